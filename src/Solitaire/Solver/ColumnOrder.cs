using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// A search score for games whose columns give up their top card and whose foundations build up by suit: lower
/// is closer to a win. Cards home count for, cards lying over a lower card of their column (each must move
/// again before that card can go home) against, and so does every card lying over a card a foundation wants next or soon.
/// </summary>
public static class ColumnOrder
{
    private const int HOME_WEIGHT = 10;
    private const int BURIED_WEIGHT = 2;
    private const int ORDER_WEIGHT = 4;

    /// <param name="emptyColumnWorth">What an empty column is worth (a game where one takes any card values it; one where it takes nothing does not).</param>
    /// <param name="lookAhead">
    /// How many of each suit's next cards count as wanted: the next one weighs this much for every card over
    /// it, the one after one less, and so on. Where nothing but the columns can hold a card, digging out the
    /// cards wanted soon matters more than the one wanted now.
    /// </param>
    public static int Score(TablePosition position, int emptyColumnWorth = 0, int lookAhead = 1)
    {
        Span<int> next = stackalloc int[4];
        next.Fill(CardFace.ACE);
        int score = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_ACE && position.TopOf(pile) is { } top)
            {
                next[top.Suit] = top.Rank + 1;
                score -= position.CountOf(pile) * HOME_WEIGHT;
            }
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = position.CountOf(pile);
            if (count == 0) score -= emptyColumnWorth;
            int lowest = int.MaxValue;
            for (int i = 0; i < count; i++)
            {
                var card = position.CardAt(pile, i);
                int wanted = lookAhead - (card.Rank - next[card.Suit]);
                if (wanted > 0) score += (count - 1 - i) * BURIED_WEIGHT * wanted;
                if (card.Rank > lowest) score += ORDER_WEIGHT;
                lowest = Math.Min(lowest, card.Rank);
            }
        }
        return score;
    }
}
