using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Rendering;

/// <summary>Draws a lit, coloured primitive at the object's pose.</summary>
public sealed class ShapeRenderer : Component
{
    /// <summary>Which mesh.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Surface colour, drawn when <see cref="Material"/> is null.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The surface's material (colour, textures, shading), shared by reference; null draws <see cref="Color"/> (and <see cref="Unlit"/>).</summary>
    public Material? Material { get; set; }

    /// <summary>Extra scale on top of the transform's, so one object can carry a differently sized mesh.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the mesh from the object's origin, in the object's space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Unlit surfaces (lamps, markers) ignore the sun.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Scenery that never moves, changes colour or size while its scene runs (roads, buildings, trees): the window
    /// may draw it merged with other static shapes, so a city costs a few draws instead of one per object. Hiding
    /// or destroying a static shape is seen (the merge is redone); moving or recolouring it is not.
    /// </summary>
    public bool IsStatic { get; set; }
}
