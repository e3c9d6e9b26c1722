using System.Buffers.Binary;
using System.Text;

namespace Cabbie.Fuzz.Tests;

/// <summary>
/// Makes damaged variants of good files from one seeded random source: bit flips, truncation, splices of two
/// files, huge lengths and numbers, bad UTF-8, and escapes of half a surrogate pair or worse.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[][] BadUtf8 =
    [
        [0xFF],
        [0xC0, 0x80],
        [0xED, 0xA0, 0x80],
        [0xE2, 0x82],
        [0xF4, 0x90, 0x80, 0x80],
        [0x80, 0x80, 0x80],
        [0xEF, 0xBB, 0xBF],
    ];

    private static readonly string[] BadEscapes =
    [
        "\\ud800", "\\udfff", "\\ud83d\\ud83d", "\\u0000", "\\uZZZZ", "\\", "\\u12", "\\x41", "\"", "\\\"",
    ];

    private static readonly string[] HugeNumbers =
    [
        "2147483647", "-2147483648", "2147483648", "100000000", "99999999999999999999999999", "1e400", "-1e400", "1e-400", "-0", "NaN",
    ];

    private static readonly int[] HugeLengths = [int.MaxValue, int.MinValue, -1, 0x10000000, 100_000_000, 0x7FFFFFF0, 65536];

    private readonly Random _random = new(seed);

    /// <summary>One damaged variant of <paramref name="file"/>; <paramref name="other"/> is spliced in or mined for text.</summary>
    public byte[] Mutate(byte[] file, byte[] other)
    {
        var result = file;
        var rounds = 1 + _random.Next(3);
        for (var round = 0; round < rounds; round++)
        {
            result = _random.Next(8) switch
            {
                0 => FlipBits(result),
                1 => Truncate(result),
                2 => Splice(result, other),
                3 => ReplaceNumber(result),
                4 => OverwriteLength(result),
                5 => Insert(result, BadUtf8[_random.Next(BadUtf8.Length)]),
                6 => InsertEscape(result),
                _ => Repeat(result),
            };
        }

        return result;
    }

    private byte[] FlipBits(byte[] file)
    {
        if (file.Length == 0)
        {
            return [(byte)_random.Next(256)];
        }

        var copy = (byte[])file.Clone();
        for (var flips = 1 + _random.Next(8); flips > 0; flips--)
        {
            copy[_random.Next(copy.Length)] ^= (byte)(1 << _random.Next(8));
        }

        return copy;
    }

    private byte[] Truncate(byte[] file) => file[.._random.Next(file.Length + 1)];

    private byte[] Splice(byte[] file, byte[] other)
    {
        var cut = _random.Next(file.Length + 1);
        var from = _random.Next(other.Length + 1);
        return [.. file.AsSpan(0, cut), .. other.AsSpan(from)];
    }

    // A run of digits in the text becomes a number no count or balance can hold.
    private byte[] ReplaceNumber(byte[] file)
    {
        var digits = new List<int>();
        for (var i = 0; i < file.Length; i++)
        {
            if (char.IsAsciiDigit((char)file[i]) && (i == 0 || !char.IsAsciiDigit((char)file[i - 1])))
            {
                digits.Add(i);
            }
        }

        if (digits.Count == 0)
        {
            return Insert(file, Encoding.ASCII.GetBytes(HugeNumbers[_random.Next(HugeNumbers.Length)]));
        }

        var start = digits[_random.Next(digits.Count)];
        var end = start;
        while (end < file.Length && (char.IsAsciiDigit((char)file[end]) || file[end] == '.'))
        {
            end++;
        }

        return [.. file.AsSpan(0, start), .. Encoding.ASCII.GetBytes(HugeNumbers[_random.Next(HugeNumbers.Length)]), .. file.AsSpan(end)];
    }

    // Binary records carry lengths and counts as 32-bit little-endian numbers: one of them turns huge or negative.
    private byte[] OverwriteLength(byte[] file)
    {
        if (file.Length < 4)
        {
            return FlipBits(file);
        }

        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(_random.Next(copy.Length - 3)), HugeLengths[_random.Next(HugeLengths.Length)]);
        return copy;
    }

    // Inside a string when the file has one: right after a quote.
    private byte[] InsertEscape(byte[] file)
    {
        var quotes = new List<int>();
        for (var i = 0; i < file.Length; i++)
        {
            if (file[i] == '"')
            {
                quotes.Add(i + 1);
            }
        }

        var escape = Encoding.ASCII.GetBytes(BadEscapes[_random.Next(BadEscapes.Length)]);
        var at = quotes.Count > 0 ? quotes[_random.Next(quotes.Count)] : _random.Next(file.Length + 1);
        return [.. file.AsSpan(0, at), .. escape, .. file.AsSpan(at)];
    }

    private byte[] Insert(byte[] file, byte[] bytes)
    {
        var at = _random.Next(file.Length + 1);
        return [.. file.AsSpan(0, at), .. bytes, .. file.AsSpan(at)];
    }

    // A piece of the file many times over: deep nesting from brackets, long texts from letters.
    private byte[] Repeat(byte[] file)
    {
        if (file.Length == 0)
        {
            return file;
        }

        var from = _random.Next(file.Length);
        var piece = file.AsSpan(from, 1 + _random.Next(Math.Min(8, file.Length - from)));
        var times = _random.Next(4) == 0 ? 20_000 : 1 + _random.Next(300);
        var grown = new byte[file.Length + (piece.Length * times)];
        file.AsSpan(0, from).CopyTo(grown);
        for (var t = 0; t < times; t++)
        {
            piece.CopyTo(grown.AsSpan(from + (t * piece.Length)));
        }

        file.AsSpan(from).CopyTo(grown.AsSpan(from + (piece.Length * times)));
        return grown;
    }
}
