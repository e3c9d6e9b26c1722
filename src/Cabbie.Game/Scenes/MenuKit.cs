using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>The menus' shared pieces: backdrop, title bar, back button, balances, labels and pill buttons.</summary>
internal static class MenuKit
{
    /// <summary>Height of the title bar in reference pixels.</summary>
    public const float BarHeight = 96f;

    /// <summary>The whole-screen backdrop.</summary>
    public static UiImage Backdrop(UiParent parent)
    {
        var backdrop = UiFactory.Panel(parent, "Backdrop", Color.White);
        backdrop.Sprite = MenuArt.Backdrop;
        return backdrop;
    }

    /// <summary>
    /// A dialog's shade over the whole screen, <see cref="MenuPalette.Shade"/> unless <paramref name="color"/> says
    /// otherwise: while it is up, what lies under it holds still as a picture.
    /// </summary>
    public static UiImage Shade(UiParent parent, string name, Color? color = null)
    {
        var shade = UiFactory.Panel(parent, name, color ?? MenuPalette.Shade);
        shade.StillsWhatIsUnder = true;
        return shade;
    }

    /// <summary>The dark bar along the top, with a row of taxi checks under it.</summary>
    public static UiImage Bar(UiParent parent)
    {
        var bar = UiFactory.Image(parent, "TitleBar", color: MenuPalette.Bar);
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1f, 0f);
        bar.Rect.Pivot = new Vector2(0.5f, 0f);
        bar.Rect.SizeDelta = new Vector2(0f, BarHeight);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        var checks = UiFactory.Image(bar, "Checks", MenuArt.Checker);
        checks.RaycastTarget = false;
        checks.Rect.AnchorMin = new Vector2(0f, 1f);
        checks.Rect.AnchorMax = new Vector2(1f, 1f);
        checks.Rect.Pivot = new Vector2(0.5f, 0f);
        checks.Rect.SizeDelta = new Vector2(0f, 12f);
        checks.Rect.AnchoredPosition = Vector2.Zero;
        return bar;
    }

    /// <summary>The top bar with a title and a smaller line under it.</summary>
    public static UiImage TitleBar(UiParent parent, string title, string subtitle)
    {
        var bar = Bar(parent);
        Label(bar, "Title", title, 40f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 10), new Vector2(640, 50));
        Label(bar, "Subtitle", subtitle, 22f, MenuPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 58), new Vector2(640, 30));
        return bar;
    }

    /// <summary>A round back button with a chevron and "Back", at the top-left of <paramref name="parent"/>.</summary>
    public static UiButton BackButton(UiParent parent, Action onClick)
    {
        var face = UiFactory.Image(parent, "Back", MenuArt.Pill, MenuPalette.AsphaltLight);
        face.Place(UiAnchor.Left, new Vector2(24, 0), new Vector2(150, 56));
        var button = face.GameObject.AddComponent<UiButton>();
        var arrow = UiFactory.Image(face, "Arrow", MenuArt.Back, MenuPalette.Taxi).Place(UiAnchor.Left, new Vector2(14, 0), new Vector2(30, 30));
        arrow.RaycastTarget = false;
        Label(face, "Text", "Back", 26f, Color.White).Place(UiAnchor.Left, new Vector2(50, 0), new Vector2(90, 40));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A dark pill with a currency icon and its balance; returns the balance text.</summary>
    public static UiText Balance(UiParent parent, string name, Sprite icon, UiAnchor anchor, Vector2 position)
    {
        var pill = UiFactory.Image(parent, name, MenuArt.Pill, new Color(0f, 0f, 0f, 0.45f)).Place(anchor, position, new Vector2(190, 52));
        pill.RaycastTarget = false;
        UiFactory.Image(pill, "Icon", icon).Place(UiAnchor.Left, new Vector2(10, 0), new Vector2(icon.Aspect * 38f, 38f)).RaycastTarget = false;
        var amount = Label(pill, "Amount", "0", 28f, Color.White, UiTextAlignment.Right).Place(UiAnchor.Right, new Vector2(-18, 0), new Vector2(120, 40));
        amount.Wrap = false;
        return amount;
    }

    /// <summary>A text element; place it afterwards.</summary>
    public static UiText Label(UiParent parent, string name, string text, float size, Color color, UiTextAlignment alignment = UiTextAlignment.Center) =>
        UiFactory.Text(parent, name, text, size, alignment, color);

    /// <summary>A pill button with a label, <paramref name="size"/> reference pixels, at <paramref name="anchor"/> of its parent.</summary>
    public static UiButton PillButton(UiParent parent, string name, string label, Color face, Color ink, UiAnchor anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var image = UiFactory.Image(parent, name, MenuArt.Pill, face).Place(anchor, position, size);
        var button = image.GameObject.AddComponent<UiButton>();
        Label(image, "Text", label, size.Y * 0.45f, ink);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static UiImage Picture(UiParent parent, string name, Sprite sprite, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiFactory.Image(parent, name, sprite, color).Place(anchor, position, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A progress slider that only shows a value (the player does not move it).</summary>
    public static UiSlider ProgressSlider(UiParent parent, string name, Color fill, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var slider = UiFactory.Slider(parent, name);
        slider.Place(anchor, position, size);
        slider.GetComponent<UiImage>()!.Color = new Color(0f, 0f, 0f, 0.35f);
        slider.GetComponent<UiImage>()!.Sprite = MenuArt.Panel((int)size.X, (int)size.Y, (int)(size.Y / 2f));
        if (slider.FillRect?.GetComponent<UiImage>() is { } bar)
        {
            bar.Color = fill;
        }

        if (slider.HandleRect?.GetComponent<UiImage>() is { } handle)
        {
            handle.GameObject.SetActive(false);
        }

        slider.Interactable = false;
        slider.GetComponent<UiImage>()!.RaycastTarget = false;
        slider.Colors = new UiColorTint(Color.White, Color.White, Color.White, Color.White);
        return slider;
    }
}
