/*
 * Checks how a slider limits its value, when it raises OnValueChanged, and how pointer input maps
 * to a value and moves the fill and handle. Some tests write the properties directly, and the
 * others press or drag at screen points on a slider placed at a known spot. Expected values come
 * from the pointer's distance along the track, as a share of its length.
 */
using System.Numerics;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiSliderTests
{
    // min, max, whole numbers, written, read back
    public static TheoryData<float, float, bool, float, float> Writes => new()
    {
        { 0f, 1f, false, 0.4f, 0.4f },
        { 0f, 1f, false, 1.5f, 1f },
        { 0f, 1f, false, -2f, 0f },
        { 0f, 1f, false, float.NaN, 0f },
        { 1f, 20f, true, 7.6f, 8f },
        { 1f, 20f, true, 0f, 1f },
        { 10f, 0f, false, 4f, 4f },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Value_stays_in_range_and_whole_when_asked(float min, float max, bool whole, float written, float read)
    {
        using var ui = new UiFixture(_ => { });
        var slider = UiFactory.Slider(ui.Canvas, "Volume", min, max);
        slider.WholeNumbers = whole;

        // The range and WholeNumbers are set before this write. In 1..20, 7.6 rounds to 8 and 0
        // rises to 1, NaN lands on 0 in the 0..1 range, and a range given backwards (10 to 0)
        // still accepts 4.
        slider.Value = written;

        Assert.Equal(read, slider.Value);
    }

    [Fact]
    public void Changes_from_code_notify_unless_told_not_to_and_a_new_range_clamps_the_value()
    {
        using var ui = new UiFixture(_ => { });
        var slider = UiFactory.Slider(ui.Canvas, "Volume");
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.8f);
        slider.MaxValue = 0.6f;

        // Writing 0.5 again raises nothing, and neither does the silent 0.8. Lowering the maximum
        // to 0.6 then pulls 0.8 down and does notify, which also shows that the silent write took
        // effect.
        Assert.Equal([0.5f, 0.6f], seen);
        Assert.Equal(0.6f, slider.Value);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value_and_moves_fill_and_handle()
    {
        UiSlider slider = null!;
        using var ui = new UiFixture(canvas => slider = UiFactory.Slider(canvas, "Volume").Place(UiAnchor.TopLeft, new(100, 100), new(400, 40)));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Down at a quarter of the track, then dragged past its right end.
        ui.Script.Drag(new Vector2(200, 120), new Vector2(700, 300), steps: 4);

        // The press itself sets the value before any movement: (200 - 100) / 400 = 0.25.
        Assert.Equal(0.25f, seen[0], 3);
        // The drag ends at (700, 300), beyond the right end and below the track, yet the slider
        // keeps following and stops at its maximum.
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new ScreenRect(100, 100, 400, 40), slider.FillRect.GetScreenRect());
        Assert.Equal(500f, slider.HandleRect!.GetScreenRect().Center.X, 3);

        slider.Interactable = false;
        ui.Script.Click(new Vector2(150, 120));
        // If the slider still responded, x = 150 would have given 0.125.
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_vertical_slider_grows_upward()
    {
        UiSlider slider = null!;
        using var ui = new UiFixture(canvas => slider = UiFactory.Slider(canvas, "Level", 0, 10).Place(UiAnchor.TopLeft, new(0, 0), new(40, 400)));
        slider.Direction = UiSliderDirection.BottomToTop;

        ui.Script.Click(new Vector2(20, 300));

        // The click is 100 above the bottom of a 400-high track, a quarter of the 0..10 range, and
        // the fill covers those lowest 100 pixels.
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new ScreenRect(0, 300, 40, 100), slider.FillRect!.GetScreenRect());
    }
}
