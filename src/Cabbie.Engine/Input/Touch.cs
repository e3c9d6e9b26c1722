using System.Numerics;

namespace Cabbie.Engine.Input;

/// <summary>One finger on the screen this frame.</summary>
/// <param name="Id">The host's id of the finger, stable while it stays down (0 or more).</param>
/// <param name="Position">Screen pixels from the top-left corner, y downward.</param>
/// <param name="Delta">Pixels moved since the previous frame.</param>
/// <param name="Phase">Put down, moved, held still or lifted this frame.</param>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
