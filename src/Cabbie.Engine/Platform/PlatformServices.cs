using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Cabbie.Engine.Logging;

namespace Cabbie.Engine.Platform;

/// <summary>What the game asks of the machine: data folder, app identity, OS, network, URLs and quitting.</summary>
public sealed class PlatformServices
{
    private readonly GameLog _log;
    private readonly IUrlOpener _urlOpener;
    private string? _screenshotRequest;

    /// <summary>Creates the services for one run.</summary>
    public PlatformServices(string dataFolder, AppInfo app, GameLog log, IUrlOpener? urlOpener = null)
    {
        DataFolder = dataFolder;
        App = app;
        _log = log;
        _urlOpener = urlOpener ?? new DesktopUrlOpener();
    }

    /// <summary>HTTP requests for documents and pictures, off the main loop.</summary>
    public Web.WebRequests Web { get; } = new();

    /// <summary>The persistent data folder (exists once anything was saved).</summary>
    public string DataFolder { get; }

    /// <summary>The app's package identifier and version.</summary>
    public AppInfo App { get; }

    /// <summary>Package identifier, as the store knows the app.</summary>
    public string PackageIdentifier => App.PackageIdentifier;

    /// <summary>Version text.</summary>
    public string Version => App.Version;

    /// <summary>Operating system name and version.</summary>
    public string OsDescription => RuntimeInformation.OSDescription;

    /// <summary>When set, replaces the machine's own answer (tests, offline play).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether the internet looks reachable: some network interface other than loopback is up.</summary>
    public NetworkReachability Reachability => ReachabilityOverride ?? ProbeReachability();

    /// <summary>The same answer as <see cref="Reachability"/>, found on the thread pool: the probe reads the machine's interfaces, which may take milliseconds.</summary>
    public Task<NetworkReachability> ReachabilityAsync() =>
        ReachabilityOverride is { } known ? Task.FromResult(known) : Task.Run(ProbeReachability);

    /// <summary>True once the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exit code the host returns once quitting.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks a host with a window to save this frame as PNG at <paramref name="path"/> (tests and tools); the headless host saves nothing.</summary>
    public void RequestScreenshot(string path) => Interlocked.Exchange(ref _screenshotRequest, path);

    /// <summary>The screenshot path asked for since the last call, or null; the host calls this once a frame.</summary>
    public string? TakeScreenshotRequest() => Interlocked.Exchange(ref _screenshotRequest, null);

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (file paths, other schemes,
    /// program names) could start a program on the desktop, so it is refused and logged.
    /// </summary>
    /// <returns>True when the address was handed to the desktop.</returns>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            _log.Error($"Refused to open '{Printable(url)}': only absolute http and https addresses are opened.");
            return false;
        }

        try
        {
            _urlOpener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https URL with a host and no white space or control characters.</summary>
    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        // A well-formed address escapes its spaces; raw white space means a pasted or forged text.
        foreach (var ch in url)
        {
            if (char.IsWhiteSpace(ch) || char.IsControl(ch))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>The text with line breaks and other control characters escaped, so that it logs as one line.</summary>
    private static string Printable(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var printable = new System.Text.StringBuilder(text.Length);
        foreach (var ch in text)
        {
            if (char.IsControl(ch))
            {
                printable.Append($"\\u{(int)ch:x4}");
            }
            else
            {
                printable.Append(ch);
            }
        }

        return printable.ToString();
    }

    private static NetworkReachability ProbeReachability()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wman or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ReachableViaCarrierDataNetwork
                        : NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }

        return NetworkReachability.NotReachable;
    }
}
