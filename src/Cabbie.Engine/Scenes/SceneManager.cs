using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;

namespace Cabbie.Engine.Scenes;

/// <summary>The build list and the running scene; loads take effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly GameContext _game;
    private readonly List<SceneDefinition> _build = [];
    private readonly List<SceneLoadOperation> _background = [];
    private readonly List<SceneBuildOnWorker> _givenUp = [];
    private SceneDefinition? _pending;
    private SceneBuildOnWorker? _onWorker;

    internal SceneManager(GameContext game)
    {
        _game = game;
        PersistentScene = new Scene(game, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(game, "(none)", -1);
        PersistentScene.Enter();
        ActiveScene.Enter();
    }

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Scene names in build order; index 0 is the start scene.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _build;

    /// <summary>Raised after a scene has been entered (its objects awake and enabled).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the running scene is left.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>True when a load has been asked for and will happen at the end of this frame (or of a later one, see <see cref="BuildsOnWorkers"/>).</summary>
    public bool IsLoadPending => _pending is not null;

    /// <summary>
    /// Whether the scenes that may be built on a worker (<see cref="SceneDefinition.BuildsOnWorker"/>) are: a load
    /// of one (from another scene) then starts its build on a worker at once, and the running scene goes on, drawn and
    /// played, until the end of the first frame after the build is over, when the switch happens. Off (the default, as headless runs
    /// and tests want every load to take effect at the end of the frame that asked), every scene is built in the
    /// frame that switches to it. A window turns it on, so that its picture keeps moving while a big level is built
    /// rather than stall on it.
    /// </summary>
    public bool BuildsOnWorkers { get; set; }

    /// <summary>Adds a scene to the end of the build list; <paramref name="buildsOnWorker"/> as <see cref="SceneDefinition.BuildsOnWorker"/>.</summary>
    public void Add(string name, Action<Scene> build, bool buildsOnWorker = false)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        }

        _build.Add(new SceneDefinition(name, build, buildsOnWorker));
    }

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _build.Count; i++)
        {
            if (_build[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Switches to the named scene at the end of the frame (or once built on a worker, see <see cref="BuildsOnWorkers"/>).</summary>
    public void LoadScene(string name) => Load(Definition(name));

    /// <summary>Switches to the scene at <paramref name="buildIndex"/> at the end of the frame (or once built on a worker).</summary>
    public void LoadScene(int buildIndex) => Load(Definition(buildIndex));

    /// <summary>
    /// Starts building the named scene on a worker ahead of its load, when it may be built there and
    /// <see cref="BuildsOnWorkers"/> is on; otherwise does nothing. The next switch takes the scene built, if it is
    /// to this scene; a switch to another scene (a background load's too) drops it, and what the dropped build throws
    /// is logged once its worker is over. Start it only once what its build reads is settled.
    /// </summary>
    public void BuildAhead(string name)
    {
        var definition = Definition(name);
        if (BuildsOnWorkers && definition.BuildsOnWorker && _onWorker?.Definition != definition)
        {
            GiveUpBuildAhead();
            _onWorker = SceneBuildOnWorker.Start(definition, Prepare);
        }
    }

    /// <summary>Loads a scene in the background; it is entered once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(Definition(name).Name);
        _background.Add(op);
        return op;
    }

    /// <summary>Background load by build index.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(Definition(buildIndex).Name);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject root)
    {
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects persist; '{root.Name}' has a parent.");
        }

        if (root.Scene is not { } scene || scene == PersistentScene)
        {
            return;
        }

        if (scene.IsRunning)
        {
            scene.MoveToScene(root, PersistentScene);
        }
        else
        {
            // Marked while its scene is being built: it wakes with that scene, then outlives it.
            scene.PersistWhenEntered(root);
        }
    }

    /// <summary>First active object with that name in the running or persistent scene.</summary>
    public GameObject? Find(string name) => ActiveScene.Find(name) ?? PersistentScene.Find(name);

    /// <summary>First active object with that tag in the running or persistent scene.</summary>
    public GameObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? PersistentScene.FindWithTag(tag);

    /// <summary>Every active object with that tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        ActiveScene.FindAllWithTag(tag, list);
        PersistentScene.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>First live component of that type in the running or persistent scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        ActiveScene.FindComponent<T>(includeInactive) ?? PersistentScene.FindComponent<T>(includeInactive);

    internal void RunStarts()
    {
        PersistentScene.RunStarts();
        ActiveScene.RunStarts();
    }

    internal void RunFixedUpdates()
    {
        PersistentScene.RunFixedUpdates();
        ActiveScene.RunFixedUpdates();
    }

    internal void RunUpdates()
    {
        PersistentScene.RunUpdates();
        ActiveScene.RunUpdates();
    }

    internal void RunLateUpdates()
    {
        PersistentScene.RunLateUpdates();
        ActiveScene.RunLateUpdates();
    }

    /// <summary>Destructions, background loads and the scene switch; the last step of a frame.</summary>
    internal void EndOfFrame()
    {
        PersistentScene.ProcessDestroys();
        ActiveScene.ProcessDestroys();

        if (_givenUp.Count > 0)
        {
            ReportGivenUpFailures();
        }

        if (_background.Count > 0)
        {
            AdvanceBackgroundLoads();
        }

        if (_pending is { } next)
        {
            if (_onWorker is { } work && work.Definition == next)
            {
                if (!work.Done)
                {
                    // The running scene goes on until the worker is over.
                    return;
                }

                _onWorker = null;
                _pending = null;
                SwitchTo(work.Built ?? BuildAfterFailure(work));
                return;
            }

            _pending = null;
            SwitchTo(Prepare(next));
        }
    }

    private void Load(SceneDefinition definition)
    {
        _pending = definition;
        // A scene loaded again over itself (a level retried) switches at once: the scene left must not play on.
        if (definition.Name != ActiveScene.Name)
        {
            BuildAhead(definition.Name);
        }
    }

    private Scene BuildAfterFailure(SceneBuildOnWorker work)
    {
        _game.Log.Error($"Building the scene '{work.Definition.Name}' on a worker failed, so it is built again here: {work.Failure}");
        return Prepare(work.Definition);
    }

    /// <summary>
    /// Drops the scene being built ahead, if any: its worker runs on, and what it throws is still logged once it is
    /// over (a fault that shows only off the main thread would otherwise never be seen).
    /// </summary>
    private void GiveUpBuildAhead()
    {
        if (_onWorker is { } work)
        {
            _givenUp.Add(work);
            _onWorker = null;
        }
    }

    private void ReportGivenUpFailures()
    {
        for (var i = _givenUp.Count - 1; i >= 0; i--)
        {
            var work = _givenUp[i];
            if (!work.Done)
            {
                continue;
            }

            if (work.Failure is { } failure)
            {
                _game.Log.Error($"Building the scene '{work.Definition.Name}' ahead on a worker failed (the build was given up): {failure}");
            }

            _givenUp.RemoveAt(i);
        }
    }

    private void AdvanceBackgroundLoads()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.Prepared is null)
            {
                // Loading takes a frame of its own, so nothing is entered in the frame that asked.
                op.Prepared = Prepare(Definition(op.SceneName));
                op.Progress = 0.9f;
                continue;
            }

            if (op.AllowSceneActivation && _pending is null)
            {
                _background.RemoveAt(i);
                SwitchTo(op.Prepared);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
    }

    private Scene Prepare(SceneDefinition definition)
    {
        var scene = new Scene(_game, definition.Name, IndexOf(definition.Name));
        definition.Build(scene);
        return scene;
    }

    private void SwitchTo(Scene next)
    {
        // What was built ahead serves the next switch only, a background load's too (see BuildAhead).
        GiveUpBuildAhead();
        var previous = ActiveScene;
        SceneUnloading?.Invoke(previous);
        previous.Unload();
        _game.DelayedCalls.RemoveDead();
        ActiveScene = next;
        next.Enter();
        SceneLoaded?.Invoke(next);
    }

    private SceneDefinition Definition(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _build[index] : throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
    }

    private SceneDefinition Definition(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _build.Count
            ? _build[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene at that build index.");
}
