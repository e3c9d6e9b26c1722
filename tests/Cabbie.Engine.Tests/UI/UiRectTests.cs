/*
 * Checks how UiRect turns anchors, offsets, sizes and scale into screen rectangles, and how Canvas
 * picks its scale for a screen size. The layout tests place groups under a fixture's canvas and
 * compare GetScreenRect with sums worked out by hand in reference units, with y growing downward.
 * The Screens table feeds both the canvas scale test and the anchoring test, so its third column
 * must be the scale of the default canvas.
 */
using System.Numerics;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiRectTests
{
    // The canvas is designed for 1280×720 and matches width and height half and half.
    // screen width, screen height, expected scale
    public static TheoryData<float, float, float> Screens => new()
    {
        { 1280, 720, 1f },
        { 2560, 1440, 2f },
        { 1920, 720, MathF.Sqrt(1.5f) },
        { 640, 720, MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_scale_blends_the_width_and_height_ratios(float width, float height, float scale)
    {
        var canvas = new Canvas();
        // The blend is a geometric mean: 1920×720 gives ratios 1.5 and 1, and so √1.5, about
        // 1.225, not 1.25.
        Assert.Equal(scale, canvas.GetScaleFactor(new Vector2(width, height)), 4);
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(width / 1280f, canvas.GetScaleFactor(new Vector2(width, height)), 4);
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(height / 720f, canvas.GetScaleFactor(new Vector2(width, height)), 4);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_rects_follow_their_corner_and_scale_with_the_screen(float width, float height, float k)
    {
        UiRect topLeft = null!, bottomRight = null!, center = null!, stretched = null!, child = null!;
        using var ui = new UiFixture(canvas =>
        {
            topLeft = UiFactory.Group(canvas, "TopLeft").Place(UiAnchor.TopLeft, new(10, 20), new(100, 50));
            bottomRight = UiFactory.Group(canvas, "BottomRight").Place(UiAnchor.BottomRight, new(-10, -20), new(100, 50));
            center = UiFactory.Group(canvas, "Center").Place(UiAnchor.Center, new(0, 30), new(200, 100));
            // Stretch takes insets from the parent's edges, not a size, so the width is what is
            // left: w - 40 - 60.
            stretched = UiFactory.Group(canvas, "Bar").Stretch(left: 40, top: 10, right: 60, bottom: 400);
            child = UiFactory.Group(stretched, "Inside").Place(UiAnchor.Right, new(-5, 0), new(20, 20));
        }, width, height);
        var screen = new Vector2(width, height);
        // Screen size in reference units. At 1920×720 with k about 1.225 the canvas is about 1568
        // by 588 units, and the expected rectangles below are written in those units.
        var w = width / k;
        var h = height / k;

        AssertRect(new(10, 20, 100, 50), k, topLeft.GetScreenRect(screen));
        // The offset and the size both count back from the corner: 10 + 100 gives w - 110, and 20
        // + 50 gives h - 70.
        AssertRect(new(w - 110, h - 70, 100, 50), k, bottomRight.GetScreenRect(screen));
        AssertRect(new((w / 2) - 100, (h / 2) - 20, 200, 100), k, center.GetScreenRect(screen));
        AssertRect(new(40, 10, w - 100, h - 410), k, stretched.GetScreenRect(screen));

        // The child sits against its parent's right edge, vertically centred in it.
        AssertRect(new(w - 60 - 25, 10 + ((h - 410) / 2) - 10, 20, 20), k, child.GetScreenRect(screen));
    }

    [Fact]
    public void Scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        UiRect panel = null!, button = null!;
        using var ui = new UiFixture(canvas =>
        {
            panel = UiFactory.Group(canvas, "Popup").Place(UiAnchor.Center, Vector2.Zero, new(400, 200));
            button = UiFactory.Group(panel, "Ok").Place(UiAnchor.BottomRight, Vector2.Zero, new(100, 50));
        });
        panel.Scale = new Vector2(0.5f);

        // Unscaled, the panel spans 440..840 by 260..460 around the centre (640, 360). Halving it
        // about that centre gives 540..740 by 310..410, and the button, now 50×25, still ends at
        // that bottom-right corner.
        Assert.Equal(new ScreenRect(540, 310, 200, 100), panel.GetScreenRect());
        Assert.Equal(new ScreenRect(690, 385, 50, 25), button.GetScreenRect());
        Assert.Equal(new Vector2(0.5f), button.GetScreenScale(ui.Input.ScreenSize));

        // A screen point maps back to the element's own reference pixels around its pivot.
        Assert.Equal(new Vector2(100, -50), panel.ScreenToLocal(new Vector2(690, 335), ui.Input.ScreenSize));
    }

    [Fact]
    public void An_element_without_a_canvas_lays_out_against_the_screen_in_pixels()
    {
        using var ui = new UiFixture(_ => { });
        var loose = ui.Scene.CreateObject("Loose").AddComponent<UiRect>().Place(UiAnchor.BottomLeft, new(5, -5), new(10, 10));

        Assert.Null(loose.Canvas);
        // Offsets count as plain pixels even on this large screen: the top edge is 2000 - 5 - 10 =
        // 1985, with no canvas scale applied.
        Assert.Equal(new ScreenRect(5, 2000 - 15, 10, 10), loose.GetScreenRect(new Vector2(4000, 2000)));
    }

    /// <summary>
    /// Takes the expected rectangle in reference units and scales it here. It compares to two
    /// decimals because scales such as √1.5 are not exact in a float.
    /// </summary>
    private static void AssertRect(ScreenRect reference, float scale, ScreenRect actual)
    {
        Assert.Equal(reference.X * scale, actual.X, 2);
        Assert.Equal(reference.Y * scale, actual.Y, 2);
        Assert.Equal(reference.Width * scale, actual.Width, 2);
        Assert.Equal(reference.Height * scale, actual.Height, 2);
    }
}
