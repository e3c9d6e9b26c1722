using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Logging;
using Cabbie.Game.Menus.Progress;

namespace Cabbie.Bench;

/// <summary>
/// Saving and loading one mode's progress file of 100 levels: each must stay under 1 ms, since level selection
/// loads on every visit and saves on every reported completion. The save includes the atomic replace (flush to
/// disk and rename); the folder is a temporary one on the same disk as the data folder.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ProgressFileBenchmark
{
    private const int Levels = 100;

    private string _folder = null!;
    private GameLog _log = null!;
    private ProgressFileStore _store = null!;
    private LevelData _data = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _folder = Directory.CreateTempSubdirectory("cabbie-bench-progress-").FullName;
        _log = new GameLog(null, console: false);
        _store = new ProgressFileStore(_folder, _log);
        var stars = new int[Levels];
        var levels = new bool[Levels];
        for (var i = 0; i < 60; i++)
        {
            stars[i] = 3;
            levels[i] = true;
        }

        _data = new LevelData(stars, 0, levels, false);
        _file = LevelDataWriter.Write(_data);
        _store.Save("Delivery", _data);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool SaveFile() => _store.Save("Delivery", _data);

    [Benchmark]
    public LevelData? LoadFile() => _store.Load("Delivery");

    [Benchmark]
    public byte[] Encode() => LevelDataWriter.Write(_data);

    [Benchmark]
    public LevelData? Decode() => LevelDataReader.TryRead(_file, out var data, out _) ? data : null;
}
