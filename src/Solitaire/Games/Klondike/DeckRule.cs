namespace Solitaire.Games.Klondike;

/// <summary>How many stock cards one click turns.</summary>
public enum DeckRule
{
    ONE_RULE = 0,
    THREE_RULE = 1,
}
