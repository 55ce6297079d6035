namespace Engine;

/// <summary>Game time, unscaled time and frame counters of the runtime on this thread.</summary>
public static class Time
{
    private static Clock? C => Runtime.Current?.Clock;

    /// <summary>Seconds of game time since the runtime started (scaled, clamped per frame).</summary>
    public static float GameTime => (float)(C?.GameTime ?? 0);
    public static double GameTimeAsDouble => C?.GameTime ?? 0;
    public static float UnscaledTime => (float)(C?.UnscaledTime ?? 0);
    public static float DeltaTime => C is { } c ? (float)(c.InFixedStep ? Clock.FIXED_DELTA * c.TimeScale : c.DeltaTime) : 0f;
    public static float UnscaledDeltaTime => (float)(C?.UnscaledDeltaTime ?? 0);
    public static float FixedDeltaTime => (float)Clock.FIXED_DELTA;
    public static int FrameCount => C?.FrameCount ?? 0;

    public static float TimeScale
    {
        get => C?.TimeScale ?? 1f;
        set { if (C != null) C.TimeScale = Math.Max(0, value); }
    }
}
