using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// The maker's promotion image: a small image on a panel (shown while a <see cref="Triggers.ShowNativeBanner"/>
/// panel is visible), or a full-screen image the sequencer shows as one of its interstitial networks. The lists
/// come from the ad configuration; pictures are downloaded once into the promotion image cache and shown from it.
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

    /// <summary>Draws the promotion numbers (tests give a seeded one).</summary>
    internal Random Random { get; set; } = Random.Shared;

    /// <summary>
    /// Sets the lists, remembers every link under "storeLink" + n and "imgLink" + n, and starts the download.
    /// With fewer image links than store links the lists stop at the first missing one and nothing downloads.
    /// </summary>
    public void PromoLinks(string[] storeIds, string[] imgLinks)
    {
        ArgumentNullException.ThrowIfNull(storeIds);
        ArgumentNullException.ThrowIfNull(imgLinks);
        store_Ids = new string[storeIds.Length];
        img_Links = new string[imgLinks.Length];
        for (var i = 0; i < storeIds.Length; i++)
        {
            store_Ids[i] = storeIds[i];
            Game.Prefs.SetString(PrefKeys.StoreLink(i), storeIds[i]);
            if (i >= imgLinks.Length)
            {
                return;
            }

            img_Links[i] = imgLinks[i];
            Game.Prefs.SetString(PrefKeys.ImgLink(i), imgLinks[i]);
        }

        Game.Log.Debug($"Promotions: fetching {img_Links.Length} promotion picture(s)");
        var downloads = PromoDownloads.Of(Game);
        StartSequence(downloads.Sequence(Game, img_Links, PrefKeys.ImageName, "promotion picture"));
    }

    /// <summary>Shows a random cached image: type 1 full screen, type 0 small.</summary>
    /// <returns>Whether a cached image was found (also for other types, which show nothing).</returns>
    public bool showPopUp(int PromoType)
    {
        Game.Log.Debug("Promotions: picking a promotion picture to show");
        if (img_Links is not { Length: > 0 } links || store_Ids is null)
        {
            return false;
        }

        random_No = Random.Next(0, links.Length);
        Game.Log.Debug($"Promotions: promotion picture {random_No} drawn");
        if (LoadSprite(Game.Prefs.GetString(PrefKeys.ImageName(random_No))) is not { } sprite)
        {
            return false;
        }

        if (PromoType == 1)
        {
            if (Interst_promoImage.Alive() is not { } full || random_No >= store_Ids.Length)
            {
                return false;
            }

            full.Sprite = sprite;
            full.GameObject.SetActive(true);
            Interst_storeLink = store_Ids[random_No];
        }
        else if (PromoType == 0)
        {
            if (promoImage.Alive() is not { } small)
            {
                return false;
            }

            small.Sprite = sprite;
            small.GameObject.SetActive(true);
        }

        return true;
    }

    /// <summary>Hides the small image.</summary>
    public void destroyPromo() => promoImage.Alive()?.GameObject.SetActive(false);

    /// <summary>Hides the full-screen image.</summary>
    public void destroyInterstPromo() => Interst_promoImage.Alive()?.GameObject.SetActive(false);

    /// <summary>Opens the store link of the small image shown last.</summary>
    public void playLink()
    {
        if (store_Ids is { } links && random_No < links.Length)
        {
            Game.Platform.OpenUrl(links[random_No]);
        }
    }

    /// <summary>Opens the store link of the full-screen image shown last.</summary>
    public void play_InterstLink() => Game.Platform.OpenUrl(Interst_storeLink);

    /// <summary>Writes one cache file: <paramref name="png"/> under <paramref name="imgname"/>.</summary>
    public bool SaveTexture(byte[] png, string imgname)
    {
        Game.Log.Debug($"Promotions: promotion picture cached as {imgname}");
        return PromoDownloads.Of(Game).Cache.Save(imgname, png);
    }

    /// <summary>The cached picture <paramref name="name"/>, or null.</summary>
    public Sprite? LoadSprite(string name) => PromoDownloads.LoadCached(Game, name, "promotion picture");

    protected override void Start()
    {
        ins = this;
        promoImage.Alive()?.GameObject.SetActive(false);
        Interst_promoImage.Alive()?.GameObject.SetActive(false);
    }
}
