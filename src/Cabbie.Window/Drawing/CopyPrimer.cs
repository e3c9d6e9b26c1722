using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// The UI's shade program is built on its first use, and a software renderer builds a copy shader for each kind of
/// copy the first time it makes one: the screen into a picture (the still under a dialog), a picture onto the screen
/// (the UI's kept parts), a picture into another (a dialog's still under the kept picture over it), and a picture's
/// texels turned over onto the screen or into a picture (copied middles). Whichever copy comes first also builds what
/// every copy shares: 35–60 ms on a busy machine, then 10–25 ms for each other kind, 3–15 ms for the shade. Left to
/// a level's frames or a menu's, each stalled one of them. The shade is readied in a frame of the splash of its own;
/// the copies, which no splash frame could take under 50 ms, together in the first frame after the splash, whose
/// entry takes its time anyway (the next scene is built ahead or is small); each a few pixels before the screen is
/// cleared (see <see cref="FirstUseSchedule"/>).
/// </summary>
/// <param name="needed">Whether the renderer builds its code on first use (a software renderer).</param>
/// <param name="warmShade">Readies the UI's shade program; call where the screen is cleared afterwards.</param>
internal sealed class CopyPrimer(bool needed, Action warmShade)
{
    private const int Pieces = 4;

    /// <summary>The shade, the one piece made in the splash.</summary>
    private const int InSplash = 1;

    private readonly FirstUseSchedule _schedule = new(InSplash, needed ? Pieces : 0);
    private RenderTexture2D _picture;

    /// <summary>
    /// Whether the UI may copy pictures in a frame: not in the splash until its copies are made, for the UI's first
    /// copy would otherwise make them in a splash frame, which cannot take them under 50 ms.
    /// </summary>
    /// <param name="splash">Whether the splash (the start scene) is on in the frame.</param>
    public bool AllowsCopies(bool splash) => !splash || _schedule.Over;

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
                warmShade();
                break;
            case 1:
                _picture = Raylib.LoadRenderTexture(3, 3);
                DrawCalls.CopyScreenTo(_picture);
                break;
            case 2:
                DrawCalls.CopyToScreen(_picture);
                DrawCalls.CopyTexels(_picture.Id, 0, 0, 1, 1, 0, 0);
                break;
            default:
                var other = Raylib.LoadRenderTexture(3, 3);
                DrawCalls.CopyPicture(_picture, other);
                DrawCalls.BeginTextureMode(other);
                DrawCalls.CopyTexels(_picture.Id, 0, 0, 1, 1, 0, 0);
                DrawCalls.EndTextureMode();
                Raylib.UnloadRenderTexture(other);
                Raylib.UnloadRenderTexture(_picture);
                _picture = default;
                break;
        }
    }
}
