using System.Numerics;
using Cabbie.Window.Rendering;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// The round primitives at every detail the window draws them with: a triangle missing or turned inside out shows
/// as a hole in a wheel or a walker's head (the inside is culled), a triangle covering nothing costs the software
/// renderer for no pixel. Checked on the triangles before they go to the GPU, so no window is needed.
/// </summary>
public sealed class ProceduralMeshesTests
{
    private const float Radius = 0.5f;

    // round shape, detail
    public static TheoryData<string, string> Shapes => new()
    {
        { "cylinder", "full" }, { "cylinder", "middle" }, { "cylinder", "far" },
        { "sphere", "full" }, { "sphere", "middle" }, { "sphere", "far" },
        { "capsule", "full" }, { "capsule", "middle" }, { "capsule", "far" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_covers_something(string shape, string detail)
    {
        var (mesh, _) = Make(shape, detail);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"Triangle {t / 3} covers nothing.");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_surface_is_closed_with_every_face_turned_out(string shape, string detail)
    {
        var (mesh, roundVolume) = Make(shape, detail);
        var edges = new Dictionary<(Vector3 From, Vector3 To), int>();
        var volume = 0f;
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Snap(from), Snap(to));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Each edge one way has its twin the other way: no hole, no face turned the wrong way round.
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"The edge {from} → {to} has no twin.");
        }

        // Turned out, the facets enclose a little less than the round shape they stand for.
        Assert.InRange(volume, roundVolume * 0.6f, roundVolume);
    }

    private static (MeshBuilder Mesh, float RoundVolume) Make(string shape, string detail)
    {
        var d = detail switch { "full" => RoundDetail.Full, "middle" => RoundDetail.Middle, _ => RoundDetail.Far };
        var ball = 4f / 3f * MathF.PI * Radius * Radius * Radius;
        var disc = MathF.PI * Radius * Radius;
        return shape switch
        {
            "cylinder" => (ProceduralMeshes.CylinderShape(d.CylinderSlices), disc),
            "sphere" => (ProceduralMeshes.SphereShape(d.SphereBands, d.SphereSlices), ball),
            _ => (ProceduralMeshes.CapsuleShape(d.CapsuleSlices, d.CapsuleRingsPerEnd), disc + ball),
        };
    }

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshBuilder mesh, int first) =>
        (mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]]);

    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
