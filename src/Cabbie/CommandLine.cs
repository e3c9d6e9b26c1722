using System.Globalization;

namespace Cabbie;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLine
{
    /// <summary>The options, one a line, as <c>--help</c> prints them.</summary>
    public const string Usage = """
        Usage: cabbie [options]
          --headless          run without a window
          --frames N          quit after N frames (either host)
          --screenshot FILE   window host: save the last frame as PNG before quitting
          --scene NAME        after the start scene, go to NAME instead of the main menu
          --data-dir DIR      keep the game's data in DIR
          --ads-url BASE      fetch the ad configuration from BASE (an http/https folder, ending in /AdsXML/)
          --update-url URL    ask URL (an http/https JSON document) whether an update is out
          --help              print this list and quit
        """;

    /// <summary>Run in the headless host.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Where the window host saves its last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The scene the start scene hands over to instead of build index 1.</summary>
    public string? Scene { get; init; }

    /// <summary>The data folder chosen instead of the usual one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The ad configuration base URL for this run, instead of the one in content/ads.json.</summary>
    public string? AdsUrl { get; init; }

    /// <summary>The update document's URL for this run, instead of the one in content/ads.json.</summary>
    public string? UpdateUrl { get; init; }

    /// <summary>Print the usage and quit.</summary>
    public bool Help { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var text, out error))
                    {
                        return null;
                    }

                    if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of frames above 0, not '{text}'.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file, out error))
                    {
                        return null;
                    }

                    options = options with { ScreenshotPath = file };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var scene, out error))
                    {
                        return null;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var folder, out error))
                    {
                        return null;
                    }

                    options = options with { DataDirectory = folder };
                    break;
                case "--ads-url" or "--update-url":
                    if (!TryValue(args, ref i, out var url, out error))
                    {
                        return null;
                    }

                    if (!Engine.Platform.PlatformServices.TryParseWebUrl(url, out _))
                    {
                        error = $"{arg} needs an absolute http or https address, not '{url}'.";
                        return null;
                    }

                    options = arg == "--ads-url" ? options with { AdsUrl = url.EndsWith('/') ? url : url + "/" } : options with { UpdateUrl = url };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }

        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            value = string.Empty;
            error = $"{args[i]} needs a value.";
            return false;
        }

        value = args[++i];
        error = null;
        return true;
    }
}
