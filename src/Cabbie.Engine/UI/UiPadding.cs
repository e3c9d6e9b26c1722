namespace Cabbie.Engine.UI;

/// <summary>Space inside a container's edges, in reference pixels.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same space on every side.</summary>
    public static UiPadding All(float space) => new(space, space, space, space);
}
