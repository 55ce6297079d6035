namespace Solitaire.Table;

/// <summary>How a pile of the shared table (<see cref="RulesPile"/>) lays its cards out.</summary>
public enum PileLook
{
    /// <summary>Every card on the pile's place, the top one seen (a foundation, a free cell, a waste of one card, a pile of one card).</summary>
    Stack,

    /// <summary>A column fanned downward, face-up cards a full step apart and face-down ones half as far.</summary>
    FanDown,

    /// <summary>The top three cards fanned to the right (a waste that shows what a turn of three brought).</summary>
    FanRight,

    /// <summary>Face down on the pile's place (the stock).</summary>
    Stock,
}
