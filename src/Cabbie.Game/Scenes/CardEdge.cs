using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A card's coloured edge as four strips round it rather than a plate under it: a plate would be shaded under the
/// whole card as well, every frame the card is up.
/// </summary>
internal static class CardEdge
{
    /// <summary>How wide the edge is, in reference pixels.</summary>
    public const float Width = 4f;

    /// <summary>Lays the four strips of <paramref name="color"/> along the inside of <paramref name="edge"/>, which stays clear.</summary>
    public static void Frame(UiImage edge, Color color)
    {
        edge.Color = Color.Clear;
        edge.RaycastTarget = false;
        Strip(edge, "Top", color, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Width));
        Strip(edge, "Bottom", color, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, Width));
        Strip(edge, "Left", color, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Width, 0f));
        Strip(edge, "Right", color, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(Width, 0f));
    }

    private static void Strip(UiImage edge, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var strip = UiFactory.Image(edge, name, color: color);
        strip.RaycastTarget = false;
        strip.Rect.AnchorMin = anchorMin;
        strip.Rect.AnchorMax = anchorMax;
        strip.Rect.Pivot = pivot;
        strip.Rect.SizeDelta = size;
        strip.Rect.AnchoredPosition = Vector2.Zero;
    }
}
