/*
 * Checks that input, layout, hit tests and drawing allocate no managed memory once they have
 * warmed up. A canvas with a button, slider, bar and scroll list gets scripted mouse, touch and
 * wheel input; the local Frame function plays one frame of it, first unmeasured, then between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Input_layout_hit_tests_and_pointer_events_allocate_nothing_once_running()
    {
        UiScrollList list = null!;
        using var ui = new UiFixture(canvas =>
        {
            UiFactory.Button(canvas, "Play", "Play").Place(UiAnchor.TopLeft, new(700, 0), new(200, 80));
            UiFactory.Slider(canvas, "Volume").Place(UiAnchor.TopLeft, new(700, 200), new(300, 40));
            UiFactory.Bar(canvas, "Fuel", Rendering.Color.Black, Rendering.Color.Green).FillAmount = 0.5f;
            list = UiFactory.ScrollList(canvas, "Levels", UiLayoutAxis.Horizontal).Place(UiAnchor.TopLeft, Vector2.Zero, new(600, 200));
            for (var n = 1; n <= 20; n++)
            {
                UiFactory.Button(list.Content!, n.ToString(), n.ToString()).Rect.SizeDelta = new Vector2(100, 200);
            }
        });
        var input = ui.Input;
        var events = ui.Events;
        input.SetKey(Key.Right, true);

        void Frame(int i)
        {
            // The mouse drags the list back and forth while a finger holds the slider and another sweeps over the button.
            input.SetMousePosition(new Vector2(300 + (i % 40 * 5), 100));
            input.SetMouseButton(MouseButton.Left, i % 50 < 45);
            input.SetTouch(1, new Vector2(800, 220));
            input.SetTouch(2, new Vector2(700 + (i % 20 * 10), 40));
            if (i % 10 == 9)
            {
                // Lifting the finger every tenth frame makes the next SetTouch a new press, so
                // presses and releases are measured too, not just moves.
                input.EndTouch(2);
            }

            input.AddMouseWheel(i % 7 == 0 ? 1f : 0f);
            // The event system is called directly, without the game loop, so other per-frame work
            // stays out of the count.
            events.EarlyUpdate();
            events.BuildDrawList(input.ScreenSize);
            input.EndFrame();
        }

        // The warm-up lets buffers reach their size and code get compiled before measuring.
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: an empty draw list would allocate nothing either.
        Assert.True(events.DrawList.Count > 40);
    }
}
