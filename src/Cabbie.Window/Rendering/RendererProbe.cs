using System.Runtime.InteropServices;

namespace Cabbie.Window.Rendering;

/// <summary>
/// Asks the X display which OpenGL renderer a window would get, before the window exists, through a throw-away
/// 1×1 off-screen GLX context (or from its extensions alone, when it offers no direct rendering). The window is
/// then opened once with the right multisampling: closing a window and opening another fails at random on a
/// virtual display, which resets itself when its last client leaves.
/// Keep the probe until the window is open: its connection keeps the display from resetting in between.
/// </summary>
internal sealed partial class RendererProbe : IDisposable
{
    private const int GlRendererName = 0x1F01;
    private const int GlxDrawableType = 0x8010;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;

    /// <summary>
    /// What the probe answers for a display that offers no direct rendering (a virtual one such as Xvfb): OpenGL
    /// there can only be Mesa's software rasterizer, so no context is made to ask, and the window need not wait.
    /// </summary>
    public const string NoDirectRendering = "software rasterizer (the display offers no direct rendering)";

    /// <summary>X extensions through which a graphics card's OpenGL reaches a window: Mesa's DRI and NVIDIA's own.</summary>
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    private IntPtr _display;

    private RendererProbe(IntPtr display, string? renderer)
    {
        _display = display;
        RendererName = renderer;
    }

    /// <summary>The renderer's name as OpenGL reports it (Mesa's "llvmpipe (LLVM …)"), or null where it could not be asked.</summary>
    public string? RendererName { get; }

    /// <summary>Whether the probe reached an X display (until it is disposed).</summary>
    public bool ReachedDisplay => _display != IntPtr.Zero;

    /// <summary>Asks the display named by DISPLAY; never throws (no X, no GLX, no off-screen buffers all give a null name).</summary>
    public static RendererProbe Run()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new RendererProbe(IntPtr.Zero, null);
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return new RendererProbe(IntPtr.Zero, null);
            }

            return new RendererProbe(display, OffersDirectRendering(display) ? AskRenderer(display) : NoDirectRendering);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new RendererProbe(IntPtr.Zero, null);
        }
    }

    /// <summary>Closes the connection; may be called from any thread, and more than once.</summary>
    public void Dispose()
    {
        var display = Interlocked.Exchange(ref _display, IntPtr.Zero);
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }

    private static bool OffersDirectRendering(IntPtr display) =>
        Array.Exists(DirectRenderingExtensions, name => XQueryExtension(display, name, out _, out _, out _) != 0);

    private static unsafe string? AskRenderer(IntPtr display)
    {
        int* configAttributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
        if (configs == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            if (count < 1)
            {
                return null;
            }

            var config = Marshal.ReadIntPtr(configs);
            int* bufferAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var buffer = glXCreatePbuffer(display, config, bufferAttributes);
            if (buffer == IntPtr.Zero)
            {
                return null;
            }

            var context = glXCreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
            if (context == IntPtr.Zero)
            {
                glXDestroyPbuffer(display, buffer);
                return null;
            }

            try
            {
                return glXMakeContextCurrent(display, buffer, buffer, context) == 0
                    ? null
                    : Marshal.PtrToStringAnsi(glGetString(GlRendererName));
            }
            finally
            {
                _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
                glXDestroyContext(display, context);
                glXDestroyPbuffer(display, buffer);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr buffer);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr shareList, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(int name);
}
