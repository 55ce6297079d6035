/*
 * Loads a small table scene on the headless host, disturbs it in one way, and reads two values
 * from the runtime: FrameChanged, whether the last frame's picture differed, and NextFrameDelay,
 * the seconds until another frame is needed. Zero means at once and positive infinity means not
 * until something happens. LoadTable lets the scene settle first, so that what a test reads
 * afterwards comes from its own change. Small behaviours at the top and bottom of the class carry
 * the coroutines, delayed calls and fixed steps that the timing tests need.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

/// <summary>
/// What the window's draw-on-demand loop relies on: a settled scene asks for no frame and draws the same
/// picture, every kind of change makes the next picture differ or asks for a frame, and timed changes say when.
/// </summary>
public sealed class DrawOnDemandTests : EngineTest
{
    private sealed class Waiter(Func<IEnumerator> routine) : Behaviour
    {
        /// <summary>
        /// Set only after the inner routine has run out, so it stays false while a wait is still
        /// pending.
        /// </summary>
        public bool Resumed;

        protected override void Start() => StartCoroutine(Run());

        // The waits are yielded from this routine itself, so it resumes in the very frame its wait ends.
        private IEnumerator Run()
        {
            var inner = routine();
            while (inner.MoveNext()) yield return inner.Current;
            Resumed = true;
        }
    }

    /// <summary>
    /// Has no hooks of its own; it exists so that a delayed call has a behaviour to belong to.
    /// </summary>
    private sealed class Owner : Behaviour;

    private GameObject _card = null!, _label = null!;

    /// <summary>
    /// Fills _card and _label while the scene is built, so tests may use them only after this call.
    /// </summary>
    private void LoadTable()
    {
        Load(_ =>
        {
            _card = Box("Card", new(500, 500), new(120, 170));
            _card.AddComponent<Image>();
            Box("Other", new(800, 500), new(120, 170)).AddComponent<Image>();
            _label = Box("Label", new(960, 1000), new(300, 60));
            _label.AddComponent<Text>().Value = "00:00";
        });
        // Load has already run the first frame. These two let the changes caused by loading die
        // down; without them a later FrameChanged could stem from the loading itself.
        Host.RunFrames(2);
    }

    private Runtime R => Host.Runtime;

    [Fact]
    public void A_settled_scene_draws_the_same_picture_and_asks_for_no_frame()
    {
        LoadTable();

        Host.RunFrames(1);

        Assert.False(R.FrameChanged);
        Assert.Equal(double.PositiveInfinity, R.NextFrameDelay);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. An unmatched name would change
    /// nothing, and the FrameChanged assertion would fail. "redraw" is the one row that alters no
    /// object or screen setting: it checks that an explicit request counts as a change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "tint", "sprite", "text", "hide", "order", "fade", "resize", "redraw",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_kind_of_change_makes_the_next_picture_differ(string change)
    {
        LoadTable();
        R.MakeCurrent();
        switch (change)
        {
            case "move": _card.Transform.AnchoredPosition += new Vector2(3, 0); break;
            case "tint": _card.GetComponent<Image>()!.Color = new Color(1, 0, 0); break;
            case "sprite": _card.GetComponent<Image>()!.Sprite = new Sprite("x", new Texture("x.png", 8, 8)); break;
            case "text": _label.GetComponent<Text>()!.Value = "00:01"; break;
            case "hide": _card.SetActive(false); break;
            // The card is built first, so this moves it behind its siblings in the list. The boxes
            // do not overlap (the card spans x 440 to 560, the other 740 to 860), so the change
            // has to be noticed from the drawing order, not from covered pixels.
            case "order": _card.Transform.SetAsLastSibling(); break;
            case "fade": _card.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "resize": R.SetScreen(new Vector2(1280, 800), 96, null); break;
            case "redraw": R.RequestRedraw(); break;
        }

        Host.RunFrames(1);

        Assert.True(R.FrameChanged);
        // A change is followed by one more frame, in case it goes on moving; then the scene settles again.
        Assert.Equal(0, R.NextFrameDelay);
        // Nothing moves in this second frame, so it repeats the picture and the delay goes from 0
        // to infinity.
        Host.RunFrames(1);
        Assert.False(R.FrameChanged);
        Assert.Equal(double.PositiveInfinity, R.NextFrameDelay);
    }

    [Fact]
    public void A_pointer_press_on_nothing_changes_nothing_on_screen()
    {
        LoadTable();

        Host.PressScreen(new Vector2(10, 10));

        Assert.False(R.FrameChanged);
    }

    [Fact]
    public void A_playing_animation_asks_for_every_frame_until_it_ends()
    {
        LoadTable();
        R.MakeCurrent();
        var animator = Animator.AddWindowAnimator(_card);

        animator.SetTrigger(Animator.APPEAR);
        // The delay is checked before each frame and the picture after it, so ten frames in a row
        // must both be asked for and differ. This holds only while ten frames are shorter than the
        // appear animation.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(0, R.NextFrameDelay);
            Host.RunFrames(1);
            Assert.True(R.FrameChanged);
        }
        // Advancing by the full duration is more than what is left after the ten frames. The two
        // extra frames cover the last change and the quiet frame that must follow it.
        Host.Advance(Animator.WINDOW_APPEAR_SECONDS);
        Host.RunFrames(2);

        Assert.False(animator.IsPlaying);
        Assert.Equal(double.PositiveInfinity, R.NextFrameDelay);
    }

    [Fact]
    public void Sparks_ask_for_frames_until_the_last_has_faded()
    {
        LoadTable();
        R.MakeCurrent();
        var sparks = _card.AddComponent<ParticleEffect>();
        sparks.Sprite = new Sprite("x", new Texture("x.png", 8, 8));

        sparks.Play();
        Assert.Equal(0, R.NextFrameDelay);
        Host.Advance(0.5);
        // With clear: false the living particles stay and fade out, so frames must still be asked
        // for although the effect has stopped.
        sparks.Stop(clear: false);
        Host.RunFrames(1);
        Assert.Equal(0, R.NextFrameDelay);

        // Particles born just before Stop live longest. One whole lifetime plus a margin of 0.1 s
        // outlasts them.
        Host.Advance(sparks.Lifetime + 0.1);
        Host.RunFrames(1);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Equal(double.PositiveInfinity, R.NextFrameDelay);
    }

    /// <summary>
    /// The number is the longest delay that may be reported, in seconds. Waits that have to be
    /// looked at again in the next frame use 0.
    /// </summary>
    public static TheoryData<string, double> TimedWaits => new()
    {
        { "seconds", 2.0 },
        { "realtime", 1.5 },
        { "frame", 0 },
        { "until", 0 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void A_waiting_routine_says_when_it_needs_a_frame(string wait, double expected)
    {
        LoadTable();
        R.MakeCurrent();
        // Stays false for the whole test, so the "until" routine cannot finish and its condition
        // has to be polled frame by frame.
        var flag = false;
        _card.AddComponent(new Waiter(() => Wait(wait, () => flag)));
        Host.RunFrames(2);

        // Up to two and a half frames may have been used up since the wait began, so "seconds" may
        // report slightly under 2. Math.Max stops the lower bound from going negative, which
        // leaves exactly 0 for "frame" and "until".
        Assert.InRange(R.NextFrameDelay, Math.Max(0, expected - 2.5 * HeadlessHost.FRAME), expected);

        static IEnumerator Wait(string kind, Func<bool> flag)
        {
            switch (kind)
            {
                case "seconds": yield return new WaitForSeconds(2); break;
                case "realtime": yield return new WaitForSecondsRealtime(1.5f); break;
                // Three yields keep the routine waiting after the two frames the test runs; with
                // fewer it might have ended, and the delay would no longer be about the wait.
                case "frame": yield return null; yield return null; yield return null; break;
                case "until": yield return new WaitUntil(flag); break;
            }
        }
    }

    [Fact]
    public void A_delayed_call_and_a_requested_frame_say_when_they_are_due()
    {
        LoadTable();
        R.MakeCurrent();
        var owner = _card.AddComponent<Owner>();
        owner.Invoke(() => { }, 3f);
        Host.RunFrames(1);
        Assert.InRange(R.NextFrameDelay, 3 - 2 * HeadlessHost.FRAME, 3);

        // The nearer of two due times wins: 0.75 s replaces the nearly 3 s left until the delayed
        // call.
        R.RequestFrame(0.75);
        Assert.InRange(R.NextFrameDelay, 0.74, 0.75);

        // Once the requested time has come, the request is spent.
        Host.Advance(0.8);
        // The delayed call is what remains: 3 - 0.8 = 2.2 s, less the frame that ran before, with
        // 0.01 s to spare at the top.
        Assert.InRange(R.NextFrameDelay, 2, 2.21);
    }

    [Fact]
    public void Time_spent_waiting_counts_for_timers_but_not_for_the_frame_delta()
    {
        LoadTable();
        R.MakeCurrent();
        var waiter = _card.AddComponent(new Waiter(() => Seconds(1)));
        // Starts the routine, so that its one-second wait is already running when the long tick
        // comes.
        Host.RunFrames(1);
        double before = Time.GameTimeAsDouble;

        // One second spent waiting, then the frame itself.
        R.Tick(1.0 + 0.001, idleSeconds: 1.0);

        // The wait lasts 1 s and the tick 1.001 s, of which only 0.001 s is not idle. It can end
        // here only if the idle second counts for it.
        Assert.True(waiter.Resumed);
        Assert.Equal(before + 1.001, Time.GameTimeAsDouble, 6);
        // The idle second is taken off the scaled delta, 1.001 - 1.0 = 0.001, so movement based on
        // it does not jump. The unscaled delta below keeps the full 1.001.
        Assert.Equal(0.001f, Time.DeltaTime, 5);
        Assert.Equal(1.001f, Time.UnscaledDeltaTime, 5);

        static IEnumerator Seconds(float s)
        {
            yield return new WaitForSeconds(s);
        }
    }

    [Fact]
    public void The_frame_after_a_wait_runs_a_fixed_step()
    {
        var steps = 0;
        Load(_ => Box("Timer", new(10, 10), new(10, 10)).AddComponent(new FixedCounter(() => steps++)));
        Host.RunFrames(1);
        // Loading and the extra frame may already have run steps, so the test compares with this
        // count and not with zero.
        int before = steps;

        R.Tick(0.003, idleSeconds: 0.002);

        // The tick lasts 3 ms, far less than the 0.02 s between fixed steps, yet one step is
        // expected because part of it was idle.
        Assert.Equal(before + 1, steps);
    }

    private sealed class FixedCounter(Action step) : Behaviour
    {
        protected override void FixedUpdate() => step();
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_host_and_asks_for_a_frame()
    {
        LoadTable();
        var woken = 0;
        // The callback may run on the posting thread, hence the interlocked increment.
        R.WakeHost = () => Interlocked.Increment(ref woken);

        var thread = new Thread(() => R.Post(() => { }));
        thread.Start();
        // Joining makes sure the post is complete before the counter and the delay are read.
        thread.Join();

        Assert.Equal(1, woken);
        Assert.Equal(0, R.NextFrameDelay);
        Host.RunFrames(1);
        // The posted action is empty, so the frame that runs it changes no picture and the scene
        // is settled again straight away.
        Assert.Equal(double.PositiveInfinity, R.NextFrameDelay);
    }
}
