using System.Numerics;
using Engine;
using Solitaire.Session;

namespace Solitaire.Table;

/// <summary>
/// Plays the table from the keyboard. The arrow keys move a visible focus over the piles (left and right
/// along a row, up and down between the rows, nearest pile first); Enter or Space picks up the movable run of
/// the focused pile (the whole run of a column, the top card elsewhere), lifted a little, and drops it on the
/// next pile chosen the same way, through the table's move pipeline; on the stock they turn it. D turns the
/// stock from anywhere; Escape puts a held run back. On a pile whose cards each lie on their own spot (a
/// layout of open cards) the focus goes from open card to open card, and Enter plays the focused card where a
/// tap would. Nothing answers while a window is open, a card is held by the pointer or auto-complete plays.
/// Hooks: Update reads the keys.
/// </summary>
public sealed class TableKeyboard : Behaviour
{
    public const float LIFT = 24f;
    public static readonly Color FocusColor = new(0.3f, 0.75f, 1f, 1f);

    internal CardLogic? Table;

    private PileMarker? _focusFrame;
    private Deck? _focus;
    // On a pile whose cards lie on their own spots, the open card under the focus.
    private Card? _focusCard;
    private Vector2 _focusCardAt;
    private Card? _held;

    /// <summary>The pile under the keyboard's focus; none until an arrow key is first pressed.</summary>
    public Deck? Focus => _focus;

    /// <summary>The open card under the focus on a pile whose cards lie on their own spots; none elsewhere.</summary>
    public Card? FocusCard => _focusCard;

    /// <summary>The card at the bottom of the run picked up with the keyboard, if one is held.</summary>
    public Card? Held => _held;

    private int _backUsedFrame = -1;

    /// <summary>While a run is held (and in the frame its Escape put it back), Escape is not the back key.</summary>
    public bool ConsumesBack => _held != null || _backUsedFrame == Time.FrameCount;

    protected override void Update()
    {
        var table = Table;
        if (table == null || !table.IsGameStarted) return;
        // Play with the pointer hides the frame until a key is pressed again; the focus keeps its pile.
        if (Input.GetMouseButton(0) && _held == null) _frameHidden = true;
        // The table changed under the focus (a move by the pointer, an undo, a deal): the frame follows.
        if (_focus != null) Refresh();
        if (IsBlocked(table)) return;
        // Every press of the frame in its order, so quick presses that arrive together each count.
        var presses = Input.KeysPressed;
        for (int i = 0; i < presses.Count; i++)
        {
            if (IsBlocked(table)) return;
            Handle(presses[i]);
        }
    }

    private void Handle(Key key)
    {
        bool known = key is Key.Escape or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space
            || (key == Key.D && !Input.ControlHeld);
        if (!known) return;
        if (_frameHidden)
        {
            _frameHidden = false;
            ShowFocus();
        }
        switch (key)
        {
            case Key.Escape when _held != null:
                _backUsedFrame = Time.FrameCount;
                Drop(cancel: true);
                break;
            case Key.Left: MoveFocus(-1, 0); break;
            case Key.Right: MoveFocus(1, 0); break;
            case Key.Up: MoveFocus(0, 1); break;
            case Key.Down: MoveFocus(0, -1); break;
            case Key.Enter or Key.Space: Act(); break;
            case Key.D: TurnStock(); break;
        }
    }

    private bool _frameHidden;

    /// <summary>True while the focus frame is shown on the table.</summary>
    public bool IsFocusShown => _focusFrame?.IsShown ?? false;

    private static bool IsBlocked(CardLogic table) =>
        Input.GetMouseButton(0) || (table.AutoCompleteComponent?.IsAutoCompleteActive ?? false) ||
        ((table.GameManagerComponent ?? GameManager.Instance) is { } session && (session.IsAnyWindowOpen || session.IsDemoTakingKeys));

    // ---- focus ----

    /// <summary>
    /// Moves the focus by one pile: sideways to the nearest pile of the same row in that direction, up or down
    /// to the nearest pile (by x) of the next row. The first key press shows the focus on the first column.
    /// </summary>
    public void MoveFocus(int dx, int dy)
    {
        var table = Table;
        if (table == null) return;
        var piles = table.AllDeckArray;
        if (_focus == null)
        {
            var first = table.BottomDeckArray.Length > 0 ? table.BottomDeckArray[0] : piles.FirstOrDefault(p => p.TakesCardsAlone) ?? piles.FirstOrDefault();
            SetFocus(first, first != null && first.TakesCardsAlone ? FirstOpen(first) : null);
            return;
        }
        var from = _focusCard?.Transform.Position2D ?? _focus.Transform.Position2D;
        float rowTolerance = table.DeckHeight / 2f;
        Deck? best = null;
        Card? bestCard = null;
        float bestScore = float.MaxValue;
        foreach (var deck in piles)
        {
            if (!deck.TakesCardsAlone)
            {
                if (deck != _focus && Score(deck.Transform.Position2D) is float score && score < bestScore) (bestScore, best, bestCard) = (score, deck, null);
                continue;
            }
            foreach (var card in deck.CardsArray)
                if (card.IsDraggable && card != _focusCard && Score(card.Transform.Position2D) is float score && score < bestScore)
                    (bestScore, best, bestCard) = (score, deck, card);
        }
        if (best != null) SetFocus(best, bestCard);

        // Sideways: the nearest place of the same row that way; up or down: the nearest place (by x) of another row.
        float? Score(Vector2 to)
        {
            float across = to.X - from.X, up = to.Y - from.Y;
            bool sameRow = MathF.Abs(up) < rowTolerance;
            if (dx != 0) return !sameRow || MathF.Sign(across) != dx ? null : MathF.Abs(across);
            return sameRow || MathF.Sign(up) != dy ? null : MathF.Abs(up) * 4 + MathF.Abs(across);
        }
    }

    private static Card? FirstOpen(Deck deck)
    {
        foreach (var card in deck.CardsArray)
            if (card.IsDraggable) return card;
        return null;
    }

    /// <summary>The open card of <paramref name="deck"/> nearest to <paramref name="at"/>: where the focus goes when its card left.</summary>
    private static Card? NearestOpen(Deck deck, Vector2 at)
    {
        Card? best = null;
        float bestDistance = float.MaxValue;
        foreach (var card in deck.CardsArray)
        {
            if (!card.IsDraggable) continue;
            float distance = Vector2.DistanceSquared(card.Transform.Position2D, at);
            if (distance < bestDistance) (bestDistance, best) = (distance, card);
        }
        return best;
    }

    /// <summary>Puts the focus on a pile (a frame round its top card), or on one open card of a pile of open cards.</summary>
    public void SetFocus(Deck? deck, Card? card)
    {
        _focus = deck;
        _focusCard = deck != null && deck.TakesCardsAlone ? card : null;
        ShowFocus();
    }

    /// <summary>Puts the focus on a pile (a frame round its top card).</summary>
    public void SetFocus(Deck? deck) => SetFocus(deck, deck != null && deck.TakesCardsAlone ? FirstOpen(deck) : null);

    private void ShowFocus()
    {
        var deck = _focus;
        if (deck == null || Table == null || _frameHidden)
        {
            _focusFrame?.Hide();
            return;
        }
        _focusFrame ??= new PileMarker(Table, "KeyboardFocus", FocusColor);
        if (_focusCard != null)
        {
            _focusCardAt = _focusCard.Transform.Position2D;
            _focusFrame.ShowOn(deck, _focusCard);
        }
        // On the pile a run was picked up from, the frame goes round the lifted run.
        else if (_held != null && _held.Deck == deck && deck.GetTopCard() is { } top) _focusFrame.ShowRun(_held, top);
        else _focusFrame.Show(deck, notOn: _held);
    }

    // ---- picking up and dropping ----

    private void Act()
    {
        Table?.Motion?.FinishAll();
        var deck = _focus;
        if (deck == null)
        {
            MoveFocus(0, 0);
            return;
        }
        if (_held != null)
        {
            Drop(cancel: deck == _held.Deck);
            return;
        }
        if (deck.Type == DeckType.DECK_TYPE_PACK)
        {
            TurnStock();
            return;
        }
        if (deck.TakesCardsAlone)
        {
            // A card on its own spot has one obvious place to go: where a tap sends it.
            if (_focusCard is { IsDraggable: true } focused) focused.OnTapToPlace();
            else Table?.PlaySound(AudioController.AudioType.Error);
            return;
        }
        var card = MovableRunOf(deck);
        if (card == null)
        {
            Table?.PlaySound(AudioController.AudioType.Error);
            return;
        }
        _held = card;
        LiftHeld();
    }

    /// <summary>The deepest card that may be picked up with the cards on it: a column's whole movable run, elsewhere the top card.</summary>
    public static Card? MovableRunOf(Deck deck)
    {
        var cards = deck.CardsArray;
        if (cards.Count == 0 || !cards[^1].IsDraggable) return null;
        int i = cards.Count - 1;
        if (deck.Type == DeckType.DECK_TYPE_BOTTOM)
            while (i > 0 && cards[i - 1].IsDraggable && cards[i - 1].CardStatus == 1) i--;
        return cards[i];
    }

    private void LiftHeld()
    {
        var card = _held;
        var deck = card?.Deck;
        if (card == null || deck == null) return;
        deck.UpdateCardsPosition(false);
        deck.SetCardsToTop(card);
        var at = card.Transform.Position + new Vector3(0, LIFT, 0);
        card.SetPosition(at);
        deck.SetPositionFromCard(card, at.X, at.Y);
        ShowFocus();
    }

    /// <summary>
    /// Drops the held run (or the part of it the focused pile takes) on that pile, as any move to a known pile is
    /// dropped; a refusal sounds as the game's refused drops do. Cancelling, or a refusal, lays the run back.
    /// </summary>
    private void Drop(bool cancel)
    {
        var card = _held;
        _held = null;
        var table = Table;
        if (card == null || table == null) return;
        var target = _focus;
        if (!cancel && target != null && target != card.Deck && table.DropOn(PartTakenBy(card, target) ?? card, target))
        {
            ShowFocus();
            return;
        }
        card.Deck?.UpdateCardsPosition(false);
        ShowFocus();
    }

    /// <summary>
    /// The deepest card of the held run that <paramref name="target"/> takes with the cards on it: the whole run
    /// when it can, else the part that can (a FreeCell cell takes the top card only, a column a run within the
    /// free space); none when no part of it lands there.
    /// </summary>
    public static Card? PartTakenBy(Card held, Deck target)
    {
        var cards = held.Deck?.CardsArray;
        if (cards == null) return target.AcceptCard(held) ? held : null;
        int from = cards.IndexOf(held), end = from + held.Deck!.CardsTakenWith(held);
        for (int i = from; i >= 0 && i < end; i++)
            if (target.AcceptCard(cards[i])) return cards[i];
        return null;
    }

    private void TurnStock()
    {
        var table = Table;
        if (table == null || table.PackDeck == null) return;
        if (_held != null) Drop(cancel: true);
        table.OnClickPack();
        ShowFocus();
    }

    /// <summary>After the table changed under it (a move, an undo, a deal), the focus frame follows its pile's top card.</summary>
    public void Refresh()
    {
        // A held run that left its pile or can no longer be picked up (an undo, a deal) is let go.
        if (_held != null && (_held.Deck == null || !_held.IsDraggable)) _held = null;
        // The focused open card left its pile or was covered again: the nearest open card takes the focus.
        if (_focus != null && _focus.TakesCardsAlone && (_focusCard == null || _focusCard.Deck != _focus || !_focusCard.IsDraggable))
            _focusCard = NearestOpen(_focus, _focusCard != null ? _focusCardAt : _focus.Transform.Position2D);
        if (_focus != null) ShowFocus();
    }
}
