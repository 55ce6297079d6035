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

    public void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        // A long stall (a breakpoint, a suspended laptop) must not fast-forward the game by minutes.
        DeltaTime = Math.Min(unscaledDelta, MAX_DELTA) * TimeScale;
        GameTime += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
