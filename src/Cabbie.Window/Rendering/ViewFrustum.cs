using System.Numerics;

namespace Cabbie.Window.Rendering;

/// <summary>The six planes of a camera's view in the mirrored (OpenGL) space shapes are drawn in, for culling.</summary>
internal struct ViewFrustum
{
    private Vector4 _left;
    private Vector4 _right;
    private Vector4 _bottom;
    private Vector4 _top;
    private Vector4 _near;
    private Vector4 _far;

    /// <summary>The frustum of <paramref name="view"/> × <paramref name="projection"/> (row vectors, depth 0..1).</summary>
    public static ViewFrustum Of(Matrix4x4 view, Matrix4x4 projection)
    {
        var m = view * projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c3),
            _far = Normalize(c4 - c3),
        };
    }

    /// <summary>Whether a sphere may show: false only when it lies wholly outside one plane.</summary>
    public readonly bool MayShow(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius)
        && Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(Vector4 plane, Vector3 center, float radius) =>
        (plane.X * center.X) + (plane.Y * center.Y) + (plane.Z * center.Z) + plane.W >= -radius;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
