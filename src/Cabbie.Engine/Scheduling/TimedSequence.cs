using System.Collections;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Scheduling;

/// <summary>
/// A running iterator owned by a component. It may yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// a <see cref="Task"/> (resume once it completed), or another iterator or sequence (resume once it ended).
/// </summary>
public sealed class TimedSequence
{
    internal TimedSequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The component that owns the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal Task? AwaitedTask { get; set; }

    internal TimedSequence? AwaitedSequence { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool AtEndOfFrame { get; set; }

    internal long LastAdvancedFrame { get; set; } = -1;
}
