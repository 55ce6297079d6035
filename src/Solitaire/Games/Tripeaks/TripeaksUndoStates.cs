/*
 * Builds a Tripeaks undo snapshot from the table's piles, handing each pile's record the function
 * that gives a card's layout slot Id.
 */
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

/// <summary>A Tripeaks snapshot: its pile records are <see cref="TripeaksDeckRecord"/>s.</summary>
public class TripeaksUndoStates : UndoStates
{
    public TripeaksUndoStates() { }

    public TripeaksUndoStates(Deck[] decks, bool isTemp, Func<Card, int> slotIdOf)
    {
        IsTemp = isTemp;
        DecksRecord.Capacity = decks.Length;
        // Records are added in the order of decks, one per pile, empty piles included.
        for (int i = 0; i < decks.Length; i++) DecksRecord.Add(new TripeaksDeckRecord(decks[i].CardsArray, decks[i].DeckNum, slotIdOf));
    }
}
