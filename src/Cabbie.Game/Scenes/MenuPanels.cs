using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>Pieces the menu scene's panels share: cards, dialogs, captioned sliders and stat bars.</summary>
internal static class MenuPanels
{
    /// <summary>A rounded card of <paramref name="size"/> that takes pointer hits (so clicks on it do not reach the stage behind).</summary>
    public static UiImage Card(UiParent parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null) =>
        UiFactory.Image(parent, name, MenuArt.Panel((int)size.X, (int)size.Y, 24), color ?? new Color(0.1f, 0.12f, 0.16f, 0.92f)).Place(anchor, position, size);

    /// <summary>A full-screen shade with a centred card holding a title, a message and one button; returns the shade.</summary>
    public static UiImage Dialog(UiParent parent, string name, string title, string message, string button, out UiText text, Action? onButton = null)
    {
        var shade = MenuKit.Shade(parent, name);
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(560, 280, 28, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(560, 280));
        MenuKit.Label(card, "Title", title, 34f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 24), new Vector2(500, 44));
        text = MenuKit.Label(card, "Message", message, 24f, MenuPalette.Slate).Place(UiAnchor.Top, new Vector2(0, 80), new Vector2(500, 100));
        var shadeObject = shade.GameObject;
        MenuKit.PillButton(card, "Ok", button, MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 60), onButton ?? (() => shadeObject.SetActive(false)));
        return shade;
    }

    /// <summary>A caption over a slider of 0..1, placed at <paramref name="position"/> from the top-left of <paramref name="parent"/>.</summary>
    public static UiSlider CaptionedSlider(UiParent parent, string name, string caption, Vector2 position, float width, float min = 0f, float max = 1f, float value = 0f)
    {
        MenuKit.Label(parent, name + "Caption", caption, 20f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, position, new Vector2(width, 26));
        var slider = UiFactory.Slider(parent, name, min, max, value);
        slider.Place(UiAnchor.TopLeft, position + new Vector2(0, 30), new Vector2(width, 18));
        slider.GetComponent<UiImage>()!.Sprite = MenuArt.Panel((int)width, 18, 9);
        slider.GetComponent<UiImage>()!.Color = new Color(0f, 0f, 0f, 0.4f);
        if (slider.FillRect?.GetComponent<UiImage>() is { } fill)
        {
            fill.Color = MenuPalette.Taxi;
        }

        if (slider.HandleRect?.GetComponent<UiImage>() is { } handle)
        {
            handle.Sprite = MenuArt.Pill;
            handle.Rect.SizeDelta = new Vector2(26, 26);
        }

        return slider;
    }

    /// <summary>A caption and a bar whose fill shows a value 0..1; returns the fill.</summary>
    public static UiImage StatBar(UiParent parent, string name, string caption, Vector2 position, float width)
    {
        MenuKit.Label(parent, name + "Caption", caption, 19f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, position, new Vector2(120, 24));
        var back = UiFactory.Image(parent, name, MenuArt.Panel((int)width, 14, 7), new Color(0f, 0f, 0f, 0.45f)).Place(UiAnchor.TopLeft, position + new Vector2(120, 5), new Vector2(width, 14));
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back, "Fill", MenuArt.Panel((int)width, 14, 7), MenuPalette.Taxi).Stretch();
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>An arrow button (a pill with a chevron) at <paramref name="anchor"/>.</summary>
    public static UiButton Arrow(UiParent parent, string name, bool right, UiAnchor anchor, Vector2 position, Action onClick)
    {
        var face = UiFactory.Image(parent, name, MenuArt.Pill, new Color(0f, 0f, 0f, 0.5f)).Place(anchor, position, new Vector2(76, 76));
        var button = face.GameObject.AddComponent<UiButton>();
        var chevron = MenuKit.Picture(face, "Chevron", MenuArt.Back, UiAnchor.Center, Vector2.Zero, new Vector2(40, 40), MenuPalette.Taxi);
        if (right)
        {
            chevron.Rect.Rotation = 180f;
        }

        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A price line: a currency icon and its amount; returns the amount text.</summary>
    public static UiText Price(UiParent parent, string name, Sprite icon, UiAnchor anchor, Vector2 position)
    {
        var row = UiFactory.Group(parent, name + "Row");
        row.Place(anchor, position, new Vector2(180, 44));
        var iconWidth = icon.Aspect * 36f;
        MenuKit.Picture(row, "Icon", icon, UiAnchor.Left, Vector2.Zero, new Vector2(iconWidth, 36f));

        // The amount starts a small gap after the icon, however wide the icon (the banknote is wider than the coin).
        var left = iconWidth + 10f;
        var amount = MenuKit.Label(row, name, "0", 28f, Color.White, UiTextAlignment.Left).Place(UiAnchor.Left, new Vector2(left, 0), new Vector2(180f - left, 40));
        amount.Wrap = false;
        return amount;
    }

    /// <summary>Hides <paramref name="target"/> when clicked.</summary>
    public static Action Hide(GameObject target) => () => target.SetActive(false);
}
