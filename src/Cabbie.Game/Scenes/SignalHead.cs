using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Scenes;

/// <summary>One traffic-light head on a pole: three lamps, shown one at a time.</summary>
/// <param name="Head">The head's object.</param>
/// <param name="RedLight">The red lamp.</param>
/// <param name="YellowLight">The amber lamp.</param>
/// <param name="GreenLight">The green lamp.</param>
/// <param name="Axis">The axis of the traffic the head faces.</param>
public sealed record SignalHead(GameObject Head, GameObject RedLight, GameObject YellowLight, GameObject GreenLight, RoadAxis Axis);
