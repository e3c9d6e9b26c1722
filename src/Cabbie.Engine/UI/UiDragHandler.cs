using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>
/// The hook for custom controls such as a steering wheel or a pedal: reports the pointer that went down on the
/// element, each movement while it stays down (wherever it goes), and its release. One pointer at a time: other
/// fingers on the same element are ignored until the first one lets go. The element needs a graphic that is a
/// raycast target (an image, possibly transparent) to be hit.
/// </summary>
public sealed class UiDragHandler : UiBehaviour, IPointerPressHandler, IDragHandler
{
    private const int NoPointer = int.MinValue;
    private int _pointerId = NoPointer;
    private PointerEvent? _holder;
    private UiEvent<PointerEvent>? _pointerDown;
    private UiEvent<PointerEvent>? _dragged;
    private UiEvent<PointerEvent>? _pointerUp;

    /// <summary>Run when the pointer goes down on the element.</summary>
    public UiEvent<PointerEvent> PointerDown => UiEvent<PointerEvent>.Own(ref _pointerDown, this);

    /// <summary>Run when the held pointer moves (<see cref="PointerEvent.Delta"/> is this frame's movement).</summary>
    public UiEvent<PointerEvent> Dragged => UiEvent<PointerEvent>.Own(ref _dragged, this);

    /// <summary>Run when the held pointer goes up or the element is hidden.</summary>
    public UiEvent<PointerEvent> PointerUp => UiEvent<PointerEvent>.Own(ref _pointerUp, this);

    /// <summary>Whether a pointer holds the element.</summary>
    public bool IsHeld => _pointerId != NoPointer;

    /// <summary>Screen position of the holding pointer at its last report.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent pointer)
    {
        if (IsHeld)
        {
            return;
        }

        _pointerId = pointer.PointerId;
        _holder = pointer;
        PointerPosition = pointer.Position;
        PointerDown.Invoke(pointer);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId != _pointerId)
        {
            return;
        }

        _pointerId = NoPointer;
        _holder = null;
        PointerPosition = pointer.Position;
        PointerUp.Invoke(pointer);
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        if (pointer.PointerId != _pointerId)
        {
            return;
        }

        PointerPosition = pointer.Position;
        Dragged.Invoke(pointer);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
    }

    protected internal override void OnEnable()
    {
        // A copied element starts unheld.
        _pointerId = NoPointer;
        _holder = null;
    }

    protected internal override void OnDisable()
    {
        // A hidden wheel lets go, so that whatever it steers returns to rest.
        if (_holder is { } holder)
        {
            OnPointerUp(holder);
        }
    }
}
