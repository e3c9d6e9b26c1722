using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Storage;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.State;

namespace Cabbie.Bench;

/// <summary>
/// What the frame that completes a level pays on the main thread: the unlock, the stars and the save of a
/// 100-level mode's progress file.
/// <list type="bullet">
/// <item><see cref="SavedOnTheMainThread"/>: the file replaced on the spot, with its two flushes to disk (as the
/// game did before the background writer).</item>
/// <item><see cref="SavedInTheBackground"/>: the record encoded and handed to the background writer, as the game
/// does now; the writer runs meanwhile on a pool thread.</item>
/// </list>
/// The folder is a temporary one on the disk of the data folder.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelCompletionBenchmark
{
    private const int Levels = 100;
    private const string Mode = "Delivery";

    private string _folder = null!;
    private GameLog _log = null!;
    private PreferencesStore _prefs = null!;
    private BackgroundFileWriter _writer = null!;
    private LevelProgress _onMainThread = null!;
    private LevelProgress _inBackground = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _folder = Directory.CreateTempSubdirectory("cabbie-bench-completion-").FullName;
        _log = new GameLog(null, console: false);
        _writer = new BackgroundFileWriter(_log);
        _prefs = new PreferencesStore();
        _prefs.SetInt(PrefKeys.TotalFiles, 1);
        _prefs.SetString(PrefKeys.FileName(0), Mode);
        _prefs.SetInt(PrefKeys.TotalLevels(Mode), Levels);
        _prefs.SetString(PrefKeys.Mode, Mode);
        _prefs.SetInt(PrefKeys.Complete, 1);
        _onMainThread = SetUpProgress(new ProgressFileStore(Path.Combine(_folder, "main"), _log));
        _inBackground = SetUpProgress(new ProgressFileStore(Path.Combine(_folder, "background"), _log, _writer));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _writer.Dispose();
        _prefs.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool SavedOnTheMainThread() => _onMainThread.LevelCompleted(3);

    [Benchmark]
    public bool SavedInTheBackground() => _inBackground.LevelCompleted(3);

    private LevelProgress SetUpProgress(ProgressFileStore files)
    {
        var progress = new LevelProgress(_prefs, files, _log, Levels, Mode);
        progress.SetUp();
        return progress;
    }
}
