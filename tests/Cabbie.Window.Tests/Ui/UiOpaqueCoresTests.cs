using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Ui;

namespace Cabbie.Window.Tests.Ui;

/// <summary>
/// Which pixels the window may leave undrawn under an opaque card: a middle taken too large shows the player a hole
/// (the scene or an old picture) through a card's rounded corner or a see-through card; one missed costs pixels.
/// Pure bookkeeping, no window needed.
/// </summary>
public sealed class UiOpaqueCoresTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;
    private GameContext? _game;

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, Sprite, int> Sprites => new()
    {
        // the picture, its opaque inset in texels (sampling margin included; -1 for none)
        { "opaque to its edge", Painted(40, 20, (_, _) => 255), 1 },
        { "a rounded corner 6 texels deep", Painted(40, 20, (x, y) => x + y < 6 ? 0 : 255), 4 },
        { "a faint edge on the right", Painted(40, 20, (x, _) => x >= 37 ? 200 : 255), 4 },
        { "a see-through hole in the middle", Painted(40, 20, (x, y) => x == 20 && y == 10 ? 254 : 255), -1 },
        { "a thin line that has no inside", Painted(40, 2, (_, _) => 255), -1 },
        { "a file picture, whose pixels the window never sees", Sprite.FromFile("Logo", "logo.png", 40, 20), -1 },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void A_pictures_opaque_inside_stops_short_of_every_pixel_that_is_not_wholly_opaque(string what, Sprite sprite, int inset) =>
        Assert.True(inset == UiOpaqueCores.OpaqueInset(sprite), $"{what}: {UiOpaqueCores.OpaqueInset(sprite)}");

    public static TheoryData<string, Sprite, string> Frames => new()
    {
        // the picture, its see-through bands in texels, top to bottom (x0, y0, x1 excluded, y1 excluded; the sampling margin taken off), or "none"
        { "a frame 5 texels wide", Painted(40, 20, (x, y) => x < 5 || y < 5 || x >= 35 || y >= 15 ? 180 : 0), "(6, 6, 34, 14)" },
        { "a frame with a faint texel inside", Painted(40, 20, (x, y) => x < 5 || y < 5 || x >= 35 || y >= 15 || (x == 30 && y == 10) ? 180 : 0), "(6, 6, 34, 9) (6, 9, 29, 12) (6, 12, 34, 14)" },
        { "a rounded middle, in steps down its corners", Painted(64, 32, (x, y) => Math.Max(Math.Abs(x - 32f + 0.5f) - 14f, 0f) is var dx && Math.Max(Math.Abs(y - 16f + 0.5f) - 4f, 0f) is var dy && (dx * dx) + (dy * dy) < 100f ? 0 : 200), "(16, 3, 48, 5) (12, 5, 52, 10) (11, 10, 53, 26) (14, 26, 50, 28) (16, 28, 48, 29)" },
        { "no see-through middle", Painted(40, 20, (_, _) => 1), "none" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frames_see_through_middle_stops_short_of_every_texel_that_shows(string what, Sprite sprite, string middle)
    {
        var bands = UiOpaqueCores.ClearBands(sprite);
        var found = bands is null ? "none" : string.Join(" ", bands.Select(b => b.ToString()));
        Assert.True(middle == found, $"{what}: {found}");
    }

    public static TheoryData<string, Color, bool> Cards => new()
    {
        // the card's colour, whether it hides the label under it
        { "opaque", new Color(0.9f, 0.9f, 0.9f), true },
        { "a little see-through", new Color(0.9f, 0.9f, 0.9f, 0.95f), false },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void An_item_wholly_under_an_opaque_card_drawn_after_it_is_hidden_and_one_partly_under_is_drawn_round_it(string what, Color color, bool hides)
    {
        var list = Build(c =>
        {
            UiFactory.Image(c, "Badge", color: Color.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
            UiFactory.Image(c, "Bar", color: Color.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(800, 40));
            UiFactory.Image(c, "Card", color: color).Place(UiAnchor.Center, Vector2.Zero, new Vector2(600, 300));
        });
        var cores = new UiOpaqueCores();
        cores.Find(list, 0, Screen);
        var (badge, bar, card) = (Index(list, "Badge"), Index(list, "Bar"), Index(list, "Card"));

        Assert.True(hides == cores.Hides(badge, list.Count, list[badge].Rect, out _), $"the badge under a card {what}");
        Assert.False(cores.Hides(bar, list.Count, list[bar].Rect, out var over), "the bar sticks out of the card");
        Assert.True(hides == over.Width > 0f, $"the bar is drawn round a card {what}");
        // The card's own pixels, and what is drawn after the part of the list it lies in, are not hidden by it.
        Assert.False(cores.Hides(card, list.Count, list[card].Rect, out _));
        Assert.False(cores.Hides(badge, card, list[badge].Rect, out _));
        if (hides)
        {
            // Round the card's middle, inset by its rounded corners, and nothing of the bar left out beside it.
            var (top, bottom, left, right) = UiOpaqueCores.Around(list[bar].Rect, over);
            Assert.Equal(0f, top.Height + bottom.Height);
            Assert.Equal(list[bar].Rect.Width - over.Width, left.Width + right.Width, 3);
            Assert.True(over.X >= 340f + UiRenderer.CornerRadius && over.X + over.Width <= 940f - UiRenderer.CornerRadius, $"{over}");
        }
    }

    private UiDrawList Build(Action<Canvas> build)
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Menu", scene => build(UiFactory.Canvas(scene, "Canvas")));
        _game.Begin();
        _game.RunFrame(1f / 60f);
        return UiEventSystem.Of(_game)!.BuildDrawList(Screen);
    }

    private static int Index(UiDrawList list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic.GameObject.Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"No {name} drawn.");
    }

    private static Sprite Painted(int width, int height, Func<int, int, int> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (255, 255, 255, (byte)alpha(x, y));
            }
        }

        return Sprite.FromPixels("Painted", width, height, pixels);
    }
}
