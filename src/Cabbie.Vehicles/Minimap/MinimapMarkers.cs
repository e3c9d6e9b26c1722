using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Vehicles.Minimap;

/// <summary>Builds map markers from flat unlit primitives on the map layer, so that only the map camera draws them.</summary>
public static class MinimapMarkers
{
    /// <summary>
    /// A bold arrowhead pointing along its object's forward, about 12 m long, standing over <paramref name="target"/>:
    /// a dark outline around a bright fill, so it reads on roads, parks and roofs alike.
    /// </summary>
    public static MinimapItem CreateArrow(Scene scene, Transform? parent, Transform? target, Color color)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = MapObject(scene, "map arrow", parent);
        Arrowhead(scene, root, 1.35f, 0f, new Color(0.08f, 0.08f, 0.1f));
        Arrowhead(scene, root, 1f, 0.15f, color);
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

    /// <summary>A filled arrowhead (two slanted wings over a tail block), its tip 6 m × <paramref name="size"/> ahead.</summary>
    private static void Arrowhead(Scene scene, GameObject root, float size, float lift, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = Piece(scene, root, "arrow wing", PrimitiveShape.Box, new Vector3(side * 1.7f * size, lift, 0.6f * size), new Vector3(3.2f * size, 0.2f, 9.5f * size), color);
            wing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.42f);
        }

        Piece(scene, root, "arrow body", PrimitiveShape.Box, new Vector3(0f, lift, -1.2f * size), new Vector3(3.4f * size, 0.2f, 5f * size), color);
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
