using Engine;

namespace Tests;

/// <summary>
/// Waiting for what another thread brings about (a string lookup, a simulated service's answer, a deal found on a
/// worker): frames are run without letting the game's clock move, so a busy machine that is slow to answer
/// changes nothing the game sees; only a hang fails, after <see cref="Patience"/>.
/// </summary>
public static class Eventually
{
    /// <summary>How long a worker may take before the test calls it hung, not slow.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>Runs frames of no game time until <paramref name="condition"/> holds.</summary>
    public static void Frames(HeadlessHost host, Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s in vain for {what}.");
            host.RunFrames(1, 0);
            // The workers get the processor between frames.
            Thread.Yield();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits, without frames, until <paramref name="condition"/> holds (a worker's own result).</summary>
    public static void True(Func<bool> condition, string what)
    {
        if (!SpinWait.SpinUntil(condition, Patience)) throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s in vain for {what}.");
    }
}
