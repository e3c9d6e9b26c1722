using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Content;

/// <summary>One car of the taxi scene as content: its look, and how it drives with where the chase camera sits.</summary>
/// <param name="Name">The car's name.</param>
/// <param name="Paint">Body colour.</param>
/// <param name="Tuning">How it drives, with the chase camera's distance and height.</param>
public sealed record TaxiCar(string Name, Color Paint, CarTuning Tuning);
