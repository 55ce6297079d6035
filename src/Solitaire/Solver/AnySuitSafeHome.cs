using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// Cards a solver may send to a foundation at once without losing a win, in games whose columns build down in
/// any suit and whose foundations never give a card back: a card no card still in play could need to lie on.
/// An ace or a two always; any other card once every other suit's foundation has reached one rank below it (all
/// the cards that could lie on it are home).
/// </summary>
public static class AnySuitSafeHome
{
    public static bool IsSafe(TablePosition position, CardFace card)
    {
        if (card.Rank <= 2) return true;
        Span<int> reached = stackalloc int[4];
        for (int f = 0; f < position.PileCount; f++)
            if (position.KindOf(f) == DeckType.DECK_TYPE_ACE && position.TopOf(f) is { } top) reached[top.Suit] = top.Rank;
        for (int suit = 0; suit < reached.Length; suit++)
            if (suit != card.Suit && reached[suit] < card.Rank - 1) return false;
        return true;
    }

    /// <summary>
    /// Sends home, again and again, every safe top card of a column that its suit's foundation takes by
    /// <paramref name="accepts"/>, adding the moves to <paramref name="played"/>.
    /// </summary>
    public static void Play(TablePosition position, Func<CardFace?, CardFace, bool> accepts, List<SolverMove> played)
    {
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int pile = 0; pile < position.PileCount; pile++)
            {
                if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || position.TopOf(pile) is not { FaceUp: true } card) continue;
                if (!IsSafe(position, card)) continue;
                for (int f = 0; f < position.PileCount; f++)
                {
                    if (position.KindOf(f) != DeckType.DECK_TYPE_ACE || !accepts(position.TopOf(f), card)) continue;
                    var move = new PileMove(pile, position.CountOf(pile) - 1, f);
                    position.Apply(move);
                    played.Add(SolverMove.Of(move));
                    moved = true;
                    break;
                }
            }
        }
    }
}
