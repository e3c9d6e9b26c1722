/*
 * Checks what SceneDrawables reports for a small street: which components it lists, which it sets
 * apart as scenery, and when it says the scenery may have changed. The constructor builds the
 * street and runs one frame, and xUnit makes a new instance for each test case, so no change leaks
 * into another. Each test looks once through Of, alters the scene or the bookkeeping, and looks
 * again.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Window.Rendering;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// What the window keeps of a scene between frames to find what it draws: a list left stale would leave a new shape
/// undrawn, a hidden one drawn, or a traffic car's wheel drawn twice. Pure bookkeeping, no window needed.
/// </summary>
public sealed class SceneDrawablesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;
    private readonly GameContext _game;
    private readonly SceneDrawables _drawables = new();

    public SceneDrawablesTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Street", scene =>
        {
            // Has no component added, so it must turn up in neither list.
            scene.CreateObject("kerb collider");
            Shape(scene, "building", parent: null).IsStatic = true;
            Shape(scene, "lamp", parent: null);
            var car = scene.CreateObject("car");
            car.AddComponent<MergedShapes>();
            Shape(scene, "wheel", car.Transform);
            scene.CreateObject("camera").AddComponent<Camera>();
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    private Scene Street => _game.Scenes.ActiveScene;

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_scenery_is_kept_apart_and_each_shape_knows_whether_a_merged_group_is_above_it()
    {
        var found = _drawables.Of(Street).Select(d => $"{d.Component.Name}:{d.Component.GetType().Name}:{d.UnderGroup}");

        // The order is that of creation. The building is missing because it is static, and only
        // the wheel has a MergedShapes above it.
        Assert.Equal(["lamp:ShapeRenderer:False", "car:MergedShapes:False", "wheel:ShapeRenderer:True", "camera:Camera:False"], found);
        Assert.Equal(["building"], _drawables.Scenery.Select(s => s.Name));
    }

    /// <summary>
    /// Hiding the building leaves the shape list as it was, since scenery is not in it, so only the
    /// flag shows the change. The lamp switched off stays listed: a disabled renderer is still
    /// reported.
    /// </summary>
    public static TheoryData<string, Action<Scene>, string[], bool> Changes => new()
    {
        // what changes, the change, the shapes found after it, whether the scenery is looked at again
        { "nothing", _ => { }, ["lamp", "wheel"], false },
        { "a shape added", scene => Shape(scene, "sign", parent: null), ["lamp", "wheel", "sign"], true },
        { "a shape destroyed", scene => scene.Find("lamp")!.Destroy(), ["wheel"], true },
        { "the wheel taken off the car", scene => scene.Find("wheel")!.Transform.SetParent(null), ["lamp", "wheel (loose)"], true },
        { "the building hidden", scene => scene.Find("building")!.SetActive(false), ["lamp", "wheel"], true },
        { "the lamp switched off", scene => scene.Find("lamp")!.GetComponent<ShapeRenderer>()!.Enabled = false, ["lamp", "wheel"], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_scene_is_found_on_the_next_look(string what, Action<Scene> change, string[] shapes, bool sceneryAgain)
    {
        // Sets the baseline: the scene is walked and its scenery marked as looked at, so the
        // "nothing" row can expect false.
        _drawables.Of(Street);
        _drawables.SceneryLookedAt(Street);

        change(Street);
        _game.RunFrame(1f / 60f);

        // Taking the wheel off the car changes neither its name nor its place in the list, so a
        // wheel with no group above it is renamed here to make the lost group visible.
        var found = _drawables.Of(Street).Where(d => d.Component is ShapeRenderer).Select(d => d.UnderGroup || d.Component.Name != "wheel" ? d.Component.Name : "wheel (loose)");
        Assert.Equal(shapes, found);
        Assert.True(sceneryAgain == _drawables.SceneryMayHaveChanged(Street), $"{what}: scenery looked at again should be {sceneryAgain}.");
    }

    [Fact]
    public void A_shape_made_static_after_the_walk_moves_to_the_scenery_once_the_scene_is_walked_again()
    {
        _drawables.Of(Street);
        Street.Find("lamp")!.GetComponent<ShapeRenderer>()!.IsStatic = true;
        // Setting IsStatic alone does not prompt a new walk, so the lamp is still listed until
        // Forget drops what was kept.
        Assert.Contains(_drawables.Of(Street), d => d.Component.Name == "lamp");

        _drawables.Forget();

        Assert.DoesNotContain(_drawables.Of(Street), d => d.Component.Name == "lamp");
        Assert.Equal(["building", "lamp"], _drawables.Scenery.Select(s => s.Name));
    }

    /// <summary>
    /// Returns the renderer rather than the object, so that a caller can set IsStatic on it
    /// directly; a null parent leaves the shape at the top level.
    /// </summary>
    private static ShapeRenderer Shape(Scene scene, string name, Transform? parent) => scene.CreateObject(name, parent).AddComponent<ShapeRenderer>();
}
