using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;

namespace Cabbie.Engine.Tests.Support;

/// <summary>A headless game in a temporary data folder, driven frame by frame on the game clock.</summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    private readonly string _folder;

    public TestGame(Engine.Platform.IUrlOpener? urlOpener = null)
    {
        _folder = Directory.CreateTempSubdirectory("cabbie-engine-").FullName;
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false, UrlOpener = urlOpener });
    }

    public GameContext Game { get; }

    /// <summary>Calls of every <see cref="Recorder"/> made through <see cref="Record"/>, in order.</summary>
    public CallLog Calls { get; } = new();

    public Scene Active => Game.Scenes.ActiveScene;

    /// <summary>Adds a recording component labelled <paramref name="label"/> to <paramref name="target"/>.</summary>
    public T Record<T>(GameObject target, string label) where T : Recorder, new()
    {
        var recorder = new T { Label = label, Calls = Calls };
        target.AddComponent(recorder);
        return recorder;
    }

    public Recorder Record(GameObject target, string label) => Record<Recorder>(target, label);

    /// <summary>Registers scenes, enters the first one and forgets the calls made so far when asked.</summary>
    public void Begin(params (string Name, Action<Scene> Build)[] scenes)
    {
        foreach (var (name, build) in scenes)
        {
            Game.Scenes.Add(name, build);
        }

        Game.Begin();
    }

    public void Frames(int count, float seconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Game.RunFrame(seconds);
        }
    }

    /// <summary>Calls recorded since the last time this was asked, then forgets them.</summary>
    public string[] TakeCalls() => Calls.Take();

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
