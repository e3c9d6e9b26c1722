using Cabbie.Engine.Scenes;
using Cabbie.Game.Ads;

namespace Cabbie.Game.Scenes;

/// <summary>The start scene (build index 0): brings up analytics, shows a short splash and hands over.</summary>
public static class StartScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Start";

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var analytics = scene.CreateObject("FbAnalytics").AddComponent<FbAnalytics>();
        var splash = scene.CreateObject("Splash").AddComponent<SplashHandOver>();
        splash.analytics = analytics;
    }
}
