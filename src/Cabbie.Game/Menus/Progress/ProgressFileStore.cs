using System.Buffers;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Storage;

namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// The progress files of the modes: one per mode, named after the mode plus ".dat", in the data folder.
/// Saving replaces the file atomically, so a crash mid-save leaves the previous file whole. Problems never
/// reach the player: a file that cannot be read loads as nothing (the mode starts afresh) and a failed save
/// keeps the old file; both are logged.
/// </summary>
public sealed class ProgressFileStore
{
    /// <summary>Largest file the reader takes, in bytes; a 100,000-level record is about 500 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string Extension = ".dat";

    // Both separators everywhere, so a name means the same file on every desktop.
    private static readonly SearchValues<char> UnsafeNameChars = SearchValues.Create([.. Path.GetInvalidFileNameChars(), '/', '\\', '\0']);

    private readonly string _folder;
    private readonly GameLog _log;

    /// <summary>Keeps the files of <paramref name="dataFolder"/>.</summary>
    public ProgressFileStore(string dataFolder, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _log = log;
    }

    /// <summary>
    /// The file of the mode called <paramref name="name"/>, or null for a name that would leave the data folder
    /// (a path separator, a character no file name may hold). The empty name is the file ".dat".
    /// </summary>
    public string? PathFor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.AsSpan().ContainsAny(UnsafeNameChars))
        {
            return null;
        }

        var path = Path.GetFullPath(Path.Combine(_folder, name + Extension));
        return string.Equals(Path.GetDirectoryName(path), _folder, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The stored record of the mode, or null when there is none or it cannot be read.</summary>
    public LevelData? Load(string name)
    {
        var path = PathFor(name);
        if (path is null)
        {
            _log.Info($"Progress of mode '{name}' is not read: the name is not a safe file name.");
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[] payload;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                _log.Info($"Progress file {path} is not read: {stream.Length} bytes is more than {MaxFileBytes}.");
                return null;
            }

            payload = new byte[stream.Length];
            stream.ReadExactly(payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Progress file {path} cannot be read: {e.Message}");
            return null;
        }

        if (!LevelDataReader.TryRead(payload, out var data, out var problem))
        {
            _log.Info($"Progress file {path} is damaged and will be started afresh: {problem}");
            return null;
        }

        return data;
    }

    /// <summary>Replaces the mode's file with <paramref name="data"/>; false (and logged) when it could not be written.</summary>
    public bool Save(string name, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = PathFor(name);
        if (path is null)
        {
            _log.Info($"Progress of mode '{name}' is not saved: the name is not a safe file name.");
            return false;
        }

        try
        {
            if (!name.AsSpan().ContainsAny('*', '?'))
            {
                // Temporary files of a save that was killed half-way; a wildcard name would match other files.
                AtomicFile.CleanLeftovers(_folder, Path.GetFileName(path));
            }

            AtomicFile.Write(path, LevelDataWriter.Write(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Info($"Progress file {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
