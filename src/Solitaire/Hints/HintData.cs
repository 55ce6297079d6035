using Solitaire.Table;

namespace Solitaire.Hints;

/// <summary>One request for a hint flight.</summary>
public class HintData
{
    /// <summary>Seconds the flight takes.</summary>
    public float HintTime;
    public HintType Type;
    /// <summary>The tapped card; none for the hint button and for auto-complete.</summary>
    public Card? Card;
    public bool HintButtonPressed;

    public HintData(float hintTime, HintType type, Card? card, bool hintButtonPressed)
    {
        HintTime = hintTime;
        Type = type;
        Card = card;
        HintButtonPressed = hintButtonPressed;
    }
}
