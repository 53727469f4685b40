using System.Collections;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Scheduling;

/// <summary>A running resumable routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Component owner;
    internal WaitKind kind;
    internal double resumeAt;
    internal long frameYielded;
    /// <summary>The routine resumes in fixed steps (game-time waits, or a wait that began inside a fixed step).</summary>
    internal bool onFixedStep;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
    public Component Owner => owner;
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Until, Routine }
