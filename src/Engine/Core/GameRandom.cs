namespace Engine;

/// <summary>
/// The one shared pseudo-random generator of a running program; seeded from the command line so deals repeat.
/// Each runtime has its own, so headless hosts running side by side in tests do not disturb each other's deals.
/// </summary>
public static class GameRandom
{
    private static readonly object _fallbackLock = new();
    private static Random _fallback = new();

    private static Random Source => Runtime.Current?.Random ?? _fallback;

    public static int? Seed => Runtime.Current?.Options.Seed;

    /// <summary>Restarts the current runtime's generator (or the process-wide one when none runs).</summary>
    public static void SetSeed(int? seed)
    {
        var r = seed is int s ? new Random(s) : new Random();
        if (Runtime.Current is { } rt) rt.Random = r;
        else lock (_fallbackLock) _fallback = r;
    }

    /// <summary>An integer in [minInclusive, maxExclusive); an empty range gives minInclusive.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var r = Source;
        lock (r) return r.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        var r = Source;
        lock (r) return minInclusive + (float)r.NextDouble() * (maxInclusive - minInclusive);
    }

    public static float Value
    {
        get
        {
            var r = Source;
            lock (r) return (float)r.NextDouble();
        }
    }
}
