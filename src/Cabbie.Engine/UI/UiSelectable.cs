namespace Cabbie.Engine.UI;

/// <summary>
/// Base of the controls the player works with pointers (buttons, sliders, toggles, input fields): the
/// <see cref="Interactable"/> switch and the hover/press/disabled tint of <see cref="TargetGraphic"/>.
/// </summary>
public abstract class UiSelectable : UiBehaviour, IPointerHoverHandler, IPointerPressHandler
{
    private readonly List<int> _hovering = new(4);
    private readonly List<int> _holding = new(4);
    private bool _interactable = true;
    private UiGraphic? _targetGraphic;
    private UiColorTint _tint = UiColorTint.Default;

    /// <summary>Whether the control reacts; a non-interactable control still catches the pointer (nothing behind it is hit).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>Tint per state.</summary>
    public UiColorTint Colors
    {
        get => _tint;
        set
        {
            _tint = value;
            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the state; when unset, the first graphic on the control's own object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject?.GetComponent<UiGraphic>();
        set
        {
            if (_targetGraphic is not null)
            {
                _targetGraphic.Tint = Rendering.Color.White;
            }

            _targetGraphic = value;
            RefreshLook();
        }
    }

    /// <summary>Whether some pointer that went down on the control is still down (a pedal being held).</summary>
    public bool IsHeld => _holding.Count > 0;

    /// <summary>Whether some pointer is over the control.</summary>
    public bool IsHovered => _hovering.Count > 0;

    /// <summary>Whether the control is shown and enabled and reacts to the player.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The state the tint shows.</summary>
    public UiSelectionState State =>
        !_interactable ? UiSelectionState.Disabled
        : IsHeld && IsHovered ? UiSelectionState.Pressed
        : IsHovered ? UiSelectionState.Highlighted
        : UiSelectionState.Normal;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        AddOnce(_hovering, pointer.PointerId);
        RefreshLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEvent pointer)
    {
        _hovering.Remove(pointer.PointerId);
        RefreshLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (_interactable)
        {
            AddOnce(_holding, pointer.PointerId);
            RefreshLook();
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        _holding.Remove(pointer.PointerId);
        RefreshLook();
    }

    protected internal override void OnEnable()
    {
        // A copied control starts without the original's pointers.
        _hovering.Clear();
        _holding.Clear();
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        _hovering.Clear();
        _holding.Clear();
        RefreshLook();
    }

    /// <summary>Puts the state's tint on the target graphic.</summary>
    protected void RefreshLook()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = _tint.For(State);
        }
    }

    private static void AddOnce(List<int> ids, int id)
    {
        if (!ids.Contains(id))
        {
            ids.Add(id);
        }
    }
}
