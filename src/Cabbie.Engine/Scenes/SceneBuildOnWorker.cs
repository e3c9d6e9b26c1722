namespace Cabbie.Engine.Scenes;

/// <summary>A scene being built on a worker for the next switch: done once the worker has built it or failed to.</summary>
internal sealed class SceneBuildOnWorker
{
    private volatile bool _done;

    private SceneBuildOnWorker(SceneDefinition definition) => Definition = definition;

    /// <summary>The scene being built.</summary>
    public SceneDefinition Definition { get; }

    /// <summary>Whether the worker is over (read <see cref="Built"/> and <see cref="Failure"/> only then).</summary>
    public bool Done => _done;

    /// <summary>The scene built, not yet entered; null when the build failed.</summary>
    public Scene? Built { get; private set; }

    /// <summary>What the build threw.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Starts <paramref name="build"/> of <paramref name="definition"/> on a worker.</summary>
    public static SceneBuildOnWorker Start(SceneDefinition definition, Func<SceneDefinition, Scene> build)
    {
        var work = new SceneBuildOnWorker(definition);
        _ = Task.Run(() =>
        {
            try
            {
                work.Built = build(definition);
            }
            catch (Exception e)
            {
                // Reported on the main thread, which then builds the scene itself.
                work.Failure = e;
            }

            work._done = true;
        });
        return work;
    }
}
