/*
 * Checks which components hear about focus and pause changes by reading the journal their probes
 * write to. Being disabled or on a deactivated object does not silence a component once it has
 * woken; being destroyed or never having woken does.
 */
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class ApplicationEventTests : EngineTest
{
    [Theory]
    [InlineData("focus")]
    [InlineData("pause")]
    public void Focus_and_pause_reach_every_awake_component_and_none_that_is_gone_or_never_woke(string change)
    {
        GameObject? deactivated = null, destroyed = null;
        Load(_ =>
        {
            Probe.On(new GameObject("Active"), Journal);
            Probe.On(new GameObject("Disabled"), Journal).Enabled = false;
            deactivated = new GameObject("Deactivated");
            Probe.On(deactivated, Journal);
            destroyed = new GameObject("Destroyed");
            Probe.On(destroyed, Journal);
            var neverActive = new GameObject("NeverActive");
            Probe.On(neverActive, Journal);
            // Switched off while still inside the load callback, so this probe never wakes, unlike
            // "Deactivated", which is switched off after loading.
            neverActive.SetActive(false);
        });
        deactivated!.SetActive(false);
        GameObject.Destroy(destroyed);
        // The frame lets the destruction take effect, and clearing the journal afterwards leaves
        // only the hooks sent below.
        Host.RunFrames(1);
        Journal.Clear();

        string hook;
        if (change == "focus")
        {
            Host.SendFocus(false);
            hook = "OnApplicationFocus(False)";
        }
        else
        {
            Host.SendPause(true);
            hook = "OnApplicationPause(True)";
        }

        Assert.Equal(["Active." + hook, "Disabled." + hook, "Deactivated." + hook], Journal.Lines);
    }
}
