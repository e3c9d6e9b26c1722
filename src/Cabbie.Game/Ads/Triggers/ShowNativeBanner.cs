using Cabbie.Engine.Objects;
using Cabbie.Game.Ads.Promotion;

namespace Cabbie.Game.Ads.Triggers;

/// <summary>
/// Put on a panel: while the panel is visible it shows the small promotion image and a banner of kind
/// <see cref="BanerArgue"/> (0 the placed banner, 1 the smart banner at the top); hiding the panel removes both.
/// </summary>
public sealed class ShowNativeBanner : Component
{
    /// <summary>The banner kind passed to <see cref="AdsSequence.ShowBannerAds"/>.</summary>
    public int BanerArgue;

    /// <summary>Not read.</summary>
    public int Nativeargu;

    protected override void OnEnable()
    {
        Promo_Image.ins.Alive()?.showPopUp(0);
        AdsSequence.instance.Alive()?.ShowBannerAds(BanerArgue);
    }

    protected override void OnDisable()
    {
        Promo_Image.ins.Alive()?.destroyPromo();
        AdsSequence.instance.Alive()?.DestroyBannerAds();
    }
}
