using System.Numerics;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// Turns a path and the car's state into what a driver does with the wheel and the pedals: steer toward a point
/// a little way ahead (farther at speed), hold a cruising speed, slow for corners, brake to stand still at the
/// path's end or short of anything in the way.
/// </summary>
internal sealed class PathDriver
{
    /// <summary>Speed on open road, m/s (about 50 km/h).</summary>
    public float CruiseSpeed { get; set; } = 14f;

    /// <summary>Sideways acceleration taken through corners, m/s².</summary>
    public float CornerAcceleration { get; set; } = 3.5f;

    /// <summary>Braking planned for, m/s²; the car can do twice this in an emergency.</summary>
    public float Braking { get; set; } = 3.5f;

    /// <summary>Speed past obstacles on the road, m/s.</summary>
    public float CarefulSpeed { get; set; } = 6f;

    /// <summary>Where the path is driven to: its end, minus this much, metres.</summary>
    public float EndMargin { get; set; } = 0.2f;

    /// <summary>Speed wanted in the last step, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>The sample of the path the car is at.</summary>
    public int Progress { get; private set; }

    /// <summary>How far the car is off its path, metres.</summary>
    public float Offset { get; private set; }

    /// <summary>Metres left to the path's end, from the car's centre.</summary>
    public float Remaining { get; private set; }

    /// <summary>Starts a new path from its first sample.</summary>
    public void Reset() => Progress = 0;

    /// <summary>
    /// The controls for this moment: steering −1..1 as a share of the car's present lock, the pedal −1..1 and the
    /// handbrake. <paramref name="stopWithin"/> is how far ahead of the nose the car must be standing by.
    /// </summary>
    public (float Steer, float Pedal, bool Handbrake) Drive(CarController car, DrivePath path, float stopWithin)
    {
        var tuning = car.Tuning;
        var position = car.Transform.Position with { Y = 0f };
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var speed = car.ForwardSpeed;
        Progress = path.Progress(position, Progress, out var offset);
        Offset = offset;
        var along = path.DistanceOf(Progress);
        var nose = tuning.BodySize.Z / 2f;
        Remaining = path.Length - along;

        // Steering: pure pursuit from the rear axle toward a point ahead on the path.
        var rear = position - (forward * (tuning.WheelBase / 2f));
        var lookAhead = Math.Clamp(3f + (0.55f * MathF.Abs(speed)), 4.5f, 14f);
        var aim = path.PointAt(along + lookAhead - (tuning.WheelBase / 2f));
        if (Remaining < 2f)
        {
            // Past the end the path gives no more direction: hold the lane's line.
            aim = path.PointAt(path.Length) + (Vector3.Normalize(path.PointAt(path.Length) - path.PointAt(path.Length - 2f)) * lookAhead);
        }

        var toAim = aim - rear;
        var distance = Math.Max(1f, toAim.Length());
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var sinAlpha = Vector3.Dot(Vector3.Normalize(toAim), right);
        var wheelAngle = MathF.Atan2(2f * tuning.WheelBase * sinAlpha, distance) * (180f / MathF.PI);
        var steer = Math.Clamp(wheelAngle / Math.Max(1f, car.SteerAngleLimit), -1f, 1f);

        // Speed: the least of cruising, each corner ahead reached at a comfortable braking, the path's end and the
        // place to stop short of.
        var target = CruiseSpeed;
        for (var i = Progress; i < path.Count; i++)
        {
            var ahead = path.DistanceOf(i) - along;
            if (ahead > 70f)
            {
                break;
            }

            if (path.Careful(i))
            {
                target = Math.Min(target, MathF.Sqrt((CarefulSpeed * CarefulSpeed) + (2f * Braking * Math.Max(0f, ahead - nose))));
            }

            var bend = path.Curvature(i);
            if (bend > 1e-3f)
            {
                var cornerSpeed = MathF.Sqrt(CornerAcceleration / bend);
                target = Math.Min(target, MathF.Sqrt((cornerSpeed * cornerSpeed) + (2f * Braking * Math.Max(0f, ahead - nose))));
            }
        }

        var toEnd = Remaining - EndMargin;
        target = Math.Min(target, StoppingSpeed(toEnd));
        target = Math.Min(target, StoppingSpeed(stopWithin));
        TargetSpeed = target;

        float pedal;
        var handbrake = false;
        var error = target - speed;
        if (target < 0.3f && MathF.Abs(speed) < 0.6f)
        {
            // Standing: off the pedals (a held brake pedal would reverse) and the handbrake on.
            pedal = 0f;
            handbrake = true;
        }
        else if (error > 0f)
        {
            pedal = Math.Clamp(0.2f + (0.45f * error), 0f, 1f);
        }
        else if (error < -0.4f)
        {
            // Brakes at speed; the last metres per second on the handbrake, since a brake pedal held into a
            // standstill selects reverse.
            pedal = speed > 2f ? -Math.Clamp(0.1f - (0.3f * error), 0f, 1f) : 0f;
            handbrake = speed <= 2f;
        }
        else
        {
            pedal = 0f;
        }

        return (steer, pedal, handbrake);
    }

    /// <summary>Fastest speed from which the car stops within <paramref name="distance"/> metres at the planned braking.</summary>
    private float StoppingSpeed(float distance) => distance <= 0f ? 0f : MathF.Sqrt(2f * Braking * distance);
}
