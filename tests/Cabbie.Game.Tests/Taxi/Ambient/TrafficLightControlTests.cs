/*
 * Checks that the crossroads lamps run on their own timing and that traffic obeys the lamps shown.
 * The Crossroads helper builds a TrafficLightControl, hands it a TrafficLightCycle and keeps the
 * game in _game, which the tests then step. Once the control runs, asking the cycle for a signal
 * returns what the lamps show, not what the cycle's own durations would give. Shown and Letter
 * turn lamps and signals into the same letters so that the two can be compared.
 */
using System.Numerics;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Tests.Traffic;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Taxi.Ambient;

public sealed class TrafficLightControlTests : IDisposable
{
    /// <summary>
    /// A quarter of a second is exact in binary, so the times add up without rounding and can be
    /// compared for equality.
    /// </summary>
    private const float Frame = 0.25f;
    private AmbientGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>'R', 'Y' or 'G' for a head showing exactly that lamp, '?' for anything else.</summary>
    internal static char Shown(lightBox head) => (head.redLight!.ActiveSelf, head.yellowLight!.ActiveSelf, head.greenLight!.ActiveSelf) switch
    {
        (true, false, false) => 'R',
        (false, true, false) => 'Y',
        (false, false, true) => 'G',
        _ => '?',
    };

    /// <summary>
    /// Amber becomes Y to match the yellow lamp in Shown; a value that is neither red nor amber
    /// counts as green.
    /// </summary>
    internal static char Letter(SignalColor color) => color switch
    {
        SignalColor.Red => 'R',
        SignalColor.Amber => 'Y',
        _ => 'G',
    };

    /// <summary>
    /// One round is 10 s green for X, 2 s amber for both, 10 s green for Z and 2 s amber again, 24
    /// s in all. Fifty seconds cover two rounds and the start of a third.
    /// </summary>
    [Fact]
    public void A_crossroads_of_10_s_green_and_2_s_amber_repeats_every_24_s_and_the_traffic_reads_the_lamps_shown()
    {
        // The network's own cycle is deliberately different: the switched lamps are what counts.
        var cycle = new TrafficLightCycle(7f, 3f);
        var control = Crossroads(cycle, lightTime: 10f, transitionTime: 2f);
        var changes = new List<(double At, string Lamps)>();
        var last = "";
        for (var frame = 0; frame < 50 * 4; frame++)
        {
            _game!.Frames(1, Frame);
            var x = string.Concat(control.xAxis.Select(Shown));
            var z = string.Concat(control.zAxis.Select(Shown));
            Assert.True(x.Distinct().Count() == 1 && z.Distinct().Count() == 1, $"heads of one direction disagree: {x}/{z}");
            // The frame number is passed as the time on purpose: with the lamps in charge, the
            // answer must not depend on it.
            Assert.Equal(x[0], Letter(cycle.SignalFor(RoadAxis.X, frame)));
            Assert.Equal(z[0], Letter(cycle.SignalFor(RoadAxis.Z, frame)));
            var lamps = $"{x[0]}/{z[0]}";
            if (lamps != last)
            {
                // The clock already stands at 0.25 after the first frame, so one frame is taken
                // off to make the first state begin at 0.
                changes.Add((_game.Game.Time.Time - Frame, lamps));
                last = lamps;
            }
        }

        Assert.Equal(
            [(0, "G/R"), (10, "Y/Y"), (12, "R/G"), (22, "Y/Y"), (24, "G/R"), (34, "Y/Y"), (36, "R/G"), (46, "Y/Y"), (48, "G/R")],
            changes);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_cycle()
    {
        var control = Crossroads(new TrafficLightCycle(10f, 2f), lightTime: 10f, transitionTime: 2f);
        // The first frame shows time 0, so 21 frames reach 5 s. With the 19 after the pause that
        // makes 40 frames, or 9.75 s, still green; the next one reaches 10 s and turns amber.
        _game!.Frames((5 * 4) + 1, Frame);
        _game.Game.Time.TimeScale = 0f;
        _game.Frames(30 * 4, Frame);
        Assert.Equal('G', Shown(control.xAxis[0]));
        _game.Game.Time.TimeScale = 1f;

        _game.Frames((5 * 4) - 1, Frame);
        Assert.Equal('G', Shown(control.xAxis[0]));
        _game.Frames(1, Frame);
        Assert.Equal('Y', Shown(control.xAxis[0]));
    }

    [Fact]
    public void A_car_waits_at_the_red_the_lamps_show_though_the_roads_own_cycle_has_long_turned_green()
    {
        // Left to itself this cycle would give the northbound car green after 2.5 s.
        var cycle = new TrafficLightCycle(2f, 0.5f);
        var (network, middle) = TrafficFixtures.Crossroads(cycle);
        // The car travels along +Z, so the zAxis heads govern it.
        var lane = TrafficFixtures.Arriving(network, middle, Vector3.UnitZ);
        var world = new TrafficWorld(network);
        var car = new LaneFollower(lane, 20f, seed: 1) { Speed = 8f };
        world.Add(car);
        var control = Crossroads(cycle, lightTime: 40f, transitionTime: 2f);

        for (var t = 0f; t < 30f; t += Frame)
        {
            // The lamps advance before the traffic in each step, so the car reacts to what is
            // shown at that moment.
            _game!.Frames(1, Frame);
            world.Step(Frame);
        }

        // Z stays red for 42 s, X's 40 s of green plus 2 s of amber, so at 30 s the car must still
        // be waiting. The second loop runs on to 50 s, when Z is green and the car has left the
        // lane.
        Assert.Equal('R', Shown(control.zAxis[0]));
        Assert.Same(lane, car.Lane);
        Assert.True(car.Speed < 0.05f, $"still rolling at {car.Speed} m/s");
        // The car must stop with at least half its length left on the lane, and no more than 8 m
        // from its end.
        Assert.InRange(lane.Length - car.Distance, car.Settings.Length / 2f, 8f);

        for (var t = 0f; t < 20f; t += Frame)
        {
            _game!.Frames(1, Frame);
            world.Step(Frame);
        }

        Assert.Equal('G', Shown(control.zAxis[0]));
        Assert.NotSame(lane, car.Lane);
    }

    private static lightBox Head(Scene scene, string name)
    {
        var head = scene.CreateObject(name);
        return new lightBox
        {
            redLight = AmbientGame.Lamp(scene, "redLight", head.Transform),
            yellowLight = AmbientGame.Lamp(scene, "yellowLight", head.Transform),
            greenLight = AmbientGame.Lamp(scene, "greenLight", head.Transform),
        };
    }

    /// <summary>
    /// Call it once per test, because Dispose releases just the game held in _game.
    /// </summary>
    private TrafficLightControl Crossroads(TrafficLightCycle cycle, float lightTime, float transitionTime)
    {
        TrafficLightControl control = null!;
        _game = new AmbientGame(scene =>
        {
            control = scene.CreateObject("TrafficLightControl").AddComponent<TrafficLightControl>();
            // Two heads on one axis let a test see whether heads of the same direction agree.
            control.xAxis = [Head(scene, "east arm"), Head(scene, "west arm")];
            control.zAxis = [Head(scene, "north arm")];
            control.lightTime = lightTime;
            control.transitionTime = transitionTime;
            control.Crossroads = cycle;
        });
        // The scene callback has run by the time the constructor returns, so control is set here.
        return control;
    }
}
