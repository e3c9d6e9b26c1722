using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cabbie.Window.Drawing;

/// <summary>
/// Draws raylib's batch and flushes OpenGL, so the renderer starts on the frame while the host does other work.
/// raylib binds no glFlush of its own; its GL loader keeps the driver's entry in an exported pointer, filled when
/// the window opens. Where that pointer is missing the batch is still drawn and the picture is finished at the swap.
/// </summary>
internal static unsafe class RendererFlush
{
    private static readonly delegate* unmanaged<void>* s_glFlush = FindGlFlush();

    /// <summary>Whether raylib's library exports its GL loader's glFlush (without it the overlap of frames is lost, not the picture).</summary>
    public static bool CanFlush => s_glFlush != null;

    public static void Run()
    {
        Rlgl.DrawRenderBatchActive();
        if (s_glFlush != null && *s_glFlush != null)
        {
            (*s_glFlush)();
        }
    }

    private static delegate* unmanaged<void>* FindGlFlush() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var entry)
            ? (delegate* unmanaged<void>*)entry
            : null;
}
