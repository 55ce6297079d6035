namespace Engine;

/// <summary>The runtime's clock; the host advances it (real time in the window, manual in tests).</summary>
internal sealed class Clock
{
    public const double FIXED_DELTA = 0.02;
    public const double MAX_DELTA = 1.0 / 3.0;
    /// <summary>Frame lengths like 1/60 s add up to a hair under a whole step; that still counts as the step.</summary>
    public const double FIXED_TOLERANCE = 1e-9;

    public double GameTime;
    public double UnscaledTime;
    public double DeltaTime;
    public double UnscaledDeltaTime;
    public int FrameCount;
    public float TimeScale = 1f;
    public double FixedAccumulator;
    public double FixedTime;
    public bool InFixedStep;

    /// <summary>
    /// Moves the clock on by one frame. <paramref name="idleSeconds"/> is the part of the frame the host spent
    /// waiting because nothing moved: it counts in full towards game time (so a routine's wait and the clock
    /// label stay on time), but not towards the frame's game delta, so a tween that starts on the first frame
    /// after a wait starts from its beginning instead of jumping to its end. The unscaled delta is the whole
    /// frame: a hook that asked for a frame after a pause of its own (a spinner's next step) counts the pause.
    /// </summary>
    public void Advance(double unscaledDelta, double idleSeconds = 0)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        double idle = Math.Clamp(idleSeconds, 0, unscaledDelta);
        double busy = unscaledDelta - idle;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        // A long stall (a breakpoint, a suspended laptop) must not fast-forward the game by minutes.
        DeltaTime = Math.Min(busy, MAX_DELTA) * TimeScale;
        GameTime += DeltaTime + idle * TimeScale;
        FixedAccumulator += DeltaTime;
        // Nothing moves during a wait, so its fixed steps are not made up one by one; but the frame that ends a
        // wait runs one, since a fixed-step hook on a timer (the playing-time counter) may be what it woke for.
        if (idle > 0 && TimeScale > 0 && FixedAccumulator < FIXED_DELTA) FixedAccumulator = FIXED_DELTA;
        FrameCount++;
    }
}
