/*
 * Drives a headless game frame by frame and checks how its clock turns frame times into fixed
 * steps, game time and real time. BeginCounting enters a scene with one StepCounter, whose hooks
 * count updates and note the delta time they read; the tests then run frames of chosen lengths and
 * compare counts and clock. It has to run before the counter is read, because only the scene's
 * build action sets that field. Tests that merely write a clock setting do without it.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Timing;

public sealed class FrameClockTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so clock and counter start
    /// from zero and no case sees another's frames.
    /// </summary>
    private readonly TestGame _t = new();
    private StepCounter _counter = null!;

    public void Dispose() => _t.Dispose();

    public static TheoryData<float, int, int> FixedStepsPerSecond => new()
    {
        // frame time (s), frames in one second, fixed updates expected in that second at 60 Hz
        { 1f / 20f, 20, 60 },
        { 1f / 30f, 30, 60 },
        { 1f / 60f, 60, 60 },
        { 1f / 144f, 144, 60 },
        { 1f / 240f, 240, 60 },
    };

    [Theory]
    [MemberData(nameof(FixedStepsPerSecond))]
    public void A_60_hz_fixed_step_runs_60_times_a_game_second_whatever_the_frame_time(float frame, int frames, int expected)
    {
        BeginCounting();

        for (var second = 1; second <= 3; second++)
        {
            // Measured per second, not in total, so a drift that builds up shows in the second or
            // third round. At 20 frames a second a frame owes three steps; at 240, one step falls
            // due every fourth frame.
            var before = _counter.FixedUpdates;
            _t.Frames(frames, frame);
            Assert.Equal(expected, _counter.FixedUpdates - before);
        }

        Assert.Equal(3 * frames, _counter.Updates);
    }

    [Fact]
    public void After_a_stall_the_fixed_steps_are_capped_and_the_lost_time_is_not_caught_up_later()
    {
        BeginCounting();

        // Two seconds are worth 120 steps of 1/60 s, but one frame may run no more than the cap.
        _t.Frames(1, 2f);
        Assert.Equal(_t.Game.Time.MaxFixedStepsPerFrame, _counter.FixedUpdates);

        // An ordinary frame then adds exactly one step; time carried over from the stall would add
        // more.
        _t.Frames(1);
        Assert.Equal(_t.Game.Time.MaxFixedStepsPerFrame + 1, _counter.FixedUpdates);
    }

    [Fact]
    public void Inside_a_fixed_update_the_frame_time_reads_as_the_fixed_step()
    {
        BeginCounting();

        // Frames twice as long as the fixed step keep the two readings apart; at 1/60 s both would
        // be equal and prove nothing.
        _t.Frames(10, 1f / 30f);

        Assert.All(_counter.FixedDeltas, d => Assert.Equal(1f / 60f, d));
        Assert.All(_counter.FrameDeltas, d => Assert.Equal(1f / 30f, d));
    }

    [Fact]
    public void A_time_scale_of_zero_stops_game_time_and_fixed_steps_but_real_time_goes_on()
    {
        BeginCounting();
        var time = _t.Game.Time;
        _t.Frames(60);
        var gameTime = time.Time;
        var realTime = time.UnscaledTime;
        var fixedUpdates = _counter.FixedUpdates;

        time.TimeScale = 0f;
        _t.Frames(120);

        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(TestGame.Frame, time.UnscaledDeltaTime);
        Assert.Equal(gameTime, time.Time);
        Assert.Equal(realTime + 2.0, time.UnscaledTime, 4);
        Assert.Equal(fixedUpdates, _counter.FixedUpdates);
        // Update keeps running at scale zero: 60 frames before the pause and 120 during it.
        Assert.Equal(180, _counter.Updates);

        time.TimeScale = 0.5f;
        _t.Frames(120);
        // 120 frames of 1/60 s at half speed make one game second, hence 60 more fixed steps.
        Assert.Equal(gameTime + 1.0, time.Time, 4);
        Assert.Equal(fixedUpdates + 60, _counter.FixedUpdates);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_counts_as_no_time(float frame)
    {
        BeginCounting();
        var time = _t.Game.Time;

        _t.Frames(1, frame);

        Assert.Equal(0.0, time.Time);
        Assert.Equal(0.0, time.UnscaledTime);
        Assert.Equal(0, _counter.FixedUpdates);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 3f)]
    public void The_time_scale_stays_a_usable_number(float asked, float kept)
    {
        _t.Game.Time.TimeScale = asked;

        // NaN falls back to normal speed and a negative scale to a standstill, while 3 passes
        // unchanged.
        Assert.Equal(kept, _t.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_must_last_some_time(float step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _t.Game.Time.FixedDeltaTime = step);

    private void BeginCounting()
    {
        _t.Begin(("Main", scene => _counter = scene.CreateObject("counter").AddComponent<StepCounter>()));
    }

    private sealed class StepCounter : Component
    {
        public int FixedUpdates;
        public int Updates;
        public readonly List<float> FixedDeltas = [];
        public readonly List<float> FrameDeltas = [];

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            FixedDeltas.Add(Game.Time.DeltaTime);
        }

        protected internal override void Update()
        {
            Updates++;
            FrameDeltas.Add(Game.Time.DeltaTime);
        }
    }
}
