using Solitaire.Table;

namespace Solitaire.Games.FreeCell;

/// <summary>A FreeCell card: the standard identity, always face up; a tap plays its first hint.</summary>
public sealed class FreecellCard : Card
{
    public override void InitWithNumber(int cardNum)
    {
        SetStandardIdentity(cardNum);
        CardStatus = 1;
        UpdateCardImg();
    }

    public override void OnTapToPlace() => CardLogicComponent?.HintManagerComponent?.HintAndSetByClick(this);
}
