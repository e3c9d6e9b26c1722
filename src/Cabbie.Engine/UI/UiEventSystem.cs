using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;

namespace Cabbie.Engine.UI;

/// <summary>
/// Runs the UI at the start of every frame: moves the input axes on, lays the canvases out, hit-tests the mouse
/// and every finger against the shown graphics (top-most first) and sends hover, press, click, drag and wheel
/// events to the nearest handler above the hit graphic; then gives the focused input field the keyboard.
/// </summary>
/// <remarks>
/// Each pointer is followed on its own: two fingers can hold two pedals at once. A click is a press and a
/// release over the same control, without a drag taking the pointer over in between. Only shown (active) and
/// enabled objects take part. The host draws from <see cref="BuildDrawList"/>, called after the frame's updates.
/// </remarks>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly GameContext _game;
    private readonly List<Canvas> _canvases = [];
    private readonly List<long> _canvasOrder = [];
    private readonly List<PointerEvent> _fingers = new(10);
    private readonly Stack<PointerEvent> _spareFingers = new(10);
    private readonly PointerEvent _mouse = new();
    private long _nextCanvasNumber;
    private UiInputField? _focused;

    /// <summary>Creates the game's event system and registers it in the game's services.</summary>
    public UiEventSystem(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        _mouse.Reset(PointerEvent.MousePointerId);
        game.Services.Set(this);
    }

    /// <summary>Screen pixels a pointer moves from where it went down before a drag of a control it did not press begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The UI of the last layout pass.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The input field that takes the keyboard, or null.</summary>
    public UiInputField? FocusedField => _focused is { IsAlive: true } f ? f : null;

    /// <summary>The object of the control last pressed (a button, a slider...), or null after a press on nothing.</summary>
    public GameObject? SelectedObject { get; private set; }

    /// <summary>The mouse as the UI sees it.</summary>
    public PointerEvent Mouse => _mouse;

    /// <summary>The event system of <paramref name="game"/>, or null when none was made.</summary>
    public static UiEventSystem? Of(GameContext game) => game.Services.Get<UiEventSystem>();

    /// <summary>Whether the mouse (or the finger <paramref name="pointerId"/>) is over a shown graphic that takes hits, so that the world should ignore it.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEvent.MousePointerId)
    {
        if (pointerId == PointerEvent.MousePointerId)
        {
            return _mouse.Hovered is not null;
        }

        foreach (var finger in _fingers)
        {
            if (finger.PointerId == pointerId)
            {
                return finger.Hovered is not null;
            }
        }

        return false;
    }

    /// <summary>Lays the UI out for <paramref name="screenSize"/> and returns what to draw, back to front.</summary>
    public UiDrawList BuildDrawList(Vector2 screenSize)
    {
        SortCanvases();
        DrawList.Build(_canvases, screenSize);
        return DrawList;
    }

    /// <inheritdoc/>
    public void EarlyUpdate()
    {
        var input = _game.Input;
        input.Advance(_game.Time.UnscaledDeltaTime);
        BuildDrawList(input.ScreenSize);
        ProcessMouse(input);
        ProcessFingers(input);
        if (FocusedField is { } field && field.IsActiveAndEnabled)
        {
            field.TakeKeyboard(input);
        }
    }

    /// <inheritdoc/>
    public void LateUpdate()
    {
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasOrder.Add(_nextCanvasNumber++);
        }
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        var index = _canvases.IndexOf(canvas);
        if (index >= 0)
        {
            _canvases.RemoveAt(index);
            _canvasOrder.RemoveAt(index);
        }
    }

    internal void SetFocus(UiInputField field)
    {
        if (_focused is { } old && old != field)
        {
            old.EndEdit();
        }

        _focused = field;
    }

    internal void ClearFocus(UiInputField field)
    {
        if (_focused == field)
        {
            _focused = null;
        }
    }

    private static bool IsLive(Component? c) => c is not null && c.IsActiveAndEnabled;

    private static Component? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    private static Component? FindPressTarget(GameObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IPointerPressHandler or IPointerClickHandler && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    // Stable insertion sort by sort order, then by the order the canvases were enabled in; the list is nearly always sorted already.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var number = _canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && Before(canvas, number, _canvases[j], _canvasOrder[j]))
            {
                _canvases[j + 1] = _canvases[j];
                _canvasOrder[j + 1] = _canvasOrder[j];
                j--;
            }

            _canvases[j + 1] = canvas;
            _canvasOrder[j + 1] = number;
        }
    }

    private static bool Before(Canvas a, long aNumber, Canvas b, long bNumber) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && aNumber < bNumber);

    private void ProcessMouse(InputState input)
    {
        if (!input.MousePresent)
        {
            return;
        }

        var pressed = input.WasMouseButtonPressed(MouseButton.Left);
        var released = input.WasMouseButtonReleased(MouseButton.Left);
        Process(_mouse, input.MousePosition, pressed, released, input.ScreenSize);
        if (input.MouseWheel != 0f && FindHandler<IScrollHandler>(_mouse.Hovered) is IScrollHandler scroll)
        {
            _mouse.ScrollDelta = input.MouseWheel;
            scroll.OnScroll(_mouse);
            _mouse.ScrollDelta = 0f;
        }
    }

    private void ProcessFingers(InputState input)
    {
        // A finger the input no longer lists is let go.
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            if (!IsListed(input, _fingers[i].PointerId))
            {
                var gone = _fingers[i];
                Process(gone, gone.Position, pressed: false, released: true, input.ScreenSize);
                LetGo(i);
            }
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var index = IndexOfFinger(touch.Id);
            var pressed = false;
            if (index < 0)
            {
                var finger = _spareFingers.Count > 0 ? _spareFingers.Pop() : new PointerEvent();
                finger.Reset(touch.Id);
                _fingers.Add(finger);
                index = _fingers.Count - 1;
                pressed = true;
            }

            var released = touch.Phase == TouchPhase.Ended;
            Process(_fingers[index], touch.Position, pressed, released, input.ScreenSize);
            if (released)
            {
                LetGo(index);
            }
        }
    }

    private void LetGo(int index)
    {
        var finger = _fingers[index];

        // A lifted finger hovers nothing.
        SetHover(finger, null);
        finger.Hovered = null;
        _fingers.RemoveAt(index);
        _spareFingers.Push(finger);
    }

    private static bool IsListed(InputState input, int id)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private int IndexOfFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].PointerId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Process(PointerEvent pointer, Vector2 position, bool pressed, bool released, Vector2 screenSize)
    {
        pointer.ScreenSize = screenSize;
        pointer.Delta = pointer.Known ? position - pointer.Position : Vector2.Zero;
        pointer.Position = position;
        pointer.Known = true;
        var hit = DrawList.HitTest(position)?.GameObject;
        pointer.Hovered = hit;
        SetHover(pointer, FindHandler<IPointerHoverHandler>(hit));

        if (pressed && !pointer.IsDown)
        {
            Press(pointer, hit);
        }
        else if (pointer.IsDown && !released)
        {
            // A control hidden while held is let go for good: showing it again before the release does not click it.
            if (pointer.PressTarget is { } press && !IsLive(press))
            {
                pointer.PressTarget = null;
                pointer.EligibleForClick = false;
            }

            Drag(pointer);
        }

        if (released && pointer.IsDown)
        {
            Release(pointer, hit);
        }
    }

    private static void SetHover(PointerEvent pointer, Component? target)
    {
        if (target == pointer.HoverTarget)
        {
            return;
        }

        if (pointer.HoverTarget is IPointerHoverHandler old && pointer.HoverTarget.IsAlive)
        {
            old.OnPointerExit(pointer);
        }

        pointer.HoverTarget = target;
        (target as IPointerHoverHandler)?.OnPointerEnter(pointer);
    }

    private void Press(PointerEvent pointer, GameObject? hit)
    {
        pointer.IsDown = true;
        pointer.IsDragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        var press = FindPressTarget(hit);

        // Pressing anywhere but the field being edited ends its edit (before a button's handler can read it).
        if (FocusedField is { } field && field != press)
        {
            field.EndEdit();
        }

        pointer.PressTarget = press;
        pointer.DragTarget = FindHandler<IDragHandler>(hit);
        SelectedObject = press?.GameObject;
        (press as IPointerPressHandler)?.OnPointerDown(pointer);
        if (pointer.DragTarget is { } drag && drag == press && IsLive(drag))
        {
            pointer.IsDragging = true;
            ((IDragHandler)drag).OnBeginDrag(pointer);
        }
    }

    private void Drag(PointerEvent pointer)
    {
        var drag = pointer.DragTarget;
        if (!IsLive(drag))
        {
            pointer.IsDragging = false;
            pointer.DragTarget = null;
            return;
        }

        var handler = (IDragHandler)drag!;
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            // The drag takes the pointer over from the control it went down on: that control is let go, unclicked.
            pointer.IsDragging = true;
            if (pointer.PressTarget is { } press && press != drag)
            {
                if (IsLive(press))
                {
                    (press as IPointerPressHandler)?.OnPointerUp(pointer);
                }

                pointer.PressTarget = null;
                pointer.EligibleForClick = false;
            }

            handler.OnBeginDrag(pointer);
        }

        if (pointer.Delta != Vector2.Zero && IsLive(drag))
        {
            handler.OnDrag(pointer);
        }
    }

    private static void Release(PointerEvent pointer, GameObject? hit)
    {
        pointer.IsDown = false;
        var press = pointer.PressTarget;
        if (IsLive(press))
        {
            (press as IPointerPressHandler)?.OnPointerUp(pointer);
            if (pointer.EligibleForClick && press is IPointerClickHandler click && FindHandler<IPointerClickHandler>(hit) == press && IsLive(press))
            {
                click.OnPointerClick(pointer);
            }
        }

        if (pointer.IsDragging && IsLive(pointer.DragTarget))
        {
            ((IDragHandler)pointer.DragTarget!).OnEndDrag(pointer);
        }

        pointer.IsDragging = false;
        pointer.EligibleForClick = false;
        pointer.PressTarget = null;
        pointer.DragTarget = null;
    }
}
