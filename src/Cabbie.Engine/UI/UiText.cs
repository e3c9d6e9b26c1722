namespace Cabbie.Engine.UI;

/// <summary>
/// A text drawn in its rectangle: <see cref="FontSize"/> in reference pixels (the host multiplies by the
/// element's screen scale), placed by <see cref="Alignment"/>, broken into lines at spaces when
/// <see cref="Wrap"/> is on (lines also break at '\n'). Texts let pointer hits through by default.
/// </summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Creates a text that pointer hits pass through.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Placement in the rectangle.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>Break long lines at spaces to fit the rectangle's width (else they run over).</summary>
    public bool Wrap { get; set; } = true;
}
