using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>
/// The UI of a frame, flattened: every shown graphic of every enabled canvas, back to front (canvases by sort
/// order, then each canvas's hierarchy depth-first, later siblings on top). Building it first runs the layout
/// pass (list layouts, then scroll positions). The host draws the items in order; hit tests walk them backwards.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new(256);

    /// <summary>The screen size the list was built for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Number of items.</summary>
    public int Count => _items.Count;

    /// <summary>The item at <paramref name="index"/>; 0 is drawn first (at the back).</summary>
    public UiDrawItem this[int index] => _items[index];

    /// <summary>The top-most graphic under <paramref name="point"/> that takes pointer hits, or null.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var graphic = item.Graphic;
            if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && item.Clip.Contains(point) && item.Rect.Contains(point))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Lays out and collects the canvases, which must already be in drawing order.</summary>
    internal void Build(List<Canvas> canvases, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        _items.Clear();
        var screen = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            Layout(canvas.GameObject, screenSize);
            canvas.GetRoot(screenSize, out var local, out var space);
            Collect(canvas.GameObject, local, space, screen, canvas, isRoot: true);
        }
    }

    // Children first: a list sizes itself from its children, and a scroll list moves its content once the content has its size.
    private static void Layout(GameObject owner, Vector2 screenSize)
    {
        var children = owner.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy)
            {
                Layout(child, screenSize);
            }
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiListLayout list && list.IsActiveAndEnabled)
            {
                list.Arrange();
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiScrollList scroll && scroll.IsActiveAndEnabled)
            {
                scroll.ApplyPosition(screenSize);
            }
        }
    }

    private void Collect(GameObject owner, ScreenRect parentLocal, UiSpace parentSpace, ScreenRect clip, Canvas canvas, bool isRoot)
    {
        ScreenRect local;
        UiSpace space;
        var rect = owner.GetComponent<UiRect>();
        if (isRoot)
        {
            local = parentLocal;
            space = parentSpace;
        }
        else if (rect is not null)
        {
            rect.ResolveIn(parentLocal, parentSpace, out local, out space);
        }
        else
        {
            local = parentLocal;
            space = parentSpace;
        }

        var onScreen = space.ToScreen(local);
        var rotation = rect?.Rotation ?? 0f;
        var pivot = rect is null ? onScreen.Center : space.ToScreen(local.Min + (local.Size * rect.Pivot));
        var childClip = clip;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiGraphic graphic && graphic.IsActiveAndEnabled)
            {
                _items.Add(new UiDrawItem(graphic, onScreen, clip, space.Scale, rotation, pivot, canvas));
            }
            else if (c is UiRectMask mask && mask.IsActiveAndEnabled)
            {
                childClip = clip.Intersect(onScreen);
            }
        }

        var children = owner.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;

            // A canvas further down is a UI of its own, drawn in its own turn.
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() is null)
            {
                Collect(child, local, space, childClip, canvas, isRoot: false);
            }
        }
    }
}
