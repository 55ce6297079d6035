namespace Solitaire.Table;

/// <summary>What a tap on a card of a pile does; each game says it for its pile kinds.</summary>
public enum PileTap
{
    /// <summary>Nothing: the pile's cards are not played by a tap.</summary>
    None,

    /// <summary>The card goes to its best place (its first hint).</summary>
    PlaceCard,

    /// <summary>The stock is clicked.</summary>
    ClickStock,
}
