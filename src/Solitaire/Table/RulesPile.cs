using System.Numerics;

namespace Solitaire.Table;

/// <summary>
/// A pile of the shared table (<see cref="RulesTable"/>): laid out as the game's description says for its kind
/// (<see cref="PileLook"/>), taking what the rules accept, its cards picked up from where the rules say.
/// </summary>
public class RulesPile : Deck
{
    private RulesTable? Table => CardLogicComponent as RulesTable;

    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        var table = Table;
        var look = table?.Game.LookOf(Type) ?? PileLook.Stack;
        bool turnsUp = look != PileLook.Stock && (table?.Rules.TurnsTopUp(Type) ?? true);
        var origin = Transform.Position;
        float wasteStep = CardLogicComponent?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE) ?? 0f;
        for (int i = 0; i < count; i++)
        {
            var card = CardsArray[i];
            card.Transform.SetAsLastSibling();
            card.SetPosition(origin);
            if (look == PileLook.Stock) card.CardStatus = 0;
            else if (i == count - 1 && turnsUp) card.CardStatus = 1;
            // The top three of a waste fan out to the right, the newest furthest.
            if (look == PileLook.FanRight && i >= count - 3) card.SetPosition(origin + new Vector3(wasteStep * (i - Math.Max(0, count - 3)), 0, 0));
            card.UpdateCardImg();
        }
        if (look == PileLook.FanDown) FanDown(origin);
        UpdateDraggableStatus();
        UpdateCardsActiveStatus();
        UpdateBackgroundColor();
    }

    public override bool AcceptCard(Card card)
    {
        var table = Table;
        var from = card.Deck;
        if (table == null || from == null || from == this) return false;
        int index = from.CardsArray.IndexOf(card);
        return index >= 0 && table.Rules.Accepts(table, from.DeckNum, index, DeckNum);
    }

    /// <summary>The cards from where the rules let the pile be picked up are draggable, face-down ones never.</summary>
    public override void UpdateDraggableStatus()
    {
        var table = Table;
        if (table == null) return;
        MarkDraggableFrom(table.Rules.PickUpStart(table, DeckNum));
        for (int i = 0; i < CardsArray.Count; i++)
            if (CardsArray[i].CardStatus == 0) CardsArray[i].IsDraggable = false;
    }

    /// <summary>With "Highlight movable cards" on, face-up cards that cannot be picked up are dimmed.</summary>
    public override void UpdateBackgroundColor()
    {
        var logic = CardLogicComponent;
        if (logic == null) return;
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            // A foundation's cards stay bright, as in every game: there is nothing to tell apart on one.
            bool dim = logic.HighlightDraggable && card.CardStatus == 1 && !card.IsDraggable && Type != DeckType.DECK_TYPE_ACE;
            card.SetBackgroundColor(dim ? logic.NondraggableColor : logic.DraggableColor);
        }
    }
}
