using System.Numerics;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Cabbie.Window.Rendering;
using Cabbie.Window.Text;
using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>
/// Draws the game's UI over the scene from the event system's draw list: images (pictures, plain or rounded
/// rectangles, horizontal, vertical and radial fills) and texts, clipped to their masks.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Corner radius of plain panels and bars, in reference pixels.</summary>
    internal const float CornerRadius = 6f;

    /// <summary>Most times a picture is split round the opaque middles over it, and most parts waiting to be drawn.</summary>
    private const int MaxSplits = 6;
    private const int MaxParts = 4 * MaxSplits;

    /// <summary>
    /// Fewest pixels of an opaque picture's middle worth copying rather than shading: each copy first draws what is
    /// batched, which for a small picture costs more than shading it.
    /// </summary>
    private const float MinCopiedPixels = 128f * 128f;

    /// <summary>Degrees of sweep per triangle of a radial fill.</summary>
    private const float RadialStepDegrees = 5f;

    private readonly TextDrawer _text;
    private readonly SpriteTextures _sprites;
    private readonly RenderTargets _targets;
    private readonly UiFrameCache _cache = new();
    private readonly UiStillBackdrop _backdrop = new();
    private readonly UiShadeProgram _shadeProgram = new();
    private readonly UiOpaqueCores _cores = new();
    private readonly UiMergedPanels _merged = new();
    private bool _overStill;

    /// <summary>The shade worked into the items being drawn (none outside <see cref="DrawShaded"/>).</summary>
    private ScreenShade _drawingShade;

    // This frame's plan, from Prepare: the list, where drawing starts, the dialog's shade and whether its still
    // picture is taken again, and the shades worked into what lies under them (each with what it and the shades
    // over it make together, lowest first).
    private UiDrawList? _list;
    private Vector2 _screen;
    private Color? _background;
    private int _width;
    private int _height;
    private bool _fits;
    private bool _keeps;
    private bool _copies;
    private int _from;
    private int _still;
    private bool _retake;
    private readonly UiShadePlan _shades = new();
    private readonly Dictionary<Sprite, bool> _opaque = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>The triangles of one radial fill: a whole turn at its finest.</summary>
    private readonly Vector4[] _radial = new Vector4[(int)MathF.Ceiling(360f / RadialStepDegrees) * 3];

    public UiRenderer(GameLog log, RenderTargets targets, Task<FontLoader.PreparedFont> font)
    {
        _text = new TextDrawer(log, font);
        _sprites = new SpriteTextures(log);
        _targets = targets;
    }

    /// <summary>
    /// Whether the UI skips what an opaque full-screen item hides and keeps a picture of what does not change (always,
    /// in the game); a benchmark turns it off to compare.
    /// </summary>
    public static bool CutOverdraw { get; set; } = true;

    /// <summary>
    /// Lays out the UI of <paramref name="game"/> for this frame and plans its drawing; before the scene is drawn.
    /// <paramref name="background"/> is the plain colour under the UI when no camera draws (then the whole UI may be
    /// kept as a picture), null when the scene shows through. Returns the shade the scene is to be drawn with: a
    /// translucent shade over the whole screen is worked into the colours of what lies under it rather than blended
    /// over every pixel, while the scene under it moves. Without <paramref name="copiesReady"/> nothing is copied
    /// (no kept picture, no still, no copied middles): the window's first copies are still to be made where their
    /// cost shows least.
    /// </summary>
    public ScreenShade Prepare(GameContext game, Color? background, bool copiesReady = true)
    {
        _list = null;
        _shades.Clear();
        if (UiEventSystem.Of(game) is not { } events)
        {
            return ScreenShade.None;
        }

        var screen = game.Input.ScreenSize;
        var list = events.BuildDrawList(screen);
        (_list, _screen, _background) = (list, screen, background);
        (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _fits = _width == (int)screen.X && _height == (int)screen.Y;
        _keeps = _fits && copiesReady;
        // A multisampled screen cannot be copied into.
        _copies = CutOverdraw && _keeps && !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);

        // What lies under an opaque item over the whole screen cannot show: drawing starts there.
        _from = !CutOverdraw ? -1 : Math.Max(CoveredUpTo(list, screen), background is null ? -1 : 0);
        // Under a dialog's shade the scene and the UI hold still as a picture (a multisampled screen cannot be copied from).
        _still = _copies ? StillShade(list, screen, _from) : -1;
        if ((_still >= 0) != _overStill)
        {
            // The kept picture lay on the other kind of ground.
            _overStill = _still >= 0;
            _cache.Forget();
            _backdrop.Forget();
        }

        if (CutOverdraw)
        {
            _cores.Find(list, _from, screen);
        }
        else
        {
            _cores.Clear();
        }

        _retake = _still >= 0 && _backdrop.Plan(list, _still, _width, _height, _cores.Cores);
        if (CutOverdraw && _fits)
        {
            _merged.Find(list, _from, screen, _cores);
        }
        else
        {
            _merged.Clear();
        }

        // The shades worked in: those up to a dialog's while its still picture is being taken, else those over the
        // moving scene.
        var top = _still >= 0 ? (_retake ? _still : -1) : CutOverdraw && _from < 0 ? list.Count - 1 : -1;
        _shades.Plan(list, _from, top, screen);
        return _shades.Scene;
    }

    /// <summary>Readies the shading of the UI under a full-screen shade; inside a frame's drawing, before the screen is cleared.</summary>
    public void WarmShade() => _shadeProgram.Warm();

    /// <summary>Draws the UI as <see cref="Prepare"/> planned it; inside the frame's drawing, after the scene.</summary>
    public void Draw()
    {
        if (_list is not { } list)
        {
            return;
        }

        // Fills and rotated pictures are drawn as loose triangles, whose winding depends on the sweep.
        DrawCalls.InUi = true;
        DrawCalls.BackfaceCulling(false);
        if (_still >= 0)
        {
            DrawOverStill(list, Math.Max(0, _from), _still, _screen, _width, _height);
        }
        else if (_from < 0 || !_keeps)
        {
            _cache.Forget();
            DrawShaded(list, Math.Max(0, _from), list.Count, _screen, list.Count);
        }
        else
        {
            DrawKept(list, _from, _screen, _width, _height, _background, still: null, stillOnScreen: false, atOnce: true);
        }

        DrawCalls.BackfaceCulling(true);
        DrawCalls.InUi = false;
        _list = null;
        _frame++;
        _text.EndFrame();
        _sprites.EndFrame();
    }

    /// <summary>
    /// Draws items <paramref name="begin"/> to <paramref name="end"/>; the planned shades among them are not blended
    /// over what came before them but worked into those items' colours, as the scene under them already was. What
    /// the opaque middles of items before <paramref name="coverEnd"/> hide is not drawn.
    /// </summary>
    private void DrawShaded(UiDrawList list, int begin, int end, Vector2 screen, int coverEnd)
    {
        var next = begin;
        foreach (var (at, below) in _shades.Shades)
        {
            if (at < begin || at >= end)
            {
                continue;
            }

            _shadeProgram.Begin(below);
            _drawingShade = below;
            DrawItems(list, next, at, screen, coverEnd);
            _drawingShade = ScreenShade.None;
            UiShadeProgram.End();
            next = at + 1;
        }

        DrawItems(list, next, end, screen, coverEnd);
    }

    /// <summary>
    /// Draws the UI over the still picture of what lies under the shade at <paramref name="shade"/> (taken again,
    /// from <paramref name="from"/> over the scene, when <see cref="Prepare"/> found anything up to the shade changed),
    /// then what follows it.
    /// </summary>
    private void DrawOverStill(UiDrawList list, int from, int shade, Vector2 screen, int width, int height)
    {
        var taken = _retake;
        if (taken)
        {
            // What the dialog's opaque cards hide is left out of the picture: it is taken again when they move.
            DrawShaded(list, from, shade + 1, screen, list.Count);
            _backdrop.Take();
            _cache.Forget();
        }

        // While the still is taken anew every frame what lies over it is drawn loose; once it holds, it is pictured at once.
        var holds = !taken || list[shade].Graphic is UiImage { StillsAtOnce: true };
        DrawKept(list, shade + 1, screen, width, height, background: null, _backdrop.Picture, stillOnScreen: taken, atOnce: holds);
    }

    /// <summary>
    /// Draws items from <paramref name="start"/> on, those that hold still from the kept picture. They lie on an opaque
    /// item at <paramref name="start"/>, on <paramref name="background"/>, or on the still picture <paramref name="still"/>
    /// (already on the screen when <paramref name="stillOnScreen"/>); a screen just come up is pictured at once when
    /// <paramref name="atOnce"/>.
    /// </summary>
    private void DrawKept(UiDrawList list, int start, Vector2 screen, int width, int height, Color? background, RenderTexture2D? still, bool stillOnScreen, bool atOnce)
    {
        if (_cache.Plan(list, start, _frame, atOnce))
        {
            _cache.BeginRender(width, height, background, still);
            // The items after the picture change: what they cover now may show later.
            DrawItems(list, start, _cache.End, screen, _cache.End);
            UiFrameCache.EndRender();
        }

        if (_cache.InUse)
        {
            _cache.Show();
            DrawItems(list, _cache.End, list.Count, screen, list.Count);
            return;
        }

        if (still is not null && !stillOnScreen)
        {
            _backdrop.Show();
        }

        DrawItems(list, start, list.Count, screen, list.Count);
    }

    /// <summary>
    /// The index of the topmost dialog shade (<see cref="UiImage.StillsWhatIsUnder"/>) over the whole screen above
    /// <paramref name="covered"/>, upright and unclipped, or -1 when there is none.
    /// </summary>
    private static int StillShade(UiDrawList list, Vector2 screen, int covered)
    {
        var full = new ScreenRect(0f, 0f, screen.X, screen.Y);
        for (var i = list.Count - 1; i > covered; i--)
        {
            var item = list[i];
            if (item.Graphic is not UiImage { StillsWhatIsUnder: true, Texture: null } image || item.Rotation != 0f || item.Clip != full
                || image.FillMethod == UiFillMethod.Radial360)
            {
                continue;
            }

            var rect = image.GetFilledRect(image.GetAspectRect(item.Rect, image.Sprite?.Aspect ?? 0f));
            if (rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screen.X && rect.Y + rect.Height >= screen.Y)
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose()
    {
        _shadeProgram.Dispose();
        _backdrop.Dispose();
        _cache.Dispose();
        _text.Dispose();
        _sprites.Dispose();
    }

    /// <summary>
    /// The index of the last item that hides everything drawn before it (an opaque picture or panel over the whole
    /// screen, upright and unclipped), or -1 when there is none.
    /// </summary>
    private int CoveredUpTo(UiDrawList list, Vector2 screen)
    {
        var full = new ScreenRect(0f, 0f, screen.X, screen.Y);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.Graphic is not UiImage { Texture: null } image || item.Rotation != 0f || item.Clip != full || image.DrawColor.A < 0.999f
                || image.FillMethod == UiFillMethod.Radial360 || (image.Sprite is { } sprite && !IsOpaque(sprite)))
            {
                continue;
            }

            var rect = image.GetFilledRect(image.GetAspectRect(item.Rect, image.Sprite?.Aspect ?? 0f));
            if (rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screen.X && rect.Y + rect.Height >= screen.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether every pixel of <paramref name="sprite"/> is opaque; worked out once a sprite.</summary>
    private bool IsOpaque(Sprite sprite)
    {
        if (!_opaque.TryGetValue(sprite, out var opaque))
        {
            opaque = sprite.Pixels is { } pixels && pixels.Length == sprite.Width * sprite.Height * 4;
            for (var i = 3; opaque && i < sprite.Pixels!.Length; i += 4)
            {
                opaque = sprite.Pixels[i] == 255;
            }

            _opaque.Add(sprite, opaque);
        }

        return opaque;
    }

    /// <summary>
    /// Draws items <paramref name="begin"/> to <paramref name="end"/> of the list, clipped to their masks, leaving
    /// out what the opaque middle of an item before <paramref name="coverEnd"/> (drawn over them on the same ground) hides.
    /// </summary>
    private void DrawItems(UiDrawList list, int begin, int end, Vector2 screen, int coverEnd)
    {
        var full = new ScreenRect(0f, 0f, screen.X, screen.Y);
        var clip = full;
        for (var i = begin; i < end; i++)
        {
            var item = list[i];
            if (item.Clip.Width <= 0f || item.Clip.Height <= 0f)
            {
                continue;
            }

            if (item.Clip != clip)
            {
                SetClip(clip, item.Clip, full);
                clip = item.Clip;
            }

            if (DrawCalls.Recording is { Draws: not null })
            {
                DrawCalls.UiItem = item.Graphic.GameObject.Name;
            }

            var color = RaylibConvert.ToRaylib(item.Graphic.DrawColor);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item, color, screen, i, coverEnd);
                    break;
                case UiText text when !TextHidden(text, item, i, coverEnd):
                    _text.Draw(text, item, color);
                    break;
                case UiColorWheel wheel:
                    ColorWheelDrawer.Draw(wheel, item, item.Graphic.DrawColor.A);
                    break;
            }
        }

        if (clip != full)
        {
            DrawCalls.EndScissorMode();
        }

        DrawCalls.UiItem = null;
    }

    /// <summary>Whether every glyph of <paramref name="text"/> would land inside the opaque middle of an item over it.</summary>
    private bool TextHidden(UiText text, in UiDrawItem item, int index, int coverEnd) =>
        CutOverdraw && item.Rotation == 0f && _text.Bounds(text, item) is { } bounds
        && _cores.Hides(index, coverEnd, bounds.Intersect(item.Clip), out _);

    private static void SetClip(ScreenRect current, ScreenRect next, ScreenRect full)
    {
        if (current != full)
        {
            DrawCalls.EndScissorMode();
        }

        if (next != full)
        {
            var x = (int)MathF.Floor(next.X);
            var y = (int)MathF.Floor(next.Y);
            DrawCalls.BeginScissorMode(x, y, (int)MathF.Ceiling(next.X + next.Width) - x, (int)MathF.Ceiling(next.Y + next.Height) - y);
        }
    }

    private void DrawImage(UiImage image, in UiDrawItem item, Color color, Vector2 screen, int index, int coverEnd)
    {
        if (color.A == 0)
        {
            return;
        }

        var hasTexture = false;
        var upsideDown = false;
        Texture2D texture = default;
        if (image.Texture is { } drawn && _targets.TryGet(drawn.Id, out texture))
        {
            // Render textures are stored bottom row first.
            hasTexture = true;
            upsideDown = true;
        }
        else if (_merged.For(index) is { } merged)
        {
            // The panel and the vignette under it, blended once.
            hasTexture = _sprites.TryGet(merged, out texture);
            color = Raylib_cs.Color.White;
        }
        else if (image.Sprite is { } sprite)
        {
            hasTexture = _sprites.TryGet(sprite, out texture);
        }

        var aspect = hasTexture ? (float)texture.Width / Math.Max(1, texture.Height) : 0f;
        var rect = image.GetAspectRect(item.Rect, aspect);
        if (image.FillMethod == UiFillMethod.Radial360)
        {
            DrawRadial(image, rect, item, color, hasTexture ? texture : Raylib.GetShapesTexture(), hasTexture, upsideDown);
            return;
        }

        var filled = image.GetFilledRect(rect);
        if (filled.Width <= 0f || filled.Height <= 0f)
        {
            return;
        }

        var origin = item.Pivot - filled.Min;
        var shortSide = Math.Min(filled.Width, filled.Height);
        var radius = Math.Min(CornerRadius * item.Scale.Y, shortSide / 2f);
        var square = radius < 1.5f || filled.Width >= screen.X - 1f || filled.Height >= screen.Y - 1f;
        if (item.Rotation == 0f && CutOverdraw)
        {
            if (_cores.Hides(index, coverEnd, filled.Intersect(item.Clip), out var over))
            {
                return;
            }

            if (_fits && item.Graphic.DrawColor.A >= 0.999f && image.Sprite is null && !hasTexture && PlainFillsScreen(filled, item, screen))
            {
                // An opaque colour over the whole screen needs no shading: the screen is filled with it.
                DrawCalls.FillScreen(_drawingShade.IsNone ? color : _drawingShade.Over(color));
                return;
            }

            Span<ScreenRect> hole = stackalloc ScreenRect[UiOpaqueCores.MaxBands];
            var bands = hasTexture && image.Sprite is { } framed && item.Graphic.DrawColor.A > 0f ? HoleOnScreen(framed, rect, hole) : 0;
            if (bands == 0 && hasTexture && !upsideDown && CopiedMiddle(image, item, index, rect, filled, texture, color) is { } copied)
            {
                // The copied middle is drawn: only the frame round it is left to shade.
                hole[bands++] = copied;
            }

            if ((hasTexture || square) && (over.Width > 0f || bands > 0))
            {
                DrawAround(filled, item, index, coverEnd, hasTexture ? texture : null, rect, upsideDown, color, hole[..bands]);
                return;
            }
        }

        if (hasTexture)
        {
            // The picture is cropped the way its rectangle is, so a bar's art empties rather than squeezes.
            DrawCalls.DrawTexturePro(texture, SourceOf(texture, rect, filled, upsideDown), new Rectangle(item.Pivot.X, item.Pivot.Y, filled.Width, filled.Height), origin, item.Rotation, color);
            return;
        }

        if (item.Rotation != 0f)
        {
            DrawCalls.DrawRectanglePro(new Rectangle(item.Pivot.X, item.Pivot.Y, filled.Width, filled.Height), origin, item.Rotation, color);
            return;
        }

        var bounds = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        if (square)
        {
            DrawCalls.DrawRectangleRec(bounds, color);
        }
        else
        {
            DrawCalls.DrawRectangleRounded(bounds, 2f * radius / shortSide, 6, color);
        }
    }

    /// <summary>
    /// Draws an upright picture or square panel at <paramref name="filled"/> round the opaque middles over it: each
    /// part left is split again round the middle that covers most of it, a few times, and drawn with its own stretch
    /// of the picture (<paramref name="texture"/>, stretched over <paramref name="rect"/>; a plain colour when null).
    /// </summary>
    private void DrawAround(ScreenRect filled, in UiDrawItem item, int index, int coverEnd, Texture2D? texture, ScreenRect rect, bool upsideDown, Color color, ReadOnlySpan<ScreenRect> hole)
    {
        // Each split takes one part off and puts four on: room for the first parts and every split they may take.
        Span<ScreenRect> pending = stackalloc ScreenRect[MaxParts + (12 * UiOpaqueCores.MaxBands) + 4];
        var count = 0;
        if (hole.IsEmpty)
        {
            pending[count++] = filled;
        }
        else
        {
            // The picture's see-through middle changes nothing: only the frame round its bands is drawn, a strip
            // either side of each band and whatever rows lie above, between and below them.
            var (left, right, bottom) = (filled.X, filled.X + filled.Width, filled.Y + filled.Height);
            var top = filled.Y;
            foreach (var band in hole)
            {
                var inside = band.Intersect(filled);
                if (inside.Width <= 0f || inside.Height <= 0f)
                {
                    continue;
                }

                pending[count++] = new ScreenRect(left, top, filled.Width, inside.Y - top);
                pending[count++] = new ScreenRect(left, inside.Y, inside.X - left, inside.Height);
                pending[count++] = new ScreenRect(inside.X + inside.Width, inside.Y, right - inside.X - inside.Width, inside.Height);
                top = inside.Y + inside.Height;
            }

            pending[count++] = new ScreenRect(left, top, filled.Width, bottom - top);
        }

        // Every first part may be split round the cards over it, as a whole picture may.
        var (splits, mostSplits) = (0, MaxSplits + count - 1);
        while (count > 0)
        {
            var part = pending[--count];
            if (part.Width <= 0f || part.Height <= 0f || _cores.Hides(index, coverEnd, part.Intersect(item.Clip), out var over))
            {
                continue;
            }

            if (over.Width > 0f && splits < mostSplits && count + 4 <= pending.Length)
            {
                splits++;
                (pending[count], pending[count + 1], pending[count + 2], pending[count + 3]) = UiOpaqueCores.Around(part, over);
                count += 4;
                continue;
            }

            if (texture is { } picture)
            {
                DrawPart(picture, rect, part, upsideDown, color);
            }
            else
            {
                DrawCalls.DrawRectangleRec(new Rectangle(part.X, part.Y, part.Width, part.Height), color);
            }
        }
    }

    /// <summary>Draws the <paramref name="part"/> of a picture stretched over <paramref name="rect"/>, upright.</summary>
    private static void DrawPart(Texture2D texture, ScreenRect rect, ScreenRect part, bool upsideDown, Color color)
    {
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        DrawCalls.DrawTexturePro(texture, SourceOf(texture, rect, part, upsideDown), new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, color);
    }

    /// <summary>The texels under <paramref name="part"/> of a picture stretched over <paramref name="rect"/> (flipped when the picture is stored upside down).</summary>
    private static Rectangle SourceOf(Texture2D texture, ScreenRect rect, ScreenRect part, bool upsideDown)
    {
        var source = new Rectangle(
            (part.X - rect.X) / rect.Width * texture.Width,
            (part.Y - rect.Y) / rect.Height * texture.Height,
            part.Width / rect.Width * texture.Width,
            part.Height / rect.Height * texture.Height);
        return upsideDown ? new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height) : source;
    }

    /// <summary>
    /// Puts the whole pixels of <paramref name="sprite"/>'s see-through bands, stretched over <paramref name="rect"/>,
    /// into <paramref name="bands"/>, top to bottom; returns how many (none when it has no see-through middle).
    /// </summary>
    private int HoleOnScreen(Sprite sprite, ScreenRect rect, Span<ScreenRect> bands)
    {
        if (_cores.Hole(sprite) is not { } texels)
        {
            return 0;
        }

        var (sx, sy) = (rect.Width / sprite.Width, rect.Height / sprite.Height);
        var count = 0;
        foreach (var band in texels)
        {
            var x0 = MathF.Ceiling(rect.X + (band.X0 * sx));
            var y0 = MathF.Ceiling(rect.Y + (band.Y0 * sy));
            var x1 = MathF.Floor(rect.X + (band.X1 * sx));
            var y1 = MathF.Floor(rect.Y + (band.Y1 * sy));
            if (x1 > x0 && y1 > y0)
            {
                bands[count++] = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
            }
        }

        return count;
    }

    /// <summary>
    /// Copies the opaque middle of a picture shown texel for texel (its own size, on whole pixels, upright, uncropped
    /// and untinted) straight from its texture, which puts there what drawing it would, without shading; returns the
    /// pixels copied, or null when the picture is not shown so or its middle is too small to be worth a copy.
    /// </summary>
    private ScreenRect? CopiedMiddle(UiImage image, in UiDrawItem item, int index, ScreenRect rect, ScreenRect filled, Texture2D texture, Color color)
    {
        if (!_copies || !_drawingShade.IsNone || image.Sprite is not { } sprite || _merged.For(index) is not null
            || color.R != 255 || color.G != 255 || color.B != 255 || color.A != 255 || filled != rect
            || MathF.Abs(rect.Width - texture.Width) > 0.01f || MathF.Abs(rect.Height - texture.Height) > 0.01f)
        {
            return null;
        }

        var (left, top) = (MathF.Round(rect.X), MathF.Round(rect.Y));
        if (MathF.Abs(rect.X - left) > 0.01f || MathF.Abs(rect.Y - top) > 0.01f || _cores.Inset(sprite) is not { } inset)
        {
            return null;
        }

        var visible = item.Clip.Intersect(new ScreenRect(0f, 0f, _screen.X, _screen.Y));
        var x0 = MathF.Ceiling(Math.Max(left + inset, visible.X));
        var y0 = MathF.Ceiling(Math.Max(top + inset, visible.Y));
        var x1 = MathF.Floor(Math.Min(left + texture.Width - inset, visible.X + visible.Width));
        var y1 = MathF.Floor(Math.Min(top + texture.Height - inset, visible.Y + visible.Height));
        if (x1 <= x0 || y1 <= y0 || (x1 - x0) * (y1 - y0) < MinCopiedPixels || _sprites.FramebufferOf(sprite) is not (> 0 and var framebuffer))
        {
            return null;
        }

        DrawCalls.CopyTexels(framebuffer, (int)(x0 - left), (int)(y0 - top), (int)(x1 - x0), (int)(y1 - y0), (int)x0, (int)y0);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a plain panel at <paramref name="filled"/> covers the whole screen, unclipped.</summary>
    private static bool PlainFillsScreen(ScreenRect filled, in UiDrawItem item, Vector2 screen) =>
        item.Clip == new ScreenRect(0f, 0f, screen.X, screen.Y) && filled.X <= 0f && filled.Y <= 0f
        && filled.X + filled.Width >= screen.X && filled.Y + filled.Height >= screen.Y;

    private void DrawRadial(UiImage image, ScreenRect rect, in UiDrawItem item, Color color, Texture2D texture, bool textured, bool upsideDown)
    {
        // Past a whole turn a fill looks as full as at one.
        var sweep = Math.Min(image.FillAmount, 1f) * 360f;
        if (sweep <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var start = image.EffectiveFillOrigin switch
        {
            UiFillOrigin.Right => 0f,
            UiFillOrigin.Bottom => 90f,
            UiFillOrigin.Left => 180f,
            _ => -90f,
        };
        // Screen y grows downward, so growing angles turn clockwise.
        var direction = image.FillClockwise ? 1f : -1f;
        var steps = Math.Max(1, (int)MathF.Ceiling(sweep / RadialStepDegrees));
        var center = rect.Center;
        var half = rect.Size / 2f;

        // The white texel of the shapes texture stands in for a plain colour.
        var uv = !textured ? ShapesTexel(texture) : upsideDown ? new Rectangle(0f, 1f, 1f, -1f) : new Rectangle(0f, 0f, 1f, 1f);
        var vertices = _radial.AsSpan(0, steps * 3);
        var previous = EdgePoint(center, half, start);
        for (var s = 1; s <= steps; s++)
        {
            var angle = start + (direction * sweep * s / steps);
            var next = EdgePoint(center, half, angle);
            var at = (s - 1) * 3;
            vertices[at] = Vertex(center, rect, uv, item);
            vertices[at + 1] = Vertex(previous, rect, uv, item);
            vertices[at + 2] = Vertex(next, rect, uv, item);
            previous = next;
        }

        DrawCalls.Triangles(texture.Id, color, vertices);
    }

    private static Rectangle ShapesTexel(Texture2D texture)
    {
        var r = Raylib.GetShapesTextureRectangle();
        var w = Math.Max(1, texture.Width);
        var h = Math.Max(1, texture.Height);
        return new Rectangle(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    /// <summary>A corner of a fill's triangle: its texture coordinates and where it lands on screen, turned with the item.</summary>
    private static Vector4 Vertex(Vector2 point, ScreenRect rect, Rectangle uv, in UiDrawItem item)
    {
        var u = uv.X + ((point.X - rect.X) / rect.Width * uv.Width);
        var v = uv.Y + ((point.Y - rect.Y) / rect.Height * uv.Height);
        if (item.Rotation != 0f)
        {
            var radians = item.Rotation * MathF.PI / 180f;
            var offset = point - item.Pivot;
            var (sin, cos) = MathF.SinCos(radians);
            point = item.Pivot + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        }

        return new Vector4(u, v, point.X, point.Y);
    }
}
