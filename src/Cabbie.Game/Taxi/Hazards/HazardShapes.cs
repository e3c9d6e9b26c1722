using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>What the hazards are made of besides their coloured parts: tagged volumes, solid pieces, plain figures.</summary>
internal static class HazardShapes
{
    /// <summary>An invisible trigger volume tagged <paramref name="tag"/>, standing on the ground at <paramref name="position"/>.</summary>
    public static GameObject Volume(Scene scene, Transform? parent, string tag, Vector3 position, Vector3 size)
    {
        var volume = scene.CreateObject(tag, parent);
        volume.Tag = tag;
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>Makes <paramref name="part"/> solid with a box of <paramref name="size"/> metres around its middle.</summary>
    public static GameObject Solid(GameObject part, Vector3 size)
    {
        part.AddComponent<BoxCollider>().Size = size;
        return part;
    }

    /// <summary>A person of plain colours facing along <paramref name="rotation"/>.</summary>
    public static GameObject Figure(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation, Color clothes, Color face)
    {
        var person = scene.CreateObject(name, parent);
        person.Transform.SetPositionAndRotation(position, rotation);
        SceneParts.Part(scene, person.Transform, "legs", PrimitiveShape.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.34f, 0.84f, 0.22f), new Color(0.12f, 0.12f, 0.14f));
        SceneParts.Part(scene, person.Transform, "torso", PrimitiveShape.Box, new Vector3(0f, 1.15f, 0f), new Vector3(0.46f, 0.62f, 0.26f), clothes);
        SceneParts.Part(scene, person.Transform, "head", PrimitiveShape.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.28f, 0.3f, 0.28f), face);
        return person;
    }
}
