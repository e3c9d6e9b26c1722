namespace Cabbie.Engine.UI;

/// <summary>A point of the parent rectangle to place an element against, for <see cref="UiRect.Place"/>.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
