using Raylib_cs;
using EngineRenderTexture = Cabbie.Engine.Rendering.RenderTexture;

namespace Cabbie.Window.Rendering;

/// <summary>The raylib render textures behind the engine's render textures, by their id; a texture no camera drew last frame is freed.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<Guid, Target> _targets = [];
    private readonly List<Guid> _stale = [];
    private long _frame;

    /// <summary>
    /// The texture for <paramref name="texture"/>, made (or remade at a new size) as needed; marks it used this
    /// frame. <paramref name="made"/> tells whether it is new and holds no picture yet.
    /// </summary>
    public RenderTexture2D Acquire(EngineRenderTexture texture, out bool made)
    {
        made = false;
        var width = Math.Clamp(texture.Width, 1, 4096);
        var height = Math.Clamp(texture.Height, 1, 4096);
        if (_targets.TryGetValue(texture.Id, out var target) && (target.Texture.Texture.Width != width || target.Texture.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(target.Texture);
            _targets.Remove(texture.Id);
            target = null;
        }

        if (target is null)
        {
            var loaded = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            target = new Target(loaded);
            _targets[texture.Id] = target;
            made = true;
        }

        target.LastUsed = _frame;
        return target.Texture;
    }

    /// <summary>The drawn picture of an engine render texture, if a camera drew it.</summary>
    public bool TryGet(Guid id, out Texture2D texture)
    {
        if (_targets.TryGetValue(id, out var target))
        {
            texture = target.Texture.Texture;
            return true;
        }

        texture = default;
        return false;
    }

    /// <summary>Frees the textures no camera used this frame and starts the next frame.</summary>
    public void EndFrame()
    {
        foreach (var (id, target) in _targets)
        {
            if (target.LastUsed < _frame)
            {
                _stale.Add(id);
            }
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadRenderTexture(_targets[_stale[i]].Texture);
            _targets.Remove(_stale[i]);
        }

        _stale.Clear();
        _frame++;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Texture);
        }

        _targets.Clear();
    }

    private sealed class Target(RenderTexture2D texture)
    {
        public RenderTexture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
