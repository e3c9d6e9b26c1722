using System.Numerics;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// Makes the fares of the taxi scene: each taxi level's passenger gets its jointed figure, animation, walking agent
/// and <see cref="PassengerControl"/>, waits on the pavement a few steps behind the pick-up and walks the city's
/// pavements; the drop-off point gets its own flag so it never looks like the pick-up.
/// </summary>
public static class PassengerRig
{
    /// <summary>Walking speed, metres per second.</summary>
    public const float WalkSpeed = 1.45f;

    /// <summary>How far behind the pick-up point the fare waits, metres along the pavement.</summary>
    public const float WaitBehind = 6f;

    /// <summary>Clearance between the taxi's bumpers and the walk round it, metres.</summary>
    public const float RingClearance = 0.7f;

    /// <summary>Name of the object under a level's content where the fare vanishes.</summary>
    public const string DestinationName = "destination";

    private const float PavementWidth = 1.5f;
    private const float KerbHeight = 0.15f;

    private static readonly Color[] s_shirts = [new(0.86f, 0.3f, 0.28f), new(0.28f, 0.5f, 0.9f), new(0.95f, 0.78f, 0.2f), new(0.55f, 0.35f, 0.78f), new(0.3f, 0.72f, 0.6f), new(0.95f, 0.55f, 0.2f)];
    private static readonly Color[] s_trousers = [new(0.18f, 0.2f, 0.3f), new(0.3f, 0.26f, 0.2f), new(0.15f, 0.15f, 0.17f), new(0.42f, 0.42f, 0.46f)];
    private static readonly Color[] s_skins = [new(0.96f, 0.8f, 0.66f), new(0.78f, 0.57f, 0.42f), new(0.55f, 0.38f, 0.26f), new(0.9f, 0.72f, 0.58f)];
    private static readonly Color[] s_umbrellas = [new(0.12f, 0.2f, 0.45f), new(0.75f, 0.1f, 0.15f), new(0.1f, 0.45f, 0.25f), new(0.95f, 0.75f, 0.1f)];
    private static readonly Color[] s_hair = [new(0.2f, 0.14f, 0.1f), new(0.85f, 0.7f, 0.35f), new(0.1f, 0.1f, 0.1f), new(0.6f, 0.3f, 0.15f), new(0.75f, 0.75f, 0.78f)];

    /// <summary>Rigs every taxi level's passenger of <paramref name="controller"/> in the city <paramref name="layout"/>.</summary>
    /// <returns>The walkable graph the passengers walk.</returns>
    public static NavGraph Build(Scene scene, GameController controller, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(layout);
        var walks = new WalkGraphBuilder();
        foreach (var path in layout.PedestrianPaths)
        {
            walks.AddPavement([.. path.Points.Select(p => p with { Y = KerbHeight })]);
        }

        walks.JoinAcross(layout.CellSize);
        var handles = controller.playerData.Select(car => CarMarkers.Handle(car.p_Player)?.LocalPosition).OfType<Vector3>().Distinct().ToList();
        var ringHalfWidth = handles.Count == 0 ? 1.6f : handles.Max(h => MathF.Abs(h.X));
        var ringHalfLength = (TaxiCars.All.Max(c => c.Tuning.BodySize.Z) / 2f) + RingClearance;
        var pavementFromLane = (layout.CellSize / 2f) - (PavementWidth / 2f) - layout.Network.Geometry.LaneOffset;

        var rigged = new List<(GameObject Passenger, Transform Pick, int Level)>();
        for (var i = 0; i < controller.gameData.Length; i++)
        {
            var level = controller.gameData[i];
            if (level.passenger is not { } passenger || level.gd_pickPosition is not { } pick)
            {
                continue;
            }

            var boarding = BoardingPose(controller, pick.Transform);
            var forward = Vector3.Transform(Vector3.UnitZ, boarding.Rotation);
            var kerb = TaxiPlaces.RightOf(forward);
            var wait = boarding.Position + (kerb * pavementFromLane) - (forward * WaitBehind) + (Vector3.UnitY * KerbHeight);
            // Looking back up the street, where the taxi comes from, turned a little toward the road.
            passenger.Transform.SetPositionAndRotation(wait, MathUtil.LookRotation(Vector3.Normalize(-forward - (kerb * 0.6f)), Vector3.UnitY));
            var waitNode = walks.AddSpur(wait);
            var ring = walks.AddLoop(Ring(boarding, ringHalfWidth, ringHalfLength, handles));

            // The fare steps off the kerb to the back corner of the taxi on its side.
            walks.Join(waitNode, ring + 2);
            if (level.gd_Level?.Transform.Find(DestinationName) is { } destination && level.gd_StartPosition is { } start)
            {
                var startForward = start.Transform.Forward;
                destination.Position = start.Transform.Position + (TaxiPlaces.RightOf(startForward) * pavementFromLane) + (Vector3.UnitY * KerbHeight);
                walks.AddSpur(destination.Position);
            }

            rigged.Add((passenger, pick.Transform, i));
        }

        var graph = walks.Build();
        foreach (var (passenger, _, index) in rigged)
        {
            Rig(scene, passenger, controller.gameData[index], index, graph);
        }

        if (controller.droppoint is { } drop)
        {
            DropFlag(scene, drop);
        }

        return graph;
    }

    /// <summary>Where the taxi stands while its fare boards: the pick-up point's boarding spot.</summary>
    private static (Vector3 Position, Quaternion Rotation) BoardingPose(GameController controller, Transform pick)
    {
        var spot = controller.pickupopoint?.Transform is { ChildCount: > 0 } point ? point.GetChild(0) : null;
        var local = spot?.LocalPosition ?? Vector3.Zero;
        var turn = spot?.LocalRotation ?? Quaternion.Identity;
        return (pick.Position + Vector3.Transform(local, pick.Rotation), pick.Rotation * turn);
    }

    /// <summary>
    /// The walk round the taxi, anticlockwise seen from above from the front-left corner: front-left, back-left,
    /// back-right (index 2: the kerb side's back corner), front-right, with the door handles on the sides.
    /// </summary>
    internal static List<Vector3> Ring((Vector3 Position, Quaternion Rotation) car, float halfWidth, float halfLength, IReadOnlyList<Vector3> handles)
    {
        var local = new List<Vector3> { new(-halfWidth, 0f, halfLength) };
        local.AddRange(handles.Where(h => h.X < 0f).OrderByDescending(h => h.Z).Select(h => new Vector3(-halfWidth, 0f, h.Z)));
        local.Add(new Vector3(-halfWidth, 0f, -halfLength));
        var backRight = local.Count;
        local.Add(new Vector3(halfWidth, 0f, -halfLength));
        local.AddRange(handles.Where(h => h.X >= 0f).OrderBy(h => h.Z).Select(h => new Vector3(halfWidth, 0f, h.Z)));
        local.Add(new Vector3(halfWidth, 0f, halfLength));

        // Start the loop two before the back-right corner, so the corner sits at index 2.
        var start = (backRight - 2 + local.Count) % local.Count;
        return [.. Enumerable.Range(0, local.Count).Select(i => car.Position + Vector3.Transform(local[(start + i) % local.Count], car.Rotation))];
    }

    private static void Rig(Scene scene, GameObject passenger, GameController.GameData level, int index, NavGraph graph)
    {
        var look = new PassengerFigure.Look(
            s_shirts[index % s_shirts.Length],
            s_trousers[index % s_trousers.Length],
            s_skins[(index * 3) % s_skins.Length],
            s_hair[(index * 7) % s_hair.Length],
            Female: !level.ismale,
            Umbrella: level.israin ? s_umbrellas[index % s_umbrellas.Length] : null);
        PassengerFigure.Build(scene, passenger, look);
        var animator = passenger.GetComponent<Engine.Animation.Animator>() ?? passenger.AddComponent<Engine.Animation.Animator>();
        animator.Controller = PassengerAnimation.Controller;
        if (passenger.GetComponent<Rigidbody>() is null)
        {
            var body = passenger.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        var agent = passenger.AddComponent<NavAgent>();
        agent.Graph = graph;
        agent.Speed = WalkSpeed;
        agent.AngularSpeed = 360f;
        passenger.AddComponent<PassengerControl>();
    }

    /// <summary>A chequered flag on a pole at the drop-off, and a square pad instead of the pick-up's round one.</summary>
    private static void DropFlag(Scene scene, GameObject drop)
    {
        foreach (var part in new[] { "glow", "rim" })
        {
            if (drop.Transform.Find(part)?.GameObject.GetComponent<ShapeRenderer>() is { } pad)
            {
                pad.Shape = PrimitiveShape.Box;
            }
        }

        var flag = scene.CreateObject("finish flag", drop.Transform);
        flag.Transform.LocalPosition = new Vector3(2.4f, 0f, 3.8f);
        SceneParts.Part(scene, flag.Transform, "flag piece", PrimitiveShape.Box, new Vector3(0f, 1.6f, 0f), new Vector3(0.08f, 3.2f, 0.08f), new Color(0.9f, 0.9f, 0.92f), unlit: true);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var white = (row + column) % 2 == 0;
                SceneParts.Part(scene, flag.Transform, "flag piece", PrimitiveShape.Box, new Vector3(0f, 3.0f - (row * 0.25f), -0.2f - (column * 0.25f)), new Vector3(0.03f, 0.25f, 0.25f), white ? Color.White : new Color(0.08f, 0.08f, 0.08f), unlit: true);
            }
        }
    }
}
