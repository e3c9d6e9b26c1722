using System.Diagnostics;
using Cabbie.Tests.Shared;
using SkiaSharp;

namespace Cabbie.Launch.Tests;

/// <summary>
/// The real game started again and again, each time on a display nobody used before, as a new player's first
/// start is: every launch must open its window and draw a first frame.
/// </summary>
public sealed class RepeatedLaunchTests : IDisposable
{
    private const int Launches = 50;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_launch_on_a_fresh_virtual_display_draws_its_first_frame()
    {
        var failures = new List<string>();
        for (var launch = 1; launch <= Launches; launch++)
        {
            var problem = LaunchOnce(launch);
            if (problem is not null)
            {
                failures.Add($"launch {launch}: {problem}");
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {Launches} launches drew no first frame:\n{string.Join('\n', failures)}");
    }

    /// <returns>What went wrong, or null when the first frame was drawn.</returns>
    private string? LaunchOnce(int launch)
    {
        var screenshot = Path.Combine(_folder, $"frame-{launch}.png");
        using var display = VirtualDisplay.Start();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "cabbie.dll"), "--frames", "1", "--screenshot", screenshot,
                     "--data-dir", Path.Combine(_folder, $"data-{launch}"),
                 })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        // A safety net for a hung start only; a healthy launch takes about a second.
        if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            game.Kill(entireProcessTree: true);
            return "did not end within a minute";
        }

        game.WaitForExit();
        var said = $"{output.GetAwaiter().GetResult()}{errors.GetAwaiter().GetResult()}".Trim();
        if (game.ExitCode != 0)
        {
            return $"exit {game.ExitCode}: {Tail(said)}";
        }

        using var frame = File.Exists(screenshot) ? SKBitmap.Decode(screenshot) : null;
        if (frame is null)
        {
            return $"no screenshot: {Tail(said)}";
        }

        // The start screen is a coloured background with the title on it: at least two colours on its middle row.
        var row = frame.Height / 2;
        var colours = Enumerable.Range(0, frame.Width).Select(x => frame.GetPixel(x, row)).Distinct().Count();
        return frame.Width == 1280 && frame.Height == 720 && colours >= 2
            ? null
            : $"a {frame.Width}×{frame.Height} frame with {colours} colour(s) across its middle";
    }

    /// <summary>The lines about the window (raylib's and the game's), else the end of what the game said.</summary>
    private static string Tail(string text)
    {
        var window = text.Split('\n').Where(l => l.Contains("window", StringComparison.OrdinalIgnoreCase) || l.Contains("GLFW", StringComparison.Ordinal));
        var said = string.Join(" | ", window.Select(l => l.Trim()));
        return said.Length > 0 ? said : text.Length <= 400 ? text : text[^400..];
    }
}
