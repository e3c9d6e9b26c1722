using Raylib_cs;

namespace Cabbie.Window.Screenshots;

/// <summary>Saves what has been drawn this frame as a PNG at a chosen path (raylib's own screenshot writes beside the working folder).</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the frame drawn so far as PNG, whatever the file's extension; call before the frame ends.</summary>
    /// <returns>Whether the file was written.</returns>
    public static unsafe bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        // Everything queued must reach the screen before its pixels are read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            var size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            png = Raylib.ExportImageToMemory(image, type, &size);
            if (png is null || size <= 0)
            {
                return false;
            }

            // Written beside the target and renamed, so a reader never sees half a picture.
            var temporary = full + ".tmp";
            try
            {
                using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
                {
                    file.Write(new ReadOnlySpan<byte>(png, size));
                }

                File.Move(temporary, full, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk keeps no half picture behind.
                File.Delete(temporary);
                throw;
            }

            return true;
        }
        finally
        {
            if (png is not null)
            {
                Raylib.MemFree(png);
            }

            Raylib.UnloadImage(image);
        }
    }
}
