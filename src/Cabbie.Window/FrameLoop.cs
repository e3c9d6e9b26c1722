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
/// <param name="primeCopy">Whether to make the window's first picture copy early (a software renderer, see <see cref="PrimeCopy"/>).</param>
internal sealed class FrameLoop(GameContext game, SceneRenderer scene, UiRenderer ui, AudioOutput audio, string? screenshotPath, IFrameObserver? observer, bool primeCopy)
{
    private readonly InputFeeder _input = new();
    private readonly FrameStepClock _clock = new();
    private readonly StrayScreenshots _stray = new();
    private bool _requestedShotFailed;
    private bool _copyPrimed = !primeCopy;

    /// <summary>Runs the begun game until the window closes, it quits or <paramref name="maxFrames"/> frames have run.</summary>
    public int Run(long? maxFrames)
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !game.Platform.QuitRequested && (maxFrames is null || frame < maxFrames))
        {
            _input.Feed(game.Input);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            var shotRequested = Raylib.IsKeyPressed(KeyboardKey.F12);
            game.StepFrame(_clock.Next(Raylib.GetFrameTime(), game.Scenes.ActiveScene));

            scene.DrawTextureCameras(game);
            var shade = ui.Prepare(game, scene.ScreenBackground);
            DrawCalls.BeginDrawing();
            if (!_copyPrimed && game.Scenes.ActiveScene.BuildIndex != 0)
            {
                PrimeCopy();
            }

            scene.DrawScreen(game, shade);
            ui.Draw();
            if (shotRequested)
            {
                SaveScreenshot(Path.Combine(game.Platform.DataFolder, "screenshots", $"cabbie-{frame}.png"));
            }

            if (game.Platform.TakeScreenshotRequest() is { } requested)
            {
                SaveScreenshot(requested);
            }

            var last = game.Platform.QuitRequested || (maxFrames is { } max && frame + 1 >= max);
            if (last && screenshotPath is not null && !SaveScreenshot(screenshotPath))
            {
                _requestedShotFailed = true;
            }

            DrawCalls.EndDrawing();
            _stray.Remove();
            scene.EndFrame();
            audio.Update(game.Audio);
            game.EndFrame();
            observer?.AfterFrame(frame);
            frame++;
        }

        return _requestedShotFailed && game.Platform.ExitCode == 0 ? WindowHost.ScreenshotFailedExitCode : game.Platform.ExitCode;
    }

    /// <summary>
    /// The window's first copy of a kept picture onto the screen (the UI's still parts) makes a software renderer
    /// build its copy shaders, a stall of 30–70 ms. The splash copies nothing; the first frame of the scene after
    /// it, whose entry takes its time anyway, copies a few pixels (before the screen is cleared), so that no later
    /// frame of a first visit stalls on it.
    /// </summary>
    private void PrimeCopy()
    {
        var picture = Raylib.LoadRenderTexture(3, 3);
        DrawCalls.CopyToScreen(picture);
        Raylib.UnloadRenderTexture(picture);
        _copyPrimed = true;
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
