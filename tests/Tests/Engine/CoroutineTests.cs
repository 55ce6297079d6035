/*
 * Pins down when the engine runs, resumes and ends coroutines. Most tests start a routine on a
 * Runner, step the host by frames or seconds, and compare the shared _steps list, whose order
 * shows which part ran when. The first step runs inside StartCoroutine itself, so entries appear
 * before any frame is run. The later tests cover stopping: from outside, through the owning
 * component or object, and from within the routine.
 */
using System.Collections;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class CoroutineTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty each
    /// time.
    /// </summary>
    private readonly List<string> _steps = new();

    /// <summary>
    /// Adds nothing of its own; it only gives the tests a component that can own routines.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private Runner LoadRunner(string name = "Runner")
    {
        Runner? runner = null;
        Load(_ => runner = new GameObject(name).AddComponent<Runner>());
        return runner!;
    }

    /// <summary>
    /// Does not yield after the last entry, so the routine ends in the step that writes it: with
    /// count 3 it writes one entry at the start, then one in each of two frames, and is done.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _steps.Add($"{name}{i}");
            if (i < count) yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_one_step_per_frame_after()
    {
        var runner = LoadRunner();

        var routine = runner.StartCoroutine(Steps("s", 3));
        Assert.Equal(["s1"], _steps);

        Host.RunFrames(1);
        Assert.Equal(["s1", "s2"], _steps);
        Host.RunFrames(1);
        Assert.Equal(["s1", "s2", "s3"], _steps);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, true)]
    public void A_timed_wait_resumes_after_its_seconds_and_not_before(bool realtime, float timeScale, bool resumes)
    {
        var runner = LoadRunner();
        Time.TimeScale = timeScale;
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            _steps.Add("resumed");
        }

        runner.StartCoroutine(Wait());
        // Stops at 0.45 s, short of the 0.5 s wait; the next 0.1 s takes it to 0.55 s, past the
        // end.
        Host.Advance(0.45);
        Assert.Empty(_steps);

        Host.Advance(0.1);
        Assert.Equal(resumes, _steps.Contains("resumed"));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_in_the_same_frame_after_drawing()
    {
        var drawn = new List<string>();
        bool armed = false;
        Load(_ =>
        {
            var obj = Box("Scene", new(500, 500), new(100, 100));
            obj.AddComponent(new DrawRecorder(drawn));
            Probe.On(obj, Journal).OnUpdate = p =>
            {
                // Idle until armed and then disarmed at once, so exactly one routine starts, in
                // the middle of a frame's Update.
                if (!armed) return;
                armed = false;
                p.StartCoroutine(AtEndOfFrame(p));
            };
        });
        IEnumerator AtEndOfFrame(Probe p)
        {
            p.Journal.Add("Routine", "started");
            yield return WaitForEndOfFrame.Instance;
            p.Journal.Add("Routine", $"resumed after {drawn.Count} draws");
        }
        // Loading has already drawn the scene once. The routine must therefore see 2 draws:
        // resuming before the drawing of its own frame would report 1.
        Assert.Single(drawn);
        Journal.Clear();

        armed = true;
        Host.RunFrames(1);

        Assert.Equal(
            ["Scene.FixedUpdate", "Scene.Update", "Routine.started", "Scene.LateUpdate", "Routine.resumed after 2 draws"],
            Journal.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitUntil_and_WaitWhile_resume_on_the_first_frame_the_condition_allows(bool until)
    {
        var runner = LoadRunner();
        bool open = false;
        IEnumerator Wait()
        {
            // The two conditions are opposites, so both wait types hold while open is false and
            // let go once it is true.
            yield return until ? new WaitUntil(() => open) : new WaitWhile(() => !open);
            _steps.Add("resumed");
        }

        runner.StartCoroutine(Wait());
        Host.RunFrames(5);
        Assert.Empty(_steps);

        open = true;
        Host.RunFrames(1);
        Assert.Equal(["resumed"], _steps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_yields_another_one_continues_after_it_finished(bool yieldTheStartedRoutine)
    {
        var runner = LoadRunner();
        IEnumerator Outer()
        {
            _steps.Add("outer1");
            // Covers both forms: a Coroutine already started by the runner, and a bare IEnumerator
            // that the engine has to run itself. Either way inner1 is written before the first
            // frame.
            yield return yieldTheStartedRoutine ? runner.StartCoroutine(Steps("inner", 3)) : Steps("inner", 3);
            _steps.Add("outer2");
        }

        runner.StartCoroutine(Outer());
        Assert.Equal(["outer1", "inner1"], _steps);
        Host.RunFrames(1);
        Assert.Equal(["outer1", "inner1", "inner2"], _steps);

        // More frames than inner3 needs, so the test fixes the order of inner3 and outer2 but not
        // whether they share a frame.
        Host.RunFrames(3);
        Assert.Equal(["outer1", "inner1", "inner2", "inner3", "outer2"], _steps);
    }

    [Fact]
    public void A_stopped_routine_never_runs_its_rest_but_runs_its_finally()
    {
        var runner = LoadRunner();
        IEnumerator Guarded()
        {
            try
            {
                _steps.Add("a");
                yield return null;
                _steps.Add("b");
                yield return null;
                _steps.Add("c");
            }
            finally
            {
                _steps.Add("cleanup");
            }
        }

        var routine = runner.StartCoroutine(Guarded());
        Host.RunFrames(1);
        // The routine is suspended at its second yield, inside the try, so stopping has to run the
        // finally block for "cleanup" to appear while "c" does not.
        runner.StopCoroutine(routine);
        Host.RunFrames(3);

        Assert.Equal(["a", "b", "cleanup"], _steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Stopping_a_routine_also_stops_the_one_it_waits_for()
    {
        var runner = LoadRunner();
        IEnumerator Outer()
        {
            yield return Steps("inner", 5);
            _steps.Add("outer");
        }

        var outer = runner.StartCoroutine(Outer());
        Host.RunFrames(1);
        // The inner routine has written two of its five entries. Six more frames would be enough
        // to finish it, so the missing entries prove that it stopped along with the outer one.
        runner.StopCoroutine(outer);
        Host.RunFrames(6);

        Assert.Equal(["inner1", "inner2"], _steps);
    }

    [Fact]
    public void StopAllCoroutines_stops_only_the_routines_of_that_component()
    {
        Runner? first = null, second = null;
        Load(_ =>
        {
            first = new GameObject("First").AddComponent<Runner>();
            second = new GameObject("Second").AddComponent<Runner>();
        });
        first!.StartCoroutine(Steps("a", 3));
        first.StartCoroutine(Steps("b", 3));
        second!.StartCoroutine(Steps("c", 3));

        // All three routines wrote their first entry when started, so a1 and b1 remain, and only
        // the second component's routine goes on.
        first.StopAllCoroutines();
        Host.RunFrames(3);

        Assert.Equal(["a1", "b1", "c1", "c2", "c3"], _steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var runner = LoadRunner();
        runner.StartCoroutine(Steps("s", 4));
        Host.RunFrames(1);

        runner.GameObject.SetActive(false);
        Host.RunFrames(1);
        // Reactivating must not revive the routine; the three frames after it would have room for
        // s3 and s4.
        runner.GameObject.SetActive(true);
        Host.RunFrames(3);

        Assert.Equal(["s1", "s2"], _steps);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_is_reported()
    {
        var runner = LoadRunner("Sleeper");
        runner.GameObject.SetActive(false);

        // The call still returns a Coroutine, one that is already done, so callers get an object
        // they can query.
        var routine = runner.StartCoroutine(Steps("s", 2));
        Host.RunFrames(2);

        Assert.Empty(_steps);
        Assert.True(routine.IsDone);
        Assert.True(Host.Logged("Coroutine couldn't be started because the game object 'Sleeper' is inactive."));
    }

    [Fact]
    public void A_routine_that_stops_itself_runs_no_further_step()
    {
        var runner = LoadRunner();
        // Assigned only when StartCoroutine returns, which is after the first step has run. The
        // routine therefore has to yield once before it can stop itself through this variable.
        Coroutine? self = null;
        IEnumerator StopsItself()
        {
            _steps.Add("a");
            yield return null;
            // Stopping marks the routine as finished but does not cut the running step short: code
            // up to the next yield still runs, and nothing after it.
            runner.StopCoroutine(self);
            _steps.Add("rest of the stopping step");
            yield return null;
            _steps.Add("never");
        }

        self = runner.StartCoroutine(StopsItself());
        Host.RunFrames(4);

        Assert.Equal(["a", "rest of the stopping step"], _steps);
        Assert.True(self.IsDone);
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_routine_stopped_from_inside_its_own_step_keeps_its_locals_to_the_end_of_that_step()
    {
        // A drop made by a routine can end the game, and the end stops that very routine before the drop returns.
        var runner = LoadRunner();
        Coroutine? self = null;
        IEnumerator StopsItselfThenReadsALocal()
        {
            var held = new List<string> { "held" };
            yield return null;
            runner.StopCoroutine(self);
            // Reads the local after the stop. If stopping tore down the routine's state at once,
            // this line could fail, which the check for logged errors is there to catch.
            _steps.Add(held[0]);
            yield return null;
            _steps.Add("never");
        }

        self = runner.StartCoroutine(StopsItselfThenReadsALocal());
        Host.RunFrames(3);

        Assert.Equal(["held"], _steps);
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == LogLevel.Error);
    }
}
