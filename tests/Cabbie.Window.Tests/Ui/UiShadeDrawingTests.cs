using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Cabbie.Window.Rendering;
using Cabbie.Window.Text;
using Cabbie.Window.Ui;
using Raylib_cs;
using Color = Cabbie.Engine.Rendering.Color;

namespace Cabbie.Window.Tests.Ui;

/// <summary>
/// The shades worked into the colours under them must leave the screen looking as it does with them blended over it:
/// a fault in the shading program, in the parts of the list drawn through it or in the cleared ground would show the
/// player a lighter, darker or tinted level under the pick-up fade or a dialog. Draws both ways in a hidden window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiShadeDrawingTests : IDisposable
{
    /// <summary>Levels of a colour channel the two ways may differ by: each blend rounds to whole levels.</summary>
    private const int Tolerance = 3;

    private static readonly Raylib_cs.Color Sky = new(110, 160, 220, 255);

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_level_under_two_dialogs_shades_looks_the_same_with_the_shades_worked_in_as_blended_over_it()
    {
        using var game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        game.Scenes.Add("Level", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Image(canvas, "Fuel", color: new Color(1f, 0.6f, 0.1f)).Place(UiAnchor.TopLeft, new Vector2(30, 50), new Vector2(300, 20));
            UiFactory.Image(canvas, "Plate", color: new Color(0f, 0f, 0f, 0.5f)).Place(UiAnchor.TopLeft, new Vector2(16, 16), new Vector2(400, 200));
            UiFactory.Text(canvas, "Clock", "01:22", 46f, color: Color.White).Place(UiAnchor.Top, new Vector2(0, 20), new Vector2(200, 60));
            var dialog = UiFactory.Panel(canvas, "Dialog", new Color(0f, 0f, 0f, 0.62f));
            UiFactory.Image(dialog, "Card", color: new Color(0.95f, 0.93f, 0.88f, 0.9f)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(700, 400));
            UiFactory.Text(dialog, "Question", "Your privacy", 36f, color: new Color(0.1f, 0.1f, 0.1f));
            var tips = UiFactory.Panel(canvas, "Tips", new Color(0.04f, 0.05f, 0.07f, 0.5f));
            UiFactory.Image(tips, "Got it", color: new Color(1f, 0.8f, 0.1f)).Place(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(240, 64));
        });
        InHiddenWindow(game, "UI shades", (ui, target) =>
        {
            var (blended, _) = Draw(ui, game, target, cut: false);
            var (workedIn, shade) = Draw(ui, game, target, cut: true);

            Assert.False(shade.IsNone, "the shades were worked in");
            Assert.True(shade.Amount > 0.62f, $"the scene takes both shades together, not only the top one: {shade}");
            AssertLooksAlike(blended, workedIn);
        });
    }

    [DisplayFact]
    public void A_menu_under_opaque_cards_looks_the_same_drawn_round_them_as_drawn_whole()
    {
        using var game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            // A striped picture and plain bars under a rounded card (a picture with see-through corners) and a plain one.
            UiFactory.Image(canvas, "Stripes", Striped(64, 16)).Place(UiAnchor.Center, new Vector2(-100, 0), new Vector2(900, 500));
            UiFactory.Image(canvas, "Bar", color: new Color(0.2f, 0.5f, 0.9f)).Place(UiAnchor.Top, new Vector2(0, 60), new Vector2(1280, 90));
            UiFactory.Image(canvas, "Button", color: new Color(1f, 0.8f, 0.1f)).Place(UiAnchor.Center, new Vector2(30, 20), new Vector2(200, 60));
            // Texts under the plain card: one wholly, one on a line too long for its box that runs out from under it.
            UiFactory.Text(canvas, "Hidden", "Hidden", 24f, color: Color.White).Place(UiAnchor.TopRight, new Vector2(-100, 80), new Vector2(200, 40));
            var spilling = UiFactory.Text(canvas, "Spilling", "A line far too long for its box", 24f, UiTextAlignment.Left, Color.White).Place(UiAnchor.TopRight, new Vector2(-100, 140), new Vector2(200, 40));
            spilling.Wrap = false;
            var dialog = UiFactory.Panel(canvas, "Dialog", new Color(0f, 0f, 0f, 0.62f));
            UiFactory.Image(dialog, "Card", Rounded(160, 100, 24), new Color(0.95f, 0.93f, 0.88f)).Place(UiAnchor.Center, new Vector2(40, 30), new Vector2(640, 400));
            UiFactory.Image(dialog, "Plain", color: new Color(0.3f, 0.3f, 0.35f)).Place(UiAnchor.TopRight, new Vector2(-60, 40), new Vector2(300, 160));
        });
        InHiddenWindow(game, "UI under cards", (ui, target) =>
        {
            var (whole, _) = Draw(ui, game, target, cut: false);
            var (round, _) = Draw(ui, game, target, cut: true);
            AssertLooksAlike(whole, round);
        });
    }

    [DisplayFact]
    public void Pictures_shown_texel_for_texel_look_the_same_with_their_middles_copied_as_drawn()
    {
        using var game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        var mapped = Mapped(300, 200, 20);
        game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Image(canvas, "Stripes", Striped(64, 16)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1100, 600));
            // At its own size on whole pixels (copied), with a card over it; beside it tinted and stretched (drawn).
            UiFactory.Image(canvas, "Whole", mapped).Place(UiAnchor.TopLeft, new Vector2(101, 57), new Vector2(300, 200));
            UiFactory.Image(canvas, "Over", color: new Color(0.2f, 0.5f, 0.9f)).Place(UiAnchor.TopLeft, new Vector2(150, 100), new Vector2(80, 40));
            UiFactory.Image(canvas, "Tinted", mapped, new Color(1f, 0.6f, 0.6f)).Place(UiAnchor.TopLeft, new Vector2(450, 57), new Vector2(300, 200));
            UiFactory.Image(canvas, "Stretched", mapped).Place(UiAnchor.TopLeft, new Vector2(800, 57), new Vector2(330, 210));
            // Half out of a list's mask at the bottom.
            var list = UiFactory.ScrollList(canvas, "List");
            list.GetComponent<UiRect>()!.Place(UiAnchor.BottomLeft, new Vector2(101, -40), new Vector2(600, 300));
            UiFactory.Image(list.GetComponent<UiImage>()!, "Masked", mapped).Place(UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(300, 200));
        });
        InHiddenWindow(game, "UI copies", (ui, target) =>
        {
            var (drawn, _) = Draw(ui, game, target, cut: false);
            var recording = new DrawRecording { Draws = [] };
            DrawCalls.Recording = recording;
            var (copied, _) = Draw(ui, game, target, cut: true);
            DrawCalls.Recording = null;

            Assert.Equal(2, recording.Draws.Count(d => d.What == "copy of a picture"));
            AssertLooksAlike(drawn, copied);
        });
    }

    [DisplayFact]
    public void Until_the_windows_first_copies_are_made_a_menu_on_a_plain_ground_is_drawn_with_no_copy_and_looks_the_same()
    {
        // The splash draws before the window has made its first copies, which a software renderer builds shaders
        // for on first use: one copy there (of a kept picture, a copied middle) stalls a splash frame by ~50 ms.
        using var game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        var mapped = Mapped(300, 200, 20);
        game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Image(canvas, "Whole", mapped).Place(UiAnchor.TopLeft, new Vector2(101, 57), new Vector2(300, 200));
            UiFactory.Text(canvas, "Title", "Cabbie", 120f, color: Color.Black).Place(UiAnchor.Center, Vector2.Zero, new Vector2(900, 200));
        });
        InHiddenWindow(game, "UI before copies", (ui, target) =>
        {
            var (drawn, _) = Draw(ui, game, target, cut: false, Sky);
            var before = new DrawRecording { Draws = [] };
            DrawCalls.Recording = before;
            var (held, _) = Draw(ui, game, target, cut: true, Sky, copiesReady: false);
            DrawCalls.Recording = null;
            var after = new DrawRecording { Draws = [] };
            DrawCalls.Recording = after;
            _ = Draw(ui, game, target, cut: true, Sky, copiesReady: true);
            DrawCalls.Recording = null;

            Assert.DoesNotContain(before.Draws, d => d.What.StartsWith("copy", StringComparison.Ordinal));
            Assert.Contains(after.Draws, d => d.What.StartsWith("copy", StringComparison.Ordinal));
            // The copies land on the window's own screen, not in the test's picture: only the held frame is compared.
            AssertLooksAlike(drawn, held);
        });
    }

    /// <summary>
    /// Runs <paramref name="test"/> on the begun <paramref name="game"/> with a UI renderer in a hidden 1280×720
    /// window and a picture of that size to draw into; whatever the test left switched is put back after it.
    /// </summary>
    private static void InHiddenWindow(GameContext game, string title, Action<UiRenderer, RenderTexture2D> test)
    {
        game.Begin();
        game.RunFrame(1f / 60f);

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, title);
        try
        {
            var target = Raylib.LoadRenderTexture(1280, 720);
            using var targets = new RenderTargets();
            using (var ui = new UiRenderer(game.Log, targets, Task.FromResult(FontLoader.Rasterize())))
            {
                test(ui, target);
            }

            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            DrawCalls.Recording = null;
            UiRenderer.CutOverdraw = true;
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// An opaque picture whose every texel tells where it lies (red across, green down) inside corners of
    /// <paramref name="radius"/> texels, see-through outside them: a copy turned over or shifted shows.
    /// </summary>
    private static Sprite Mapped(int width, int height, int radius) => Painted(width, height, (x, y) =>
    {
        var cx = Math.Clamp(x, radius, width - 1 - radius);
        var cy = Math.Clamp(y, radius, height - 1 - radius);
        var inside = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;
        return ((byte)(x * 255 / width), (byte)(y * 255 / height), (byte)((x + y) % 7 * 30), (byte)(inside ? 255 : 0));
    });

    /// <summary>Stripes of colour, one a texel column, so a part drawn with the wrong stretch of the picture shows.</summary>
    private static Sprite Striped(int width, int height) => Painted(width, height, (x, _) => ((byte)(x * 4), (byte)(255 - (x * 3)), (byte)(x % 2 * 200), 255));

    /// <summary>A white panel with corners of <paramref name="radius"/> texels, see-through outside them.</summary>
    private static Sprite Rounded(int width, int height, int radius) => Painted(width, height, (x, y) =>
    {
        var cx = Math.Clamp(x, radius, width - 1 - radius);
        var cy = Math.Clamp(y, radius, height - 1 - radius);
        var inside = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;
        return (255, 255, 255, (byte)(inside ? 255 : 0));
    });

    private static Sprite Painted(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> paint)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = paint(x, y);
            }
        }

        return Sprite.FromPixels("Painted" + width + "x" + height, width, height, pixels);
    }

    /// <summary>One frame of the UI over a sky-blue ground in <paramref name="target"/>, its pixels and the shade the ground took.</summary>
    /// <param name="plainGround">The plain colour under the UI when no camera draws (the whole UI may be kept as a picture).</param>
    private static (byte[] Pixels, ScreenShade Shade) Draw(UiRenderer ui, GameContext game, RenderTexture2D target, bool cut, Raylib_cs.Color? plainGround = null, bool copiesReady = true)
    {
        UiRenderer.CutOverdraw = cut;
        var shade = ui.Prepare(game, plainGround, copiesReady);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        // The ground stands for the scene, which takes the shade as the scene's shader does.
        Raylib.ClearBackground(shade.IsNone ? Sky : shade.Over(Sky));
        ui.Draw();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }

            return (pixels, shade);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertLooksAlike(byte[] blended, byte[] workedIn)
    {
        Assert.Equal(blended.Length, workedIn.Length);
        var worst = 0;
        var at = 0;
        for (var i = 0; i < blended.Length; i++)
        {
            // The alpha left in a picture is what blending left, not what shows.
            if (i % 4 == 3)
            {
                continue;
            }

            var difference = Math.Abs(blended[i] - workedIn[i]);
            if (difference > worst)
            {
                (worst, at) = (difference, i);
            }
        }

        var pixel = at / 4;
        Assert.True(worst <= Tolerance, $"pixel ({pixel % 1280}, {pixel / 1280}) differs by {worst} levels: blended {Rgb(blended, at)}, worked in {Rgb(workedIn, at)}");
    }

    private static string Rgb(byte[] pixels, int at)
    {
        var start = at - (at % 4);
        return $"({pixels[start]}, {pixels[start + 1]}, {pixels[start + 2]})";
    }
}
