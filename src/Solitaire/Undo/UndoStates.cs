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
    [JsonProperty(Order = 0)]
    public bool IsTemp;

    /// <summary>
    /// The pile records. A snapshot taken from the table keeps them packed (<see cref="PackedTable"/>) until
    /// they are asked for here; from then on it holds the records, so changes made to them stay.
    /// </summary>
    [JsonProperty(Order = 1)]
    public List<DeckRecord> DecksRecord
    {
        get
        {
            if (_packed != null)
            {
                _decks = _packed.Unpack();
                _packed = null;
            }
            return _decks ??= new();
        }
        set
        {
            _decks = value;
            _packed = null;
        }
    }

    /// <summary>
    /// The points the move that followed this snapshot scored, so that its undo takes them back (and a redo
    /// gives them again). Absent for a move that scored nothing and in saves from before it was kept: an undo to
    /// such a snapshot leaves the score as it is.
    /// </summary>
    [JsonProperty(Order = 2, NullValueHandling = NullValueHandling.Ignore)]
    public int? Score;

    /// <summary>The table's redeals when the snapshot was taken (<see cref="CardLogic.Redeals"/>); absent while none were made.</summary>
    [JsonProperty(Order = 3, DefaultValueHandling = DefaultValueHandling.Ignore)]
    public int Redeals;

    private List<DeckRecord>? _decks;
    private volatile PackedTable? _packed;

    public UndoStates() { }

    public UndoStates(Deck[] decks, bool isTemp)
    {
        IsTemp = isTemp;
        _packed = PackedTable.Of(decks);
        if (_packed != null) return;
        var records = new List<DeckRecord>(decks.Length);
        for (int i = 0; i < decks.Length; i++) records.Add(new DeckRecord(decks[i].CardsArray, decks[i].DeckNum));
        _decks = records;
    }

    /// <summary>True while the pile records are kept packed.</summary>
    internal bool IsPacked => _packed != null;

    /// <summary>
    /// This snapshot with its records, for writing it out: a packed snapshot stays packed and gives a short-lived
    /// copy, so saving a long game does not turn its history back into objects.
    /// </summary>
    internal UndoStates ForWriting()
    {
        var packed = _packed;
        if (packed == null) return this;
        return new UndoStates { IsTemp = IsTemp, Score = Score, Redeals = Redeals, _decks = packed.Unpack() };
    }
}
