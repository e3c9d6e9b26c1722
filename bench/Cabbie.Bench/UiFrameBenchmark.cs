using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Input;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;

namespace Cabbie.Bench;

/// <summary>
/// The UI's share of a frame on a busy screen: a level list of 40 icons in a scroll list, a HUD of bars, texts and
/// buttons, and two pedals, while the mouse drags the list and two fingers hold the pedals. One operation is the
/// event system's frame (input axes, layout pass, hit tests, pointer events) plus the host's layout pass for drawing.
/// Target: well under 0.1 ms and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiFrameBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;
    private UiEventSystem _events = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("ui");
        _game = _bench.Game;
        _game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            var list = UiFactory.ScrollList(canvas, "Levels", UiLayoutAxis.Horizontal).Place(UiAnchor.TopLeft, new(0, 100), new(1280, 300));
            for (var n = 1; n <= 40; n++)
            {
                var icon = UiFactory.Button(list.Content!, n.ToString(), n.ToString());
                icon.Rect.SizeDelta = new Vector2(200, 280);
                UiFactory.Image(icon, "Lock", color: Color.Black).Place(UiAnchor.TopRight, Vector2.Zero, new(40, 40));
            }

            var hud = UiFactory.Canvas(scene, "HUD", sortOrder: 1);
            for (var i = 0; i < 3; i++)
            {
                UiFactory.Bar(hud, "Bar" + i, Color.Black, Color.Green).Place(UiAnchor.TopLeft, new(20, 20 + (i * 40)), new(300, 30)).FillAmount = 0.5f;
                UiFactory.Text(hud, "Text" + i, "120 km/h").Place(UiAnchor.TopRight, new(-20, 20 + (i * 40)), new(200, 30));
                UiFactory.Button(hud, "Button" + i, "Pause").Place(UiAnchor.Top, new(-300 + (i * 300), 10), new(160, 60));
            }

            UiFactory.Button(hud, "Brake", "").Place(UiAnchor.BottomRight, new(-250, -20), new(120, 200));
            UiFactory.Button(hud, "Gas", "").Place(UiAnchor.BottomRight, new(-20, -20), new(120, 200));
            UiFactory.DragArea(hud, "Wheel").Place(UiAnchor.BottomLeft, new(40, -40), new(250, 250));
        });
        _game.Begin();
        _events = UiEventSystem.Of(_game)!;
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public int Frame()
    {
        var input = _game.Input;
        var i = _frame++;
        input.SetMousePosition(new Vector2(300 + (i % 60 * 10), 250));
        input.SetMouseButton(MouseButton.Left, i % 100 < 90);
        input.SetTouch(1, new Vector2(1080, 620));
        input.SetTouch(2, new Vector2(1220, 620));
        input.SetKey(Key.Up, i % 30 < 20);
        _events.EarlyUpdate();
        var drawn = _events.BuildDrawList(input.ScreenSize).Count;
        input.EndFrame();
        return drawn;
    }
}
