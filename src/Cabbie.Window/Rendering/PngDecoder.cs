using System.Buffers.Binary;
using SkiaSharp;

namespace Cabbie.Window.Rendering;

/// <summary>
/// Decodes the PNG bytes of a texture (pictures fetched from the network among them) into RGBA pixels. The
/// signature, the file size and the picture's size are checked before the decoder sees the bytes.
/// </summary>
internal static class PngDecoder
{
    /// <summary>Largest encoded picture accepted, bytes.</summary>
    public const int MaxEncodedBytes = 16 * 1024 * 1024;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The pixels of <paramref name="png"/>, rows from the top; false (with the reason) for anything that is not a sound PNG within the limits.</summary>
    public static unsafe bool TryDecode(ReadOnlySpan<byte> png, int maxSide, out int width, out int height, out byte[] rgba, out string problem)
    {
        width = height = 0;
        rgba = [];
        if (png.Length > MaxEncodedBytes)
        {
            problem = $"{png.Length} bytes is more than the {MaxEncodedBytes} accepted";
            return false;
        }

        // Signature, then the header chunk: length 13, "IHDR", width, height.
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "not a PNG picture";
            return false;
        }

        var declaredWidth = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var declaredHeight = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (declaredWidth is 0 || declaredHeight is 0 || declaredWidth > maxSide || declaredHeight > maxSide)
        {
            problem = $"a picture of {declaredWidth}×{declaredHeight} is outside 1..{maxSide} pixels a side";
            return false;
        }

        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width != declaredWidth || codec.Info.Height != declaredHeight)
        {
            problem = "the picture could not be read";
            return false;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        SKCodecResult result;
        fixed (byte* target = pixels)
        {
            result = codec.GetPixels(info, (IntPtr)target);
        }

        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            problem = $"decoding stopped: {result}";
            return false;
        }

        width = info.Width;
        height = info.Height;
        rgba = pixels;
        problem = "";
        return true;
    }
}
