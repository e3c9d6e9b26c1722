using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The window's first copy of the screen into a picture and its first copy of a kept picture onto the screen (the
/// UI's still parts, the still picture under a dialog) each make a software renderer build a copy shader: a stall
/// of 20–55 ms apiece on a busy machine. The copy from the screen, the cheaper, is made late in the splash's
/// hand-over second, when its workers are done and its frames draw next to nothing; the copy onto the screen would
/// take a splash frame past 50 ms, so the first frame of the scene after the splash makes it, whose entry takes its
/// time anyway. Each copies a few pixels before the screen is cleared. A splash too short leaves both to that frame.
/// </summary>
internal sealed class CopyPrimer(bool needed)
{
    /// <summary>Seconds into the splash when the copy from the screen is made (its hand-over comes at 1 s).</summary>
    private const double FromScreenAt = 0.75;

    private bool _fromScreen = !needed;
    private bool _ontoScreen = !needed;

    /// <summary>Makes a copy when this frame is the one for it; call between the start of drawing and the screen's clear.</summary>
    /// <param name="splash">Whether the splash (the start scene) is on.</param>
    /// <param name="seconds">The game's time, seconds.</param>
    public void BeforeClear(bool splash, double seconds)
    {
        if (_fromScreen && _ontoScreen)
        {
            return;
        }

        if (!_fromScreen && (!splash || seconds >= FromScreenAt))
        {
            Copy(DrawCalls.CopyScreenTo);
            _fromScreen = true;
        }

        if (!_ontoScreen && !splash)
        {
            Copy(DrawCalls.CopyToScreen);
            _ontoScreen = true;
        }
    }

    private static void Copy(Action<RenderTexture2D> copy)
    {
        var picture = Raylib.LoadRenderTexture(3, 3);
        copy(picture);
        Raylib.UnloadRenderTexture(picture);
    }
}
