using Cabbie.Window.Rendering;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// Which facets a merged car's wheels and a walker's head are drawn with for their size on screen: too coarse up
/// close and the player sees polygons for circles; too fine far away and a speck costs hundreds of triangles.
/// </summary>
public sealed class RoundDetailTests : IDisposable
{
    private readonly MergedGroups _groups = new(new PrimitiveMeshes());

    public void Dispose() => _groups.Dispose();

    // radius on screen in pixels, detail drawn (0 finest)
    public static TheoryData<float, int> Sizes => new()
    {
        { 0f, 2 },
        { RoundDetail.Far.MaxPixels, 2 },
        { RoundDetail.Far.MaxPixels + 0.01f, 1 },
        { RoundDetail.Middle.MaxPixels, 1 },
        { RoundDetail.Middle.MaxPixels + 0.01f, 0 },
        { 400f, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_round_part_is_drawn_with_the_coarsest_facets_that_still_look_round(float pixels, int detail) =>
        Assert.Equal(detail, _groups.DetailFor(pixels));

    [Fact]
    public void Coarser_facets_hold_for_smaller_sizes_only()
    {
        Assert.InRange(RoundDetail.Far.MaxPixels, 2f, RoundDetail.Middle.MaxPixels);
        Assert.InRange(RoundDetail.Middle.MaxPixels, RoundDetail.Far.MaxPixels, RoundDetail.Full.MaxPixels);
    }

    [Fact]
    public void At_its_largest_size_a_six_sided_wheel_strays_half_a_pixel_inside_the_circle()
    {
        // A hexagon's side lies r·(1 − cos 30°) inside the circle through its corners.
        var wheel = new RoundDetail(6, 64, 64, 64, 64);
        Assert.Equal(0.5f, wheel.MaxPixels * (1f - MathF.Cos(MathF.PI / 6f)), 3);
    }
}
