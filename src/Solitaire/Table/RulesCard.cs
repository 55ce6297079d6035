namespace Solitaire.Table;

/// <summary>A card of the shared table: the identity its game's rules give its number, dealt face down.</summary>
public class RulesCard : Card
{
    public override void InitWithNumber(int cardNum)
    {
        SetIdentity(cardNum);
        CardStatus = 0;
        UpdateCardImg();
    }
}
