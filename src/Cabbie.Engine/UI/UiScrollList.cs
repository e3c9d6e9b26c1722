using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>
/// A scrolling list: <see cref="Content"/> (usually larger) moves inside <see cref="Viewport"/> by dragging, by the
/// mouse wheel or from code. The position is kept as a share of the hidden length per axis: 0 shows the
/// left/top end of the content, 1 the right/bottom end.
/// </summary>
/// <remarks>
/// The content must be a child of the viewport. The scroll position is applied in every layout pass, after the
/// content's own layout, so it may be set before the content is filled. Put a <see cref="UiRectMask"/> on the
/// viewport to clip the content.
/// </remarks>
public sealed class UiScrollList : UiBehaviour, IDragHandler, IScrollHandler
{
    private Vector2 _position;
    private Vector2 _velocity;
    private bool _dragging;
    private UiRect? _viewport;
    private UiEvent<Vector2>? _onValueChanged;

    /// <summary>Handlers run with the new normalized position whenever it changes.</summary>
    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.Own(ref _onValueChanged, this);

    /// <summary>The moving element (a child of the viewport).</summary>
    public UiRect? Content { get; set; }

    /// <summary>The window the content shows through; the list's own element when unset.</summary>
    public UiRect Viewport
    {
        get => _viewport ?? Rect;
        set => _viewport = value;
    }

    /// <summary>Whether the content moves left and right.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Keep gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the gliding speed left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Both axes' positions, each 0..1.</summary>
    public Vector2 NormalizedPosition
    {
        get => _position;
        set => SetPosition(value);
    }

    /// <summary>0 shows the left end of the content, 1 the right end; clamped.</summary>
    public float HorizontalNormalizedPosition
    {
        get => _position.X;
        set => SetPosition(_position with { X = value });
    }

    /// <summary>0 shows the top of the content, 1 the bottom; clamped.</summary>
    public float VerticalNormalizedPosition
    {
        get => _position.Y;
        set => SetPosition(_position with { Y = value });
    }

    /// <summary>Scrolls so that <paramref name="item"/> (an element inside the content) sits as near the middle of the viewport as the ends allow.</summary>
    public void ScrollTo(UiRect item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Content is not { } content)
        {
            return;
        }

        var screen = Game.Input.ScreenSize;
        content.GetComponent<UiListLayout>()?.Arrange();
        var view = Viewport.GetScreenRect(screen);
        var body = content.GetScreenRect(screen);
        var target = item.GetScreenRect(screen).Center - body.Min;
        var hidden = body.Size - view.Size;
        var wanted = _position;
        if (Horizontal && hidden.X > 0f)
        {
            wanted.X = (target.X - (view.Width / 2f)) / hidden.X;
        }

        if (Vertical && hidden.Y > 0f)
        {
            wanted.Y = (target.Y - (view.Height / 2f)) / hidden.Y;
        }

        _velocity = Vector2.Zero;
        SetPosition(wanted);
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        var before = _position;
        MoveByPixels(pointer.Delta, pointer.ScreenSize);
        var seconds = Game.Time.UnscaledDeltaTime;
        if (seconds > 0f)
        {
            var speed = (_position - before) / seconds;
            _velocity = Vector2.Lerp(_velocity, speed, Math.Min(1f, seconds * 10f));
        }
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
        _dragging = false;
        if (!Inertia)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <inheritdoc/>
    public void OnScroll(PointerEvent pointer)
    {
        var notches = pointer.ScrollDelta * ScrollSensitivity;
        var scale = Viewport.GetScreenScale(pointer.ScreenSize);

        // A list that only runs sideways scrolls sideways with the wheel.
        var pixels = Vertical ? new Vector2(0f, notches * scale.Y) : new Vector2(notches * scale.X, 0f);
        _velocity = Vector2.Zero;
        MoveByPixels(pixels, pointer.ScreenSize);
    }

    /// <summary>Moves the content to the stored position; the layout pass calls it after the content's layout.</summary>
    internal void ApplyPosition(Vector2 screen)
    {
        if (Content is not { } content || !content.IsAlive)
        {
            return;
        }

        var view = Viewport.GetScreenRect(screen);
        var body = content.GetScreenRect(screen);
        UiRect.ResolveParent(content.Transform.Parent, screen, out _, out var parentSpace);
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            var hidden = body.Width - view.Width;
            var left = hidden > 0f ? view.X - (_position.X * hidden) : view.X;
            shift.X = (left - body.X) / parentSpace.Scale.X;
        }

        if (Vertical)
        {
            var hidden = body.Height - view.Height;
            var top = hidden > 0f ? view.Y - (_position.Y * hidden) : view.Y;
            shift.Y = (top - body.Y) / parentSpace.Scale.Y;
        }

        if (shift != Vector2.Zero)
        {
            content.AnchoredPosition += shift;
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (_dragging || _velocity == Vector2.Zero)
        {
            return;
        }

        var seconds = Game.Time.UnscaledDeltaTime;
        SetPosition(_position + (_velocity * seconds));
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), seconds);

        // Stop at an end, and once the glide is too slow to see.
        if (_position.X is 0f or 1f)
        {
            _velocity.X = 0f;
        }

        if (_position.Y is 0f or 1f)
        {
            _velocity.Y = 0f;
        }

        if (_velocity.LengthSquared() < 1e-6f)
        {
            _velocity = Vector2.Zero;
        }
    }

    private void MoveByPixels(Vector2 pixels, Vector2 screen)
    {
        if (Content is not { } content)
        {
            return;
        }

        var hidden = content.GetScreenRect(screen).Size - Viewport.GetScreenRect(screen).Size;
        var moved = _position;

        // Dragging the content left reveals more of its right end.
        if (Horizontal && hidden.X > 0f)
        {
            moved.X -= pixels.X / hidden.X;
        }

        if (Vertical && hidden.Y > 0f)
        {
            moved.Y -= pixels.Y / hidden.Y;
        }

        SetPosition(moved);
    }

    private void SetPosition(Vector2 value)
    {
        var clamped = new Vector2(Clamp01(value.X), Clamp01(value.Y));
        if (clamped == _position)
        {
            return;
        }

        _position = clamped;
        if (GameObject?.Scene is not null)
        {
            ApplyPosition(Game.Input.ScreenSize);
        }

        OnValueChanged.Invoke(_position);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
