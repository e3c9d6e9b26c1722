using System.Numerics;

namespace Cabbie.Game.Scenes;

/// <summary>A destination the test drive can route to.</summary>
/// <param name="Name">What the HUD calls it.</param>
/// <param name="Spot">The point on a lane the route ends at.</param>
public sealed record TestDrivePlace(string Name, Vector3 Spot);
