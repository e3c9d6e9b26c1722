using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>Spins its object about its own vertical axis: signs, fans, rotors.</summary>
public sealed class Rotation : Component
{
    /// <summary>Degrees per second of game time (negative turns the other way).</summary>
    public float rotateSpeed = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, rotateSpeed * Game.Time.DeltaTime, 0f));
}
