using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as the UI sees it. The event system keeps one per pointer and hands
/// the same instance to every handler call; copy what you need to keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer id of the mouse; fingers use their touch ids (0 or more).</summary>
    public const int MousePointerId = -1;

    /// <summary>The mouse, or the finger's touch id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the top-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pixels moved this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The screen size the positions refer to.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events only; positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether the pointer is down.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Whether a drag is running.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object under the pointer (its top-most hit graphic), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    internal Component? HoverTarget;
    internal Component? PressTarget;
    internal Component? DragTarget;
    internal bool EligibleForClick;
    internal bool Known;

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        PressPosition = Vector2.Zero;
        ScrollDelta = 0f;
        IsDown = false;
        IsDragging = false;
        Hovered = null;
        HoverTarget = null;
        PressTarget = null;
        DragTarget = null;
        EligibleForClick = false;
        Known = false;
    }
}
