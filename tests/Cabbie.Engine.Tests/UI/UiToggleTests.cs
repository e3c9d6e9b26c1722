/*
 * Checks toggles on their own and in a UiToggleGroup by clicking them and reading IsOn, the tick
 * and the change events. A group keeps one toggle on by switching the others off, and it lets the
 * active one be turned off only when AllowSwitchOff is set.
 */
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_shows_the_tick()
    {
        UiToggle sound = null!;
        using var ui = new UiFixture(canvas => sound = UiFactory.Toggle(canvas, "Sound", "Sound"));
        var seen = new List<bool>();
        sound.OnValueChanged.AddListener(seen.Add);

        ui.Script.Click(sound);
        Assert.True(sound.IsOn);
        Assert.True(sound.Checkmark!.Enabled);
        ui.Script.Click(sound);

        Assert.False(sound.IsOn);
        Assert.False(sound.Checkmark.Enabled);
        Assert.Equal([true, false], seen);

        sound.SetIsOnWithoutNotify(true);
        // The silent write adds nothing, so the list still holds only the two clicks.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_clicking_it_again_keeps_it_on()
    {
        UiToggle touch = null!, wheel = null!;
        UiToggleGroup controls = null!;
        using var ui = new UiFixture(canvas =>
        {
            controls = canvas.GameObject.AddComponent<UiToggleGroup>();
            touch = UiFactory.Toggle(canvas, "Touch", "Buttons", isOn: true, controls).Place(UiAnchor.Center, new(0, -60), new(240, 40));
            wheel = UiFactory.Toggle(canvas, "Wheel", "Wheel", group: controls).Place(UiAnchor.Center, new(0, 60), new(240, 40));
        });
        var touchSeen = new List<bool>();
        touch.OnValueChanged.AddListener(touchSeen.Add);

        ui.Script.Click(wheel);
        Assert.True(wheel.IsOn);
        Assert.False(touch.IsOn);
        // Touch was never clicked; the group switched it off when Wheel came on, and that still
        // raises Touch's own event, once.
        Assert.Equal([false], touchSeen);
        Assert.Same(wheel, controls.ActiveToggle);

        ui.Script.Click(wheel);
        Assert.True(wheel.IsOn);

        // The same click that was ignored above now turns Wheel off and leaves the group with no
        // active toggle.
        controls.AllowSwitchOff = true;
        ui.Script.Click(wheel);
        Assert.Null(controls.ActiveToggle);
    }
}
