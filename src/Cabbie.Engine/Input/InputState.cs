namespace Cabbie.Engine.Input;

/// <summary>What the player does this frame, fed by the host and read by components.</summary>
public sealed class InputState
{
    /// <summary>Value of a named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y"), −1..1 for the first two.</summary>
    public float GetAxis(string name)
    {
        _ = name;
        return 0f;
    }

    internal void EndFrame() { }
}
