using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Menus.Progress;

namespace Cabbie.Bench;

/// <summary>
/// Entering level selection for a mode of 100 levels, 60 of them unlocked: from the request to the end of the
/// first frame in which every icon has set itself up (the scene built, the progress file read, 100 icons copied
/// from their template, laid out and shown). Target: under 100 ms. This is a later visit of the run, as every
/// visit after the first is: the visit's manager hands its set-up to the registered one and goes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelSelectionLoadBenchmark
{
    private const int Levels = 100;

    private BenchGame _bench = null!;
    private GameContext _game = null!;

    /// <summary>The mode on show: "Delivery" has numbered tiles and scrolls to the newest level, "Ramp" shows course pictures.</summary>
    [Params("Delivery", "Ramp")]
    public string Mode { get; set; } = "Delivery";

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("levels", CabbieGame.Create);
        _game = _bench.Game;

        // The mode list as the profile screen publishes it, and a progress file well into the mode.
        var prefs = _game.Prefs;
        prefs.SetInt("TotalFiles", 1);
        prefs.SetString("File_Name0", Mode);
        prefs.SetInt("Total_levels_" + Mode, Levels);
        prefs.SetString("Mode", Mode);
        var stars = new int[Levels];
        var unlocked = new bool[Levels];
        for (var i = 0; i < 60; i++)
        {
            stars[i] = 1 + (i % 3);
            unlocked[i] = true;
        }

        new ProgressFileStore(_bench.Folder, _game.Log).Save(Mode, new LevelData(stars, 0, unlocked, false));

        _game.Begin();
        EnterLevelSelection();
        EnterLevelSelection();
        var icons = _game.Scenes.Find("Content")?.Transform.Children.Count;
        if (icons != Levels)
        {
            throw new InvalidOperationException($"Level selection shows {icons} icons, not {Levels}.");
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void EnterLevelSelection()
    {
        _game.Scenes.LoadScene("LevelSelection");
        _game.RunFrame(BenchGame.FrameSeconds);
        _game.RunFrame(BenchGame.FrameSeconds);
    }
}
