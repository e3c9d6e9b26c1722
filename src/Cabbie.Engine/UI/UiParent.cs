using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>Where <see cref="UiFactory"/> puts a new element: any object, transform or component (its object).</summary>
public readonly struct UiParent
{
    private UiParent(GameObject target) => Object = target;

    /// <summary>The parent object.</summary>
    public GameObject Object { get; }

    /// <summary>Under this object.</summary>
    public static implicit operator UiParent(GameObject target) => new(target ?? throw new ArgumentNullException(nameof(target)));

    /// <summary>Under this transform's object.</summary>
    public static implicit operator UiParent(Transform target) => new((target ?? throw new ArgumentNullException(nameof(target))).GameObject);

    /// <summary>Under the object this component sits on.</summary>
    public static implicit operator UiParent(Component target) => new((target ?? throw new ArgumentNullException(nameof(target))).GameObject);
}
