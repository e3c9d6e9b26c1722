using System.Numerics;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>The primitives raylib has no generator for, made to the engine's unit sizes.</summary>
internal static class ProceduralMeshes
{
    /// <summary>Ramp 1×1×1 centred on the origin: full height at +Z, zero height at −Z; flat faces.</summary>
    public static Mesh Wedge()
    {
        const float h = 0.5f;
        var b = new MeshBuilder();
        // Bottom, seen from below.
        b.AddFlatQuad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h));
        // Back wall at +Z.
        b.AddFlatQuad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));
        // Slope rising from −Z to +Z.
        b.AddFlatQuad(new(-h, -h, -h), new(-h, h, h), new(h, h, h), new(h, -h, -h));
        // The two triangular sides.
        b.AddFlatTriangle(new(h, -h, -h), new(h, h, h), new(h, -h, h));
        b.AddFlatTriangle(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h));
        return b.Upload();
    }

    /// <summary>
    /// Cylinder of diameter 1 and height 1 along Y, centred on the origin: one band of smooth sides and two flat
    /// caps. raylib's generator cuts the sides into eight bands that a straight side does not need, each a ring of
    /// vertices more to shade.
    /// </summary>
    public static Mesh Cylinder(int slices) => CylinderShape(slices).Upload();

    /// <summary>The triangles of <see cref="Cylinder"/>, not yet uploaded.</summary>
    internal static MeshBuilder CylinderShape(int slices)
    {
        const float radius = 0.5f;
        const float half = 0.5f;
        var b = new MeshBuilder();
        var sides = b.VertexCount;
        for (var s = 0; s <= slices; s++)
        {
            var angle = 2f * MathF.PI * s / slices;
            var normal = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var u = (float)s / slices;
            b.AddVertex((normal * radius) + new Vector3(0f, half, 0f), normal, new Vector2(u, 0f));
            b.AddVertex((normal * radius) - new Vector3(0f, half, 0f), normal, new Vector2(u, 1f));
        }

        for (var s = 0; s < slices; s++)
        {
            var top = (ushort)(sides + (s * 2));
            var bottom = (ushort)(top + 1);
            // Counter-clockwise from outside: down the side, then across with the angle.
            b.AddTriangle(top, bottom, (ushort)(bottom + 2));
            b.AddTriangle(top, (ushort)(bottom + 2), (ushort)(top + 2));
        }

        AddCap(b, slices, half, Vector3.UnitY);
        AddCap(b, slices, -half, -Vector3.UnitY);
        return b;
    }

    /// <summary>
    /// Sphere of diameter 1 centred on the origin, <paramref name="bands"/> bands from pole to pole, smooth normals.
    /// Its vertices are shared between the triangles round them, where raylib's generator gives every triangle
    /// its own three: five times the vertices to shade.
    /// </summary>
    public static Mesh Sphere(int bands, int slices) => SphereShape(bands, slices).Upload();

    /// <summary>The triangles of <see cref="Sphere"/>, not yet uploaded.</summary>
    internal static MeshBuilder SphereShape(int bands, int slices)
    {
        const float radius = 0.5f;
        var b = new MeshBuilder();
        for (var r = 0; r <= bands; r++)
        {
            var latitude = MathF.PI / 2f * (1f - (2f * r / bands));
            var y = MathF.Sin(latitude);
            var ring = MathF.Cos(latitude);
            for (var s = 0; s <= slices; s++)
            {
                var angle = 2f * MathF.PI * s / slices;
                var normal = new Vector3(ring * MathF.Sin(angle), y, ring * MathF.Cos(angle));
                b.AddVertex(normal * radius, normal, new Vector2((float)s / slices, (float)r / bands));
            }
        }

        AddBands(b, bands, slices);
        return b;
    }

    /// <summary>Capsule of diameter 1 and height 2 along Y: a unit-long cylinder between two half spheres; smooth normals.</summary>
    public static Mesh Capsule(int slices, int ringsPerCap) => CapsuleShape(slices, ringsPerCap).Upload();

    /// <summary>The triangles of <see cref="Capsule"/>, not yet uploaded.</summary>
    internal static MeshBuilder CapsuleShape(int slices, int ringsPerCap)
    {
        const float radius = 0.5f;
        const float halfBody = 0.5f;
        var b = new MeshBuilder();
        var rings = (ringsPerCap * 2) + 2;

        // Rings from the top pole down: the top cap's rings, then the bottom cap's, each cap pushed half the body away.
        for (var r = 0; r < rings; r++)
        {
            float latitude;
            float shift;
            if (r <= ringsPerCap)
            {
                latitude = MathF.PI / 2f * (1f - ((float)r / ringsPerCap));
                shift = halfBody;
            }
            else
            {
                latitude = -MathF.PI / 2f * ((float)(r - ringsPerCap - 1) / ringsPerCap);
                shift = -halfBody;
            }

            var y = MathF.Sin(latitude);
            var ring = MathF.Cos(latitude);
            for (var s = 0; s <= slices; s++)
            {
                var angle = 2f * MathF.PI * s / slices;
                var normal = new Vector3(ring * MathF.Sin(angle), y, ring * MathF.Cos(angle));
                b.AddVertex((normal * radius) + new Vector3(0f, shift, 0f), normal, new Vector2((float)s / slices, (float)r / (rings - 1)));
            }
        }

        AddBands(b, rings - 1, slices);
        return b;
    }

    /// <summary>
    /// Joins the <paramref name="bands"/> + 1 rings of <paramref name="slices"/> + 1 vertices each that
    /// <paramref name="b"/> holds, added from the top down, the first and last rings at the poles. The band round a
    /// pole needs one triangle a slice, not two: the other would join two corners at the pole and cover nothing.
    /// </summary>
    private static void AddBands(MeshBuilder b, int bands, int slices)
    {
        for (var r = 0; r < bands; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((r * (slices + 1)) + s);
                var c = (ushort)(a + slices + 1);
                // Counter-clockwise from outside: the upper ring runs with the angle, the lower ring below it.
                if (r < bands - 1)
                {
                    b.AddTriangle(a, c, (ushort)(c + 1));
                }

                if (r > 0)
                {
                    b.AddTriangle(a, (ushort)(c + 1), (ushort)(a + 1));
                }
            }
        }
    }

    /// <summary>A flat round end: the rim's polygon cut into triangles from its first corner, no vertex in the middle to shade.</summary>
    private static void AddCap(MeshBuilder b, int slices, float y, Vector3 normal)
    {
        const float radius = 0.5f;
        var rim = b.VertexCount;
        for (var s = 0; s < slices; s++)
        {
            var angle = 2f * MathF.PI * s / slices;
            var x = MathF.Sin(angle);
            var z = MathF.Cos(angle);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }

        var first = (ushort)rim;
        for (var s = 1; s < slices - 1; s++)
        {
            var a = (ushort)(rim + s);
            var next = (ushort)(a + 1);
            // Seen from outside the angle runs counter-clockwise on the top cap and clockwise on the bottom one.
            if (normal.Y > 0f)
            {
                b.AddTriangle(first, a, next);
            }
            else
            {
                b.AddTriangle(first, next, a);
            }
        }
    }
}
