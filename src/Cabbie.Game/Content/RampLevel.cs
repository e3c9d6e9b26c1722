namespace Cabbie.Game.Content;

/// <summary>One level of the ramp scene as content: its course, its time limit and the line shown before the start.</summary>
/// <param name="Name">The level's name in the scene.</param>
/// <param name="Instruction">The text typed on the instruction panel.</param>
/// <param name="TimeLimit">Seconds on the clock.</param>
/// <param name="Course">The roads and props.</param>
public sealed record RampLevel(string Name, string Instruction, float TimeLimit, RampCourse Course);
