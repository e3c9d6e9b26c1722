/*
 * Checks sequences, iterators that a component starts and that the game resumes once the yielded
 * wait is over. BeginWithOwner makes a recorder to own them; the iterators at the end of the class
 * write to the same list as the recorder, so one comparison covers steps and lifecycle calls in
 * order. Starting a sequence runs it at once up to its first wait, and later steps need frames.
 * The tests cover each kind of wait, nesting, and the ways a sequence ends before its last step. A
 * default frame is a sixtieth of a second of game time.
 */
using System.Collections;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scheduling;

public sealed class TimedSequenceTests : IDisposable
{
    private readonly TestGame _t = new();
    private Recorder _owner = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Read at the moment a step runs, so entries such as "s.1@7" tell in which frame a step was
    /// resumed.
    /// </summary>
    private long Frame => _t.Game.Time.FrameCount;

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_also_when_started_during_an_update()
    {
        // A sequence runs up to its first wait when started: "inside" begins during the update of frame start + 1.
        BeginWithOwner();
        var start = Frame;

        _owner.StartSequence(Steps("outside", 3));
        _owner.OnUpdate = o =>
        {
            o.StartSequence(Steps("inside", 2));
            // Clears the hook during its first run, so "inside" is started only once.
            o.OnUpdate = null;
        };
        _t.Frames(3);

        // In frame start + 1 "inside.0" comes first because it is started during the update,
        // before waiting sequences resume. Its next step waits for start + 2, where it follows
        // "outside", the sequence started earlier.
        Assert.Equal(
            [
                $"outside.0@{start}",
                $"inside.0@{start + 1}", $"outside.1@{start + 1}",
                $"outside.2@{start + 2}", $"inside.1@{start + 2}",
                $"outside.3@{start + 3}", $"inside.2@{start + 3}",
            ],
            _t.TakeCalls());
    }

    [Fact]
    public void Waiting_for_seconds_counts_game_time_and_a_time_scale_of_zero_holds_it()
    {
        BeginWithOwner();

        _owner.StartSequence(Wait(new WaitForSeconds(1f), "game"));
        _owner.StartSequence(Wait(new WaitForSecondsRealtime(1f), "real"));
        _t.Frames(30);
        _t.Game.Time.TimeScale = 0f;
        // Game time stands still at half a second while real time goes on, so only the realtime
        // wait may end here.
        _t.Frames(1_000);
        Assert.Equal(["real"], _t.TakeCalls());

        _t.Game.Time.TimeScale = 1f;
        // Half a second was counted before the pause, so 30 more frames complete the second: 29
        // must not be enough.
        _t.Frames(29);
        Assert.Empty(_t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["game"], _t.TakeCalls());
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_after_the_late_updates_once_a_frame()
    {
        BeginWithOwner();
        // The update calls are needed in the list here, to show that the sequence resumes after
        // LateUpdate.
        _owner.QuietFrames = false;

        _owner.StartSequence(EndOfFrames(2));
        // One frame more than the sequence waits for, so the last group shows that nothing resumes
        // after its end.
        _t.Frames(3);

        Assert.Equal(
            [
                "owner.FixedUpdate", "owner.Update", "owner.LateUpdate", "end.0",
                "owner.FixedUpdate", "owner.Update", "owner.LateUpdate", "end.1",
                "owner.FixedUpdate", "owner.Update", "owner.LateUpdate",
            ],
            _t.TakeCalls());
    }

    [Fact]
    public void Waiting_on_a_task_resumes_on_the_first_frame_after_it_completed()
    {
        BeginWithOwner();
        var download = new TaskCompletionSource<string>();

        _owner.StartSequence(Await(download.Task));
        _t.Frames(100);
        Assert.Empty(_t.TakeCalls());

        download.SetResult("page");
        // Completing the task must not run the sequence inside SetResult; it resumes only when a
        // frame comes round to it.
        Assert.Empty(_t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["got page"], _t.TakeCalls());
    }

    [Fact]
    public void A_nested_routine_or_sequence_runs_to_its_end_before_the_outer_one_goes_on()
    {
        BeginWithOwner();

        var side = _owner.StartSequence(Wait(new WaitForSeconds(2f), "side"));
        var outer = _owner.StartSequence(Outer(side));
        // No frame has run yet: starting the outer sequence also enters the nested routine, up to
        // that routine's own first wait.
        Assert.Equal(["outer.begin", "inner.begin"], _t.TakeCalls());

        // Half a second ends the inner wait, but the inner routine still yields once more, so the
        // outer one goes on only in frame 31.
        _t.Frames(30);
        Assert.Equal(["inner.end"], _t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["outer.after-inner"], _t.TakeCalls());
        Assert.False(outer.IsDone);

        // Brings the total to 30 + 1 + 89 = 120 frames, the two seconds of "side". The outer
        // sequence must go on in the same frame in which that one ends.
        _t.Frames(89);
        Assert.Equal(["side", "outer.end"], _t.TakeCalls());
        Assert.True(outer.IsDone);
        Assert.True(side.IsDone);
    }

    [Fact]
    public void A_sequence_stops_with_its_component()
    {
        BeginWithOwner();
        _owner.StartSequence(Steps("s", 100));
        _t.TakeCalls();

        _owner.DestroySelf();
        _t.Frames(5);

        // Destruction waits for the frame, so the sequence still takes one step in the first of
        // the five frames, which is Frame - 4 by now.
        Assert.Equal([$"s.1@{Frame - 4}", "owner.OnDisable", "owner.OnDestroy"], _t.TakeCalls());
        Assert.Equal(0, _t.Game.Sequences.RunningCount);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_for_good()
    {
        BeginWithOwner();
        var sequence = _owner.StartSequence(Steps("s", 100));
        _t.TakeCalls();

        _owner.GameObject.SetActive(false);
        _t.Frames(3);
        // Activating the object again must not revive the sequence: no further step is written and
        // its handle stays done.
        _owner.GameObject.SetActive(true);
        _t.Frames(3);

        Assert.Equal(["owner.OnDisable", "owner.OnEnable"], _t.TakeCalls());
        Assert.True(sequence.IsDone);
    }

    [Fact]
    public void A_scene_change_stops_the_sequences_of_its_components()
    {
        _t.Begin(
            ("One", scene => _owner = Quiet(_t.Record(scene.CreateObject("owner"), "owner"))),
            ("Two", _ => { }));
        _t.Frames(1);
        var sequence = _owner.StartSequence(Wait(new WaitForSeconds(1f), "late"));
        _t.TakeCalls();

        _t.Game.Scenes.LoadScene("Two");
        // Two seconds, so the one-second wait would have ended within this time had the sequence
        // survived its scene.
        _t.Frames(120);

        Assert.Equal(["owner.OnDisable", "owner.OnDestroy"], _t.TakeCalls());
        Assert.True(sequence.IsDone);
        Assert.Equal(0, _t.Game.Sequences.RunningCount);
    }

    [Fact]
    public void Stopping_one_sequence_from_another_leaves_the_rest_running_in_that_frame()
    {
        BeginWithOwner();
        var start = Frame;
        TimedSequence first = null!;

        first = _owner.StartSequence(Steps("first", 10));
        // Passed as a function, so the handle is read when the stopper resumes and not when it is
        // created.
        _owner.StartSequence(StopsAtStep1(() => first));
        _owner.StartSequence(Steps("third", 10));
        _t.TakeCalls();
        _t.Frames(1);

        // "first" has already taken its step when the stopper ends it. Removing it in the middle
        // of the round must not make the game skip "third".
        Assert.Equal([$"first.1@{start + 1}", "stopper", $"third.1@{start + 1}"], _t.TakeCalls());
        _t.Frames(1);
        // The stopper also ends in this frame but writes nothing more, so "third" stands alone.
        Assert.Equal([$"third.2@{start + 2}"], _t.TakeCalls());
    }

    [Fact]
    public void A_sequence_stopped_by_its_handle_or_by_stop_all_does_not_resume()
    {
        BeginWithOwner();
        var one = _owner.StartSequence(Steps("one", 10));
        _owner.StartSequence(Steps("two", 10));
        _t.TakeCalls();

        _owner.StopSequence(one);
        _t.Frames(1);
        // The first step was dropped above, so the remaining sequence writes step 1 in the single
        // frame that ran.
        Assert.Equal([$"two.1@{Frame}"], _t.TakeCalls());

        _owner.StopAllSequences();
        _t.Frames(2);
        Assert.Empty(_t.TakeCalls());
        Assert.Equal(0, _t.Game.Sequences.RunningCount);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_never_runs_and_says_so_in_the_log()
    {
        BeginWithOwner();
        _owner.GameObject.SetActive(false);
        _t.TakeCalls();

        var sequence = _owner.StartSequence(Steps("hidden", 3));
        _t.Frames(3);

        Assert.True(sequence.IsDone);
        // Not even the part before the first wait may run, although a start normally runs that at
        // once. The caller still gets a handle, and it is already done.
        Assert.Empty(_t.TakeCalls());
        Assert.Single(_t.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("owner", StringComparison.Ordinal));
    }

    private static Recorder Quiet(Recorder recorder)
    {
        recorder.QuietFrames = true;
        return recorder;
    }

    /// <summary>
    /// Runs one frame and empties the list, so the owner's own starting calls do not mix with the
    /// steps of a sequence.
    /// </summary>
    private void BeginWithOwner()
    {
        _t.Begin(("Main", scene => _owner = Quiet(_t.Record(scene.CreateObject("owner"), "owner"))));
        _t.Frames(1);
        _t.TakeCalls();
    }

    /// <summary>
    /// Writes waits + 1 entries, numbered from 0. There is no yield after the last one, so the
    /// sequence ends in the frame that wrote it.
    /// </summary>
    private IEnumerator Steps(string name, int waits)
    {
        for (var i = 0; i <= waits; i++)
        {
            _t.Calls.Add($"{name}.{i}@{Frame}");
            if (i < waits)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Takes any object because a sequence may yield waits of different types.
    /// </summary>
    private IEnumerator Wait(object wait, string then)
    {
        yield return wait;
        _t.Calls.Add(then);
    }

    private IEnumerator EndOfFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return WaitForEndOfFrame.Instance;
            _t.Calls.Add($"end.{i}");
        }
    }

    private IEnumerator Await(Task<string> download)
    {
        yield return download;
        // The sequence resumes only after the task has completed, so GetResult returns at once and
        // does not block the frame.
        _t.Calls.Add($"got {download.GetAwaiter().GetResult()}");
    }

    private IEnumerator Outer(TimedSequence side)
    {
        _t.Calls.Add("outer.begin");
        // Yielding a bare iterator runs it as part of this sequence, while yielding a handle, as
        // below, waits for a sequence that runs by itself.
        yield return Inner();
        _t.Calls.Add("outer.after-inner");
        yield return side;
        _t.Calls.Add("outer.end");
    }

    private IEnumerator Inner()
    {
        _t.Calls.Add("inner.begin");
        yield return new WaitForSeconds(0.5f);
        _t.Calls.Add("inner.end");
        // Puts a frame between "inner.end" and the end of the routine, so the test can tell that
        // the outer one waits for the real end and not for the last entry.
        yield return null;
    }

    private IEnumerator StopsAtStep1(Func<TimedSequence> victim)
    {
        yield return null;
        _t.Calls.Add("stopper");
        _owner.StopSequence(victim());
        // Keeps the stopper itself running past the stop, so it does not end in the frame under
        // test.
        yield return null;
    }
}
