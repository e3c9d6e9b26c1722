using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The coloured primitives the cab, its drivers, passengers, hazards and props are built from. Each part is sized by
/// its renderer rather than its transform, so whatever hangs under a part keeps an unscaled frame.
/// </summary>
internal static class SceneParts
{
    /// <summary>A shape of <paramref name="size"/> metres at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static GameObject Part(Scene scene, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, bool unlit = false)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Unlit = unlit;
        return part;
    }
}
