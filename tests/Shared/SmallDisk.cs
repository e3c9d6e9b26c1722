using System.Diagnostics;

namespace Cabbie.Tests.Shared;

/// <summary>
/// A small file system of its own (tmpfs) that a test can fill to the last byte, to see what the game does on a
/// full disk. Mounting needs root; where the machine refuses, <see cref="WhyNot"/> says why and the tests skip.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Refusal = new(ProbeMount);

    private SmallDisk(string path) => Path = path;

    /// <summary>Why no small disk can be mounted here, or null when it can.</summary>
    public static string? WhyNot => Refusal.Value;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Mounts a file system of <paramref name="kilobytes"/> KiB on a fresh temporary folder.</summary>
    public static SmallDisk Mount(int kilobytes = 256)
    {
        var folder = Directory.CreateTempSubdirectory("cabbie-small-disk-").FullName;
        var problem = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", folder);
        if (problem is not null)
        {
            Directory.Delete(folder);
            throw new InvalidOperationException($"mount failed: {problem}");
        }

        return new SmallDisk(folder);
    }

    /// <summary>Writes a filler file until the disk has no byte left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: what the test wanted. Top up the last partial block byte by byte.
        }

        try
        {
            while (true)
            {
                filler.Write(block.AsSpan(0, 1));
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Frees the space the filler took.</summary>
    public void Empty() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        // Lazily, so a file a test still holds open does not keep the mount behind.
        _ = Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "small disks are mounted with Linux's tmpfs";
        }

        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no small file system can be mounted here (needs root): {e.Message}";
        }
    }

    /// <returns>Null on success, else what the command said.</returns>
    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exit {process.ExitCode}: {errors.Trim()}";
    }
}
