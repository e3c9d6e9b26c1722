using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Vehicles.Minimap;

/// <summary>Builds map markers from flat unlit primitives on the map layer, so that only the map camera draws them.</summary>
public static class MinimapMarkers
{
    /// <summary>An arrow pointing along its object's forward, about 6 m long, standing over <paramref name="target"/>.</summary>
    public static MinimapItem CreateArrow(Scene scene, Transform? parent, Transform? target, Color color)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = MapObject(scene, "map arrow", parent);
        foreach (var side in new[] { -1f, 1f })
        {
            var bar = Piece(scene, root, "arrow bar", PrimitiveShape.Box, new Vector3(side * 1.5f, 0f, 0.4f), new Vector3(1.6f, 0.2f, 6f), color);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 6f);
        }

        Piece(scene, root, "arrow dot", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, -0.6f), new Vector3(2.2f, 0.2f, 2.2f), Color.White);
        var item = root.AddComponent<MinimapItem>();
        item.Target = target;
        item.FollowHeading = true;
        return item;
    }

    /// <summary>A round flag marking a destination, standing over <paramref name="target"/>.</summary>
    public static MinimapItem CreateFlag(Scene scene, Transform? parent, Transform? target, Color color)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = MapObject(scene, "map destination", parent);
        Piece(scene, root, "flag ring", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(8f, 0.2f, 8f), color);
        Piece(scene, root, "flag centre", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(3.5f, 0.2f, 3.5f), Color.White);
        var item = root.AddComponent<MinimapItem>();
        item.Target = target;
        item.FollowHeading = false;
        item.Lift -= 1f;
        return item;
    }

    /// <summary>An empty object on the map layer.</summary>
    internal static GameObject MapObject(Scene scene, string name, Transform? parent)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = MinimapRenderer.MapLayer;
        return go;
    }

    /// <summary>An unlit primitive on the map layer under <paramref name="parent"/>.</summary>
    internal static GameObject Piece(Scene scene, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = MapObject(scene, name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Unlit = true;
        return go;
    }
}
