using Raylib_cs;

namespace Cabbie.Window.Ui;

/// <summary>One render texture the size of the screen, made on first use and made again when the window's size changes.</summary>
internal sealed class ScreenPicture : IDisposable
{
    private RenderTexture2D _texture;

    /// <summary>The texture as last fitted (id 0 before the first <see cref="Fit"/>).</summary>
    public RenderTexture2D Texture => _texture;

    /// <summary>The texture at <paramref name="width"/> × <paramref name="height"/>; what it held is kept unless the size changed.</summary>
    public RenderTexture2D Fit(int width, int height)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Dispose();
            _texture = Raylib.LoadRenderTexture(width, height);
        }

        return _texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }
    }
}
