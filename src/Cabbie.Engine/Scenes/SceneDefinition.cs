namespace Cabbie.Engine.Scenes;

/// <summary>An entry of the build list: a scene's name and the code that builds its content.</summary>
/// <param name="Name">Scene name, unique in the build list.</param>
/// <param name="Build">Creates the scene's objects and sets their fields; hooks run after it returns.</param>
/// <param name="BuildsOnWorker">
/// Whether <paramref name="Build"/> may run on a worker while the running scene goes on: it creates its objects
/// and only reads the game (its preferences and services), writes nothing outside the new scene and loads no scene.
/// </param>
public sealed record SceneDefinition(string Name, Action<Scene> Build, bool BuildsOnWorker = false);
