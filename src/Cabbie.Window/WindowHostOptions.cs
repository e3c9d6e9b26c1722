namespace Cabbie.Window;

/// <summary>How the window host runs a game.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Where to save the last frame as PNG before quitting (the frame cap or the game's quit); null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window width in pixels at start.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Draws as fast as it can, without the 60 Hz cap and vertical sync (frame-time measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Told after every frame (benchmarks); null in the game.</summary>
    internal IFrameObserver? Observer { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Cabbie";
}
