using Cabbie.Window.Rendering;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// Which triangles of a merged car are drawn at a given speck size: too many and a far car costs its wheels, too
/// few and a part big enough to see vanishes. The cut must match a part drawn on its own, shown from its size up.
/// </summary>
public sealed class LargestFirstPartsTests
{
    // A car: body, cabin, four wheels of 52 triangles each.
    private static readonly LargestFirstParts s_car = new([2.3f, 1.3f, 0.52f, 0.52f, 0.52f, 0.52f], [12, 24, 76, 128, 180, 232]);

    // smallest radius shown, triangles drawn
    public static TheoryData<float, int> Cuts => new()
    {
        { 0f, 232 },
        { 0.3f, 232 },
        { 0.52f, 232 },
        { 0.53f, 24 },
        { 1.3f, 24 },
        { 2f, 12 },
        { 2.3f, 12 },
        { 2.31f, 0 },
        { float.PositiveInfinity, 0 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Draws_every_part_from_the_smallest_radius_shown_up(float minRadius, int triangles) =>
        Assert.Equal(triangles, s_car.TrianglesOfPartsFrom(minRadius));

    [Fact]
    public void A_mesh_without_parts_draws_nothing() => Assert.Equal(0, new LargestFirstParts([], []).TrianglesOfPartsFrom(0f));

    // radii, triangle ends
    public static TheoryData<float[], int[]> Misordered => new()
    {
        { [0.5f, 2f], [12, 24] },
        { [2f, 0.5f], [24, 12] },
        { [2f, 0.5f], [12] },
    };

    [Theory]
    [MemberData(nameof(Misordered))]
    public void Refuses_parts_that_are_not_largest_first(float[] radii, int[] ends) =>
        Assert.Throws<ArgumentException>(() => new LargestFirstParts(radii, ends));
}
