namespace Cabbie.Engine.Rendering;

/// <summary>
/// A picture materials draw with: <see cref="Width"/> × <see cref="Height"/> RGBA pixels, 4 bytes each, rows from
/// the top. The pixels are made in code, or come from an encoded image (PNG) that the host decodes into them.
/// Every change raises <see cref="Version"/>, so the host uploads the picture again when the number it last uploaded differs.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest side, in pixels.</summary>
    public const int MaxSize = 8192;

    private byte[] _pixels;

    /// <summary>A picture of opaque white pixels (neutral under a material's colour).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not within 1..<see cref="MaxSize"/>.</exception>
    public Texture2D(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckSize(width, height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        _pixels.AsSpan().Fill(255);
    }

    /// <summary>The picture's name (scene data and stored keys refer to pictures by name).</summary>
    public string Name { get; }

    /// <summary>Pixels across.</summary>
    public int Width { get; private set; }

    /// <summary>Pixels down.</summary>
    public int Height { get; private set; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Encoded image bytes waiting for the host to decode them (<see cref="LoadDecoded"/>), or empty.</summary>
    public ReadOnlyMemory<byte> EncodedImage { get; private set; }

    /// <summary>Whether <see cref="EncodedImage"/> still waits to be decoded.</summary>
    public bool IsDecodePending => !EncodedImage.IsEmpty;

    /// <summary>Raised by every change of size or pixels.</summary>
    public int Version { get; private set; }

    /// <summary>A picture of the given pixels.</summary>
    /// <exception cref="ArgumentException">The bytes do not make <paramref name="width"/> × <paramref name="height"/> RGBA pixels.</exception>
    public static Texture2D FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new Texture2D(name, width, height);
        texture.SetPixels(rgba);
        texture.Version = 0;
        return texture;
    }

    /// <summary>A picture of one colour.</summary>
    public static Texture2D Solid(string name, int width, int height, Color color)
    {
        var texture = new Texture2D(name, width, height);
        texture.Fill(color);
        texture.Version = 0;
        return texture;
    }

    /// <summary>A picture whose pixel at (x, y) (from the top left) is <paramref name="pixel"/>(x, y).</summary>
    public static Texture2D Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var texture = new Texture2D(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.Write(x, y, pixel(x, y));
            }
        }

        return texture;
    }

    /// <summary>A 2 × 2 white placeholder holding encoded image bytes for the host to decode.</summary>
    public static Texture2D FromEncoded(string name, byte[] encoded)
    {
        var texture = new Texture2D(name, 2, 2);
        texture.LoadEncoded(encoded);
        texture.Version = 0;
        return texture;
    }

    /// <summary>The colour of the pixel at (x, y), from the top left.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y), from the top left.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Write(x, y, color);
        Version++;
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = ToBytes(color);
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Replaces every pixel, keeping the size.</summary>
    /// <exception cref="ArgumentException">The bytes do not match the size.</exception>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}': {rgba.Length} bytes do not make {Width}×{Height} RGBA pixels.", nameof(rgba));
        }

        rgba.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Takes a new size and its pixels (the host calls this with a decoded image); the encoded bytes are let go.</summary>
    /// <exception cref="ArgumentException">The bytes do not make <paramref name="width"/> × <paramref name="height"/> RGBA pixels.</exception>
    public void LoadDecoded(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{Name}': {rgba.Length} bytes do not make {width}×{height} RGBA pixels.", nameof(rgba));
        }

        _pixels = rgba.ToArray();
        Width = width;
        Height = height;
        EncodedImage = ReadOnlyMemory<byte>.Empty;
        Version++;
    }

    /// <summary>Holds encoded image bytes (PNG) for the host to decode; the pixels stay as they are until then.</summary>
    public void LoadEncoded(byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (encoded.Length == 0)
        {
            throw new ArgumentException($"Texture '{Name}': an encoded image has bytes.", nameof(encoded));
        }

        EncodedImage = encoded;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}×{Height})";

    private static void CheckSize(int width, int height)
    {
        if (width is < 1 or > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, $"A texture is 1 to {MaxSize} pixels across.");
        }

        if (height is < 1 or > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A texture is 1 to {MaxSize} pixels down.");
        }
    }

    private static (byte R, byte G, byte B, byte A) ToBytes(Color c) => (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y), $"({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        }

        return ((y * Width) + x) * 4;
    }

    private void Write(int x, int y, Color color)
    {
        var i = Offset(x, y);
        var (r, g, b, a) = ToBytes(color);
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }
}
