namespace Cabbie.Engine.Objects;

/// <summary>Helpers for references that may point at destroyed components.</summary>
public static class ComponentExtensions
{
    /// <summary>The component if it still exists in the running game, otherwise null.</summary>
    public static T? Alive<T>(this T? component) where T : Component =>
        component is { IsAlive: true } ? component : null;

    /// <summary>The object if it still exists in the running game, otherwise null.</summary>
    public static GameObject? Alive(this GameObject? gameObject) =>
        gameObject is { IsAlive: true } ? gameObject : null;
}
