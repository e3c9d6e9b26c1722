using Cabbie.Engine.Logging;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>One texture per sprite instance, made from its pixels or loaded from its file on first draw.</summary>
internal sealed class SpriteTextures(GameLog log) : IDisposable
{
    /// <summary>Textures of sprites not drawn for this many frames are freed (pictures from the network come and go).</summary>
    private const long ForgetAfterFrames = 1800;

    private readonly Dictionary<Sprite, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _forget = [];
    private long _frame;

    /// <summary>The sprite's texture; false when it has none (a file that would not load).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!_textures.TryGetValue(sprite, out var entry))
        {
            entry = new Entry(Load(sprite));
            _textures[sprite] = entry;
        }

        entry.LastDrawn = _frame;
        texture = entry.Texture;
        return texture.Id != 0;
    }

    /// <summary>
    /// A framebuffer reading the texture of <paramref name="sprite"/> (already drawn this frame), made on first
    /// use, for copying its texels; 0 when the renderer cannot read it so.
    /// </summary>
    public uint FramebufferOf(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var entry) || entry.Texture.Id == 0)
        {
            return 0;
        }

        if (entry.Framebuffer is not { } framebuffer)
        {
            framebuffer = DrawCalls.FramebufferOf(entry.Texture);
            entry.Framebuffer = framebuffer;
        }

        return framebuffer;
    }

    /// <summary>Frees the textures of sprites no longer drawn; once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0)
        {
            return;
        }

        foreach (var (sprite, entry) in _textures)
        {
            if (_frame - entry.LastDrawn > ForgetAfterFrames)
            {
                _forget.Add(sprite);
            }
        }

        for (var i = 0; i < _forget.Count; i++)
        {
            Unload(_textures[_forget[i]]);
            _textures.Remove(_forget[i]);
        }

        _forget.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Unload(entry);
        }

        _textures.Clear();
    }

    private unsafe Texture2D Load(Sprite sprite)
    {
        Texture2D texture = default;
        if (sprite.Pixels is { } pixels && sprite.Width > 0 && sprite.Height > 0 && pixels.Length == sprite.Width * sprite.Height * 4)
        {
            fixed (byte* data = pixels)
            {
                // Uploading copies the pixels; the sprite keeps its array.
                var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (sprite.TexturePath is { } path)
        {
            if (File.Exists(path))
            {
                texture = Raylib.LoadTexture(path);
            }

            if (texture.Id == 0)
            {
                log.Info($"The picture '{sprite.Name}' could not be loaded from {path}; a plain rectangle stands in.");
            }
        }

        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Framebuffer is > 0 and var framebuffer)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastDrawn { get; set; }

        /// <summary>The framebuffer reading the texture, once asked for (0 when it could not be made).</summary>
        public uint? Framebuffer { get; set; }
    }
}
