/*
 * Checks what GameObject.Clone copies, what it shares with the original, and when the copy's hooks
 * run. BeginWithCar builds the usual scene, a road beside a car that holds a wheel that holds a
 * hub, and keeps the originals in fields so that each test can compare them with the copy. The
 * Wiring component on the car holds references both into and out of that hierarchy. A recorder on
 * the wheel logs hook calls, which TakeCalls returns and clears, so tests call it first to drop
 * the calls from set-up.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Objects;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the game and the
    /// objects below are not shared between tests.
    /// </summary>
    private readonly TestGame _t = new();
    private GameObject _car = null!;
    private GameObject _wheel = null!;
    private GameObject _hub = null!;
    private GameObject _road = null!;
    private Wiring _wiring = null!;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_copy_has_copies_of_the_children_and_components()
    {
        BeginWithCar();

        // The car and the wheel sit at the origin, so moving the copy to x = 5 puts its hub, 2
        // along z, at (5, 0, 2).
        var copy = _car.Clone(new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.NotSame(_car, copy);
        Assert.Equal("car", copy.Name);
        Assert.Equal("Player", copy.Tag);
        var wheel = Assert.Single(copy.Transform.Children).GameObject;
        Assert.NotSame(_wheel, wheel);
        Assert.Equal("wheel", wheel.Name);
        var hub = Assert.Single(wheel.Transform.Children).GameObject;
        Assert.Equal(new Vector3(0, 0, 2), hub.Transform.LocalPosition);
        Approx.Equal(new Vector3(5, 0, 2), hub.Transform.Position);
        Assert.NotSame(_wiring, copy.GetComponent<Wiring>());
        Assert.NotNull(wheel.GetComponent<Recorder>());
        Assert.Same(_t.Active, copy.Scene);
        // The copy keeps the plain name with no suffix, so a search by name now matches two
        // objects.
        Assert.Equal(2, _t.Active.Objects.Count(o => o.Name == "car"));
    }

    [Fact]
    public void References_inside_the_copied_hierarchy_point_at_the_copies_and_references_outside_stay()
    {
        BeginWithCar();

        var copy = _car.Clone(Vector3.Zero, Quaternion.Identity);
        var wiring = copy.GetComponent<Wiring>()!;
        var wheel = copy.Transform.GetChild(0).GameObject;
        var hub = wheel.Transform.GetChild(0);

        // Each of these fields pointed inside the car and must now lead to the matching object in
        // the copy, even when it points at the component itself. Road lies outside the car and
        // stays shared.
        Assert.Same(wheel, wiring.Wheel);
        Assert.Same(hub, wiring.Hub);
        Assert.Same(wheel.GetComponent<Recorder>(), wiring.WheelRecorder);
        Assert.Same(wiring, wiring.Self);
        Assert.Same(_road, wiring.Road);
        Assert.Equal("spare", wiring.Label);

        // The list and the array are new containers, so editing one car's parts leaves the other's
        // alone. Their elements follow the same rule as single fields, and a null entry stays null
        // in its place.
        Assert.NotSame(_wiring.Parts, wiring.Parts);
        Assert.Equal([wheel, _road], wiring.Parts);
        Assert.NotSame(_wiring.Mounts, wiring.Mounts);
        Assert.Equal([hub, _road.Transform, null], wiring.Mounts);

        // The original still points at its own hierarchy.
        Assert.Same(_wheel, _wiring.Wheel);
        Assert.Equal([_wheel, _road], _wiring.Parts);
        Assert.Same(_hub.Transform, _wiring.Mounts[0]);
    }

    [Fact]
    public void A_copy_in_a_running_scene_wakes_at_once_and_starts_on_the_next_frame()
    {
        BeginWithCar();
        _t.Frames(1);
        // Empties the log of the original's own start-up, which uses the same "wheel" label as the
        // copy.
        _t.TakeCalls();

        var copy = _car.Clone();
        // Both hooks have run by the time Clone returns. Wiring logs nothing, so only the wheel
        // shows up here.
        Assert.Equal(["wheel.Awake", "wheel.OnEnable"], _t.TakeCalls());

        _t.Frames(1);
        Assert.Equal(["wheel.Start"], _t.TakeCalls());
        Assert.True(copy.GetComponent<Wiring>()!.HasStarted);
    }

    [Fact]
    public void A_copy_keeps_disabled_components_disabled_and_inactive_children_inactive()
    {
        BeginWithCar();
        _t.Frames(1);
        _wheel.GetComponent<Recorder>()!.Enabled = false;
        _hub.SetActive(false);
        _t.TakeCalls();

        var copy = _car.Clone();
        var wheel = copy.Transform.GetChild(0).GameObject;

        // The wheel object is active, so its component wakes, but being disabled it gets no
        // OnEnable.
        Assert.Equal(["wheel.Awake"], _t.TakeCalls());
        Assert.False(wheel.GetComponent<Recorder>()!.Enabled);
        Assert.False(wheel.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_takes_the_given_world_pose()
    {
        BeginWithCar();
        var garage = _t.Active.CreateObject("garage");
        garage.Transform.Position = new(100, 0, 0);
        garage.Transform.EulerAngles = new(0, 90, 0);

        // The pose is in world space. Read as local to the garage, it would put the copy at (100,
        // 1, 0) with a yaw of 135 degrees.
        var copy = _car.Clone(new Vector3(0, 1, 0), MathUtil.FromEulerDegrees(new(0, 45, 0)), garage.Transform);

        Assert.Same(garage.Transform, copy.Transform.Parent);
        Approx.Equal(new(0, 1, 0), copy.Transform.Position);
        Approx.SameRotation(MathUtil.FromEulerDegrees(new(0, 45, 0)), copy.Transform.Rotation);
    }

    [Fact]
    public void A_copy_placed_under_its_own_original_copies_the_original_hierarchy_once()
    {
        BeginWithCar();

        var copy = _car.Clone(Vector3.Zero, Quaternion.Identity, _car.Transform);

        // The copy joins after the wheel as a second child of the car. It must not contain itself,
        // which could happen if children were still being copied once it was attached.
        Assert.Equal([_wheel.Transform, copy.Transform], _car.Transform.Children);
        Assert.Single(copy.Transform.Children);
        Assert.Empty(copy.Transform.GetChild(0).GetChild(0).Children);
    }

    [Fact]
    public void Copies_made_while_a_scene_is_built_belong_to_that_scene()
    {
        _t.Begin(
            ("Menu", _ => { }),
            ("City", scene =>
            {
                var template = scene.CreateObject("taxi");
                _t.Record(template, "taxi").QuietFrames = true;
                for (var i = 1; i <= 3; i++)
                {
                    // Cloning happens inside the scene's build function, before that scene is the
                    // active one.
                    template.Clone(new Vector3(i * 10, 0, 0), Quaternion.Identity);
                }
            }));

        _t.Game.Scenes.LoadScene("City");
        _t.Frames(1);

        Assert.Equal("City", _t.Active.Name);
        Assert.Equal(4, _t.Active.Objects.Count(o => o.Name == "taxi" && o.IsAlive));
        // One template and three copies share a label, so four calls mean that each woke once.
        Assert.Equal(4, _t.TakeCalls().Count(c => c == "taxi.Awake"));
    }

    /// <summary>
    /// The build function fills the fields, so they are null until Begin has run it.
    /// </summary>
    private void BeginWithCar() =>
        _t.Begin(("Main", scene =>
        {
            _road = scene.CreateObject("road");
            _car = scene.CreateObject("car");
            _car.Tag = "Player";
            _wheel = scene.CreateObject("wheel", _car.Transform);
            _hub = scene.CreateObject("hub", _wheel.Transform);
            _hub.Transform.LocalPosition = new(0, 0, 2);
            _wiring = _car.AddComponent<Wiring>();
            var wheelRecorder = _t.Record(_wheel, "wheel");
            // Silences the per-frame hooks, so the log holds only calls such as Awake, OnEnable
            // and Start.
            wheelRecorder.QuietFrames = true;
            _wiring.Wheel = _wheel;
            _wiring.Hub = _hub.Transform;
            _wiring.WheelRecorder = wheelRecorder;
            _wiring.Self = _wiring;
            _wiring.Road = _road;
            _wiring.Parts = [_wheel, _road];
            // The null entry checks that copying an array copes with gaps.
            _wiring.Mounts = [_hub.Transform, _road.Transform, null];
            _wiring.Label = "spare";
        }));

    /// <summary>A component with references into and out of its own hierarchy, as scene data sets them.</summary>
    private sealed class Wiring : Component
    {
        public GameObject? Wheel;
        public Transform? Hub;
        public Recorder? WheelRecorder;
        public Wiring? Self;
        public GameObject? Road;
        public List<GameObject> Parts = [];
        public Transform?[] Mounts = [];
        public string Label = "";

        public bool HasStarted { get; private set; }

        /// <summary>
        /// Leaves a mark on the component itself, as Wiring does not write to the call log.
        /// </summary>
        protected internal override void Start() => HasStarted = true;
    }
}
