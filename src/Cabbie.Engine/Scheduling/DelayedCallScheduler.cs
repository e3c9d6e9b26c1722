using System.Collections.Concurrent;
using System.Reflection;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Scheduling;

/// <summary>
/// Component steps scheduled by name to run after some game seconds. A time scale of 0 holds them;
/// they end with their component (and so with its scene).
/// </summary>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();
    private readonly GameTime _time;
    private readonly List<DelayedCall> _calls = [];
    private long _sequence;

    internal DelayedCallScheduler(GameTime time) => _time = time;

    /// <summary>Number of pending calls, for diagnostics.</summary>
    public int PendingCount => _calls.Count;

    internal void Schedule(Component owner, string name, float seconds)
    {
        var method = Methods.GetOrAdd((owner.GetType(), name), static key => FindMethod(key.Item1, key.Item2));

        // Unwrapped, so a fault in the step reaches the crash report as itself.
        Schedule(owner, name, () => method.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, null, null), seconds);
    }

    internal void Schedule(Component owner, string name, Action step, float seconds)
    {
        var due = _time.Time + Math.Max(0f, seconds);
        _calls.Add(new DelayedCall(owner, name, step, due, _sequence++));
    }

    internal void Cancel(Component owner, string name)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner && _calls[i].Name == name)
            {
                _calls.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner)
            {
                _calls.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled by them wait for a later frame.</summary>
    internal void RunDue()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        var now = _time.Time;

        // A call scheduled by a call that runs now (even with no delay) waits for a later frame.
        var scheduledBefore = _sequence;
        while (true)
        {
            var index = -1;
            for (var i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Due <= now && c.Order < scheduledBefore && (index < 0 || c.Due < _calls[index].Due || (c.Due == _calls[index].Due && c.Order < _calls[index].Order)))
                {
                    index = i;
                }
            }

            if (index < 0)
            {
                return;
            }

            var call = _calls[index];
            _calls.RemoveAt(index);
            if (call.Owner.IsAlive)
            {
                call.Step();
            }
        }
    }

    internal void RemoveDead() => _calls.RemoveAll(static c => !c.Owner.IsAlive);

    private static MethodInfo FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        throw new MissingMethodException(type.Name, name);
    }

    private readonly record struct DelayedCall(Component Owner, string Name, Action Step, double Due, long Order);
}
