/*
 * Assembles a passenger as a tree of empty joint objects with coloured primitives hung on them,
 * and gives the resulting joints to a PassengerBody on the root. Build works outward from the
 * pelvis: torso and legs hang from the pelvis, head and arms from the torso, and an optional
 * umbrella from the left forearm. Each offset is relative to the parent joint, so moving one joint
 * carries everything below it. A parent must exist before its children, which fixes the order of
 * the steps. The class holds no state besides two shared colours; whatever differs between
 * passengers comes in through Look.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// Builds the passenger's jointed figure out of primitives under its root (origin at the feet, facing +Z): pelvis,
/// torso, head with eyes and hair, two-part arms and legs with hands and shoes, and the body that poses them.
/// </summary>
public static class PassengerFigure
{
    /// <summary>
    /// Also colours the umbrella's shaft, so a change here shows on both.
    /// </summary>
    private static readonly Color s_shoe = new(0.12f, 0.1f, 0.09f);
    private static readonly Color s_eye = new(0.06f, 0.06f, 0.08f);

    /// <summary>The colours of one passenger.</summary>
    /// <param name="Shirt">Top.</param>
    /// <param name="Trousers">Trousers or skirt.</param>
    /// <param name="Skin">Face and hands.</param>
    /// <param name="Hair">Hair.</param>
    /// <param name="Female">Long hair and a skirt.</param>
    /// <param name="Umbrella">The canopy's colour of an umbrella carried in the rain, or null for none.</param>
    public readonly record struct Look(Color Shirt, Color Trousers, Color Skin, Color Hair, bool Female, Color? Umbrella = null);

    /// <summary>Builds the figure under <paramref name="root"/> and adds its <see cref="PassengerBody"/>.</summary>
    public static PassengerBody Build(Scene scene, GameObject root, Look look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(root);
        var body = root.AddComponent<PassengerBody>();
        // The only joint placed from a BodyPose value. The shoe centres end up 0.02 + 0.44 + 0.42
        // = 0.88 below it, so a change to the leg offsets has to be matched by StandingPelvis or
        // the feet leave the ground.
        var pelvis = Joint(scene, root.Transform, "Pelvis", new Vector3(0f, BodyPose.StandingPelvis, 0f));
        SceneParts.Part(scene, pelvis, "hips", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.32f, 0.16f, 0.2f), look.Trousers);
        body.Pelvis = pelvis;

        var torso = Joint(scene, pelvis, "Torso", new Vector3(0f, 0.06f, 0f));
        SceneParts.Part(scene, torso, "chest", PrimitiveShape.Capsule, new Vector3(0f, 0.27f, 0f), new Vector3(0.38f, 0.25f, 0.23f), look.Shirt);
        if (look.Female)
        {
            // Hung on the pelvis rather than the thighs, so it stays put while the legs swing
            // beneath it.
            SceneParts.Part(scene, pelvis, "skirt", PrimitiveShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.42f, 0.3f, 0.3f), look.Trousers);
        }

        body.Torso = torso;
        var head = Joint(scene, torso, "Head", new Vector3(0f, 0.55f, 0f));
        SceneParts.Part(scene, head, "neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.09f, 0.08f, 0.09f), look.Skin);
        SceneParts.Part(scene, head, "face", PrimitiveShape.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.24f, 0.27f, 0.25f), look.Skin);
        // The +Z offsets put the eyes, and the nose below, at the front of the face sphere; nearer
        // zero they would sink into it.
        SceneParts.Part(scene, head, "eye L", PrimitiveShape.Sphere, new Vector3(-0.05f, 0.18f, 0.11f), new Vector3(0.035f, 0.035f, 0.02f), s_eye);
        SceneParts.Part(scene, head, "eye R", PrimitiveShape.Sphere, new Vector3(0.05f, 0.18f, 0.11f), new Vector3(0.035f, 0.035f, 0.02f), s_eye);
        SceneParts.Part(scene, head, "nose", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.125f), new Vector3(0.03f, 0.05f, 0.03f), look.Skin);
        // Shifted up and back from the face's centre so the face stays uncovered.
        SceneParts.Part(scene, head, "hair", PrimitiveShape.Sphere, new Vector3(0f, 0.23f, -0.02f), new Vector3(0.27f, 0.17f, 0.27f), look.Hair);
        if (look.Female)
        {
            SceneParts.Part(scene, head, "long hair", PrimitiveShape.Box, new Vector3(0f, 0.08f, -0.1f), new Vector3(0.25f, 0.3f, 0.08f), look.Hair);
        }

        body.Head = head;
        (body.ShoulderLeft, body.ElbowLeft) = Arm(scene, torso, "L", -1f, look);
        (body.ShoulderRight, body.ElbowRight) = Arm(scene, torso, "R", 1f, look);
        (body.ThighLeft, body.ShinLeft) = Leg(scene, pelvis, "L", -1f, look);
        (body.ThighRight, body.ShinRight) = Leg(scene, pelvis, "R", 1f, look);
        // Needs the left arm built above, since the umbrella hangs from its elbow joint. With no
        // canopy colour, body.Umbrella is not assigned here.
        if (look.Umbrella is { } canopy && body.ElbowLeft is { } hand)
        {
            body.Umbrella = Umbrella(scene, hand, canopy);
        }

        return body;
    }

    /// <summary>
    /// The sign x mirrors the arm: -1 puts the shoulder at -0.245, the left of a figure facing +Z,
    /// and 1 at +0.245. Both limb pieces are centred below their joints, so a rotation swings them
    /// from the upper end.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow) Arm(Scene scene, Transform torso, string side, float x, Look look)
    {
        var shoulder = Joint(scene, torso, "Shoulder " + side, new Vector3(0.245f * x, 0.47f, 0f));
        SceneParts.Part(scene, shoulder, "upper arm", PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), look.Shirt);
        var elbow = Joint(scene, shoulder, "Elbow " + side, new Vector3(0f, -0.27f, 0f));
        SceneParts.Part(scene, elbow, "forearm", PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.085f, 0.13f, 0.085f), look.Skin);
        SceneParts.Part(scene, elbow, "hand", PrimitiveShape.Sphere, new Vector3(0f, -0.27f, 0f), new Vector3(0.09f, 0.11f, 0.07f), look.Skin);
        return (shoulder, elbow);
    }

    /// <summary>An open umbrella in the hand (the body keeps it upright).</summary>
    private static GameObject Umbrella(Scene scene, Transform forearm, Color canopy)
    {
        var umbrella = scene.CreateObject("umbrella", forearm);
        // Same offset as the hand's centre, so the umbrella pivots at the grip.
        umbrella.Transform.LocalPosition = new Vector3(0f, -0.27f, 0f);
        SceneParts.Part(scene, umbrella.Transform, "shaft", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.025f, 0.95f, 0.025f), s_shoe);
        SceneParts.Part(scene, umbrella.Transform, "canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(1.05f, 0.4f, 1.05f), canopy);
        return umbrella;
    }

    /// <summary>
    /// Mirrored by x as the arms are, with the hips 0.09 either side of the pelvis.
    /// </summary>
    private static (Transform Thigh, Transform Shin) Leg(Scene scene, Transform pelvis, string side, float x, Look look)
    {
        var thigh = Joint(scene, pelvis, "Hip " + side, new Vector3(0.09f * x, -0.02f, 0f));
        SceneParts.Part(scene, thigh, "thigh", PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.22f, 0.14f), look.Trousers);
        var shin = Joint(scene, thigh, "Knee " + side, new Vector3(0f, -0.44f, 0f));
        // Bare below the skirt, hence the skin colour for a female look.
        SceneParts.Part(scene, shin, "shin", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.2f, 0.11f), look.Female ? look.Skin : look.Trousers);
        SceneParts.Part(scene, shin, "shoe", PrimitiveShape.Box, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.11f, 0.08f, 0.25f), s_shoe);
        return (thigh, shin);
    }

    private static Transform Joint(Scene scene, Transform parent, string name, Vector3 at)
    {
        var joint = scene.CreateObject(name, parent);
        // Set as a local position, so the figure comes out the same wherever the root stands or
        // faces.
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }
}
