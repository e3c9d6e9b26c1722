using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// The city's turning things: the car wash's brushes, the fuel stations' signs, the garage's roof sign, and a taxi
/// statue that leans as the player drives.
/// </summary>
internal static class AmbientMotion
{
    private static readonly Color s_metal = new(0.3f, 0.32f, 0.35f);
    private static readonly Color s_taxi = new(1f, 0.8f, 0.1f);
    private static readonly Color s_black = new(0.08f, 0.08f, 0.09f);

    /// <summary>Two spinning brushes in every car wash.</summary>
    public static List<Rotation> AddCarWashBrushes(Scene scene, CityScene city)
    {
        var brushes = new List<Rotation>();
        var layout = city.Layout;
        foreach (var cell in layout.CarWashes)
        {
            var side = CityMapLint.RoadSide(layout, cell);
            var wall = side is CellSides.East or CellSides.West ? Vector3.UnitZ : Vector3.UnitX;
            foreach (var sign in new[] { -1f, 1f })
            {
                var brush = PropParts.Holder(scene, city.Root.Transform, "car wash brush", layout.CellCenter(cell) + (wall * (sign * 2.4f)) + new Vector3(0f, 1.4f, 0f));
                SceneParts.Part(scene, brush.Transform, "core", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 2.6f, 0.25f), s_metal);
                for (var fin = 0; fin < 4; fin++)
                {
                    var bristles = SceneParts.Part(scene, brush.Transform, "bristles", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.1f, 2.4f, 0.12f), fin % 2 == 0 ? new Color(0.2f, 0.45f, 0.95f) : new Color(0.95f, 0.3f, 0.55f));
                    bristles.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fin * MathF.PI / 4f);
                }

                var spin = brush.AddComponent<Rotation>();
                spin.rotateSpeed = sign * 240f;
                brushes.Add(spin);
            }
        }

        return brushes;
    }

    /// <summary>A tall turning sign at every fuel station and on the garage's roof.</summary>
    public static List<Rotation> AddTurningSigns(Scene scene, CityScene city)
    {
        var signs = new List<Rotation>();
        var layout = city.Layout;
        foreach (var cell in layout.Pumps)
        {
            // One sign for a forecourt that spans cells side by side.
            if (layout.Pumps.Contains(new GridPoint(cell.Column - 1, cell.Row)))
            {
                continue;
            }

            var corner = layout.CellCenter(cell) + new Vector3(-3.6f, 0f, 3.6f);
            signs.Add(Sign(scene, city.Root.Transform, "fuel sign", corner, 6.5f, new Color(0.85f, 0.12f, 0.1f), Color.White, 40f));
        }

        foreach (var garage in layout.Garages)
        {
            signs.Add(Sign(scene, city.Root.Transform, "garage sign", layout.AreaCenter(garage) + new Vector3(0f, 6f, 0f), 3f, s_taxi, s_black, -30f));
        }

        return signs;
    }

    /// <summary>
    /// A yellow cab on a plinth beside the north road that leans with the player's steering and pedals. It rides on
    /// a post with a ball joint, clear of the plinth, so its lean reads as the statue's trick and not as a car
    /// stuck at a slant on a block.
    /// </summary>
    public static movescript AddLeaningTaxi(Scene scene, CityScene city, CarInput? driving)
    {
        var foot = city.Layout.CellCenter(new GridPoint(22, 1)) + new Vector3(0f, 0f, 1f);
        var plinth = PropParts.Holder(scene, city.Root.Transform, "taxi statue", foot);
        SceneParts.Part(scene, plinth.Transform, "plinth", PrimitiveShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(3.2f, 1.8f, 5.4f), new Color(0.62f, 0.6f, 0.56f));
        SceneParts.Part(scene, plinth.Transform, "plinth cap", PrimitiveShape.Box, new Vector3(0f, 1.85f, 0f), new Vector3(3.5f, 0.1f, 5.7f), new Color(0.75f, 0.73f, 0.7f));
        SceneParts.Part(scene, plinth.Transform, "pivot post", PrimitiveShape.Cylinder, new Vector3(0f, 2.35f, 0f), new Vector3(0.35f, 0.9f, 0.35f), s_metal);
        SceneParts.Part(scene, plinth.Transform, "pivot ball", PrimitiveShape.Sphere, new Vector3(0f, 2.8f, 0f), new Vector3(0.6f, 0.6f, 0.6f), s_metal);
        var model = PropParts.Holder(scene, plinth.Transform, "leaning cab", foot + new Vector3(0f, StatueRide, 0f));
        model.Transform.LocalScale = new Vector3(1.5f);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SceneParts.Part(scene, model.Transform, "body", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.7f, 4.2f), s_taxi);
        SceneParts.Part(scene, model.Transform, "cabin", PrimitiveShape.Box, new Vector3(0f, 0.95f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), new Color(0.55f, 0.7f, 0.85f));
        SceneParts.Part(scene, model.Transform, "checker band", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.84f, 0.14f, 4.0f), s_black);
        SceneParts.Part(scene, model.Transform, "roof sign", PrimitiveShape.Box, new Vector3(0f, 1.35f, -0.3f), new Vector3(0.7f, 0.25f, 0.3f), new Color(1f, 0.95f, 0.6f), unlit: true);
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            var wheel = SceneParts.Part(scene, model.Transform, "wheel", PrimitiveShape.Cylinder, new Vector3(x, 0f, z), new Vector3(0.65f, 0.25f, 0.65f), s_black);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }

        var lean = model.AddComponent<movescript>();
        lean._x = -8f;
        lean._z = -12f;
        lean.TouchInput = driving;
        return lean;
    }

    /// <summary>Height of the leaning cab's wheel centres over the plinth's foot, metres: its wheels clear the plinth at full lean.</summary>
    public const float StatueRide = 3.05f;

    private static Rotation Sign(Scene scene, Transform parent, string name, Vector3 foot, float height, Color face, Color band, float speed)
    {
        var mast = PropParts.Holder(scene, parent, name, foot);
        SceneParts.Part(scene, mast.Transform, "sign pole", PrimitiveShape.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(0.25f, height, 0.25f), s_metal);
        var board = PropParts.Holder(scene, mast.Transform, "sign board", foot + new Vector3(0f, height + 0.7f, 0f));
        SceneParts.Part(scene, board.Transform, "board", PrimitiveShape.Box, Vector3.Zero, new Vector3(3f, 1.3f, 0.3f), face);
        SceneParts.Part(scene, board.Transform, "band", PrimitiveShape.Box, Vector3.Zero, new Vector3(3.05f, 0.3f, 0.34f), band);
        var spin = board.AddComponent<Rotation>();
        spin.rotateSpeed = speed;
        return spin;
    }
}
