using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game;
using Cabbie.Game.State;

namespace Cabbie.Bench;

/// <summary>
/// A frame of the armory or the gun showroom while its four stat bars count up (they are emptied again whenever
/// the damage bar passes a fifth, so every measured frame counts). Target: 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StatBarsBenchmark
{
    private static readonly string[] s_rows = ["Damage", "Accuracy", "Power", "Range"];
    private BenchGame _bench = null!;
    private GameContext _game = null!;
    private UiImage[] _bars = [];

    /// <summary>The shop with stat bars.</summary>
    [Params("Armory", "GunShowroom")]
    public string Scene { get; set; } = "Armory";

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("statbars", CabbieGame.Create);
        _game = _bench.Game;
        _game.Prefs.SetInt(PrefKeys.Tutorial, 1);
        _game.Prefs.SetInt(PrefKeys.S_Name, 1);
        _game.Begin();
        _game.Scenes.LoadScene(Scene);
        _bench.RunFrames(2);
        _bars = [.. _game.Scenes.ActiveScene.Objects
            .Where(o => o.Name == "Fill" && o.Transform.Parent is { } row && s_rows.Contains(row.GameObject.Name))
            .Select(o => o.GetComponent<UiImage>()!)];
        if (_bars.Length != 4)
        {
            throw new InvalidOperationException($"{Scene} shows {_bars.Length} stat bars, not 4.");
        }

        for (var i = 0; i < 600; i++)
        {
            CountingFrame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void CountingFrame()
    {
        if (_bars[0].FillAmount >= 0.2f)
        {
            foreach (var bar in _bars)
            {
                bar.FillAmount = 0f;
            }
        }

        _game.RunFrame(BenchGame.FrameSeconds);
    }
}
