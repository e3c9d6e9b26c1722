using System.Collections.Concurrent;
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using static Cabbie.Game.Scenes.Art.PixelPainter;

namespace Cabbie.Game.Scenes.Art;

/// <summary>
/// The menus' pictures, painted in code once per run and shared by every scene (the window caches one texture
/// per picture).
/// </summary>
internal static class MenuArt
{
    private static readonly Lazy<Sprite> LevelTileSprite = new(PaintLevelTile);
    private static readonly Lazy<Sprite> LockCoverSprite = new(PaintLockCover);
    private static readonly Lazy<Sprite> PadlockSprite = new(PaintPadlock);
    private static readonly Lazy<Sprite> StarSprite = new(() => PaintStar("Star", MenuPalette.Gold, new Color(0.75f, 0.45f, 0.02f)));
    private static readonly Lazy<Sprite> MarkerSprite = new(PaintMarker);
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> CashSprite = new(PaintCash);
    private static readonly Lazy<Sprite> BackSprite = new(PaintBack);
    private static readonly Lazy<Sprite> CheckerSprite = new(PaintChecker);
    private static readonly Lazy<Sprite> BackdropSprite = new(PaintBackdrop);
    private static readonly Lazy<Sprite> PillSprite = new(() => PaintRounded("Pill", 160, 48, 24, Color.White, Color.White));
    private static readonly Lazy<Sprite[]> AvatarSprites = new(PaintAvatars);
    private static readonly Lazy<Sprite[]> RankSprites = new(PaintRanks);
    private static readonly Lazy<Sprite[]> ModeSprites = new(PaintModes);
    private static readonly ConcurrentDictionary<(int Width, int Height, int Radius, Color Color), Sprite> Panels = new();

    /// <summary>The panel sizes the scenes ask for; a size missing here is painted on the main thread while its scene is built.</summary>
    private static readonly (int Width, int Height, int Radius)[] PanelSizes =
    [
        (470, 560, 24), (420, 590, 24), (340, 330, 28), (560, 120, 24),
        (420, 140, 24), (330, 140, 24), (340, 330, 24), (300, 330, 24), (340, 290, 24), (640, 130, 24), (520, 100, 24),
        (332, 140, 24), (720, 44, 22), (720, 36, 18), (420, 54, 22), (712, 28, 14), (360, 44, 12),
        (110, 140, 16), (110, 110, 20), (380, 18, 9), (372, 18, 9), (300, 14, 7), (288, 14, 7), (180, 14, 7),
        (64, 64, 14), (120, 8, 4), (96, 8, 4), (24, 24, 12)
    ];

    /// <summary>The dialogs' cards, painted in their colours (see <see cref="Panel(int, int, int, Color)"/>).</summary>
    private static readonly (int Width, int Height, int Radius, Color Color)[] CardPanels =
    [
        (1060, 600, 30, MenuPalette.Asphalt), (900, 560, 30, MenuPalette.Asphalt), (720, 460, 28, MenuPalette.Asphalt),
        (640, 380, 30, MenuPalette.Asphalt), (680, 360, 30, MenuPalette.Paper), (640, 300, 30, MenuPalette.Paper),
        (600, 300, 28, MenuPalette.Paper), (560, 280, 28, MenuPalette.Paper), (560, 260, 28, MenuPalette.Paper),
        (420, 270, 22, MenuPalette.Paper)
    ];

    private static readonly ConcurrentDictionary<(int Level, int Of), Sprite> RampCourses = new();

    /// <summary>A level's tile: a taxi-yellow rounded square.</summary>
    public static Sprite LevelTile => LevelTileSprite.Value;

    /// <summary>The grey cover of a locked tile.</summary>
    public static Sprite LockCover => LockCoverSprite.Value;

    public static Sprite Padlock => PadlockSprite.Value;

    public static Sprite Star => StarSprite.Value;

    /// <summary>The glowing ring around the newest level's tile.</summary>
    public static Sprite Marker => MarkerSprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Cash => CashSprite.Value;

    /// <summary>A left-pointing chevron.</summary>
    public static Sprite Back => BackSprite.Value;

    /// <summary>A strip of taxi checks, to be stretched along a bar's edge.</summary>
    public static Sprite Checker => CheckerSprite.Value;

    /// <summary>The menus' background: asphalt with a faint glow from the top.</summary>
    public static Sprite Backdrop => BackdropSprite.Value;

    /// <summary>A white pill for buttons and badges (tinted by the image colour).</summary>
    public static Sprite Pill => PillSprite.Value;

    /// <summary>The avatar pictures; each name is the avatar id that the profile stores.</summary>
    public static IReadOnlyList<Sprite> Avatars => AvatarSprites.Value;

    /// <summary>Licence ranks, lowest first: bronze, silver, gold, and platinum for the top rank.</summary>
    public static IReadOnlyList<Sprite> Ranks => RankSprites.Value;

    /// <summary>Mode emblems: delivery taxi, parking sign, ramp.</summary>
    public static IReadOnlyList<Sprite> Modes => ModeSprites.Value;

    /// <summary>
    /// Paints every picture of a fixed size now. Painting is plain arithmetic on pixels, safe on any thread; the
    /// start scene has it done on a worker during its hand-over, so no menu waits for its pictures.
    /// </summary>
    public static void PaintAll() => Parallel.Invoke(PaintFixedSizes, PaintRampCourses);

    /// <summary>The panel sizes the menus asked for that were not painted ahead (they were painted while a scene was built).</summary>
    internal static IEnumerable<string> PanelsNotPaintedAhead =>
        Panels.Keys.Except(PanelSizes.Select(p => (p.Width, p.Height, p.Radius, Color.White))).Except(CardPanels).Select(p => Panels[p].Name);

    private static void PaintFixedSizes()
    {
        _ = (LevelTile, LockCover, Padlock, Star, Marker, Coin, Cash, Back, Checker, Backdrop, Pill, Avatars, Ranks, Modes);
        ShopArt.PaintAll();
        DriverIcons.PaintAll();
        foreach (var (width, height, radius) in PanelSizes)
        {
            _ = Panel(width, height, radius);
        }

        foreach (var (width, height, radius, color) in CardPanels)
        {
            _ = Panel(width, height, radius, color);
        }
    }

    /// <summary>
    /// The ramp levels' pictures, which the stunt level selection and the ramp level's cards show: ten of them take
    /// about a quarter of a second, so they are painted beside the others to be ready within the hand-over second.
    /// </summary>
    private static void PaintRampCourses()
    {
        var courses = Content.RampLevels.All.Count;
        for (var level = 1; level <= courses; level++)
        {
            _ = RampCourse(level, courses);
        }
    }

    /// <summary>A rounded panel of the given size (white, to be tinted), with a faint darker bottom.</summary>
    public static Sprite Panel(int width, int height, int radius) => Panel(width, height, radius, Color.White);

    /// <summary>
    /// The rounded panel painted in <paramref name="color"/>, as the white one tinted with it looks. A dialog's card
    /// drawn so, untinted, is shown texel for texel on a window of the layout's size, which copies its middle rather
    /// than shading it.
    /// </summary>
    public static Sprite Panel(int width, int height, int radius, Color color) =>
        Panels.GetOrAdd((width, height, radius, color), key =>
        {
            // The tint as the window hands it over, in whole levels.
            var c = new Color(Level(key.Color.R), Level(key.Color.G), Level(key.Color.B));
            var name = key.Color == Color.White ? $"Panel{key.Width}x{key.Height}r{key.Radius}" : $"Panel{key.Width}x{key.Height}r{key.Radius} in {key.Color}";
            return PaintRounded(name, key.Width, key.Height, key.Radius, c, new Color(0.88f * c.R, 0.88f * c.G, 0.9f * c.B));
        });

    private static float Level(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;

    /// <summary>
    /// The picture of ramp level <paramref name="level"/> (from 1) of <paramref name="of"/>: a course under a sky
    /// that runs from noon on the first level to night on the last, with steeper and more ramps further on.
    /// </summary>
    public static Sprite RampCourse(int level, int of) =>
        RampCourses.GetOrAdd((level, Math.Max(of, 1)), key => PaintRampCourse(key.Level, key.Of));

    private static Sprite PaintRounded(string name, int w, int h, float r, Color top, Color bottom)
    {
        var p = new PixelPainter(w, h);
        p.FillConvex(Box(p.Center, new Vector2((w / 2f) - 1f, (h / 2f) - 1f), r), Vertical(top, bottom, 0, h));
        return p.ToSprite(name);
    }

    private static Sprite PaintLevelTile()
    {
        const int s = 180;
        var p = new PixelPainter(s, s);
        var c = p.Center;
        p.Fill(Box(c + new Vector2(0, 4), new Vector2(86, 86), 30), MenuPalette.TaxiDark);
        p.Fill(Box(c - new Vector2(0, 2), new Vector2(86, 84), 30), Vertical(new Color(1f, 0.88f, 0.36f), MenuPalette.Taxi, 4, 170));
        p.Stroke(Box(c - new Vector2(0, 2), new Vector2(78, 76), 24), new Color(1f, 1f, 1f, 0.35f), 2f);

        // A row of checks along the tile's top, as on a taxi's roof sign.
        for (var i = 0; i < 8; i++)
        {
            var x = 34 + (i * 14);
            p.Fill(Box(new Vector2(x + 7, 24), new Vector2(7, 5), 0), i % 2 == 0 ? MenuPalette.Ink.WithAlpha(0.85f) : new Color(1, 1, 1, 0));
        }

        return p.ToSprite("LevelTile");
    }

    private static Sprite PaintRampCourse(int level, int of)
    {
        const int s = 180;
        var p = new PixelPainter(s, s);
        var c = p.Center;
        var t = of > 1 ? Math.Clamp((level - 1) / (float)(of - 1), 0f, 1f) : 0f;
        var tile = Box(c - new Vector2(0, 2), new Vector2(86, 84), 30);

        // Sky from noon blue through sunset to night, with the sun sinking as the levels go on.
        var skyTop = t < 0.5f ? Color.Lerp(new Color(0.16f, 0.42f, 0.85f), new Color(0.45f, 0.25f, 0.6f), t * 2f) : Color.Lerp(new Color(0.45f, 0.25f, 0.6f), new Color(0.06f, 0.08f, 0.22f), (t - 0.5f) * 2f);
        var skyLow = t < 0.5f ? Color.Lerp(new Color(0.55f, 0.8f, 1f), new Color(1f, 0.55f, 0.3f), t * 2f) : Color.Lerp(new Color(1f, 0.55f, 0.3f), new Color(0.2f, 0.2f, 0.42f), (t - 0.5f) * 2f);
        p.Fill(Box(c + new Vector2(0, 4), new Vector2(86, 86), 30), Color.Lerp(skyTop, MenuPalette.Ink, 0.5f));
        p.Fill(tile, Vertical(skyTop, skyLow, 4, 140));
        var sun = new Vector2(128, 44 + (t * 60f));
        p.Fill(Intersect(tile, Circle(sun, 15)), t < 0.8f ? new Color(1f, 0.93f, 0.6f) : new Color(0.92f, 0.93f, 1f));

        // Ground, then the ramps: one more ramp every few levels, each steeper than the last.
        var ground = Intersect(tile, Box(new Vector2(90, 160), new Vector2(100, 26), 0));
        p.Fill(ground, Color.Lerp(new Color(0.26f, 0.62f, 0.32f), new Color(0.1f, 0.22f, 0.16f), t));
        var ramps = 1 + ((level - 1) % 3);
        var width = 150f / ramps;
        for (var i = 0; i < ramps; i++)
        {
            var x0 = 18f + (i * width);
            var height = 26f + (t * 34f) + (i * 6f);
            var foot = new Vector2(x0, 134);
            var top = new Vector2(x0 + (width * 0.8f), 134 - height);
            p.Fill(Intersect(tile, Triangle(foot, new Vector2(top.X, 134), top)), MenuPalette.Coral);
            p.Fill(Intersect(tile, Box(new Vector2(top.X + 3, 134 - (height / 2f)), new Vector2(3, height / 2f), 0)), Color.Lerp(MenuPalette.Coral, MenuPalette.Ink, 0.35f));
        }

        p.Fill(Intersect(tile, Box(new Vector2(90, 136), new Vector2(100, 2), 0)), new Color(1f, 1f, 1f, 0.5f));
        p.Stroke(tile, new Color(1f, 1f, 1f, 0.35f), 2f);
        return p.ToSprite($"RampCourse{level}of{of}");
    }

    private static Sprite PaintLockCover()
    {
        const int s = 180;
        var p = new PixelPainter(s, s);
        var c = p.Center;
        p.Fill(Box(c + new Vector2(0, 1), new Vector2(89, 89), 31), Vertical(new Color(0.36f, 0.39f, 0.46f), new Color(0.22f, 0.24f, 0.30f), 0, s));
        p.Stroke(Box(c, new Vector2(78, 78), 24), new Color(1f, 1f, 1f, 0.12f), 2f);
        return p.ToSprite("LockCover");
    }

    private static Sprite PaintPadlock()
    {
        const int s = 96;
        var p = new PixelPainter(s, s);
        var shackle = Subtract(Circle(new Vector2(48, 40), 22), Circle(new Vector2(48, 40), 13));
        p.Fill(Intersect(shackle, Box(new Vector2(48, 30), new Vector2(30, 22), 0)), new Color(0.82f, 0.85f, 0.9f));
        p.Fill(Capsule(new Vector2(30.5f, 38), new Vector2(30.5f, 50), 4.5f), new Color(0.82f, 0.85f, 0.9f));
        p.Fill(Capsule(new Vector2(65.5f, 38), new Vector2(65.5f, 50), 4.5f), new Color(0.82f, 0.85f, 0.9f));
        p.Fill(Box(new Vector2(48, 64), new Vector2(30, 24), 7), Vertical(new Color(1f, 0.84f, 0.3f), new Color(0.85f, 0.6f, 0.08f), 40, 88));
        p.Fill(Circle(new Vector2(48, 60), 6), MenuPalette.Ink);
        p.Fill(Capsule(new Vector2(48, 62), new Vector2(48, 74), 3), MenuPalette.Ink);
        return p.ToSprite("Padlock");
    }

    private static Sprite PaintStar(string name, Color fill, Color rim)
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        var c = p.Center + new Vector2(0, 2);
        p.Fill(Star(c, 30, 0.48f), rim);
        p.Fill(Star(c - new Vector2(0, 1), 24, 0.48f), Vertical(new Color(1f, 0.95f, 0.55f), fill, 8, 56));
        return p.ToSprite(name);
    }

    private static Sprite PaintMarker()
    {
        const int s = 232;
        var p = new PixelPainter(s, s);
        var tile = Box(p.Center, new Vector2(94, 94), 36);
        p.Glow(Subtract(tile, Box(p.Center, new Vector2(86, 86), 30)), new Color(1f, 0.92f, 0.45f, 0.55f), 22);
        p.Stroke(tile, Color.White, 5f);
        return p.ToSprite("NewestLevel");
    }

    private static Sprite PaintCoin()
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        var c = p.Center;
        p.Fill(Circle(c + new Vector2(0, 2), 29), new Color(0.8f, 0.5f, 0.02f));
        p.Fill(Circle(c, 28), Vertical(new Color(1f, 0.93f, 0.45f), MenuPalette.TaxiDark, 4, 60));
        p.Stroke(Circle(c, 20), new Color(0.8f, 0.5f, 0.02f), 3f);
        p.Fill(Star(c + new Vector2(0, 1), 12, 0.5f), new Color(0.8f, 0.5f, 0.02f));
        return p.ToSprite("Coin");
    }

    private static Sprite PaintCash()
    {
        const int w = 80;
        const int h = 56;
        var p = new PixelPainter(w, h);
        var dark = new Color(0.1f, 0.45f, 0.2f);
        p.Fill(Box(new Vector2(42, 30), new Vector2(36, 22), 6), dark);
        p.Fill(Box(new Vector2(38, 26), new Vector2(36, 22), 6), Vertical(new Color(0.55f, 0.9f, 0.55f), MenuPalette.Grass, 4, 48));
        p.Stroke(Box(new Vector2(38, 26), new Vector2(29, 15), 3), dark, 2.5f);
        p.Fill(Circle(new Vector2(38, 26), 9), dark);
        p.Fill(Circle(new Vector2(38, 26), 5), new Color(0.55f, 0.9f, 0.55f));
        return p.ToSprite("Cash");
    }

    private static Sprite PaintBack() => PaintChevron("Back", pointsRight: false);

    /// <summary>A white chevron on a 64-pixel square, pointing left or right: the back and forward arrows.</summary>
    internal static Sprite PaintChevron(string name, bool pointsRight)
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        var (back, tip) = pointsRight ? (26f, 42f) : (38f, 22f);
        p.Fill(Capsule(new Vector2(back, 14), new Vector2(tip, 32), 5.5f), Color.White);
        p.Fill(Capsule(new Vector2(tip, 32), new Vector2(back, 50), 5.5f), Color.White);
        return p.ToSprite(name);
    }

    private static Sprite PaintChecker()
    {
        const int w = 1280;
        const int h = 12;
        const int check = 6;
        var p = new PixelPainter(w, h);
        for (var x = 0; x < w / check; x++)
        {
            for (var y = 0; y < h / check; y++)
            {
                var yellow = (x + y) % 2 == 0;
                var centre = new Vector2((x * check) + (check / 2f), (y * check) + (check / 2f));
                p.FillBox(centre, new Vector2((check / 2f) + 0.5f), 0, yellow ? MenuPalette.Taxi : MenuPalette.Ink);
            }
        }

        return p.ToSprite("Checker");
    }

    private static Sprite PaintBackdrop()
    {
        const int w = 128;
        const int h = 72;
        var p = new PixelPainter(w, h);
        p.Fill(Box(p.Center, new Vector2(w, h), 0), Vertical(MenuPalette.AsphaltLight, MenuPalette.Asphalt, 0, h));
        p.Glow(Circle(new Vector2(w / 2f, -30), 40), new Color(1f, 0.8f, 0.3f, 0.10f), 60);

        // Painted small, stretched once to the screen the menus are laid out for: a window of that size shows it texel for texel.
        var screen = Canvas.DefaultReferenceResolution;
        return p.ToSprite("Backdrop", (int)screen.X, (int)screen.Y);
    }

    private static Sprite[] PaintAvatars()
    {
        // Background, skin, hair; the names are stored as the player's avatar id.
        (string Name, Color Back, Color Skin, Color Hair, int Style)[] faces =
        [
            ("Avatar_Sunny", MenuPalette.Taxi, new Color(0.98f, 0.8f, 0.64f), new Color(0.35f, 0.2f, 0.1f), 0),
            ("Avatar_Teal", MenuPalette.Teal, new Color(0.86f, 0.64f, 0.46f), MenuPalette.Ink, 1),
            ("Avatar_Coral", MenuPalette.Coral, new Color(0.96f, 0.76f, 0.6f), new Color(0.9f, 0.6f, 0.15f), 2),
            ("Avatar_Sky", MenuPalette.Sky, new Color(0.6f, 0.42f, 0.3f), MenuPalette.Ink, 0),
            ("Avatar_Grass", MenuPalette.Grass, new Color(0.98f, 0.84f, 0.7f), new Color(0.55f, 0.3f, 0.15f), 1),
            ("Avatar_Night", new Color(0.45f, 0.36f, 0.75f), new Color(0.76f, 0.56f, 0.4f), new Color(0.2f, 0.15f, 0.1f), 2),
        ];
        return [.. faces.Select(f => PaintFace(f.Name, f.Back, f.Skin, f.Hair, f.Style))];
    }

    private static Sprite PaintFace(string name, Color back, Color skin, Color hair, int style)
    {
        const int s = 128;
        var p = new PixelPainter(s, s);
        var c = p.Center;
        var disc = Circle(c, 62);
        p.Fill(disc, Vertical(Color.Lerp(back, Color.White, 0.25f), back, 0, s));

        // Shoulders, then the head, inside the disc.
        p.Fill(Intersect(disc, Circle(new Vector2(64, 150), 50)), Color.Lerp(back, MenuPalette.Ink, 0.55f));
        p.Fill(Circle(new Vector2(64, 60), 30), skin);
        switch (style)
        {
            case 0:
                // A driver's cap.
                p.Fill(Intersect(Circle(new Vector2(64, 52), 32), Box(new Vector2(64, 36), new Vector2(34, 16), 0)), hair);
                p.Fill(Capsule(new Vector2(40, 50), new Vector2(92, 50), 5), Color.Lerp(hair, MenuPalette.Ink, 0.4f));
                break;
            case 1:
                // Short hair.
                p.Fill(Intersect(Circle(new Vector2(64, 56), 32), Box(new Vector2(64, 34), new Vector2(34, 14), 0)), hair);
                break;
            default:
                // Long hair on both sides.
                p.Fill(Intersect(Circle(new Vector2(64, 58), 34), Box(new Vector2(64, 33), new Vector2(36, 13), 6)), hair);
                p.Fill(Capsule(new Vector2(35, 45), new Vector2(36, 84), 7), hair);
                p.Fill(Capsule(new Vector2(93, 45), new Vector2(92, 84), 7), hair);
                break;
        }

        p.Fill(Circle(new Vector2(53, 62), 4), MenuPalette.Ink);
        p.Fill(Circle(new Vector2(75, 62), 4), MenuPalette.Ink);
        var smile = Subtract(Circle(new Vector2(64, 68), 14), Circle(new Vector2(64, 64), 14));
        p.Fill(Intersect(smile, Box(new Vector2(64, 80), new Vector2(14, 8), 0)), new Color(0.6f, 0.2f, 0.2f));
        p.Stroke(disc, new Color(1f, 1f, 1f, 0.9f), 3f);
        return p.ToSprite(name);
    }

    private static Sprite[] PaintRanks() =>
    [
        PaintRank("Rank_Bronze", new Color(0.85f, 0.52f, 0.3f), new Color(0.55f, 0.3f, 0.15f), 1),
        PaintRank("Rank_Silver", new Color(0.86f, 0.88f, 0.92f), new Color(0.5f, 0.54f, 0.6f), 2),
        PaintRank("Rank_Gold", new Color(1f, 0.84f, 0.25f), new Color(0.7f, 0.48f, 0.05f), 3),
        PaintRank("Rank_Platinum", new Color(0.72f, 0.92f, 1f), new Color(0.25f, 0.45f, 0.7f), 4),
    ];

    private static Sprite PaintRank(string name, Color metal, Color rim, int stars)
    {
        const int s = 128;
        var p = new PixelPainter(s, s);

        // Ribbon tails behind the medal.
        p.Fill(Triangle(new Vector2(40, 70), new Vector2(62, 70), new Vector2(34, 124)), MenuPalette.Coral);
        p.Fill(Triangle(new Vector2(66, 70), new Vector2(88, 70), new Vector2(94, 124)), MenuPalette.Coral);
        var medal = Circle(new Vector2(64, 56), 48);
        p.Fill(medal, rim);
        p.Fill(Circle(new Vector2(64, 54), 42), Vertical(Color.Lerp(metal, Color.White, 0.5f), metal, 12, 96));
        p.Stroke(Circle(new Vector2(64, 54), 34), rim.WithAlpha(0.6f), 2f);
        for (var i = 0; i < stars; i++)
        {
            var x = 64 + ((i - ((stars - 1) / 2f)) * 18f);
            p.Fill(Star(new Vector2(x, 56), 10, 0.48f), rim);
        }

        return p.ToSprite(name);
    }

    private static Sprite[] PaintModes() => [PaintTaxi(), PaintParking(), PaintRamp()];

    private static Sprite PaintTaxi()
    {
        const int w = 160;
        const int h = 100;
        var p = new PixelPainter(w, h);
        p.Fill(Box(new Vector2(80, 92), new Vector2(70, 3), 3), new Color(0, 0, 0, 0.3f));
        p.Fill(Box(new Vector2(80, 64), new Vector2(70, 18), 10), MenuPalette.Taxi);
        p.Fill(Box(new Vector2(76, 40), new Vector2(38, 16), 12), MenuPalette.Taxi);
        p.Fill(Box(new Vector2(62, 40), new Vector2(16, 10), 5), new Color(0.55f, 0.8f, 0.95f));
        p.Fill(Box(new Vector2(94, 40), new Vector2(14, 10), 5), new Color(0.55f, 0.8f, 0.95f));
        p.Fill(Box(new Vector2(78, 20), new Vector2(14, 5), 2), MenuPalette.Ink);
        for (var i = 0; i < 9; i++)
        {
            p.Fill(Box(new Vector2(22 + (i * 14.5f), 66), new Vector2(3.5f, 3.5f), 0), MenuPalette.Ink);
        }

        foreach (var x in new[] { 42f, 118f })
        {
            p.Fill(Circle(new Vector2(x, 82), 13), MenuPalette.Ink);
            p.Fill(Circle(new Vector2(x, 82), 6), MenuPalette.Muted);
        }

        return p.ToSprite("Mode_Delivery");
    }

    private static Sprite PaintParking()
    {
        const int w = 160;
        const int h = 100;
        var p = new PixelPainter(w, h);
        p.Fill(Box(new Vector2(80, 50), new Vector2(40, 44), 12), Color.White);
        p.Fill(Box(new Vector2(80, 50), new Vector2(35, 39), 9), MenuPalette.Sky);
        var bowl = Subtract(Box(new Vector2(84, 38), new Vector2(18, 15), 14), Box(new Vector2(82, 38), new Vector2(8, 6), 6));
        p.Fill(Union(Box(new Vector2(71, 50), new Vector2(7, 27), 2), Intersect(bowl, Box(new Vector2(90, 38), new Vector2(20, 20), 0))), Color.White);
        p.Fill(Box(new Vector2(75, 27), new Vector2(10, 4), 0), Color.White);
        p.Fill(Box(new Vector2(75, 49), new Vector2(10, 4), 0), Color.White);
        return p.ToSprite("Mode_Parking");
    }

    private static Sprite PaintRamp()
    {
        const int w = 160;
        const int h = 100;
        var p = new PixelPainter(w, h);
        p.Fill(Triangle(new Vector2(12, 94), new Vector2(96, 94), new Vector2(96, 44)), MenuPalette.Coral);
        p.Fill(Box(new Vector2(104, 69), new Vector2(8, 25), 0), Color.Lerp(MenuPalette.Coral, MenuPalette.Ink, 0.35f));
        for (var i = 0; i < 4; i++)
        {
            p.Fill(Capsule(new Vector2(22 + (i * 20), 92 - (i * 12)), new Vector2(30 + (i * 20), 87 - (i * 12)), 2.5f), new Color(1, 1, 1, 0.7f));
        }

        // A car in the air above the ramp.
        p.Fill(Box(new Vector2(130, 24), new Vector2(22, 8), 5), MenuPalette.Taxi);
        p.Fill(Box(new Vector2(128, 14), new Vector2(11, 6), 5), MenuPalette.Taxi);
        p.Fill(Circle(new Vector2(116, 33), 6), MenuPalette.Ink);
        p.Fill(Circle(new Vector2(144, 33), 6), MenuPalette.Ink);
        p.Fill(Capsule(new Vector2(92, 34), new Vector2(104, 30), 2), new Color(1, 1, 1, 0.6f));
        p.Fill(Capsule(new Vector2(88, 24), new Vector2(102, 21), 2), new Color(1, 1, 1, 0.6f));
        return p.ToSprite("Mode_Ramp");
    }
}
