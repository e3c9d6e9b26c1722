using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Input;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.State;

namespace Cabbie.Bench;

/// <summary>
/// The main menu with its showroom stage, without drawing: entering it (the frame that builds the stage, the five
/// cars, the drivers and every panel, and its first frame), an idle frame on the garage, and a frame of dragging the
/// car round on its turntable. Targets: entry under 300 ms, 0 bytes allocated a frame idle and while dragging.
/// The window's frame time and the UI's share of it are measured by the "window menu" run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MenuSceneBenchmark
{
    private static readonly Vector2 s_onCar = new(640f, 400f);
    private BenchGame _bench = null!;
    private GameContext _game = null!;
    private int _step;

    [GlobalSetup(Targets = [nameof(EnterMainMenu)])]
    public void SetUpEntry()
    {
        Start();
        EnterMainMenu();
        EnterMainMenu();
    }

    [GlobalSetup(Targets = [nameof(GarageIdleFrame), nameof(DraggingFrame)])]
    public void SetUpGarage()
    {
        Start();
        EnterMainMenu();
        _game.Scenes.ActiveScene.FindComponent<MainMenu>()!.Panel_Buttons("Play");
        InAppManager.ins!.Tutorial_End();
        _bench.RunSeconds(3f);

        // The press that starts the drag; the benchmark moves the held mouse to and fro.
        _game.Input.SetMousePosition(s_onCar);
        _game.Input.SetMouseButton(MouseButton.Left, true);
        _bench.RunFrames(1);
        if (_game.Scenes.ActiveScene.FindComponent<MouseDragCarRot>() is not { IsDragging: true })
        {
            throw new InvalidOperationException("The press missed the car on the turntable.");
        }

        _bench.RunSeconds(4f);
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void EnterMainMenu()
    {
        _game.Scenes.LoadScene(MainMenuScene);
        _game.RunFrame(BenchGame.FrameSeconds);
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    [Benchmark]
    public void GarageIdleFrame()
    {
        _game.Input.SetMouseButton(MouseButton.Left, false);
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    [Benchmark]
    public void DraggingFrame()
    {
        _game.Input.SetMouseButton(MouseButton.Left, true);
        _game.Input.SetMousePosition(s_onCar + new Vector2((_step++ % 2) * 12f, 0f));
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    private const string MainMenuScene = "MainMenu";

    private void Start()
    {
        _bench = new BenchGame("menu", CabbieGame.Create);
        _game = _bench.Game;
        _game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);
        _game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
        _game.Begin();
    }
}
