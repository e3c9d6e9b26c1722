namespace Cabbie.Engine.Scenes;

/// <summary>An entry of the build list: a scene's name and the code that builds its content.</summary>
/// <param name="Name">Scene name, unique in the build list.</param>
/// <param name="Build">Creates the scene's objects and sets their fields; hooks run after it returns.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
