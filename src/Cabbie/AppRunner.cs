using Cabbie.Engine.Runtime;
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
        return options.Headless ? RunHeadless(options, configure) : RunInWindow(options, configure);
    }

    private static int RunHeadless(CommandLine options, Action<GameContext>? configure)
    {
        using var made = GameSetUp.Make(options, configure);
        if (!made.Ready)
        {
            return ExitCodes.Usage;
        }

        try
        {
            return HeadlessHost.Run(made.Game, options.Frames);
        }
        catch (Exception e)
        {
            // The last stop of an exception nobody caught: report it, then leaving the using block saves the game's state.
            made.ReportCrash(e);
            return ExitCodes.Crashed;
        }
    }

    private static int RunInWindow(CommandLine options, Action<GameContext>? configure)
    {
        // The window's slow preparations start on workers at once; the game is set up on another while the
        // window opens on this thread.
        using var windowStart = WindowStart.Begin();
        GameSetUp? made = null;
        try
        {
            var hostOptions = new WindowHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath };
            return WindowHost.Run(hostOptions, windowStart, () => (made = GameSetUp.Make(options, configure)).Ready ? made.Game : null) ?? ExitCodes.Usage;
        }
        catch (Exception e) when (made is { Ready: true })
        {
            // The last stop of an exception nobody caught: report it, then disposing the set-up saves the game's state.
            made.ReportCrash(e);
            return ExitCodes.Crashed;
        }
        finally
        {
            made?.Dispose();
        }
    }
}
