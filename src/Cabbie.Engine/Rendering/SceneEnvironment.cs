using System.Numerics;

namespace Cabbie.Engine.Rendering;

/// <summary>Per-scene render settings: sky, ambient light, sun and fog.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Colour behind everything.</summary>
    public Color Sky { get; set; } = new(0.53f, 0.72f, 0.92f);

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Direction the sunlight travels (normalized when drawn).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, -0.3f);

    /// <summary>Colour and strength of the sunlight.</summary>
    public Color Sun { get; set; } = new(0.75f, 0.72f, 0.65f);

    /// <summary>Distance in metres at which fog hides everything; 0 turns fog off.</summary>
    public float FogDistance { get; set; }
}
