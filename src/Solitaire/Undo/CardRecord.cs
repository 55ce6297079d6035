using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>One card as it lay: identity, face, whether it could be picked up, draw order, pile and local position.</summary>
public class CardRecord
{
    public int CardType;
    public int CardNumber;
    public int Number;
    public int CardStatus;
    public int CardColor;
    public bool IsDraggable;
    public int IndexZ;
    public int SiblingIndex;
    /// <summary>Informational: a restore puts the card on the pile of the pile record that holds it.</summary>
    public int DeckNum;
    public CardPosition Pos = new();

    public CardRecord() { }

    public CardRecord(Card card)
    {
        CardType = card.CardType;
        CardNumber = card.CardNumber;
        Number = card.Number;
        CardStatus = card.CardStatus;
        CardColor = card.CardColor;
        IsDraggable = card.IsDraggable;
        IndexZ = card.IndexZ;
        DeckNum = card.Deck?.DeckNum ?? -1;
        SiblingIndex = card.Transform.GetSiblingIndex();
        Pos = new CardPosition(card.Transform.LocalPosition);
    }

    /// <summary>Gives a live card this record's identity, face, draw-order index and local position.</summary>
    public void RestoreOnto(Card card)
    {
        card.CardType = CardType;
        card.CardNumber = CardNumber;
        card.Number = Number;
        card.CardStatus = CardStatus;
        card.CardColor = CardColor;
        card.IsDraggable = IsDraggable;
        card.IndexZ = IndexZ;
        card.Transform.LocalPosition = Pos.VectorPos;
    }
}
