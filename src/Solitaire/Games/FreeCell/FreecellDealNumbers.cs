using Solitaire.Table;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// The numbered FreeCell deals players know from other FreeCell programs and published deal lists: a
/// linear congruential generator (multiplier 214013, increment 2531011, seeded with the deal number) picks
/// from a deck ordered ace to king with the suits club, diamond, heart, spade interleaved; the cards come out
/// row by row across the eight columns, the first one deepest in the first column.
/// </summary>
public static class FreecellDealNumbers
{
    public const int MIN_DEAL_NUMBER = 1;
    public const int MAX_DEAL_NUMBER = 1_000_000;

    private const uint MULTIPLIER = 214013;
    private const uint INCREMENT = 2531011;
    private const int DECK = 52;
    // The published deck interleaves clubs, diamonds, hearts and spades; our suits are spade, heart, club, diamond.
    private static readonly int[] SUIT_OF_PUBLISHED = [2, 3, 1, 0];

    public static bool IsValid(int dealNumber) => dealNumber >= MIN_DEAL_NUMBER && dealNumber <= MAX_DEAL_NUMBER;

    /// <summary>
    /// Fills <paramref name="cardNumberArray"/> (52 entries) so that our deal, which hands the array out from
    /// its last entry, lays out deal <paramref name="dealNumber"/>.
    /// </summary>
    public static void Fill(int dealNumber, int[] cardNumberArray)
    {
        if (!IsValid(dealNumber))
            throw new ArgumentOutOfRangeException(nameof(dealNumber), dealNumber, $"FreeCell deals are numbered {MIN_DEAL_NUMBER} to {MAX_DEAL_NUMBER}.");
        if (cardNumberArray.Length != DECK) throw new ArgumentException("A FreeCell deal has 52 cards.", nameof(cardNumberArray));
        Span<int> deck = stackalloc int[DECK];
        for (int i = 0; i < DECK; i++) deck[i] = i;
        uint seed = (uint)dealNumber;
        for (int dealt = 0, left = DECK; left > 0; dealt++, left--)
        {
            seed = (seed * MULTIPLIER + INCREMENT) & 0x7fffffffu;
            int pick = (int)((seed >> 16) % (uint)left);
            int published = deck[pick];
            deck[pick] = deck[left - 1];
            cardNumberArray[DECK - 1 - dealt] = SUIT_OF_PUBLISHED[published % 4] * Public.CARD_NUMS_OF_SUIT + published / 4;
        }
    }

    public static int[] CardNumbers(int dealNumber)
    {
        var numbers = new int[DECK];
        Fill(dealNumber, numbers);
        return numbers;
    }
}
