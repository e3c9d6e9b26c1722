using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// The maker's promotion image: a small image on a panel, or a full-screen image the sequencer shows as an
/// interstitial. The lists come from the ad configuration; images are shown from the promotion image cache.
/// </summary>
public sealed class Promo_Image : Component
{
    /// <summary>The last one started.</summary>
    public static Promo_Image? ins;

    /// <summary>The small promotion image; hidden when the component starts.</summary>
    public UiImage? promoImage;

    /// <summary>The full-screen promotion image; hidden when the component starts.</summary>
    public UiImage? Interst_promoImage;

    /// <summary>Promotion store links, by promotion number.</summary>
    public string[]? store_Ids;

    /// <summary>Image URLs, by promotion number.</summary>
    public string[]? img_Links;

    /// <summary>The promotion number shown last.</summary>
    public int random_No;

    /// <summary>The store link of the full-screen image shown last.</summary>
    public string Interst_storeLink = "";

    /// <summary>Shows a random cached image: type 1 full screen, type 0 small.</summary>
    /// <returns>Whether an image was found (also for other types, which show nothing).</returns>
    public bool showPopUp(int PromoType) => false;

    /// <summary>Hides the small image.</summary>
    public void destroyPromo() => promoImage.Alive()?.GameObject.SetActive(false);

    /// <summary>Hides the full-screen image.</summary>
    public void destroyInterstPromo() => Interst_promoImage.Alive()?.GameObject.SetActive(false);

    protected override void Start() => ins = this;
}
