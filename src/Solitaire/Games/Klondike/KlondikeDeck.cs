/*
 * Lays out one Klondike pile and keeps each card's face, picture and pick-up state in step with
 * its place. UpdateCardsPosition does this by pile kind; for columns the table then calls
 * UpdateDraggableStatus, which opens the whole movable run rather than just the top card. Whether
 * a drop is taken and where a run starts are both asked of KlondikeRules.
 */
using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

/// <summary>A Klondike pile: foundation, tableau column, waste or stock. What it takes is <see cref="KlondikeRules"/>'s.</summary>
public sealed class KlondikeDeck : Deck
{

    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        int top = count - 1;
        var origin = Transform.Position;
        // Without a table the step is 0, so the waste cards all lie on one spot.
        float wasteStep = CardLogicComponent?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE) ?? 0f;
        for (int i = 0; i < count; i++)
        {
            var card = CardsArray[i];
            card.Transform.SetAsLastSibling();
            switch (Type)
            {
                case DeckType.DECK_TYPE_ACE:
                    card.SetPosition(origin);
                    break;
                case DeckType.DECK_TYPE_WASTE:
                    // Cleared for each waste card first; only the top one gets it back, here or in
                    // the top-card step below.
                    card.IsDraggable = false;
                    card.SetPosition(origin);
                    // Only the top three cards fan out to the right.
                    if (count == 2 && i == 1)
                    {
                        card.SetPosition(origin + new Vector3(wasteStep, 0, 0));
                        card.IsDraggable = true;
                    }
                    else if (count >= 3 && i == top)
                    {
                        // With five cards, cards 0 to 2 stay at the origin, card 3 moves one step
                        // right and card 4 two steps.
                        card.SetPosition(origin + new Vector3(2 * wasteStep, 0, 0));
                        card.IsDraggable = true;
                    }
                    else if (count >= 3 && i == top - 1)
                    {
                        card.SetPosition(origin + new Vector3(wasteStep, 0, 0));
                    }
                    break;
                case DeckType.DECK_TYPE_PACK:
                    card.IsDraggable = false;
                    card.SetPosition(origin);
                    card.RestoreBackView();
                    // Goes on to the next card, skipping the top-card step below, which would turn
                    // the stock's top card face up.
                    continue;
            }
            // The top card is turned face up on each layout, which is how a column card uncovered
            // by a move gets flipped.
            if (i == top)
            {
                card.IsDraggable = true;
                card.CardStatus = 1;
            }
            else if (firstTime)
            {
                // Only the first layout turns the lower cards face down; later ones leave them as
                // they are, so face-up runs survive.
                card.IsDraggable = false;
                card.CardStatus = 0;
            }
            card.UpdateCardImg();
        }
        if (Type == DeckType.DECK_TYPE_BOTTOM) FanDown(origin);
        UpdateCardsActiveStatus();
        UpdateBackgroundColor();
    }

    public override bool AcceptCard(Card card)
    {
        var top = GetTopCard();
        // An empty pile passes a null top. The last argument is true only when the card lies on
        // top of its own pile, so it is false for a card that carries others.
        return KlondikeRules.Accepts(Type, top?.Face, card.Face, card.Deck != null && card.Deck.GetTopCard() == card);
    }

    /// <summary>In a column the top card and the face-up run of descending ranks beneath it may be picked up.</summary>
    public override void UpdateDraggableStatus()
    {
        if (Type == DeckType.DECK_TYPE_BOTTOM) MarkDraggableFrom(KlondikeRules.PickUpStart(Faces));
    }

    /// <summary>With "Highlight movable cards" on, face-up cards that cannot be picked up are dimmed.</summary>
    public override void UpdateBackgroundColor()
    {
        var logic = CardLogicComponent;
        if (logic == null) return;
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            bool dim = logic.HighlightDraggable && card.CardStatus == 1 && !card.IsDraggable;
            card.SetBackgroundColor(dim ? logic.NondraggableColor : logic.DraggableColor);
        }
    }
}
