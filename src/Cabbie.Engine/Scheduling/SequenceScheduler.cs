using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Scheduling;

/// <summary>Runs timed sequences once a frame after the updates, and again at the end of the frame.</summary>
/// <remarks>
/// Stopping only marks a sequence as done; the lists drop done sequences after each pass, so a sequence
/// that stops another in the middle of a pass never makes the pass skip a third one.
/// </remarks>
public sealed class SequenceScheduler
{
    private readonly GameTime _time;
    private readonly List<TimedSequence> _running = [];
    private List<TimedSequence> _endOfFrame = [];
    private List<TimedSequence> _endOfFrameBatch = [];

    internal SequenceScheduler(GameTime time) => _time = time;

    /// <summary>Number of running sequences, for diagnostics.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var s in _running)
            {
                if (!s.IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal TimedSequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new TimedSequence(owner, routine);
        if (!owner.IsAlive || owner.GameObject is not { ActiveInHierarchy: true })
        {
            // Deactivation stops sequences, so one started on a hidden or dead object would never be stopped.
            sequence.IsDone = true;
            return sequence;
        }

        _running.Add(sequence);

        // Like a plain call, a sequence runs up to its first wait at once.
        Advance(sequence);
        return sequence;
    }

    internal void Stop(TimedSequence sequence) => sequence.IsDone = true;

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsDone = true;
            }
        }
    }

    internal void RunFrame()
    {
        if (_running.Count == 0)
        {
            return;
        }

        // Sequences started during this pass already ran up to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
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

        // Swap buffers: a sequence that waits for the end of the frame again resumes at the next one.
        (_endOfFrame, _endOfFrameBatch) = (_endOfFrameBatch, _endOfFrame);
        for (var i = 0; i < _endOfFrameBatch.Count; i++)
        {
            var s = _endOfFrameBatch[i];
            s.AtEndOfFrame = false;
            if (!s.IsDone && s.Owner.IsAlive)
            {
                Advance(s);
            }
        }

        _endOfFrameBatch.Clear();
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
            var more = top.MoveNext();

            // The step may have stopped its own sequence (or deactivated or destroyed its object).
            if (s.IsDone)
            {
                return;
            }

            if (!more)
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
