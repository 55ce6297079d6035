using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Hints;

/// <summary>
/// The hint engine. A placeholder that already makes a tap on a card useful: the card goes to the first pile
/// that takes it, through the table's own drop handling. Hint lists and hint flights come later.
/// </summary>
public class HintManager : Behaviour
{
    // Collecting the movable cards comes with the hint generators.
    public virtual void UpdateAvailableForDragCards(bool isAutoComplete) { }

    // Collecting the auto-complete moves comes with the hint generators.
    public virtual void UpdateAvailableForAutoCompleteCards() { }

    // No flight runs yet, so there is nothing to stop.
    public virtual void ResetHint() { }

    // No hint lists yet.
    public virtual bool IsHasHint() => false;

    /// <summary>
    /// Tap to place: the first pile of the table's order (foundations first) that accepts the card gets it.
    /// The card is set down on that pile's drop point and handed to the table's drop handling, so undo,
    /// move, layout, score, sound and the after-move bookkeeping are those of a drag. Cards are never sent
    /// out of a foundation. No taker: Error sound.
    /// </summary>
    public virtual void HintAndSetByClick(Card card)
    {
        var logic = card.CardLogicComponent;
        if (logic == null) return;
        bool movable = card.IsDraggable && card.Deck != null && card.Deck.Type != DeckType.DECK_TYPE_ACE;
        var target = movable ? FindTarget(logic, card) : null;
        if (target == null)
        {
            Log.Info($"After double tap! This Card: {card.CardNumber} is not available for complete to ace pack.");
            logic.PlaySound(AudioController.AudioType.Error);
            return;
        }
        var top = target.GetTopCard();
        var drop = top != null ? top.Transform.Position : target.Transform.Position;
        card.SetPosition(new Vector3(drop.X, drop.Y, 0));
        logic.OnDragEnd(card);
        card.Deck?.UpdateCardsPosition(false);
    }

    private static Deck? FindTarget(CardLogic logic, Card card)
    {
        var all = logic.AllDeckArray;
        for (int i = 0; i < all.Length; i++)
        {
            var deck = all[i];
            if (deck != null && deck != card.Deck && deck.AcceptCard(card)) return deck;
        }
        return null;
    }
}
