using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>
/// Where a UI element sits: a rectangle anchored to its parent's rectangle (the nearest ancestor with a
/// <see cref="UiRect"/>, or the <see cref="UI.Canvas"/>). Units are the canvas's reference pixels; x right, y down;
/// (0, 0) is the top-left corner of the parent and (1, 1) its bottom-right corner.
/// </summary>
/// <remarks>
/// The anchors pick a region of the parent (a point when <see cref="AnchorMin"/> equals <see cref="AnchorMax"/>);
/// the element's size is that region's size plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> sits at the
/// same relative point of the region, moved by <see cref="AnchoredPosition"/>. A new element is 100×100,
/// centred in its parent.
/// </remarks>
public sealed class UiRect : Component
{
    /// <summary>Top-left of the anchor region, as a fraction of the parent (0..1).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    /// <summary>Bottom-right of the anchor region, as a fraction of the parent (0..1).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The element's own reference point as a fraction of its size: (0, 0) top-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Offset of the pivot from its place in the anchor region, in reference pixels (y downward).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor region's size, in reference pixels; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f);

    /// <summary>Scale about the pivot; children scale with it, and hit tests use the scaled rectangle.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Turn of the element's own drawing about its pivot, in degrees clockwise; layout, children and hit tests ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>The nearest canvas above (or on) this element, or null when the element is not part of a UI.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Places the element at a point of its parent: anchors and pivot at <paramref name="anchor"/>.</summary>
    /// <param name="anchor">The parent's point to place against; it is also the element's own pivot.</param>
    /// <param name="position">Offset from that point in reference pixels (y downward).</param>
    /// <param name="size">Size in reference pixels.</param>
    public UiRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var point = AnchorPoint(anchor);
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Makes the element fill its parent, less the given margins in reference pixels.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>The anchor region and pivot as fractions for <paramref name="anchor"/>.</summary>
    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0f, 0f),
        UiAnchor.Top => new(0.5f, 0f),
        UiAnchor.TopRight => new(1f, 0f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 1f),
        UiAnchor.Bottom => new(0.5f, 1f),
        UiAnchor.BottomRight => new(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };

    /// <summary>The element's rectangle in screen pixels on a screen of <paramref name="screenSize"/> pixels.</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize)
    {
        Resolve(screenSize, out var local, out var space);
        return space.ToScreen(local);
    }

    /// <summary>The element's rectangle on the game's current screen.</summary>
    public ScreenRect GetScreenRect() => GetScreenRect(Game.Input.ScreenSize);

    /// <summary>The element's rectangle in its parent's units (reference pixels under a canvas), before its own scale.</summary>
    public ScreenRect GetLocalRect(Vector2 screenSize)
    {
        Resolve(screenSize, out var local, out _);
        return local;
    }

    /// <summary>Screen pixels per reference pixel for this element (canvas scale times every scale on the way).</summary>
    public Vector2 GetScreenScale(Vector2 screenSize)
    {
        Resolve(screenSize, out _, out var space);
        return space.Scale;
    }

    /// <summary>A screen point as an offset from the element's pivot, in the element's reference pixels (y downward).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint, Vector2 screenSize)
    {
        Resolve(screenSize, out var local, out var space);
        return space.ToLocal(screenPoint) - (local.Min + (local.Size * Pivot));
    }

    /// <summary>The element's rectangle in its parent's units and the mapping of its units to the screen (scaled about its pivot).</summary>
    public void Resolve(Vector2 screenSize, out ScreenRect local, out UiSpace space)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.GetRoot(screenSize, out local, out space);
            return;
        }

        ResolveParent(Transform.Parent, screenSize, out var parentLocal, out var parentSpace);
        ResolveIn(parentLocal, parentSpace, out local, out space);
    }

    /// <summary>The element's rectangle inside a parent rectangle already resolved (what a layout pass walking down uses).</summary>
    public void ResolveIn(ScreenRect parentLocal, UiSpace parentSpace, out ScreenRect local, out UiSpace space)
    {
        var regionMin = parentLocal.Min + (parentLocal.Size * AnchorMin);
        var regionSize = parentLocal.Size * (AnchorMax - AnchorMin);
        var size = regionSize + SizeDelta;
        var pivotPoint = regionMin + (regionSize * Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        local = new ScreenRect(min.X, min.Y, size.X, size.Y);
        space = parentSpace.ScaledAbout(pivotPoint, Scale);
    }

    /// <summary>The rectangle and mapping that children of <paramref name="parent"/> lay out in.</summary>
    internal static void ResolveParent(Transform? parent, Vector2 screenSize, out ScreenRect local, out UiSpace space)
    {
        for (var t = parent; t is not null; t = t.Parent)
        {
            var owner = t.GameObject;
            if (owner.GetComponent<Canvas>() is { } canvas)
            {
                canvas.GetRoot(screenSize, out local, out space);
                return;
            }

            if (owner.GetComponent<UiRect>() is { } rect)
            {
                rect.Resolve(screenSize, out local, out space);
                return;
            }
        }

        local = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
        space = UiSpace.Screen;
    }
}
