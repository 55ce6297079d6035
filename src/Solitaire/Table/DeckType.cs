namespace Solitaire.Table;

/// <summary>What a pile is: it decides how the pile lays its cards out and what it accepts.</summary>
public enum DeckType
{
    DECK_TYPE_BOTTOM = 1,
    DECK_TYPE_ACE = 2,
    DECK_TYPE_PACK = 3,
    DECK_TYPE_WASTE = 4,
    DECK_TYPE_FREECELL = 5,
    DECK_TYPE_TRIPEAKS = 6,
    DECK_TYPE_EMPTY = 99,
}
