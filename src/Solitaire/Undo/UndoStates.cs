using Newtonsoft.Json;
using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>
/// One snapshot of the whole table, one pile record per pile in the order of the table's pile list. A
/// snapshot never changes once taken, so the store's writer thread can write it while play goes on.
/// </summary>
public class UndoStates
{
    /// <summary>True for a snapshot of the current table taken only so that it can be saved.</summary>
    public bool IsTemp;
    public List<DeckRecord> DecksRecord = new();
    /// <summary>
    /// The points the move that followed this snapshot scored, so that its undo takes them back (and a redo
    /// gives them again). Absent for a move that scored nothing and in saves from before it was kept: an undo to
    /// such a snapshot leaves the score as it is.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? Score;

    public UndoStates() { }

    public UndoStates(Deck[] decks, bool isTemp)
    {
        IsTemp = isTemp;
        DecksRecord.Capacity = decks.Length;
        for (int i = 0; i < decks.Length; i++) DecksRecord.Add(new DeckRecord(decks[i].CardsArray, decks[i].DeckNum));
    }
}
