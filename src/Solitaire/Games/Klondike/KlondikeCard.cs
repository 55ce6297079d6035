/*
 * Gives a card its identity and status 0 before refreshing its image, in that order.
 */
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

public sealed class KlondikeCard : Card
{
    /// <summary>Standard identity, face down.</summary>
    public override void InitWithNumber(int cardNum)
    {
        SetIdentity(cardNum);
        CardStatus = 0;
        UpdateCardImg();
    }
}
