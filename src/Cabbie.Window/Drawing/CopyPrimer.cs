using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The window's first copy of a kept picture onto the screen, and its first copy of the screen into a picture (the
/// UI's still parts and the still picture under a dialog), each make a software renderer build a copy shader: a
/// stall of 30–60 ms apiece that the first menu's entry would otherwise take. The splash draws little in its
/// hand-over second, so each copy is made once there, a few pixels, in frames of its own (before the screen is
/// cleared). A splash too short for them leaves what is still to do to the next scene's first frame.
/// </summary>
internal sealed class CopyPrimer(bool needed)
{
    /// <summary>The splash frame that copies a picture onto the screen; the window and the warm-up's 3D drawing are set up by then.</summary>
    private const int OntoScreenFrame = 20;

    /// <summary>The splash frame that copies the screen into a picture.</summary>
    private const int FromScreenFrame = 30;

    private bool _ontoScreen = !needed;
    private bool _fromScreen = !needed;
    private int _splashFrames;

    /// <summary>Whether both copies have been made.</summary>
    public bool Done => _ontoScreen && _fromScreen;

    /// <summary>Makes a copy when this frame is one for it; call between the start of drawing and the screen's clear.</summary>
    /// <param name="splash">Whether the splash (the start scene) is on.</param>
    public void BeforeClear(bool splash)
    {
        if (Done)
        {
            return;
        }

        var frame = splash ? ++_splashFrames : int.MaxValue;
        if (!_ontoScreen && frame >= OntoScreenFrame)
        {
            Copy(DrawCalls.CopyToScreen);
            _ontoScreen = true;
        }

        if (!_fromScreen && frame >= FromScreenFrame)
        {
            Copy(DrawCalls.CopyScreenTo);
            _fromScreen = true;
        }
    }

    private static void Copy(Action<RenderTexture2D> copy)
    {
        var picture = Raylib.LoadRenderTexture(3, 3);
        copy(picture);
        Raylib.UnloadRenderTexture(picture);
    }
}
