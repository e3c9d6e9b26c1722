using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>
/// Lines up the shown children of its element one after another (their own sizes, in child order) with
/// <see cref="Spacing"/> between them, from the top-left corner inside <see cref="Padding"/>. With
/// <see cref="FitContent"/> the element grows along the axis to hold them all (a scroll list's content).
/// </summary>
/// <remarks>
/// Children are anchored to the top-left corner; their <see cref="UiRect.SizeDelta"/> is their size. The layout
/// runs in every layout pass (before hit tests and before drawing). <see cref="FitContent"/> expects the element's
/// anchors to meet on the list's axis.
/// </remarks>
public sealed class UiListLayout : UiBehaviour
{
    /// <summary>Which way the children run.</summary>
    public UiLayoutAxis Axis { get; set; } = UiLayoutAxis.Vertical;

    /// <summary>Gap between children in reference pixels.</summary>
    public float Spacing { get; set; }

    /// <summary>Space inside the element's edges.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Resize the element along the axis to hold every child.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>Places the children now (the layout pass does this on its own).</summary>
    public void Arrange()
    {
        var along = Axis == UiLayoutAxis.Horizontal ? Padding.Left : Padding.Top;
        var placed = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var size = rect.SizeDelta;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            var topLeft = Axis == UiLayoutAxis.Horizontal ? new Vector2(along, Padding.Top) : new Vector2(Padding.Left, along);
            rect.AnchoredPosition = topLeft + (size * rect.Pivot);
            along += (Axis == UiLayoutAxis.Horizontal ? size.X : size.Y) + Spacing;
            placed++;
        }

        if (!FitContent)
        {
            return;
        }

        var end = Axis == UiLayoutAxis.Horizontal ? Padding.Right : Padding.Bottom;
        var length = along - (placed > 0 ? Spacing : 0f) + end;
        var own = Rect.SizeDelta;
        Rect.SizeDelta = Axis == UiLayoutAxis.Horizontal ? own with { X = length } : own with { Y = length };
    }
}
