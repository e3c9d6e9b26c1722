namespace Cabbie.Engine.Runtime;

/// <summary>Outside services the game was started with (analytics, crash reporter, ads), looked up by type.</summary>
public sealed class ServiceRegistry
{
    // A scene built on a worker reads services while the main thread may register one.
    private readonly Dictionary<Type, object> _services = [];
    private readonly Lock _gate = new();

    /// <summary>Registers or replaces the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        lock (_gate)
        {
            _services[typeof(T)] = service;
        }
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        lock (_gate)
        {
            return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
        }
    }

    /// <summary>The service of type <typeparamref name="T"/>; throws when the app did not register one.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the game.");
}
