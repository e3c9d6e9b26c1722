namespace Cabbie.Window.Rendering;

/// <summary>
/// How finely the round primitives are faceted: slices round the axis, and bands from pole to pole of a sphere or
/// over each end of a capsule. A coarser set draws a part small on screen for fewer triangles; <see cref="MaxPixels"/>
/// says up to what size on screen its outline keeps within half a pixel of the round one.
/// </summary>
internal readonly record struct RoundDetail(int CylinderSlices, int SphereBands, int SphereSlices, int CapsuleSlices, int CapsuleRingsPerEnd)
{
    /// <summary>The facets of every round shape seen up close (and of everything that is not merged).</summary>
    public static readonly RoundDetail Full = new(14, 9, 14, 24, 8);

    /// <summary>For round parts some ten pixels across and less.</summary>
    public static readonly RoundDetail Middle = new(10, 7, 10, 12, 4);

    /// <summary>For round parts a few pixels across.</summary>
    public static readonly RoundDetail Far = new(6, 4, 6, 6, 2);

    /// <summary>
    /// The largest radius on screen, in pixels, at which the coarsest facet strays at most half a pixel inside the
    /// round outline: a chord over an angle a lies r·(1 − cos(a/2)) inside the arc.
    /// </summary>
    public float MaxPixels
    {
        get
        {
            var worst = Math.Max(
                Math.Max(Sag(2f * MathF.PI / CylinderSlices), Sag(2f * MathF.PI / SphereSlices)),
                Math.Max(Math.Max(Sag(MathF.PI / SphereBands), Sag(2f * MathF.PI / CapsuleSlices)), Sag(MathF.PI / 2f / CapsuleRingsPerEnd)));
            return 0.5f / worst;
        }
    }

    private static float Sag(float angle) => 1f - MathF.Cos(angle / 2f);
}
