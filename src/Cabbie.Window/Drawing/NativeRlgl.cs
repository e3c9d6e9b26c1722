using System.Runtime.InteropServices;

namespace Cabbie.Window.Drawing;

/// <summary>rlgl calls Raylib-cs 7 binds wrongly, bound here as raylib exports them.</summary>
internal static partial class NativeRlgl
{
    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the bound draw framebuffer. Raylib-cs 7.0.2 declares
    /// it without its nine arguments.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
