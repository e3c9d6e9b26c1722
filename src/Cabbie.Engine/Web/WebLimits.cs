namespace Cabbie.Engine.Web;

/// <summary>How long a request may take and how large its answer may be.</summary>
/// <param name="Timeout">Whole request, from sending to the last byte of the body.</param>
/// <param name="MaxBodyBytes">Largest body accepted; a longer one is refused.</param>
/// <param name="MaxRedirects">Redirects followed (never to another scheme).</param>
public sealed record WebLimits(TimeSpan Timeout, long MaxBodyBytes, int MaxRedirects = 5)
{
    /// <summary>For small text documents: 10 s, 256 KiB.</summary>
    public static WebLimits Document { get; } = new(TimeSpan.FromSeconds(10), 256 * 1024);

    /// <summary>For pictures: 15 s, 4 MiB.</summary>
    public static WebLimits Image { get; } = new(TimeSpan.FromSeconds(15), 4 * 1024 * 1024);
}
