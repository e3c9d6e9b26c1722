namespace Cabbie.Window.Rendering;

/// <summary>
/// The parts of one merged mesh, laid into it largest first, with the triangle each part's end: drawing the first
/// triangles only leaves out the parts too small to see from afar, as drawing each part on its own does. Without
/// it a far car or walker sends every triangle of its wheels, head and body to the rasterizer for a speck of pixels.
/// </summary>
internal sealed class LargestFirstParts
{
    private readonly float[] _radii;
    private readonly int[] _ends;

    /// <param name="radii">Each part's radius, in the order laid into the mesh: largest first.</param>
    /// <param name="ends">The mesh's triangle count once each part was laid in.</param>
    public LargestFirstParts(float[] radii, int[] ends)
    {
        if (radii.Length != ends.Length)
        {
            throw new ArgumentException("One triangle end per part is needed.", nameof(ends));
        }

        for (var i = 1; i < radii.Length; i++)
        {
            if (radii[i] > radii[i - 1] || ends[i] < ends[i - 1])
            {
                throw new ArgumentException("The parts must come largest first, their triangles in order.", nameof(radii));
            }
        }

        (_radii, _ends) = (radii, ends);
    }

    /// <summary>The triangles to draw so that every part of at least <paramref name="minRadius"/> shows.</summary>
    public int TrianglesOfPartsFrom(float minRadius)
    {
        // Few parts a mesh (a car has seven): a walk beats a binary search.
        var shown = 0;
        while (shown < _radii.Length && _radii[shown] >= minRadius)
        {
            shown++;
        }

        return shown == 0 ? 0 : _ends[shown - 1];
    }
}
