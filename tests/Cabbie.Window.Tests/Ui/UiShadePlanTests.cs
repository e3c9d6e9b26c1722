using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Ui;

namespace Cabbie.Window.Tests.Ui;

/// <summary>
/// Which shades the window works into the colours under them instead of blending them over the screen: one taken
/// wrongly would tint what is not under it (a band, a masked or an opaque panel); one missed costs a screen of pixels.
/// Pure bookkeeping, no window needed.
/// </summary>
public sealed class UiShadePlanTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Color Fade = new(0f, 0f, 0f, 0.9f);
    private static readonly Color DialogShade = new(0f, 0f, 0f, 0.62f);
    private static readonly Color TipsShade = new(0.04f, 0.05f, 0.07f, 0.86f);

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;
    private GameContext? _game;

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, Action<Canvas>, string[]> Screens => new()
    {
        // the screen, what lies over the HUD, the shades worked in (lowest first)
        { "the pick-up fade over the live level", c => UiFactory.Panel(c, "Fade", Fade), ["Fade"] },
        { "a dialog's shade with its card over it", c => UiFactory.Text(UiFactory.Panel(c, "Shade", DialogShade), "Question", "Quit?"), ["Shade"] },
        { "the first-visit tips over the profile dialog", c =>
            {
                var profile = UiFactory.Panel(c, "Profile", DialogShade);
                UiFactory.Image(profile, "Window", color: Color.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1060, 600));
                UiFactory.Panel(c, "Tips", TipsShade);
            }, ["Profile", "Tips"] },
        { "an opaque panel, which hides what is under it", c => UiFactory.Panel(c, "Backdrop", Color.Black), [] },
        { "a clear panel that only takes the clicks", c => UiFactory.Panel(c, "Catcher", Color.Clear), [] },
        { "the car wash's band across the middle", c => UiFactory.Image(c, "Wash", color: new Color(0.3f, 0.6f, 1f, 0.45f)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1280, 200)), [] },
        { "a shade turned a little", c => UiFactory.Panel(c, "Turned", Fade).Rect.Rotation = 5f, [] },
        { "a shade in a masked window", c =>
            {
                var window = UiFactory.Image(c, "Window", color: Color.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(600, 400));
                window.GameObject.AddComponent<UiRectMask>();
                UiFactory.Image(window, "Shade", color: Fade).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1400, 800));
            }, [] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Only_plain_see_through_shades_over_the_whole_screen_are_worked_in(string screen, Action<Canvas> over, string[] expected)
    {
        var list = Build(over);
        var plan = new UiShadePlan();

        plan.Plan(list, from: -1, top: list.Count - 1, Screen);

        var names = plan.Shades.Select(s => list[s.At].Graphic.GameObject.Name).ToArray();
        Assert.True(expected.SequenceEqual(names), $"{screen}: worked in [{string.Join(", ", names)}], expected [{string.Join(", ", expected)}]");
    }

    [Fact]
    public void Items_under_two_shades_take_both_and_those_between_them_only_the_upper_one()
    {
        var list = Build(c =>
        {
            UiFactory.Panel(c, "Profile", DialogShade);
            UiFactory.Panel(c, "Tips", TipsShade);
        });
        var plan = new UiShadePlan();

        plan.Plan(list, from: -1, top: list.Count - 1, Screen);

        var (profile, tips) = (plan.Shades[0], plan.Shades[1]);
        Assert.Equal(TipsShade.A, tips.Below.Amount, 5);
        Assert.Equal(1f - ((1f - DialogShade.A) * (1f - TipsShade.A)), profile.Below.Amount, 5);
        Assert.Equal(profile.Below, plan.Scene);
    }

    [Fact]
    public void Shades_outside_the_planned_part_of_the_list_are_left_to_be_blended()
    {
        var list = Build(c =>
        {
            UiFactory.Panel(c, "Profile", DialogShade);
            UiFactory.Panel(c, "Tips", TipsShade);
        });
        var tips = list.Count - 1;
        var plan = new UiShadePlan();

        // Up to the profile's shade only, as while the still picture under the tips' shade is not being taken.
        plan.Plan(list, from: -1, top: tips - 1, Screen);
        Assert.Equal([tips - 1], plan.Shades.Select(s => s.At));

        // From the tips' shade on, as over an opaque item that hides the profile.
        plan.Plan(list, from: tips, top: tips, Screen);
        Assert.Equal([tips], plan.Shades.Select(s => s.At));

        plan.Plan(list, from: -1, top: -1, Screen);
        Assert.Empty(plan.Shades);
        Assert.True(plan.Scene.IsNone);
    }

    /// <summary>A HUD (a plate and a line of text) with <paramref name="over"/> over it, laid out for the screen.</summary>
    private UiDrawList Build(Action<Canvas> over)
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Level", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Image(canvas, "Plate", color: new Color(0f, 0f, 0f, 0.5f)).Place(UiAnchor.TopLeft, new Vector2(16, 16), new Vector2(330, 110));
            UiFactory.Text(canvas, "Clock", "01:22", 46f);
            over(canvas);
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
        return UiEventSystem.Of(_game)!.BuildDrawList(Screen);
    }
}
