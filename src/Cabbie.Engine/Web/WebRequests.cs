using System.Net;

namespace Cabbie.Engine.Web;

/// <summary>
/// HTTP GET requests for documents and pictures from the network. Every request has a timeout and a body cap,
/// only absolute http and https addresses are fetched, redirects are followed only within the same scheme, and
/// the work runs on the thread pool: game code yields the returned task from a timed sequence and the main loop
/// never waits. The tasks never fault: every failure comes back as a <see cref="WebResponse"/> with its reason.
/// </summary>
public sealed class WebRequests
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Fetches <paramref name="url"/> within <paramref name="limits"/>.</summary>
    public Task<WebResponse> GetAsync(string? url, WebLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (!Platform.PlatformServices.TryParseWebUrl(url, out var uri))
        {
            return Task.FromResult(WebResponse.Failure(0, "not an absolute http or https address"));
        }

        return Task.Run(() => FetchAsync(uri, limits));
    }

    private static async Task<WebResponse> FetchAsync(Uri uri, WebLimits limits)
    {
        using var timeout = new CancellationTokenSource(limits.Timeout);
        try
        {
            var address = uri;
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                using var answer = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                var status = (int)answer.StatusCode;
                if (status is >= 300 and < 400 && answer.Headers.Location is { } location)
                {
                    if (redirects >= limits.MaxRedirects)
                    {
                        return WebResponse.Failure(status, "too many redirects");
                    }

                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (next.Scheme != address.Scheme)
                    {
                        return WebResponse.Failure(status, $"redirect from {address.Scheme} to {next.Scheme} refused");
                    }

                    address = next;
                    continue;
                }

                if (status is < 200 or >= 300)
                {
                    return WebResponse.Failure(status, $"HTTP {status} {answer.ReasonPhrase}");
                }

                return await ReadBodyAsync(answer.Content, status, limits.MaxBodyBytes, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebResponse.Failure(0, $"no complete answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failure((int?)e.StatusCode ?? 0, e.Message);
        }
        catch (IOException e)
        {
            return WebResponse.Failure(0, e.Message);
        }
    }

    private static async Task<WebResponse> ReadBodyAsync(HttpContent content, int status, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > maxBytes)
        {
            return WebResponse.Failure(status, $"a body of {declared} bytes is over the {maxBytes} accepted");
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
            {
                return new WebResponse(status, body.ToArray(), null);
            }

            if (body.Length + read > maxBytes)
            {
                return WebResponse.Failure(status, $"the body is over the {maxBytes} bytes accepted");
            }

            body.Write(buffer, 0, read);
        }
    }
}
