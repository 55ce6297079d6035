using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>One pile: its cards bottom first, and the pile's number in the table's pile list.</summary>
public class DeckRecord
{
    public List<CardRecord> CardsRecord = new();
    public int DeckNum;

    public DeckRecord() { }

    public DeckRecord(List<Card> cards, int deckNum)
    {
        DeckNum = deckNum;
        CardsRecord.Capacity = cards.Count;
        for (int i = 0; i < cards.Count; i++) CardsRecord.Add(new CardRecord(cards[i]));
    }
}
