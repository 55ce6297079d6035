namespace Solitaire.Table.Rules;

/// <summary>
/// Deal numbers: a number from 1 to <see cref="MAX"/> fixes the order of a deck, so a deal can be written
/// down and played again on any machine. The order depends on the number and the deck size only, never on the
/// shared random generator, the platform or the runtime: it is a Fisher–Yates shuffle of 0 to n − 1 driven
/// by SplitMix64 seeded with the number, drawing each bound without bias by rejection. Changing any step here
/// changes every deal a player may have noted, so it is fixed for good.
/// </summary>
public static class DealNumber
{
    public const int MIN = 1;
    public const int MAX = 999_999_999;

    public static bool IsValid(long deal) => deal >= MIN && deal <= MAX;

    /// <summary>Picks the number of a new deal with <paramref name="range"/>, a generator's [min, max) draw (the shared one, which --seed fixes).</summary>
    public static int Draw(Func<int, int, int> range) => range(MIN, MAX + 1);

    /// <summary>The deck order of deal <paramref name="deal"/>: element i is the card number of the i-th card.</summary>
    public static int[] Order(int deal, int cardNums)
    {
        var order = new int[cardNums];
        Fill(deal, order);
        return order;
    }

    /// <summary>Writes the deck order of <paramref name="deal"/> into <paramref name="order"/> (its length is the deck size).</summary>
    public static void Fill(int deal, Span<int> order)
    {
        if (!IsValid(deal)) throw new ArgumentOutOfRangeException(nameof(deal), deal, $"A deal number runs from {MIN} to {MAX}.");
        for (int i = 0; i < order.Length; i++) order[i] = i;
        ulong state = (ulong)deal;
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = (int)Below(ref state, (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
    }

    /// <summary>A uniform draw from 0 to <paramref name="bound"/> − 1.</summary>
    private static ulong Below(ref ulong state, ulong bound)
    {
        // Values at or past the last whole multiple of the bound would favour the low results.
        ulong limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong x;
        do x = SplitMix64(ref state);
        while (x >= limit);
        return x % bound;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
