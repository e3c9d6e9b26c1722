namespace Cabbie.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and runs <see cref="OnValueChanged"/>. In a
/// <see cref="UiToggleGroup"/> only one toggle is on at a time. The <see cref="Checkmark"/> graphic is
/// enabled while on.
/// </summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool _isOn;
    private UiToggleGroup? _group;
    private UiGraphic? _checkmark;
    private UiEvent<bool>? _onValueChanged;

    /// <summary>Handlers run with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged => UiEvent<bool>.Own(ref _onValueChanged, this);

    /// <summary>Whether the toggle is on; a change runs the handlers (and turns the others of its group off).</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (a tick).</summary>
    public UiGraphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>The group of toggles of which at most one is on; null for a free toggle.</summary>
    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Remove(this);
            _group = value;
            if (IsActiveAndEnabled)
            {
                _group?.Add(this);
            }

            if (_isOn)
            {
                _group?.TurnOthersOff(this);
            }
        }
    }

    /// <summary>Sets the state without running the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        if (_isOn && _group is { AllowSwitchOff: false })
        {
            // The group keeps one on: clicking the chosen one again leaves it on.
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Add(this);
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            _group?.TurnOthersOff(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
