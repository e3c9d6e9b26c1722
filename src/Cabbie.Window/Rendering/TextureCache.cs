using Cabbie.Engine.Logging;
using Raylib_cs;
using EngineTexture = Cabbie.Engine.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Cabbie.Window.Rendering;

/// <summary>
/// GPU copies of the engine's textures, one per texture instance, uploaded again when its version moves on.
/// Encoded pictures are decoded here first and handed back to the texture as pixels.
/// </summary>
internal sealed class TextureCache(GameLog log) : IDisposable
{
    /// <summary>Textures not drawn for this many frames are freed.</summary>
    private const long ForgetAfterFrames = 1800;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _forget = [];
    private long _frame;

    /// <summary>The GPU texture of <paramref name="texture"/>, brought up to date.</summary>
    public RaylibTexture Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries[texture] = entry;
        }

        entry.LastUsed = _frame;
        if (texture.IsDecodePending && entry.FailedDecode != texture.Version)
        {
            Decode(texture, entry);
        }

        if (entry.Uploaded != texture.Version || entry.Texture.Id == 0)
        {
            Upload(texture, entry);
        }

        return entry.Texture;
    }

    /// <summary>Frees what was not drawn for a while; once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > ForgetAfterFrames)
            {
                _forget.Add(texture);
            }
        }

        for (var i = 0; i < _forget.Count; i++)
        {
            Unload(_entries[_forget[i]]);
            _entries.Remove(_forget[i]);
        }

        _forget.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private void Decode(EngineTexture texture, Entry entry)
    {
        if (PngDecoder.TryDecode(texture.EncodedImage.Span, EngineTexture.MaxSize, out var width, out var height, out var rgba, out var problem))
        {
            texture.LoadDecoded(width, height, rgba);
            return;
        }

        // Tried once per version: the placeholder pixels show until the texture gets new bytes.
        entry.FailedDecode = texture.Version;
        log.Info($"The picture of texture '{texture.Name}' was not shown: {problem}.");
    }

    private static unsafe void Upload(EngineTexture texture, Entry entry)
    {
        Unload(entry);
        fixed (byte* pixels = texture.Pixels)
        {
            // Mipmaps keep far-away textured surfaces from shimmering. They are made here rather than by OpenGL: a
            // software renderer builds its blit shaders for the first mipmaps it makes, a stall of ~50 ms in the
            // frame that first shows a texture, and shrinking the game's small textures here takes far less.
            var image = Raylib.ImageCopy(new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.ImageMipmaps(ref image);
            entry.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        entry.Uploaded = texture.Version;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = default;
        }
    }

    private sealed class Entry
    {
        public RaylibTexture Texture { get; set; }

        public int Uploaded { get; set; } = -1;

        public int FailedDecode { get; set; } = -1;

        public long LastUsed { get; set; }
    }
}
