using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

namespace Cabbie;

/// <summary>
/// What the command line asks for that can be refused before the game touches its data folder: a mistake then
/// costs nothing (the last run's log is not rotated away by two typos in a row).
/// </summary>
public static class StartChecks
{
    /// <summary>What is wrong with <paramref name="options"/>, or null when the game may start.</summary>
    public static string? Problem(CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Scene is { } scene && KnownScenes() is var scenes && !scenes.Contains(scene, StringComparer.Ordinal))
        {
            return $"There is no scene '{scene}'. Scenes: {string.Join(", ", scenes)}.";
        }

        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        if (BlockedBy(dataFolder) is { } file)
        {
            return $"The data folder {dataFolder} cannot be made: {file} is a file, not a folder.";
        }

        if (options.ScreenshotPath is { } screenshot)
        {
            var full = Path.GetFullPath(screenshot);
            if (Directory.Exists(full))
            {
                return $"--screenshot {screenshot} is a folder; give a file name.";
            }

            if (BlockedBy(Path.GetDirectoryName(full)!) is { } blocking)
            {
                return $"--screenshot {screenshot} cannot be written: {blocking} is a file, not a folder.";
            }
        }

        return null;
    }

    // The build list as the game sets it up, from a throw-away game in an empty scratch folder: the player's data
    // folder is not opened, so nothing in it is rotated, cleaned or set aside.
    private static string[] KnownScenes()
    {
        var scratch = Directory.CreateTempSubdirectory("cabbie-scenes-").FullName;
        try
        {
            using var game = new GameContext(new GameOptions { DataFolder = scratch, LogToFile = false, LogToConsole = false });
            CabbieGame.Install(game, new JsonLinesAnalyticsService(scratch, game.Log), new FileCrashReporter(scratch));
            return [.. game.Scenes.BuildList.Select(s => s.Name)];
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // The path itself or its nearest existing ancestor, when that is a file: no folder can be made there.
    private static string? BlockedBy(string folder)
    {
        for (var at = Path.GetFullPath(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at))
            {
                return null;
            }

            if (File.Exists(at))
            {
                return at;
            }
        }

        return null;
    }
}
