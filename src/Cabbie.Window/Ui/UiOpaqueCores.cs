using System.Numerics;
using Cabbie.Engine.UI;

namespace Cabbie.Window.Ui;

/// <summary>
/// The opaque middles of a frame's UI items: for each upright panel, card or button drawn whole in one opaque colour
/// or from a picture opaque inside its rounded edge, the whole pixels it is sure to cover. What an item drawn before
/// it would put there can never show, so a software renderer need not shade it: an item wholly inside such a middle
/// is left out, and a picture or panel partly under one is drawn round it (a dialog's card over its window, the
/// window over the menu's buttons). Texts and turned or filled items are left as they are. A picture's wholly
/// see-through middle (a vignette over a 3D stage) is found the same way and not drawn.
/// </summary>
internal sealed class UiOpaqueCores
{
    /// <summary>Texels left round a picture's opaque inside: bilinear sampling there reaches its edge.</summary>
    private const int SampleMargin = 1;

    /// <summary>The most bands a see-through middle is cut into.</summary>
    public const int MaxBands = 8;

    private readonly List<(int At, ScreenRect Core)> _cores = new(64);
    private readonly Dictionary<Sprite, int> _insets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, (int X0, int Y0, int X1, int Y1)[]?> _holes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The middles found, by the index of their item, lowest first.</summary>
    public IReadOnlyList<(int At, ScreenRect Core)> Cores => _cores;

    /// <summary>Finds the opaque middles of the items from <paramref name="from"/> on.</summary>
    public void Find(UiDrawList list, int from, Vector2 screen)
    {
        _cores.Clear();
        for (var i = Math.Max(0, from); i < list.Count; i++)
        {
            if (CoreOf(list[i], screen) is { } core)
            {
                _cores.Add((i, core));
            }
        }
    }

    public void Clear() => _cores.Clear();

    /// <summary>Marks <paramref name="core"/> as hidden by item <paramref name="at"/> (a panel that draws what lies under it itself).</summary>
    public void Add(int at, ScreenRect core)
    {
        // Kept in order of their items; a plain loop, as a lambda here would allocate every frame.
        var place = 0;
        while (place < _cores.Count && _cores[place].At <= at)
        {
            place++;
        }

        _cores.Insert(place, (at, core));
    }

    /// <summary>
    /// Whether <paramref name="rect"/>, drawn by item <paramref name="item"/>, lies wholly inside the middle of an
    /// item after it and before <paramref name="end"/>; otherwise <paramref name="over"/> is the middle that covers
    /// most of it (empty when none does).
    /// </summary>
    public bool Hides(int item, int end, ScreenRect rect, out ScreenRect over)
    {
        over = default;
        var most = 0f;
        foreach (var (at, core) in _cores)
        {
            if (at <= item || at >= end)
            {
                continue;
            }

            var overlap = core.Intersect(rect);
            var area = overlap.Width * overlap.Height;
            if (overlap.Width >= rect.Width && overlap.Height >= rect.Height)
            {
                return true;
            }

            if (area > most)
            {
                (most, over) = (area, core);
            }
        }

        return false;
    }

    /// <summary>
    /// The parts of <paramref name="rect"/> outside <paramref name="core"/>: bands above and below it, and the pieces
    /// left and right of it between them; empty ones have no area.
    /// </summary>
    public static (ScreenRect Top, ScreenRect Bottom, ScreenRect Left, ScreenRect Right) Around(ScreenRect rect, ScreenRect core)
    {
        var inside = core.Intersect(rect);
        var (left, top, right, bottom) = (rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        var (x0, y0, x1, y1) = (inside.X, inside.Y, inside.X + inside.Width, inside.Y + inside.Height);
        return (
            new ScreenRect(left, top, rect.Width, y0 - top),
            new ScreenRect(left, y1, rect.Width, bottom - y1),
            new ScreenRect(left, y0, x0 - left, y1 - y0),
            new ScreenRect(x1, y0, right - x1, y1 - y0));
    }

    /// <summary>The whole pixels <paramref name="item"/> is sure to cover with an opaque colour, or null.</summary>
    private ScreenRect? CoreOf(in UiDrawItem item, Vector2 screen)
    {
        if (item.Graphic is not UiImage { Texture: null } image || item.Rotation != 0f || image.DrawColor.A < 0.999f
            || image.FillMethod != UiFillMethod.None || item.Clip.Width <= 0f || item.Clip.Height <= 0f)
        {
            return null;
        }

        var rect = image.GetAspectRect(item.Rect, image.Sprite?.Aspect ?? 0f);
        float insetX, insetY;
        if (image.Sprite is { } sprite)
        {
            if (Inset(sprite) is not { } texels)
            {
                return null;
            }

            insetX = rect.Width * texels / sprite.Width;
            insetY = rect.Height * texels / sprite.Height;
        }
        else
        {
            // A plain panel's corners are rounded as the renderer rounds them; one over the whole screen is square.
            var shortSide = Math.Min(rect.Width, rect.Height);
            var radius = Math.Min(UiRenderer.CornerRadius * item.Scale.Y, shortSide / 2f);
            var square = radius < 1.5f || rect.Width >= screen.X - 1f || rect.Height >= screen.Y - 1f;
            insetX = insetY = square ? 0f : radius;
        }

        var visible = item.Clip.Intersect(new ScreenRect(0f, 0f, screen.X, screen.Y));
        var x0 = MathF.Ceiling(Math.Max(rect.X + insetX, visible.X));
        var y0 = MathF.Ceiling(Math.Max(rect.Y + insetY, visible.Y));
        var x1 = MathF.Floor(Math.Min(rect.X + rect.Width - insetX, visible.X + visible.Width));
        var y1 = MathF.Floor(Math.Min(rect.Y + rect.Height - insetY, visible.Y + visible.Height));
        return x1 > x0 && y1 > y0 ? new ScreenRect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>
    /// How far in from every edge of <paramref name="sprite"/> its pixels are all opaque, in texels, or null when
    /// it has no opaque inside (or no pixels of its own); worked out once a sprite.
    /// </summary>
    public int? Inset(Sprite sprite)
    {
        if (!_insets.TryGetValue(sprite, out var inset))
        {
            inset = OpaqueInset(sprite);
            _insets.Add(sprite, inset);
        }

        return inset < 0 ? null : inset;
    }

    /// <summary>
    /// The wholly see-through middle of <paramref name="sprite"/> (a frame or vignette over a 3D stage) as bands of
    /// rows stacked top to bottom, in texels with the sampling margin taken off, or null when it has none: drawing the
    /// picture there changes no pixel. Bands follow a rounded middle's corners, so little of it is left drawn.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1)[]? Hole(Sprite sprite)
    {
        if (!_holes.TryGetValue(sprite, out var hole))
        {
            hole = ClearBands(sprite);
            _holes.Add(sprite, hole);
        }

        return hole;
    }

    /// <summary>The see-through bands of <see cref="Hole"/>, worked out from the pixels.</summary>
    internal static (int X0, int Y0, int X1, int Y1)[]? ClearBands(Sprite sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        if (sprite.Pixels is not { } pixels || w <= 2 || h <= 2 || pixels.Length != w * h * 4)
        {
            return null;
        }

        // Bilinear sampling reaches the texels next to the one drawn, so a texel is safe only with its neighbours clear.
        bool Clear(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && pixels[(((y * w) + x) * 4) + 3] == 0;
        bool Safe(int x, int y)
        {
            for (var dy = -SampleMargin; dy <= SampleMargin; dy++)
            {
                for (var dx = -SampleMargin; dx <= SampleMargin; dx++)
                {
                    if (!Clear(x + dx, y + dy))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        var (cx, cy) = (w / 2, h / 2);
        if (!Safe(cx, cy))
        {
            return null;
        }

        // The safe run down the middle column, and each of its rows' safe run through that column.
        var (y0, y1) = (cy, cy + 1);
        while (Safe(cx, y0 - 1))
        {
            y0--;
        }

        while (Safe(cx, y1))
        {
            y1++;
        }

        var spans = new (int X0, int X1)[y1 - y0];
        for (var y = y0; y < y1; y++)
        {
            var (x0, x1) = (cx, cx + 1);
            while (Safe(x0 - 1, y))
            {
                x0--;
            }

            while (Safe(x1, y))
            {
                x1++;
            }

            spans[y - y0] = (x0, x1);
        }

        // Rows join a band while its common run stays within a few texels of each row's own.
        for (var tolerance = Math.Max(2, w / 16); ; tolerance *= 2)
        {
            var bands = new List<(int X0, int Y0, int X1, int Y1)>(MaxBands);
            var (bx0, bx1, by0) = (spans[0].X0, spans[0].X1, y0);
            for (var y = y0 + 1; y <= y1; y++)
            {
                if (y < y1)
                {
                    var (nx0, nx1) = (Math.Max(bx0, spans[y - y0].X0), Math.Min(bx1, spans[y - y0].X1));
                    var (first, row) = (spans[by0 - y0], spans[y - y0]);
                    if ((first.X1 - first.X0) - (nx1 - nx0) <= tolerance && (row.X1 - row.X0) - (nx1 - nx0) <= tolerance)
                    {
                        (bx0, bx1) = (nx0, nx1);
                        continue;
                    }
                }

                bands.Add((bx0, by0, bx1, y));
                if (y < y1)
                {
                    (bx0, bx1, by0) = (spans[y - y0].X0, spans[y - y0].X1, y);
                }
            }

            if (bands.Count <= MaxBands)
            {
                return [.. bands];
            }
        }
    }

    /// <summary>The inset of <see cref="Inset"/> with the sampling margin, -1 for none.</summary>
    internal static int OpaqueInset(Sprite sprite)
    {
        var (w, h) = (sprite.Width, sprite.Height);
        if (sprite.Pixels is not { } pixels || w <= 0 || h <= 0 || pixels.Length != w * h * 4)
        {
            return -1;
        }

        // A pixel not wholly opaque rules out every inset that would keep it inside.
        var needed = 0;
        for (var y = 0; y < h; y++)
        {
            var fromTopOrBottom = Math.Min(y, h - 1 - y);
            if (fromTopOrBottom < needed)
            {
                continue;
            }

            for (var x = 0; x < w; x++)
            {
                if (pixels[(((y * w) + x) * 4) + 3] != 255)
                {
                    needed = Math.Max(needed, Math.Min(fromTopOrBottom, Math.Min(x, w - 1 - x)) + 1);
                }
            }
        }

        var inset = needed + SampleMargin;
        return 2 * inset < Math.Min(w, h) ? inset : -1;
    }
}
