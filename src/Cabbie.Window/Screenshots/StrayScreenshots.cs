using Raylib_cs;

namespace Cabbie.Window.Screenshots;

/// <summary>
/// raylib saves its own "screenshotNNN.png" into the working folder when F12 goes down (checked at the end of
/// the frame, after the next events are read); the host saves its own picture into the data folder instead, so
/// the copy raylib has just written is removed.
/// </summary>
internal sealed class StrayScreenshots
{
    /// <summary>Only a file this fresh is raylib's; an older one of that name is left alone.</summary>
    private static readonly TimeSpan Fresh = TimeSpan.FromSeconds(10);

    private int _counter;
    private bool _recording;

    /// <summary>Call right after the frame has ended.</summary>
    public void Remove()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            return;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftControl))
        {
            // Ctrl+F12 starts or stops raylib's GIF recording instead; starting one takes a number too.
            _recording = !_recording;
            if (_recording)
            {
                _counter++;
            }

            return;
        }

        var path = Path.Combine(Directory.GetCurrentDirectory(), $"screenshot{_counter:000}.png");
        _counter++;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && DateTime.UtcNow - info.LastWriteTimeUtc < Fresh)
            {
                info.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind in the working folder; the host's own screenshot is saved all the same.
        }
    }
}
