using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

/// <summary>A Klondike pile: foundation, tableau column, waste or stock.</summary>
public sealed class KlondikeDeck : Deck
{
    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        int top = count - 1;
        var origin = Transform.Position;
        float wasteStep = Space(DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE);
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
                    continue;
            }
            if (i == top)
            {
                card.IsDraggable = true;
                card.CardStatus = 1;
            }
            else if (firstTime)
            {
                card.IsDraggable = false;
                card.CardStatus = 0;
            }
            card.UpdateCardImg();
        }
        if (Type == DeckType.DECK_TYPE_BOTTOM) LayOutColumn(origin);
        UpdateCardsActiveStatus();
    }

    /// <summary>
    /// Fans the column downward, face-up cards a full step apart and face-down cards half as far. The
    /// spacing table itself never changes and every column that fits uses it unchanged; only a column that
    /// would run past the table's bottom edge is squeezed, both steps by the same factor, so that its last
    /// card stays on the table.
    /// </summary>
    private void LayOutColumn(Vector3 origin)
    {
        float opened = Space(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED);
        float closed = Space(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_CLOSED);
        int count = CardsArray.Count;
        float total = 0;
        for (int i = 1; i < count; i++) total += CardsArray[i - 1].CardStatus == 1 ? opened : closed;
        float scale = 1f;
        var logic = CardLogicComponent;
        if (logic != null && total > 0)
        {
            float lowest = logic.TableBottom + logic.DeckHeight / 2f;
            if (origin.Y - total < lowest) scale = MathF.Max(0f, (origin.Y - lowest) / total);
        }
        var position = origin;
        CardsArray[0].SetPosition(position);
        for (int i = 1; i < count; i++)
        {
            position.Y -= (CardsArray[i - 1].CardStatus == 1 ? opened : closed) * scale;
            CardsArray[i].SetPosition(position);
        }
    }

    /// <summary>Foundations take the next card of their suit (an ace when empty), one card at a time;
    /// tableau columns take the next lower card of the other colour (a king when empty) with its run.</summary>
    public override bool AcceptCard(Card card)
    {
        var top = GetTopCard();
        switch (Type)
        {
            case DeckType.DECK_TYPE_ACE:
                if (card.Deck == null || card.Deck.GetTopCard() != card) return false;
                return top != null ? top.CardType == card.CardType && card.Number == top.Number + 1 : card.Number == 1;
            case DeckType.DECK_TYPE_BOTTOM:
                return top != null ? top.CardColor != card.CardColor && card.Number == top.Number - 1 : card.Number == 13;
            default:
                return false;
        }
    }

    /// <summary>In a column the top card and the face-up run of descending ranks beneath it may be picked up.</summary>
    public override void UpdateDraggableStatus()
    {
        if (Type != DeckType.DECK_TYPE_BOTTOM || CardsArray.Count == 0) return;
        int top = CardsArray.Count - 1;
        CardsArray[top].IsDraggable = true;
        bool run = true;
        for (int i = top - 1; i >= 0; i--)
        {
            var card = CardsArray[i];
            run = run && card.CardStatus == 1 && card.Number == CardsArray[i + 1].Number + 1;
            card.IsDraggable = run;
        }
    }

    // Klondike cards are never tinted.
    public override void UpdateBackgroundColor() { }

    private float Space(DeckSpacesTypes key) => CardLogicComponent?.GetSpaceFromDictionary(key) ?? 0f;
}
