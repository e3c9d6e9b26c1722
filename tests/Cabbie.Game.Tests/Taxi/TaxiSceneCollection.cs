namespace Cabbie.Game.Tests.Taxi;

/// <summary>
/// Tests that open the taxi scene join this collection, which runs alone: the scene's components find each other
/// through registered instances (statics such as <c>GameController.ins</c>) that another test's scene would swap.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TaxiSceneCollection
{
    public const string Name = "Taxi scene";
}
