namespace Cabbie.Window.Rendering;

/// <summary>How the scene shader shades a surface (the numbers are the shader's).</summary>
internal enum SurfaceKind
{
    /// <summary>Lit: colour × texture.</summary>
    Lit = 0,

    /// <summary>Lit, the colour painted where the mask is red, with highlights.</summary>
    Painted = 1,

    /// <summary>Colour × texture as it is.</summary>
    Unlit = 2,
}
