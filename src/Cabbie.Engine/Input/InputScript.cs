using System.Numerics;
using Cabbie.Engine.Runtime;

namespace Cabbie.Engine.Input;

/// <summary>
/// Plays scripted input into a headless game, one frame at a time: hold keys for a number of frames, click or
/// tap at screen points, drag, type. Every method runs the frames it needs with <see cref="GameContext.RunFrame"/>.
/// </summary>
public sealed class InputScript
{
    private readonly GameContext _game;
    private readonly float _frameSeconds;

    /// <summary>Scripts input for <paramref name="game"/>, running frames of <paramref name="frameSeconds"/>.</summary>
    public InputScript(GameContext game, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        _frameSeconds = frameSeconds;
    }

    private InputState Input => _game.Input;

    /// <summary>Runs <paramref name="count"/> frames with the input as it stands.</summary>
    public InputScript Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _game.RunFrame(_frameSeconds);
        }

        return this;
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames, then lets it go (the release shows in the next frame run).</summary>
    public InputScript HoldKey(Key key, int frames)
    {
        Input.SetKey(key, true);
        Frames(frames);
        Input.SetKey(key, false);
        return this;
    }

    /// <summary>Presses and releases <paramref name="key"/> within one frame.</summary>
    public InputScript TapKey(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        return Frames();
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public InputScript Type(string text)
    {
        Input.AddText(text);
        return Frames();
    }

    /// <summary>Moves the mouse to <paramref name="at"/> and runs a frame.</summary>
    public InputScript MoveMouse(Vector2 at)
    {
        Input.SetMousePosition(at);
        return Frames();
    }

    /// <summary>Clicks the left mouse button at <paramref name="at"/>: a frame with it down, a frame with it up.</summary>
    public InputScript Click(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(MouseButton.Left, true);
        Frames();
        Input.SetMouseButton(MouseButton.Left, false);
        return Frames();
    }

    /// <summary>Presses the mouse at <paramref name="from"/>, moves it to <paramref name="to"/> over <paramref name="steps"/> frames and releases it there.</summary>
    public InputScript Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.SetMousePosition(from);
        Input.SetMouseButton(MouseButton.Left, true);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, (float)i / steps));
            Frames();
        }

        Input.SetMouseButton(MouseButton.Left, false);
        return Frames();
    }

    /// <summary>Taps the finger <paramref name="id"/> at <paramref name="at"/>: a frame down, a frame lifted.</summary>
    public InputScript Tap(Vector2 at, int id = 0)
    {
        Input.SetTouch(id, at);
        Frames();
        Input.EndTouch(id);
        return Frames();
    }

    /// <summary>Puts the finger <paramref name="id"/> down (or moves it) at <paramref name="at"/> without running a frame.</summary>
    public InputScript TouchDown(int id, Vector2 at)
    {
        Input.SetTouch(id, at);
        return this;
    }

    /// <summary>Lifts the finger <paramref name="id"/> without running a frame.</summary>
    public InputScript TouchUp(int id)
    {
        Input.EndTouch(id);
        return this;
    }
}
