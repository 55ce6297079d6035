using System.Numerics;
using Solitaire.Games.Klondike;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// Turns a dealt Klondike table into one with a 12-card run (king of spades down to the two of hearts, face
/// up) on the first column; the other cards stay where the deal put them, so the table stays full.
/// </summary>
internal static class KlondikeLongRun
{
    public const int LENGTH = 12;
    public const int COLUMN = 0;

    // Where the pointer takes the king: in the strip of it that the queen leaves uncovered.
    public static readonly Vector2 Grab = new(0, KlondikeGameScene.CARD_HEIGHT / 2f - 12f);

    /// <summary>Builds the run and returns its bottom card, the king.</summary>
    public static Card Arrange(KlondikeCardLogic logic)
    {
        var target = logic.BottomDeckArray[COLUMN];
        var sources = new HashSet<Deck>();
        Card? king = null;
        for (int i = 0; i < LENGTH; i++)
        {
            int rank = 13 - i, suit = i % 2 == 0 ? 0 : 1;
            var card = Find(logic, suit * 13 + rank - 1);
            if (card.Deck != null)
            {
                sources.Add(card.Deck);
                card.Deck.RemoveCard(card);
            }
            target.PushCard(card);
            king ??= card;
        }
        foreach (var source in sources)
            if (source != target) source.UpdateCardsPosition(false);
        target.UpdateCardsPosition(false);
        foreach (var column in logic.BottomDeckArray) column.UpdateDraggableStatus();
        logic.HintManagerComponent?.UpdateAvailableForDragCards(false);
        return king!;
    }

    private static Card Find(KlondikeCardLogic logic, int number)
    {
        foreach (var card in logic.CardsArray)
            if (card.CardNumber == number) return card;
        throw new InvalidOperationException($"No card {number}.");
    }
}
