using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.WarmUp;

namespace Cabbie.Game.Scenes;

/// <summary>The start scene (build index 0): brings up analytics, shows the game's name for a moment and hands over.</summary>
public static class StartScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Start";

    /// <summary>The splash's background.</summary>
    public static readonly Color Background = new(0.98f, 0.78f, 0.12f);

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var analytics = scene.CreateObject("FbAnalytics").AddComponent<FbAnalytics>();
        AdsSequence.CreateIn(scene);
        StartServices.Build(scene);
        scene.CreateObject("Warm-up").AddComponent<HandOverWarmUp>();
        scene.CreateObject("Driving rehearsal").AddComponent<DrivingRehearsal>();
        var splash = scene.CreateObject("Splash").AddComponent<SplashHandOver>();
        splash.analytics = analytics;

        // The splash's colour is the scene's sky (and the warm-up's board), not a panel over the whole screen: with
        // the title alone over a 3D view the window keeps no picture of the UI to copy, whose first copy is slow on
        // a software renderer (~50 ms) and the splash has no frame to spare for it.
        scene.Environment.Sky = Background;
        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.Text(canvas, "Title", "Cabbie", 120f, color: Color.Black).Place(UiAnchor.Center, Vector2.Zero, new Vector2(900, 200));
    }
}
