using System.Numerics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;

namespace Cabbie.Engine.Objects;

/// <summary>A named, tagged object of a scene with a transform and components.</summary>
public sealed class GameObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>The object's name (not necessarily unique).</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, a word of the game's vocabulary.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer number (0..31); what collides with what is the physics world's business.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                Transform.NotePartChange(self: true);
            }
        }
    }

    /// <summary>The transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene holding the object; null once destroyed.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The game the object runs in.</summary>
    public GameContext Game => Scene?.Game ?? throw new InvalidOperationException($"'{Name}' has been destroyed.");

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    internal bool DestroyRequested { get; set; }

    /// <summary>Shows or hides the object and its children; hooks run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Transform.NotePartChange(self: true);
        RefreshHierarchyActivity();
    }

    /// <summary>Adds a component. In a running scene its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a ready-made component instance.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("The component already sits on an object.");
        }

        component.GameObject = this;
        _components.Add(component);
        Scene?.Register(component);
        return component;
    }

    /// <summary>First component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether a component of that type is present.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First matching component on this object or a descendant (depth-first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every matching component on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First matching component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy() => Scene?.RequestDestroy(this, 0f);

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds) => Scene?.RequestDestroy(this, seconds);

    /// <summary>Copies this object with its children and components into the running scene.</summary>
    public GameObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(this, position, rotation, parent);

    /// <summary>Copies this object at its own pose.</summary>
    public GameObject Clone() => ObjectCloner.Clone(this, Transform.Position, Transform.Rotation, Transform.Parent);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} [{Tag}]";

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene is not null && parentScene != Scene && Scene is not null)
        {
            Scene.MoveToScene(this, parentScene);
        }

        Scene?.NoteContentChange();
        RefreshHierarchyActivity();
    }

    internal void RefreshHierarchyActivity()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive && IsAlive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Scene?.NoteShownChange();

        // Index loops: a hook may reparent a child while we walk them.
        var children = Transform.Children;
        if (now)
        {
            // Parents wake before children, children are enabled after their parent.
            NotifyActivity();
            for (var i = 0; i < children.Count; i++)
            {
                children[i].GameObject.RefreshHierarchyActivity();
            }
        }
        else
        {
            for (var i = 0; i < children.Count; i++)
            {
                children[i].GameObject.RefreshHierarchyActivity();
            }

            NotifyActivity();
        }
    }

    internal void RefreshComponentActivity(Component component) => Scene?.UpdateLifecycle(component);

    private void NotifyActivity()
    {
        if (Scene is null)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            Scene.UpdateLifecycle(_components[i]);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
