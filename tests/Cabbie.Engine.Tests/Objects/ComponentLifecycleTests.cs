/*
 * Pins down when each component hook runs and in what order, by comparing the recorders' shared
 * log with exact lists. BeginSmallScene builds A with child B, and its callback can change them
 * before the scene is entered. TakeCalls returns the log and empties it, so each assertion sees
 * only the calls made since the last one. Enabling and activating act at once, while destruction
 * waits for the end of a frame. OneFrame is the log of an ordinary frame in which both components
 * are running.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Objects;

/// <summary>The order of the hooks in a small scene: object A with child B, each with one recording component.</summary>
public sealed class ComponentLifecycleTests : IDisposable
{
    /// <summary>
    /// Each hook runs on the whole scene before the next hook begins, parent before child, with one
    /// fixed step to a frame.
    /// </summary>
    private static readonly string[] OneFrame =
    [
        "A.FixedUpdate", "B.FixedUpdate",
        "A.Update", "B.Update",
        "A.LateUpdate", "B.LateUpdate",
    ];

    private readonly TestGame _t = new();
    private GameObject _a = null!;
    private GameObject _b = null!;
    private Recorder _ra = null!;
    private Recorder _rb = null!;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Entering_wakes_and_enables_every_component_then_starts_them_before_the_first_frame_steps()
    {
        BeginSmallScene();

        // Awake and OnEnable come in pairs for each component, not as two passes over the scene.
        // Start is held back until a frame runs.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], _t.TakeCalls());

        _t.Frames(1);
        Assert.Equal(["A.Start", "B.Start", .. OneFrame], _t.TakeCalls());

        _t.Frames(1);
        Assert.Equal(OneFrame, _t.TakeCalls());
    }

    [Fact]
    public void Every_component_is_awake_before_any_start_even_when_one_is_added_during_awake()
    {
        _t.Begin(("Main", scene =>
        {
            var a = scene.CreateObject("A");
            // This component adds another during its Awake, so the new one is awake and enabled
            // before A gets its own OnEnable.
            _t.Record<SpawnsOnAwake>(a, "A");
            _t.Record(scene.CreateObject("B"), "B");
        }));

        Assert.Equal(["A.Awake", "A+.Awake", "A+.OnEnable", "A.OnEnable", "B.Awake", "B.OnEnable"], _t.TakeCalls());
        // B still logs its frame steps, so the check below keeps only the Start calls.
        _t.Frames(1);
        // Starts follow the order in which the components were enabled.
        Assert.Equal(["A+.Start", "A.Start", "B.Start"], _t.TakeCalls().Where(c => c.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_steps_and_is_not_started_again_when_enabled()
    {
        BeginSmallScene();
        _t.Frames(1);
        _t.TakeCalls();

        // OnDisable runs inside the setter, without waiting for a frame.
        _ra.Enabled = false;
        Assert.Equal(["A.OnDisable"], _t.TakeCalls());
        Assert.False(_ra.IsActiveAndEnabled);

        _t.Frames(2);
        Assert.Equal(["B.FixedUpdate", "B.Update", "B.LateUpdate", "B.FixedUpdate", "B.Update", "B.LateUpdate"], _t.TakeCalls());

        _ra.Enabled = true;
        Assert.Equal(["A.OnEnable"], _t.TakeCalls());
        _t.Frames(1);
        // Start is absent: it runs once in a component's life, however often it is enabled.
        Assert.Equal(OneFrame, _t.TakeCalls());
    }

    [Fact]
    public void A_component_disabled_before_the_scene_runs_is_awake_but_starts_only_once_enabled()
    {
        BeginSmallScene(beforeEnter: () => _rb.Enabled = false);

        // B wakes because its object is active, but gets neither OnEnable nor Start while it is
        // disabled.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake"], _t.TakeCalls());
        _t.Frames(1);
        Assert.DoesNotContain("B.Start", _t.TakeCalls());

        _rb.Enabled = true;
        Assert.Equal(["B.OnEnable"], _t.TakeCalls());
        _t.Frames(1);
        // The late Start still comes before the first frame steps that B takes part in.
        Assert.Equal(["B.Start", .. OneFrame], _t.TakeCalls());
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_first_activated()
    {
        BeginSmallScene(beforeEnter: () => _b.SetActive(false));

        // An inactive object is not even woken, unlike a disabled component on an active object.
        Assert.Equal(["A.Awake", "A.OnEnable"], _t.TakeCalls());
        _t.Frames(3);
        Assert.DoesNotContain(_t.TakeCalls(), c => c.StartsWith("B.", StringComparison.Ordinal));

        _b.SetActive(true);
        Assert.Equal(["B.Awake", "B.OnEnable"], _t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["B.Start", .. OneFrame], _t.TakeCalls());

        // Switching off and on within one frame is not merged into nothing: both hooks run, and
        // Awake does not repeat.
        _b.SetActive(false);
        _b.SetActive(true);
        Assert.Equal(["B.OnDisable", "B.OnEnable"], _t.TakeCalls());
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_without_a_second_start()
    {
        BeginSmallScene();
        _t.Frames(1);
        _t.TakeCalls();

        _a.SetActive(false);
        // Disabling goes from child to parent, while enabling below goes from parent to child.
        Assert.Equal(["B.OnDisable", "A.OnDisable"], _t.TakeCalls());
        // B keeps its own flag and is inactive only through its parent, which is why it comes back
        // when A does. Find skips it meanwhile.
        Assert.True(_b.ActiveSelf);
        Assert.False(_b.ActiveInHierarchy);
        Assert.Null(_t.Active.Find("B"));

        _t.Frames(2);
        Assert.Empty(_t.TakeCalls());

        _a.SetActive(true);
        Assert.Equal(["A.OnEnable", "B.OnEnable"], _t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(OneFrame, _t.TakeCalls());
    }

    [Fact]
    public void A_destroyed_object_still_updates_in_that_frame_and_is_gone_at_its_end()
    {
        BeginSmallScene();
        var c = _t.Active.CreateObject("C");
        var rc = _t.Record(c, "C");
        _t.Frames(1);
        _t.TakeCalls();

        // A destroys C during its update; C comes after A in the update order.
        _ra.OnUpdate = _ => c.Destroy();
        _t.Frames(1);
        // Without this, A would call Destroy on the dead C again in the next frame.
        _ra.OnUpdate = null;

        Assert.Equal(
            [
                "A.FixedUpdate", "B.FixedUpdate", "C.FixedUpdate",
                "A.Update", "B.Update", "C.Update",
                "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
                "C.OnDisable", "C.OnDestroy",
            ],
            _t.TakeCalls());
        Assert.False(c.IsAlive);
        Assert.False(rc.IsAlive);
        // Alive turns a reference to a destroyed object or component into null, so callers can use
        // null checks on it.
        Assert.Null(rc.Alive());
        Assert.Null(c.Alive());
        Assert.Null(c.Scene);
        Assert.Null(_t.Active.Find("C"));
        Assert.DoesNotContain(c, _t.Active.Objects);

        _t.Frames(1);
        Assert.Equal(OneFrame, _t.TakeCalls());
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_subtree_before_destroying_it()
    {
        BeginSmallScene();
        _t.Frames(1);
        _t.TakeCalls();

        _a.Destroy();
        // Destroy only marks the object, and A and B still get every step of the coming frame.
        Assert.True(_a.IsAlive);
        _t.Frames(1);

        // Disabling runs child first and finishes for the whole subtree before any OnDestroy,
        // which then runs parent first.
        Assert.Equal([.. OneFrame, "B.OnDisable", "A.OnDisable", "A.OnDestroy", "B.OnDestroy"], _t.TakeCalls());
        Assert.False(_b.IsAlive);
        Assert.Empty(_t.Active.Objects);
        Assert.Equal(0, _t.Active.ComponentCount);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_in_place()
    {
        BeginSmallScene();
        _t.Frames(1);
        _t.TakeCalls();

        // Removal waits for the end of the frame, as it does for whole objects, so B still takes
        // its steps once more.
        _rb.DestroySelf();
        _t.Frames(1);

        Assert.Equal([.. OneFrame, "B.OnDisable", "B.OnDestroy"], _t.TakeCalls());
        Assert.True(_b.IsAlive);
        Assert.Null(_b.GetComponent<Recorder>());
        Assert.Empty(_b.Components);
    }

    [Fact]
    public void A_delayed_destruction_waits_that_many_seconds_of_game_time()
    {
        BeginSmallScene();
        _ra.QuietFrames = _rb.QuietFrames = true;
        _t.Frames(1);
        _t.TakeCalls();

        _b.Destroy(2f);
        // Two seconds are 120 frames at 60 a second. These 60 count, the 600 at time scale 0 do
        // not, and 59 more make 119, one short.
        _t.Frames(60);
        _t.Game.Time.TimeScale = 0f;
        _t.Frames(600);
        _t.Game.Time.TimeScale = 1f;
        _t.Frames(59);
        Assert.True(_b.IsAlive);
        Assert.Empty(_t.TakeCalls());

        _t.Frames(1);
        Assert.False(_b.IsAlive);
        Assert.Equal(["B.OnDisable", "B.OnDestroy"], _t.TakeCalls());
    }

    [Fact]
    public void An_object_destroyed_before_it_ever_woke_gets_no_hooks()
    {
        BeginSmallScene(beforeEnter: () => _b.SetActive(false));
        _t.TakeCalls();

        _b.Destroy();
        _t.Frames(1);

        Assert.DoesNotContain(_t.TakeCalls(), c => c.StartsWith("B.", StringComparison.Ordinal));
        // The component still ends up dead, although OnDisable and OnDestroy were skipped because
        // it had never woken.
        Assert.False(_rb.IsAlive);
    }

    /// <summary>
    /// The callback runs last in the build function, when the fields are set but no hook has run
    /// yet, so it can use them to disable or deactivate parts.
    /// </summary>
    private void BeginSmallScene(Action? beforeEnter = null) =>
        _t.Begin(("Main", scene =>
        {
            _a = scene.CreateObject("A");
            _ra = _t.Record(_a, "A");
            _b = scene.CreateObject("B", _a.Transform);
            _rb = _t.Record(_b, "B");
            beforeEnter?.Invoke();
        }));

    /// <summary>Adds a second recording component during its own Awake.</summary>
    private sealed class SpawnsOnAwake : Recorder
    {
        protected internal override void Awake()
        {
            // Logs A.Awake first, so the added component's calls come after it.
            base.Awake();
            // The new recorder writes to the same log under the label "A+", and skips its frame
            // steps.
            GameObject.AddComponent(new Recorder { Label = Label + "+", Calls = Calls, QuietFrames = true });
        }

        /// <summary>
        /// The empty overrides keep this component's frame steps out of the log.
        /// </summary>
        protected internal override void Update()
        {
        }

        protected internal override void FixedUpdate()
        {
        }

        protected internal override void LateUpdate()
        {
        }
    }
}
