using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Scenes.Art;
using static Cabbie.Game.Scenes.Art.PixelPainter;

namespace Cabbie.Game.Tests.Scenes.Art;

/// <summary>The painter's quick fills paint the very pixels its plain fill does.</summary>
public sealed class PixelPainterTests
{
    private static readonly Func<Vector2, Color> Gradient = Vertical(new Color(1f, 0.8f, 0.2f), new Color(0.1f, 0.2f, 0.9f, 0.6f), 0, 40);

    // width, height, shape centre, half size, corner radius
    public static TheoryData<int, int, Vector2, Vector2, float> Boxes => new()
    {
        { 60, 40, new Vector2(30, 20), new Vector2(29, 19), 12f },       // a panel filling its picture
        { 60, 40, new Vector2(21.3f, 17.7f), new Vector2(9.6f, 5.2f), 3f }, // off the pixel grid
        { 60, 40, new Vector2(55, 5), new Vector2(12, 9), 4f },           // over the picture's corner
        { 60, 40, new Vector2(30.5f, 20.5f), new Vector2(0.3f, 0.3f), 0f }, // smaller than a pixel: no pixel wholly inside
        { 60, 40, new Vector2(30, 20), new Vector2(20, 0.8f), 0.8f },       // a hairline
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_convex_fill_paints_what_the_plain_fill_paints(int width, int height, Vector2 center, Vector2 halfSize, float radius)
    {
        var plain = Painted(width, height, p => p.Fill(Box(center, halfSize, radius), Gradient).Fill(Circle(center, 7f), Gradient));
        var quick = Painted(width, height, p => p.FillConvex(Box(center, halfSize, radius), Gradient).FillConvex(Circle(center, 7f), Gradient));
        Assert.Equal(plain, quick);
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_fill_paints_what_the_plain_fill_paints(int width, int height, Vector2 center, Vector2 halfSize, float radius)
    {
        var colour = new Color(0.2f, 0.7f, 0.3f, 0.8f);
        var plain = Painted(width, height, p => p.Fill(Circle(center, 5f), Color.White).Fill(Box(center, halfSize, radius), colour));
        var quick = Painted(width, height, p => p.Fill(Circle(center, 5f), Color.White).FillBox(center, halfSize, radius, colour));
        Assert.Equal(plain, quick);
    }

    [Fact]
    public void A_picture_stretched_when_finished_blends_its_texels_as_a_smooth_stretch_would_holding_its_edges()
    {
        // Two texels across, black then white, stretched four times: a pixel's middle falls a quarter of a texel apart.
        var painter = new PixelPainter(2, 1).Fill(p => p.X < 1f ? -1f : 1f, Color.Black).Fill(p => p.X < 1f ? 1f : -1f, Color.White);
        var sprite = painter.ToSprite("stretched", 8, 2);

        Assert.Equal((8, 2), (sprite.Width, sprite.Height));
        byte[] expected = [0, 0, 32, 96, 159, 223, 255, 255];
        for (var y = 0; y < 2; y++)
        {
            Assert.Equal(expected, Enumerable.Range(0, 8).Select(x => sprite.Pixels![(((y * 8) + x) * 4) + 1]).ToArray());
        }

        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(255, sprite.Pixels![(i * 4) + 3]));
    }

    [Fact]
    public void A_finished_painter_paints_no_more()
    {
        var painter = new PixelPainter(8, 8);
        _ = painter.ToSprite("done");
        Assert.Throws<InvalidOperationException>(() => painter.Fill(Circle(new Vector2(4, 4), 3), Color.White));
    }

    [Fact]
    public void A_painter_starts_clear_whatever_the_one_before_left()
    {
        // The working pixels are borrowed from a pool: the next painter of the same size must not see the last picture.
        _ = new PixelPainter(16, 16).Fill(_ => -1f, Color.White).ToSprite("white");
        var next = new PixelPainter(16, 16).ToSprite("clear");
        Assert.All(next.Pixels!, b => Assert.Equal(0, b));
    }

    private static byte[] Painted(int width, int height, Action<PixelPainter> paint)
    {
        var painter = new PixelPainter(width, height);
        paint(painter);
        return painter.ToSprite("test").Pixels!;
    }
}
