/*
 * Sets up a running game for UI tests: the screen size is set first, then the scene and its canvas
 * are created and handed to the caller's build action, and finally the input script runs frames
 * before the constructor returns. Dispose ends the game and deletes its data folder.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Tests.Support;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

/// <summary>A running headless game with one scene holding a 1280×720 canvas, on a screen of the given size, and scripted input.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestGame _test = new();

    public UiFixture(Action<Canvas> build, float screenWidth = 1280, float screenHeight = 720)
    {
        _test.Game.Input.SetScreenSize(screenWidth, screenHeight);
        _test.Begin(("Menu", scene =>
        {
            Scene = scene;
            Canvas = UiFactory.Canvas(scene, "Canvas");
            build(Canvas);
        }));
        Script = new InputScript(_test.Game);
        Script.Frames();
    }

    public Engine.Runtime.GameContext Game => _test.Game;

    public InputState Input => _test.Game.Input;

    public Scene Scene { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public InputScript Script { get; }

    /// <summary>
    /// Looked up on each access instead of being stored, and expects the game to have an event
    /// system by then.
    /// </summary>
    public UiEventSystem Events => UiEventSystem.Of(Game)!;

    public Vector2 CenterOf(UiBehaviour element) => element.Rect.GetScreenRect().Center;

    public void Dispose() => _test.Dispose();
}
