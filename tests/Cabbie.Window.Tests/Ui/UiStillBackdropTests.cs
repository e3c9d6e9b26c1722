/*
 * Checks on which frames a UiStillBackdrop asks for its picture to be taken again, by planning
 * frame after frame over a real UI scene. The constructor builds a menu with a shade and a card
 * over it, and each test then alters one thing and calls Plan, which rebuilds the draw list and
 * returns the backdrop's answer. The backdrop remembers earlier calls, so each Plan counts as one
 * frame and the order and number of calls matter.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Ui;

namespace Cabbie.Window.Tests.Ui;

/// <summary>
/// When the still picture under a dialog's shade is taken again: a picture kept after what is under the shade
/// changed would show the player an old menu; one taken every frame saves nothing. Pure bookkeeping, no window needed.
/// </summary>
public sealed class UiStillBackdropTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;
    private readonly GameContext _game;
    private readonly UiStillBackdrop _backdrop = new();
    /// <summary>
    /// Null until the scene callback in the constructor has run, as are the three graphics below.
    /// </summary>
    private UiText _coins = null!;
    private UiImage _shade = null!;
    private UiText _question = null!;
    private UiImage _card = null!;
    private readonly UiOpaqueCores _cores = new();

    public UiStillBackdropTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Text(canvas, "Title", "Cabbie", 60f);
            _coins = UiFactory.Text(canvas, "Coins", "500", 30f);
            // Puts a render texture under the shade in all cases, so the backdrop must settle to
            // false with one present.
            UiFactory.Image(canvas, "Map").Texture = new RenderTexture(64, 64);
            _shade = UiFactory.Panel(canvas, "Shade", new Color(0f, 0f, 0f, 0.6f));
            _shade.StillsWhatIsUnder = true;
            _card = UiFactory.Image(_shade, "Card", color: new Color(0.95f, 0.93f, 0.88f)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(600, 300));
            _question = UiFactory.Text(_shade, "Question", "Quit?", 30f);
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        // The folder goes last, since the game was given it as its DataFolder.
        _backdrop.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The data is static and made without a test instance, so each change receives the instance to
    /// act on and reaches its private fields through it.
    /// </summary>
    public static TheoryData<string, Action<UiStillBackdropTests>, bool> Changes => new()
    {
        // what changes, the change, whether the picture is taken again
        { "nothing (a camera's picture under the shade changes every frame)", _ => { }, false },
        { "the dialog's own text, above the shade", t => t._question.Text = "Really quit?", false },
        { "the coins under the shade", t => t._coins.Text = "1500", true },
        { "the shade fading in", t => t._shade.Color = new Color(0f, 0f, 0f, 0.7f), true },
        { "an item shown under the shade", t => t._coins.GameObject.SetActive(false), true },
        // The picture leaves out what the dialog's opaque card hides.
        { "the card's colour, still opaque", t => t._card.Color = new Color(1f, 0.9f, 0.6f), false },
        { "the card moving", t => t._card.Rect.AnchoredPosition = new Vector2(0, 40), true },
        { "the card turning see-through", t => t._card.Color = new Color(0.95f, 0.93f, 0.88f, 0.8f), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_taken_when_the_dialog_comes_up_and_again_only_when_what_lies_under_the_shade_changes(string what, Action<UiStillBackdropTests> change, bool retaken)
    {
        Assert.True(Plan(), "the first frame under the shade takes the picture");
        Settle();
        Assert.False(Plan(), "a still screen keeps its picture");

        change(this);
        // Plan runs once here for either expectation; a second call would use up another frame of
        // the settling.
        Assert.True(retaken == Plan(), $"after {what}");
        if (retaken)
        {
            Settle();
        }

        Assert.False(Plan(), $"the screen settled after {what}");
    }

    [Fact]
    public void A_dialog_with_nothing_moving_under_it_takes_its_picture_in_its_first_frame_only()
    {
        // Must be set before the first Plan; with it, one true is followed directly by false, with
        // no Settle between.
        _shade.StillsAtOnce = true;
        Assert.True(Plan(), "the first frame under the shade takes the picture");
        Assert.False(Plan(), "the next frame keeps it");
        _coins.Text = "1500";
        Assert.True(Plan(), "a change under the shade takes it again");
        Assert.False(Plan(), "once");
    }

    [Fact]
    public void A_resized_window_takes_the_picture_again_and_a_forgotten_one_is_taken_anew()
    {
        Plan();
        Settle();
        Assert.True(Plan(new Vector2(1920, 1080)));
        // Settles at the new size, because falling back to 1280×720 would itself be another
        // resize.
        Settle(new Vector2(1920, 1080));
        Assert.False(Plan(new Vector2(1920, 1080)));

        _backdrop.Forget();
        Assert.True(Plan(new Vector2(1920, 1080)));
    }

    /// <summary>The frames after a change, while what comes up with a dialog settles: the picture is taken anew each frame.</summary>
    private void Settle(Vector2? size = null)
    {
        // Starts at 1 because the Plan that noticed the change was already the first taking frame:
        // were SettleFrames 3, two more calls would return true here and the next one false.
        for (var i = 1; i < UiStillBackdrop.SettleFrames; i++)
        {
            Assert.True(Plan(size), $"frame {i} after a change still takes the picture");
        }
    }

    private bool Plan(Vector2? size = null)
    {
        var screen = size ?? new Vector2(1280, 720);
        var list = UiEventSystem.Of(_game)!.BuildDrawList(screen);
        var shade = -1;
        for (var i = 0; i < list.Count; i++)
        {
            // Finds the shade by identity and keeps the last match; -1 means it was not in the
            // list.
            shade = ReferenceEquals(list[i].Graphic, _shade) ? i : shade;
        }

        Assert.True(shade >= 0, "the shade is drawn");
        // Must come before the backdrop's Plan, which takes the cores found for this same list and
        // screen.
        _cores.Find(list, 0, screen);
        return _backdrop.Plan(list, shade, (int)screen.X, (int)screen.Y, _cores.Cores);
    }
}
