using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>Primitive pieces of the ambient props, sized by their renderer so that children keep an unscaled frame.</summary>
internal static class PropParts
{
    /// <summary>A shape of <paramref name="size"/> metres at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static GameObject Part(Scene scene, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, bool unlit = false)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Unlit = unlit;
        return go;
    }

    /// <summary>An empty holder at <paramref name="position"/> (world) under <paramref name="parent"/>.</summary>
    public static GameObject Holder(Scene scene, Transform? parent, string name, Vector3 position)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A lamp that glows when shown, over a dull glass that stays, so an unlit lamp still reads as a lamp.</summary>
    public static GameObject Glow(Scene scene, Transform parent, string name, Vector3 localPosition, float diameter, Color color)
    {
        Part(scene, parent, name + " glass", PrimitiveShape.Sphere, localPosition, new Vector3(diameter * 0.96f), Color.Lerp(color, Color.Black, 0.65f));
        return Part(scene, parent, name, PrimitiveShape.Sphere, localPosition, new Vector3(diameter), color, unlit: true);
    }
}
