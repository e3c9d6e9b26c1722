namespace Cabbie.Engine.UI;

/// <summary>Where a fill starts; <see cref="Default"/> is left for horizontal, bottom for vertical, top for radial fills.</summary>
public enum UiFillOrigin
{
    Default,
    Left,
    Right,
    Top,
    Bottom,
}
