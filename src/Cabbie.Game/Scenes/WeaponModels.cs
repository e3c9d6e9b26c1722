/*
 * Assembles a gun model from boxes and cylinders under one root object. Build picks a parts list
 * by weapon kind and passes each part to the nested Builder, which creates it beneath the root,
 * rotates it and, for painted parts, assigns the caller's skin material. Each list opens with a
 * painted part, and WeaponStand.Gun relies on finding one by comparing materials by reference.
 * Parts overlap slightly on purpose of position alone: nothing joins them but the shared root, so
 * moving one part means checking its neighbours.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Builds the guns from primitive parts, barrel along +X and the grip down, about a metre long so they fill a
/// display stand (scale the returned object for other uses). The painted parts share the one skin material, so
/// putting a skin's texture on it repaints the whole gun; grips, triggers and muzzles keep their own colours.
/// </summary>
internal static class WeaponModels
{
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Wood = new(0.45f, 0.26f, 0.12f);
    private static readonly Color Rubber = new(0.16f, 0.15f, 0.14f);
    /// <summary>
    /// A quarter turn about Z lays a cylinder, whose own axis is Y, along the barrel. Its size
    /// keeps the unrotated order, so Y is the length and X and Z are the diameter.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Builds a <paramref name="kind"/> named <paramref name="name"/> under <paramref name="parent"/>; returns its root object.</summary>
    /// <param name="scene">The scene to build in.</param>
    /// <param name="parent">The stand or mount it sits on.</param>
    /// <param name="name">The model object's name.</param>
    /// <param name="kind">Which gun.</param>
    /// <param name="skin">The material of the painted parts.</param>
    /// <returns>The gun's root object; its first painted part carries <paramref name="skin"/> as the first renderer below it.</returns>
    public static GameObject Build(Scene scene, Transform parent, string name, WeaponKind kind, Material skin)
    {
        var root = scene.CreateObject(name, parent);
        var gun = new Builder(scene, root.Transform, skin);
        switch (kind)
        {
            case WeaponKind.Pistol:
                // The slide spans x from -0.26 to 0.36, and the muzzle below spans 0.35 to 0.39,
                // so it sinks 0.01 into the slide and shows 0.03 in front.
                gun.Painted("Slide", PrimitiveShape.Box, new(0.05f, 0.13f, 0f), new(0.62f, 0.12f, 0.11f));
                gun.Painted("Frame", PrimitiveShape.Box, new(0.02f, 0.04f, 0f), new(0.52f, 0.07f, 0.1f));
                // Tilt is in radians about Z. A negative value swings the lower end back, away
                // from the muzzle: -0.22 is about 13 degrees.
                gun.Plain("Grip", PrimitiveShape.Box, new(-0.17f, -0.1f, 0f), new(0.13f, 0.26f, 0.1f), Rubber, tilt: -0.22f);
                gun.Plain("Trigger guard", PrimitiveShape.Box, new(-0.04f, -0.04f, 0f), new(0.12f, 0.02f, 0.04f), Dark);
                gun.Plain("Trigger", PrimitiveShape.Box, new(-0.05f, -0.01f, 0f), new(0.02f, 0.06f, 0.02f), Dark);
                gun.Plain("Muzzle", PrimitiveShape.Cylinder, new(0.37f, 0.13f, 0f), new(0.05f, 0.04f, 0.05f), Dark, alongX: true);
                gun.Plain("Sight", PrimitiveShape.Box, new(0.32f, 0.2f, 0f), new(0.03f, 0.03f, 0.02f), Dark);
                break;
            case WeaponKind.Revolver:
                gun.Painted("Barrel", PrimitiveShape.Cylinder, new(0.2f, 0.14f, 0f), new(0.08f, 0.5f, 0.08f), alongX: true);
                gun.Painted("Rib", PrimitiveShape.Box, new(0.2f, 0.185f, 0f), new(0.5f, 0.03f, 0.04f));
                // The drum's diameter of 0.17 exceeds the frame's thickness of 0.07, so it bulges
                // 0.05 out on each side.
                gun.Painted("Drum", PrimitiveShape.Cylinder, new(-0.1f, 0.1f, 0f), new(0.17f, 0.17f, 0.17f), alongX: true);
                gun.Painted("Frame", PrimitiveShape.Box, new(-0.12f, 0.1f, 0f), new(0.3f, 0.13f, 0.07f));
                gun.Plain("Grip", PrimitiveShape.Box, new(-0.3f, -0.06f, 0f), new(0.12f, 0.26f, 0.09f), Wood, tilt: -0.45f);
                // A positive tilt leans the upper end back, the opposite of the grip.
                gun.Plain("Hammer", PrimitiveShape.Box, new(-0.26f, 0.19f, 0f), new(0.05f, 0.06f, 0.03f), Dark, tilt: 0.5f);
                gun.Plain("Trigger", PrimitiveShape.Box, new(-0.14f, 0.0f, 0f), new(0.02f, 0.07f, 0.02f), Dark);
                break;
            case WeaponKind.Shotgun:
                // Reaches x = 0.725 while the tube beneath ends at 0.555, leaving the barrel's
                // front standing free.
                gun.Painted("Barrel", PrimitiveShape.Cylinder, new(0.25f, 0.1f, 0f), new(0.07f, 0.95f, 0.07f), alongX: true);
                gun.Painted("Magazine tube", PrimitiveShape.Cylinder, new(0.18f, 0.03f, 0f), new(0.06f, 0.75f, 0.06f), alongX: true);
                gun.Painted("Receiver", PrimitiveShape.Box, new(-0.3f, 0.06f, 0f), new(0.3f, 0.14f, 0.09f));
                // Shares the tube's height and is thicker than it, so it wraps around the tube.
                gun.Plain("Pump", PrimitiveShape.Box, new(0.15f, 0.03f, 0f), new(0.26f, 0.09f, 0.1f), Wood);
                gun.Plain("Stock", PrimitiveShape.Box, new(-0.62f, 0.0f, 0f), new(0.42f, 0.14f, 0.08f), Wood, tilt: 0.12f);
                // Has the stock's tilt and sits at its rear end: half the stock's length of 0.42,
                // turned by 0.12, ends near x = -0.83, y = -0.025. Change the two together.
                gun.Plain("Butt", PrimitiveShape.Box, new(-0.84f, -0.03f, 0f), new(0.04f, 0.2f, 0.09f), Rubber, tilt: 0.12f);
                gun.Plain("Grip", PrimitiveShape.Box, new(-0.42f, -0.06f, 0f), new(0.08f, 0.14f, 0.07f), Wood, tilt: -0.4f);
                gun.Plain("Trigger", PrimitiveShape.Box, new(-0.33f, -0.03f, 0f), new(0.02f, 0.06f, 0.02f), Dark);
                break;
            // Takes every kind without a case above, so a newly added kind gets this long gun with
            // scope and magazine until it has its own parts.
            default:
                gun.Painted("Receiver", PrimitiveShape.Box, new(-0.12f, 0.06f, 0f), new(0.5f, 0.14f, 0.09f));
                gun.Painted("Handguard", PrimitiveShape.Box, new(0.32f, 0.07f, 0f), new(0.4f, 0.1f, 0.09f));
                gun.Painted("Stock", PrimitiveShape.Box, new(-0.58f, 0.03f, 0f), new(0.42f, 0.15f, 0.08f), tilt: 0.08f);
                gun.Plain("Barrel", PrimitiveShape.Cylinder, new(0.7f, 0.08f, 0f), new(0.035f, 0.45f, 0.035f), Dark, alongX: true);
                gun.Plain("Muzzle brake", PrimitiveShape.Cylinder, new(0.93f, 0.08f, 0f), new(0.06f, 0.08f, 0.06f), Dark, alongX: true);
                gun.Plain("Scope", PrimitiveShape.Cylinder, new(-0.05f, 0.2f, 0f), new(0.07f, 0.4f, 0.07f), Dark, alongX: true);
                // Centred on the scope's front end at x = 0.15 and slightly wider than the tube,
                // so its colour shows as a rim and a front face.
                gun.Plain("Scope lens", PrimitiveShape.Cylinder, new(0.15f, 0.2f, 0f), new(0.08f, 0.02f, 0.08f), new Color(0.3f, 0.7f, 0.95f), alongX: true);
                // The positive tilt pushes the lower end forward, towards the muzzle.
                gun.Plain("Magazine", PrimitiveShape.Box, new(0.02f, -0.09f, 0f), new(0.1f, 0.2f, 0.06f), Dark, tilt: 0.15f);
                gun.Plain("Grip", PrimitiveShape.Box, new(-0.22f, -0.08f, 0f), new(0.08f, 0.16f, 0.07f), Rubber, tilt: -0.35f);
                break;
        }

        return root;
    }

    /// <summary>
    /// Holds the scene, root and skin for one gun, so the lists above give only what differs
    /// between parts.
    /// </summary>
    private sealed class Builder(Scene scene, Transform root, Material skin)
    {
        /// <summary>
        /// Assigns the same material instance to each painted part. A copy would break both the
        /// repainting of the whole gun through one material and the reference check in
        /// WeaponStand.Gun, which throws when it finds no match.
        /// </summary>
        public void Painted(string name, PrimitiveShape shape, Vector3 position, Vector3 size, bool alongX = false, float tilt = 0f) =>
            Place(name, shape, position, size, Color.White, alongX, tilt).Material = skin;

        public void Plain(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, bool alongX = false, float tilt = 0f) =>
            Place(name, shape, position, size, color, alongX, tilt);

        /// <summary>
        /// Creates the part at its centre position and returns its renderer, which Painted needs
        /// for the material and Plain ignores.
        /// </summary>
        private ShapeRenderer Place(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, bool alongX, float tilt)
        {
            var part = SceneParts.Part(scene, root, name, shape, position, size, color);
            // The turn is about the part's own centre, so position stays the midpoint. With alongX
            // set, tilt is ignored; the two cannot be combined.
            part.Transform.LocalRotation = alongX ? AlongX : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            return part.GetComponent<ShapeRenderer>()!;
        }
    }
}
