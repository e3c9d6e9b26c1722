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
/// <param name="primeCopy">Whether to make the window's first picture copies early (a software renderer, see <see cref="CopyPrimer"/>).</param>
internal sealed class FrameLoop(GameContext game, SceneRenderer scene, UiRenderer ui, AudioOutput audio, string? screenshotPath, IFrameObserver? observer, bool primeCopy)
{
    private readonly InputFeeder _input = new();
    private readonly FrameStepClock _clock = new();
    private readonly StrayScreenshots _stray = new();
    private bool _requestedShotFailed;
    private readonly CopyPrimer _copies = new(primeCopy);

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
            _copies.BeforeClear(splash: game.Scenes.ActiveScene.BuildIndex == 0);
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
