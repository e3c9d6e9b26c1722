using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Config;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;
using Cabbie.Window;

namespace Cabbie;

/// <summary>One run of the game from parsed options: data folder, identity, services, host, and the last stop for crashes.</summary>
public static class AppRunner
{
    /// <summary>Runs the game; <paramref name="configure"/> may add to it once it is set up (tests).</summary>
    /// <returns>The program's exit code.</returns>
    public static int Run(CommandLine options, Action<GameContext>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The window's slow preparations run on workers while the game sets itself up below.
        using var windowStart = options.Headless ? null : WindowStart.Begin();
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        var app = AppIdentityFile.Read(Path.Combine(AppContext.BaseDirectory, "content", "app.json"), out var appProblem);
        var crashReporter = new FileCrashReporter(dataFolder);
        using var crashHooks = UnhandledExceptionHooks.Install(crashReporter);
        using var game = new GameContext(new GameOptions { DataFolder = dataFolder, App = app });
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
                return ExitCodes.Usage;
            }

            game.Services.Set(new StartSceneTarget(scene));
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            game.Log.Info("--screenshot needs the window; no screenshot is saved with --headless.");
        }

        try
        {
            return options.Headless
                ? HeadlessHost.Run(game, options.Frames)
                : WindowHost.Run(game, new WindowHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath }, windowStart!);
        }
        catch (Exception e)
        {
            // The last stop of an exception nobody caught: report it, then leaving the using blocks saves the game's state.
            var report = crashReporter.ReportFatal(e);
            game.Log.Info($"The game stopped on an uncaught {e.GetType().Name}: {e.Message} Crash report: {report ?? "not written"}.");
            return ExitCodes.Crashed;
        }
    }
}
