using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>The free ride's loader: opens the city to drive freely as soon as the loading screen starts.</summary>
internal sealed class FreeRideLoader : Component
{
    protected override void Start() => Game.Scenes.LoadScene(TestDriveScene.Name);
}
