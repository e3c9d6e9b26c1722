using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>
/// A still picture of what lies under a dialog's shade (<see cref="UiImage.StillsWhatIsUnder"/>): the scene as it
/// was when the shade came up, the UI before the shade and the shade itself. While the dialog is up the picture is
/// copied onto the screen instead of the UI under it and the shade being shaded every frame, which on a software
/// renderer costs a screen of blended pixels and more. It is taken again whenever the shade or anything under it
/// changes.
/// </summary>
internal sealed class UiStillBackdrop : IDisposable
{
    /// <summary>
    /// Frames after a change during which the picture is taken anew every frame: what comes up with a dialog (a camera
    /// gliding to its spot, a car put on the turntable) settles before the picture holds still.
    /// </summary>
    public const int SettleFrames = 30;

    private List<UiItemSignature> _last = new(128);
    private List<UiItemSignature> _now = new(128);
    private List<ScreenRect> _coresLast = new(16);
    private List<ScreenRect> _coresNow = new(16);
    private readonly ScreenPicture _picture = new();
    private bool _valid;
    private int _width;
    private int _height;
    private int _settled;

    /// <summary>The picture, as the last <see cref="Take"/> left it.</summary>
    public RenderTexture2D Picture => _picture.Texture;

    /// <summary>
    /// Compares the items up to and including the shade at <paramref name="shade"/> with last frame's; true when the
    /// picture must be taken (again: a change, or still settling after one) at <paramref name="width"/> × <paramref name="height"/>: draw those items over
    /// the scene, then <see cref="Take"/>. <paramref name="cores"/> are the opaque middles of the frame's items.
    /// </summary>
    public bool Plan(UiDrawList list, int shade, int width, int height, IReadOnlyList<(int At, ScreenRect Core)> cores)
    {
        _now.Clear();
        for (var i = 0; i <= shade; i++)
        {
            // Frame 0 for all: a camera's picture under the shade holds still with the rest.
            _now.Add(UiItemSignature.Of(list[i], 0));
        }

        // What the dialog's opaque middles hide is left out of the picture, so it is taken again when they move.
        _coresNow.Clear();
        foreach (var (at, core) in cores)
        {
            if (at > shade)
            {
                _coresNow.Add(core);
            }
        }

        var same = _valid && _now.Count == _last.Count && _width == width && _height == height && _coresNow.Count == _coresLast.Count;
        for (var i = 0; same && i < _now.Count; i++)
        {
            same = _now[i] == _last[i];
        }

        for (var i = 0; same && i < _coresNow.Count; i++)
        {
            same = _coresNow[i] == _coresLast[i];
        }

        (_last, _now) = (_now, _last);
        (_coresLast, _coresNow) = (_coresNow, _coresLast);
        (_valid, _width, _height) = (true, width, height);
        _settled = same ? _settled + 1 : 0;
        return _settled < (list[shade].Graphic is UiImage { StillsAtOnce: true } ? 1 : SettleFrames);
    }

    /// <summary>Takes the picture from what the screen shows now, at the size <see cref="Plan"/> was given.</summary>
    public void Take()
    {
        DrawCalls.CopyScreenTo(_picture.Fit(_width, _height));
    }

    /// <summary>Puts the picture on the screen in place of everything drawn so far.</summary>
    public void Show() => DrawCalls.CopyToScreen(_picture.Texture);

    /// <summary>Drops the picture: no dialog's shade is up.</summary>
    public void Forget()
    {
        _valid = false;
        _last.Clear();
        _coresLast.Clear();
    }

    public void Dispose() => _picture.Dispose();
}
