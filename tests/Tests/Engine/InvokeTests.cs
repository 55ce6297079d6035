/*
 * Schedules calls on a small behaviour by method name or by delegate, moves the host's clock past
 * or just short of their due times, and checks which calls arrived. Bell collects the calls in a
 * list, and IsInvoking tells whether one is still pending. LoadBell comes first in each test, so
 * delays are counted from after the scene's first frame.
 */
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class InvokeTests : EngineTest
{
    private sealed class Bell : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reached only by its name passed as a string, so renaming it breaks the tests without a
        /// compile error.
        /// </summary>
        private void Ring() => Calls.Add("Ring");

        private void Knock() => Calls.Add("Knock");
    }

    private Bell LoadBell()
    {
        Bell? bell = null;
        Load(_ => bell = new GameObject("Bell").AddComponent<Bell>());
        return bell!;
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_not_before()
    {
        var bell = LoadBell();

        bell.Invoke("Ring", 0.5f);
        // The two advances bracket the delay: at 0.45 s the call is still pending, at 0.55 s it
        // has run.
        Host.Advance(0.45);
        Assert.Empty(bell.Calls);
        Assert.True(bell.IsInvoking("Ring"));

        Host.Advance(0.1);
        Assert.Equal(["Ring"], bell.Calls);
        Assert.False(bell.IsInvoking("Ring"));

        Host.Advance(1);
        Assert.Equal(["Ring"], bell.Calls);
    }

    /// <summary>
    /// A null name stands for cancelling everything; otherwise only the named call is dropped and
    /// the other one must still arrive.
    /// </summary>
    [Theory]
    [InlineData("Ring", new[] { "Knock" })]
    [InlineData(null, new string[0])]
    public void CancelInvoke_drops_the_named_calls_or_all_of_them(string? cancelled, string[] remaining)
    {
        var bell = LoadBell();
        bell.Invoke("Ring", 0.2f);
        bell.Invoke("Knock", 0.2f);

        if (cancelled == null) bell.CancelInvoke();
        else bell.CancelInvoke(cancelled);
        Host.Advance(0.5);

        Assert.Equal(remaining, bell.Calls);
        Assert.False(bell.IsInvoking("Ring"));
    }

    [Fact]
    public void InvokeRepeating_calls_at_its_rate_until_cancelled()
    {
        var bell = LoadBell();

        // First call after 0.1 s, then one each 0.2 s, so they fall due at 0.1, 0.3 and 0.5. The
        // checks at 0.05, 0.15 and 0.55 s therefore expect 0, 1 and 3 calls.
        bell.InvokeRepeating("Ring", 0.1f, 0.2f);
        Host.Advance(0.05);
        Assert.Empty(bell.Calls);
        Host.Advance(0.1);
        Assert.Single(bell.Calls);
        Host.Advance(0.4);
        Assert.Equal(3, bell.Calls.Count);
        Assert.True(bell.IsInvoking("Ring"));

        bell.CancelInvoke("Ring");
        Host.Advance(1);
        Assert.Equal(3, bell.Calls.Count);
    }

    [Fact]
    public void Invoking_a_method_that_does_not_exist_logs_an_error_and_schedules_nothing()
    {
        var bell = LoadBell();

        bell.Invoke("Chime", 0.1f);

        var error = Assert.Single(Host.LogEntries, e => e.Level == LogLevel.Error);
        Assert.Equal("Trying to Invoke method: Bell.Chime couldn't be called.", error.Message);
        Assert.False(bell.IsInvoking("Chime"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_owner_never_gets_its_delayed_call(bool byName)
    {
        var bell = LoadBell();
        if (byName) bell.Invoke("Ring", 0.2f);
        else bell.Invoke(() => bell.Calls.Add("action"), 0.2f);

        // The owner goes at the end of the next frame, well before the 0.2 s are over, so the call
        // is dropped silently and not reported as an error.
        GameObject.Destroy(bell.GameObject);
        Host.Advance(1);

        Assert.Empty(bell.Calls);
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == LogLevel.Error);
    }
}
