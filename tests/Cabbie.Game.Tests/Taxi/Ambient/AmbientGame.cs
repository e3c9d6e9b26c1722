using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;

namespace Cabbie.Game.Tests.Taxi.Ambient;

/// <summary>A headless game with one scene built by the test, stepped frame by frame at fixed frame times.</summary>
internal sealed class AmbientGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-ambient-").FullName;

    public AmbientGame(Action<Scene> build)
    {
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add("Ambient", build);
        Game.Begin();
    }

    public GameContext Game { get; }

    public Scene Scene => Game.Scenes.ActiveScene;

    /// <summary>A plain object under <paramref name="parent"/> (a lamp, a prop).</summary>
    public static GameObject Lamp(Scene scene, string name, Transform? parent = null)
    {
        var lamp = scene.CreateObject(name, parent);
        lamp.AddComponent<ShapeRenderer>();
        return lamp;
    }

    public void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            Game.RunFrame(seconds);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
