/*
 * Decodes a PNG into a flat byte array and answers questions about its colours, so tests can check
 * what a screenshot shows. Read walks the file's chunks, gathers the compressed data, inflates it
 * and hands it to Unfilter, which undoes each row's prediction. Counting and asserting then go
 * pixel by pixel through Rgb, which leaves out any alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cabbie.Smoke.Tests;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG without interlacing (what the game's screenshots are).</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>3 for RGB, 4 for RGBA.</summary>
    public int Channels { get; }

    /// <summary>Rows top-down, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) as 0xRRGGBB.</summary>
    public int Rgb(int x, int y)
    {
        // For a 1280-wide RGBA picture, pixel (2, 1) starts at byte (1 × 1280 + 2) × 4 = 5128.
        var o = ((y * Width) + x) * Channels;
        return (Pixels[o] << 16) | (Pixels[o + 1] << 8) | Pixels[o + 2];
    }

    /// <summary>How many different colours the picture has.</summary>
    public int DistinctColours() => DistinctColours((0, 0, Width, Height));

    /// <summary>How many different colours the pixels of <paramref name="area"/> have.</summary>
    public int DistinctColours((int X, int Y, int Width, int Height) area)
    {
        // The area must lie inside the picture: Rgb does not check x, and one past the width would
        // read from the next row.
        var seen = new HashSet<int>();
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                seen.Add(Rgb(x, y));
            }
        }

        return seen.Count;
    }

    /// <summary>How many pixels of <paramref name="area"/> have a colour (red, green, blue from 0 to 255) that <paramref name="match"/> accepts.</summary>
    public int Count((int X, int Y, int Width, int Height) area, Func<int, int, int, bool> match)
    {
        var count = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var rgb = Rgb(x, y);
                if (match((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Fails unless <paramref name="area"/> holds between <paramref name="least"/> and <paramref name="most"/> pixels of <paramref name="what"/>'s colour.</summary>
    public void AssertShows(string what, (int X, int Y, int Width, int Height) area, Func<int, int, int, bool> colour, int least, int most = int.MaxValue)
    {
        // Both bounds are inclusive, so a least of 0 with a small most checks that something is
        // absent.
        var count = Count(area, colour);
        Assert.True(count >= least && count <= most, $"{what}: {count} matching pixels in {area}, expected {least}..{most}.");
    }

    /// <summary>Reads a PNG file; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence data at
        // +8 and the next chunk 12 + length further on.
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException($"Only 8-bit pictures without interlacing are read (bit depth {data[8]}, interlace {data[12]}).");
                    }

                    // Only the colour types with 3 or 4 whole bytes a pixel pass; palette and
                    // greyscale pictures are refused.
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    // The picture may be split over several IDAT chunks that form one zlib stream,
                    // so they are joined in file order before inflating.
                    compressed.Write(data);
                    break;
            }

            at += 12 + length;
        }

        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"{path} has no image header.");
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte ahead of its pixels: at 1280 × 720 in RGB that is 3841 ×
        // 720 = 2,765,520 bytes. A shorter stream makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, channels, Unfilter(raw, width, height, channels));
    }

    /// <summary>
    /// Rows must be restored top-down and left to right, because predictions use bytes already
    /// restored in this row and the one above.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it, so zeros stand in, as they do for the left
            // neighbours of a row's first pixel.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = above[i];
                int corner = i >= bpp ? above[i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"Row {y} has filter {filter}."),
                };
                // The sum wraps modulo 256, as the format needs: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks whichever of left, up and corner lies nearest to left + up − corner, with ties going
    /// to left, then up. For 10, 20 and 12 the estimate is 18 and the distances are 8, 2 and 6, so
    /// up's 20 wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
