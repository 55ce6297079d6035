using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Scorpion;

/// <summary>
/// The legal moves of a Scorpion position in the order the hints want them: card by card, and for each card
/// column by column in table order. Every move is onto a column; finished suits go home by themselves. A move
/// onto a card is useful (auto-complete plays it once the rest plays itself); a king moved to an empty column is
/// only listed when it brings something along or uncovers a card.
/// </summary>
public static class ScorpionMoves
{
    /// <summary>
    /// Adds every move of the card at <paramref name="fromIndex"/> of column <paramref name="fromPile"/> (with the
    /// cards on it); with <paramref name="isAutoComplete"/> only the useful ones. Nothing for a face-down card.
    /// </summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (table.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM || fromIndex < 0 || fromIndex >= table.CountOf(fromPile)) return;
        var card = table.CardAt(fromPile, fromIndex);
        if (!card.FaceUp) return;
        for (int to = 0; to < table.PileCount; to++)
        {
            if (to == fromPile || table.KindOf(to) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = table.CountOf(to);
            CardFace? top = count > 0 ? table.CardAt(to, count - 1) : null;
            // A king already at the bottom of its column would land as it lies.
            if (top == null && (isAutoComplete || fromIndex == 0)) continue;
            if (!ScorpionRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top, card)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, top != null));
        }
    }

    /// <summary>Every move of the position: column by column, each column's face-up cards from the deepest up.</summary>
    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = table.CountOf(pile);
            for (int i = FirstMovable(table, pile); i < count; i++) MovesOf(table, pile, i, isAutoComplete, moves);
        }
    }

    /// <summary>Index of the deepest card of a column that may be picked up; the count when none may.</summary>
    public static int FirstMovable(ITablePosition table, int pile) => ScorpionRules.PickUpStart(table.KindOf(pile), new PileFaces(table, pile));

    /// <summary>
    /// Plays a move as the table does: the run lands, the card it uncovers turns face up, and a finished suit on
    /// either column (the one left behind too: a card lifted off an ace may bare one) goes home.
    /// </summary>
    public static void Play(TablePosition position, PileMove move)
    {
        position.Apply(move);
        SendFinishedSuitHome(position, move.ToPile);
        SendFinishedSuitHome(position, move.FromPile);
    }

    /// <summary>
    /// A finished suit on the top of <paramref name="column"/> leaves for the first empty foundation, as the table
    /// does after every landing. True when one left.
    /// </summary>
    public static bool SendFinishedSuitHome(TablePosition position, int column)
    {
        int start = ScorpionRules.FinishedSuitStart(position.Pile(column));
        if (start < 0) return false;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_ACE && position.CountOf(pile) == 0)
            {
                position.Apply(new PileMove(column, start, pile));
                return true;
            }
        return false;
    }

    /// <summary>
    /// A click on the stock: its cards, from the top, face up onto the first columns in table order, each landing
    /// checked for a finished suit. False, with nothing changed, when the stock is empty.
    /// </summary>
    public static bool DealStock(TablePosition position)
    {
        int stock = -1;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_PACK) stock = pile;
        if (stock < 0 || !ScorpionRules.CanDealStock(position.CountOf(stock))) return false;
        for (int pile = 0; pile < position.PileCount && position.CountOf(stock) > 0; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            position.Push(pile, position.Pop(stock) with { FaceUp = true });
            SendFinishedSuitHome(position, pile);
        }
        return true;
    }
}
