/*
 * Plays the main scene headless and checks the street props against the state that should drive
 * them: lamps against traffic signals, wiper against rain, taxi sign against the accepted call,
 * arrow and helicopter against the route. A test calls Play, which stores mode and level, starts
 * the game and runs one frame, and then steps more frames and reads scene objects. Objects are
 * reached through the static GameController.ins and LookAT.ins or by searching the active scene,
 * so nothing can be read before Play has run.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Tests.Ads;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Taxi.Ambient;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because GameController.ins and LookAT.ins are static, and two games alive at once would compete
/// for them.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class AmbientPropsTests : IDisposable
{
    /// <summary>
    /// Thirty frames make one second of game time, so a loop of 60 frames lasts 2 s and one of 600
    /// lasts 20 s.
    /// </summary>
    private const float Frame = 1f / 30f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test writes to a folder of
    /// its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-ambient-scene-").FullName;
    private readonly GameContext _game;

    /// <summary>
    /// The scene is just registered here. Starting it is left to Play, because the mode and level
    /// have to be chosen first.
    /// </summary>
    public AmbientPropsTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add(MainScene.Name, MainScene.Build);
    }

    private GameController Controller => GameController.ins!;

    /// <summary>
    /// The game goes first because the folder is its data folder; deleting that under a running
    /// game could fail or lose files in use.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Compares lamps with signals over a minute of play. Letter yields R, Y or G but never '?', so
    /// equality also proves that a head shows exactly one lamp.
    /// </summary>
    [Fact]
    public void Every_head_of_the_city_shows_one_lamp_the_one_its_traffic_obeys()
    {
        Play(LevelChoice.ParkingMode, 1);
        var controls = new List<TrafficLightControl>();
        _game.Scenes.ActiveScene.FindComponents(controls);
        var traffic = _game.Scenes.ActiveScene.FindComponent<TrafficSystem>()!;
        Assert.NotEmpty(controls);
        // The totals must match, so a head added without a signal, or a signal without a head,
        // fails here before any colour is compared.
        Assert.Equal(traffic.Signals.Count, controls.Sum(c => c.xAxis.Length + c.zAxis.Length));

        var seen = new HashSet<char>();
        // 1800 frames are 60 s, and with one sample every 15 frames the lamps are compared each
        // half second, 120 times in all.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            _game.RunFrame(Frame);
            if (frame % 15 != 0)
            {
                continue;
            }

            // The signals are asked at the traffic world's own time, the clock by which the cars
            // obey them, rather than at a time counted here.
            var time = traffic.World!.Time;
            foreach (var control in controls)
            {
                foreach (var (heads, axis) in new[] { (control.xAxis, RoadAxis.X), (control.zAxis, RoadAxis.Z) })
                {
                    var obeyed = TrafficLightControlTests.Letter(control.Crossroads!.SignalFor(axis, time));
                    Assert.All(heads, head => Assert.Equal(obeyed, TrafficLightControlTests.Shown(head)));
                }
            }

            seen.Add(TrafficLightControlTests.Shown(controls[0].xAxis[0]));
        }

        // Three different letters prove that the lamps really cycled; a head stuck on one colour
        // could otherwise agree with a stuck signal.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void In_the_rain_the_wiper_button_comes_up_and_sweeps_the_wiper()
    {
        Play(LevelChoice.Delivery, 4);
        Assert.True(Controller.Level.israin);
        _game.RunFrame(Frame);
        var button = Controller.btnwiper!;
        Assert.True(button.ActiveInHierarchy);

        button.GetComponent<UiButton>()!.Press();
        var wiper = Controller.Car.wiperA!.GetComponent<Animator>()!;
        var states = new List<string>();
        // Two seconds are watched and a name is stored only when it differs from the last one, so
        // 60 readings shrink to the order of states. Sweep must already show after the first
        // frame, or Rest would head the list.
        for (var frame = 0; frame < 60; frame++)
        {
            _game.RunFrame(Frame);
            var state = wiper.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }
        }

        Assert.Equal(["Sweep", "Rest"], states);
    }

    /// <summary>
    /// The counterpart of the rain test: the button is read after the same number of frames, so its
    /// absence is not a matter of looking too early.
    /// </summary>
    [Fact]
    public void In_a_dry_level_the_wiper_button_stays_hidden()
    {
        Play(LevelChoice.Delivery, 1);
        Assert.False(Controller.Level.israin);
        _game.RunFrame(Frame);

        Assert.False(Controller.btnwiper!.ActiveInHierarchy);
    }

    [Fact]
    public void The_cab_is_vacant_until_the_call_is_accepted_and_the_helicopter_waits_over_the_pick_up()
    {
        Play(LevelChoice.Delivery, 2);
        var sign = Controller.Car.outer!.Transform.Find("Taxi sign")!;
        var vacant = sign.Find("vacant")!.GameObject;
        var hired = sign.Find("hired")!.GameObject;
        Assert.Equal((true, false), (vacant.ActiveSelf, hired.ActiveSelf));

        // The call comes at a moment the level decides, so the loop waits for the panel itself
        // instead of counting frames.
        while (!Controller.pnlphone!.ActiveSelf)
        {
            _game.RunFrame(Frame);
        }

        Controller.pnlphone.Transform.Find("Accept")!.GameObject.GetComponent<UiButton>()!.Press();
        // No frame runs between the press and this check, so the sign has to change within the
        // button's own handler.
        Assert.Equal((false, true), (vacant.ActiveSelf, hired.ActiveSelf));

        var helicopter = _game.Scenes.ActiveScene.FindComponent<Auto_vahicals>()!;
        var height = helicopter.Transform.Position.Y;
        // 600 frames give the helicopter 20 s to arrive and settle.
        for (var frame = 0; frame < 600; frame++)
        {
            _game.RunFrame(Frame);
        }

        var pickup = Controller.pickupopoint!.Transform.Position;
        // Vector2 equality is exact, so the helicopter must stop right on the pick-up's X and Z;
        // circling or overshooting fails. Height is compared separately, with its value from
        // before the flight.
        Assert.Equal(new Vector2(pickup.X, pickup.Z), new Vector2(helicopter.Transform.Position.X, helicopter.Transform.Position.Z));
        Assert.Equal(height, helicopter.Transform.Position.Y);
    }

    [Fact]
    public void The_arrow_over_the_driven_cab_points_along_the_route_and_the_helicopter_goes_where_it_leads()
    {
        Play(LevelChoice.Delivery, 1);
        _game.RunFrame(Frame);
        var arrow = LookAT.ins!;
        var guide = _game.Scenes.ActiveScene.FindComponent<RouteArrow>()!;
        Assert.True(arrow.Transform.IsChildOf(Controller.Car.p_Player!.Transform));
        Assert.Same(guide.Aim, arrow.target);
        Assert.True(arrow.Transform.Find(RouteArrow.ModelName)!.GameObject.ActiveSelf);

        // The test names the destination itself instead of playing through the pick-up, then runs
        // a few frames for route, aim and helicopter to follow.
        Controller.minimap!.DestinationPoint = Controller.droppoint!.Transform;
        Controller.droppoint.SetActive(true);
        for (var i = 0; i < 3; i++)
        {
            _game.RunFrame(Frame);
        }

        // It aims at the route a little way on, not across the houses at the drop-off.
        var ahead = Controller.minimap.PointAhead(RouteArrow.AimAhead)!.Value;
        Assert.InRange(Vector3.Distance(ahead, guide.Aim!.Position), 0f, 0.5f);
        // Height is removed from the direction before comparing, since the arrow shows a heading
        // and the aim point may lie lower than the arrow.
        var toAim = ahead - arrow.Transform.Position;
        var flat = Vector3.Normalize(new Vector3(toAim.X, 0f, toAim.Z));
        Assert.Equal(1f, Vector3.Dot(flat, arrow.Transform.Forward), 2);
        Assert.Same(Controller.droppoint.Transform, _game.Scenes.ActiveScene.FindComponent<Auto_vahicals>()!.currentcheckpoint);
    }

    // bearing of what the arrow aims at, degrees right of the car's nose; the bearing the arrow shows
    public static TheoryData<float, float> Bearings => new()
    {
        { 0f, 0f },
        { 70f, 70f },
        { -100f, -100f },
        { 150f, RouteArrow.MostTurn },    // behind: "turn round to the right", never an arrow into the road
        { -179f, -RouteArrow.MostTurn },
    };

    /// <summary>
    /// Places a mark at a given bearing from the car and measures the model's heading, pitch and
    /// face. A bearing beyond RouteArrow.MostTurn is held at that limit with its sign kept, so -179
    /// shows as a full turn to the left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bearings))]
    public void The_arrow_shows_its_face_to_the_chase_camera_and_never_points_down_or_straight_back(float bearing, float shown)
    {
        Play(LevelChoice.Delivery, 3);
        _game.RunFrame(Frame);
        // The minimap supplies the point ahead on the route; with it disabled the arrow is left to
        // the mark set below.
        Controller.minimap!.Enabled = false;
        var arrow = LookAT.ins!;
        var car = arrow.Transform.Parent!;
        var mark = _game.Scenes.ActiveScene.CreateObject("mark").Transform;
        // The angle is negated because a positive turn about Y carries +Z toward +X, which is the
        // car's left. With a level nose along +Z, bearing 70 puts the mark at about (-28.2, 0,
        // 10.3) from the car.
        mark.Position = car.Position + (Vector3.Transform(car.Forward with { Y = 0f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -bearing * MathUtil.Deg2Rad)) * 30f);
        arrow.SetTarget(mark);
        _game.RunFrame(Frame);
        _game.RunFrame(Frame);

        var model = arrow.Transform.Find(RouteArrow.ModelName)!;
        var pointing = model.Forward;
        Assert.True(pointing.Y >= -0.01f, $"points down: {pointing}");
        var flat = Vector3.Normalize(pointing with { Y = 0f });
        var nose = Vector3.Normalize(car.Forward with { Y = 0f });
        // Signed angle from nose to arrow, from -180 to 180 and positive to the right. For bearing
        // 70 the negated cross product is 0.94 and the dot product 0.34, which gives 70 again.
        var angle = MathF.Atan2(-Vector3.Cross(nose, flat).Y, Vector3.Dot(nose, flat)) * 180f / MathF.PI;
        Assert.Equal(shown, angle, 1.5f);
        var toCamera = Vector3.Normalize(Controller.carcamera!.Transform.Position - model.Position);
        // A dot product above 0.3 keeps the model's upper face within about 72 degrees of the
        // direction to the camera.
        Assert.True(Vector3.Dot(model.Up, toCamera) > 0.3f, $"its face turns from the camera ({Vector3.Dot(model.Up, toCamera):0.00})");
    }

    [Fact]
    public void The_leaning_cab_statue_leans_on_its_post_with_every_wheel_clear_of_the_plinth()
    {
        Play(LevelChoice.Delivery, 3);
        var input = _game.Input;
        // Both keys stay down for all 150 frames, so the statue has 5 s to reach its lean in pitch
        // and roll together.
        input.SetKey(Engine.Input.Key.W, true);
        input.SetKey(Engine.Input.Key.D, true);
        var statue = _game.Scenes.ActiveScene.Find("taxi statue")!;
        var cap = statue.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>().Single(r => r.Name == "plinth cap");
        var capTop = cap.Transform.Position.Y + (cap.Size.Y / 2f);
        var lowest = float.PositiveInfinity;
        var leaned = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            _game.RunFrame(Frame);
            var cab = statue.GetComponentInChildren<movescript>()!;
            // One minus the up vector's height is 0 when upright and grows with the lean; the 0.01
            // demanded below is a tilt of about 8 degrees.
            leaned = MathF.Max(leaned, 1f - cab.Transform.Up.Y);
            foreach (var wheel in statue.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>().Where(r => r.Name == "wheel"))
            {
                // The wheel's lowest point is its centre less its radius, taken as half of Size.X
                // in world scale. The minimum over all frames catches a dip on the way, not just
                // the final pose.
                lowest = MathF.Min(lowest, wheel.Transform.Position.Y - (wheel.Size.X * wheel.Transform.LossyScale.X / 2f));
            }
        }

        Assert.True(leaned > 0.01f, "the statue never leaned with the driving");
        Assert.True(lowest > capTop + 0.1f, $"a wheel came down to {lowest:0.00} m, the plinth's top is at {capTop:0.00} m");
    }

    [Fact]
    public void A_parking_level_s_arrow_leads_to_the_bay()
    {
        Play(LevelChoice.ParkingMode, 1);
        _game.RunFrame(Frame);

        Assert.True(LookAT.ins!.Transform.Find(RouteArrow.ModelName)!.GameObject.ActiveSelf);
        Assert.Same(GameController.ins!.parkingfinish!.Transform, GameController.ins.minimap!.DestinationPoint);
    }

    /// <summary>
    /// The preferences must be written before Begin, which starts the scene that depends on them.
    /// The closing frame lets the new objects run once before a test looks at them.
    /// </summary>
    private void Play(string mode, int level)
    {
        _game.Prefs.SetString(PrefKeys.Mode, mode);
        _game.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        _game.Begin();
        _game.RunFrame(Frame);
    }
}
