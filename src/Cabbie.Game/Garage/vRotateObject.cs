using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Garage;

/// <summary>A turntable: turns its object about its own axes every frame.</summary>
public sealed class vRotateObject : Component
{
    /// <summary>Turn rate about the object's own X, Y and Z axes, degrees per second.</summary>
    public Vector3 rotationSpeed;

    protected override void Update()
    {
        if (rotationSpeed != Vector3.Zero)
        {
            Transform.Rotate(rotationSpeed * Game.Time.DeltaTime);
        }
    }
}
