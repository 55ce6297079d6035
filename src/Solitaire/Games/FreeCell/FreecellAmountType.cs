namespace Solitaire.Games.FreeCell;

/// <summary>How many free cells a FreeCell game has; the value is the count itself.</summary>
public enum FreecellAmountType
{
    OneFreeCell = 1,
    TwoFreeCell = 2,
    FourFreeCell = 4,
}
