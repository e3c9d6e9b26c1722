/*
 * Checks what happens to objects that are kept across scene loads: they go on living, stepping and
 * waiting in the persistent scene while the rest of their scene is destroyed. Tests build named
 * scenes through TestGame, run a set number of frames and compare the calls that Recorder
 * components leave, in order. TakeCalls also empties the list, so each comparison covers only what
 * happened since the last one. A load takes effect at the end of the frame that follows the
 * request, which decides how many frames a test has to run.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scenes;

public sealed class PersistentObjectTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void An_object_kept_on_load_in_awake_survives_scene_loads_and_the_objects_after_it_still_wake()
    {
        _t.Begin(
            ("Start", scene =>
            {
                // QuietFrames keeps the calls made in each frame out of the record, so only the
                // life cycle calls remain to compare.
                _t.Record<KeepsItself>(scene.CreateObject("sequencer"), "sequencer").QuietFrames = true;
                _t.Record(scene.CreateObject("after"), "after").QuietFrames = true;
            }),
            ("Menu", scene => _t.Record(scene.CreateObject("menu"), "menu").QuietFrames = true));
        Assert.Equal(["sequencer.Awake", "sequencer.OnEnable", "after.Awake", "after.OnEnable"], _t.TakeCalls());
        _t.Frames(1);
        Assert.Equal(["sequencer.Start", "after.Start"], _t.TakeCalls());

        _t.Game.Scenes.LoadScene("Menu");
        _t.Frames(2);
        _t.Game.Scenes.LoadScene("Start");
        // Exactly one frame: the load comes at its end, so the second sequencer built by Start has
        // woken but not started. A further frame would record its Start and break the check below.
        _t.Frames(1);

        var calls = _t.TakeCalls();
        Assert.DoesNotContain("sequencer.OnDestroy", calls);
        Assert.DoesNotContain("sequencer.Start", calls);
        Assert.Equal("DontDestroyOnLoad", _t.Game.Scenes.Find("sequencer")!.Scene!.Name);
        Assert.True(_t.Game.Scenes.FindComponent<KeepsItself>()!.IsAlive);
    }

    [Fact]
    public void A_persistent_object_keeps_its_frame_steps_its_delayed_calls_and_its_sequences()
    {
        Recorder keeper = null!;
        _t.Begin(
            ("Start", scene => keeper = _t.Record<KeepsItself>(scene.CreateObject("keeper"), "keeper")),
            ("Next", _ => { }));
        _t.Frames(1);
        _t.TakeCalls();

        keeper.Invoke("Ring", 0.5f);
        keeper.StartSequence(Later(keeper));
        _t.Game.Scenes.LoadScene("Next");
        _t.Frames(1);
        // The frame that carries out the load steps the keeper once: moving between scenes neither
        // skips a step nor repeats one.
        Assert.Equal(["keeper.FixedUpdate", "keeper.Update", "keeper.LateUpdate"], _t.TakeCalls());

        keeper.QuietFrames = true;
        _t.Frames(30);
        // In a frame, sequences resume before delayed calls run.
        Assert.Equal(["keeper.later", "keeper.Ring"], _t.TakeCalls());
    }

    [Fact]
    public void An_object_marked_persistent_while_its_scene_is_built_wakes_with_the_scene_and_outlives_it()
    {
        _t.Begin(
            ("Start", scene =>
            {
                var ads = scene.CreateObject("ads");
                _t.Record(ads, "ads").QuietFrames = true;
                // Marked before anything has woken. The expected calls show that it still wakes
                // along with its scene, and ahead of logo, which was made later.
                scene.Game.Scenes.DontDestroyOnLoad(ads);
                _t.Record(scene.CreateObject("logo"), "logo").QuietFrames = true;
            }),
            ("Menu", _ => { }));

        Assert.Equal(["ads.Awake", "ads.OnEnable", "logo.Awake", "logo.OnEnable"], _t.TakeCalls());
        _t.Game.Scenes.LoadScene("Menu");
        _t.Frames(1);

        // Both objects start before the load at the end of the same frame tears down logo; ads
        // gets no OnDisable or OnDestroy.
        Assert.Equal(["ads.Start", "logo.Start", "logo.OnDisable", "logo.OnDestroy"], _t.TakeCalls());
        Assert.NotNull(_t.Game.Scenes.Find("ads"));
    }

    [Fact]
    public void Only_root_objects_persist()
    {
        _t.Begin(("Start", scene => scene.CreateObject("child", scene.CreateObject("root").Transform)));

        Assert.Throws<InvalidOperationException>(() => _t.Game.Scenes.DontDestroyOnLoad(_t.Active.Find("child")!));
    }

    [Fact]
    public void A_registered_instance_is_live_only_while_its_object_exists()
    {
        _t.Begin(
            ("LevelSelection", scene => scene.CreateObject("manager").AddComponent<Registered>()),
            ("MainScene", _ => { }));
        // Begin only wakes the object and Instance is set in Start, so nothing is registered until
        // a frame has run. Alive must accept null here.
        Assert.Null(Registered.Instance.Alive());
        _t.Frames(1);
        var manager = Registered.Instance.Alive();
        Assert.NotNull(manager);

        _t.Game.Scenes.LoadScene("MainScene");
        _t.Frames(1);

        // Nothing clears the static field, so it still refers to the destroyed component. Code
        // that uses such an instance has to ask Alive, as a plain null check would pass.
        Assert.Same(manager, Registered.Instance);
        Assert.Null(Registered.Instance.Alive());
    }

    [Fact]
    public void A_delayed_destruction_follows_its_object_into_the_persistent_scene()
    {
        GameObject banner = null!;
        _t.Begin(("Start", scene => banner = scene.CreateObject("banner")), ("Menu", _ => { }));

        // The delay is set before the move and the load, so it has to travel with the object:
        // still pending after 30 frames, over after 61.
        banner.Destroy(1f);
        _t.Game.Scenes.DontDestroyOnLoad(banner);
        _t.Game.Scenes.LoadScene("Menu");
        _t.Frames(30);
        Assert.True(banner.IsAlive);
        _t.Frames(31);

        Assert.False(banner.IsAlive);
    }

    /// <summary>
    /// Records its line only after the wait, so the entry appears only if the sequence is still
    /// being resumed after the load.
    /// </summary>
    private System.Collections.IEnumerator Later(Recorder owner)
    {
        yield return new Engine.Scheduling.WaitForSeconds(0.5f);
        _t.Calls.Add($"{owner.Label}.later");
    }

    /// <summary>The ad sequencer's pattern: keep its own object across loads from Awake.</summary>
    private sealed class KeepsItself : Recorder
    {
        protected internal override void Awake()
        {
            base.Awake();
            // This moves the object out of its scene while that scene is still waking its objects,
            // so the waking must not lose its place and skip the next one.
            Game.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>The registered-instance pattern: the live instance sets a static field in Start.</summary>
    private sealed class Registered : Component
    {
        public static Registered? Instance;

        protected internal override void Start() => Instance = this;
    }
}
