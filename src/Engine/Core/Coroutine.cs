using System.Collections;

namespace Engine;

/// <summary>A running stepwise routine. Yield null for the next frame, a wait object, another routine, or an IEnumerator.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, GameTime, Realtime, EndOfFrame, Until, While, Child }

    internal readonly IEnumerator Routine;
    internal readonly Behaviour Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Child;
    /// <summary>True while its MoveNext runs; a stop then leaves the disposing to the end of that step.</summary>
    internal bool IsStepping;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsDone { get; internal set; }
}
