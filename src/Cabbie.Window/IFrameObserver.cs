namespace Cabbie.Window;

/// <summary>
/// Acts between the window host's frames: after a frame has ended, a benchmark may set up
/// what the next one records, or draw frames of its own in the same window.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>After frame <paramref name="frame"/> has been shown and the game's frame has ended.</summary>
    void AfterFrame(long frame);
}
