namespace Cabbie.Engine.Scenes;

/// <summary>A scene being loaded in the background; it is entered once loaded and activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 at the request, 0.9 once loaded and waiting for activation, 1 once entered.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the loaded scene may take over; false holds it back.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene has been entered.</summary>
    public bool IsDone { get; internal set; }

    internal Scene? Prepared { get; set; }
}
