namespace Cabbie.Game.Tests.Ads;

/// <summary>
/// Tests that start scenes setting a registered instance (a static such as <c>FbAnalytics.f_base</c>) join this
/// collection, which runs alone, so that no other test swaps the instance in the middle of theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegisteredInstancesCollection
{
    public const string Name = "Registered instances";
}
