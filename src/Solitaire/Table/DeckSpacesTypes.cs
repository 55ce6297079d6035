namespace Solitaire.Table;

/// <summary>Keys of the table's spacing table; a key a game does not fill reads as 0.</summary>
public enum DeckSpacesTypes
{
    DECK_SPACE_VERTICAL_BOTTOM_OPENED = 1,
    DECK_SPACE_VERTICAL_BOTTOM_CLOSED = 2,
    DECK_SPACE_HORIONTAL_WASTE = 3,
    DECK_SPACE_VERTICAL_ACE = 4,
    DECK_SPACE_VERTICAL_FREECELL = 5,
    DECK_PACK_HORIZONTAL = 6,
    /// <summary>The step between the cards of a row fanned to the right (<see cref="Deck.FanAcross"/>).</summary>
    DECK_SPACE_HORIZONTAL_ROW = 7,
}
