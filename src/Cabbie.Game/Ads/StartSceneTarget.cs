using Cabbie.Engine.Runtime;

namespace Cabbie.Game.Ads;

/// <summary>Registered with the game's services to make the start scene hand over to this scene instead of build index 1.</summary>
/// <param name="SceneName">A scene of the build list.</param>
public sealed record StartSceneTarget(string SceneName)
{
    /// <summary>The scene the start scene of <paramref name="game"/> hands over to.</summary>
    public static string Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Services.Get<StartSceneTarget>()?.SceneName ?? game.Scenes.BuildList[1].Name;
    }
}
