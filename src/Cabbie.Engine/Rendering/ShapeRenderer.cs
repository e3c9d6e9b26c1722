using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Rendering;

/// <summary>Draws a lit, coloured primitive at the object's pose.</summary>
public sealed class ShapeRenderer : Component
{
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private Color _color = Color.White;
    private Material? _material;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private bool _unlit;
    private bool _isStatic;

    /// <summary>Which mesh.</summary>
    public PrimitiveShape Shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    /// <summary>Surface colour, drawn when <see cref="Material"/> is null.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The surface's material (colour, textures, shading), shared by reference; null draws <see cref="Color"/> (and <see cref="Unlit"/>).</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                Changed();
            }
        }
    }

    /// <summary>Extra scale on top of the transform's, so one object can carry a differently sized mesh.</summary>
    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Offset of the mesh from the object's origin, in the object's space.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    /// <summary>Unlit surfaces (lamps, markers) ignore the sun.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>
    /// Scenery that never moves, changes colour or size while its scene runs (roads, buildings, trees): the window
    /// may draw it merged with other static shapes, so a city costs a few draws instead of one per object. Hiding
    /// or destroying a static shape is seen (the merge is redone); moving or recolouring it is not.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set => Set(ref _isStatic, value);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    // The window keeps a merged group's mesh until something under the group changes.
    private void Changed() => GameObject?.Transform.NotePartChange(self: true);
}
