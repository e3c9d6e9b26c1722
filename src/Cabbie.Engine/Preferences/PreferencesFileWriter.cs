using System.Buffers;
using System.Text.Json;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Storage;

namespace Cabbie.Engine.Preferences;

/// <summary>
/// Writes snapshots of the store to its file, normally on a thread-pool thread.
/// </summary>
/// <remarks>
/// Snapshots handed over while a write is under way replace each other, so a burst of frames that write costs
/// one write after the one in progress. Writes are serialized by one lock and a snapshot older than the file
/// is never written, so a late background write cannot put back values that a synchronous flush replaced.
/// </remarks>
internal sealed class PreferencesFileWriter : IThreadPoolWorkItem
{
    private readonly string _path;
    private readonly GameLog _log;
    private readonly object _handoffGate = new();
    private readonly object _diskGate = new();
    private readonly Stack<PreferencesSnapshot> _spares = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Utf8JsonWriter _json;
    private PreferencesSnapshot? _pending;
    private bool _scheduled;
    private long _savedVersion;
    private bool _failureLogged;

    public PreferencesFileWriter(string path, GameLog log)
    {
        _path = path;
        _log = log;
        _json = new Utf8JsonWriter(_buffer, PreferencesFileFormat.WriterOptions);
    }

    /// <summary>The version of the values now in the file.</summary>
    public long SavedVersion => Volatile.Read(ref _savedVersion);

    /// <summary>A buffer to fill; hand it back with <see cref="Submit"/> or <see cref="WriteNow"/>.</summary>
    public PreferencesSnapshot Rent()
    {
        lock (_handoffGate)
        {
            return _spares.Count > 0 ? _spares.Pop() : new PreferencesSnapshot();
        }
    }

    /// <summary>Queues a snapshot for the background write; returns at once.</summary>
    public void Submit(PreferencesSnapshot snapshot)
    {
        bool schedule;
        lock (_handoffGate)
        {
            if (_pending is not null)
            {
                _spares.Push(_pending);
            }

            _pending = snapshot;
            schedule = !_scheduled;
            _scheduled = true;
        }

        if (schedule)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Writes the snapshot on the calling thread, after any write in progress.</summary>
    public void WriteNow(PreferencesSnapshot snapshot)
    {
        WriteIfNewer(snapshot);
        lock (_handoffGate)
        {
            _spares.Push(snapshot);
        }
    }

    /// <summary>Drains the queued snapshots; runs on a thread-pool thread.</summary>
    public void Execute()
    {
        while (true)
        {
            PreferencesSnapshot? snapshot;
            lock (_handoffGate)
            {
                snapshot = _pending;
                _pending = null;
                if (snapshot is null)
                {
                    _scheduled = false;
                    return;
                }
            }

            WriteIfNewer(snapshot);
            lock (_handoffGate)
            {
                _spares.Push(snapshot);
            }
        }
    }

    private void WriteIfNewer(PreferencesSnapshot snapshot)
    {
        lock (_diskGate)
        {
            if (snapshot.Version <= _savedVersion)
            {
                return;
            }

            try
            {
                snapshot.SortByKey();
                _buffer.ResetWrittenCount();
                _json.Reset(_buffer);
                PreferencesFileFormat.Write(_json, snapshot);
                AtomicFile.Write(_path, _buffer.WrittenSpan);
                Volatile.Write(ref _savedVersion, snapshot.Version);
                _failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                // The values stay in memory and the next change tries again; say so once, not every frame.
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    _log.Error($"Preferences could not be saved to {_path}: {e.Message}");
                }
            }
        }
    }
}
