using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>Layers of the slots and the drawing order of the editor cards: back cards first, as the deal lays them.</summary>
public sealed class LayerTool : Behaviour
{
    public const string NO_CARD = "Has no card for change layer. Select first.";

    public void SetLayer(TripeaksLayoutCard? card, int layer)
    {
        if (card?.CardInfo == null)
        {
            TripeaksLayoutCreator.Refuse(this, NO_CARD);
            return;
        }
        card.CardInfo.Layer = layer;
        card.UpdateInfo();
    }

    /// <summary>Sorts the slots and the cards by layer, highest first and stable, and draws the cards in that order.</summary>
    public List<TripeaksLayoutCard> Reorganize(TripeaksLayoutData layout, List<TripeaksLayoutCard> cards)
    {
        layout.Infos = (layout.Infos ?? []).OrderByDescending(i => i.Layer).ToList();
        var sorted = cards.OrderByDescending(c => c.CardInfo?.Layer ?? 0).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].Transform.SetSiblingIndex(i);
        return sorted;
    }
}
