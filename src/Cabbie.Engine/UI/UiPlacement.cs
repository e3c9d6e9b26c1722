using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>Placement shortcuts that keep the element's own type, for building scenes in one expression.</summary>
public static class UiPlacement
{
    /// <summary>Places the element at a point of its parent (see <see cref="UiRect.Place"/>).</summary>
    public static T Place<T>(this T element, UiAnchor anchor, Vector2 position, Vector2 size) where T : Component
    {
        RectOf(element).Place(anchor, position, size);
        return element;
    }

    /// <summary>Makes the element fill its parent less the margins (see <see cref="UiRect.Stretch"/>).</summary>
    public static T Stretch<T>(this T element, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component
    {
        RectOf(element).Stretch(left, top, right, bottom);
        return element;
    }

    private static UiRect RectOf(Component element) =>
        element as UiRect ?? element.GameObject.GetComponent<UiRect>() ?? element.GameObject.AddComponent<UiRect>();
}
