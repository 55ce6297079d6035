namespace Solitaire.Games.FreeCell;

/// <summary>Whether a FreeCell deal is uniform or made easier.</summary>
public enum FreecellDifficultyType
{
    Random = 0,
    Easy = 1,
}
