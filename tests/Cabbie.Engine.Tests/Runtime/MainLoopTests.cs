/*
 * Checks that the main loop runs work posted from other threads at the start of a frame, and that
 * the headless host stops when the game quits or its frame limit is reached. Each test adds its
 * scenes to a fresh TestGame, runs frames, then checks recorded calls or the frame count.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Runtime;

public sealed class MainLoopTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_loop_at_the_start_of_the_next_frame()
    {
        Recorder main = null!;
        _t.Begin(("Main", scene => main = _t.Record(scene.CreateObject("main"), "main")));
        _t.TakeCalls();

        // Awaiting the task makes sure the work is queued before the frame runs; the empty list
        // that follows shows it did not run at once.
        await Task.Run(() => _t.Game.Post(() => _t.Calls.Add("posted")));
        Assert.Empty(_t.TakeCalls());
        _t.Frames(1);

        Assert.Equal(["posted", "main.Start", "main.FixedUpdate", "main.Update", "main.LateUpdate"], _t.TakeCalls());
    }

    [Fact]
    public void The_headless_host_runs_frames_until_the_game_quits_and_returns_its_exit_code()
    {
        _t.Game.Scenes.Add("Main", scene => scene.CreateObject("quitter").AddComponent<QuitsAfter>().Frames = 10);

        var exitCode = HeadlessHost.Run(_t.Game, maxFrames: 1_000);

        Assert.Equal(3, exitCode);
        Assert.Equal(10, _t.Game.Time.FrameCount);
    }

    [Fact]
    public void The_headless_host_stops_after_the_frames_it_was_given()
    {
        _t.Game.Scenes.Add("Main", _ => { });

        Assert.Equal(0, HeadlessHost.Run(_t.Game, maxFrames: 25));
        Assert.Equal(25, _t.Game.Time.FrameCount);
    }

    private sealed class QuitsAfter : Component
    {
        public int Frames;
        private int _seen;

        protected internal override void Update()
        {
            // With Frames at 10 the tenth Update quits with code 3, long before the limit of
            // 1,000.
            if (++_seen == Frames)
            {
                Game.Platform.Quit(3);
            }
        }
    }
}
