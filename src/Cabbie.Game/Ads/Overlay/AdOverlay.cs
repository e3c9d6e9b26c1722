/*
 * Turns the state of an `AdScreen` into UI on one canvas that outlives scene changes. `CreateFor`
 * must do the wiring: it sets the screen, then builds the hidden panels and their buttons. From
 * then on `Update` polls: it advances the screen's clock, rebuilds the visible state only when the
 * screen's version number has changed, and refreshes the countdown every frame while an ad is up.
 * Close, skip and finish taps go only to the `AdScreen`, and the panel follows at a later
 * `Update`. The promotion images live on the same canvas but are driven by `Promo_Image`, not by
 * this polling.
 */
using System.Globalization;
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Promotion;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Overlay;

/// <summary>
/// Draws what the simulated networks show, over every scene: a full-screen interstitial with a close button that
/// appears after a short count, a rewarded video with a progress bar, a skip button (no reward) and a finish
/// button (the reward), and banners at their configured size and place. Each names its network and says it is a
/// test ad. Buttons: "AdClose", "AdSkip", "AdFinish". It also holds the maker's promotions: the full-screen
/// promotion image ("PromoFullScreen", tap to open its store page, "PromoClose" to go on) and the small one
/// ("PromoSmall", with "PromoSmallClose"), and the <see cref="Promo_Image"/> and <see cref="Icon_CrossPromo"/>
/// components that fill them.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above every scene's canvas.</summary>
    public const int SortOrder = 10_000;

    private static readonly Color Shade = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static readonly Color Card = new(0.16f, 0.18f, 0.24f);
    private static readonly Color BannerFace = new(0.98f, 0.98f, 0.92f);

    private readonly List<ShownBanner> _banners = [];
    private readonly List<GameObject> _bannerObjects = [];
    /// <summary>
    /// Filled in by `CreateFor` after the component is added, like the UI fields below, so a
    /// component added any other way would fail on its first `Update`.
    /// </summary>
    private AdScreen _screen = null!;
    private UiRect _bannerRoot = null!;
    private GameObject _fullScreen = null!;
    private UiImage _art = null!;
    private UiText _title = null!;
    private UiText _caption = null!;
    private UiButton _close = null!;
    private UiText _closeLabel = null!;
    private UiImage _progress = null!;
    private GameObject _progressBack = null!;
    private UiButton _skip = null!;
    private UiButton _finish = null!;
    private UiText _finishLabel = null!;
    /// <summary>
    /// Button texts indexed by whole seconds left, built once per refresh so that `Tick` formats no
    /// strings while counting down.
    /// </summary>
    private string[] _countLabels = [];
    private ShownAd? _shown;
    /// <summary>
    /// Last screen version drawn; a differing value is what triggers `Refresh`.
    /// </summary>
    private int _seenVersion = -1;
    /// <summary>
    /// Index of the label now on the buttons; -1 matches no index and so forces the next `Tick` to
    /// write the text.
    /// </summary>
    private int _labelShown = -1;

    /// <summary>Builds the overlay's canvas beside <paramref name="sequence"/>, kept across scene loads like it.</summary>
    public static AdOverlay CreateFor(AdsSequence sequence, AdScreen screen)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var canvas = UiFactory.Canvas(sequence.GameObject.Scene!, "AdOverlay", SortOrder);
        sequence.Game.Scenes.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        // Has to exist before the promotion panels are built, because they bind their buttons to
        // its methods and store their images in its fields.
        var promo = canvas.GameObject.AddComponent<Promo_Image>();
        canvas.GameObject.AddComponent<Icon_CrossPromo>();

        // Back to front: banners and the small promotion under the full-screen ads, as a full-screen ad covers them.
        overlay._screen = screen;
        // Banners are created and destroyed all through the run; this group holds their place in
        // the drawing order, so a new one still lands beneath the panels added after it.
        overlay._bannerRoot = UiFactory.Group(canvas, "Banners");
        BuildSmallPromotion(canvas, promo);
        overlay.BuildFullScreen(canvas);
        BuildFullScreenPromotion(canvas, promo);
        return overlay;
    }

    protected override void Update()
    {
        // Advancing comes before the version check, so a change made by the clock is drawn in the
        // same frame. Unscaled time keeps the countdown running when game time is slowed or
        // stopped.
        _screen.Advance(Game.Time.UnscaledDeltaTime);
        var version = _screen.Version;
        if (version != _seenVersion)
        {
            _seenVersion = version;
            Refresh();
        }

        if (_shown is { } shown)
        {
            Tick(shown);
        }
    }

    private void BuildFullScreen(Canvas canvas)
    {
        var panel = UiFactory.Panel(canvas, "FullScreenAd", Shade);
        // The ad stands in for the game while it is up: the game under its shade holds still.
        panel.StillsWhatIsUnder = true;
        _fullScreen = panel.GameObject;
        _art = UiFactory.Image(panel, "AdArt", color: Card);
        _art.Place(UiAnchor.Center, new Vector2(0, -20), new Vector2(760, 420));
        _title = UiFactory.Text(_art, "AdTitle", "", 52f);
        _title.Place(UiAnchor.Top, new Vector2(0, 40), new Vector2(720, 80));
        _caption = UiFactory.Text(_art, "AdCaption", "", 28f, color: new Color(0.85f, 0.88f, 0.95f));
        _caption.Place(UiAnchor.Center, new Vector2(0, 10), new Vector2(700, 120));
        UiFactory.Text(panel, "TestAdBadge", "TEST AD", 24f, color: new Color(1f, 0.8f, 0.2f))
            .Place(UiAnchor.TopLeft, new Vector2(30, 24), new Vector2(160, 40));

        _progress = UiFactory.Bar(_art, "VideoProgress", new Color(0.3f, 0.3f, 0.35f), new Color(0.2f, 0.85f, 0.4f));
        // `Bar` hands back the fill, whose parent is the track. Placing and hiding the track moves
        // and hides both.
        _progressBack = _progress.Transform.Parent!.GameObject;
        _progressBack.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(640, 18));

        _close = UiFactory.Button(panel, "AdClose", "Close");
        _close.GetComponent<UiRect>()!.Place(UiAnchor.TopRight, new Vector2(-40, 36), new Vector2(200, 60));
        _close.OnClick.AddListener(() => _screen.Close());
        // The label is looked up once here because `Tick` rewrites it; the button must therefore
        // contain a `UiText`.
        _closeLabel = _close.GameObject.GetComponentInChildren<UiText>()!;

        _skip = UiFactory.Button(panel, "AdSkip", "Skip (no reward)");
        _skip.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(-160, -40), new Vector2(280, 60));
        _skip.OnClick.AddListener(() => _screen.Skip());

        _finish = UiFactory.Button(panel, "AdFinish", "Finish");
        _finish.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(160, -40), new Vector2(280, 60));
        _finish.OnClick.AddListener(() => _screen.Finish());
        _finishLabel = _finish.GameObject.GetComponentInChildren<UiText>()!;

        // Stays hidden until `Refresh` finds a full-screen ad.
        _fullScreen.SetActive(false);
    }

    private static void BuildFullScreenPromotion(Canvas canvas, Promo_Image promo)
    {
        var full = UiFactory.Image(canvas, "PromoFullScreen").Stretch();
        full.GameObject.AddComponent<UiButton>().OnClick.AddListener(promo.play_InterstLink);
        var close = UiFactory.Button(full, "PromoClose", "Close", promo.destroyInterstPromo);
        close.GetComponent<UiRect>()!.Place(UiAnchor.TopRight, new Vector2(-40, 36), new Vector2(200, 60));
        UiFactory.Text(full, "PromoBadge", "AD · from the makers of Cabbie", 22f, color: new Color(1f, 0.85f, 0.3f))
            .Place(UiAnchor.TopLeft, new Vector2(30, 24), new Vector2(420, 40));
        // Hands the image to the component that fills it; it starts inactive, so nothing blank
        // covers the game.
        promo.Interst_promoImage = full;
        full.GameObject.SetActive(false);
    }

    private static void BuildSmallPromotion(Canvas canvas, Promo_Image promo)
    {
        var small = UiFactory.Image(canvas, "PromoSmall").Place(UiAnchor.BottomLeft, new Vector2(20, -20), new Vector2(320, 180));
        small.GameObject.AddComponent<UiButton>().OnClick.AddListener(promo.playLink);
        var hide = UiFactory.Button(small, "PromoSmallClose", "×", promo.destroyPromo);
        hide.GetComponent<UiRect>()!.Place(UiAnchor.TopRight, new Vector2(-4, 4), new Vector2(40, 40));

        promo.promoImage = small;
        small.GameObject.SetActive(false);
    }

    private void Refresh()
    {
        _shown = _screen.FullScreen;
        _fullScreen.SetActive(_shown is not null);
        if (_shown is { } shown)
        {
            var video = shown.Kind == AdKind.RewardedVideo;
            _title.Text = shown.Network + (video ? " rewarded video" : " interstitial");
            _caption.Text = $"Test ad · {(shown.IsTest ? "test unit" : "unit")} {shown.UnitId}" +
                (video ? "\nWatch to the end for your reward." : "\nYour game goes on when you close this.");
            _art.Color = NetworkColor(shown.Network);
            // The two kinds use separate controls: a video has progress, skip and finish, an
            // interstitial only close. Each is set both ways because the same panel is reused for
            // the next ad.
            _progressBack.SetActive(video);
            _skip.GameObject.SetActive(video);
            _finish.GameObject.SetActive(video);
            _close.GameObject.SetActive(!video);
            // One label per whole second plus one for zero: 4.2 seconds round up to 5, giving 6
            // labels, from "Close in 5" at index 5 down to "Close" at index 0.
            var counts = (int)Math.Ceiling(shown.Seconds) + 1;
            _countLabels = new string[counts];
            for (var n = 0; n < counts; n++)
            {
                _countLabels[n] = video ? (n == 0 ? "Finish" : "Finish in " + n.ToString(CultureInfo.InvariantCulture)) : (n == 0 ? "Close" : "Close in " + n.ToString(CultureInfo.InvariantCulture));
            }

            // A new ad may start at the same index as the previous one; without this reset `Tick`
            // would keep the old ad's text.
            _labelShown = -1;
            Tick(shown);
        }

        RefreshBanners();
    }

    private void Tick(ShownAd shown)
    {
        // Capped to the last label, so with 6 labels a value of 7 shows index 5 instead of running
        // past the array. There is no lower cap: `SecondsLeft` must not be negative.
        var left = Math.Min(shown.SecondsLeft, _countLabels.Length - 1);
        if (left != _labelShown)
        {
            _labelShown = left;
            var label = _countLabels[left];
            _closeLabel.Text = label;
            _finishLabel.Text = label;
        }

        // Close and finish unlock only when the ad is done. Skip is left alone here, so it can be
        // used during the countdown.
        var done = shown.IsDone;
        _close.Interactable = done;
        _finish.Interactable = done;
        _progress.FillAmount = shown.Progress;
    }

    private void RefreshBanners()
    {
        // Nothing here empties `_banners`, so the copy must replace its contents; leftovers would
        // be drawn again. The banner objects are all rebuilt rather than matched to the old ones.
        _screen.CopyBanners(_banners);
        foreach (var old in _bannerObjects)
        {
            old.Destroy();
        }

        _bannerObjects.Clear();
        for (var i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            var face = UiFactory.Image(_bannerRoot, "Banner", color: BannerFace);
            var p = banner.Placement;
            if (p.AcrossTheTop)
            {
                // Zero width is added to the span between the anchors, which run from 0 to 1
                // across the root, so the banner is as wide as the root. The anchors are set after
                // `Place` so that they replace the ones it chose.
                var rect = face.GetComponent<UiRect>()!.Place(UiAnchor.Top, Vector2.Zero, new Vector2(0, p.Height));
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(1, 0);
            }
            else
            {
                face.Place(UiAnchor.TopLeft, new Vector2(p.X, p.Y), new Vector2(p.Width, p.Height));
            }

            var stripe = UiFactory.Image(face, "Stripe", color: NetworkColor(banner.Network));
            // The stripe leaves 4 units above and below: a height of 50 gives 42, and very low
            // banners keep at least 4.
            stripe.Place(UiAnchor.Left, new Vector2(4, 0), new Vector2(8, Math.Max(4, p.Height - 8)));
            // Text scales with the banner within limits: height 50 gives size 20, 90 would give 36
            // and is held to 28, 20 would give 8 and is raised to 12.
            var label = UiFactory.Text(face, "BannerText", $"{banner.Network} test banner", Math.Clamp(p.Height * 0.4f, 12f, 28f), color: new Color(0.1f, 0.1f, 0.1f));
            label.RaycastTarget = false;
            _bannerObjects.Add(face.GameObject);
        }
    }

    /// <summary>
    /// Names must match exactly; an unlisted network gets the last colour instead of an error.
    /// </summary>
    private static Color NetworkColor(string network) => network switch
    {
        AdNetworkNames.AdMob => new Color(0.16f, 0.42f, 0.86f),
        AdNetworkNames.Facebook => new Color(0.23f, 0.35f, 0.6f),
        AdNetworkNames.AppLovin => new Color(0.1f, 0.6f, 0.55f),
        AdNetworkNames.Unity => new Color(0.25f, 0.25f, 0.28f),
        _ => new Color(0.5f, 0.3f, 0.6f),
    };
}
