using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Engine.UI;

/// <summary>
/// Builds ready-made UI elements in a scene: each method creates the object (and its parts as children) and
/// returns the main component. Place the result with <see cref="UiPlacement.Place{T}"/> or
/// <see cref="UiPlacement.Stretch{T}"/>; sizes are reference pixels.
/// </summary>
/// <example>
/// <code>
/// var canvas = UiFactory.Canvas(scene, "HUD");
/// var pause = UiFactory.Panel(canvas, "pnlpause", new Color(0, 0, 0, 0.6f));
/// UiFactory.Button(pause, "Resume", "Resume", Resume).Place(UiAnchor.Center, new(0, 80), new(300, 80));
/// </code>
/// </example>
public static class UiFactory
{
    /// <summary>Colour of a control's face.</summary>
    public static readonly Color ControlColor = new(0.92f, 0.92f, 0.92f);

    /// <summary>Colour of texts on controls.</summary>
    public static readonly Color ControlTextColor = new(0.12f, 0.12f, 0.12f);

    /// <summary>A canvas on a new root object.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = referenceResolution ?? new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element (a group to show and hide together), filling its parent.</summary>
    public static UiRect Group(UiParent parent, string name) => Element(parent, name).Stretch();

    /// <summary>A coloured panel filling its parent; it catches the pointer, so controls behind it are not hit.</summary>
    public static UiImage Panel(UiParent parent, string name, Color color)
    {
        var image = Element(parent, name).GameObject.AddComponent<UiImage>();
        image.Color = color;
        return image.Stretch();
    }

    /// <summary>A picture (or a plain rectangle without a sprite), 100×100 in the middle of its parent.</summary>
    public static UiImage Image(UiParent parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Element(parent, name).GameObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A bar: a background with a fill image over it whose <see cref="UiImage.FillAmount"/> shows the value; returns the fill.</summary>
    public static UiImage Bar(UiParent parent, string name, Color background, Color fill, UiFillMethod method = UiFillMethod.Horizontal)
    {
        var back = Image(parent, name, color: background);
        back.Place(UiAnchor.Center, Vector2.Zero, new Vector2(300, 30));
        var bar = Image(back, "Fill", color: fill).Stretch();
        bar.FillMethod = method;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText Text(UiParent parent, string name, string text, float fontSize = 24f, UiTextAlignment alignment = UiTextAlignment.Center, Color? color = null)
    {
        var label = Element(parent, name).GameObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        return label.Stretch();
    }

    /// <summary>A button with a text label (the child "Text"), 240×60 in the middle of its parent.</summary>
    public static UiButton Button(UiParent parent, string name, string label, Action? onClick = null)
    {
        var face = Image(parent, name, color: ControlColor);
        face.Place(UiAnchor.Center, Vector2.Zero, new Vector2(240, 60));
        var button = face.GameObject.AddComponent<UiButton>();
        Text(face, "Text", label, 28f, color: ControlTextColor);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A slider with a track, a fill and a handle, 300×30 in the middle of its parent.</summary>
    public static UiSlider Slider(UiParent parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var track = Image(parent, name, color: new Color(0.3f, 0.3f, 0.3f));
        track.Place(UiAnchor.Center, Vector2.Zero, new Vector2(300, 30));
        var slider = track.GameObject.AddComponent<UiSlider>();
        var fill = Image(track, "Fill", color: new Color(0.35f, 0.7f, 1f));
        fill.RaycastTarget = false;
        var handle = Image(track, "Handle", color: ControlColor);
        handle.Rect.SizeDelta = new Vector2(30, 40);
        handle.RaycastTarget = false;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a box with a tick and a label on its right, 240×40 in the middle of its parent.</summary>
    public static UiToggle Toggle(UiParent parent, string name, string label, bool isOn = false, UiToggleGroup? group = null)
    {
        var area = Image(parent, name, color: Color.Clear);
        area.Place(UiAnchor.Center, Vector2.Zero, new Vector2(240, 40));
        var toggle = area.GameObject.AddComponent<UiToggle>();
        var box = Image(area, "Background", color: ControlColor).Place(UiAnchor.Left, Vector2.Zero, new Vector2(40, 40));
        var tick = Image(box, "Checkmark", color: new Color(0.15f, 0.55f, 0.2f)).Stretch(8, 8, 8, 8);
        tick.RaycastTarget = false;
        Text(area, "Label", label, 24f, UiTextAlignment.Left).Stretch(left: 50);
        toggle.TargetGraphic = box;
        toggle.Checkmark = tick;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A one-line text box with a placeholder hint, 300×50 in the middle of its parent.</summary>
    public static UiInputField InputField(UiParent parent, string name, string placeholder = "", UiContentType contentType = UiContentType.Standard, int characterLimit = 0)
    {
        var box = Image(parent, name, color: Color.White);
        box.Place(UiAnchor.Center, Vector2.Zero, new Vector2(300, 50));
        var field = box.GameObject.AddComponent<UiInputField>();
        var hint = Text(box, "Placeholder", placeholder, 24f, UiTextAlignment.Left, new Color(0.5f, 0.5f, 0.5f)).Stretch(10, 0, 10, 0);
        var text = Text(box, "Text", "", 24f, UiTextAlignment.Left, ControlTextColor).Stretch(10, 0, 10, 0);
        text.Wrap = false;
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A scrolling list 600×300 in the middle of its parent: the list's own element is the clipped viewport and the child
    /// "Content" lines up its children along <paramref name="axis"/>. Put the items under <see cref="UiScrollList.Content"/>.
    /// </summary>
    public static UiScrollList ScrollList(UiParent parent, string name, UiLayoutAxis axis = UiLayoutAxis.Vertical, float spacing = 10f)
    {
        var viewport = Image(parent, name, color: new Color(0f, 0f, 0f, 0.2f));
        viewport.Place(UiAnchor.Center, Vector2.Zero, new Vector2(600, 300));
        viewport.GameObject.AddComponent<UiRectMask>();
        var list = viewport.GameObject.AddComponent<UiScrollList>();
        var content = Element(viewport, "Content");
        // Full height growing to the right, or full width growing downward.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = axis == UiLayoutAxis.Horizontal ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<UiListLayout>();
        layout.Axis = axis;
        layout.Spacing = spacing;
        list.Content = content;
        list.Horizontal = axis == UiLayoutAxis.Horizontal;
        list.Vertical = axis == UiLayoutAxis.Vertical;
        return list;
    }

    /// <summary>An area that reports pointer down, drag and up (a steering wheel, a pedal), 200×200 in the middle of its parent.</summary>
    public static UiDragHandler DragArea(UiParent parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Image(parent, name, sprite, color ?? (sprite is null ? Color.Clear : Color.White));
        image.Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
        image.PreserveAspect = sprite is not null;
        return image.GameObject.AddComponent<UiDragHandler>();
    }

    private static UiRect Element(UiParent parent, string name)
    {
        var owner = parent.Object;
        var scene = owner.Scene ?? throw new InvalidOperationException($"'{owner.Name}' has been destroyed.");
        return scene.CreateObject(name, owner.Transform).AddComponent<UiRect>();
    }
}
