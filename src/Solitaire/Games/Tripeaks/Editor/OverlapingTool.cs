using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>Which slots cover which, computed from the cards' positions and layers, and the marks that show it.</summary>
public sealed class OverlapingTool : Behaviour
{
    public float DeckWidth;
    public float DeckHeight;
    public float IntersectSpaceX = 30;
    public float IntersectSpaceY = 30;
    public Sprite? OverlappedSprite;
    public Sprite? NotOverlappedSprite;
    public Color OverlappedInfoColor = Color.White;
    public Color NotOverlappedInfoColor = Color.Black;
    /// <summary>The plate under a covered card's text; an open card's text needs none.</summary>
    public Color OverlappedPlateColor = Color.Clear;

    /// <summary>Adds to each card's list the cards of the next lower layer that overlap it; lists only grow here.</summary>
    public void UpdateOverlapsForCard(List<TripeaksLayoutCard> cards)
    {
        TripeaksOverlaps.UpdateOverlapsForCard(SlotsOf(cards), DeckWidth, DeckHeight, IntersectSpaceX, IntersectSpaceY);
    }

    public void RemoveCardOverlaping(List<TripeaksLayoutCard> cards, int cardId)
    {
        TripeaksOverlaps.RemoveCardOverlaping(SlotsOf(cards), cardId);
    }

    public void ClearCardOverlaps(TripeaksLayoutCard? card)
    {
        if (card?.CardInfo != null) card.CardInfo.OverlapsId = new List<int>();
    }

    public void VisualizeOverlappedCards(List<TripeaksLayoutCard> cards)
    {
        foreach (var card in cards)
        {
            bool covered = card.CardInfo?.OverlapsId is { Count: > 0 };
            if (card.Img != null) card.Img.Sprite = covered ? OverlappedSprite : NotOverlappedSprite;
            if (card.Info != null) card.Info.Color = covered ? OverlappedInfoColor : NotOverlappedInfoColor;
            if (card.Plate != null) card.Plate.Color = covered ? OverlappedPlateColor : Color.Clear;
        }
    }

    private static List<TripeaksCardPositionInfo> SlotsOf(List<TripeaksLayoutCard> cards)
    {
        var slots = new List<TripeaksCardPositionInfo>(cards.Count);
        foreach (var card in cards)
            if (card.CardInfo != null) slots.Add(card.CardInfo);
        return slots;
    }
}
