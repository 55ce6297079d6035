namespace Solitaire.Appearance;

/// <summary>The card back and card front names the cards build their sprite paths from.</summary>
public sealed class CardVisualData
{
    public string Back = CardShirtManager.DEFAULT_BACK_NAME;
    public string Front = CardShirtManager.DEFAULT_FRONT_NAME;
}
