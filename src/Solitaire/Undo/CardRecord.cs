using Solitaire.Table;
using Solitaire.Table.Rules;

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

    /// <summary>Whether the record's suit, rank and colour are those its card number has.</summary>
    public bool IsIdentity(CardFace face) => CardType == face.Suit && Number == face.Rank && CardColor == (face.IsRed ? 1 : 0);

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

    /// <summary>
    /// Gives a live card this record's card number, face, draw-order index and local position. Suit, rank and
    /// colour always come from the number (as the table's game gives them), never from the record's copies.
    /// </summary>
    public void RestoreOnto(Card card)
    {
        card.SetIdentity(CardNumber);
        card.CardStatus = CardStatus;
        card.IsDraggable = IsDraggable;
        card.IndexZ = IndexZ;
        card.Transform.LocalPosition = Pos.VectorPos;
    }
}
