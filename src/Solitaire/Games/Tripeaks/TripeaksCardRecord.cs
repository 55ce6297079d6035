using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

/// <summary>A Tripeaks card, with the Id of its layout slot (0 for a card that has not lain on the layout).</summary>
public class TripeaksCardRecord : CardRecord
{
    public int InfoId;

    public TripeaksCardRecord() { }

    public TripeaksCardRecord(Card card, int infoId) : base(card) => InfoId = infoId;
}
