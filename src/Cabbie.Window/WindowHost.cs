using Cabbie.Engine.Runtime;
using Cabbie.Window.Audio;
using Cabbie.Window.Input;
using Cabbie.Window.Rendering;
using Cabbie.Window.Screenshots;
using Cabbie.Window.Text;
using Cabbie.Window.Ui;
using Raylib_cs;

namespace Cabbie.Window;

/// <summary>
/// Runs a game in a resizable window: input from raylib, the game's frame, the scene drawn lit from its cameras,
/// the UI on top, sound through raylib. F11 toggles full screen; F12 saves a screenshot into the data folder.
/// </summary>
public static class WindowHost
{
    /// <summary>The exit code when no window can be opened (no display); sysexits' "service unavailable".</summary>
    public const int NoDisplayExitCode = 69;

    /// <summary>The exit code when the screenshot asked for on the command line could not be saved; sysexits' "cannot create".</summary>
    public const int ScreenshotFailedExitCode = 73;

    /// <summary>Smallest window the UI still fits in, pixels.</summary>
    private const int MinWidth = 320;

    private const int MinHeight = 180;

    /// <summary>
    /// Whether there is a display to open a window on: raylib crashes the process when GLFW finds none on Linux,
    /// where the probe has just tried to reach the X display (or a Wayland one is named).
    /// </summary>
    private static bool MayOpen(RendererProbe probe) =>
        !OperatingSystem.IsLinux() || probe.ReachedDisplay || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool Open(WindowHostOptions options, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(MinWidth, options.Width), Math.Max(MinHeight, options.Height), options.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>Opens the window, begins the game and runs frames until the window closes, the game quits or the frame cap is reached.</summary>
    /// <returns>The game's exit code (<see cref="NoDisplayExitCode"/> when the window could not open).</returns>
    public static int Run(GameContext game, WindowHostOptions options)
    {
        using var start = WindowStart.Begin();
        return Run(game, options, start);
    }

    /// <summary>
    /// As <see cref="Run(GameContext, WindowHostOptions)"/>, with the preparations <paramref name="start"/> began
    /// before the game was set up (the caller disposes it afterwards).
    /// </summary>
    public static int Run(GameContext game, WindowHostOptions options, WindowStart start)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Run(options, start, () => game) ?? throw new InvalidOperationException("A game was given, so it runs.");
    }

    /// <summary>
    /// Opens the window on this thread while a worker sets the game up with <paramref name="setUp"/> (which needs
    /// no window) and begins it, then runs its frames as <see cref="Run(GameContext, WindowHostOptions)"/> does.
    /// <paramref name="setUp"/> may decline with null: the window closes and the result is null. An exception of
    /// <paramref name="setUp"/> is thrown here once the window is closed.
    /// </summary>
    /// <returns>The game's exit code (<see cref="NoDisplayExitCode"/> when the window could not open), null when declined.</returns>
    public static int? Run(WindowHostOptions options, WindowStart start, Func<GameContext?> setUp)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(setUp);

        // The screenshot path is fixed now, before anything could change the working folder.
        var screenshotPath = options.ScreenshotPath is { } requested ? Path.GetFullPath(requested) : null;

        // The game and its start scene need no window: a worker makes them while the window opens (nothing here
        // touches the game before that work is over).
        var made = Task.Run(() =>
        {
            var game = setUp();
            game?.Begin();
            return game;
        });

        var flags = ConfigFlags.ResizableWindow | (options.Uncapped ? 0 : ConfigFlags.VSyncHint);
        // A software rasterizer spends about half its frame on four samples a pixel: it draws without them.
        // The renderer is asked before the window opens, so the window opens once; the probe's connection to the
        // display is kept until then, so that a virtual display does not reset in between.
        string? renderer;
        bool opened;
        try
        {
            var probe = start.Probe();
            renderer = probe.RendererName;
            opened = MayOpen(probe) && Open(options, GlRenderer.IsSoftware(renderer) ? flags : flags | ConfigFlags.Msaa4xHint);
        }
        finally
        {
            // Whatever happens here, the set-up is over before this returns or throws: the caller owns what it made.
            made.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        }

        start.CloseProbe();
        GameContext? game;
        try
        {
            game = made.GetAwaiter().GetResult();
        }
        finally
        {
            if (opened && !made.IsCompletedSuccessfully)
            {
                Raylib.CloseWindow();
            }
        }

        if (game is null || !opened)
        {
            if (opened)
            {
                Raylib.CloseWindow();
            }

            game?.Log.Info("The window could not be opened (no display?): run under a desktop, through xvfb-run, or with --headless.");
            return game is null ? null : NoDisplayExitCode;
        }

        if (GlRenderer.IsSoftware(renderer))
        {
            renderer = GlRenderer.Name() ?? renderer;
        }

        if (GlRenderer.IsSoftware(renderer))
        {
            game.Log.Info($"Software renderer ({renderer}): drawing without multisampling.");
        }
        else if (renderer is null && GlRenderer.Name() is { } late && GlRenderer.IsSoftware(late))
        {
            game.Log.Info($"Software renderer ({late}) found only once the window was open: drawing with multisampling, which is slower.");
        }

        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            // Escape belongs to the game (back, pause); the window closes from its close button only.
            Raylib.SetExitKey(KeyboardKey.Null);

            using var audio = new AudioOutput(game.Log, start.TakeAudioDevice());
            using var scene = new SceneRenderer(game.Log);
            using var ui = new UiRenderer(game.Log, scene.Targets, start.Font);
            // A window keeps drawing the screen before a big level while the level is built on a worker.
            game.Scenes.BuildsOnWorkers = true;
            var loop = new FrameLoop(game, scene, ui, audio, screenshotPath, options.Observer, GlRenderer.IsSoftware(renderer ?? GlRenderer.Name()), options.Uncapped ? 0 : 1.0 / 60);
            return loop.Run(options.MaxFrames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
