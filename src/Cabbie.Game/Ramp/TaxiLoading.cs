using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ramp;

// The loader keeps the game's own all-lower-case name, next to the ramp scene's Loading.
#pragma warning disable CS8981

/// <summary>The taxi scene's loader: opens "MainScene" as soon as the loading screen starts.</summary>
public sealed class loading : Component
{
    /// <summary>The scene opened.</summary>
    public const string SceneName = "MainScene";

    protected override void Start() => Game.Scenes.LoadScene(SceneName);
}
