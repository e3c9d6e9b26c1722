namespace Cabbie.Engine.UI;

/// <summary>The direction a list runs in.</summary>
public enum UiLayoutAxis
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Top to bottom.</summary>
    Vertical,
}
