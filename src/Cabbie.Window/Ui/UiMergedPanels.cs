using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Window.Ui;

/// <summary>
/// See-through panels that lie on a vignette over a 3D stage (a shop's side cards on its stage frame) with nothing
/// else under them: each is drawn from one picture of the panel blended over its stretch of the vignette, and the
/// vignette is left out under it, so those pixels are shaded once rather than twice. The look is the same, as one
/// see-through layer over another makes one see-through layer.
/// </summary>
internal sealed class UiMergedPanels
{
    /// <summary>Pictures kept at most; a screen has a few panels.</summary>
    private const int MostKept = 16;

    private readonly Dictionary<int, Sprite> _panels = new(8);
    private readonly Dictionary<(Sprite Panel, Sprite Frame, ScreenRect At, ScreenRect FrameAt, Color Tint, Color FrameTint), Sprite> _kept = new();

    /// <summary>The merged picture item <paramref name="index"/> is drawn from this frame, or null.</summary>
    public Sprite? For(int index) => _panels.GetValueOrDefault(index);

    public void Clear() => _panels.Clear();

    /// <summary>Finds the panels to merge among items <paramref name="from"/> on, and marks the vignette under each hidden by it.</summary>
    public void Find(UiDrawList list, int from, Vector2 screen, UiOpaqueCores cores)
    {
        _panels.Clear();
        var full = new ScreenRect(0f, 0f, screen.X, screen.Y);
        var first = Math.Max(0, from);
        for (var p = first; p < list.Count; p++)
        {
            if (!IsPlainPicture(list[p], full, out var panel, out var at) || panel.DrawColor.A >= 0.999f)
            {
                continue;
            }

            var frame = -1;
            for (var i = first; i < p; i++)
            {
                var under = list[i];
                if (under.Rect.Intersect(at) is not { Width: > 0f, Height: > 0f })
                {
                    continue;
                }

                if (frame >= 0 || !IsPlainPicture(under, full, out var vignette, out var frameAt) || cores.Hole(vignette.Sprite!) is null
                    || frameAt.Intersect(at) != at)
                {
                    // Something else lies under the panel too: it is drawn as it is.
                    frame = -2;
                    break;
                }

                frame = i;
            }

            if (frame < 0)
            {
                continue;
            }

            var frameImage = (UiImage)list[frame].Graphic;
            var frameRect = frameImage.GetAspectRect(list[frame].Rect, frameImage.Sprite!.Aspect);
            var key = (panel.Sprite!, frameImage.Sprite, at, frameRect, panel.DrawColor, frameImage.DrawColor);
            if (!_kept.TryGetValue(key, out var merged))
            {
                if (_kept.Count >= MostKept)
                {
                    _kept.Clear();
                }

                merged = Merge(key.Item1, panel.DrawColor, at, frameImage.Sprite, frameImage.DrawColor, frameRect);
                _kept.Add(key, merged);
            }

            _panels.Add(p, merged);
            cores.Add(p, at);
        }
    }

    /// <summary>Whether <paramref name="item"/> is an upright, unclipped, whole picture of pixels made in code.</summary>
    private static bool IsPlainPicture(in UiDrawItem item, ScreenRect full, out UiImage image, out ScreenRect at)
    {
        image = null!;
        at = default;
        if (item.Graphic is not UiImage { Texture: null, Sprite.Pixels: not null, FillMethod: UiFillMethod.None } picture
            || item.Rotation != 0f || item.Clip != full || picture.DrawColor.A <= 0f)
        {
            return false;
        }

        image = picture;
        at = picture.GetAspectRect(item.Rect, picture.Sprite.Aspect);
        return at.Width >= 1f && at.Height >= 1f && full.Intersect(at) == at;
    }

    /// <summary>The panel over its stretch of the frame, as one picture the size of the panel on the screen.</summary>
    internal static Sprite Merge(Sprite panel, Color tint, ScreenRect at, Sprite frame, Color frameTint, ScreenRect frameAt)
    {
        var (w, h) = ((int)MathF.Round(at.Width), (int)MathF.Round(at.Height));
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Where the pixel's middle falls in each picture, as the window's smooth sampling finds it.
                var sx = at.X + ((x + 0.5f) * at.Width / w);
                var sy = at.Y + ((y + 0.5f) * at.Height / h);
                var top = Sample(panel, ((x + 0.5f) * panel.Width / w) - 0.5f, ((y + 0.5f) * panel.Height / h) - 0.5f) * ToVector(tint);
                var bottom = Sample(frame, ((sx - frameAt.X) / frameAt.Width * frame.Width) - 0.5f, ((sy - frameAt.Y) / frameAt.Height * frame.Height) - 0.5f) * ToVector(frameTint);
                var alpha = top.W + (bottom.W * (1f - top.W));
                var o = ((y * w) + x) * 4;
                if (alpha > 0f)
                {
                    var (r, g, b) = (
                        ((top.X * top.W) + (bottom.X * bottom.W * (1f - top.W))) / alpha,
                        ((top.Y * top.W) + (bottom.Y * bottom.W * (1f - top.W))) / alpha,
                        ((top.Z * top.W) + (bottom.Z * bottom.W * (1f - top.W))) / alpha);
                    (pixels[o], pixels[o + 1], pixels[o + 2]) = (ToByte(r), ToByte(g), ToByte(b));
                }

                pixels[o + 3] = ToByte(alpha);
            }
        }

        return Sprite.FromPixels(panel.Name + " on " + frame.Name, w, h, pixels);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    /// <summary>The picture's colour at texel coordinates (<paramref name="u"/>, <paramref name="v"/>), blended between its four nearest texels, edges held.</summary>
    private static Vector4 Sample(Sprite sprite, float u, float v)
    {
        var pixels = sprite.Pixels!;
        var (w, h) = (sprite.Width, sprite.Height);
        var (x0, y0) = ((int)MathF.Floor(u), (int)MathF.Floor(v));
        var (fx, fy) = (u - x0, v - y0);
        Vector4 Texel(int x, int y)
        {
            var o = ((Math.Clamp(y, 0, h - 1) * w) + Math.Clamp(x, 0, w - 1)) * 4;
            return new Vector4(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) / 255f;
        }

        var upper = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
        var lower = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(upper, lower, fy);
    }
}
