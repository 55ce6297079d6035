using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

/// <summary>A Tripeaks pile: its card records are <see cref="TripeaksCardRecord"/>s.</summary>
public class TripeaksDeckRecord : DeckRecord
{
    public TripeaksDeckRecord() { }

    /// <summary>The pile's cards, each with the Id of its layout slot as <paramref name="slotIdOf"/> tells it.</summary>
    public TripeaksDeckRecord(List<Card> cards, int deckNum, Func<Card, int> slotIdOf)
    {
        DeckNum = deckNum;
        CardsRecord.Capacity = cards.Count;
        for (int i = 0; i < cards.Count; i++) CardsRecord.Add(new TripeaksCardRecord(cards[i], slotIdOf(cards[i])));
    }
}
