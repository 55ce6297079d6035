namespace Solitaire.Games.Spider;

/// <summary>How many suits a Spider deal uses; saved games store the number.</summary>
public enum SpiderSuitsType
{
    OneSuit = 0,
    TwoSuits = 1,
    FourSuits = 2,
}
