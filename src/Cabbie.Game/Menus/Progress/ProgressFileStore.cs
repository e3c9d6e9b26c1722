using System.Buffers;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Storage;

namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// The progress files of the modes: one per mode, named after the mode plus ".dat", in the data folder.
/// Saving replaces the file atomically, so a crash mid-save leaves the previous file whole. Problems never
/// reach the player, and never cost a file that still holds progress:
/// <list type="bullet">
/// <item>a damaged file (cut short, over the size cap, not a progress record) is set aside as
/// <c>&lt;file&gt;.damaged-&lt;n&gt;</c> with one error line, and the mode starts afresh;</item>
/// <item>a file that cannot be read for another reason (no permission, a failing disk, a folder in its place) is
/// never written over: the mode plays on from a fresh record kept in memory for this run, with one error line;</item>
/// <item>a failed save keeps the old file and is logged.</item>
/// </list>
/// </summary>
/// <remarks>
/// One store serves the whole game (<see cref="Of"/>): it remembers what it saved this run, so a load right after
/// a save sees the new record while the background writer is still putting it on disk, and it remembers the files
/// it must not write over.
/// </remarks>
public sealed class ProgressFileStore
{
    /// <summary>Largest file the reader takes, in bytes; a 100,000-level record is about 500 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string Extension = ".dat";

    // Both separators everywhere, so a name means the same file on every desktop.
    private static readonly SearchValues<char> UnsafeNameChars = SearchValues.Create([.. Path.GetInvalidFileNameChars(), '/', '\\', '\0']);

    private readonly string _folder;
    private readonly GameLog _log;
    private readonly BackgroundFileWriter? _writer;
    private readonly Dictionary<string, byte[]> _saved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the files of <paramref name="dataFolder"/>; saves go through <paramref name="writer"/> off the calling
    /// thread, or are written at once when it is null.
    /// </summary>
    public ProgressFileStore(string dataFolder, GameLog log, BackgroundFileWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _log = log;
        _writer = writer;
    }

    /// <summary>The game's one store, made on first use, saving through the game's background writer.</summary>
    public static ProgressFileStore Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.Get<ProgressFileStore>() is { } store)
        {
            return store;
        }

        store = new ProgressFileStore(game.Platform.DataFolder, game.Log, game.Files);
        game.Services.Set(store);
        return store;
    }

    /// <summary>Removes the temporary files that saves killed half-way left beside any mode's file (at start).</summary>
    public void RemoveLeftovers() => AtomicFile.CleanLeftovers(_folder, "*" + Extension);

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

        if (_saved.TryGetValue(path, out var saved))
        {
            return LevelDataReader.TryRead(saved, out var record, out _) ? record : null;
        }

        if (_untouchable.Contains(path))
        {
            return null;
        }

        if (Directory.Exists(path))
        {
            Protect(path, "a folder stands in its place");
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[]? payload = null;
        string? damage;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                damage = $"{stream.Length} bytes is more than {MaxFileBytes}";
            }
            else
            {
                payload = new byte[stream.Length];
                stream.ReadExactly(payload);
                damage = null;
            }
        }
        catch (EndOfStreamException e)
        {
            // Shorter than it said it was: cut short while we read it.
            damage = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Protect(path, e.Message);
            return null;
        }

        LevelData? data = null;
        if (payload is not null && !LevelDataReader.TryRead(payload, out data, out var problem))
        {
            damage = problem;
        }

        if (damage is not null)
        {
            // Closed by now, so it can be renamed on every desktop.
            SetAside(path, damage);
            return null;
        }

        return data;
    }

    /// <summary>
    /// Replaces the mode's file with <paramref name="data"/> (queued for the background writer, when there is one).
    /// False, and logged, when the name is unsafe or the file could not be written at once; a file that could not be
    /// read is left as it is and the record is kept for this run only.
    /// </summary>
    public bool Save(string name, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = PathFor(name);
        if (path is null)
        {
            _log.Info($"Progress of mode '{name}' is not saved: the name is not a safe file name.");
            return false;
        }

        var bytes = LevelDataWriter.Write(data);
        _saved[path] = bytes;
        if (_untouchable.Contains(path) || Directory.Exists(path))
        {
            return false;
        }

        if (!name.AsSpan().ContainsAny('*', '?'))
        {
            // Temporary files of a save that was killed half-way; a wildcard name would match other files.
            AtomicFile.CleanLeftovers(_folder, Path.GetFileName(path));
        }

        if (_writer is not null)
        {
            _writer.Write(path, bytes);
            return true;
        }

        try
        {
            AtomicFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Progress file {path} cannot be written, the previous file is kept: {e.Message}");
            return false;
        }
    }

    private void SetAside(string path, string problem)
    {
        if (DamagedFile.SetAside(path, out var renameProblem) is { } aside)
        {
            _log.Error($"Progress file {path} is damaged ({problem}); kept as {Path.GetFileName(aside)}, the mode starts afresh.");
        }
        else
        {
            Protect(path, $"it is damaged ({problem}) and could not be set aside ({renameProblem})");
        }
    }

    private void Protect(string path, string problem)
    {
        _untouchable.Add(path);
        _log.Error($"Progress file {path} cannot be read: {problem}. It is left as it is; this run plays the mode from a fresh record that is not saved.");
    }
}
