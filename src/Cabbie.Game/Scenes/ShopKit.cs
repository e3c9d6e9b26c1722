using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>
/// What the shops share: a lit 3D stage with a turning platform and a camera on it, and the pieces of their
/// screens laid over it (arrows, dialogs, stat rows, prices).
/// </summary>
internal static class ShopKit
{
    private static readonly Color s_floor = new(0.09f, 0.1f, 0.13f);
    private static readonly Color s_plinth = new(0.16f, 0.18f, 0.23f);

    /// <summary>
    /// The stage: a dark floor, a platform of <paramref name="diameter"/> metres that turns, a camera at
    /// <paramref name="camera"/> looking at <paramref name="lookAt"/>. Returns the turning top, to stand items on.
    /// </summary>
    public static Transform Stage(Scene scene, float diameter, Vector3 camera, Vector3 lookAt)
    {
        var environment = scene.Environment;
        environment.Sky = new Color(0.07f, 0.08f, 0.11f);
        environment.Ambient = new Color(0.5f, 0.5f, 0.56f);
        environment.Sun = new Color(0.85f, 0.82f, 0.76f);
        environment.SunDirection = new Vector3(-0.35f, -1f, 0.45f);

        var stage = scene.CreateObject("Stage");
        SceneParts.Part(scene, stage.Transform, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(60f, 1f, 60f), s_floor).GetComponent<ShapeRenderer>()!.IsStatic = true;
        SceneParts.Part(scene, stage.Transform, "Plinth", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(diameter + 0.3f, 0.2f, diameter + 0.3f), s_plinth).GetComponent<ShapeRenderer>()!.IsStatic = true;

        var platform = scene.CreateObject("Platform", stage.Transform);
        platform.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        platform.AddComponent<Turntable>();
        SceneParts.Part(scene, platform.Transform, "Deck", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(diameter, 0.1f, diameter), new Color(0.24f, 0.26f, 0.32f));
        SceneParts.Part(scene, platform.Transform, "Stripe", PrimitiveShape.Box, new Vector3(0f, 0.105f, 0f), new Vector3(diameter * 0.96f, 0.01f, diameter * 0.08f), MenuPalette.Taxi, unlit: true);
        SceneParts.Part(scene, platform.Transform, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(diameter + 0.08f, 0.04f, diameter + 0.08f), MenuPalette.TaxiDark, unlit: true);

        var top = scene.CreateObject("Top", platform.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var view = scene.CreateObject("Camera");
        view.Transform.Position = camera;
        view.Transform.Rotation = MathUtil.LookRotation(lookAt - camera, Vector3.UnitY);
        var lens = view.AddComponent<Camera>();
        lens.FieldOfView = 45f;
        lens.FarClip = 80f;
        return top.Transform;
    }

    /// <summary>A round arrow button at <paramref name="anchor"/>, pointing forward or back.</summary>
    public static UiButton Arrow(UiParent parent, string name, bool forward, UiAnchor anchor, Vector2 position, Action onClick)
    {
        var face = UiFactory.Image(parent, name, ShopArt.Round, new Color(0f, 0f, 0f, 0.55f)).Place(anchor, position, new Vector2(84, 84));
        var button = face.GameObject.AddComponent<UiButton>();
        MenuKit.Picture(face, "Arrow", forward ? ShopArt.Forward : MenuArt.Back, UiAnchor.Center, new Vector2(forward ? 3 : -3, 0), new Vector2(44, 44), MenuPalette.Taxi);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A hidden modal dialog: a shade over the screen and a card with a title and a message; returns the shade and the card.</summary>
    public static (GameObject Panel, UiImage Card, UiText Message) Dialog(UiParent canvas, string name, string title, string message)
    {
        var shade = MenuKit.Shade(canvas, name);
        // A shop's question or warning comes up over its stage as it stands.
        shade.StillsAtOnce = true;
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(600, 300, 28, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(600, 300));
        MenuKit.Label(card, "Title", title, 34f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 24), new Vector2(540, 44));
        var text = MenuKit.Label(card, "Message", message, 24f, MenuPalette.Slate).Place(UiAnchor.Top, new Vector2(0, 84), new Vector2(540, 100));
        shade.GameObject.SetActive(false);
        return (shade.GameObject, card, text);
    }

    /// <summary>A labelled stat bar with its number on the right; returns the bar (fill 0..1) and the number.</summary>
    public static (UiImage Bar, UiText Value) StatRow(UiParent parent, string name, string label, Vector2 position, Color color)
    {
        var row = UiFactory.Group(parent, name).Place(UiAnchor.TopLeft, position, new Vector2(300, 46));
        MenuKit.Label(row, "Label", label, 19f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 22));
        var value = MenuKit.Label(row, "Value", "0", 19f, Color.White, UiTextAlignment.Right).Place(UiAnchor.TopRight, Vector2.Zero, new Vector2(90, 22));
        value.Wrap = false;
        MenuKit.Picture(row, "Track", MenuArt.Panel(300, 14, 7), UiAnchor.TopLeft, new Vector2(0, 26), new Vector2(300, 14), new Color(0f, 0f, 0f, 0.45f));
        var bar = MenuKit.Picture(row, "Fill", MenuArt.Panel(300, 14, 7), UiAnchor.TopLeft, new Vector2(0, 26), new Vector2(300, 14), color);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        return (bar, value);
    }

    /// <summary>A dark translucent card for text over the stage.</summary>
    public static UiImage Card(UiParent parent, string name, UiAnchor anchor, Vector2 position, Vector2 size) =>
        MenuKit.Picture(parent, name, MenuArt.Panel((int)size.X, (int)size.Y, 24), anchor, position, size, new Color(0.06f, 0.07f, 0.1f, 0.78f));

    /// <summary>A coin icon and a price text beside it; returns the text.</summary>
    public static UiText Price(UiParent parent, string name, UiAnchor anchor, Vector2 position)
    {
        var row = UiFactory.Group(parent, name).Place(anchor, position, new Vector2(220, 44));
        MenuKit.Picture(row, "Coin", MenuArt.Coin, UiAnchor.Left, Vector2.Zero, new Vector2(38, 38));
        var text = MenuKit.Label(row, "Text", "", 30f, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.Left, new Vector2(48, 0), new Vector2(170, 40));
        text.Wrap = false;
        return text;
    }
}
