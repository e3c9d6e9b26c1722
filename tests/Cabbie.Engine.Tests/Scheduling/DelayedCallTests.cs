/*
 * Checks calls that a component schedules with Invoke: when they run, how they are cancelled and
 * what ends them early. Most tests start from BeginWithPhone, which leaves one recorder past its
 * first frame and an empty call list. They schedule calls, advance game time by a number of
 * frames, and compare the names written to the list shared through TestGame. A default frame is a
 * sixtieth of a second, so 60 frames make up a delay of one second. PendingCount shows whether a
 * dropped call has really left the queue.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scheduling;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestGame _t = new();
    private Recorder _phone = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The frame count is the delay divided by the frame time, rounded up: 2.005 seconds at 60
    /// frames a second is 120.3 frames, so the call runs in frame 121. A delay of zero still waits
    /// for the next frame, which makes it 1.
    /// </summary>
    public static TheoryData<float, float, int> DueFrames => new()
    {
        // delay (game s), frame time (s), frames until the call has run
        { 0f, 1f / 60f, 1 },
        { 2f, 1f / 60f, 120 },
        { 2.005f, 1f / 60f, 121 },
        { 0.5f, 0.1f, 5 },
        { 1.01f, 1f / 144f, 146 },
        { 5f, 1f / 30f, 150 },
    };

    [Theory]
    [MemberData(nameof(DueFrames))]
    public void A_call_by_name_runs_once_its_game_time_has_passed(float delay, float frame, int frames)
    {
        BeginWithPhone();

        _phone.Invoke("Ring", delay);
        // Stops one frame short to show that the call is not early. With a delay of zero this runs
        // no frame at all, so it checks that Invoke does not make the call on the spot.
        _t.Frames(frames - 1, frame);
        Assert.Empty(_t.TakeCalls());
        Assert.True(_phone.IsInvoking("Ring"));

        _t.Frames(1, frame);
        Assert.Equal(["phone.Ring"], _t.TakeCalls());
        Assert.False(_phone.IsInvoking("Ring"));

        // A call that has run must not come back in later frames.
        _t.Frames(10, frame);
        Assert.Empty(_t.TakeCalls());
    }

    [Fact]
    public void A_call_keeps_its_method_name_for_asking_and_cancelling()
    {
        BeginWithPhone();

        // Scheduled through a delegate instead of a string, yet it must be found and cancelled
        // under the method's name.
        _phone.Invoke(_phone.Ring, 1f);
        _phone.Invoke("Hang", 1f);
        Assert.True(_phone.IsInvoking("Ring"));
        Assert.True(_phone.IsInvoking(nameof(Recorder.Hang)));
        Assert.False(_phone.IsInvoking("Start"));

        _phone.CancelInvoke("Ring");
        Assert.False(_phone.IsInvoking("Ring"));
        Assert.True(_phone.IsInvoking("Hang"));

        _t.Frames(120);
        Assert.Equal(["phone.Hang"], _t.TakeCalls());
    }

    [Fact]
    public void Cancelling_by_name_cancels_every_pending_call_of_that_name_and_cancelling_all_ends_the_rest()
    {
        BeginWithPhone();
        var other = _t.Record(_t.Active.CreateObject("other"), "other");
        other.QuietFrames = true;
        // Takes the new recorder through its first frame so that its starting calls can be dropped
        // from the list.
        _t.Frames(1);
        _t.TakeCalls();

        _phone.Invoke("Ring", 1f);
        _phone.Invoke("Ring", 2f);
        _phone.Invoke("Hang", 1f);
        // Has the same name but belongs to another component, so neither cancellation on the phone
        // may touch it.
        other.Invoke("Ring", 1f);

        _phone.CancelInvoke("Ring");
        Assert.True(_phone.IsInvoking("Hang"));
        _phone.CancelInvoke();
        Assert.False(_phone.IsInvoking("Hang"));

        // Three seconds, long enough for the cancelled two-second call to show up if it had
        // survived.
        _t.Frames(180);
        Assert.Equal(["other.Ring"], _t.TakeCalls());
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_first()
    {
        BeginWithPhone();

        // Scheduled in the opposite order to their due times, so running them in the order they
        // were added would fail.
        _phone.Invoke("Hang", 0.5f);
        _phone.Invoke("Ring", 0.2f);
        // One long frame of a full second makes both calls due together.
        _t.Frames(1, 1f);

        Assert.Equal(["phone.Ring", "phone.Hang"], _t.TakeCalls());
    }

    [Fact]
    public void A_time_scale_of_zero_holds_a_call_however_many_frames_pass_and_one_resumes_it()
    {
        BeginWithPhone();

        _phone.Invoke("Ring", 1f);
        // Half the delay passes before the pause and the other 30 frames after it, so the 3,000
        // frames in between must count for nothing.
        _t.Frames(30);
        _t.Game.Time.TimeScale = 0f;
        _t.Frames(3_000);
        Assert.Empty(_t.TakeCalls());
        Assert.True(_phone.IsInvoking("Ring"));

        _t.Game.Time.TimeScale = 1f;
        _t.Frames(29);
        Assert.Empty(_t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["phone.Ring"], _t.TakeCalls());
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_a_frame()
    {
        BeginWithPhone();
        var again = new Repeater { Label = "again", Calls = _t.Calls, QuietFrames = true };
        _phone.GameObject.AddComponent(again);
        _t.Frames(1);
        _t.TakeCalls();

        again.Invoke(nameof(Repeater.Again), 0f);
        // Three frames give exactly three calls. If a call added during a frame ran in that same
        // frame, the repeater would keep it from ending.
        _t.Frames(3);

        Assert.Equal(["again.Again", "again.Again", "again.Again"], _t.TakeCalls());
    }

    [Fact]
    public void A_call_ends_with_its_scene()
    {
        _t.Begin(
            ("One", scene => _phone = Quiet(_t.Record(scene.CreateObject("phone"), "phone"))),
            ("Two", _ => { }));
        _t.Frames(1);
        _t.TakeCalls();

        _phone.Invoke("Ring", 1f);
        _t.Game.Scenes.LoadScene("Two");
        _t.Frames(1);
        // Two seconds in the new scene, past the moment when the call would have been due.
        _t.Frames(120);

        Assert.Equal(["phone.OnDisable", "phone.OnDestroy"], _t.TakeCalls());
        Assert.Equal(0, _t.Game.DelayedCalls.PendingCount);
    }

    [Fact]
    public void A_call_ends_when_its_component_is_destroyed_but_outlives_a_disabled_component()
    {
        BeginWithPhone();
        var second = Quiet(_t.Record(_t.Active.CreateObject("second"), "second"));
        _t.Frames(1);
        _t.TakeCalls();

        _phone.Invoke("Ring", 1f);
        second.Invoke("Ring", 1f);
        _phone.GameObject.Destroy();
        second.Enabled = false;
        _t.Frames(120);

        // Disabling acts at once while destruction waits for the frame, so second.OnDisable comes
        // first although Destroy was called earlier. The disabled component still gets its call
        // after a second.
        Assert.Equal(["second.OnDisable", "phone.OnDisable", "phone.OnDestroy", "second.Ring"], _t.TakeCalls());
        Assert.Equal(0, _t.Game.DelayedCalls.PendingCount);
    }

    [Fact]
    public void A_name_the_component_does_not_have_is_refused_when_scheduled()
    {
        BeginWithPhone();

        // The name is looked up when the call is scheduled, so a typing error shows at the caller
        // and not a second later.
        Assert.Throws<MissingMethodException>(() => _phone.Invoke("Rnig", 1f));
        Assert.Equal(0, _t.Game.DelayedCalls.PendingCount);
    }

    [Fact]
    public void A_fault_inside_a_step_called_by_name_surfaces_as_itself()
    {
        BeginWithPhone();
        var faulty = new Faulty();
        _phone.GameObject.AddComponent(faulty);

        faulty.Invoke(nameof(Faulty.Explode), 0f);

        // Assert.Throws accepts only the exact type, so an exception wrapped by reflection in a
        // TargetInvocationException would fail here.
        Assert.Throws<InvalidOperationException>(() => _t.Frames(1));
    }

    private static Recorder Quiet(Recorder recorder)
    {
        // Leaves the update calls of each frame out of the record; OnDisable, OnDestroy and the
        // like are still written. Returning the recorder lets scene builders wrap and assign it in
        // one expression.
        recorder.QuietFrames = true;
        return recorder;
    }

    private void BeginWithPhone()
    {
        _t.Begin(("Main", scene => _phone = Quiet(_t.Record(scene.CreateObject("phone"), "phone"))));
        // After this frame the phone's starting calls are over and can be dropped.
        _t.Frames(1);
        _t.TakeCalls();
    }

    private sealed class Repeater : Recorder
    {
        public void Again()
        {
            Calls.Add($"{Label}.Again");
            // Schedules itself again while its own call is still running, which is the case under
            // test.
            Invoke(nameof(Again), 0f);
        }

        /// <summary>
        /// Empty overrides keep the waking of this recorder out of the shared list.
        /// </summary>
        protected internal override void Awake()
        {
        }

        protected internal override void OnEnable()
        {
        }
    }

    private sealed class Faulty : Component
    {
        public void Explode() => throw new InvalidOperationException("boom");
    }
}
