using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// A vehicle that heads straight for a checkpoint at its own height, a fixed 1 world unit a frame whatever the frame
/// time (60 units a second at 60 frames a second), facing where it goes, and stays there once it has arrived.
/// </summary>
public abstract class CheckpointSeeker : Component
{
    /// <summary>World units moved each frame.</summary>
    public const float StepPerFrame = 1f;

    /// <summary>The checkpoint the vehicle heads for; it holds still without one.</summary>
    public Transform? currentcheckpoint;

    /// <summary>Sends the vehicle to <paramref name="t"/>.</summary>
    public void setcurrent(Transform t) => currentcheckpoint = t;

    protected override void Update()
    {
        if (currentcheckpoint is not { } checkpoint || !checkpoint.GameObject.IsAlive)
        {
            return;
        }

        var here = Transform.Position;
        var goal = checkpoint.Position;
        var point = new Vector3(goal.X, here.Y, goal.Z);
        Transform.Position = MathUtil.MoveTowards(here, point, StepPerFrame);
        Transform.LookAt(point);
    }
}
