using EngineColor = Cabbie.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Cabbie.Window;

/// <summary>Engine values in raylib's terms.</summary>
internal static class RaylibConvert
{
    /// <summary>A 0..1 colour as raylib's bytes (out-of-range components are clamped).</summary>
    public static RaylibColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
