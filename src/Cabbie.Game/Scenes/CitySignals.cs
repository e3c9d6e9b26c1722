using Cabbie.Game.Content;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Scenes;

/// <summary>The signal heads of one crossroads with lights, grouped by the axis of the traffic they face.</summary>
/// <param name="Cell">The crossroads cell.</param>
/// <param name="Node">Its road-network node (its cycle drives the traffic).</param>
/// <param name="XAxis">Heads facing traffic along X.</param>
/// <param name="ZAxis">Heads facing traffic along Z.</param>
public sealed record CitySignals(GridPoint Cell, RoadNode Node, IReadOnlyList<SignalHead> XAxis, IReadOnlyList<SignalHead> ZAxis);
