using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Scheduling;

/// <summary>Runs timed sequences once a frame after the updates, and again at the end of the frame.</summary>
public sealed class SequenceScheduler
{
    private readonly GameTime _time;
    private readonly List<TimedSequence> _running = [];
    private readonly List<TimedSequence> _endOfFrame = [];

    internal SequenceScheduler(GameTime time) => _time = time;

    /// <summary>Number of running sequences, for diagnostics.</summary>
    public int RunningCount => _running.Count;

    internal TimedSequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new TimedSequence(owner, routine);
        _running.Add(sequence);
        // Like a plain call, a sequence runs up to its first wait at once.
        Advance(sequence);
        return sequence;
    }

    internal void Stop(TimedSequence sequence)
    {
        sequence.IsDone = true;
        _running.Remove(sequence);
        _endOfFrame.Remove(sequence);
    }

    internal void StopAll(Component owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsDone = true;
                _running.RemoveAt(i);
            }
        }

        _endOfFrame.RemoveAll(s => s.Owner == owner);
    }

    /// <summary>Stops the sequences of every component on <paramref name="gameObject"/>.</summary>
    internal void StopAllOn(GameObject gameObject)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner.GameObject == gameObject)
            {
                _running[i].IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    internal void RunFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsDone && !s.AtEndOfFrame && s.LastAdvancedFrame != _time.FrameCount && IsReady(s))
            {
                Advance(s);
            }
        }

        _running.RemoveAll(static s => s.IsDone);
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var s in batch)
        {
            s.AtEndOfFrame = false;
            if (!s.IsDone)
            {
                Advance(s);
            }
        }

        _running.RemoveAll(static s => s.IsDone);
    }

    private bool IsReady(TimedSequence s)
    {
        if (!s.Owner.IsAlive)
        {
            s.IsDone = true;
            return false;
        }

        if (s.AwaitedTask is { } task)
        {
            if (!task.IsCompleted)
            {
                return false;
            }

            s.AwaitedTask = null;
        }

        if (s.AwaitedSequence is { } inner)
        {
            if (!inner.IsDone)
            {
                return false;
            }

            s.AwaitedSequence = null;
        }

        if (s.Condition is { } condition)
        {
            if (!condition())
            {
                return false;
            }

            s.Condition = null;
        }

        return _time.Time >= s.ResumeAtGameTime && _time.UnscaledTime >= s.ResumeAtRealTime;
    }

    private void Advance(TimedSequence s)
    {
        s.LastAdvancedFrame = _time.FrameCount;
        s.ResumeAtGameTime = double.NegativeInfinity;
        s.ResumeAtRealTime = double.NegativeInfinity;
        while (s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            if (!top.MoveNext())
            {
                s.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    s.ResumeAtGameTime = _time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.ResumeAtRealTime = _time.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    s.AtEndOfFrame = true;
                    _endOfFrame.Add(s);
                    return;
                case WaitUntil w:
                    if (w.Condition())
                    {
                        continue;
                    }

                    s.Condition = w.Condition;
                    return;
                case Task task:
                    if (task.IsCompleted)
                    {
                        continue;
                    }

                    s.AwaitedTask = task;
                    return;
                case TimedSequence inner:
                    if (inner.IsDone)
                    {
                        continue;
                    }

                    s.AwaitedSequence = inner;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        s.IsDone = true;
    }
}
