using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Triggers;

/// <summary>
/// Put on a button: each click shows one interstitial for placement <see cref="argu"/> (0 menu, 1 success,
/// 2 failure, 4 loading). Add it after the button, then set <see cref="argu"/>.
/// </summary>
public sealed class Ad : Component
{
    private UiButton? _button;

    /// <summary>The placement number passed to <see cref="AdsSequence.ShowInterstitialAds"/>.</summary>
    public int argu;

    /// <summary>Shows one interstitial if the sequencer exists.</summary>
    public void OnButtonClick() => AdsSequence.instance.Alive()?.ShowInterstitialAds(argu);

    protected override void OnEnable()
    {
        _button = GetComponent<UiButton>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(OnButtonClick);
}
