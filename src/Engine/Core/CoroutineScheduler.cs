/*
 * Runs iterator-based routines in steps. Start steps a routine at once up to its first yield; Step
 * turns the yielded value into a wait kind with its data, and later passes step the routine again
 * once that wait is over. RunFrame serves the waits other than end-of-frame ones, which
 * RunEndOfFrame serves. Stopped and finished routines stay listed, marked done and counted in
 * _finished, until RunFrame compacts the list, so indexes hold while a pass is walking.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs every stepwise routine on the main thread; stopping is safe at any point, even from inside one.</summary>
internal sealed class CoroutineScheduler
{
    // Frame times are sums of floats: half a second of 1/60 s frames must not wait one frame more.
    private const double TIME_EPSILON = 1e-6;

    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Done entries still in _running. A path that marks a routine done but leaves it listed must
    /// raise this, or Count drifts.
    /// </summary>
    private int _finished;

    public CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count - _finished;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive.");
            // It was not listed, so _finished is left alone. Being done already, it does not hold
            // up a routine that waits for it.
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        _finished++;
        if (co.Child != null) Stop(co.Child);
        // Disposing an iterator clears its locals; one stopped from inside its own step still reads them
        // until that step returns, so it is disposed then.
        if (!co.IsStepping) (co.Routine as IDisposable)?.Dispose();
    }

    public void StopAll(Behaviour owner)
    {
        // Walks by index because disposing can run finally blocks that start routines, which
        // appends to the list.
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner && !_running[i].IsDone) Stop(_running[i]);
    }

    /// <summary>
    /// Unscaled seconds until a routine needs a frame: 0 for one that waits a frame, the end of a frame or a
    /// condition (conditions are checked every frame), the time left for one that waits seconds, infinity for none.
    /// </summary>
    public double NextWake()
    {
        var clock = _runtime.Clock;
        double next = double.PositiveInfinity;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // Game time is converted to real time: 2 game seconds left at time scale 0.5 are 4
            // real seconds. At scale 0 the wait cannot end.
            double wait = co.Kind switch
            {
                Coroutine.WaitKind.GameTime => clock.TimeScale > 0 ? (co.ResumeAt - clock.GameTime) / clock.TimeScale : double.PositiveInfinity,
                Coroutine.WaitKind.Realtime => co.ResumeAt - clock.UnscaledTime,
                // A routine waiting for another one wakes when that one does.
                Coroutine.WaitKind.Child => double.PositiveInfinity,
                _ => 0,
            };
            if (wait < next) next = wait;
            if (next <= 0) return 0;
        }
        return next;
    }

    /// <summary>Resumes every routine whose wait is over (all but end-of-frame waits).</summary>
    public void RunFrame() => Pass(endOfFrame: false);

    public void RunEndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        var clock = _runtime.Clock;
        // Routines started during the walk land past this count; Start has already given them
        // their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (co.Owner.IsDestroyed)
            {
                Stop(co);
                continue;
            }
            if ((co.Kind == Coroutine.WaitKind.EndOfFrame) != endOfFrame) continue;
            // A routine that already yielded in this frame is not resumed until the frame number
            // changes. End-of-frame waits are exempt, so one yielded during RunFrame can end in
            // the same frame's RunEndOfFrame.
            if (!endOfFrame && co.YieldFrame == clock.FrameCount) continue;
            bool ready = co.Kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.EndOfFrame => true,
                Coroutine.WaitKind.GameTime => clock.GameTime >= co.ResumeAt - TIME_EPSILON,
                Coroutine.WaitKind.Realtime => clock.UnscaledTime >= co.ResumeAt - TIME_EPSILON,
                Coroutine.WaitKind.Until => Check(co, true),
                Coroutine.WaitKind.While => !Check(co, false),
                Coroutine.WaitKind.Child => co.Child == null || co.Child.IsDone,
                _ => true,
            };
            // The condition just checked may have stopped its own routine.
            if (ready && !co.IsDone) Step(co);
        }
        if (_finished > 0 && !endOfFrame) Compact();
    }

    /// <summary>
    /// The caller picks the failure value so that a throwing condition ends the wait: true for
    /// Until, and false for While, whose result Pass negates.
    /// </summary>
    private static bool Check(Coroutine co, bool failureValue)
    {
        try
        {
            return co.Condition?.Invoke() ?? true;
        }
        catch (Exception e)
        {
            Log.Error($"Wait condition of a routine on '{co.Owner.Name}' failed: {e.Message}");
            return failureValue;
        }
    }

    private void Step(Coroutine co)
    {
        bool more;
        co.IsStepping = true;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine on '{SafeName(co.Owner)}' failed: {e}");
            // A routine that throws ends like a finished one, so a routine waiting for it can go
            // on.
            more = false;
        }
        finally
        {
            co.IsStepping = false;
        }
        if (co.IsDone)
        {
            // Stop came during this step, counted the routine and left the disposing to here. An
            // iterator method that ran out or threw has already run its finally blocks.
            if (more) (co.Routine as IDisposable)?.Dispose();
            return;
        }
        if (!more)
        {
            co.IsDone = true;
            _finished++;
            return;
        }
        var clock = _runtime.Clock;
        co.YieldFrame = clock.FrameCount;
        co.Condition = null;
        co.Child = null;
        switch (co.Routine.Current)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.GameTime;
                co.ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.ResumeAt = clock.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitUntil w:
                co.Kind = Coroutine.WaitKind.Until;
                co.Condition = w.Condition;
                break;
            case WaitWhile w:
                co.Kind = Coroutine.WaitKind.While;
                co.Condition = w.Condition;
                break;
            case Coroutine child:
                co.Kind = Coroutine.WaitKind.Child;
                co.Child = child;
                break;
            case IEnumerator nested:
                co.Kind = Coroutine.WaitKind.Child;
                // The nested routine runs to its first yield right here. If the owner is inactive
                // it comes back done, and the parent resumes in a later frame.
                co.Child = Start(co.Owner, nested);
                break;
            default:
                co.Kind = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.Name;

    private void Compact()
    {
        _running.RemoveAll(c => c.IsDone);
        _finished = 0;
    }

    public void Clear()
    {
        // Handles held elsewhere then read as done, and a later Stop on them returns before it
        // could raise _finished.
        foreach (var co in _running) co.IsDone = true;
        _running.Clear();
        _finished = 0;
    }
}
