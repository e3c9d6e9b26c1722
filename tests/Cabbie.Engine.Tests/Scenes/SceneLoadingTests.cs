/*
 * Checks when a requested scene replaces the running one and what happens to objects on either
 * side of the switch. TestGame.Begin registers scenes in build order and enters the first; a test
 * then asks for another and runs frames, since the request itself switches nothing. Recorders
 * write their lifecycle calls to one shared list, which TakeCalls returns and empties, so each
 * check covers only what happened since the last one. Background loads are steered through the
 * returned operation, whose AllowSceneActivation can hold the switch back.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_that_asked_for_it()
    {
        Recorder menu = null!;
        _t.Begin(
            ("Menu", scene => menu = _t.Record(scene.CreateObject("menu"), "menu")),
            ("Game", scene => _t.Record(scene.CreateObject("game"), "game").QuietFrames = true));
        _t.Frames(1);
        _t.TakeCalls();

        // The load is asked for in the middle of the frame, so the expected list shows that
        // LateUpdate still runs, that the menu is then torn down, and that only after this does
        // the new scene wake.
        menu.OnUpdate = _ => menu.Game.Scenes.LoadScene("Game");
        _t.Frames(1);

        Assert.Equal(
            ["menu.FixedUpdate", "menu.Update", "menu.LateUpdate", "menu.OnDisable", "menu.OnDestroy", "game.Awake", "game.OnEnable"],
            _t.TakeCalls());
        Assert.Equal("Game", _t.Active.Name);
        Assert.Equal(1, _t.Active.BuildIndex);
        // Awake and OnEnable belong to the frame of the switch, but Start waits for the next one.
        // QuietFrames leaves the per-frame calls out of the record, not Start.
        _t.Frames(1);
        Assert.Equal(["game.Start"], _t.TakeCalls());
    }

    [Fact]
    public void Scenes_load_by_build_index_and_unknown_scenes_are_refused()
    {
        _t.Begin(("Start", _ => { }), ("Next", _ => { }));

        _t.Game.Scenes.LoadScene(1);
        _t.Frames(1);

        Assert.Equal("Next", _t.Active.Name);
        Assert.Throws<ArgumentException>(() => _t.Game.Scenes.LoadScene("Nowhere"));
        // Two scenes take the indices 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => _t.Game.Scenes.LoadScene(2));
        Assert.Throws<ArgumentException>(() => _t.Game.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => _t.Game.Scenes.Add("Next", _ => { }));
    }

    [Fact]
    public void A_background_load_held_back_is_not_entered_however_many_frames_pass_and_enters_once_released()
    {
        _t.Begin(
            ("Loading", scene => _t.Record(scene.CreateObject("loading"), "loading").QuietFrames = true),
            ("Game", scene => _t.Record(scene.CreateObject("game"), "game").QuietFrames = true));
        _t.Frames(1);
        _t.TakeCalls();

        var op = _t.Game.Scenes.LoadSceneAsync("Game");
        // Set before any frame has run, so the load has no chance to enter the scene first.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        _t.Frames(1);
        // Progress stops at 0.9 while activation is held back; the last tenth comes only with
        // entering the scene.
        Assert.Equal(0.9f, op.Progress);

        _t.Frames(1_000);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", _t.Active.Name);
        Assert.Null(_t.Game.Scenes.Find("game"));
        // "Game" must not have woken and "Loading" must not have been left in any of the thousand
        // frames.
        Assert.Empty(_t.TakeCalls());

        op.AllowSceneActivation = true;
        // Releasing the operation does not enter the scene by itself; that takes the next frame.
        Assert.False(op.IsDone);
        _t.Frames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", _t.Active.Name);
        Assert.Equal(["loading.OnDisable", "loading.OnDestroy", "game.Awake", "game.OnEnable"], _t.TakeCalls());
    }

    [Fact]
    public void A_loader_that_releases_activation_after_its_wait_enters_the_scene_then()
    {
        _t.Begin(
            ("Loading", scene => scene.CreateObject("loader").AddComponent(new TimedLoader { Target = "Game", Wait = 9.9f })),
            ("Game", scene => scene.CreateObject("game")));

        var frames = 0;
        // The frame limit ends the loop if the scene is never entered. At 60 frames a second, 9.9
        // seconds take about 594 frames, well below 2,000.
        while (_t.Active.Name == "Loading" && frames < 2_000)
        {
            _t.Frames(1);
            frames++;
        }

        Assert.Equal("Game", _t.Active.Name);
        // The range leaves two and a half frames, about 0.04 seconds, for the loader's first
        // update and for the frame that makes the switch.
        Assert.InRange(_t.Game.Time.Time, 9.9, 9.9 + (2.5 * TestGame.Frame));
    }

    [Fact]
    public void The_scene_events_tell_when_a_scene_is_left_and_entered()
    {
        var events = new List<string>();
        // Subscribed before Begin, because entering the first scene raises both events too: it
        // leaves a scene named "(none)".
        _t.Game.Scenes.SceneUnloading += s => events.Add($"leaving {s.Name}");
        _t.Game.Scenes.SceneLoaded += s => events.Add($"entered {s.Name}");
        _t.Begin(("Menu", _ => { }), ("Game", _ => { }));

        _t.Game.Scenes.LoadScene("Game");
        _t.Frames(1);

        Assert.Equal(["leaving (none)", "entered Menu", "leaving Menu", "entered Game"], events);
    }

    [Fact]
    public void Objects_made_while_a_scene_is_left_go_with_it_without_waking()
    {
        SpawnsOnDestroy spawner = null!;
        _t.Begin(
            ("One", scene => spawner = scene.CreateObject("crate").AddComponent<SpawnsOnDestroy>()),
            ("Two", _ => { }));
        // The spawner reads this field only in OnDestroy, so setting it after the scene was built
        // is early enough.
        spawner.Recorder = new Recorder { Label = "debris", Calls = _t.Calls };
        _t.Frames(1);

        _t.Game.Scenes.LoadScene("Two");
        _t.Frames(1);

        // Shows that OnDestroy did run. The other checks would also pass if no debris had been
        // made.
        Assert.NotNull(spawner.Spawned);
        Assert.False(spawner.Spawned!.IsAlive);
        Assert.Empty(_t.TakeCalls());
        // The debris scheduled "Ring" while its scene was being left, and that call must be
        // dropped with it.
        Assert.Equal(0, _t.Game.DelayedCalls.PendingCount);
    }

    /// <summary>Leaves debris behind when destroyed, a common pattern for crates and props.</summary>
    private sealed class SpawnsOnDestroy : Component
    {
        public Recorder Recorder = null!;

        public GameObject? Spawned { get; private set; }

        protected internal override void OnDestroy()
        {
            // The object joins the scene that is being torn down, the case in which it could be
            // left over or wake too late.
            Spawned = GameObject.Scene!.CreateObject("debris");
            Spawned.AddComponent(Recorder);
            Recorder.Invoke("Ring", 1f);
        }
    }

    /// <summary>The loading screen's pattern: start a held-back load, let it go after some game seconds.</summary>
    private sealed class TimedLoader : Component
    {
        public string Target = "";

        public float Wait;

        private SceneLoadOperation? _load;
        private float _elapsed;

        protected internal override void Start()
        {
            // Starting the load and holding it back in one method leaves no frame between them in
            // which the scene could be entered.
            _load = Game.Scenes.LoadSceneAsync(Target);
            _load.AllowSceneActivation = false;
        }

        protected internal override void Update()
        {
            // Adds up game time rather than real time, so a time scale of zero would hold the
            // loader as well.
            _elapsed += Game.Time.DeltaTime;
            if (_elapsed >= Wait)
            {
                _load!.AllowSceneActivation = true;
            }
        }
    }
}
