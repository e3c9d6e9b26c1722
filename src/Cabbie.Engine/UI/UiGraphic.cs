using Cabbie.Engine.Rendering;

namespace Cabbie.Engine.UI;

/// <summary>
/// Something the UI draws in its element's rectangle (an image or a text). Pointer hits land on graphics
/// that are <see cref="RaycastTarget"/>s and go up the hierarchy to the nearest control.
/// </summary>
public abstract class UiGraphic : UiBehaviour
{
    /// <summary>Colour (and opacity) of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop here (and reach the controls above this object); hidden graphics never do.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier a control puts on its graphic to show hover, press and disabled states.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
