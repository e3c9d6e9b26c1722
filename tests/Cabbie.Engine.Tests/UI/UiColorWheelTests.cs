/*
 * Checks the conversion between colours and hue, saturation and value, and a colour wheel worked
 * by scripted clicks and drags. The conversion runs both ways over a table of cases. The wheel
 * test is one sequence: its steps build on the hue and the collected notices left by earlier ones,
 * so their order matters.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiColorWheelTests
{
    // colour, hue, saturation, value
    public static TheoryData<Color, float, float, float> Colours => new()
    {
        { new Color(1f, 0f, 0f), 0f, 1f, 1f },
        { new Color(0f, 1f, 0f), 1f / 3f, 1f, 1f },
        { new Color(0f, 0f, 1f), 2f / 3f, 1f, 1f },
        { new Color(1f, 0f, 1f), 5f / 6f, 1f, 1f },
        { new Color(0.5f, 0.25f, 0.25f), 0f, 0.5f, 0.5f },
        { new Color(0.4f, 0.4f, 0.4f), 0f, 0f, 0.4f },
        { Color.Black, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colours_convert_to_hue_saturation_and_value_and_back(Color colour, float h, float s, float v)
    {
        var hsv = Hsv.FromColor(colour);
        // Greys and black have no hue of their own, and the table expects 0 for them. For (0.5,
        // 0.25, 0.25) the value is the largest channel, 0.5, and the saturation (0.5 − 0.25) / 0.5
        // = 0.5.
        Assert.Equal(h, hsv.H, 0.001f);
        Assert.Equal(s, hsv.S, 0.001f);
        Assert.Equal(v, hsv.V, 0.001f);
        var back = hsv.ToColor();
        Assert.Equal((colour.R, colour.G, colour.B), (back.R, back.G, back.B), Tolerance.Instance);
    }

    [Fact]
    public void Pressing_the_ring_picks_a_hue_dragging_stays_on_it_and_the_square_picks_saturation_and_value()
    {
        using var ui = new UiFixture(_ => { });
        var wheel = UiFactory.Group(ui.Canvas, "Wheel").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<UiColorWheel>();
        var swatch = UiFactory.Image(ui.Canvas, "Swatch").Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(50, 50));
        wheel.Swatch = swatch;
        var colours = new List<Color>();
        var hues = new List<float>();
        wheel.OnColorChanged.AddListener(colours.Add);
        wheel.OnHueChanged.AddListener(hues.Add);
        var centre = ui.CenterOf(wheel);
        // The wheel is 200 pixels wide, so this is 89 pixels from the centre, a point on the ring.
        var radius = wheel.Rect.GetScreenRect().Width / 2f * 0.89f;

        // Straight below the centre is a quarter turn clockwise on screen: hue 0.25, a yellow-green.
        ui.Script.Click(centre + new Vector2(0f, radius));
        Assert.Equal(0.25f, Assert.Single(hues), 0.01f);
        Assert.Equal(swatch.Color, Assert.Single(colours));

        // A drag begun on the square keeps to the square even when it leaves it: saturation and value clamp.
        var square = UiColorWheel.SquareOf(wheel.Rect.GetScreenRect());
        // The drag ends 80 pixels beyond the right and upper edges, which pushes saturation and
        // value to 1.
        ui.Script.Drag(square.Center, new Vector2(square.X + square.Width + 80f, square.Y - 80f), steps: 4);
        // The hue comes from a pixel position and is rounded to two places before the exact
        // comparison.
        Assert.Equal(new Hsv(0.25f, 1f, 1f), wheel.Hsv with { H = MathF.Round(wheel.Hsv.H, 2) });
        // Still one entry: a change of saturation and value alone does not report a hue.
        Assert.Single(hues);
        Assert.Equal(wheel.PickedColor, swatch.Color);

        // Outside both nothing changes; a stored colour set without notice notifies nobody.
        var seen = colours.Count;
        // About 71 pixels on both axes is some 100.7 from the centre, just past the wheel's radius
        // of 100.
        ui.Script.Click(centre + new Vector2(radius * 0.8f, radius * 0.8f));
        wheel.SetColorWithoutNotify(new Color(0f, 0f, 1f));
        Assert.Equal(seen, colours.Count);
        // The swatch follows the silent change even though no listener hears of it.
        Assert.Equal(new Color(0f, 0f, 1f), swatch.Color);
    }

    private sealed class Tolerance : IEqualityComparer<(float, float, float)>
    {
        public static readonly Tolerance Instance = new();

        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.002f && MathF.Abs(a.Item2 - b.Item2) < 0.002f && MathF.Abs(a.Item3 - b.Item3) < 0.002f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode((float, float, float) value) => 0;
    }
}
