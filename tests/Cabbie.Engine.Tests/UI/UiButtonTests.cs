/*
 * Tests buttons from handler registration to mouse and touch clicks in a headless game. A test
 * builds its buttons through UiFixture, attaches handlers that count or log, then either calls
 * Press directly or scripts input and runs frames, and finally compares the log and the button's
 * state. Logs and counters keep growing through a test, so later checks include the earlier
 * clicks. Positions written as plain numbers are screen pixels, which match canvas units one to
 * one on the fixture's default screen.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiButtonTests
{
    [Fact]
    public void Handlers_added_and_removed_at_run_time_are_the_ones_that_run()
    {
        // The build action assigns the button while the UiFixture constructor runs, so it is set
        // before the first use below.
        UiButton button = null!;
        using var ui = new UiFixture(canvas => button = UiFactory.Button(canvas, "Play", "Play"));
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");

        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);
        Assert.True(button.Press());
        button.OnClick.RemoveListener(First);
        button.Press();
        button.OnClick.RemoveAllListeners();
        button.Press();

        // The first press runs both handlers in the order they were added, the second only the
        // remaining one, and the third none.
        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void A_handler_removed_while_the_click_runs_still_runs_this_time_only()
    {
        UiButton button = null!;
        using var ui = new UiFixture(canvas => button = UiFactory.Button(canvas, "Play", "Play"));
        var calls = 0;
        void Once() => button.OnClick.RemoveListener(Counted);
        void Counted() => calls++;
        // The order matters: Once has to run before Counted, so that the removal happens while
        // Counted is still due in the same click. The first press then counts one and the second
        // finds only Once.
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(Counted);

        button.Press();
        button.Press();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Pressing_from_code_does_nothing_on_a_hidden_or_non_interactable_button()
    {
        UiButton button = null!;
        using var ui = new UiFixture(canvas => button = UiFactory.Button(canvas, "Play", "Play"));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press reports whether the click went through. Interactable is restored before the object
        // is hidden, so each refusal has a single cause.
        button.Interactable = false;
        Assert.False(button.Press());
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(button.Press());
        button.GameObject.SetActive(true);
        Assert.True(button.Press());

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_copied_button_starts_without_the_originals_handlers()
    {
        UiButton template = null!;
        using var ui = new UiFixture(canvas => template = UiFactory.Button(canvas, "Icon", "1"));
        var log = new List<string>();
        template.OnClick.AddListener(() => log.Add("template"));

        // The clone is made after the template got its handler. Had the handler been copied along,
        // pressing the copy would log "template" as well and the log would hold three entries.
        var copy = template.GameObject.Clone().GetComponent<UiButton>()!;
        copy.OnClick.AddListener(() => log.Add("copy"));
        copy.Press();
        template.Press();

        Assert.Equal(["copy", "template"], log);
    }

    [Fact]
    public void A_mouse_press_and_release_on_the_same_button_clicks_once()
    {
        UiButton button = null!;
        // The button covers x 100 to 300 and y 100 to 180, so the pointer at (150, 130) is inside
        // it.
        using var ui = new UiFixture(canvas => button = UiFactory.Button(canvas, "Play", "Play").Place(UiAnchor.TopLeft, new(100, 100), new(200, 80)));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Down in one frame, held, then up: the click comes with the release.
        ui.Input.SetMousePosition(new Vector2(150, 130));
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Script.Frames(3);
        Assert.Equal(0, clicks);
        Assert.True(button.IsHeld);
        Assert.Equal(UiSelectionState.Pressed, button.State);
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Script.Frames();

        Assert.Equal(1, clicks);
        Assert.False(button.IsHeld);
        // A click also leaves the button selected in the event system.
        Assert.Equal(button.GameObject, ui.Events.SelectedObject);

        // Press and release inside one frame count too.
        ui.Input.SetMouseButton(MouseButton.Left, true);
        // No frame runs between these two calls, so when the next one starts the mouse button is
        // already up again. The click can only come from a press that the input has remembered,
        // not from comparing the state of two frames.
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Script.Frames();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        UiButton left = null!, right = null!;
        using var ui = new UiFixture(canvas =>
        {
            // The centres lie 400 apart and each button is 200 wide, which leaves a gap of 200
            // between them.
            left = UiFactory.Button(canvas, "Left", "Left").Place(UiAnchor.Center, new(-200, 0), new(200, 80));
            right = UiFactory.Button(canvas, "Right", "Right").Place(UiAnchor.Center, new(200, 0), new(200, 80));
        });
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));

        ui.Script.Drag(ui.CenterOf(left), ui.CenterOf(right));
        // The second drag ends in the empty corner of the screen: a release over nothing must not
        // click either.
        ui.Script.Drag(ui.CenterOf(left), new Vector2(5, 5));

        Assert.Empty(clicks);
        Assert.False(left.IsHeld);

        // Leaving and coming back before the release still clicks.
        ui.Script.Drag(ui.CenterOf(left), ui.CenterOf(left) + new Vector2(0, 1));
        Assert.Equal(["left"], clicks);
    }

    [Fact]
    public void Hidden_and_non_interactable_buttons_take_no_clicks_but_an_interactable_one_behind_a_hidden_one_does()
    {
        UiButton back = null!, front = null!;
        using var ui = new UiFixture(canvas =>
        {
            // Both buttons share one rectangle; the front one is added later and therefore lies on
            // top.
            back = UiFactory.Button(canvas, "Back", "Back").Place(UiAnchor.Center, Vector2.Zero, new(200, 80));
            front = UiFactory.Button(canvas, "Front", "Front").Place(UiAnchor.Center, Vector2.Zero, new(200, 80));
        });
        var clicks = new List<string>();
        back.OnClick.AddListener(() => clicks.Add("back"));
        front.OnClick.AddListener(() => clicks.Add("front"));
        // Read once while the front button is visible, then reused for the later clicks after it
        // has been hidden.
        var middle = ui.CenterOf(front);

        // A non-interactable button still covers what lies behind it.
        front.Interactable = false;
        ui.Script.Click(middle);
        Assert.Empty(clicks);
        // Being non-interactable also shows: the target graphic is tinted grey at half opacity.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), front.TargetGraphic!.Tint);

        front.GameObject.SetActive(false);
        ui.Script.Click(middle);
        Assert.Equal(["back"], clicks);

        // Disabling the component, with its object still active, stops clicks too, so the log
        // keeps its single entry.
        back.Enabled = false;
        ui.Script.Click(middle);
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void The_top_most_element_takes_the_click()
    {
        UiButton first = null!, later = null!, overlay = null!, underPanel = null!;
        using var ui = new UiFixture(canvas =>
        {
            // First spans x 0 to 200 and Later 100 to 300, so they overlap between 100 and 200.
            // Panel spans 550 to 850 and hides UnderPanel, which spans 600 to 800.
            first = UiFactory.Button(canvas, "First", "1").Place(UiAnchor.TopLeft, new(0, 0), new(200, 100));
            later = UiFactory.Button(canvas, "Later", "2").Place(UiAnchor.TopLeft, new(100, 0), new(200, 100));
            underPanel = UiFactory.Button(canvas, "UnderPanel", "3").Place(UiAnchor.TopLeft, new(600, 0), new(200, 100));
            UiFactory.Image(canvas, "Panel", color: Color.Black).Place(UiAnchor.TopLeft, new(550, 0), new(300, 300));
        });
        // The popup is a second canvas in the same scene. Its button spans x 0 to 120 and so
        // covers part of First but stops short of the point at 150.
        var onTop = UiFactory.Canvas(ui.Scene, "Popup", sortOrder: 5);
        overlay = UiFactory.Button(onTop, "Overlay", "4").Place(UiAnchor.TopLeft, new(0, 0), new(120, 100));
        var clicks = new List<string>();
        foreach (var b in new[] { first, later, overlay, underPanel })
        {
            b.OnClick.AddListener(() => clicks.Add(b.Name));
        }

        // The point at 150 lies in First and Later, the one at 50 in First and Overlay, the one at
        // 650 in UnderPanel and Panel. The last click adds nothing to the log.
        ui.Script.Click(new Vector2(150, 50));
        ui.Script.Click(new Vector2(50, 50));
        ui.Script.Click(new Vector2(650, 50));

        // A later sibling draws over an earlier one; a canvas of higher sort order over both; a panel blocks what it covers.
        Assert.Equal(["Later", "Overlay"], clicks);

        // With a negative sort order the popup drops behind the main canvas, so the same point now
        // reaches First.
        onTop.SortOrder = -1;
        ui.Script.Click(new Vector2(50, 50));
        Assert.Equal(["Later", "Overlay", "First"], clicks);
    }

    [Fact]
    public void Two_fingers_hold_two_pedals_at_once_and_each_tap_clicks_its_own_button()
    {
        UiButton brake = null!, gas = null!;
        using var ui = new UiFixture(canvas =>
        {
            // The pedals sit 230 units apart and are 120 wide, so they do not overlap and each
            // finger touches just one.
            brake = UiFactory.Button(canvas, "Brake", "").Place(UiAnchor.BottomRight, new(-250, -20), new(120, 200));
            gas = UiFactory.Button(canvas, "Gas", "").Place(UiAnchor.BottomRight, new(-20, -20), new(120, 200));
        });
        var clicks = new List<string>();
        brake.OnClick.AddListener(() => clicks.Add("brake"));
        gas.OnClick.AddListener(() => clicks.Add("gas"));

        ui.Script.TouchDown(3, ui.CenterOf(gas)).Frames(2).TouchDown(7, ui.CenterOf(brake)).Frames(2);
        Assert.True(gas.IsHeld);
        Assert.True(brake.IsHeld);

        // Lifting one finger must end only its own hold. Clicks come with the release, so the log
        // follows the order of lifting, gas before brake.
        ui.Script.TouchUp(3).Frames();
        Assert.False(gas.IsHeld);
        Assert.True(brake.IsHeld);
        ui.Script.TouchUp(7).Frames();
        Assert.False(brake.IsHeld);
        Assert.Equal(["gas", "brake"], clicks);

        // A tap that goes down and up inside one frame is a click as well.
        ui.Script.TouchDown(1, ui.CenterOf(gas)).TouchUp(1).Frames();
        Assert.Equal(["gas", "brake", "gas"], clicks);
        // A finger that has been lifted no longer counts as being over the UI, although it was
        // last seen on a button.
        Assert.False(ui.Events.IsPointerOverUi(1));
    }

    [Fact]
    public void Hover_highlights_with_the_mouse_and_a_hidden_button_lets_go()
    {
        UiButton button = null!;
        using var ui = new UiFixture(canvas => button = UiFactory.Button(canvas, "Play", "Play"));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Script.MoveMouse(ui.CenterOf(button));
        Assert.Equal(UiSelectionState.Highlighted, button.State);
        Assert.True(ui.Events.IsPointerOverUi());
        ui.Script.MoveMouse(new Vector2(5, 5));
        Assert.Equal(UiSelectionState.Normal, button.State);
        Assert.False(ui.Events.IsPointerOverUi());

        // Hidden while held: it neither stays held nor clicks when shown again and released.
        ui.Input.SetMousePosition(ui.CenterOf(button));
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Script.Frames();
        // A frame has to run while the button is hidden and the mouse still down, so that the
        // event system meets the held but hidden button.
        button.GameObject.SetActive(false);
        ui.Script.Frames();
        button.GameObject.SetActive(true);
        Assert.False(button.IsHeld);
        // The pointer has not moved and is released over the visible button, so only the dropped
        // hold keeps this from being a click.
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Script.Frames();
        Assert.Equal(0, clicks);
    }
}
