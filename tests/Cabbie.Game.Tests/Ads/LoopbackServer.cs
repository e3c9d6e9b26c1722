using System.Net;
using System.Net.Sockets;

namespace Cabbie.Game.Tests.Ads;

/// <summary>
/// A real HTTP server on loopback for the game's requests. Each path answers in one of the ways a server on the
/// internet may: a body, a status, a body that comes slowly, a body that never ends, a body far too large, a redirect.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<HttpListenerResponse, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, after <paramref name="delay"/> when given.</summary>
    public LoopbackServer Body(string path, byte[] body, TimeSpan? delay = null) => Route(path, async response =>
    {
        if (delay is { } wait)
        {
            await Task.Delay(wait, _stop.Token).ConfigureAwait(false);
        }

        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
    });

    public LoopbackServer Text(string path, string text, TimeSpan? delay = null) => Body(path, System.Text.Encoding.UTF8.GetBytes(text), delay);

    public LoopbackServer Status(string path, int status) => Route(path, response =>
    {
        response.StatusCode = status;
        return Task.CompletedTask;
    });

    /// <summary>Sends bytes for ever, a little at a time, without a length.</summary>
    public LoopbackServer Endless(string path) => Route(path, async response =>
    {
        response.SendChunked = true;
        var chunk = new byte[4096];
        chunk.AsSpan().Fill((byte)'<');
        while (!_stop.IsCancellationRequested)
        {
            await response.OutputStream.WriteAsync(chunk, _stop.Token).ConfigureAwait(false);
            await Task.Delay(1, _stop.Token).ConfigureAwait(false);
        }
    });

    public LoopbackServer Redirect(string path, string location) => Route(path, response =>
    {
        response.StatusCode = 302;
        response.RedirectLocation = location;
        return Task.CompletedTask;
    });

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }

    private LoopbackServer Route(string path, Func<HttpListenerResponse, Task> answer)
    {
        lock (_routes)
        {
            _routes[path] = answer;
        }

        return this;
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Func<HttpListenerResponse, Task>? answer;
        lock (_routes)
        {
            _routes.TryGetValue(context.Request.Url!.AbsolutePath, out answer);
        }

        try
        {
            if (answer is null)
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                await answer(context.Response).ConfigureAwait(false);
            }

            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException or InvalidOperationException)
        {
            // The client gave up (a timeout or a size cap): that is what these answers are for.
            context.Response.Abort();
        }
    }
}
