using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>Handlers of a control that pass a value (a slider's new value, a field's text).</summary>
/// <typeparam name="T">The value passed.</typeparam>
/// <remarks>Same rules as <see cref="UiEvent"/>.</remarks>
public sealed class UiEvent<T>
{
    private Action<T>[] _handlers = [];

    internal UiEvent(Component owner) => Owner = owner;

    /// <summary>Number of handlers bound.</summary>
    public int ListenerCount => _handlers.Length;

    internal Component Owner { get; }

    /// <summary>Binds a handler.</summary>
    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Unbinds every binding equal to <paramref name="handler"/>.</summary>
    public void RemoveListener(Action<T> handler) => _handlers = Array.FindAll(_handlers, h => h != handler);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _handlers = [];

    /// <summary>Runs the handlers in the order they were bound.</summary>
    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i](value);
        }
    }

    internal static UiEvent<T> Own(ref UiEvent<T>? field, Component owner) =>
        field is not null && field.Owner == owner ? field : field = new UiEvent<T>(owner);
}
