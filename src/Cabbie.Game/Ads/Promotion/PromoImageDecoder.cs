using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// Turns picture bytes from the network into pixels, and pixels into the PNG the cache keeps. The PNG or JPEG
/// signature, the byte size and the picture's size are checked before the decoder reads any pixel.
/// </summary>
public static class PromoImageDecoder
{
    /// <summary>Largest picture file accepted, bytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Largest side accepted, pixels.</summary>
    public const int MaxSide = 2048;

    private static readonly byte[] s_png = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly byte[] s_jpeg = [0xFF, 0xD8, 0xFF];

    /// <summary>The RGBA pixels (rows from the top) of a PNG or JPEG picture within the limits; false with the reason otherwise.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height, out byte[] rgba, out string problem)
    {
        width = height = 0;
        rgba = [];
        if (bytes.Length > MaxBytes)
        {
            problem = $"{bytes.Length} bytes is more than the {MaxBytes} accepted";
            return false;
        }

        var png = bytes.StartsWith(s_png);
        if (!png && !bytes.StartsWith(s_jpeg))
        {
            problem = "not a PNG or JPEG picture";
            return false;
        }

        if (png && (bytes.Length < 33 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8) || !SideOk(BinaryPrimitives.ReadUInt32BigEndian(bytes[16..])) || !SideOk(BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]))))
        {
            problem = "the PNG header is missing or names a size outside the limits";
            return false;
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            problem = "the picture could not be read";
            return false;
        }

        if (!SideOk((uint)codec.Info.Width) || !SideOk((uint)codec.Info.Height))
        {
            problem = $"a picture of {codec.Info.Width}×{codec.Info.Height} is outside 1..{MaxSide} pixels a side";
            return false;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }

        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            problem = $"decoding stopped: {result}";
            return false;
        }

        (width, height, rgba, problem) = (info.Width, info.Height, pixels, "");
        return true;
    }

    /// <summary>PNG bytes of RGBA pixels.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba) ?? throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    private static bool SideOk(uint side) => side is >= 1 and <= MaxSide;
}
