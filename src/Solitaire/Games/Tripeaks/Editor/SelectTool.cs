using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>Holds the selected editor card and shows its mark.</summary>
public sealed class SelectTool : Behaviour
{
    public TripeaksLayoutCard? Card { get; private set; }

    public void SelectCard(TripeaksLayoutCard card)
    {
        Card = card;
        card.Select();
    }

    public void DeselectCard()
    {
        Card?.Deselect();
        Card = null;
    }
}
