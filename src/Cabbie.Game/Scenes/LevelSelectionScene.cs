using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Level selection: a title bar with the mode, the balances and a way back, and the selected mode's levels as
/// large icons in a horizontal list. The taxi modes show numbered tiles and the list scrolls to the newest unlocked
/// level; the ramp mode shows a picture of each course and the list starts at the first level.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = LevelManger.SceneName;

    /// <summary>Size of one level icon (tile, and the stars under it), in reference pixels.</summary>
    public static readonly Vector2 IconSize = new(180, 240);

    /// <summary>Space between icons in reference pixels.</summary>
    public const float IconSpacing = 44f;

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var mode = scene.Game.Prefs.GetString(PrefKeys.Mode);
        var canvas = UiFactory.Canvas(scene, "Canvas");
        MenuKit.Backdrop(canvas);

        // With no mode picked yet the levels shown are the first mode's (the manager's own choice below): say so.
        var bar = MenuKit.TitleBar(canvas, "Select Level", GameModes.Names.Contains(mode) ? mode : GameModes.Delivery);
        MenuKit.BackButton(bar, () => LevelManger.Live(scene.Game)?.mainmenu());
        var cash = MenuKit.Balance(bar, "Cash", MenuArt.Cash, UiAnchor.Right, new Vector2(-24, 0));
        var coins = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-228, 0));

        var list = UiFactory.ScrollList(canvas, "LevelList", UiLayoutAxis.Horizontal, IconSpacing);
        list.Stretch(0, MenuKit.BarHeight + 24, 0, 96);
        list.GetComponent<UiImage>()!.Color = Color.Clear;
        var content = list.Content!;
        var layout = content.GetComponent<UiListLayout>()!;

        // The list scrolls to (newest index / level count), which puts the newest icon at 72 px from the left on
        // level 1 and moves it right in even steps; room for one more icon after the last keeps the last level's
        // icon (and its marker) wholly on screen when it is the newest.
        layout.Padding = new UiPadding(72, 132, 72 + IconSize.X + IconSpacing, 0);

        MenuKit.Label(canvas, "Hint", "Drag or scroll the list to see every level", 22f, MenuPalette.Muted)
            .Place(UiAnchor.Bottom, new Vector2(0, -36), new Vector2(800, 32));

        var templates = UiFactory.Group(canvas, "Templates");
        templates.GameObject.SetActive(false);
        var pictures = GameModes.SceneFor(mode) == GameModes.RampScene;
        var template = BuildIconTemplate(templates, pictures);

        var manager = scene.CreateObject("LevelManger").AddComponent<LevelManger>();
        manager.TotalLevels = GameModes.LevelCounts[0];
        manager.filename = GameModes.Delivery;
        manager.parentFirst = content;
        manager.IconTemplate = template;
        manager.zigzag = !pictures;
        manager.icons = pictures;
        if (pictures)
        {
            var courses = GameModes.LevelCountOf(GameModes.Ramp);
            manager.icon = [.. Enumerable.Range(1, courses).Select(n => MenuArt.RampCourse(n, courses))];
        }

        manager.scrollRect = list;
        manager.offset = 0f;
        manager.txtcoins = coins;
        manager.txtcash = cash;
    }

    /// <summary>
    /// One icon: the tile (the button) with its number, the grey cover and padlock, the newest-level glow and three
    /// stars. On a course picture the number sits small in the sky's corner, clear of the course.
    /// </summary>
    private static GameObject BuildIconTemplate(UiParent parent, bool pictures)
    {
        var root = UiFactory.Group(parent, "Icon");
        root.Place(UiAnchor.TopLeft, Vector2.Zero, IconSize);
        var icon = root.GameObject.AddComponent<Levels>();

        var tile = UiFactory.Image(root, "Tile", MenuArt.LevelTile).Place(UiAnchor.Top, Vector2.Zero, new Vector2(180, 180));
        var button = tile.GameObject.AddComponent<UiButton>();
        button.Interactable = false;
        button.Colors = UiColorTint.Default with { Disabled = Color.White };

        var number = pictures
            ? MenuKit.Label(tile, "LevelNo", "", 44f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(22, 14), new Vector2(90, 52))
            : MenuKit.Label(tile, "LevelNo", "", 76f, MenuPalette.Ink).Stretch(0, 20, 0, 0);
        number.Wrap = false;
        number.GameObject.SetActive(false);

        var cover = UiFactory.Image(tile, "LockIcon", MenuArt.LockCover).Stretch();
        cover.RaycastTarget = false;
        MenuKit.Picture(cover, "Padlock", MenuArt.Padlock, UiAnchor.Center, new Vector2(0, 6), new Vector2(84, 84));

        var marker = UiFactory.Group(root, "CurrentLevel");
        MenuKit.Picture(marker, "Glow", MenuArt.Marker, UiAnchor.Top, new Vector2(0, -26), new Vector2(232, 232));
        var badge = MenuKit.Picture(marker, "Badge", MenuArt.Pill, UiAnchor.Bottom, new Vector2(0, -6), new Vector2(140, 44), MenuPalette.Teal);
        badge.RaycastTarget = true;
        badge.GameObject.AddComponent<UiButton>();
        MenuKit.Label(badge, "Text", "PLAY", 24f, Color.White);
        marker.GameObject.SetActive(false);

        var stars = UiFactory.Group(root, "Stars");
        var starObjects = new GameObject?[3];
        for (var i = 0; i < starObjects.Length; i++)
        {
            var star = MenuKit.Picture(stars, "Star" + (i + 1), MenuArt.Star, UiAnchor.Bottom, new Vector2((i - 1) * 52, i == 1 ? -14 : -4), new Vector2(48, 48));
            star.GameObject.SetActive(false);
            starObjects[i] = star.GameObject;
        }

        icon.btn = button;
        icon.LevelNo = number;
        icon.Stars = starObjects;
        icon.CurrentLevel = marker.GameObject;
        icon.LockIcon = cover.GameObject;
        return root.GameObject;
    }
}
