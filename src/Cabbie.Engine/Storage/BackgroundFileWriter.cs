using Cabbie.Engine.Logging;

namespace Cabbie.Engine.Storage;

/// <summary>
/// Replaces whole files atomically and durably (<see cref="AtomicFile"/>) on a thread-pool thread, so the frame
/// that asked for the save never waits for the disk.
/// </summary>
/// <remarks>
/// Contents queued for a file while an earlier version waits replace it: a burst of saves costs one write.
/// Files are written in the order they were first queued. <see cref="Flush"/> waits until everything queued is on
/// disk; <see cref="Dispose"/> flushes, and writes asked for afterwards happen at once on the caller's thread.
/// A write that fails leaves the previous file whole and is logged once until a write of that file succeeds again.
/// </remarks>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem, IDisposable
{
    private readonly GameLog _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _pending = new(StringComparer.Ordinal);
    private readonly Queue<string> _order = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private bool _running;
    private bool _disposed;

    /// <summary>A writer that reports failed writes to <paramref name="log"/>.</summary>
    public BackgroundFileWriter(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Queues <paramref name="contents"/> to replace the file at <paramref name="path"/>; returns at once.</summary>
    /// <remarks>The array is written as it stands later: the caller must not change it.</remarks>
    public void Write(string path, byte[] contents)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(contents);
        bool schedule = false;
        bool now;
        lock (_gate)
        {
            now = _disposed;
            if (!now)
            {
                if (!_pending.ContainsKey(path))
                {
                    _order.Enqueue(path);
                }

                _pending[path] = contents;
                schedule = !_running;
                _running = true;
            }
        }

        if (now)
        {
            WriteOne(path, contents);
        }
        else if (schedule)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Blocks until every queued file is written (or its write has failed and been logged).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Flushes; later writes happen on the caller's thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }

        Flush();
    }

    /// <summary>Writes the queued files; runs on a thread-pool thread.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            string path;
            byte[] contents;
            lock (_gate)
            {
                if (!_order.TryDequeue(out path!))
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                contents = _pending[path];
                _pending.Remove(path);
            }

            WriteOne(path, contents);
        }
    }

    private void WriteOne(string path, byte[] contents)
    {
        try
        {
            AtomicFile.Write(path, contents);
            lock (_failing)
            {
                _failing.Remove(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            bool first;
            lock (_failing)
            {
                first = _failing.Add(path);
            }

            if (first)
            {
                _log.Error($"{path} could not be saved, the previous file is kept: {e.Message}");
            }
        }
    }
}
