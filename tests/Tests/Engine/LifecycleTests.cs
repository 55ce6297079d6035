/*
 * Attaches journalling probes to objects and compares the recorded hooks with the expected order,
 * from Awake through the frame hooks to OnDestroy. Load already runs one frame, so most journals
 * begin with a full first frame. Tests clear the journal when only what follows matters. Actions
 * hung on a probe's OnUpdate or OnEnabled create, destroy or switch objects in the middle of a
 * hook, where the order is easiest to break.
 */
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Hooks_run_from_waking_to_destruction_at_the_end_of_the_frame()
    {
        GameObject? obj = null;
        Load(_ =>
        {
            obj = new GameObject("A");
            Probe.On(obj, Journal);
        });
        // No FixedUpdate appears in the first frame; from the second on it comes before Update.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.For("A"));

        Journal.Clear();
        Host.RunFrames(1);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], Journal.For("A"));

        Journal.Clear();
        GameObject.Destroy(obj);
        // Destroy only marks the object. It still gets the hooks of the coming frame, and
        // OnDisable and OnDestroy follow at that frame's end.
        Assert.Empty(Journal.Lines);
        Host.RunFrames(1);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Journal.For("A"));
        Assert.True(obj!.IsDestroyed);

        Journal.Clear();
        Host.RunFrames(5);
        Assert.Empty(Journal.Lines);
    }

    // Counted from the first frame; frames that short run no fixed step before the new object's Start.
    [Theory]
    [InlineData(0.1, 1.0 / 60, 1f, 5)]
    [InlineData(0.1, 1.0 / 120, 1f, 5)]
    [InlineData(1.0, 1.0 / 60, 1f, 50)]
    [InlineData(3.0, 1.0 / 60, 1f, 150)]
    [InlineData(1.0, 1.0 / 60, 0.5f, 25)]
    [InlineData(1.0, 1.0 / 60, 0f, 0)]
    public void Fixed_steps_come_every_two_hundredths_of_a_second_of_game_time(double seconds, double frame, float timeScale, int steps)
    {
        // The first frame is held back so that the time scale is set before any game time passes;
        // otherwise that frame would run at the previous scale.
        Host.LoadScene(Register(_ => Probe.On(new GameObject("A"), Journal)), runFrame: false);
        Time.TimeScale = timeScale;

        Host.Advance(seconds, frame);

        // The expected count is seconds * timeScale / 0.02: 1.0 * 0.5 / 0.02 = 25. A scale of 0
        // gives none, and halving the frame length changes nothing.
        Assert.Equal(steps, Journal.Count("A", "FixedUpdate"));
    }

    private sealed class Linked : Behaviour
    {
        public Behaviour? Partner { get; set; }
        public string? PartnerSeenInAwake { get; private set; }

        /// <summary>
        /// Keeps what was visible at this moment; "(none)" shows that the hook ran before the
        /// reference was set.
        /// </summary>
        protected override void Awake() => PartnerSeenInAwake = Partner?.Name ?? "(none)";
    }

    [Fact]
    public void Objects_built_by_a_scene_see_in_Awake_the_references_the_builder_set_afterwards()
    {
        Linked? first = null;
        Load(_ =>
        {
            first = new GameObject("First").AddComponent<Linked>();
            var second = new GameObject("Second").AddComponent<Linked>();
            // Both references are set after both components were added, so Awake has to wait until
            // the builder is done. If it ran inside AddComponent, both would record "(none)".
            first.Partner = second;
            second.Partner = first;
        });

        Assert.Equal("Second", first!.PartnerSeenInAwake);
        Assert.Equal("First", ((Linked)first.Partner!).PartnerSeenInAwake);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_built_inactive_wakes_only_when_first_activated(bool hideTheParent)
    {
        GameObject? hidden = null;
        Load(_ =>
        {
            var parent = new GameObject("Parent");
            var obj = new GameObject("Hidden", parent.Transform);
            Probe.On(obj, Journal);
            // With the parent switched off, the object itself stays switched on but must still
            // sleep, because activity depends on its ancestors too.
            hidden = hideTheParent ? parent : obj;
            hidden.SetActive(false);
        });
        Host.RunFrames(3);
        Assert.Empty(Journal.For("Hidden"));

        hidden!.SetActive(true);
        // Awake and OnEnable run inside SetActive, before a frame; Start waits for the next frame.
        Assert.Equal(["Awake", "OnEnable"], Journal.For("Hidden"));
        Host.RunFrames(1);
        // Whether a fixed step falls into this frame is not what is tested, so FixedUpdate is
        // filtered out.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.For("Hidden").Where(h => h != "FixedUpdate"));

        Journal.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Awake is not repeated when the object is switched on a second time.
        Assert.Equal(["OnDisable", "OnEnable"], Journal.For("Hidden"));
    }

    [Fact]
    public void An_OnEnable_that_switches_another_object_off_and_on_leaves_the_rest_of_its_own_subtree_enabled()
    {
        GameObject? parent = null, other = null;
        Load(_ =>
        {
            other = new GameObject("Other");
            Probe.On(other, Journal);
            parent = new GameObject("Parent");
            var first = Probe.On(new GameObject("First", parent.Transform), Journal);
            // Runs while the parent's activation is still under way, after First and before
            // Second. A nested switch that disturbed the outer walk would leave Second without its
            // hooks.
            first.OnEnabled = _ =>
            {
                other!.SetActive(false);
                other.SetActive(true);
            };
            Probe.On(new GameObject("Second", parent.Transform), Journal);
            // Puts both children to sleep before they have woken, so their Awake and OnEnable come
            // from the later SetActive.
            parent.SetActive(false);
        });
        Journal.Clear();

        parent!.SetActive(true);

        Assert.Equal(["Awake", "OnEnable"], Journal.For("First"));
        Assert.Equal(["OnDisable", "OnEnable"], Journal.For("Other"));
        Assert.Equal(["Awake", "OnEnable"], Journal.For("Second"));
    }

    [Fact]
    public void An_object_added_during_another_Update_starts_before_its_own_first_Update()
    {
        Load(_ =>
        {
            var spawner = Probe.On(new GameObject("Spawner"), Journal);
            spawner.OnUpdate = self =>
            {
                // The probe records before it calls OnUpdate, so the count includes the current
                // Update. It is 1 in the frame run by Load and 2 in the next, and equality makes
                // sure only one object is spawned.
                if (self.Journal.Count("Spawner", "Update") == 2) Probe.On(new GameObject("Spawned"), self.Journal);
            };
        });

        Host.RunFrames(1);
        // Outside scene building, AddComponent wakes the object at once, but its Start is left to
        // the following frame.
        Assert.Equal(["Awake", "OnEnable"], Journal.For("Spawned"));
        Host.RunFrames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.For("Spawned"));
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_object_destroyed_during_another_Update_finishes_the_frame_and_gets_no_more_hooks()
    {
        Load(_ =>
        {
            var killer = Probe.On(new GameObject("Killer"), Journal);
            var victim = Probe.On(new GameObject("Victim"), Journal);
            // Runs in each of the killer's updates, so Destroy is also called for a victim that is
            // already gone; that must not log an error.
            killer.OnUpdate = _ => GameObject.Destroy(victim.GameObject);
        });

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Journal.For("Victim"));
        Host.RunFrames(3);
        Assert.Equal(7, Journal.For("Victim").Count);
        Assert.Null(Host.FindObject("Victim"));
        // One update in the frame run by Load and three after it: the killer carries on
        // undisturbed.
        Assert.Equal(4, Journal.Count("Killer", "Update"));
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_object_that_destroys_itself_in_Update_is_gone_after_that_frame()
    {
        Load(_ => Probe.On(new GameObject("Self"), Journal).OnUpdate = self => GameObject.Destroy(self.GameObject));

        Host.RunFrames(3);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Journal.For("Self"));
        Assert.Null(Host.FindObject("Self"));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_one_hook_is_logged_and_every_other_hook_still_runs(string hook)
    {
        Load(_ =>
        {
            // The probe records a hook before throwing in it, so the failing hook appears in the
            // thrower's journal as well.
            Probe.On(new GameObject("Thrower"), Journal).ThrowIn = hook;
            Probe.On(new GameObject("Bystander"), Journal);
        });
        // Long enough for several fixed steps, which the first frame does not provide.
        Host.Advance(0.1);
        // Loading an empty scene removes the old objects, which is what brings out OnDisable and
        // OnDestroy.
        Host.LoadScene(Register(_ => { }));

        // Listed by first appearance, since Distinct keeps the first of each: FixedUpdate stands
        // after LateUpdate because the first frame has no fixed step.
        string[] all = ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "OnDisable", "OnDestroy"];
        Assert.Equal(all, Journal.For("Bystander").Distinct());
        Assert.Equal(all, Journal.For("Thrower").Distinct());
        Assert.Contains(Host.LogEntries, e => e.Level == LogLevel.Error &&
            e.Message.StartsWith($"{hook} of Probe on 'Thrower' failed", StringComparison.Ordinal));
    }
}
