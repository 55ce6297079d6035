namespace Solitaire.Table;

/// <summary>
/// What a pile is: it decides how the pile lays its cards out and what it accepts. The shared table knows no
/// kind's behaviour: each game's rules and description say what its kinds take and what a tap on them does. A
/// game whose piles are of none of these kinds names its own from <see cref="FIRST_GAME_KIND"/> on
/// (<c>(DeckType)(DeckType.FIRST_GAME_KIND + 1)</c>); its saved games number such piles like any other.
/// </summary>
public enum DeckType
{
    DECK_TYPE_BOTTOM = 1,
    DECK_TYPE_ACE = 2,
    DECK_TYPE_PACK = 3,
    DECK_TYPE_WASTE = 4,
    DECK_TYPE_FREECELL = 5,
    DECK_TYPE_TRIPEAKS = 6,
    DECK_TYPE_EMPTY = 99,

    /// <summary>The first value a game may give a pile kind of its own.</summary>
    FIRST_GAME_KIND = 100,
}
