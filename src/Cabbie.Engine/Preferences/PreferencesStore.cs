using Cabbie.Engine.Logging;

namespace Cabbie.Engine.Preferences;

/// <summary>
/// The persisted key-value store: case-sensitive text keys to int, float or string values;
/// a key never written reads the caller's default.
/// </summary>
/// <remarks>
/// Reads and writes happen on the main thread and touch memory only (a scene built on a worker reads too, so each
/// read and write holds a lock, never held for long). A store opened on a file is saved
/// off the main thread: <see cref="EndFrame"/>, at the end of a frame in which a value changed, hands a copy of
/// the values to a background writer, which replaces the file atomically within a few milliseconds.
/// <see cref="Flush"/> (scene changes) and <see cref="Dispose"/> (quitting) write at once.
/// A frame in which nothing changed costs a comparison and writes nothing.
/// </remarks>
public sealed class PreferencesStore : IDisposable
{
    // Values sit in one flat array, indexed by key, so that the end-of-frame copy is a single block copy.
    private readonly Dictionary<string, int> _positions;
    private readonly PreferencesFileWriter? _writer;
    private readonly Lock _gate = new();
    private KeyValuePair<string, PreferenceValue>[] _entries;
    private int _count;
    private long _version;
    private long _handedVersion;
    private bool _disposed;

    /// <summary>Creates an empty store kept in memory only.</summary>
    public PreferencesStore()
        : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal))
    {
    }

    private PreferencesStore(Dictionary<string, PreferenceValue> values)
    {
        _positions = new Dictionary<string, int>(values.Count, StringComparer.Ordinal);
        _entries = new KeyValuePair<string, PreferenceValue>[Math.Max(64, values.Count * 2)];
        foreach (var entry in values)
        {
            _positions[entry.Key] = _count;
            _entries[_count++] = entry;
        }
    }

    private PreferencesStore(string filePath, Dictionary<string, PreferenceValue> values, GameLog log)
        : this(values)
    {
        FilePath = filePath;
        _writer = new PreferencesFileWriter(filePath, log);
    }

    /// <summary>The file the store is saved to; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Counts the writes that changed a value; a write of the value already stored does not count.</summary>
    public long Version => _version;

    /// <summary>The <see cref="Version"/> whose values are in the file now (safe to read from any thread).</summary>
    public long SavedVersion => _writer?.SavedVersion ?? _version;

    /// <summary>
    /// Opens the store saved at <paramref name="filePath"/>. Temporary files left by a process killed in the middle
    /// of a save are removed. A damaged or unreadable file is renamed to <c>&lt;file&gt;.damaged-&lt;n&gt;</c>,
    /// reported with one error line, and the store starts empty.
    /// </summary>
    public static PreferencesStore Open(string filePath, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var full = Path.GetFullPath(filePath);
        return new PreferencesStore(full, PreferencesFile.Load(full, log), log);
    }

    /// <summary>Reads an int; <paramref name="defaultValue"/> when never written.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>Reads a float; <paramref name="defaultValue"/> when never written.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>Reads a string; <paramref name="defaultValue"/> when never written.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    /// <summary>Writes an int.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a float.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a string.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Whether the key was ever written.</summary>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _positions.ContainsKey(key);
        }
    }

    /// <summary>
    /// Called once at the end of every frame: when a value changed since the last hand-over, copies the values
    /// and queues them for the background writer. Never waits for the disk.
    /// </summary>
    public void EndFrame()
    {
        if (_writer is null || _version == _handedVersion || _disposed)
        {
            return;
        }

        var snapshot = _writer.Rent();
        lock (_gate)
        {
            snapshot.Fill(_entries, _count, _version);
        }

        _handedVersion = _version;
        _writer.Submit(snapshot);
    }

    /// <summary>Writes the values to the file now, on the calling thread, unless the file already holds them.</summary>
    public void Flush()
    {
        if (_writer is null || _writer.SavedVersion == _version)
        {
            return;
        }

        var snapshot = _writer.Rent();
        lock (_gate)
        {
            snapshot.Fill(_entries, _count, _version);
        }

        _handedVersion = _version;
        _writer.WriteNow(snapshot);
    }

    /// <summary>Flushes; later changes stay in memory only.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
    }

    private bool TryGet(string key, out PreferenceValue value)
    {
        lock (_gate)
        {
            if (_positions.TryGetValue(key, out var position))
            {
                value = _entries[position].Value;
                return true;
            }
        }

        value = default;
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            SetHeld(key, value);
        }
    }

    private void SetHeld(string key, PreferenceValue value)
    {
        if (_positions.TryGetValue(key, out var position))
        {
            if (_entries[position].Value.IsSameAs(value))
            {
                return;
            }

            _entries[position] = new KeyValuePair<string, PreferenceValue>(key, value);
        }
        else
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _count * 2);
            }

            _positions.Add(key, _count);
            _entries[_count++] = new KeyValuePair<string, PreferenceValue>(key, value);
        }

        _version++;
    }
}
