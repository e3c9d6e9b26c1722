/*
 * Assembles a display model of a taxi from plain boxes and cylinders, sized from the car's tuning
 * values and painted in its colour. Build makes one root object under the given parent, works out
 * the heights from the wheels upward, adds the parts in the root's local space and returns the
 * root, so a caller can place or turn the car as a whole. The front faces +Z, and y = 0 is the
 * ground under the tyres. No state is kept between calls.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A car of the car table built for show, without physics: the same body, cabin, roof, lamps, sign and wheels
/// as the car that drives, standing on its wheels at the origin of its parent.
/// </summary>
internal static class ShowroomCar
{
    private static readonly Color s_glass = new(0.25f, 0.32f, 0.4f);
    private static readonly Color s_trim = new(0.12f, 0.12f, 0.13f);
    private static readonly Color s_tyre = new(0.08f, 0.08f, 0.08f);
    private static readonly Color s_rim = new(0.75f, 0.75f, 0.78f);

    public static GameObject Build(Scene scene, Transform parent, TaxiCar car)
    {
        var t = car.Tuning;
        var root = scene.CreateObject(car.Name, parent);
        var body = t.BodySize;
        // The chassis sits a little below the axles, as it does on its springs.
        var lift = (t.WheelRadius * 0.8f) - t.BodyClearance;
        // Lift plus clearance comes to 0.8 of the wheel radius, so the clearance cancels out of
        // the heights below. With a radius of 0.35 the underside lies at 0.28, just under the axle
        // at 0.35.
        var bodyCentre = new Vector3(0f, lift + t.BodyClearance + (body.Y / 2f), 0f);
        Box(scene, root, "Chassis", bodyCentre, body, car.Paint);
        var cabin = t.CabinSize;
        var cabinCentre = new Vector3(0f, lift + t.BodyClearance + body.Y + (cabin.Y / 2f), -0.15f);
        Box(scene, root, "Cabin", cabinCentre, cabin, s_glass);
        // The roof is 0.06 thick and centred 0.03 above the cabin, so it rests on the glass.
        Box(scene, root, "Roof", cabinCentre + new Vector3(0f, (cabin.Y / 2f) + 0.03f, 0f), new Vector3(cabin.X + 0.04f, 0.06f, cabin.Z - 0.1f), car.Paint);
        Box(scene, root, "Pillar front", cabinCentre + new Vector3(0f, 0f, (cabin.Z / 2f) - 0.06f), new Vector3(cabin.X + 0.02f, cabin.Y, 0.1f), car.Paint);
        Box(scene, root, "Door panel", new Vector3((body.X / 2f) + 0.03f, bodyCentre.Y, -0.7f), new Vector3(0.06f, body.Y * 0.9f, 1f), car.Paint);
        var half = body.Z / 2f;
        var bumperY = lift + t.BodyClearance + 0.12f;
        Box(scene, root, "Bumper front", new Vector3(0f, bumperY, half + 0.06f), new Vector3(body.X + 0.04f, 0.2f, 0.14f), s_trim);
        Box(scene, root, "Bumper rear", new Vector3(0f, bumperY, -half - 0.06f), new Vector3(body.X + 0.04f, 0.2f, 0.14f), s_trim);
        var lampY = lift + t.BodyClearance + (body.Y * 0.65f);
        var lampX = (body.X / 2f) - 0.3f;
        foreach (var x in new[] { -lampX, lampX })
        {
            SceneParts.Part(scene, root.Transform, "Headlight", PrimitiveShape.Box, new Vector3(x, lampY, half + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.97f, 0.85f), unlit: true);
            SceneParts.Part(scene, root.Transform, "Tail light", PrimitiveShape.Box, new Vector3(x, lampY, -half - 0.01f), new Vector3(0.34f, 0.14f, 0.04f), new Color(0.85f, 0.05f, 0.05f), unlit: true);
        }

        var top = lift + t.BodyClearance + body.Y + cabin.Y;
        // The sign's lower edge is 0.03 above the cabin while the roof reaches 0.06, so the sign
        // is sunk into the roof and leaves no gap.
        SceneParts.Part(scene, root.Transform, "Taxi sign", PrimitiveShape.Box, new Vector3(0f, top + 0.14f, -0.2f), new Vector3(0.7f, 0.22f, 0.3f), new Color(1f, 0.95f, 0.6f), unlit: true);
        var diameter = t.WheelRadius * 2f;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // x and z are only signs that pick the corner. A centre one radius up puts the tyre's
            // lowest point at y = 0.
            var centre = new Vector3(x * t.TrackWidth / 2f, t.WheelRadius, z * t.WheelBase / 2f);
            var tyre = SceneParts.Part(scene, root.Transform, "Tyre", PrimitiveShape.Cylinder, centre, new Vector3(diameter, t.WheelWidth, diameter), s_tyre);
            // The cylinder's axis is Y, which is why the width is the Y size; a quarter turn about
            // Z lays it along the axle.
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            SceneParts.Part(scene, root.Transform, "Rim", PrimitiveShape.Box, centre + new Vector3(x * ((t.WheelWidth / 2f) + 0.005f), 0f, 0f), new Vector3(0.02f, diameter * 0.55f, diameter * 0.55f), s_rim);
        }

        return root;
    }

    private static void Box(Scene scene, GameObject root, string name, Vector3 centre, Vector3 size, Color color) =>
        SceneParts.Part(scene, root.Transform, name, PrimitiveShape.Box, centre, size, color);
}
