using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>
/// Handlers a control calls (a button's click). Handlers can be added and removed at any time, also while
/// the event runs: a change takes effect from the next call.
/// </summary>
/// <remarks>A copied object (see <see cref="GameObject.Clone()"/>) starts with no handlers: bind the copy's own.</remarks>
public sealed class UiEvent
{
    private Action[] _handlers = [];

    internal UiEvent(Component owner) => Owner = owner;

    /// <summary>Number of handlers bound.</summary>
    public int ListenerCount => _handlers.Length;

    internal Component Owner { get; }

    /// <summary>Binds a handler (a handler bound twice runs twice).</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Unbinds every binding equal to <paramref name="handler"/> (same method on the same object).</summary>
    public void RemoveListener(Action handler) => _handlers = Array.FindAll(_handlers, h => h != handler);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _handlers = [];

    /// <summary>Runs the handlers in the order they were bound.</summary>
    public void Invoke()
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }

    /// <summary>The event held in <paramref name="field"/> if it belongs to <paramref name="owner"/>, else a fresh one (the field was copied with its object).</summary>
    internal static UiEvent Own(ref UiEvent? field, Component owner) =>
        field is not null && field.Owner == owner ? field : field = new UiEvent(owner);
}
