namespace Cabbie.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum UiTextAlignment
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
