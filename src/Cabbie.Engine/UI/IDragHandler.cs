namespace Cabbie.Engine.UI;

/// <summary>
/// A component that follows a pointer dragged from its object (or a child). When the same component also takes
/// the press (a slider, a steering wheel), dragging starts at once; when the press went to a control inside it
/// (a button in a scroll list), dragging starts after the pointer moved <see cref="UiEventSystem.DragThreshold"/>
/// pixels and the button's click is cancelled.
/// </summary>
public interface IDragHandler
{
    /// <summary>The drag starts.</summary>
    void OnBeginDrag(PointerEvent pointer);

    /// <summary>The pointer moved while dragging; <see cref="PointerEvent.Delta"/> is this frame's movement.</summary>
    void OnDrag(PointerEvent pointer);

    /// <summary>The pointer went up, or the element was hidden.</summary>
    void OnEndDrag(PointerEvent pointer);
}
