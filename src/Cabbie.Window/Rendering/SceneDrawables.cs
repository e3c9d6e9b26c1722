using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The components of one scene that the renderer draws from (shape renderers, merged groups and cameras), in the
/// order the scene holds them, each shape with whether a <see cref="MergedShapes"/> object lies above it. The
/// scene's objects are walked only after an object or a component has joined or left it or an object has moved to
/// another parent: most objects of a level draw nothing (colliders, trigger zones, empty parents), and walking all
/// of them and up from every shape to find its group, every frame, cost the taxi level a tenth of a millisecond.
/// </summary>
internal sealed class SceneDrawables
{
    private readonly List<Drawable> _items = new(1024);
    private Scene? _scene;
    private int _version;

    /// <summary>The drawables of <paramref name="scene"/>, shown or not: the caller checks what is active and enabled.</summary>
    public IReadOnlyList<Drawable> Of(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene) || scene.ContentVersion != _version)
        {
            Find(scene);
        }

        return _items;
    }

    private void Find(Scene scene)
    {
        _items.Clear();
        _scene = scene;
        _version = scene.ContentVersion;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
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
