using Solitaire.Table;

namespace Solitaire.Games.Tripeaks;

/// <summary>A Tripeaks card and the layout slot it lies on (an empty slot, Id 0, while it is not on the layout).</summary>
public sealed class TripeaksCard : Card
{
    public TripeaksCardPositionInfo Info = new();

    public bool InLayout => Info.Id > 0;

    public bool OverlapsByAny => Info.OverlapsByAny;

    public bool OverlapsById(int id) => Info.OverlapsById(id);

    /// <summary>Standard identity, face down.</summary>
    public override void InitWithNumber(int cardNum)
    {
        SetIdentity(cardNum);
        CardStatus = 0;
        UpdateCardImg();
    }
}

public static class TripeaksCardExtensions
{
    /// <summary>Whether every slot covering the card has gone to the waste (true for a card nothing covers).</summary>
    public static bool OverlapsAlreadyInWaste(this TripeaksCard card, IReadOnlySet<int> idsInWaste) =>
        TripeaksRules.OverlapsAlreadyInWaste(card.Info.OverlapsId, idsInWaste);
}
