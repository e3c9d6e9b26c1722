using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// Put on an icon panel with an image for the icon (<see cref="IconImage"/>) and bind the icon's button to
/// <see cref="Showgame"/>: whenever the panel shows, it asks the promotion icons for one not yet tapped, and while it
/// shows without an icon it asks again as soon as another icon picture has been downloaded.
/// </summary>
public sealed class Show_IconPromo : Component
{
    /// <summary>The last one created.</summary>
    public static Show_IconPromo? ins;

    /// <summary>Where the icon shows.</summary>
    public UiImage? IconImage;

    /// <summary>The icon number shown in it.</summary>
    public int storeLinkNo;

    /// <summary>Opens the store link of the icon shown.</summary>
    public void Showgame() => Icon_CrossPromo.ins.Alive()?.playLink(storeLinkNo);

    protected override void Awake()
    {
        ins = this;
        Game.Log.Debug($"Promotions: icon spot {Name} ready");
    }

    private int _cachedSeen = -1;

    protected override void OnEnable() => Look();

    protected override void Update()
    {
        // A picture that finishes downloading while the menu is up shows at once, not on the next visit.
        if (IconImage is { GameObject.ActiveSelf: false } && Icon_CrossPromo.ins.Alive() is { } icons && icons.CachedCount != _cachedSeen)
        {
            Look();
        }
    }

    private void Look()
    {
        if (IconImage is not null && Icon_CrossPromo.ins.Alive() is { } icons)
        {
            _cachedSeen = icons.CachedCount;
            icons.showPopUp(IconImage);
        }
    }

    protected override void OnDisable() => Icon_CrossPromo.ins.Alive()?.destroyPopUp();
}
