using System.Numerics;

namespace Cabbie.Engine.Animation;

/// <summary>Where one limb should reach and how strongly (weights 0..1).</summary>
/// <param name="Position">World position of the goal.</param>
/// <param name="Rotation">World rotation of the goal.</param>
/// <param name="PositionWeight">0 leaves the limb as animated, 1 puts it on the goal.</param>
/// <param name="RotationWeight">0 leaves the limb as animated, 1 turns it to the goal's rotation.</param>
public readonly record struct IKTarget(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight);
