using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The window's first copy of a kept picture onto the screen, and its first copy of the screen into a picture (the
/// UI's still parts, the still picture under a dialog), each make a software renderer build a copy shader: a stall
/// of 20–75 ms apiece on a busy machine, even late in the splash when it draws next to nothing. In a splash frame
/// either takes that frame to 50 ms and past, and in a level the first dialog's frame would stall on it; so the
/// first frame of the scene after the splash, whose entry takes its time anyway, makes both copies, a few pixels
/// each, before the screen is cleared.
/// </summary>
internal sealed class CopyPrimer(bool needed)
{
    private bool _done = !needed;

    /// <summary>Makes both copies in the first frame after the splash; call between the start of drawing and the screen's clear.</summary>
    /// <param name="splash">Whether the splash (the start scene) is on.</param>
    /// <returns>Whether this frame made them: other first uses may be readied in it too.</returns>
    public bool BeforeClear(bool splash)
    {
        if (_done || splash)
        {
            return false;
        }

        var picture = Raylib.LoadRenderTexture(3, 3);
        DrawCalls.CopyToScreen(picture);
        DrawCalls.CopyScreenTo(picture);
        Raylib.UnloadRenderTexture(picture);
        _done = true;
        return true;
    }
}
