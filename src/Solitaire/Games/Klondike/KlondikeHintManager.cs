using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

/// <summary>
/// Klondike's hints: every legal move of a movable card onto a foundation or a tableau pile, card order first,
/// then pile order (so a foundation comes before the columns). Moves that change nothing — a card already at
/// the bottom of a pile sent to an empty column, a card shifted from one card to another of the same rank —
/// are hints but not auto-complete moves, except out of the waste, which always gains something.
/// A tapped card takes its first hint.
/// </summary>
public sealed class KlondikeHintManager : HintManager
{
    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    public override void GenerateHints(bool isAutoComplete)
    {
        BeginHintGeneration();
        var decks = _cardLogicComponent?.AllDeckArray ?? [];
        var cards = IsAvailableForMoveCardArray;
        for (int c = 0; c < cards.Count; c++)
        {
            var card = cards[c];
            var from = card.Deck;
            // Cards are never hinted out of a foundation.
            if (from == null || from.Type == DeckType.DECK_TYPE_ACE) continue;
            var under = from.GetPreviousFromCard(card);
            bool fromWaste = from.Type == DeckType.DECK_TYPE_WASTE;
            var cardPosition = card.Transform.Position;
            for (int d = 0; d < decks.Length; d++)
            {
                var deck = decks[d];
                if (deck.Type != DeckType.DECK_TYPE_BOTTOM && deck.Type != DeckType.DECK_TYPE_ACE) continue;
                var top = deck.GetTopCard();
                bool useful = true;
                if (under == null && top == null && deck.Type != DeckType.DECK_TYPE_ACE)
                {
                    // From the bottom of one pile to an empty column.
                    useful = fromWaste;
                    if (isAutoComplete && !useful) continue;
                }
                if (under != null && top != null && under.Number == top.Number && under.CardStatus == 1)
                {
                    // From one card to another of the same rank.
                    if (isAutoComplete && !fromWaste) continue;
                    useful = useful && fromWaste;
                }
                if (!deck.AcceptCard(card)) continue;
                var end = top != null ? top.Transform.Position - GetHintSpace(top) : deck.Transform.Position;
                var hint = CreateHintElement(card, cardPosition, end, deck);
                if (useful) AutoCompleteHints.Add(hint);
                Hints.Add(hint);
            }
        }
        EndHintGeneration();
    }
}
