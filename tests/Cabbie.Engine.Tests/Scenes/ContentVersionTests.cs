/*
 * Applies one change at a time to a small street scene and checks that a version number of the
 * scene differs afterwards. ContentVersion covers what the scene holds and is compared across a
 * frame, while ShownVersion covers what is visible and is compared directly around the call. The
 * changes come from two tables, so a new kind of change needs only a new row.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Scenes;

/// <summary>
/// The window keeps its list of what a scene draws until the scene's content version moves: every change of which
/// objects and components the scene holds, or where an object hangs, must move it, or a new or removed shape would
/// go unseen.
/// </summary>
public sealed class ContentVersionTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    public static TheoryData<string, Action<Scene, GameObject>> Changes => new()
    {
        // what changes, the change (on a scene holding a car with a wheel and a lamp post)
        { "an object made", (scene, _) => scene.CreateObject("cone") },
        { "a child made", (scene, car) => scene.CreateObject("mirror", car.Transform) },
        { "a component added", (_, car) => car.AddComponent<ShapeRenderer>() },
        { "a clone made", (_, car) => car.Clone() },
        { "an object destroyed", (_, car) => car.Destroy() },
        { "a component destroyed", (_, car) => car.Transform.Find("wheel")!.GameObject.GetComponent<ShapeRenderer>()!.DestroySelf() },
        { "a child moved to another parent", (scene, car) => car.Transform.Find("wheel")!.SetParent(scene.Find("lamp post")!.Transform) },
        { "a child taken off its parent", (_, car) => car.Transform.Find("wheel")!.SetParent(null) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_what_the_scene_holds_moves_its_version(string what, Action<Scene, GameObject> change)
    {
        // Filled in by the scene's build function, which Begin runs before it returns; until then
        // it is null.
        GameObject car = null!;
        _t.Begin(("Street", scene =>
        {
            car = scene.CreateObject("car");
            scene.CreateObject("wheel", car.Transform).AddComponent<ShapeRenderer>();
            scene.CreateObject("lamp post").AddComponent<ShapeRenderer>();
        }));
        _t.Frames(1);
        var before = _t.Active.ContentVersion;
        // Idle frames must leave the version alone. Without this check a counter that moved in
        // every frame would pass the test below.
        _t.Frames(2);
        Assert.Equal(before, _t.Active.ContentVersion);

        change(_t.Active, car);
        // The comparison waits for a whole frame, so a change that takes effect only during the
        // frame is counted as well.
        _t.Frames(1);

        Assert.True(before != _t.Active.ContentVersion, $"{what} left the version at {before}.");
    }

    [Fact]
    public void An_object_kept_on_load_moves_the_version_of_both_scenes()
    {
        GameObject keeper = null!;
        _t.Begin(("Start", scene => keeper = scene.CreateObject("keeper")));
        _t.Frames(1);
        var persistent = _t.Game.Scenes.PersistentScene;
        // Both numbers are taken before the move, because one scene loses the object and the other
        // gains it. No frame runs before the checks, so both versions must move within the call
        // itself.
        var (active, kept) = (_t.Active.ContentVersion, persistent.ContentVersion);

        _t.Game.Scenes.DontDestroyOnLoad(keeper);

        Assert.NotEqual(active, _t.Active.ContentVersion);
        Assert.NotEqual(kept, persistent.ContentVersion);
    }

    public static TheoryData<string, Action<GameObject>> ShowsAndHides => new()
    {
        // what changes, the change (on a car with a wheel, both shown)
        { "an object hidden", car => car.Transform.Find("wheel")!.GameObject.SetActive(false) },
        { "a parent hidden", car => car.SetActive(false) },
        { "a component disabled", car => car.Transform.Find("wheel")!.GameObject.GetComponent<ShapeRenderer>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(ShowsAndHides))]
    public void Showing_or_hiding_moves_the_shown_version_both_ways(string what, Action<GameObject> hide)
    {
        GameObject car = null!;
        _t.Begin(("Street", scene =>
        {
            car = scene.CreateObject("car");
            scene.CreateObject("wheel", car.Transform).AddComponent<ShapeRenderer>();
        }));
        _t.Frames(1);
        var shown = _t.Active.ShownVersion;

        hide(car);
        // Read without running a frame: hiding must move the version at once.
        var hidden = _t.Active.ShownVersion;
        // These three lines undo every case in the table, whichever one ran; for a hidden parent
        // only the first has anything to undo. Find must therefore reach the wheel even while it
        // or the car is inactive.
        car.SetActive(true);
        car.Transform.Find("wheel")!.GameObject.SetActive(true);
        car.Transform.Find("wheel")!.GameObject.GetComponent<ShapeRenderer>()!.Enabled = true;

        Assert.True(hidden != shown, $"{what} left the version at {shown}.");
        // Compared with the hidden state, not the first one, since a list built while the wheel
        // was hidden is what must be seen as out of date.
        Assert.True(hidden != _t.Active.ShownVersion, $"showing again after {what} left the version at {hidden}.");
    }
}
