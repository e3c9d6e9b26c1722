using System.Diagnostics;

namespace Cabbie.Engine.Platform;

/// <summary>Opens URLs with the desktop's opener, passing the address as one argument and never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <inheritdoc/>
    public void Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
