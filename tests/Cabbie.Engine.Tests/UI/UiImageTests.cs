/*
 * Tests the arithmetic of images: clamping the fill amount, cutting a rectangle down to its filled
 * part, fitting a picture by its aspect ratio, and refusing pixel data of the wrong length. The
 * images are created directly, with no game or canvas, since these methods need only the
 * properties set here.
 */
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiImageTests
{
    // written, read back
    public static TheoryData<float, float> FillWrites => new()
    {
        { 0.25f, 0.25f },
        { -0.5f, 0f },
        { 1.7f, 1f },
        { float.NaN, 0f },
        { float.PositiveInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(FillWrites))]
    public void Fill_amount_is_clamped_on_every_write(float written, float read)
    {
        // The setter does the clamping, so even a value from an object initializer is read back
        // between 0 and 1, with NaN as 0.
        var bar = new UiImage { FillAmount = written };
        Assert.Equal(read, bar.FillAmount);
    }

    // method, origin, expected part of a 200×100 rectangle at (10, 20) filled to 25 %
    public static TheoryData<UiFillMethod, UiFillOrigin, ScreenRect> FilledParts => new()
    {
        { UiFillMethod.Horizontal, UiFillOrigin.Default, new(10, 20, 50, 100) },
        { UiFillMethod.Horizontal, UiFillOrigin.Right, new(160, 20, 50, 100) },
        { UiFillMethod.Vertical, UiFillOrigin.Default, new(10, 95, 200, 25) },
        { UiFillMethod.Vertical, UiFillOrigin.Top, new(10, 20, 200, 25) },
        { UiFillMethod.Radial360, UiFillOrigin.Default, new(10, 20, 200, 100) },
        { UiFillMethod.None, UiFillOrigin.Default, new(10, 20, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(FilledParts))]
    public void Filled_part_grows_from_the_origin(UiFillMethod method, UiFillOrigin origin, ScreenRect expected)
    {
        var bar = new UiImage { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        // A quarter of the width is 50, which from the right starts at 10 + 150 = 160. A vertical
        // fill grows from the bottom by default and starts at 20 + 75 = 95. Radial360 and None
        // return the whole rectangle.
        Assert.Equal(expected, bar.GetFilledRect(new ScreenRect(10, 20, 200, 100)));
    }

    [Fact]
    public void Preserved_aspect_fits_the_picture_inside_centred()
    {
        var wide = new UiImage { Sprite = Sprite.FromPixels("wide", 4, 2, new byte[4 * 2 * 4]), PreserveAspect = true };

        // The 4×2 sprite has an aspect of 2, so it fills the width of 100 at height 50, with 25
        // left above and below.
        Assert.Equal(new ScreenRect(0, 25, 100, 50), wide.GetAspectRect(new ScreenRect(0, 0, 100, 100)));
        // An aspect passed in takes the place of the sprite's own.
        Assert.Equal(new ScreenRect(25, 0, 50, 100), wide.GetAspectRect(new ScreenRect(0, 0, 100, 100), spriteAspect: 0.5f));

        wide.PreserveAspect = false;
        Assert.Equal(new ScreenRect(0, 0, 100, 100), wide.GetAspectRect(new ScreenRect(0, 0, 100, 100)));
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        // Four bytes a pixel make 16 for a 2×2 sprite, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("bad", 2, 2, new byte[15]));
    }
}
