using System.Runtime.InteropServices;

namespace Cabbie.Window.Rendering;

/// <summary>Which OpenGL renderer the window got, to tell a software rasterizer from a graphics card.</summary>
internal static partial class GlRenderer
{
    private const int RendererName = 0x1F01;

    /// <summary>The renderer's name as OpenGL reports it for the current context, or null where it cannot be asked.</summary>
    public static string? Name()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringAnsi(GetString(RendererName));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="name"/> is one of Mesa's software rasterizers.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null
        && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase));

    // GLFW has loaded libGL already; this only looks the function up in it.
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial IntPtr GetString(int name);
}
