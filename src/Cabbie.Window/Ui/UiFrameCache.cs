using System.Numerics;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>
/// A picture of the part of the UI that does not change, for screens where nothing shows through the UI: it lies
/// on a plain colour (no camera drew) or covers the whole window with an opaque picture or panel (menus). The part is drawn into a texture when it changes and copied onto the screen every
/// frame, and only the items after it are drawn. A software renderer then shades a menu's backdrop, tiles and
/// icons once instead of every frame. The part grows back to the whole list once the UI has held still a while.
/// </summary>
internal sealed class UiFrameCache : IDisposable
{
    /// <summary>Frames without a change before the picture is made of the whole list again.</summary>
    private const int QuietFramesToGrow = 30;

    private List<UiItemSignature> _last = new(256);
    private List<UiItemSignature> _now = new(256);
    private readonly ScreenPicture _picture = new();
    private bool _valid;
    private int _start;
    private int _end;
    private int _quiet;

    /// <summary>Items from <see cref="Plan"/>'s start up to this index come from the picture.</summary>
    public int End => _end;

    /// <summary>
    /// Compares this frame's items from <paramref name="start"/> (an opaque item over the whole screen) with last
    /// frame's and decides which come from the picture; true when the picture must be drawn again (items from
    /// <paramref name="start"/> to <see cref="End"/>, inside <see cref="BeginRender"/> and <see cref="EndRender"/>).
    /// With <paramref name="atOnce"/> a screen just come up is pictured in its first frame, all but what changes every
    /// frame (a camera's picture): drawing it loose first and into the picture the next frame would shade it twice.
    /// </summary>
    public bool Plan(UiDrawList list, int start, long frame, bool atOnce)
    {
        _now.Clear();
        for (var i = start; i < list.Count; i++)
        {
            _now.Add(UiItemSignature.Of(list[i], frame));
        }

        var same = 0;
        while (same < _now.Count && same < _last.Count && _now[same] == _last[same])
        {
            same++;
        }

        (_last, _now) = (_now, _last);
        var firstChange = start + same;
        var unchanged = same == _last.Count && _now.Count == _last.Count;
        if (_valid && _start == start && firstChange >= _end)
        {
            _quiet = unchanged ? _quiet + 1 : 0;
            if (_quiet < QuietFramesToGrow || _end == list.Count)
            {
                return false;
            }
        }

        // A screen is new when its ground (the first item) is not last frame's: drawing it into the picture at
        // once shades no more than drawing it loose would, should it change again.
        if (atOnce && same == 0)
        {
            firstChange = start;
            while (firstChange < list.Count && list[firstChange].Graphic is not UiImage { Texture: not null })
            {
                firstChange++;
            }
        }

        _quiet = 0;
        _start = start;
        _end = firstChange;
        _valid = _end > start;
        return _valid;
    }

    /// <summary>Whether the picture holds items this frame.</summary>
    public bool InUse => _valid;

    /// <summary>
    /// Starts drawing the picture, made (again) at the screen's size as needed, cleared to <paramref name="background"/>
    /// when the UI lies on a plain colour, a copy of <paramref name="under"/> when the items lie on a still picture
    /// (else its first item covers it).
    /// </summary>
    public void BeginRender(int width, int height, Color? background, RenderTexture2D? under = null)
    {
        var texture = _picture.Fit(width, height);
        if (under is { } picture)
        {
            DrawCalls.CopyPicture(picture, texture);
        }

        DrawCalls.BeginTextureMode(texture);
        if (background is { } colour)
        {
            DrawCalls.ClearBackground(colour);
        }
    }

    public static void EndRender() => DrawCalls.EndTextureMode();

    /// <summary>
    /// Puts the picture on the screen: a copy, no shading, in a window without multisampling (a software renderer
    /// draws without); a multisampled screen cannot be copied into, so there it is drawn as one opaque quad.
    /// </summary>
    public void Show()
    {
        if (!Raylib.IsWindowState(ConfigFlags.Msaa4xHint))
        {
            DrawCalls.CopyToScreen(_picture.Texture);
            return;
        }

        // Its alpha is what blending left, not coverage: the picture replaces what is under it.
        var texture = _picture.Texture.Texture;
        var (w, h) = (texture.Width, texture.Height);
        DrawCalls.ColorBlend(false);
        DrawCalls.DrawTexturePro(texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        DrawCalls.ColorBlend(true);
    }

    /// <summary>Drops the picture: the screen has no opaque item over the whole of it.</summary>
    public void Forget()
    {
        _valid = false;
        _last.Clear();
        _quiet = 0;
    }

    public void Dispose() => _picture.Dispose();
}
