using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Hints;

/// <summary>One legal move: a card (with the cards lying on it), where it lay and where its flight ends.</summary>
public class HintElement
{
    public Card HintCard;
    public Deck DestinationDeck;
    /// <summary>World position of the card when the hint was made.</summary>
    public Vector3 FromPosition;
    /// <summary>World position the flight ends at, where the target pile's drop handling takes the card.</summary>
    public Vector3 ToPosition;

    public HintElement(Card card, Vector3 from, Vector3 to, Deck destination)
    {
        HintCard = card;
        FromPosition = from;
        ToPosition = to;
        DestinationDeck = destination;
    }
}
