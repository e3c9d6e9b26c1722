/*
 * Tests drag areas such as a steering wheel: which pointer holds them, what they report, and how
 * screen positions map to their own pixels. Listeners log or count the down, drag and up events
 * while scripted fingers or the mouse move over a UiFixture canvas, and the results are compared
 * at the end.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiDragHandlerTests
{
    [Fact]
    public void A_steering_wheel_follows_the_finger_that_took_it_even_outside_it_and_ignores_a_second_one()
    {
        UiDragHandler wheel = null!;
        using var ui = new UiFixture(canvas => wheel = UiFactory.DragArea(canvas, "Wheel").Place(UiAnchor.BottomLeft, new(40, -40), new(200, 200)));
        var log = new List<string>();
        wheel.PointerDown.AddListener(p => log.Add($"down {p.PointerId} {p.Position}"));
        wheel.Dragged.AddListener(p => log.Add($"drag {p.PointerId} {p.Delta}"));
        wheel.PointerUp.AddListener(p => log.Add($"up {p.PointerId} {p.Position}"));
        var center = ui.CenterOf(wheel);

        ui.Script.TouchDown(2, center).Frames();
        // A second TouchDown with an id already on the screen moves that finger, so this logs a
        // drag of (3, 0) and not another press.
        ui.Script.TouchDown(2, center + new Vector2(3, 0)).Frames();
        // Finger 5 lands on the wheel while finger 2 holds it; neither its press nor its release
        // may appear in the log.
        ui.Script.TouchDown(5, center).Frames();
        ui.Script.TouchDown(2, new Vector2(900, 100)).Frames();
        Assert.True(wheel.IsHeld);
        Assert.Equal(new Vector2(900, 100), wheel.PointerPosition);
        ui.Script.TouchUp(5).Frames().TouchUp(2).Frames();

        // Each delta is measured from the finger's previous position, so the last drag subtracts
        // both the centre and the earlier step of 3.
        Assert.Equal(
            [
                $"down 2 {center}",
                $"drag 2 {new Vector2(3, 0)}",
                $"drag 2 {new Vector2(900, 100) - center - new Vector2(3, 0)}",
                $"up 2 {new Vector2(900, 100)}",
            ],
            log);
        Assert.False(wheel.IsHeld);
    }

    [Fact]
    public void Hiding_a_held_wheel_lets_it_go()
    {
        UiDragHandler wheel = null!;
        using var ui = new UiFixture(canvas => wheel = UiFactory.DragArea(canvas, "Wheel"));
        var ups = 0;
        wheel.PointerUp.AddListener(_ => ups++);

        ui.Input.SetMousePosition(ui.CenterOf(wheel));
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Script.Frames();
        wheel.GameObject.SetActive(false);
        ui.Script.Frames();
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Script.Frames();

        // Hiding the wheel raises the one release; letting go of the mouse afterwards must not
        // raise a second.
        Assert.Equal(1, ups);
        Assert.False(wheel.IsHeld);
    }

    [Fact]
    public void The_pointer_maps_to_the_wheels_own_pixels_around_its_centre()
    {
        UiDragHandler wheel = null!;
        using var ui = new UiFixture(canvas => wheel = UiFactory.DragArea(canvas, "Wheel").Place(UiAnchor.Center, Vector2.Zero, new(200, 200)), 2560, 1440);

        // On a screen twice the reference size, 100 screen pixels right of the centre are 50 of the wheel's own.
        var local = wheel.Rect.ScreenToLocal(new Vector2(1380, 620), ui.Input.ScreenSize);

        // The wheel's centre is at (1280, 720) on this screen, so the offset is (100, −100) and
        // halves to (50, −50). Local y grows downwards like screen y.
        Assert.Equal(new Vector2(50, -50), local);
    }
}
