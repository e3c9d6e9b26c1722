using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The weapon chosen in the armory, mounted on a car's roof rack pointing ahead: every armory weapon is built
/// there and <see cref="SkinChanger"/> shows the chosen one in its chosen skin.
/// </summary>
internal static class RoofGun
{
    /// <summary>Mounts the guns <paramref name="height"/> metres up on <paramref name="car"/>, <paramref name="ahead"/> metres ahead of its middle.</summary>
    public static SkinChanger Build(Scene scene, Transform car, float height, float ahead = 0.2f)
    {
        var mount = scene.CreateObject("Roof gun", car);
        mount.Transform.LocalPosition = new Vector3(0f, height, ahead);
        SceneParts.Part(scene, mount.Transform, "Rack", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.3f), new Color(0.15f, 0.15f, 0.17f));
        var guns = scene.CreateObject("Guns", mount.Transform);
        guns.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);

        // Barrels point along +X as built; the car drives along +Z.
        guns.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        guns.Transform.LocalScale = new Vector3(0.6f);
        var changer = mount.AddComponent<SkinChanger>();
        changer.skin = [.. Weapons.Armory.Select(w =>
        {
            var textures = w.Skins.Select(SkinPainter.Texture).ToArray();
            var material = new Material(w.ModelName + " roof skin", Color.White) { MainTexture = textures[0], Glossiness = 0.7f, Metallic = 0.4f };
            var model = WeaponModels.Build(scene, guns.Transform, w.ModelName, w.Kind, material);
            return new Skins { Weapon = material, Skin = textures, Model = model };
        })];
        return changer;
    }
}
