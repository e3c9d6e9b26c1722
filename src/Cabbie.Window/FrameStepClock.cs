namespace Cabbie.Window;

/// <summary>
/// How far the game is stepped in a frame: the time the last frame took, but never more than
/// <see cref="MaxFrameSeconds"/>, so a stall (a dragged window, a breakpoint) does not jump the game ahead. In the
/// frames right after a scene is entered the step is one nominal frame at most: building the scene and drawing it the
/// first time is not play time, and catching up on it would run five physics steps at once in the new scene's second
/// frame, the one the player sees hitch.
/// </summary>
internal sealed class FrameStepClock
{
    /// <summary>Longest frame the game is stepped by, seconds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The step of a frame right after a scene is entered, seconds.</summary>
    public const float NominalFrameSeconds = 1f / 60f;

    /// <summary>
    /// Frames of a newly entered scene whose measured time is the scene's building: the window measures a frame from
    /// one step to the next, the scene switch happens between them, and the scene's first drawing (its meshes made)
    /// lands in the measurement its second frame reads.
    /// </summary>
    private const int SettlingFrames = 2;

    private object? _scene;
    private int _framesInScene;

    /// <summary>The step for the frame about to run in <paramref name="activeScene"/>, from the window's <paramref name="measuredSeconds"/>.</summary>
    public float Next(float measuredSeconds, object activeScene)
    {
        if (!ReferenceEquals(activeScene, _scene))
        {
            _scene = activeScene;
            _framesInScene = 0;
        }

        var limit = _framesInScene++ < SettlingFrames ? NominalFrameSeconds : MaxFrameSeconds;
        return float.IsFinite(measuredSeconds) ? Math.Clamp(measuredSeconds, 0f, limit) : 0f;
    }
}
