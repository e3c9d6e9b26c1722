using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus;
using Cabbie.Game.Ramp;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The loading screens "Loading_Scene" (opened by the level icons) and "Loading" (opened by the gun showroom).
/// Both lead to the game scene of the selected mode, and the loader is chosen when the screen is built, from
/// "Mode": the ramp mode gets <see cref="Ramp.Loading"/> with its progress bar towards "MainScene_RampCar";
/// every other mode (both taxi modes, and a mode the game does not know, which the taxi scene plays with its own
/// level) gets <see cref="loading"/>, which opens "MainScene" at once. The gun club's free ride ("FreeMode" 1 on
/// "Loading") opens the city to drive freely instead.
/// </summary>
public static class LoadingScene
{
    /// <summary>The loading screen of level selection.</summary>
    public const string LevelsName = "Loading_Scene";

    /// <summary>The loading screen of the gun showroom.</summary>
    public const string ShowroomName = "Loading";

    /// <summary>Builds either loading screen.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var prefs = scene.Game.Prefs;
        var mode = prefs.GetString(PrefKeys.Mode);
        var level = prefs.GetInt(PrefKeys.CurrentLevel);
        var freeRide = scene.Name == ShowroomName && prefs.GetInt(PrefKeys.FreeMode) == 1;
        var ramp = !freeRide && GameModes.SceneFor(mode) == GameModes.RampScene;

        var canvas = UiFactory.Canvas(scene, "Canvas");
        MenuKit.Backdrop(canvas);
        MenuKit.Picture(canvas, "Emblem", MenuArt.Modes[ramp ? 2 : 0], UiAnchor.Center, new Vector2(0, -150), new Vector2(240, 150));
        MenuKit.Label(canvas, "Title", "Loading…", 56f, MenuPalette.Taxi).Place(UiAnchor.Center, new Vector2(0, -10), new Vector2(800, 80));
        var what = freeRide ? "Free ride through the city" : string.IsNullOrEmpty(mode) ? $"Level {level}" : $"{mode} · Level {level}";
        MenuKit.Label(canvas, "Level", what, 28f, Color.White).Place(UiAnchor.Center, new Vector2(0, 56), new Vector2(800, 40));

        var track = MenuKit.Picture(canvas, "Bar", MenuArt.Panel(720, 36, 18), UiAnchor.Center, new Vector2(0, 140), new Vector2(720, 36), new Color(0f, 0f, 0f, 0.45f));
        var fill = UiFactory.Image(track, "imgLoadingFill", MenuArt.Panel(712, 28, 14), MenuPalette.Taxi).Stretch(4, 4, 4, 4);
        fill.RaycastTarget = false;
        fill.FillMethod = UiFillMethod.Horizontal;
        var tip = ramp ? "Tip: fall off a ramp and you start again at the last checkpoint." : "Tip: crashes upset passengers, and upset passengers tip less.";
        MenuKit.Label(canvas, "Tip", tip, 22f, MenuPalette.Muted)
            .Place(UiAnchor.Bottom, new Vector2(0, -48), new Vector2(1000, 32));

        var loader = scene.CreateObject("Loader");
        if (freeRide)
        {
            loader.AddComponent<FreeRideLoader>();
            fill.FillAmount = 1f;
        }
        else if (ramp)
        {
            var bar = loader.AddComponent<Loading>();
            bar.imgLoadingFill = fill;
            bar.fillSpeed = 0.1f;
        }
        else
        {
            loader.AddComponent<loading>();
            fill.FillAmount = 1f;
        }
    }
}
