namespace Cabbie.Engine.Rendering;

/// <summary>Meshes every host can draw; sizes come from the object's scale (unit shapes).</summary>
public enum PrimitiveShape
{
    /// <summary>1×1×1 cube centred on the object.</summary>
    Box,

    /// <summary>Cylinder of diameter 1 and height 1 along Y.</summary>
    Cylinder,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Flat 1×1 square in the XZ plane facing up.</summary>
    Plane,

    /// <summary>Ramp 1×1×1: full height at +Z, zero height at −Z.</summary>
    Wedge,

    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
}
