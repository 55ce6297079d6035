namespace Solitaire.Hints;

/// <summary>When the auto-complete button is offered.</summary>
public enum AutoCompleteMode
{
    /// <summary>Whenever an auto-complete move exists.</summary>
    FullGameSession = 0,
    /// <summary>Only when every tableau card can be picked up, the stock is empty and the waste holds at most one card.</summary>
    OnlyWhenAllDecksClear = 1,
}
