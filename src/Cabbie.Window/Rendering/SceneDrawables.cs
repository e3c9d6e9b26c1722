using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The components of one scene that the renderer draws from (shape renderers, merged groups and cameras), in the
/// order the scene holds them, each shape with whether a <see cref="MergedShapes"/> object lies above it; the
/// static scenery the window merges is kept apart. The scene's objects are walked only after an object or a
/// component has joined or left it or an object has moved to another parent, and the scenery is looked at again
/// only after something in the scene was shown or hidden: most objects of a level draw nothing (colliders,
/// trigger zones, empty parents) and most shapes are scenery that never changes, and walking all of them every
/// frame cost the taxi level a tenth of a millisecond or more.
/// </summary>
internal sealed class SceneDrawables
{
    private readonly List<Drawable> _items = new(1024);
    private readonly List<ShapeRenderer> _scenery = new(1024);
    private Scene? _scene;
    private int _version;
    private int _sceneryShown;
    private bool _sceneryFound;

    /// <summary>Static shapes the scenery batches took when the scene was last walked, in the scene's order.</summary>
    public IReadOnlyList<ShapeRenderer> Scenery => _scenery;

    /// <summary>The drawables of <paramref name="scene"/> but the scenery, shown or not: the caller checks what is active and enabled.</summary>
    public IReadOnlyList<Drawable> Of(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene) || scene.ContentVersion != _version)
        {
            Find(scene);
        }

        return _items;
    }

    /// <summary>Whether the scenery may look different since it was last looked at: found anew, or something shown or hidden.</summary>
    public bool SceneryMayHaveChanged(Scene scene) => _sceneryFound || scene.ShownVersion != _sceneryShown;

    /// <summary>Notes that the scenery has been looked at as <paramref name="scene"/> stands now.</summary>
    public void SceneryLookedAt(Scene scene)
    {
        _sceneryShown = scene.ShownVersion;
        _sceneryFound = false;
    }

    /// <summary>Walks the scene again next time: a shape has become scenery, or stopped being it.</summary>
    public void Forget() => _scene = null;

    private void Find(Scene scene)
    {
        _items.Clear();
        _scenery.Clear();
        _scene = scene;
        _version = scene.ContentVersion;
        _sceneryFound = true;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case ShapeRenderer shape when StaticBatches.Takes(shape):
                        _scenery.Add(shape);
                        break;
                    case ShapeRenderer shape:
                        _items.Add(new Drawable(shape, MergedGroups.GroupOf(shape.GameObject) is not null));
                        break;
                    case MergedShapes or Camera:
                        _items.Add(new Drawable(components[c], false));
                        break;
                }
            }
        }
    }

    /// <summary>A component to draw from; <paramref name="UnderGroup"/> when it is a shape with a merged group above it.</summary>
    internal readonly record struct Drawable(Component Component, bool UnderGroup);
}
