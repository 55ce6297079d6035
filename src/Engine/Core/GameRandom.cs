namespace Engine;

/// <summary>The one shared pseudo-random generator; seeded from the command line so deals repeat.</summary>
public static class GameRandom
{
    private static Random _random = new();
    private static readonly object _lock = new();

    public static int? Seed { get; private set; }

    public static void SetSeed(int? seed)
    {
        lock (_lock)
        {
            Seed = seed;
            _random = seed is int s ? new Random(s) : new Random();
        }
    }

    /// <summary>An integer in [minInclusive, maxExclusive); an empty range gives minInclusive.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (_lock) return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        lock (_lock) return minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
    }

    public static float Value
    {
        get { lock (_lock) return (float)_random.NextDouble(); }
    }
}
