using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The window's first copy of the screen into a picture (the still picture under a dialog) and its first copy of a
/// kept picture onto the screen (the UI's still parts) each make a software renderer build a copy shader, and the
/// UI's shade program is built on its first use. The first copy also builds what every copy shares: 35–60 ms on a
/// busy machine, then 20–25 ms for the second and 2–4 ms for the shade. Made together in the first frame of a
/// level they took its entry past 300 ms; so each is made in a frame of the splash of its own, a few pixels
/// before the screen is cleared (see <see cref="FirstUseSchedule"/>).
/// </summary>
/// <param name="needed">Whether the renderer builds its code on first use (a software renderer).</param>
/// <param name="warmShade">Readies the UI's shade program; call where the screen is cleared afterwards.</param>
internal sealed class CopyPrimer(bool needed, Action warmShade)
{
    private const int Pieces = 3;

    private readonly FirstUseSchedule _schedule = new(needed ? Pieces : 0);
    private RenderTexture2D _picture;

    /// <summary>Makes the first uses this frame is given; call between the start of drawing and the screen's clear.</summary>
    /// <param name="splash">Whether the splash (the start scene) is on.</param>
    public void BeforeClear(bool splash)
    {
        if (_schedule.Over)
        {
            return;
        }

        var (from, count) = _schedule.Now(splash, Raylib.GetTime()).GetOffsetAndLength(Pieces);
        for (var piece = from; piece < from + count; piece++)
        {
            Make(piece);
        }
    }

    private void Make(int piece)
    {
        switch (piece)
        {
            case 0:
                _picture = Raylib.LoadRenderTexture(3, 3);
                DrawCalls.CopyScreenTo(_picture);
                break;
            case 1:
                DrawCalls.CopyToScreen(_picture);
                Raylib.UnloadRenderTexture(_picture);
                _picture = default;
                break;
            default:
                warmShade();
                break;
        }
    }
}
