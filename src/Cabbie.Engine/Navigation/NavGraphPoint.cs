using System.Numerics;

namespace Cabbie.Engine.Navigation;

/// <summary>A point on an edge of a walkable graph.</summary>
/// <param name="NodeA">One end of the edge.</param>
/// <param name="NodeB">The other end.</param>
/// <param name="Position">The point, in world space.</param>
public readonly record struct NavGraphPoint(int NodeA, int NodeB, Vector3 Position);
