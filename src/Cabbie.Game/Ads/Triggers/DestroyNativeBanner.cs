using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Triggers;

/// <summary>Put on a button: a click removes the banners and the small promotion image.</summary>
public sealed class DestroyNativeBanner : Component
{
    private UiButton? _button;

    /// <summary>Removes the banners, then hides the small promotion image and removes the banners again.</summary>
    public void OnButtonClick()
    {
        if (AdsSequence.instance.Alive() is { } sequence)
        {
            sequence.DestroyBannerAds();
            sequence.NativeDestroy();
        }
    }

    protected override void OnEnable()
    {
        _button = GetComponent<UiButton>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(OnButtonClick);
}
