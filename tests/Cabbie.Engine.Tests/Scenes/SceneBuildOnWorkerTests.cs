/*
 * Checks which thread builds the "Game" scene and when the game switches to it. The build callback
 * that Begin registers notes its thread id and then waits at a gate, so a test can close the gate,
 * run frames while the build is unfinished, and open it again. RunUntil then pumps frames until
 * the scene is entered, and the noted ids show how often and where it was built. Two tests
 * register a throwing build of their own instead, to follow a failure on the worker into the log.
 * Each test sets BuildsOnWorkers before it asks for a load.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scenes;

/// <summary>
/// A big scene may be built on a worker while the running scene goes on: the switch must then wait for the worker
/// without holding up a frame, take exactly the scene it built, and never use a build made for an earlier load
/// that was given up; anything else must switch at the end of the frame that asked, as before.
/// </summary>
public sealed class SceneBuildOnWorkerTests : IDisposable
{
    /// <summary>
    /// Limits each wait on the gate or on a scene, so a build that hangs fails the test with a
    /// message.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TestGame _t = new();
    /// <summary>
    /// Taken while the test object is constructed; the comparisons hold because the tests run their
    /// frames from this same thread.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly List<int> _buildThreads = [];
    /// <summary>
    /// Open at first, so builds run straight through unless a test resets it before asking for one.
    /// </summary>
    private readonly ManualResetEventSlim _gate = new(initialState: true);

    public void Dispose()
    {
        // A test that failed with the gate closed may leave a worker waiting in its build. Opening
        // it first lets that worker go on, and the gate is disposed last because a build may still
        // touch it while the game shuts down.
        _gate.Set();
        _t.Dispose();
        _gate.Dispose();
    }

    public static TheoryData<bool, bool, bool> SameFrame => new()
    {
        // builds on workers (the window), the scene may be built on one, loaded again over itself (a level retried)
        { false, true, false },
        { true, false, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(SameFrame))]
    public void Otherwise_a_load_switches_at_the_end_of_the_frame_that_asked_built_on_the_main_thread(bool onWorkers, bool buildsOnWorker, bool again)
    {
        Begin(onWorkers, buildsOnWorker);
        if (again)
        {
            // Enters "Game" once with workers off, so one frame is enough, then clears the list so
            // that only the reload is counted. The reload must build on the main thread although
            // both worker settings are true.
            _t.Game.Scenes.BuildsOnWorkers = false;
            _t.Game.Scenes.LoadScene("Game");
            _t.Frames(1);
            _t.Game.Scenes.BuildsOnWorkers = true;
            _buildThreads.Clear();
        }

        _t.Game.Scenes.LoadScene("Game");
        _t.Frames(1);

        Assert.Equal("Game", _t.Active.Name);
        // Comparing the whole list checks the thread and also that the scene was built only once.
        Assert.Equal([_mainThread], _buildThreads);
        Assert.False(_t.Game.Scenes.IsLoadPending);
    }

    [Fact]
    public void The_running_scene_goes_on_while_the_worker_builds_and_the_switch_comes_once_it_is_over()
    {
        Begin(onWorkers: true, buildsOnWorker: true);
        var menuFrames = 0;
        _t.Game.Scenes.Find("menu")!.GetComponent<Recorder>()!.OnUpdate = _ => menuFrames++;
        // Closed before the load is asked for, so the worker cannot finish within the five frames
        // below.
        _gate.Reset();

        _t.Game.Scenes.LoadScene("Game");
        _t.Frames(5);

        Assert.Equal("Menu", _t.Active.Name);
        Assert.True(_t.Game.Scenes.IsLoadPending);
        Assert.Equal(5, menuFrames);
        // Taking the calls also empties the record, so the check after the switch sees only what
        // came later.
        Assert.DoesNotContain("game.Awake", _t.TakeCalls());

        _gate.Set();
        RunUntil("Game");
        Assert.Single(_buildThreads);
        Assert.NotEqual(_mainThread, _buildThreads[0]);
        // The filter drops the calls the menu makes as it is left, which come before those of the
        // new scene.
        Assert.Equal(["game.Awake", "game.OnEnable"], _t.TakeCalls().Where(c => c.StartsWith("game.", StringComparison.Ordinal)).Take(2));
    }

    [Fact]
    public void A_scene_built_ahead_is_the_one_the_later_load_enters_and_is_built_once()
    {
        Begin(onWorkers: true, buildsOnWorker: true);

        _t.Game.Scenes.BuildAhead("Game");
        // Building ahead alone must not switch scenes, however far the worker has come by now.
        _t.Frames(3);
        Assert.Equal("Menu", _t.Active.Name);
        // Asking again for a scene already being built, or already built, must not start a second
        // build; the single thread id below shows it.
        _t.Game.Scenes.BuildAhead("Game");
        _t.Game.Scenes.LoadScene("Game");
        RunUntil("Game");

        Assert.Single(_buildThreads);
        Assert.NotEqual(_mainThread, _buildThreads[0]);
    }

    public static TheoryData<string> WaysToLeave => new()
    {
        // how the scene built ahead is left for another one
        "loaded",
        "loaded in the background",
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_build_ahead_given_up_for_another_scene_is_not_used_by_a_later_load(string how)
    {
        Begin(onWorkers: true, buildsOnWorker: true);
        _t.Game.Scenes.BuildAhead("Game");
        LeaveFor("Other", how);

        _t.Game.Scenes.LoadScene("Game");
        RunUntil("Game");

        // One build is the one given up, the other belongs to the later load. A count of one would
        // mean the abandoned scene had been entered.
        Assert.Equal(2, _buildThreads.Count);
    }

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_build_ahead_that_fails_on_the_worker_after_it_was_given_up_is_still_reported(string how)
    {
        _t.Game.Scenes.BuildsOnWorkers = true;
        _t.Begin(("Menu", _ => { }), ("Other", _ => { }));
        _t.Game.Scenes.Add("Game", _ =>
        {
            // Holds the failure back until "Other" has been entered, so the exception comes from a
            // build that no load is waiting for.
            Assert.True(_gate.Wait(Patience), "the test never let the build go on");
            throw new InvalidOperationException("built off the main thread");
        }, buildsOnWorker: true);
        _gate.Reset();
        _t.Game.Scenes.BuildAhead("Game");
        LeaveFor("Other", how);

        _gate.Set();
        Assert.True(
            SpinWait.SpinUntil(() =>
            {
                _t.Frames(1);
                return _t.Game.Log.Contains("built off the main thread");
            }, Patience),
            "the failure never reached the log");
        // Gives a second report of the same failure three more frames to show up before the lines
        // are counted.
        _t.Frames(3);
        Assert.Single(_t.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Game'") && l.Message.Contains("built off the main thread"));
    }

    [Fact]
    public void A_build_that_fails_on_the_worker_is_reported_and_made_again_on_the_main_thread()
    {
        _t.Game.Scenes.BuildsOnWorkers = true;
        _t.Begin(("Menu", _ => { }));
        _t.Game.Scenes.Add("Game", scene =>
        {
            // Fails on the worker and succeeds on the main thread, so finding "game" afterwards
            // proves that the build was made again there.
            if (Environment.CurrentManagedThreadId != _mainThread)
            {
                throw new InvalidOperationException("built off the main thread");
            }

            _t.Record(scene.CreateObject("game"), "game").QuietFrames = true;
        }, buildsOnWorker: true);

        _t.Game.Scenes.LoadScene("Game");
        RunUntil("Game");

        Assert.NotNull(_t.Game.Scenes.Find("game"));
        Assert.Single(_t.Game.Log.Lines, l => l.Message.Contains("'Game' on a worker failed") && l.Message.Contains("built off the main thread"));
    }

    private void Begin(bool onWorkers, bool buildsOnWorker)
    {
        _t.Game.Scenes.BuildsOnWorkers = onWorkers;
        _t.Begin(("Menu", scene => _t.Record(scene.CreateObject("menu"), "menu").QuietFrames = true), ("Other", _ => { }));
        _t.Game.Scenes.Add("Game", scene =>
        {
            // The callback may run on a worker or on the main thread, so additions are locked. The
            // id is added before the gate, which means a build that is still held already counts.
            lock (_buildThreads)
            {
                _buildThreads.Add(Environment.CurrentManagedThreadId);
            }

            Assert.True(_gate.Wait(Patience), "the test never let the build go on");
            _t.Record(scene.CreateObject("game"), "game").QuietFrames = true;
        }, buildsOnWorker);
        // Lets the menu get past its first frame, then drops its starting calls so that tests
        // begin with an empty record.
        _t.Frames(1);
        _t.TakeCalls();
    }

    /// <summary>Leaves the running scene for <paramref name="scene"/> as <paramref name="how"/> says (see <see cref="WaysToLeave"/>).</summary>
    private void LeaveFor(string scene, string how)
    {
        if (how == "loaded")
        {
            _t.Game.Scenes.LoadScene(scene);
            _t.Frames(1);
        }
        else
        {
            _t.Game.Scenes.LoadSceneAsync(scene);
            // A background load gets one frame more than a plain one, which switches at the end of
            // the frame that asked.
            _t.Frames(2);
        }

        Assert.Equal(scene, _t.Active.Name);
    }

    /// <summary>Runs frames until <paramref name="scene"/> is entered, as the window would while a worker builds it.</summary>
    private void RunUntil(string scene) =>
        Assert.True(
            SpinWait.SpinUntil(() =>
            {
                // The switch happens inside a frame, so each try has to run one; waiting alone
                // would never see it.
                _t.Frames(1);
                return _t.Active.Name == scene;
            }, Patience),
            $"'{scene}' was never entered");
}
