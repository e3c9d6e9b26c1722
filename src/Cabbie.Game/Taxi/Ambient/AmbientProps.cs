using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// Makes the taxi city move: its crossroads lights, blinking lamps, turning signs and brushes, the leaning cab
/// statue, the helicopter over the fare's pick-up and drop-off and the aircraft round the town; the wiper button
/// that comes up with the rain; and on the cabs the arrow to the destination and the roof sign that turns from
/// vacant to hired on a call.
/// </summary>
public static class AmbientProps
{
    /// <summary>Height of the checkpoint arrow over the car's origin, metres.</summary>
    private const float ArrowHeight = 2.2f;


    private static readonly Color s_vacant = new(0.15f, 0.95f, 0.3f);
    private static readonly Color s_hired = new(1f, 0.2f, 0.15f);
    // The minimap's route colour, so the arrow and the map say the same; the rim keeps it clear against the sky.
    private static readonly Color s_arrow = new(0.1f, 0.85f, 1f);
    private static readonly Color s_arrowRim = new(0.02f, 0.1f, 0.2f);

    /// <summary>Places the ambient props of the taxi scene around <paramref name="city"/> and on <paramref name="controller"/>'s cars.</summary>
    public static void Build(Scene scene, GameController controller, CityScene city)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(city);
        AmbientLights.AddCrossroads(scene, city);
        AmbientLights.AddRoofWarnings(scene, city);
        AmbientLights.AddCrossingBeacons(scene, city);
        AmbientLights.AddCarWashChasers(scene, city);
        AmbientMotion.AddCarWashBrushes(scene, city);
        AmbientMotion.AddTurningSigns(scene, city);
        AmbientMotion.AddLeaningTaxi(scene, city, scene.FindComponent<CarInput>(includeInactive: true));
        var helicopter = AmbientAircraft.AddHelicopter(scene, city, controller.pickupopoint?.Transform);
        AmbientAircraft.AddPlane(scene, city);
        AddWipers(controller);
        AddRoofSigns(scene, controller);
        AddArrows(scene, controller, helicopter);
    }

    /// <summary>
    /// An arrow floating over each cab's roof (the driven cab's registers when it comes out), aimed by a
    /// <see cref="RouteArrow"/> at where the minimap's route leads, which also sends <paramref name="escort"/> there.
    /// </summary>
    internal static void AddArrows(Scene scene, GameController controller, CheckpointSeeker? escort)
    {
        foreach (var car in controller.playerData)
        {
            if (car.outer is not { } outer)
            {
                continue;
            }

            var arrow = scene.CreateObject(nameof(LookAT), outer.Transform.Parent);
            arrow.Transform.LocalPosition = new Vector3(0f, ArrowHeight, 0.4f);
            arrow.AddComponent<LookAT>();

            // A fat arrowhead in the route's colour on a dark rim; the route arrow turns its face to the camera.
            var model = scene.CreateObject(RouteArrow.ModelName, arrow.Transform);
            ArrowShape(scene, model.Transform, 1.18f, -0.04f, s_arrowRim);
            ArrowShape(scene, model.Transform, 1f, 0f, s_arrow);
        }

        var aim = scene.CreateObject(nameof(RouteArrow)).AddComponent<RouteArrow>();
        aim.route = controller.minimap;
        aim.escort = escort;
        aim.viewer = controller.carcamera?.Transform;
    }

    /// <summary>An arrowhead over a short tail, about 1.6 m × <paramref name="size"/> long, lying in its parent's XZ plane.</summary>
    private static void ArrowShape(Scene scene, Transform parent, float size, float lift, Color color)
    {
        SceneParts.Part(scene, parent, "tail", PrimitiveShape.Box, new Vector3(0f, lift, -0.45f * size), new Vector3(0.42f * size, 0.1f, 0.8f * size), color, unlit: true);
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = SceneParts.Part(scene, parent, "head", PrimitiveShape.Box, new Vector3(side * 0.27f * size, lift, 0.2f * size), new Vector3(0.36f * size, 0.1f, 1.05f * size), color, unlit: true);
            wing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.62f);
        }
    }

    /// <summary>The rain, when a level shows it, brings up the wiper button: its animator calls <see cref="wipers.wiperss"/> as it starts.</summary>
    internal static void AddWipers(GameController controller)
    {
        if (controller.rain is { } rain)
        {
            rain.AddComponent<wipers>();
            var showing = new AnimatorController("rain");
            showing.AddLayer("Base").AddState("Falling", 1f).AddEvent(0f, nameof(wipers.wiperss));
            (rain.GetComponent<Animator>() ?? rain.AddComponent<Animator>()).Controller = showing;
        }
    }

    /// <summary>A vacant lamp on each cab's roof sign, swapped for the hired lamp when the player accepts a call.</summary>
    internal static void AddRoofSigns(Scene scene, GameController controller)
    {
        var swaps = new List<nextsprite>();
        foreach (var car in controller.playerData)
        {
            if (car.outer?.Transform.Find("Taxi sign") is not { } sign)
            {
                continue;
            }

            var swap = sign.GameObject.AddComponent<nextsprite>();
            swap.previiouscar = SignLamp(scene, sign, "vacant", s_vacant);
            swap.nextcar = SignLamp(scene, sign, "hired", s_hired);
            swap.nextcar.SetActive(false);
            swaps.Add(swap);
        }

        if (controller.pnlphone?.Transform.Find("Accept")?.GameObject.GetComponent<UiButton>() is { } accept)
        {
            foreach (var swap in swaps)
            {
                accept.OnClick.AddListener(swap.next);
            }
        }
    }

    private static GameObject SignLamp(Scene scene, Transform sign, string name, Color color)
    {
        var lamp = scene.CreateObject(name, sign);
        foreach (var face in new[] { -1f, 1f })
        {
            SceneParts.Part(scene, lamp.Transform, name + " face", PrimitiveShape.Box, new Vector3(0f, 0f, face * 0.16f), new Vector3(0.5f, 0.12f, 0.02f), color, unlit: true);
        }

        return lamp;
    }
}
