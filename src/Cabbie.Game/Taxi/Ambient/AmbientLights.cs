using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// The city's lights that switch by themselves: a controller per crossroads over its signal heads, warning lamps on
/// the tallest roofs, beacons blinking by turns at the zebra crossings, and the car wash's chaser lamps.
/// </summary>
internal static class AmbientLights
{
    private const int WarningRoofs = 10;
    private static readonly Color s_warning = new(1f, 0.1f, 0.05f);
    private static readonly Color s_beacon = new(1f, 0.62f, 0.05f);
    private static readonly Color s_wash = new(0.3f, 0.75f, 1f);

    /// <summary>
    /// One <see cref="TrafficLightControl"/> per crossroads over the heads the city built for it, timed as the
    /// map's lights; each switches its crossroads' cycle, which the ambient traffic obeys.
    /// </summary>
    public static List<TrafficLightControl> AddCrossroads(Scene scene, CityScene city)
    {
        var controls = new List<TrafficLightControl>();
        foreach (var crossroads in city.Signals)
        {
            var control = PropParts.Holder(scene, city.Root.Transform, nameof(TrafficLightControl), crossroads.Node.Position).AddComponent<TrafficLightControl>();
            control.xAxis = [.. crossroads.XAxis.Select(Box)];
            control.zAxis = [.. crossroads.ZAxis.Select(Box)];
            control.Crossroads = crossroads.Node.Lights;
            control.lightTime = crossroads.Node.Lights?.GreenSeconds ?? city.Layout.GreenSeconds;
            control.transitionTime = crossroads.Node.Lights?.AmberSeconds ?? city.Layout.AmberSeconds;
            controls.Add(control);
        }

        return controls;
    }

    /// <summary>Red lamps blinking together on the tallest roofs.</summary>
    public static lightBlink AddRoofWarnings(Scene scene, CityScene city)
    {
        var blink = scene.CreateObject("roof warning lights", city.Root.Transform).AddComponent<lightBlink>();
        blink.blinkTime = 0.9f;
        var tallest = city.Buildings.OrderByDescending(b => b.Transform.LocalScale.Y).Take(WarningRoofs);
        var lamps = new List<GameObject>();
        foreach (var building in tallest)
        {
            var top = building.Transform.Position + new Vector3(0f, (building.Transform.LocalScale.Y / 2f) + 0.4f, 0f);
            var mast = PropParts.Holder(scene, blink.Transform, "warning mast", top);
            Scenery(SceneParts.Part(scene, mast.Transform, "mast", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.8f, 0.12f), new Color(0.25f, 0.25f, 0.27f)));
            lamps.Add(PropParts.Glow(scene, mast.Transform, "warning lamp", new Vector3(0f, 0.55f, 0f), 0.7f, s_warning));
        }

        blink.blinkLight = [.. lamps];
        return blink;
    }

    /// <summary>A striped pole with an amber globe on each kerb of every zebra crossing, the two globes blinking by turns.</summary>
    public static List<lightBlink> AddCrossingBeacons(Scene scene, CityScene city)
    {
        var beacons = new List<lightBlink>();
        foreach (var crossing in city.Layout.Crossings.Values)
        {
            var blink = PropParts.Holder(scene, city.Root.Transform, "crossing beacons", crossing.Center).AddComponent<lightBlink>();
            blink.alternateBlink = true;
            blink.blinkTime = 0.6f;
            var across = Vector3.Normalize(crossing.SideB - crossing.SideA);
            var along = crossing.RoadAxis == Vehicles.Roads.RoadAxis.X ? Vector3.UnitX : Vector3.UnitZ;
            var lamps = new List<GameObject>();
            foreach (var (kerb, outward) in new[] { (crossing.SideA, -across), (crossing.SideB, across) })
            {
                var foot = kerb + (outward * 0.6f) + (along * ((crossing.Width / 2f) + 0.4f)) + new Vector3(0f, 0.15f, 0f);
                var pole = PropParts.Holder(scene, blink.Transform, "beacon", foot);
                for (var band = 0; band < 6; band++)
                {
                    var color = band % 2 == 0 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.95f, 0.95f, 0.95f);
                    Scenery(SceneParts.Part(scene, pole.Transform, "pole band", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f + (band * 0.4f), 0f), new Vector3(0.12f, 0.4f, 0.12f), color));
                }

                lamps.Add(PropParts.Glow(scene, pole.Transform, "beacon globe", new Vector3(0f, 2.65f, 0f), 0.45f, s_beacon));
            }

            blink.blinkLight = [.. lamps];
            beacons.Add(blink);
        }

        return beacons;
    }

    /// <summary>A row of lamps along the front of each car wash's roof, over the way in, chasing each other.</summary>
    public static List<lightBlink> AddCarWashChasers(Scene scene, CityScene city)
    {
        var chasers = new List<lightBlink>();
        var layout = city.Layout;
        foreach (var cell in layout.CarWashes)
        {
            var entry = CityMapLint.RoadSide(layout, cell) switch
            {
                CellSides.North => Vector3.UnitZ,
                CellSides.South => -Vector3.UnitZ,
                CellSides.East => Vector3.UnitX,
                _ => -Vector3.UnitX,
            };
            var front = layout.CellCenter(cell) + (entry * ((layout.CellSize / 2f) - 0.3f)) + new Vector3(0f, 3.75f, 0f);
            var blink = PropParts.Holder(scene, city.Root.Transform, "car wash lamps", front).AddComponent<lightBlink>();
            blink.Transform.Rotation = MathUtil.LookRotation(entry, Vector3.UnitY);
            blink.alternateBlink = true;
            blink.blinkTime = 0.35f;
            var lamps = new List<GameObject>();
            for (var k = 0; k < 7; k++)
            {
                lamps.Add(PropParts.Glow(scene, blink.Transform, "chaser lamp", new Vector3((k - 3) * 0.95f, 0f, 0.25f), 0.36f, k % 2 == 0 ? s_wash : Color.White));
            }

            blink.blinkLight = [.. lamps];
            chasers.Add(blink);
        }

        return chasers;
    }

    /// <summary>Marks a part that never moves or changes as static scenery: the window draws it merged with the city's.</summary>
    private static void Scenery(GameObject part) => part.GetComponent<ShapeRenderer>()!.IsStatic = true;

    private static lightBox Box(SignalHead head) => new()
    {
        redLight = head.RedLight,
        yellowLight = head.YellowLight,
        greenLight = head.GreenLight,
    };
}
