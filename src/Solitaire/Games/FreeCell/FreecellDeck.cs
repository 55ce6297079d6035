using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// A FreeCell pile: foundation, column or free cell. What it takes is <see cref="FreecellRules"/>'s, with the
/// run's length held against the table's super-move limit; foundations and free cells stack their cards on one
/// spot, columns fan them downward.
/// </summary>
public sealed class FreecellDeck : Deck
{
    /// <summary>The argument does not matter: every FreeCell card lies face up.</summary>
    public override void UpdateCardsPosition(bool firstTime)
    {
        int count = CardsArray.Count;
        // The holding pile too: its cards wait on one spot until the deal or a restore takes them.
        bool stacked = Type is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_FREECELL or DeckType.DECK_TYPE_PACK;
        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var card = CardsArray[i];
            card.Transform.SetAsLastSibling();
            if (stacked) card.SetPosition(origin);
            card.UpdateCardImg();
        }
        if (Type == DeckType.DECK_TYPE_BOTTOM)
        {
            UpdateDraggableStatus();
            FanDown(origin);
        }
        UpdateCardsActiveStatus();
    }

    /// <summary>
    /// Whether a dropped card (with the cards on it) lands here: a column takes a run up to the super-move
    /// limit, a foundation and a free cell only a pile's top card.
    /// </summary>
    public override bool AcceptCard(Card card)
    {
        var from = card.Deck;
        int run = from?.CardsAmountFromCard(card) ?? 1;
        int limit = (CardLogicComponent as FreecellCardLogic)?.GetSuperMovesAmount() ?? 1;
        return FreecellRules.MayLand(Type, GetTopCard()?.Face, card.Face, Math.Max(run, 1), limit);
    }

    /// <summary>Foundation cards never leave; a free cell's card always may; a column gives up its top run.</summary>
    public override void UpdateDraggableStatus()
    {
        if (Type is not (DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_FREECELL or DeckType.DECK_TYPE_BOTTOM) || CardsArray.Count == 0) return;
        MarkDraggableFrom(FreecellRules.PickUpStart(Type, Faces));
        if (Type == DeckType.DECK_TYPE_BOTTOM) UpdateBackgroundColor();
    }

    /// <summary>With highlighting on, column cards that cannot be picked up are greyed.</summary>
    public override void UpdateBackgroundColor()
    {
        var logic = CardLogicComponent;
        if (logic == null || CardsArray.Count == 0) return;
        bool column = Type == DeckType.DECK_TYPE_BOTTOM;
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            bool grey = column && !card.IsDraggable && logic.HighlightDraggable;
            card.SetBackgroundColor(grey ? logic.NondraggableColor : logic.DraggableColor);
        }
    }
}
