using Cabbie;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Ads;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

const int UsageError = 2;
const int Crashed = 70;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return UsageError;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var dataFolder = DataFolder.Resolve(options.DataDirectory);
var app = AppIdentityFile.Read(Path.Combine(AppContext.BaseDirectory, "content", "app.json"), out var appProblem);
var crashReporter = new FileCrashReporter(dataFolder);
using var crashHooks = UnhandledExceptionHooks.Install(crashReporter);
using var game = new GameContext(new GameOptions { DataFolder = dataFolder, App = app });
game.Log.Info($"Cabbie {app.Version} ({app.PackageIdentifier}), data in {dataFolder}");
if (appProblem is not null)
{
    game.Log.Info(appProblem);
}

CabbieGame.Install(game, new JsonLinesAnalyticsService(dataFolder, game.Log), crashReporter);
if (options.Scene is { } scene)
{
    if (game.Scenes.IndexOf(scene) < 0)
    {
        Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", game.Scenes.BuildList.Select(s => s.Name))}.");
        return UsageError;
    }

    game.Services.Set(new StartSceneTarget(scene));
}

if (options.Headless && options.ScreenshotPath is not null)
{
    game.Log.Info("--screenshot needs the window; no screenshot is saved with --headless.");
}

try
{
    if (!options.Headless)
    {
        // The window host is still being written; until it lands only --headless runs.
        Console.Error.WriteLine("The window is not available in this build; run with --headless.");
        return UsageError;
    }

    return HeadlessHost.Run(game, options.Frames);
}
catch (Exception e)
{
    // The last stop of an exception nobody caught: report it, then the using blocks save the game's state.
    var report = crashReporter.ReportFatal(e);
    game.Log.Info($"The game stopped on an uncaught {e.GetType().Name}: {e.Message}. Crash report: {report ?? "not written"}.");
    return Crashed;
}
