namespace Cabbie.Engine.Rendering;

/// <summary>How the host shades a <see cref="Material"/>.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and the ambient light: <see cref="Material.Color"/> × <see cref="Material.MainTexture"/> (white without one).</summary>
    Plain,

    /// <summary>
    /// Lit, with paint through a mask: <see cref="Material.MainTexture"/> shows where the red channel of
    /// <see cref="Material.MaskTexture"/> is 0 and is tinted by <see cref="Material.Color"/> where it is 1 (everywhere
    /// without a mask); <see cref="Material.Metallic"/> and <see cref="Material.Glossiness"/> shape the highlights.
    /// </summary>
    Custom,

    /// <summary>Not lit: <see cref="Material.Color"/> × <see cref="Material.MainTexture"/> as they are (lamps, markers, skies).</summary>
    Unlit,
}
