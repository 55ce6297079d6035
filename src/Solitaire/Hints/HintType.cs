namespace Solitaire.Hints;

/// <summary>What started a hint flight.</summary>
public enum HintType
{
    /// <summary>The hint button: the card flies to its target and back.</summary>
    Hint = 0,
    /// <summary>A tap on a card: the card flies to its best target and is dropped there.</summary>
    CardClick = 1,
    /// <summary>One move of the completion routine.</summary>
    AutoComplete = 2,
    /// <summary>The solver's next move: the card flies to its target and back, as for the hint button.</summary>
    Solver = 3,
}
