using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// Cards a solver may send to a foundation at once without losing a win: a card no card still in play could
/// need to lie on. An ace or a two always; any other card once both foundations of the other colour have
/// reached one rank below it. Games whose foundations never give a card back share this.
/// </summary>
public static class SafeHome
{
    public static bool IsSafe(TablePosition position, CardFace card)
    {
        if (card.Rank <= 2) return true;
        int otherColour = 0;
        for (int f = 0; f < position.PileCount; f++)
        {
            if (position.KindOf(f) != DeckType.DECK_TYPE_ACE || position.CountOf(f) == 0) continue;
            var bottom = position.CardAt(f, 0);
            if (bottom.IsRed == card.IsRed) continue;
            if (position.CountOf(f) < card.Rank - 1) return false;
            otherColour++;
        }
        return otherColour == 2;
    }

    /// <summary>The foundation that takes <paramref name="card"/> by <paramref name="accepts"/>, or -1.</summary>
    public static int FoundationFor(TablePosition position, CardFace card, Func<DeckType, CardFace?, CardFace, bool, bool> accepts)
    {
        for (int f = 0; f < position.PileCount; f++)
            if (position.KindOf(f) == DeckType.DECK_TYPE_ACE && accepts(DeckType.DECK_TYPE_ACE, position.TopOf(f), card, true)) return f;
        return -1;
    }

    /// <summary>
    /// Sends home, again and again, every safe top card of the piles <paramref name="from"/> allows, adding the moves
    /// to <paramref name="played"/>.
    /// </summary>
    public static void Play(TablePosition position, Func<DeckType, bool> from, Func<DeckType, CardFace?, CardFace, bool, bool> accepts, List<SolverMove> played)
    {
        // Only the next rank of a suit can go home: the foundations' tops say which cards to look for, so most
        // piles are passed over on their top card's rank alone, without asking the rules.
        Span<int> foundations = stackalloc int[position.PileCount];
        Span<int> next = stackalloc int[SUITS];
        int count = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_ACE) foundations[count++] = pile;
        foundations = foundations[..count];
        bool moved = true;
        while (moved)
        {
            moved = false;
            next.Clear();
            bool anyEmpty = false;
            foreach (int f in foundations)
            {
                if (position.TopOf(f) is { } top) next[top.Suit] = top.Rank + 1;
                else anyEmpty = true;
            }
            for (int pile = 0; pile < position.PileCount; pile++)
            {
                if (position.TopOf(pile) is not { FaceUp: true } card || position.KindOf(pile) == DeckType.DECK_TYPE_ACE) continue;
                if (card.Suit < 0 || card.Suit >= SUITS) continue;
                bool candidate = next[card.Suit] == card.Rank || next[card.Suit] == 0 && card.Rank == CardFace.ACE && anyEmpty;
                if (!candidate || !from(position.KindOf(pile))) continue;
                int foundation = -1;
                foreach (int f in foundations)
                    if (accepts(DeckType.DECK_TYPE_ACE, position.TopOf(f), card, true))
                    {
                        foundation = f;
                        break;
                    }
                if (foundation < 0 || !IsSafe(position, card)) continue;
                var move = new PileMove(pile, position.CountOf(pile) - 1, foundation);
                position.Apply(move);
                played.Add(SolverMove.Of(move));
                moved = true;
                next[card.Suit] = card.Rank + 1;
            }
        }
    }

    private const int SUITS = 4;
}
