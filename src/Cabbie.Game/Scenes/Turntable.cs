using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>Turns a display stand slowly about its vertical axis.</summary>
internal sealed class Turntable : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Game.Time.DeltaTime, 0f));
}
