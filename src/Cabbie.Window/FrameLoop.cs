using Cabbie.Engine.Runtime;
using Cabbie.Window.Audio;
using Cabbie.Window.Drawing;
using Cabbie.Window.Input;
using Cabbie.Window.Rendering;
using Cabbie.Window.Screenshots;
using Cabbie.Window.Ui;
using Raylib_cs;

namespace Cabbie.Window;

/// <summary>The window host's frames: input, the game's step, drawing, sound, the end of the frame.</summary>
/// <param name="softwareRenderer">Whether the picture is rasterised on the CPU (llvmpipe and the like): the window's first
/// picture copies are made in the splash (see <see cref="CopyPrimer"/>) and the next step overlaps the raster.</param>
/// <param name="frameSeconds">Shortest frame, seconds (the frame-rate cap); 0 draws as fast as it can.</param>
/// <remarks>
/// A frame is drawn, handed to the renderer, and shown only after the next frame's input has been read and the game
/// stepped with it: a software renderer rasterises the picture on threads of its own meanwhile, so the game's step
/// costs the frame nothing; so does finding what the next frame draws (its shapes, the UI's layout). The player sees
/// the same frames in the same order, each one step after the input it answers, as when the step came after the swap.
/// A hardware renderer rasterises on its own anyway and, with vertical sync, blocks in the swap until the screen's next
/// refresh: stepping before that wait would show every frame a refresh later, so there the frame is shown first and the
/// input read after it.
/// </remarks>
internal sealed class FrameLoop(GameContext game, SceneRenderer scene, UiRenderer ui, AudioOutput audio, string? screenshotPath, IFrameObserver? observer, bool softwareRenderer, double frameSeconds)
{
    private readonly InputFeeder _input = new();
    private readonly FrameStepClock _clock = new();
    private readonly CopyPrimer _copies = new(softwareRenderer, ui.WarmShade);
    private bool _requestedShotFailed;
    private double _lastStep = double.NaN;
    private double _frameStart;
    private ScreenShade _shade;

    /// <summary>Runs the begun game until the window closes, it quits or <paramref name="maxFrames"/> frames have run.</summary>
    public int Run(long? maxFrames)
    {
        if (Raylib.WindowShouldClose() || game.Platform.QuitRequested || maxFrames <= 0)
        {
            return ExitCode;
        }

        _frameStart = Raylib.GetTime();
        var shotRequested = StepAndPrepare();
        for (long frame = 0; ; frame++)
        {
            var last = game.Platform.QuitRequested || (maxFrames is { } max && frame + 1 >= max);
            Draw(frame, shotRequested, last);
            DrawCalls.Flush();
            scene.EndFrame();
            audio.Update(game.Audio);
            game.EndFrame();
            if (!softwareRenderer)
            {
                DrawCalls.ShowFrame();
            }

            KeepFrameRate();
            DrawCalls.PollInput();
            var next = !last && !game.Platform.QuitRequested && !Raylib.WindowShouldClose();
            if (next)
            {
                shotRequested = StepAndPrepare();
            }

            if (softwareRenderer)
            {
                DrawCalls.ShowFrame();
            }

            observer?.AfterFrame(frame);
            if (!next)
            {
                return ExitCode;
            }
        }
    }

    /// <summary>Whether the splash (the start scene) is on.</summary>
    private bool SplashOn => game.Scenes.ActiveScene.BuildIndex == 0;

    private int ExitCode => _requestedShotFailed && game.Platform.ExitCode == 0 ? WindowHost.ScreenshotFailedExitCode : game.Platform.ExitCode;

    /// <summary>
    /// Feeds the input just read, steps the game by the time since the last step, then finds what the frame draws:
    /// the scene's shapes and the UI's layout.
    /// </summary>
    /// <returns>Whether the player asked for a screenshot (F12).</returns>
    private bool StepAndPrepare()
    {
        _input.Feed(game.Input);
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var shotRequested = Raylib.IsKeyPressed(KeyboardKey.F12);
        var now = Raylib.GetTime();
        var measured = double.IsNaN(_lastStep) ? 0f : (float)(now - _lastStep);
        _lastStep = now;
        game.StepFrame(_clock.Next(measured, game.Scenes.ActiveScene));
        scene.Prepare(game);
        _shade = ui.Prepare(game, scene.ScreenBackground, _copies.AllowsCopies(SplashOn));
        return shotRequested;
    }

    private void Draw(long frame, bool shotRequested, bool last)
    {
        scene.DrawTextureCameras(game);
        DrawCalls.BeginDrawing();
        _copies.BeforeClear(SplashOn);

        scene.DrawScreen(game, _shade);
        ui.Draw();
        if (shotRequested)
        {
            SaveScreenshot(Path.Combine(game.Platform.DataFolder, "screenshots", $"cabbie-{frame}.png"));
        }

        if (game.Platform.TakeScreenshotRequest() is { } requested)
        {
            SaveScreenshot(requested);
        }

        if (last && screenshotPath is not null && !SaveScreenshot(screenshotPath))
        {
            _requestedShotFailed = true;
        }
    }

    /// <summary>Waits out what is left of the shortest frame: before the input is read, so that it is read as late as it can be.</summary>
    private void KeepFrameRate()
    {
        if (frameSeconds > 0)
        {
            var left = frameSeconds - (Raylib.GetTime() - _frameStart);
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }

        _frameStart = Raylib.GetTime();
    }

    /// <returns>Whether the picture is in the file.</returns>
    private bool SaveScreenshot(string path)
    {
        try
        {
            if (ScreenCapture.SavePng(path))
            {
                game.Log.Info($"Screenshot saved: {path}");
                return true;
            }

            game.Log.Error($"The screenshot could not be encoded: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Error($"The screenshot could not be saved to {path}: {e.Message}");
        }

        return false;
    }
}
