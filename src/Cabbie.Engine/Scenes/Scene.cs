using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;

namespace Cabbie.Engine.Scenes;

/// <summary>A loaded scene: its objects, their components and the frame steps over them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<PendingDestroy> _pendingDestroy = [];
    private readonly List<PendingDestroy> _dueNow = [];
    private readonly List<GameObject> _persistWhenEntered = [];
    private int _suspended;
    private bool _unloading;

    // Positions of the loops over _components and _pendingStart, so that a component leaving the scene in
    // the middle of a loop (persisted or moved under another scene's object) does not make it skip the next one.
    private int _componentCursor = -1;
    private int _startCursor = -1;

    internal Scene(GameContext game, string name, int buildIndex)
    {
        Game = game;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The game the scene runs in.</summary>
    public GameContext Game { get; }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>Position in the build list (-1 for the scene of persistent objects).</summary>
    public int BuildIndex { get; }

    /// <summary>Sky, ambient light and fog of the scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>True once the scene has been entered; components get their hooks from then on.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Every object of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Objects without a parent.</summary>
    public IEnumerable<GameObject> RootObjects => _objects.Where(o => o.Transform.Parent is null);

    /// <summary>
    /// Changes whenever an object or a component joins or leaves the scene or an object moves to another parent,
    /// so that a view of the scene (the window's list of what it draws) can keep what it found among the objects
    /// until the next change.
    /// </summary>
    public int ContentVersion { get; private set; }

    /// <summary>Changes whenever an object of the scene is shown or hidden (active in the hierarchy or not) or a component is enabled or disabled.</summary>
    public int ShownVersion { get; private set; }

    /// <summary>Number of live components, for diagnostics.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>Creates an object in this scene, optionally under <paramref name="parent"/> (local pose zero).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        _objects.Add(go);
        ContentVersion++;
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        return go;
    }

    /// <summary>First active object with that name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>First active object with that tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Adds every active object with that tag to <paramref name="into"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                into.Add(o);
            }
        }
    }

    /// <summary>First live component of type <typeparamref name="T"/> on an active object (or any object), or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                into.Add(t);
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal void NoteContentChange() => ContentVersion++;

    internal void NoteShownChange() => ShownVersion++;

    internal void Register(Component component)
    {
        _components.Add(component);
        ContentVersion++;
        UpdateLifecycle(component);
    }

    /// <summary>Holds lifecycle hooks while a hierarchy is being assembled (cloning).</summary>
    internal void Suspend() => _suspended++;

    internal void Resume(IEnumerable<Component> components)
    {
        _suspended--;
        foreach (var c in components)
        {
            UpdateLifecycle(c);
        }
    }

    /// <summary>Runs Awake, OnEnable or OnDisable as the component's state now asks.</summary>
    internal void UpdateLifecycle(Component c)
    {
        if (!IsRunning || _suspended > 0 || !c.IsAlive)
        {
            return;
        }

        var go = c.GameObject;
        if (go.ActiveInHierarchy)
        {
            if (_unloading)
            {
                return;
            }

            if (!c.Awoken)
            {
                c.Awoken = true;
                c.Awake();
            }

            if (c.Enabled && !c.EnabledCalled && go.ActiveInHierarchy && c.IsAlive)
            {
                c.EnabledCalled = true;
                c.OnEnable();
                if (!c.Started && !c.StartQueued)
                {
                    // Awake may have moved the object to the persistent scene: its start is queued where it now lives.
                    c.StartQueued = true;
                    (go.Scene ?? this)._pendingStart.Add(c);
                }
            }
            else if (!c.Enabled && c.EnabledCalled)
            {
                c.EnabledCalled = false;
                c.OnDisable();
            }
        }
        else
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                c.OnDisable();
            }

            Game.Sequences.StopAll(c);
        }
    }

    internal void Enter()
    {
        IsRunning = true;
        if (_persistWhenEntered.Count > 0)
        {
            EnterWithPersistentObjects();
            return;
        }

        for (_componentCursor = 0; _componentCursor < _components.Count; _componentCursor++)
        {
            UpdateLifecycle(_components[_componentCursor]);
        }

        _componentCursor = -1;
    }

    /// <summary>Marks a root object built into a scene that is not running yet to persist once the scene is entered.</summary>
    internal void PersistWhenEntered(GameObject root)
    {
        if (!_persistWhenEntered.Contains(root))
        {
            _persistWhenEntered.Add(root);
        }
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        for (_startCursor = 0; _startCursor < _pendingStart.Count; _startCursor++)
        {
            var c = _pendingStart[_startCursor];
            if (c.IsAlive && c.EnabledCalled && !c.Started)
            {
                c.Started = true;
                c.StartQueued = false;
                c.Start();
            }
        }

        _startCursor = -1;
        _pendingStart.RemoveAll(static c => c.Started || !c.IsAlive);
    }

    internal void RunUpdates()
    {
        for (_componentCursor = 0; _componentCursor < _components.Count; _componentCursor++)
        {
            var c = _components[_componentCursor];
            if (c.Started && c.EnabledCalled && c.IsAlive)
            {
                c.Update();
            }
        }

        _componentCursor = -1;
    }

    internal void RunFixedUpdates()
    {
        for (_componentCursor = 0; _componentCursor < _components.Count; _componentCursor++)
        {
            var c = _components[_componentCursor];
            if (c.Started && c.EnabledCalled && c.IsAlive)
            {
                c.FixedUpdate();
            }
        }

        _componentCursor = -1;
    }

    internal void RunLateUpdates()
    {
        for (_componentCursor = 0; _componentCursor < _components.Count; _componentCursor++)
        {
            var c = _components[_componentCursor];
            if (c.Started && c.EnabledCalled && c.IsAlive)
            {
                c.LateUpdate();
            }
        }

        _componentCursor = -1;
    }

    internal void RequestDestroy(GameObject target, float seconds)
    {
        if (target.DestroyRequested)
        {
            return;
        }

        if (seconds <= 0f)
        {
            target.DestroyRequested = true;
        }

        _pendingDestroy.Add(new PendingDestroy(target, null, Game.Time.Time + Math.Max(0f, seconds)));
    }

    internal void RequestDestroy(Component target)
    {
        if (target.DestroyRequested)
        {
            return;
        }

        target.DestroyRequested = true;
        _pendingDestroy.Add(new PendingDestroy(null, target, Game.Time.Time));
    }

    /// <summary>Carries out the destructions that are due; called at the end of a frame.</summary>
    internal void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        // Take the due requests out first: OnDestroy may ask for more, which then wait for the next frame.
        var now = Game.Time.Time;
        var kept = 0;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var request = _pendingDestroy[i];
            if (request.Due <= now)
            {
                _dueNow.Add(request);
            }
            else
            {
                _pendingDestroy[kept++] = request;
            }
        }

        _pendingDestroy.RemoveRange(kept, _pendingDestroy.Count - kept);
        if (_dueNow.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dueNow.Count; i++)
        {
            var request = _dueNow[i];
            if (request.Target is not null)
            {
                DestroyNow(request.Target);
            }
            else if (request.Part is not null)
            {
                DestroyComponentNow(request.Part);
            }
        }

        _dueNow.Clear();
        CompactComponents();
    }

    /// <summary>Destroys every object; the scene is being left.</summary>
    internal void Unload()
    {
        // OnDestroy may create objects in the scene being left: they never wake, and they go too.
        _unloading = true;
        var destroyed = true;
        while (destroyed && _objects.Count > 0)
        {
            destroyed = false;
            foreach (var root in _objects.Where(o => o.Transform.Parent is null).ToList())
            {
                destroyed |= root.IsAlive;
                DestroyNow(root);
            }
        }

        _pendingDestroy.Clear();
        _pendingStart.Clear();
        _persistWhenEntered.Clear();
        CompactComponents();
        IsRunning = false;
    }

    /// <summary>Moves a hierarchy (and its components) into another scene, keeping its lifecycle state.</summary>
    internal void MoveToScene(GameObject root, Scene target)
    {
        var moved = new List<GameObject>();
        Collect(root, moved);
        ContentVersion++;
        target.ContentVersion++;
        foreach (var o in moved)
        {
            _objects.Remove(o);
            target._objects.Add(o);
            o.Scene = target;
            foreach (var c in o.Components)
            {
                RemoveTracked(_components, c, ref _componentCursor);
                target._components.Add(c);
                if (c.StartQueued)
                {
                    RemoveTracked(_pendingStart, c, ref _startCursor);
                    target._pendingStart.Add(c);
                }
            }
        }

        // A delayed destruction goes along with its object.
        for (var i = _pendingDestroy.Count - 1; i >= 0; i--)
        {
            var request = _pendingDestroy[i];
            if ((request.Target ?? request.Part!.GameObject).Scene == target)
            {
                target._pendingDestroy.Add(request);
                _pendingDestroy.RemoveAt(i);
            }
        }
    }

    private static void RemoveTracked(List<Component> list, Component c, ref int cursor)
    {
        var index = list.IndexOf(c);
        if (index < 0)
        {
            return;
        }

        list.RemoveAt(index);
        if (index <= cursor)
        {
            cursor--;
        }
    }

    private void EnterWithPersistentObjects()
    {
        // Wake everything in the order it was built, wherever it now lives.
        var order = _components.ToArray();
        var persistent = Game.Scenes.PersistentScene;
        foreach (var root in _persistWhenEntered)
        {
            if (root.IsAlive && root.Scene == this && root.Transform.Parent is null)
            {
                MoveToScene(root, persistent);
            }
        }

        _persistWhenEntered.Clear();
        foreach (var c in order)
        {
            c.GameObject.Scene?.UpdateLifecycle(c);
        }
    }

    private static void Collect(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        foreach (var child in root.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    private void DestroyNow(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var subtree = new List<GameObject>();
        Collect(target, subtree);

        // OnDisable for the whole subtree first, then OnDestroy.
        target.IsAlive = false;
        target.RefreshHierarchyActivity();
        foreach (var o in subtree)
        {
            o.IsAlive = false;
            foreach (var c in o.Components)
            {
                if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    c.OnDisable();
                }
            }
        }

        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
            {
                if (c.Awoken && c.IsAlive)
                {
                    c.OnDestroy();
                }

                c.IsAlive = false;
                Game.DelayedCalls.CancelAll(c);
                Game.Sequences.StopAll(c);
            }
        }

        target.Transform.DetachFromParentSilently();
        foreach (var o in subtree)
        {
            if (o.Scene is { } scene)
            {
                scene._objects.Remove(o);
                scene.ContentVersion++;
            }

            o.Scene = null;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }

        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.IsAlive = false;
        Game.DelayedCalls.CancelAll(c);
        Game.Sequences.StopAll(c);
        c.GameObject.RemoveComponent(c);
        ContentVersion++;
    }

    private void CompactComponents()
    {
        _components.RemoveAll(static c => !c.IsAlive);
        _pendingStart.RemoveAll(static c => !c.IsAlive);
    }

    private readonly record struct PendingDestroy(GameObject? Target, Component? Part, double Due);
}
