using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>Keeps a checkpoint-seeking vehicle going round a loop of waypoints: on reaching one it is sent to the next.</summary>
public sealed class WaypointCircuit : Component
{
    /// <summary>The vehicle sent round.</summary>
    public CheckpointSeeker? vehicle;

    /// <summary>The loop, in order.</summary>
    public Transform[] waypoints = [];

    /// <summary>Index of the waypoint the vehicle heads for.</summary>
    public int current;

    protected override void Start() => Send();

    protected override void Update()
    {
        if (vehicle is null || waypoints.Length == 0)
        {
            return;
        }

        var here = vehicle.Transform.Position;
        var goal = waypoints[current].Position;
        if (Vector2.DistanceSquared(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z)) < 1e-6f)
        {
            current = (current + 1) % waypoints.Length;
            Send();
        }
    }

    private void Send()
    {
        if (vehicle is not null && waypoints.Length > 0)
        {
            current = Math.Clamp(current, 0, waypoints.Length - 1);
            vehicle.setcurrent(waypoints[current]);
        }
    }
}
