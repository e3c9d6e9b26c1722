using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Game.Scenes;

/// <summary>Makes the city's primitive objects under one parent.</summary>
internal sealed class CityObjectMaker(Scene scene, Transform parent)
{
    /// <summary>A primitive of <paramref name="size"/> metres centred at <paramref name="position"/>; static scenery unless told otherwise.</summary>
    public GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, bool isStatic = true)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.IsStatic = isStatic;
        return go;
    }

    /// <summary>An invisible object of <paramref name="size"/> metres, for a collider alone.</summary>
    public GameObject Slab(string name, Vector3 position, Vector3 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        return go;
    }

    /// <summary>An unlit lamp on the front face of a signal head, <paramref name="height"/> metres above its middle.</summary>
    public GameObject Lamp(GameObject head, string name, float height, Color color)
    {
        var lamp = scene.CreateObject(name, head.Transform);
        var headSize = head.Transform.LocalScale;
        lamp.Transform.LocalPosition = new Vector3(0f, height / headSize.Y, 0.55f);
        lamp.Transform.LocalScale = new Vector3(0.25f / headSize.X, 0.25f / headSize.Y, 0.12f / headSize.Z);
        var renderer = lamp.AddComponent<ShapeRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Color = color;
        renderer.Unlit = true;
        return lamp;
    }

    /// <summary>Makes the object solid for cars: a static box the size of its shape.</summary>
    public GameObject Solid(GameObject go)
    {
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Adds a trigger volume of <paramref name="worldSize"/> metres centred on the object.</summary>
    public GameObject Trigger(GameObject go, Vector3 worldSize)
    {
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = worldSize / go.Transform.LossyScale;
        volume.IsTrigger = true;
        return go;
    }
}
