using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The driver customization on its own ("Customization", opened from the garage's handler): the drivers' stage,
/// the same panels as in the main menu, and a mode list that opens level selection. Back returns to the garage when
/// the garage opened it, else to the main menu.
/// </summary>
public static class CustomizationScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = InAppManager.CustomizationScene;

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = GarageStage.Build(scene);
        stage.Cars.SetActive(false);
        stage.Camera.GetComponent<CanConrtoller>()!.Enabled = false;
        stage.Camera.Transform.SetPositionAndRotation(stage.DriversSpot.Transform.Position, stage.DriversSpot.Transform.Rotation);
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var screen = stage.Drivers.AddComponent<Charactercustomization>();
        screen.customization = type.chracter;
        screen.Character = stage.DriverModels;
        screen.MainCamera = stage.Camera;
        screen.campos = stage.DriversSpot.Transform;
        screen.carcampos = stage.DriversSpot.Transform;
        screen.chracterscript = stage.Drivers;
        screen.Click = scene.CreateObject("Click").AddComponent<Engine.Audio.AudioSource>();
        screen.Click.Clip = SoundBank.Instance.Click;
        DriverScreen.Build(canvas, screen, stage.DriverModels);
        var cameFrom = MenuReturn.Of(scene.Game).Take();
        screen.back!.OnClick.AddListener(() =>
        {
            MenuReturn.Of(scene.Game).Leave(cameFrom);
            scene.Game.Scenes.LoadScene(MainMenuScene.Name);
        });
        screen.modepnl = BuildModes(canvas, scene);
    }

    private static Engine.Objects.GameObject BuildModes(UiParent canvas, Scene scene)
    {
        var shade = MenuKit.Shade(canvas, "modepnl", new Color(0.04f, 0.05f, 0.07f, 0.86f));
        var bar = MenuKit.TitleBar(shade, "CHOOSE A MODE", "Your driver is ready");
        MenuKit.BackButton(bar, () => scene.Game.Scenes.LoadScene(MainMenuScene.Name));
        var count = GameModes.Names.Count;
        for (var i = 0; i < count; i++)
        {
            var mode = GameModes.Names[i];
            var x = (i - ((count - 1) / 2f)) * 300f;
            MenuKit.PillButton(shade, "Mode_" + mode, mode, MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Center, new Vector2(x, 0), new Vector2(260, 80), () =>
            {
                scene.Game.Prefs.SetString(PrefKeys.Mode, mode);
                scene.Game.Scenes.LoadScene(LevelManger.SceneName);
            });
        }

        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
