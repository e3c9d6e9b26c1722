using Cabbie.Engine.Logging;

namespace Cabbie.Engine.Preferences;

/// <summary>
/// The persisted key-value store: case-sensitive text keys to int, float or string values;
/// a key never written reads the caller's default.
/// </summary>
/// <remarks>
/// Reads and writes happen on the main thread and touch memory only. A store opened on a file is saved
/// off the main thread: <see cref="EndFrame"/>, at the end of a frame in which a value changed, hands a copy of
/// the values to a background writer, which replaces the file atomically within a few milliseconds.
/// <see cref="Flush"/> (scene changes) and <see cref="Dispose"/> (quitting) write at once.
/// A frame in which nothing changed costs a comparison and writes nothing.
/// </remarks>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly PreferencesFileWriter? _writer;
    private long _version;
    private long _handedVersion;
    private bool _disposed;

    /// <summary>Creates an empty store kept in memory only.</summary>
    public PreferencesStore()
    {
        _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private PreferencesStore(string filePath, Dictionary<string, PreferenceValue> values, GameLog log)
    {
        FilePath = filePath;
        _values = values;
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
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>Reads a float; <paramref name="defaultValue"/> when never written.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>Reads a string; <paramref name="defaultValue"/> when never written.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    /// <summary>Writes an int.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a float.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a string.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Whether the key was ever written.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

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
        snapshot.Fill(_values, _version);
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
        snapshot.Fill(_values, _version);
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

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.IsSameAs(value))
        {
            return;
        }

        _values[key] = value;
        _version++;
    }
}
