/*
 * Checks scroll lists: their normalized position, dragging, gliding, the wheel, scrolling to an
 * item, and clipping. Most tests use LevelList, whose ten icons start every 110 pixels and leave
 * 490 of 1090 hidden, so a position p puts the content's left edge at -490p. Input goes through
 * ui.Script or ui.Input, and frames are run so that the list can act on it. Expected values are
 * worked out by hand from those sizes, so changing a size or the spacing means working them out
 * again.
 */
using System.Numerics;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiScrollListTests
{
    /// <summary>A sideways list 600 wide at the screen's top-left holding 10 icons of 100 with 10 between: 1090 long, 490 hidden.</summary>
    private static UiScrollList LevelList(UiFixture ui, List<UiButton>? icons = null)
    {
        // No spacing is passed here, so the 10 between icons is the factory's default, and the
        // numbers in these tests depend on it.
        var list = UiFactory.ScrollList(ui.Canvas, "Levels", UiLayoutAxis.Horizontal).Place(UiAnchor.TopLeft, Vector2.Zero, new(600, 200));
        for (var n = 1; n <= 10; n++)
        {
            var icon = UiFactory.Button(list.Content!, n.ToString(), n.ToString());
            icon.Rect.SizeDelta = new Vector2(100, 200);
            icons?.Add(icon);
        }

        return list;
    }

    // position, content left edge on screen
    public static TheoryData<float, float> Positions => new()
    {
        { 0f, 0f },
        { 0.5f, -245f },
        { 1f, -490f },
        { 1.8f, -490f },
        { -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_position_is_a_share_of_the_hidden_length(float position, float left)
    {
        using var ui = new UiFixture(_ => { });
        var list = LevelList(ui);
        ui.Script.Frames();

        // Frames run before and after this write, so it covers a list that is already laid out.
        // Values outside 0..1 are clamped: 1.8 reads back as 1 and the content stops at -490.
        list.HorizontalNormalizedPosition = position;
        ui.Script.Frames();

        Assert.Equal(Math.Clamp(position, 0f, 1f), list.HorizontalNormalizedPosition);
        Assert.Equal(left, list.Content!.GetScreenRect().X, 2);
        Assert.Equal(1090f, list.Content.GetScreenRect().Width, 2);
    }

    [Fact]
    public void A_position_set_before_the_content_is_filled_holds_once_it_is()
    {
        using var ui = new UiFixture(_ => { });
        var list = UiFactory.ScrollList(ui.Canvas, "Levels", UiLayoutAxis.Horizontal).Place(UiAnchor.TopLeft, Vector2.Zero, new(600, 200));
        // The content is still empty, so there is nothing hidden to scroll over. The list has to
        // keep the position as a share and apply it once the icons give it a length.
        list.HorizontalNormalizedPosition = 1f;
        for (var n = 1; n <= 10; n++)
        {
            UiFactory.Button(list.Content!, n.ToString(), n.ToString()).Rect.SizeDelta = new Vector2(100, 200);
        }

        ui.Script.Frames();

        Assert.Equal(-490f, list.Content!.GetScreenRect().X, 2);
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_the_icon_under_the_finger_and_a_tap_still_clicks()
    {
        using var ui = new UiFixture(_ => { });
        var icons = new List<UiButton>();
        var list = LevelList(ui, icons);
        // Without inertia the list stops where the finger leaves it, so the drag distance alone
        // fixes the position.
        list.Inertia = false;
        var clicks = new List<string>();
        foreach (var icon in icons)
        {
            icon.OnClick.AddListener(() => clicks.Add(icon.Name));
        }

        ui.Script.Frames();
        // The finger moves 245 left, half of the 490 hidden. It goes down on icon 5 (440..540) and
        // comes up at 205, where icon 5 (now 195..295) still lies under it, so only the drag can
        // be what prevents the click.
        ui.Script.Drag(new Vector2(450, 100), new Vector2(205, 100), steps: 5);

        Assert.Empty(clicks);
        Assert.Equal(0.5f, list.HorizontalNormalizedPosition, 3);
        Assert.False(icons[4].IsHeld);

        // After the scroll, x = 260 is again inside icon 5, which shows that a drag does not block
        // later taps.
        ui.Script.Tap(new Vector2(260, 100));
        Assert.Equal(["5"], clicks);
    }

    [Fact]
    public void The_list_glides_after_a_flick_and_stops_at_the_end()
    {
        using var ui = new UiFixture(_ => { });
        var list = LevelList(ui);
        ui.Script.Frames();

        ui.Script.Drag(new Vector2(500, 100), new Vector2(400, 100), steps: 2);
        // Read at the moment of release, so any further growth comes from the glide and not from
        // the finger.
        var released = list.HorizontalNormalizedPosition;
        ui.Script.Frames(30);
        Assert.True(list.HorizontalNormalizedPosition > released);

        ui.Script.Frames(600);
        var settled = list.HorizontalNormalizedPosition;
        ui.Script.Frames(5);
        // The comparison is exact: after 600 more frames the list must be at rest, not still
        // creeping by tiny steps.
        Assert.Equal(settled, list.HorizontalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_scrolls_a_vertical_list_and_up_shows_the_top()
    {
        using var ui = new UiFixture(_ => { });
        // Ten rows of 50 without spacing make 500, so 200 are hidden behind the 300-high window.
        var list = UiFactory.ScrollList(ui.Canvas, "Rows", UiLayoutAxis.Vertical, spacing: 0).Place(UiAnchor.TopLeft, Vector2.Zero, new(400, 300));
        for (var n = 0; n < 10; n++)
        {
            UiFactory.Text(list.Content!, "Row" + n, "row").Rect.Place(UiAnchor.TopLeft, Vector2.Zero, new(400, 50));
        }

        // The pointer is put over the list before the wheel turns.
        ui.Input.SetMousePosition(new Vector2(200, 150));
        ui.Input.AddMouseWheel(-2f);
        ui.Script.Frames();
        // Two wheel steps down moved the content 80 pixels, 40 a step. The five steps up that
        // follow would be 200, more than the 80 available, so the position stops at 0.
        Assert.Equal(80f / 200f, list.VerticalNormalizedPosition, 3);

        ui.Input.AddMouseWheel(5f);
        ui.Script.Frames();
        Assert.Equal(0f, list.VerticalNormalizedPosition);
    }

    [Fact]
    public void Scrolling_to_an_item_centres_it_as_far_as_the_ends_allow()
    {
        using var ui = new UiFixture(_ => { });
        var icons = new List<UiButton>();
        var list = LevelList(ui, icons);

        // Icon 6 starts at 550; centred its middle (600) sits at 300, which is 300 of the 490 hidden.
        list.ScrollTo(icons[5].Rect);
        Assert.Equal(300f / 490f, list.HorizontalNormalizedPosition, 3);

        list.ScrollTo(icons[0].Rect);
        // Centring icon 1 would need an offset of 50 - 300 = -250, and icon 10 would need 1040 -
        // 300 = 740, past the 490 hidden. Both are held at the ends.
        Assert.Equal(0f, list.HorizontalNormalizedPosition);
        list.ScrollTo(icons[9].Rect);
        Assert.Equal(1f, list.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Items_outside_the_viewport_are_clipped_and_cannot_be_hit()
    {
        using var ui = new UiFixture(_ => { });
        var icons = new List<UiButton>();
        var list = LevelList(ui, icons);
        var clicks = 0;
        icons[7].OnClick.AddListener(() => clicks++);
        ui.Script.Frames();

        // Icon 8 lies at 770..870, beyond the 600-wide window.
        ui.Script.Click(new Vector2(800, 100));
        Assert.Equal(0, clicks);
        var drawn = FindItem(ui.Events.DrawList, icons[7].TargetGraphic!);
        // The icon is still in the draw list although it lies outside the window. It is hidden by
        // the clip rectangle its draw item carries, which equals the list's own rectangle.
        Assert.Equal(new ScreenRect(0, 0, 600, 200), drawn.Clip);

        list.HorizontalNormalizedPosition = 1f;
        // At the end the content has moved 490 left, so icon 8 spans 280..380 and the same spot on
        // it is now at 310.
        ui.Script.Frames().Click(new Vector2(800 - 490, 100));
        Assert.Equal(1, clicks);
    }

    private static UiDrawItem FindItem(UiDrawList list, UiGraphic graphic)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic == graphic)
            {
                return list[i];
            }
        }

        // Throwing makes a graphic that was never drawn fail with a clear reason instead of
        // returning an empty item.
        throw new InvalidOperationException("not drawn");
    }
}
