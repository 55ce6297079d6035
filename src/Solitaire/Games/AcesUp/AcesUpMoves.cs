using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

/// <summary>
/// The legal moves of an Aces Up position in hint order: first every top card that may be discarded, columns
/// left to right; then the top cards that may move to an empty column (the first empty one: they are all
/// alike), leaving out a column's only card, which would just change places. A deal from the stock is never
/// suggested. Discards are marked useful.
/// </summary>
public static class AcesUpMoves
{
    public static void All(ITablePosition table, List<PileMove> moves)
    {
        int discard = -1, empty = -1;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            switch (table.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE when discard < 0: discard = pile; break;
                case DeckType.DECK_TYPE_BOTTOM when empty < 0 && table.CountOf(pile) == 0: empty = pile; break;
            }
        }
        if (discard >= 0)
            for (int pile = 0; pile < table.PileCount; pile++)
            {
                if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || table.CountOf(pile) == 0) continue;
                int index = AcesUpRules.PickUpStart(table.CountOf(pile));
                if (AcesUpRules.MayDiscard(table, table.CardAt(pile, index))) moves.Add(new PileMove(pile, index, discard));
            }
        if (empty >= 0)
            for (int pile = 0; pile < table.PileCount; pile++)
            {
                if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || table.CountOf(pile) < 2) continue;
                moves.Add(new PileMove(pile, AcesUpRules.PickUpStart(table.CountOf(pile)), empty, Useful: false));
            }
    }
}
