/*
 * Adds the draw rule to the undo data of a Klondike game.
 */
using Solitaire.Undo;

namespace Solitaire.Games.Klondike;

public class KlondikeUndoData : UndoData
{
    public DeckRule Rule;
}
