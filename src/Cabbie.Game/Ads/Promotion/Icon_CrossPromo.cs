using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// The maker's promotion icons: shown at random in an icon panel (<see cref="Show_IconPromo"/>), never the same
/// twice in a row, and never again on this device once tapped.
/// </summary>
public sealed class Icon_CrossPromo : Component
{
    /// <summary>The last one started.</summary>
    public static Icon_CrossPromo? ins;

    /// <summary>The icon number chosen last, shared by all instances; 0 at start-up.</summary>
    public static int current_No;

    /// <summary>Icon store links, by icon number.</summary>
    public string[]? store_Ids;

    /// <summary>Icon image URLs, by icon number.</summary>
    public string[]? img_Links;

    /// <summary>The icon number chosen last.</summary>
    public int random_No;

    /// <summary>How many draws found an already tapped icon, over the component's life.</summary>
    public int clicked;

    /// <summary>How many icon pictures this run has cached so far: an icon spot already showing looks again when it grows.</summary>
    public int CachedCount { get; private set; }

    /// <summary>Draws the icon numbers (tests give a seeded one).</summary>
    internal Random Random { get; set; } = Random.Shared;

    /// <summary>Sets the lists, remembers and logs every link, and starts the download; stops at the first missing image link.</summary>
    public void PromoLinks(string[] storeIds, string[] imgLinks)
    {
        ArgumentNullException.ThrowIfNull(storeIds);
        ArgumentNullException.ThrowIfNull(imgLinks);
        store_Ids = new string[storeIds.Length];
        img_Links = new string[imgLinks.Length];
        for (var i = 0; i < storeIds.Length; i++)
        {
            store_Ids[i] = storeIds[i];
            Game.Prefs.SetString(PrefKeys.IconStoreLink(i), storeIds[i]);
            Game.Log.Debug($"Promotions: icon {i} store link {storeIds[i]}");
            if (i >= imgLinks.Length)
            {
                return;
            }

            img_Links[i] = imgLinks[i];
            Game.Prefs.SetString(PrefKeys.IconImgLink(i), imgLinks[i]);
            Game.Log.Debug($"Promotions: icon {i} picture {imgLinks[i]}");
        }

        Game.Log.Debug($"Promotions: fetching {img_Links.Length} icon picture(s)");
        StartSequence(PromoDownloads.Of(Game).Sequence(Game, img_Links, PrefKeys.IconImageName, "icon picture", _ => CachedCount++));
    }

    /// <summary>Shows a random icon not yet tapped in <paramref name="IconImage"/>.</summary>
    public void showPopUp(UiImage IconImage)
    {
        Game.Log.Debug("Promotions: picking an icon to show");
        if (img_Links is not { Length: > 0 } links)
        {
            return;
        }

        while (true)
        {
            random_No = Random.Next(0, links.Length);
            if (random_No == current_No)
            {
                random_No = (random_No + 1) % links.Length;
            }

            current_No = random_No;
            if (Show_IconPromo.ins.Alive() is { } shower)
            {
                shower.storeLinkNo = random_No;
            }

            Game.Log.Debug($"Promotions: icon {random_No} drawn");
            if (Game.Prefs.GetInt(PrefKeys.IconImageclick(random_No)) != 1)
            {
                if (LoadSprite(Game.Prefs.GetString(PrefKeys.IconImageName(random_No))) is { } sprite && IconImage.Alive() is { } image)
                {
                    Game.Log.Debug($"Promotions: icon {random_No} shown (not tapped before)");
                    image.Sprite = sprite;
                    image.GameObject.SetActive(true);
                }

                return;
            }

            Game.Log.Debug($"Promotions: icon {random_No} was tapped before; drawing another");
            clicked++;
            if (clicked >= links.Length)
            {
                return;
            }
        }
    }

    /// <summary>Opens icon <paramref name="no"/>'s store link and remembers it as tapped.</summary>
    public void playLink(int no)
    {
        Game.Log.Debug($"Promotions: icon {no} tapped");
        if (store_Ids is { } links && no >= 0 && no < links.Length)
        {
            Game.Platform.OpenUrl(links[no]);
            Game.Prefs.SetInt(PrefKeys.IconImageclick(no), 1);
        }
    }

    /// <summary>Does nothing.</summary>
    public void destroyPopUp()
    {
    }

    /// <summary>Writes one cache file: <paramref name="png"/> under <paramref name="imgname"/>.</summary>
    public bool SaveTexture(byte[] png, string imgname)
    {
        Game.Log.Debug($"Promotions: icon picture cached as {imgname}");
        return PromoDownloads.Of(Game).Cache.Save(imgname, png);
    }

    /// <summary>The cached picture <paramref name="name"/>, or null.</summary>
    public Sprite? LoadSprite(string name) => PromoDownloads.LoadCached(Game, name, "promotion icon");

    protected override void Start() => ins = this;
}
