namespace Solitaire.Games.FreeCell;

/// <summary>
/// One legal move of a <see cref="FreecellPosition"/>: card <see cref="Card"/> (a card number), lying at
/// <see cref="Index"/> in pile <see cref="From"/>, goes with the cards above it onto pile <see cref="To"/>.
/// <see cref="IsAuto"/>: auto-complete may play it.
/// </summary>
public readonly record struct FreecellMove(int Card, int From, int Index, int To, bool IsAuto);
