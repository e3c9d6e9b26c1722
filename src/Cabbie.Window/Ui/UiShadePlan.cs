using System.Numerics;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;

namespace Cabbie.Window.Ui;

/// <summary>
/// Which full-screen shades of a frame's UI are worked into the colours of what lies under them instead of being
/// blended over the screen: every plain one (one colour, part see-through, upright, unclipped, over the whole
/// screen) within the planned part of the list. Each comes with what it and the shades over it make together, which
/// is what the items between it and the shade below it are drawn with; the lowest one's is the scene's.
/// </summary>
internal sealed class UiShadePlan
{
    private readonly List<(int At, ScreenShade Below)> _shades = new(4);

    /// <summary>The shades worked in, lowest first.</summary>
    public IReadOnlyList<(int At, ScreenShade Below)> Shades => _shades;

    /// <summary>What the scene under the whole UI is drawn with: all the shades together.</summary>
    public ScreenShade Scene => _shades.Count == 0 ? ScreenShade.None : _shades[0].Below;

    /// <summary>Plans the shades among items <paramref name="from"/> to <paramref name="top"/> (none when <paramref name="top"/> is -1).</summary>
    public void Plan(UiDrawList list, int from, int top, Vector2 screen)
    {
        _shades.Clear();
        var together = ScreenShade.None;
        for (var i = Math.Min(top, list.Count - 1); i >= Math.Max(0, from); i--)
        {
            if (IsPlain(list[i], screen))
            {
                var color = list[i].Graphic.DrawColor;
                together = new ScreenShade(new Vector3(color.R, color.G, color.B), color.A).Under(together);
                _shades.Insert(0, (i, together));
            }
        }
    }

    public void Clear() => _shades.Clear();

    /// <summary>Whether <paramref name="item"/> is a plain shade, whose effect on everything under it is a mix toward its colour.</summary>
    private static bool IsPlain(in UiDrawItem item, Vector2 screen)
    {
        if (item.Graphic is not UiImage { Texture: null, Sprite: null } image || item.Rotation != 0f || image.FillMethod == UiFillMethod.Radial360
            || image.DrawColor.A <= 0f || image.DrawColor.A >= 0.999f || item.Clip != new ScreenRect(0f, 0f, screen.X, screen.Y))
        {
            return false;
        }

        var rect = image.GetFilledRect(image.GetAspectRect(item.Rect, 0f));
        return rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screen.X && rect.Y + rect.Height >= screen.Y;
    }
}
