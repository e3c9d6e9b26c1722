using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Ads.Config;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.Scenes;
using Cabbie.Services.AdNetworks;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;
using Cabbie.Services.Store;

namespace Cabbie.Game;

/// <summary>Turns a bare game context into Cabbie: the build list, the outside services and the scene log line.</summary>
public static class CabbieGame
{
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

        var endpoints = game.Services.Get<AdsEndpoints>() ?? AdsEndpoints.Load(AdsEndpoints.DefaultPath, game.Log);
        game.Services.Set(endpoints);
        if (game.Services.Get<IStoreUpdateService>() is null)
        {
            game.Services.Set<IStoreUpdateService>(new StandInStoreUpdateService(
                game.Platform.Version, game.Platform.Web, () => game.Platform.Reachability != NetworkReachability.NotReachable,
                endpoints.UpdateUrl, endpoints.LatestVersion, endpoints.StoreUrl));
        }

        game.Scenes.SceneLoaded += scene => game.Log.Info($"Scene entered: {scene.Name}");
        ProgressFileStore.Of(game).RemoveLeftovers();

        game.Scenes.Add(StartScene.Name, StartScene.Build);
        game.Scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        game.Scenes.Add(LevelSelectionScene.Name, LevelSelectionScene.Build);
        game.Scenes.Add(CustomizationScene.Name, CustomizationScene.Build);
        game.Scenes.Add(LoadingScene.LevelsName, LoadingScene.Build);
        game.Scenes.Add(LoadingScene.ShowroomName, LoadingScene.Build);
        // The taxi level's build is the longest (some 100–150 ms): in a window it is built on a worker while the
        // screen before it (the splash, the loading screen) goes on.
        game.Scenes.Add(MainScene.Name, MainScene.Build, buildsOnWorker: true);
        game.Scenes.Add(RampScene.Name, RampScene.Build);
        game.Scenes.Add(TestDriveScene.Name, TestDriveScene.Build);
        game.Scenes.Add(DriverSelectionScene.Name, DriverSelectionScene.Build);
        game.Scenes.Add(ShopScene.Name, ShopScene.Build);
        game.Scenes.Add(ArmoryScene.Name, ArmoryScene.Build);
        game.Scenes.Add(ShowroomScene.Name, ShowroomScene.Build);
        game.Scenes.Add(StuntsSelectionScene.Name, StuntsSelectionScene.Build);
    }

    /// <summary>A game with the file stand-ins for analytics and crash reports in its data folder.</summary>
    public static GameContext Create(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var game = new GameContext(options);
        Install(game, new JsonLinesAnalyticsService(options.DataFolder, game.Log), new FileCrashReporter(options.DataFolder));
        return game;
    }
}
