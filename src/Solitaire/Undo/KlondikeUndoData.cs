/*
 * Adds the Klondike deck rule to the undo data it inherits.
 */
using Solitaire.Games.Klondike;

namespace Solitaire.Undo;

public class KlondikeUndoData : UndoData
{
    public DeckRule Rule;
}
