namespace Solitaire.Appearance;

/// <summary>The three lists of the themes window.</summary>
public enum VisualizeType
{
    CARD_BACKS = 0,
    CARD_FRONTS = 1,
    GAME_BACKGROUNDS = 2,
}
