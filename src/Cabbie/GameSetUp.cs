using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Config;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

namespace Cabbie;

/// <summary>
/// The game of one run made from the options, before any host runs it: data folder, identity, crash reporting,
/// services and scenes. It needs no window, so a worker may make it while the window opens. Disposing it saves the
/// game's state.
/// </summary>
internal sealed class GameSetUp : IDisposable
{
    private readonly UnhandledExceptionHooks _crashHooks;

    private GameSetUp(FileCrashReporter crashReporter, UnhandledExceptionHooks crashHooks, GameContext game)
    {
        CrashReporter = crashReporter;
        _crashHooks = crashHooks;
        Game = game;
    }

    public FileCrashReporter CrashReporter { get; }

    public GameContext Game { get; }

    /// <summary>False when the options ask for something the game does not have (a scene); the reason is on the console.</summary>
    public bool Ready { get; private set; } = true;

    /// <param name="configure">Adds to the game once it is set up (tests).</param>
    public static GameSetUp Make(CommandLine options, Action<GameContext>? configure)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        var app = AppIdentityFile.Read(Path.Combine(AppContext.BaseDirectory, "content", "app.json"), out var appProblem);
        var crashReporter = new FileCrashReporter(dataFolder);
        var crashHooks = UnhandledExceptionHooks.Install(crashReporter);
        var made = new GameSetUp(crashReporter, crashHooks, new GameContext(new GameOptions { DataFolder = dataFolder, App = app }));
        var game = made.Game;
        game.Log.Info($"Cabbie {app.Version} ({app.PackageIdentifier}), data in {dataFolder}");
        if (appProblem is not null)
        {
            game.Log.Error(appProblem);
        }

        var endpoints = AdsEndpoints.Load(AdsEndpoints.DefaultPath, game.Log);
        game.Services.Set(endpoints with { AdsBaseUrl = options.AdsUrl ?? endpoints.AdsBaseUrl, UpdateUrl = options.UpdateUrl ?? endpoints.UpdateUrl });
        CabbieGame.Install(game, new JsonLinesAnalyticsService(dataFolder, game.Log), crashReporter);
        configure?.Invoke(game);
        if (options.Scene is { } scene)
        {
            if (game.Scenes.IndexOf(scene) < 0)
            {
                Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", game.Scenes.BuildList.Select(s => s.Name))}.");
                made.Ready = false;
                return made;
            }

            game.Services.Set(new StartSceneTarget(scene));
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            game.Log.Info("--screenshot needs the window; no screenshot is saved with --headless.");
        }

        return made;
    }

    /// <summary>Reports an exception nobody caught as fatal and logs where the report went.</summary>
    public void ReportCrash(Exception e)
    {
        var report = CrashReporter.ReportFatal(e);
        Game.Log.Info($"The game stopped on an uncaught {e.GetType().Name}: {e.Message} Crash report: {report ?? "not written"}.");
    }

    public void Dispose()
    {
        Game.Dispose();
        _crashHooks.Dispose();
    }
}
