using System.Numerics;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// A Spider pile: one of the ten columns, one of the eight foundations, or the stock, fanned one card per
/// row still to deal. What it takes is <see cref="SpiderRules"/>'s.
/// </summary>
public sealed class SpiderDeck : Deck
{
    public const int VISIBLE_CARDS_FOUNDATION = 4;

    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        var origin = Transform.Position;
        if (Type == DeckType.DECK_TYPE_PACK)
        {
            LayOutStock(origin);
        }
        else
        {
            int top = count - 1;
            for (int i = 0; i < count; i++)
            {
                var card = CardsArray[i];
                card.Transform.SetAsLastSibling();
                if (i == top) card.CardStatus = 1;
                else if (firstTime) card.CardStatus = 0;
                if (Type != DeckType.DECK_TYPE_BOTTOM) card.SetPosition(origin);
                card.UpdateCardImg();
            }
            if (Type == DeckType.DECK_TYPE_BOTTOM)
            {
                UpdateDraggableStatus();
                FanDown(origin);
            }
        }
        UpdateCardsActiveStatus();
    }

    /// <summary>One step sideways per ten cards, towards the table's middle: leftwards for the right hand.</summary>
    private void LayOutStock(Vector3 origin)
    {
        var logic = CardLogicComponent;
        float step = logic?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_PACK_HORIZONTAL) ?? 0f;
        if (logic != null && logic.Orientation == HandOrientation.RIGHT) step = -step;
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            card.Transform.SetAsLastSibling();
            card.IsDraggable = false;
            card.SetPosition(origin + new Vector3(i / SpiderRules.ROW_CARD_NUMS * step, 0, 0));
            card.RestoreBackView();
        }
    }

    /// <summary>Foundations show their top four cards; the stock one card per row still to deal; columns all.</summary>
    public override void UpdateCardsActiveStatus()
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        switch (Type)
        {
            case DeckType.DECK_TYPE_ACE:
                for (int i = 0; i < count; i++) CardsArray[i].GameObject.SetActive(i >= count - VISIBLE_CARDS_FOUNDATION);
                break;
            case DeckType.DECK_TYPE_PACK:
                int shown = 0;
                for (int i = 0; i < count; i++)
                {
                    bool show = SpiderRules.IsStockCardShown(i, shown);
                    if (show) shown++;
                    CardsArray[i].GameObject.SetActive(show);
                }
                break;
            default:
                for (int i = 0; i < count; i++) CardsArray[i].GameObject.SetActive(true);
                break;
        }
    }

    public override bool AcceptCard(Card card) => SpiderRules.Accepts(Type, GetTopCard()?.Face, card.Face);

    /// <summary>A column lets the top card and the face-up run of its suit beneath it be picked up; the stock nothing.</summary>
    public override void UpdateDraggableStatus()
    {
        if (CardsArray.Count == 0) return;
        if (Type == DeckType.DECK_TYPE_BOTTOM) MarkDraggableFrom(SpiderRules.PickUpStart(Faces));
        else if (Type == DeckType.DECK_TYPE_PACK)
            for (int i = 0; i < CardsArray.Count; i++) CardsArray[i].IsDraggable = false;
        else return;
        UpdateBackgroundColor();
    }

    /// <summary>With highlighting on, face-up column cards that cannot be picked up are dimmed.</summary>
    public override void UpdateBackgroundColor()
    {
        var logic = CardLogicComponent;
        if (CardsArray.Count == 0 || logic == null) return;
        bool dim = Type == DeckType.DECK_TYPE_BOTTOM && logic.HighlightDraggable;
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            card.SetBackgroundColor(dim && card.CardStatus == 1 && !card.IsDraggable ? logic.NondraggableColor : logic.DraggableColor);
        }
    }

    /// <summary>The completed king-to-ace run on top of a column, ace first; none when there is no such run.</summary>
    public List<Card>? GetCompletedDeck()
    {
        if (Type != DeckType.DECK_TYPE_BOTTOM) return null;
        int start = SpiderRules.CompletedRunStart(Faces);
        if (start < 0) return null;
        var run = new List<Card>(Public.CARD_NUMS_OF_SUIT);
        for (int i = CardsArray.Count - 1; i >= start; i--) run.Add(CardsArray[i]);
        return run;
    }
}
