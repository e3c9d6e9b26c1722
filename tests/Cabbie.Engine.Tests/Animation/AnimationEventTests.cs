/*
 * Checks when animation events reach the handlers on a runner object. Begin builds a scene whose
 * Animator plays the Runner controller beside an EventLog, and a test then steps frames and
 * compares the logged "event@state" strings. Calls.Take empties the log as it reads, so an
 * assertion sees only the calls since the previous Take. Begin has to come first, since it fills
 * _animator and _log.
 */
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly TestGame _t = new();
    private Animator _animator = null!;
    private EventLog _log = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Run (1 s, loops): "Step" halfway. Jump (0.5 s, once): "Step" at the start, "Land" at the end.
    /// Chain (1 s, once): "Switch" at 0.2, "Step" at 0.4. Fade (1 s, once): "Nobody" at the end, which no component has.
    /// </summary>
    private static AnimatorController Runner()
    {
        var c = new AnimatorController("runner");
        var layer = c.AddLayer("Base");
        layer.AddState("Run", 1f, loop: true).AddEvent(0.5f, "Step");
        layer.AddState("Jump", 0.5f).AddEvent(1f, "Land").AddEvent(0f, "Step");
        // Added against time order on purpose: "Switch" at 0.2 has to be called before "Step" at
        // 0.4 when one frame covers both.
        layer.AddState("Chain", 1f).AddEvent(0.4f, "Step").AddEvent(0.2f, "Switch");
        layer.AddState("Fade", 1f).AddEvent(1f, "Nobody");
        return c;
    }

    private void Begin(Action<GameObject>? more = null)
    {
        _t.Begin(("Park", scene =>
        {
            var runner = scene.CreateObject("runner");
            _animator = runner.AddComponent<Animator>();
            _animator.Controller = Runner();
            _log = runner.AddComponent<EventLog>();
            more?.Invoke(runner);
        }));
    }

    /// <summary>
    /// Frames 29 and 31 lie on either side of the event at 0.5 s. The row of 0.25 s by 2 frames
    /// lands exactly on it, which counts as reached. The 2.2 s row crosses 0.5 and 1.5 in a single
    /// frame, so one step has to make two calls.
    /// </summary>
    public static TheoryData<float, int, int> Passes => new()
    {
        // frame time (s), frames, "Step" calls expected (one per pass of the 1 s loop, halfway through)
        { 1f / 60f, 29, 0 },
        { 1f / 60f, 31, 1 },
        { 1f / 60f, 60, 1 },
        { 1f / 60f, 180, 3 },
        { 0.25f, 2, 1 },
        { 0.25f, 8, 2 },
        { 2.2f, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void An_event_calls_its_handler_once_per_pass(float frame, int frames, int expected)
    {
        Begin();

        _t.Frames(frames, frame);

        var calls = _log.Calls.Take();
        Assert.Equal(expected, calls.Length);
        Assert.All(calls, c => Assert.Equal("Step@Run", c));
    }

    [Fact]
    public void A_state_that_does_not_loop_calls_its_events_once_including_the_one_at_its_start()
    {
        Begin();
        _t.Frames(5);
        _log.Calls.Take();

        _animator.Play("Jump", 0, 0f);
        _t.Frames(1);
        Assert.Equal(["Step@Jump"], _log.Calls.Take());

        // 120 frames are 2 s, four times the length of Jump, yet "Land" comes once and "Step" does
        // not come again.
        _t.Frames(120);
        Assert.Equal(["Land@Jump"], _log.Calls.Take());
    }

    [Fact]
    public void Events_hold_at_time_scale_zero_and_are_called_when_time_moves_on()
    {
        Begin();
        _t.Frames(20);
        _t.Game.Time.TimeScale = 0f;

        // Run stands at 20/60 = 0.33 here. If these 60 frames counted, the event at 0.5 would be
        // called.
        _t.Frames(60);
        Assert.Empty(_log.Calls.Take());

        _t.Game.Time.TimeScale = 1f;
        _t.Frames(20);
        Assert.Equal(["Step@Run"], _log.Calls.Take());
    }

    [Fact]
    public void A_handler_that_switches_the_state_ends_the_old_states_events()
    {
        Begin();
        _log.OnSwitch = () => _animator.Play("Run", 0, 0.9f);
        _animator.Play("Chain", 0, 0f);

        // One 0.5 s frame covers both events of Chain, but the handler of the first leaves Chain,
        // so "Step" at 0.4 is dropped.
        _t.Frames(1, 0.5f);
        Assert.Equal(["Switch@Chain"], _log.Calls.Take());
        Assert.True(_animator.GetCurrentStateInfo(0).IsName("Run"));

        // Run starts at 0.9: its "Step" comes at 1.5 passes, 0.6 s on.
        _t.Frames(1, 0.5f);
        Assert.Empty(_log.Calls.Take());
        _t.Frames(1, 0.2f);
        Assert.Equal(["Step@Run"], _log.Calls.Take());
    }

    [Fact]
    public void Every_component_with_the_handler_gets_the_call_and_an_event_nobody_handles_is_logged_once()
    {
        EventLog second = null!;
        Begin(runner => second = runner.AddComponent<EventLog>());
        _t.Frames(31);
        Assert.Equal(["Step@Run"], _log.Calls.Take());
        Assert.Equal(["Step@Run"], second.Calls.Take());

        // The explicit time 0 restarts Fade, so its end is reached twice while the log keeps one
        // line.
        _animator.Play("Fade", 0, 0f);
        _t.Frames(200);
        _animator.Play("Fade", 0, 0f);
        _t.Frames(200);

        Assert.Single(_t.Game.Log.Lines, l => l.Message.Contains("'Nobody'"));
    }
}
