using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>
/// A slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the control's rectangle. Setting <see cref="Value"/> (from code too) runs <see cref="OnValueChanged"/> when it changes.
/// </summary>
/// <remarks>
/// Drawing: the slider keeps <see cref="FillRect"/> covering the part up to the value (its anchors) and centres
/// <see cref="HandleRect"/> on the value; the host just draws those elements' images.
/// </remarks>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiSliderDirection _direction;
    private UiEvent<float>? _onValueChanged;

    /// <summary>Handlers run with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged => UiEvent<float>.Own(ref _onValueChanged, this);

    /// <summary>The value at the start of the track; the value is kept within the range.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the end of the track.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Which way the value grows.</summary>
    public UiSliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range (and whole when <see cref="WholeNumbers"/>); a change runs the handlers.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The element stretched from the start of the track to the value (optional).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>The element centred on the value along the track (optional).</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Sets the value without running the handlers (to mirror a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (Interactable)
        {
            SetFromPointer(pointer);
        }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        if (Interactable)
        {
            SetFromPointer(pointer);
        }
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
    }

    private void SetFromPointer(PointerEvent pointer)
    {
        var rect = Rect.GetScreenRect(pointer.ScreenSize);
        var t = _direction switch
        {
            UiSliderDirection.LeftToRight => Share(pointer.Position.X, rect.X, rect.Width),
            UiSliderDirection.RightToLeft => 1f - Share(pointer.Position.X, rect.X, rect.Width),
            UiSliderDirection.TopToBottom => Share(pointer.Position.Y, rect.Y, rect.Height),
            _ => 1f - Share(pointer.Position.Y, rect.Y, rect.Height),
        };
        NormalizedValue = t;
    }

    private static float Share(float at, float start, float length) => length <= 0f ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var v = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var (along, reversed) = _direction switch
        {
            UiSliderDirection.LeftToRight => (0, false),
            UiSliderDirection.RightToLeft => (0, true),
            UiSliderDirection.TopToBottom => (1, false),
            _ => (1, true),
        };
        if (FillRect is { } fill)
        {
            var from = reversed ? 1f - n : 0f;
            var to = reversed ? 1f : n;
            fill.AnchorMin = along == 0 ? new Vector2(from, 0f) : new Vector2(0f, from);
            fill.AnchorMax = along == 0 ? new Vector2(to, 1f) : new Vector2(1f, to);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }

        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - n : n;
            var anchor = along == 0 ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
            handle.AnchorMin = anchor;
            handle.AnchorMax = anchor;
            handle.Pivot = new Vector2(0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
