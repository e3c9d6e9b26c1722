using System.Diagnostics;

namespace Cabbie.Smoke.Tests;

/// <summary>Starts the real program in a window: on the desktop when there is one, else on a virtual display.</summary>
public static class GameProcess
{
    /// <summary>The virtual screen when no display is set: the window's default size at 24-bit colour.</summary>
    private const string VirtualScreen = "-screen 0 1280x720x24";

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
        var program = Path.Combine(AppContext.BaseDirectory, programFile);
        ProcessStartInfo start;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start = new ProcessStartInfo("xvfb-run");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(VirtualScreen);
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start = new ProcessStartInfo(dotnet);
        }

        start.ArgumentList.Add(program);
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

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"Could not start {start.FileName} ({e.Message}); scripts/setup-machine installs the virtual display.", e);
        }

        using (process)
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
