using System.Net;
using System.Net.Sockets;

namespace Cabbie.Smoke.Tests;

/// <summary>A loopback HTTP server answering GETs from a table of paths; anything else is a 404.</summary>
public sealed class LoopbackFiles : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<int, IReadOnlyDictionary<string, byte[]>> _files;
    private IReadOnlyDictionary<string, byte[]> _served = new Dictionary<string, byte[]>();

    /// <summary>Serves what <paramref name="files"/> gives for the chosen port (documents may name the server's own address).</summary>
    public LoopbackFiles(Func<int, IReadOnlyDictionary<string, byte[]>> files)
    {
        _files = files;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // The table must be in place before the listener starts, since the loop reads it without a
        // lock.
        _served = _files(Port);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public void Dispose() => _listener.Close();

    private static int FreePort()
    {
        // Binding to port 0 lets the system pick an unused port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way
                // out.
                return;
            }

            using var response = context.Response;
            if (_served.TryGetValue(context.Request.Url!.AbsolutePath, out var body))
            {
                response.ContentLength64 = body.Length;
                await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            }
            else
            {
                response.StatusCode = 404;
            }
        }
    }
}
