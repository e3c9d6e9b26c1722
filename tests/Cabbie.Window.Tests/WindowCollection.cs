namespace Cabbie.Window.Tests;

/// <summary>Tests that open a window: raylib keeps one window a process, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
