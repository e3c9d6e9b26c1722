using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>The holders and lamps the ambient props hang their parts on.</summary>
internal static class PropParts
{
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
        SceneParts.Part(scene, parent, name + " glass", PrimitiveShape.Sphere, localPosition, new Vector3(diameter * 0.96f), Color.Lerp(color, Color.Black, 0.65f));
        return SceneParts.Part(scene, parent, name, PrimitiveShape.Sphere, localPosition, new Vector3(diameter), color, unlit: true);
    }
}
