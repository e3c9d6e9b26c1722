using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Vehicles.Car;

namespace Cabbie.Bench;

/// <summary>
/// The taxi scene as the player has it: the first taxi level running (call accepted, instructions confirmed, the
/// countdown and the fuel draining, the HUD's speed, gear and clock texts rewritten), the car rolling along its
/// street, the ambient traffic and pedestrians kept around it, the lights cycling. One operation is a whole frame
/// step without drawing at 60 frames a second. Targets: under 2 ms and 0 bytes allocated per frame in steady state.
/// The scene load (building the city, the cars, the levels and the HUD, and its first frame) targets under 300 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TaxiFrameBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;
    private GameController _controller = null!;
    private CarController _car = null!;
    private Vector3 _start;
    private Quaternion _startRotation;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("taxi");
        _game = _bench.Game;
        _game.Prefs.SetString(PrefKeys.Mode, LevelChoice.Delivery);
        _game.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        _game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1);
        _game.Prefs.SetFloat(PrefKeys.Volum, 1f);
        _game.Scenes.Add(MainScene.Name, MainScene.Build);
        _game.Begin();
        var controller = GameController.ins!;

        // Past the first ring: accept the call and confirm the instructions as the player does.
        for (var i = 0; i < 400 && !controller.m_IsGameStarted; i++)
        {
            Press(controller.pnlphone, "Accept");
            Press(controller.instructionpnl, "OK");
            _game.RunFrame(BenchGame.FrameSeconds);
        }

        _controller = controller;
        _car = controller.CarControl!;
        _start = _car.Transform.Position;
        _startRotation = _car.Transform.Rotation;

        // Into steady state: the traffic filled in, every pool made, the car up to a walking pace.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void RunFrame() => Frame();

    /// <summary>Reloads the taxi scene, as Retry does: the frame that builds it, and its first frame (the start-ups).</summary>
    [Benchmark]
    public void LoadScene()
    {
        _game.Scenes.LoadScene(MainScene.Name);
        _game.RunFrame(BenchGame.FrameSeconds);
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    private void Frame()
    {
        // Along its street at town speed, and back to the start every 60 m (or when held up): the car keeps moving
        // on its wheels through the traffic.
        _frame++;
        if (Vector3.Distance(_car.Transform.Position, _start) > 60f || _frame % 1200 == 0)
        {
            _car.PlaceAt(_start, _startRotation);
        }

        _car.SteerInput = 0f;
        _car.ThrottleInput = _car.ForwardSpeed < 8f ? 0.4f : 0f;

        // The level must stay running however many frames the measurement takes: the clock and the tank are
        // topped up long before either runs out (the level would fail, or freeze on the refuel panel).
        if (_controller.m_GameTime < 30f)
        {
            _controller.m_GameTime = 80f;
        }

        if (_controller.petrollbar is { FillAmount: < 0.5f } fuel)
        {
            fuel.FillAmount = 1f;
        }

        _game.RunFrame(BenchGame.FrameSeconds);
    }

    private static void Press(Engine.Objects.GameObject? panel, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return;
        }

        foreach (var candidate in panel.GetComponentsInChildren<UiButton>())
        {
            if (candidate.Name == button)
            {
                candidate.Press();
            }
        }
    }
}
