using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// A Tripeaks pile: the layout (each card on its slot's spot, open once its covering cards are on the waste),
/// the waste (its top two cards shown) or the stock (fanned to the left). Only the waste takes a card, as
/// <see cref="TripeaksRules"/> says.
/// </summary>
public sealed class TripeaksDeck : Deck
{
    /// <summary>A layout card is taken alone; the cards around it keep their slots.</summary>
    public override bool TakesCardsAlone => Type == DeckType.DECK_TYPE_TRIPEAKS;

    private TripeaksCardLogic? Logic => CardLogicComponent as TripeaksCardLogic;

    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        switch (Type)
        {
            case DeckType.DECK_TYPE_TRIPEAKS:
                var logic = Logic;
                for (int i = 0; i < count; i++)
                    if (CardsArray[i] is TripeaksCard card && logic != null) SetSpot(card, logic.SpotOf(card.Info));
                LayOnSpots();
                break;
            case DeckType.DECK_TYPE_WASTE:
                var origin = Transform.Position;
                for (int i = 0; i < count; i++)
                {
                    var card = CardsArray[i];
                    card.Transform.SetAsLastSibling();
                    card.SetPosition(origin);
                    card.CardStatus = 1;
                    card.UpdateCardImg();
                }
                break;
            case DeckType.DECK_TYPE_PACK:
                var top = Transform.Position;
                float step = CardLogicComponent?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_PACK_HORIZONTAL) ?? 0f;
                for (int i = 0; i < count; i++)
                {
                    var card = CardsArray[i];
                    card.Transform.SetAsLastSibling();
                    card.SetPosition(top + new Vector3(step * (count - 1 - i), 0, 0));
                    card.CardStatus = 0;
                    card.UpdateCardImg();
                }
                break;
        }
        UpdateDraggableStatus();
        UpdateCardsActiveStatus();
    }

    /// <summary>The waste shows its top two cards; the layout and the stock show all of theirs.</summary>
    public override void UpdateCardsActiveStatus()
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        int visible = Type == DeckType.DECK_TYPE_WASTE ? TripeaksRules.WASTE_VISIBLE_CARDS : count;
        for (int i = 0; i < count; i++) CardsArray[i].GameObject.SetActive(i >= count - visible);
    }

    public override bool AcceptCard(Card card) => TripeaksRules.Accepts(Type, GetTopCard()?.Face, card.Face);

    /// <summary>
    /// Layout cards are open (face up, draggable) once every slot covering them is on the waste; waste and stock
    /// cards are never dragged.
    /// </summary>
    public override void UpdateDraggableStatus()
    {
        if (Type != DeckType.DECK_TYPE_TRIPEAKS)
        {
            for (int i = 0; i < CardsArray.Count; i++) CardsArray[i].IsDraggable = false;
            return;
        }
        var logic = Logic;
        if (logic == null) return;
        // The waste is the one record of what has left the layout, so the covers are read from it each time.
        logic.UpdateIdsInWasteDeck();
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            bool open = card is not TripeaksCard tripeaks || tripeaks.OverlapsAlreadyInWaste(logic.IdsInWaste);
            card.CardStatus = open ? 1 : 0;
            card.IsDraggable = open;
            card.UpdateCardImg();
        }
    }

    /// <summary>Movable cards are never dimmed: every open card of the layout can be played or not by rank alone.</summary>
    public override void UpdateBackgroundColor() { }

    public override void SetCardsToTop(Card card) => card.Transform.SetAsLastSibling();

    public override void SetPositionFromCard(Card card, float x, float y) => card.SetPosition(new Vector3(x, y, 0));

    /// <summary>Every card face down on an empty slot, the pile emptied.</summary>
    public override void RestoreInitialState()
    {
        for (int i = 0; i < CardsArray.Count; i++)
            if (CardsArray[i] is TripeaksCard card) card.Info = new TripeaksCardPositionInfo();
        base.RestoreInitialState();
    }
}
