using Solitaire.Table;

namespace Solitaire.Games.FreeCell;

/// <summary>A FreeCell card: the standard identity, always face up.</summary>
public sealed class FreecellCard : Card
{
    public override void InitWithNumber(int cardNum)
    {
        SetIdentity(cardNum);
        CardStatus = 1;
        UpdateCardImg();
    }
}
