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
internal sealed class FrameLoop(GameContext game, SceneRenderer scene, UiRenderer ui, AudioOutput audio, string? screenshotPath, IFrameObserver? observer)
{
    private readonly InputFeeder _input = new();
    private readonly FrameStepClock _clock = new();
    private readonly StrayScreenshots _stray = new();
    private bool _requestedShotFailed;

    /// <summary>Runs until the window closes, the game quits or <paramref name="maxFrames"/> frames have run.</summary>
    public int Run(long? maxFrames)
    {
        game.Begin();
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
            DrawCalls.BeginDrawing();
            scene.DrawScreen(game);
            ui.Draw(game, scene.ScreenBackground);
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
