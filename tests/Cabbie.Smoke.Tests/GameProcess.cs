using System.Diagnostics;
using Cabbie.Tests.Shared;

namespace Cabbie.Smoke.Tests;

/// <summary>
/// Starts the real program in a window: on the desktop when there is one, else on a virtual display of its own.
/// Not through xvfb-run: its clean-up can report a program's non-zero exit code as its own failure (exit 5) when
/// the server's reset signal lands during it, and its -a display numbers race between parallel runs.
/// </summary>
public static class GameProcess
{
    /// <summary>Runs cabbie with <paramref name="args"/> and waits for it to end.</summary>
    public static ProgramRun Run(params string[] args) => Start("cabbie.dll", args);

    /// <summary>Runs cabbie with a scripted player at the controls (tests/Cabbie.Smoke.Player) and waits for it to end.</summary>
    public static ProgramRun RunScripted(params string[] args) => Start("cabbie-player.dll", args);

    /// <summary>Runs the scripted player with extra environment variables (which script to play, for one).</summary>
    public static ProgramRun RunScripted(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start("cabbie-player.dll", args, environment);

    private static ProgramRun Start(string programFile, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet);
        using var display = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? VirtualDisplay.Start() : null;
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, programFile));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using (var process = Process.Start(start)!)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();

            // Only a safety net for a hung program; a healthy run of a few hundred frames takes seconds.
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"cabbie {string.Join(' ', args)} did not end within two minutes.");
            }

            process.WaitForExit();
            return new ProgramRun(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
        }
    }
}
