using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;

namespace Cabbie.Game.Scenes;

/// <summary>Puts guns on a display post on the turning platform, each with a skin material of its own.</summary>
internal static class WeaponStand
{
    private static readonly Color s_post = new(0.3f, 0.32f, 0.38f);

    /// <summary>The post the guns rest on, standing on <paramref name="top"/>; returns the holder above it.</summary>
    public static Transform Post(Scene scene, Transform top)
    {
        SceneParts.Part(scene, top, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.12f, 0.7f, 0.12f), s_post);
        SceneParts.Part(scene, top, "Cradle", PrimitiveShape.Box, new Vector3(0f, 0.72f, 0f), new Vector3(0.4f, 0.04f, 0.16f), s_post);
        var holder = scene.CreateObject("Guns", top);
        holder.Transform.LocalPosition = new Vector3(0f, 0.92f, 0f);
        return holder.Transform;
    }

    /// <summary>A hidden gun named <paramref name="name"/> on <paramref name="holder"/>, painted with <paramref name="skin"/>; returns it and the renderer of its first painted part.</summary>
    public static (GameObject Gun, ShapeRenderer Painted) Gun(Scene scene, Transform holder, string name, WeaponKind kind, Material skin)
    {
        var gun = WeaponModels.Build(scene, holder, name, kind, skin);
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f);
        gun.SetActive(false);
        ShapeRenderer? painted = null;
        foreach (var part in gun.Transform.Children)
        {
            if (part.GameObject.GetComponent<ShapeRenderer>() is { } renderer && ReferenceEquals(renderer.Material, skin))
            {
                painted = renderer;
                break;
            }
        }

        return (gun, painted ?? throw new InvalidOperationException($"Gun '{name}' has no painted part."));
    }
}
