using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// Aims the checkpoint arrow along the minimap's route (the pick-up, then the drop-off): at the route a little way
/// ahead of the car, so it shows the next turn rather than the straight line over the houses, and shows the arrow
/// only while there is a route to follow. The arrow's face is turned to the chase camera so its shape reads at any
/// heading, and it never points further round than <see cref="MostTurn"/>: a destination behind shows as "turn
/// round this way", not as an arrow pointing into the road. A vehicle that escorts the fare is sent on to each new
/// destination.
/// </summary>
public sealed class RouteArrow : Component
{
    /// <summary>Name of the arrow's model under its <see cref="LookAT"/> object.</summary>
    public const string ModelName = "arrow model";

    /// <summary>How far along the route ahead of the car the arrow aims, metres.</summary>
    public const float AimAhead = 18f;

    /// <summary>Most degrees the arrow turns away from the car's nose.</summary>
    public const float MostTurn = 110f;

    /// <summary>Most degrees the arrow's nose lifts to show its face to a camera behind it.</summary>
    private const float MostTip = 55f;

    private Transform? _aim;

    /// <summary>The minimap's route.</summary>
    public Minimap? route;

    /// <summary>Sent to each new destination of the route (the news helicopter); none to send.</summary>
    public CheckpointSeeker? escort;

    /// <summary>The camera the arrow shows its face to (the chase camera).</summary>
    public Transform? viewer;

    /// <summary>The point the arrow aims at: on the route, <see cref="AimAhead"/> metres on from the car.</summary>
    public Transform? Aim => _aim;

    protected override void Awake() => _aim = GameObject.Scene!.CreateObject("arrow aim", Transform).Transform;

    protected override void Update()
    {
        if (LookAT.ins.Alive() is not { } arrow || arrow.Game != Game)
        {
            return;
        }

        var destination = route is { IsActiveAndEnabled: true } ? route.DestinationPoint : null;
        if (destination is not null && destination.GameObject.IsAlive && escort.Alive() is { } seeker && seeker.currentcheckpoint != destination)
        {
            seeker.setcurrent(destination);
        }

        var shown = destination is not null && destination.GameObject.ActiveInHierarchy;
        if (shown && _aim is not null)
        {
            _aim.Position = route!.PointAhead(AimAhead) ?? destination!.Position;
            arrow.SetTarget(_aim);
        }

        if (arrow.Transform.Find(ModelName) is { } model && model.GameObject.ActiveSelf != shown)
        {
            model.GameObject.SetActive(shown);
        }
    }

    protected override void LateUpdate()
    {
        if (LookAT.ins.Alive() is not { } arrow || arrow.Game != Game || arrow.Transform.Find(ModelName) is not { } model
            || arrow.Transform.Parent is not { } car)
        {
            return;
        }

        // The heading the arrow aimed at, held within MostTurn of the car's nose.
        var nose = Flat(car.Forward);
        var aimed = Flat(arrow.Transform.Forward);
        if (nose is not { } ahead || aimed is not { } along)
        {
            return;
        }

        var turn = MathF.Atan2(Vector3.Cross(ahead, along).Y, Vector3.Dot(ahead, along));
        var most = MostTurn * MathUtil.Deg2Rad;
        if (MathF.Abs(turn) > most)
        {
            along = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.CopySign(most, turn)));
        }

        // Lift the nose when it points away from the camera, so it stands up the screen with its face to the
        // camera (a flat arrow seen from just above it would point at the road); then roll the face round the
        // arrow's own line towards the camera, which shows its shape when it points across the screen.
        var toViewer = viewer is { } eye ? eye.Position - model.Position : -along + Vector3.UnitY;
        var away = Flat(-toViewer) is { } back ? Math.Max(0f, Vector3.Dot(back, along)) : 0f;
        var tip = MostTip * MathUtil.Deg2Rad * away;
        var axis = Vector3.Normalize((along * MathF.Cos(tip)) + (Vector3.UnitY * MathF.Sin(tip)));
        var face = toViewer - (axis * Vector3.Dot(toViewer, axis));
        var up = face.LengthSquared() > 1e-6f ? Vector3.Normalize(face) : Vector3.UnitY;
        model.Rotation = MathUtil.LookRotation(axis, up);
    }

    private static Vector3? Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : null;
    }
}
