namespace Solitaire.Games.Klondike;

/// <summary>Uniform deals, or uniform deals with some low cards moved into the tableau.</summary>
public enum KlondikeDifficultyType
{
    Random = 0,
    Easy = 1,
}
