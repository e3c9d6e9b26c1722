using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Triggers;

/// <summary>
/// Put on a watch-video button: each click shows one rewarded video for placement <see cref="argu"/> (3 unless
/// set otherwise). The reward is paid by whoever listens to <see cref="AdsSequence.onRewardedVideoAdCompletedEvent"/>.
/// </summary>
public sealed class Rewarded_ad : Component
{
    private UiButton? _button;

    /// <summary>The placement number passed to <see cref="AdsSequence.ShowRewardedAds"/>.</summary>
    public int argu = (int)AdsPlacement.onReward;

    /// <summary>Shows one rewarded video if the sequencer exists.</summary>
    public void OnButtonClick() => AdsSequence.instance.Alive()?.ShowRewardedAds(argu);

    protected override void OnEnable()
    {
        _button = GetComponent<UiButton>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(OnButtonClick);
}
