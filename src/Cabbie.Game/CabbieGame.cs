using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.Scenes;
using Cabbie.Services.AdNetworks;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

namespace Cabbie.Game;

/// <summary>Turns a bare game context into Cabbie: the build list, the outside services and the scene log line.</summary>
public static class CabbieGame
{
    // The build list: index 0 is the start scene.
    private static readonly (string Name, Action<Scene> Build)[] BuildList =
    [
        (StartScene.Name, StartScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (LevelSelectionScene.Name, LevelSelectionScene.Build),
        (LoadingScene.LevelsName, LoadingScene.Build),
        (LoadingScene.ShowroomName, LoadingScene.Build),
        (MainScene.Name, MainScene.Build),
        (RampScene.Name, RampScene.Build),
        (TestDriveScene.Name, TestDriveScene.Build),
        (DriverSelectionScene.Name, DriverSelectionScene.Build),
        (ShopScene.Name, ShopScene.Build),
        (ArmoryScene.Name, ArmoryScene.Build),
        (ShowroomScene.Name, ShowroomScene.Build),
        (StuntsSelectionScene.Name, StuntsSelectionScene.Build),
    ];

    /// <summary>Registers the build list (index 0 is the start scene) and the services on <paramref name="game"/>.</summary>
    public static void Install(GameContext game, IAnalyticsService analytics, ICrashReporter crashReporter)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(crashReporter);
        game.Services.Set(analytics);
        game.Services.Set(crashReporter);
        if (game.Services.Get<AdNetworks>() is null)
        {
            game.Services.Set(AdNetworks.Load(AdNetworks.DefaultSettingsPath, game.Log));
        }

        game.Scenes.SceneLoaded += scene => game.Log.Info($"Scene entered: {scene.Name}");
        ProgressFileStore.Of(game).RemoveLeftovers();

        foreach (var (name, build) in BuildList)
        {
            game.Scenes.Add(name, build);
        }
    }

    /// <summary>The names of the build list in order, for checking a scene asked for before any game exists.</summary>
    public static IEnumerable<string> SceneNames => BuildList.Select(s => s.Name);

    /// <summary>A game with the file stand-ins for analytics and crash reports in its data folder.</summary>
    public static GameContext Create(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var game = new GameContext(options);
        Install(game, new JsonLinesAnalyticsService(options.DataFolder, game.Log), new FileCrashReporter(options.DataFolder));
        return game;
    }
}
