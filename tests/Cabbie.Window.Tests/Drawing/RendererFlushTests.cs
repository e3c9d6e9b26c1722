using Cabbie.Window.Drawing;

namespace Cabbie.Window.Tests.Drawing;

/// <summary>
/// The window steps the next frame while the renderer rasterises the last one only if raylib's library lets it
/// flush OpenGL; a raylib build without that export would still draw, just slower, so nothing else would notice.
/// </summary>
public sealed class RendererFlushTests
{
    [Fact]
    public void Raylib_exports_the_flush_the_frame_overlap_needs() => Assert.True(RendererFlush.CanFlush);
}
