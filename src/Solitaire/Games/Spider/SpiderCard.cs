using Solitaire.Table;

namespace Solitaire.Games.Spider;

public sealed class SpiderCard : Card
{
    /// <summary>Identity under the suits of the game on the table (<see cref="SpiderCardLogic.IdentityOf"/>), face down.</summary>
    public override void InitWithNumber(int cardNum)
    {
        SetIdentity(cardNum);
        CardStatus = 0;
        UpdateCardImg();
    }
}
