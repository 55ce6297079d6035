using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// Cards a solver may send to a foundation at once without losing a win: a card no card still in play could
/// need to lie on. An ace or a two always; a card of rank r once both foundations of the other colour have
/// reached r-2 and the other one of its colour r-3. Games whose columns build down in alternate colours and
/// whose foundations never give a card back share this.
/// </summary>
/// <remarks>
/// Why nothing is lost: only the other colour's r-1 cards could be put on such a card, and each of them can
/// go home instead (its foundation is at r-2); the only cards that could be put on one of those are this
/// colour's r-2 cards, and both can go home as well (one foundation is at r-1, the other at r-3 or more);
/// the other colour's r-3 cards are home already. So a line that kept the card in play wins as well with
/// those cards sent home where it put them on it, and everything it uncovered is uncovered sooner.
/// </remarks>
public static class SafeHome
{
    public static bool IsSafe(TablePosition position, CardFace card)
    {
        if (card.Rank <= 2) return true;
        int otherColour = 0, otherColourLowest = int.MaxValue, sameColour = 0;
        for (int f = 0; f < position.PileCount; f++)
        {
            if (position.KindOf(f) != DeckType.DECK_TYPE_ACE || position.CountOf(f) == 0) continue;
            var bottom = position.CardAt(f, 0);
            if (bottom.Suit == card.Suit) continue;
            if (bottom.IsRed == card.IsRed)
            {
                sameColour = position.CountOf(f);
                continue;
            }
            otherColour++;
            otherColourLowest = Math.Min(otherColourLowest, position.CountOf(f));
        }
        return otherColour == 2 && otherColourLowest >= card.Rank - 2 && sameColour >= card.Rank - 3;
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
