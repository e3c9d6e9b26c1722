namespace Cabbie.Engine.UI;

/// <summary>
/// A picture for images: either pixels made in code (<see cref="Pixels"/>, RGBA bytes, rows top-down)
/// or a texture file the host loads (<see cref="TexturePath"/>). Hosts cache their texture per sprite instance.
/// </summary>
/// <param name="Name">The picture's name (scene data refers to pictures by name).</param>
public sealed record Sprite(string Name)
{
    /// <summary>Pixels across (0 when only the file knows).</summary>
    public int Width { get; init; }

    /// <summary>Pixels down (0 when only the file knows).</summary>
    public int Height { get; init; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top; null for a file sprite.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Path of an image file; null for a sprite made of pixels.</summary>
    public string? TexturePath { get; init; }

    /// <summary>Width over height, or 0 when the size is not known.</summary>
    public float Aspect => Width > 0 && Height > 0 ? (float)Width / Height : 0f;

    /// <summary>A sprite of pixels made in code.</summary>
    /// <exception cref="ArgumentException">The size is not positive or the bytes do not match it.</exception>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {rgba.Length} bytes do not make {width}×{height} RGBA pixels.", nameof(rgba));
        }

        return new Sprite(name) { Width = width, Height = height, Pixels = rgba };
    }

    /// <summary>A sprite drawn from an image file; give the size when it is known, for aspect-preserving images.</summary>
    public static Sprite FromFile(string name, string path, int width = 0, int height = 0) =>
        new(name) { TexturePath = path, Width = Math.Max(0, width), Height = Math.Max(0, height) };
}
