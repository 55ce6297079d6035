using System.Collections;
using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Hints;

/// <summary>
/// The hint engine the games share. After every change of the table it collects the cards that may move and
/// lets the game's generator list the legal moves (<see cref="Hints"/>: the hint button and tap to place) and
/// the moves worth playing by themselves (<see cref="AutoCompleteHints"/>: auto-complete). A hint is shown as
/// a short flight of the card, with the cards lying on it, to its target and back, one hint further on each
/// press; a tapped card and each auto-complete move fly the same way and are then handed to the table's own
/// drop handling, so they are ordinary moves. At most one flight runs at a time.
/// Hooks: Update keeps the hint button clickable exactly while there is a hint and answers the key H;
/// OnDestroy stops a running flight.
/// </summary>
public abstract class HintManager : Behaviour
{
    /// <summary>The engine's double-click time: a tap this soon after a tap that sent a card off is the second half of a double click.</summary>
    public const float DOUBLE_TAP_SECONDS = 0.35f;
    public const string NO_HINT_FOR_CARD_FORMAT = "After double tap! This Card: {0} is not available for complete to ace pack.";
    private const int MIN_LIST_CAPACITY = 16;

    // Scene references, set by the table builder.
    internal CardLogic? _cardLogicComponent;
    internal AutoCompleteManager? _autoCompleteComponent;
    internal Button? _hintButton;

    public List<Card> IsAvailableForMoveCardArray = new();
    public List<HintElement> Hints = new();
    public List<HintElement> AutoCompleteHints = new();
    public int CurrentHintIndex;
    public int CurrentHintSiblingIndex;
    public bool IsHintProcess;
    public float TapToPlaceTranslateTime = 0.2f;
    public float HintTranslateTime = 0.75f;

    private Coroutine? _hintCoroutine;
    // The card the running flight has lifted, so that a cancelled flight can lay it back.
    private Card? _flyingCard;

    /// <summary>The card of the flight under way, if any.</summary>
    public Card? FlyingCard => _flyingCard;
    // True while a flight hands its card to the drop handling: the regeneration that follows is the flight's own.
    private bool _isDroppingFlight;
    private float _lastTapFlightTime = float.NegativeInfinity;
    // The pile the last tapped card flew from: the double-click guard covers that pile only.
    private Deck? _lastTapPile;
    // The running flight's kind and end, so that a tap on another pile can land it at once.
    private HintType _flightType;
    private Vector3 _flightTo;
    // The pile the running flight's hint names: the drop at its end goes there, not to whatever lies under it.
    private Deck? _flightDestination;
    private int _interstitialRequestCount;

    // Elements are reused two generations later, so the current list and the one before it (which a flight
    // started just before a regeneration may still hold) never change under their readers.
    private readonly List<HintElement>[] _elementPools = [new(), new()];
    private int _poolIndex;
    private int _poolUsed;
    private int _listCapacity = MIN_LIST_CAPACITY;
    // Refilled for every card, so listing the moves allocates nothing once it has grown.
    private readonly List<PileMove> _moves = new();

    public CardLogic? CardLogicComponent => _cardLogicComponent;

    /// <summary>Accepted hint-button presses so far: the requests the interstitial frequency counts.</summary>
    public int InterstitialRequestCount => _interstitialRequestCount;

    private bool IsHintsEnabled => (_cardLogicComponent?.GameManagerComponent ?? GameManager.Instance)?.isHintsEnabled ?? true;

    /// <summary>Seconds the hint key is held before the solver's move is asked for.</summary>
    public const float SOLVER_HINT_HOLD_SECONDS = 0.5f;

    /// <summary>
    /// The session's solver hint: asked for when the hint button or key finds no ordinary hint, or the key is
    /// held for <see cref="SOLVER_HINT_HOLD_SECONDS"/>. It answers later through <see cref="ShowSolverHint"/>.
    /// </summary>
    public Action? SolverHintRequested;

    /// <summary>Whether the solver already knows a winning move from the table in play (the button may then ask for it).</summary>
    public Func<bool>? HasSolverHint;

    private float _hintKeyDownAt = -1;
    private readonly List<HintElement> _solverHints = new(1);

    protected override void Update()
    {
        bool clickable = IsHasHint() || IsHintsEnabled && (HasSolverHint?.Invoke() ?? false);
        if (_hintButton != null && _hintButton.Interactable != clickable) _hintButton.Interactable = clickable;
        // Not while a card is held: the flight would lay the held card's pile out under the pointer.
        if (Input.GetKeyDown(Key.H) && !Input.GetMouseButton(0) && !IsWindowOpen() && !IsDemoTakingKeys())
        {
            _hintKeyDownAt = Time.UnscaledTime;
            if (IsHasHint()) PressHintButton();
            else if (IsHintsEnabled) SolverHintRequested?.Invoke();
        }
        if (_hintKeyDownAt >= 0 && !Input.GetKey(Key.H)) _hintKeyDownAt = -1;
        else if (_hintKeyDownAt >= 0 && Time.UnscaledTime - _hintKeyDownAt >= SOLVER_HINT_HOLD_SECONDS)
        {
            _hintKeyDownAt = -1;
            if (IsHintsEnabled && !IsWindowOpen()) SolverHintRequested?.Invoke();
        }
    }

    /// <summary>
    /// The solver's next move, shown with the hint flight: <paramref name="card"/> flies over
    /// <paramref name="destination"/> and back. An ordinary hint still in the air gives way.
    /// </summary>
    public void ShowSolverHint(Card card, Deck destination)
    {
        if (IsHintProcess) StopFlight();
        var top = destination.GetTopCard();
        var end = top != null && top != card ? top.Transform.Position - GetHintSpace(top) : destination.Transform.Position;
        _solverHints.Clear();
        _solverHints.Add(new HintElement(card, card.Transform.Position, end, destination));
        Hint(new HintData(HintTranslateTime, HintType.Solver, null, true));
    }

    protected override void OnDestroy() => StopFlight();

    // ---- requests ----

    /// <summary>The hint button's action: shows the next hint.</summary>
    public void HintButtonAction()
    {
        if (!IsHasHint())
        {
            if (IsHintsEnabled) SolverHintRequested?.Invoke();
            return;
        }
        Hint(new HintData(HintTranslateTime, HintType.Hint, null, true));
    }

    /// <summary>Tap to place: the card flies to its best target and is dropped there.</summary>
    public void HintAndSetByClick(Card card) => Hint(new HintData(TapToPlaceTranslateTime, HintType.CardClick, card, false));

    /// <summary>One auto-complete move: the first auto-complete hint flies and is dropped.</summary>
    public void HintAndSet(float time) => Hint(new HintData(time, HintType.AutoComplete, null, false));

    /// <summary>Starts a flight, unless one runs already or there is nothing to show.</summary>
    public void Hint(HintData data)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (_cardLogicComponent != null && !_cardLogicComponent.GameObject.ActiveInHierarchy) return;
        // Flights start from the cards' resting places: a card still gliding there is put there first.
        _cardLogicComponent?.Motion?.FinishAll();
        bool tap = data.Type == HintType.CardClick;
        // The second click of a double click lands on the pile the first one just left; a quick tap elsewhere is a tap of its own.
        if (tap && data.Card?.Deck == _lastTapPile && Time.UnscaledTime - _lastTapFlightTime < DOUBLE_TAP_SECONDS) return;
        if (IsHintProcess)
        {
            // Quick taps on different piles each place their card: the flight under way lands at once.
            if (!tap || _flightType != HintType.CardClick || _flyingCard == null || data.Card == _flyingCard) return;
            LandFlightNow();
        }
        // A tap with no hint at all still goes on, to the error sound and the warning of a card that cannot move.
        if (!tap && (data.Type == HintType.Solver ? _solverHints.Count : Hints.Count) == 0) return;
        if (data.HintButtonPressed)
        {
            CountInterstitialRequest();
            PlaySound(AudioController.AudioType.Hint);
        }
        if (_hintCoroutine != null)
        {
            IsHintProcess = false;
            StopCoroutine(_hintCoroutine);
        }
        _hintCoroutine = StartCoroutine(HintTranslate(data));
    }

    /// <summary>Every accepted press of the hint button is one counted interstitial request.</summary>
    private void CountInterstitialRequest()
    {
        _interstitialRequestCount++;
        Ads.AdManager.Instance?.TryShowIntersitialByCounter();
    }

    /// <summary>Ends the running flight where it is going: its card is put at the end and dropped there.</summary>
    private void LandFlightNow()
    {
        var card = _flyingCard;
        if (_hintCoroutine != null)
        {
            StopCoroutine(_hintCoroutine);
            _hintCoroutine = null;
        }
        _flyingCard = null;
        IsHintProcess = false;
        if (card == null || card.IsDestroyed) return;
        var deck = card.Deck;
        card.SetPosition(_flightTo);
        deck?.SetPositionFromCard(card, _flightTo.X, _flightTo.Y);
        _isDroppingFlight = true;
        try
        {
            DropAtFlightEnd(card, _flightDestination);
            card.Deck?.UpdateCardsPosition(false);
        }
        finally
        {
            _isDroppingFlight = false;
        }
    }

    /// <summary>Stops a running flight, lays its card back on its pile and clears <see cref="IsHintProcess"/>.</summary>
    public virtual void ResetHint() => StopFlight();

    private void StopFlight()
    {
        if (_hintCoroutine != null)
        {
            StopCoroutine(_hintCoroutine);
            _hintCoroutine = null;
        }
        IsHintProcess = false;
        var card = _flyingCard;
        _flyingCard = null;
        if (card != null && !card.IsDragging && !card.IsDestroyed) card.Deck?.UpdateCardsPosition(false);
    }

    // ---- the flight ----

    /// <summary>The game's flight routine; each game runs <see cref="TranslateHint"/> with its card-click selection.</summary>
    public abstract IEnumerator HintTranslate(HintData data);

    /// <summary>
    /// The flight all games share. A tapped card gets its hint from <paramref name="tapMemory"/> when given,
    /// else the first hint whose card it is. The flight gives up, without a drop, as soon as its card is
    /// picked up, leaves its pile or is given another identity (a deal, an undo or a load meanwhile).
    /// </summary>
    protected IEnumerator TranslateHint(HintData data, HintTapMemory? tapMemory)
    {
        IsHintProcess = true;
        var list = data.Type switch { HintType.AutoComplete => AutoCompleteHints, HintType.Solver => _solverHints, _ => Hints };
        int index;
        switch (data.Type)
        {
            case HintType.AutoComplete:
            case HintType.Solver:
                index = CurrentHintIndex = 0;
                break;
            case HintType.Hint:
                index = CurrentHintIndex;
                break;
            default:
                index = data.Card == null ? -1 : tapMemory?.Select(list, data.Card) ?? FindFirstHintIndex(list, data.Card);
                break;
        }
        if (data.Card != null && index < 0)
        {
            PlaySound(AudioController.AudioType.Error);
            _cardLogicComponent?.Motion?.Shake(data.Card);
            Log.Warning(string.Format(NO_HINT_FOR_CARD_FORMAT, data.Card.CardNumber));
            IsHintProcess = false;
            CurrentHintIndex = 0;
            yield break;
        }
        if (index < 0 || index >= list.Count)
        {
            IsHintProcess = false;
            yield break;
        }

        var element = list[index];
        var card = element.HintCard;
        if (data.Type == HintType.CardClick)
        {
            tapMemory?.Record(card);
            _lastTapFlightTime = Time.UnscaledTime;
            _lastTapPile = card.Deck;
        }
        Vector3 from = element.FromPosition, to = element.ToPosition;
        _flightType = data.Type;
        _flightTo = to;
        _flightDestination = element.DestinationDeck;
        var deck = card.Deck;
        int identity = card.CardNumber;
        deck?.UpdateCardsPosition(false);
        CurrentHintSiblingIndex = card.Transform.GetSiblingIndex();
        deck?.SetCardsToTop(card);
        _flyingCard = card;

        float t = 0;
        while (t < 1)
        {
            t = data.HintTime > 0 ? t + Time.DeltaTime / data.HintTime : 1;
            var position = from + (to - from) * Math.Clamp(t, 0f, 1f);
            card.SetPosition(position);
            // The run follows in the same frame, so it is never drawn apart from its card.
            deck?.SetPositionFromCard(card, position.X, position.Y);
            yield return WaitForEndOfFrame.Instance;
            if (card.IsDragging || card.Deck != deck || card.CardNumber != identity)
            {
                StopFlight();
                yield break;
            }
            // A card picked up off the flying one: the flight must neither drag it along nor lay it back
            // on the pile under the hand, so the flying card goes home alone and the drop settles the pile.
            if (IsCardAboveHeld(deck, card))
            {
                card.SetPosition(from);
                _flyingCard = null;
                StopFlight();
                yield break;
            }
        }

        _flyingCard = null;
        try
        {
            if (data.Type is HintType.Hint or HintType.Solver)
            {
                // Laying the pile out again restores its drawing order, with the card at the place it had.
                card.Transform.SetSiblingIndex(CurrentHintSiblingIndex);
                card.SetPosition(from);
                deck?.UpdateCardsPosition(false);
                // A regeneration during the flight has started the cycle over; it stays at its first hint.
                if (ReferenceEquals(list, Hints) && Hints.Count > 0) CurrentHintIndex = (index + 1) % Hints.Count;
            }
            else
            {
                _isDroppingFlight = true;
                DropAtFlightEnd(card, element.DestinationDeck);
                card.Deck?.UpdateCardsPosition(false);
            }
        }
        finally
        {
            _isDroppingFlight = false;
            IsHintProcess = false;
        }
    }

    private void DropAtFlightEnd(Card card, Deck? destination)
    {
        if (_cardLogicComponent == null) return;
        if (destination != null) _cardLogicComponent.DropOn(card, destination);
        else _cardLogicComponent.OnDragEnd(card);
    }

    private static bool IsCardAboveHeld(Deck? deck, Card card)
    {
        if (deck == null) return false;
        var cards = deck.CardsArray;
        for (int i = cards.IndexOf(card) + 1; i > 0 && i < cards.Count; i++)
            if (cards[i].IsDragging) return true;
        return false;
    }

    /// <summary>First-match card-click selection: the first hint whose card is the tapped card, or -1.</summary>
    protected static int FindFirstHintIndex(List<HintElement> hints, Card card)
    {
        for (int i = 0; i < hints.Count; i++)
            if (hints[i].HintCard == card) return i;
        return -1;
    }

    // ---- collecting and generating ----

    /// <summary>
    /// Collects every draggable card not on a foundation, plus each foundation's top card unless
    /// <paramref name="isAutoComplete"/>, and regenerates the hints. A change of the table that no flight made
    /// (a deal, an undo, a load, a new hand, a move of the player's) ends a running flight and a running
    /// completion first: their cards and targets belong to the table as it was.
    /// </summary>
    public virtual void UpdateAvailableForDragCards(bool isAutoComplete)
    {
        if (!_isDroppingFlight)
        {
            if (IsHintProcess) StopFlight();
            if (_autoCompleteComponent is { IsAutoCompleteActive: true }) _autoCompleteComponent.StopAutoComplete();
        }
        CollectCards(!isAutoComplete);
        GenerateHints(false);
    }

    /// <summary>Collects every draggable card not on a foundation and regenerates the hints for auto-complete.</summary>
    public virtual void UpdateAvailableForAutoCompleteCards()
    {
        CollectCards(false);
        GenerateHints(true);
    }

    // The list is refilled rather than replaced: nothing keeps it, and a generation allocates only its two hint lists.
    private void CollectCards(bool withFoundationTops)
    {
        var list = IsAvailableForMoveCardArray;
        list.Clear();
        var cards = _cardLogicComponent?.CardsArray;
        if (cards == null) return;
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var deck = card.Deck;
            if (!card.IsDraggable || deck == null) continue;
            if (deck.Type != DeckType.DECK_TYPE_ACE || (withFoundationTops && deck.GetTopCard() == card)) list.Add(card);
        }
    }

    /// <summary>
    /// Rebuilds both lists from <see cref="IsAvailableForMoveCardArray"/>: the moves <see cref="ListMoves"/>
    /// gives for each movable card, in card order. Every legal move is a hint, the useful ones are also
    /// auto-complete moves; each flies from the card to one face-up step below the target's top card (or to
    /// the empty pile itself).
    /// </summary>
    public virtual void GenerateHints(bool isAutoComplete)
    {
        BeginHintGeneration();
        var logic = _cardLogicComponent;
        var cards = IsAvailableForMoveCardArray;
        if (logic != null && cards.Count > 0)
        {
            BeginMoveListing(logic);
            var decks = logic.AllDeckArray;
            for (int c = 0; c < cards.Count; c++)
            {
                var card = cards[c];
                var from = card.Deck;
                if (from == null) continue;
                _moves.Clear();
                ListMoves(logic, from.DeckNum, from.CardsArray.IndexOf(card), isAutoComplete, _moves);
                var cardPosition = card.Transform.Position;
                for (int m = 0; m < _moves.Count; m++)
                {
                    var move = _moves[m];
                    var deck = decks[move.ToPile];
                    var top = deck.GetTopCard();
                    var end = top != null ? top.Transform.Position - GetHintSpace(top) : deck.Transform.Position;
                    var hint = CreateHintElement(card, cardPosition, end, deck);
                    if (move.Useful) AutoCompleteHints.Add(hint);
                    Hints.Add(hint);
                }
            }
        }
        EndHintGeneration();
    }

    /// <summary>Called once per generation before the first card's moves: room for what the game works out per position.</summary>
    protected virtual void BeginMoveListing(CardLogic logic) { }

    /// <summary>The game's legal moves of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>, in the order the hints want them.</summary>
    protected virtual void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) { }

    /// <summary>Starts a generation: back to the first hint, and two new empty lists (a running flight keeps its own).</summary>
    protected void BeginHintGeneration()
    {
        CurrentHintIndex = 0;
        _listCapacity = Math.Max(_listCapacity, Math.Max(Hints.Count, AutoCompleteHints.Count));
        AutoCompleteHints = new List<HintElement>(_listCapacity);
        Hints = new List<HintElement>(_listCapacity);
        _poolIndex ^= 1;
        _poolUsed = 0;
    }

    /// <summary>A hint element for the generation under way.</summary>
    protected HintElement CreateHintElement(Card card, Vector3 from, Vector3 to, Deck destination)
    {
        var pool = _elementPools[_poolIndex];
        if (_poolUsed < pool.Count)
        {
            var element = pool[_poolUsed++];
            element.HintCard = card;
            element.FromPosition = from;
            element.ToPosition = to;
            element.DestinationDeck = destination;
            return element;
        }
        var made = new HintElement(card, from, to, destination);
        pool.Add(made);
        _poolUsed++;
        return made;
    }

    /// <summary>Ends a generation: the hint button and the auto-complete availability follow the new lists.</summary>
    protected void EndHintGeneration()
    {
        ActivateHintButton(IsHasHint());
        ActivateAutoCompleteHintButton(IsHasAutoCompleteHint());
    }

    /// <summary>
    /// The offset taken off a target card's position to get the flight's end: one face-up step down on a
    /// tableau pile, nothing elsewhere.
    /// </summary>
    public virtual Vector3 GetHintSpace(Card? targetCard)
    {
        if (targetCard?.Deck is not { Type: DeckType.DECK_TYPE_BOTTOM } || _cardLogicComponent == null) return Vector3.Zero;
        return new Vector3(0, _cardLogicComponent.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED), 0);
    }

    // ---- state ----

    /// <summary>There is a hint to show and hints are switched on in the settings.</summary>
    public bool IsHasHint() => Hints.Count > 0 && IsHintsEnabled;

    public bool IsHasAutoCompleteHint() => AutoCompleteHints.Count > 0;

    public void ActivateHintButton(bool isActive)
    {
        if (_hintButton != null) _hintButton.Interactable = isActive;
    }

    public void ActivateAutoCompleteHintButton(bool isActive)
    {
        if (_autoCompleteComponent == null) return;
        if (isActive) _autoCompleteComponent.ActivateAutoCompleteAvailability();
        else _autoCompleteComponent.DeactivateAutoCompleteAvailability();
    }

    /// <summary>The card of the first auto-complete hint (true) or hint (false); none when that list is empty.</summary>
    public Card? GetCurrentHintCard(bool isAutoComplete)
    {
        var list = isAutoComplete ? AutoCompleteHints : Hints;
        return list.Count > 0 ? list[0].HintCard : null;
    }

    // ---- helpers ----

    private void PressHintButton()
    {
        if (_hintButton != null) _hintButton.Press();
        else HintButtonAction();
    }

    private bool IsWindowOpen() => (_cardLogicComponent?.GameManagerComponent ?? GameManager.Instance)?.IsAnyWindowOpen ?? false;

    // The key that stops "Play for me" does only that.
    private bool IsDemoTakingKeys() => (_cardLogicComponent?.GameManagerComponent ?? GameManager.Instance)?.IsDemoTakingKeys ?? false;

    private void PlaySound(AudioController.AudioType type)
    {
        if (_cardLogicComponent != null) _cardLogicComponent.PlaySound(type);
        else AudioController.Instance?.Play(type);
    }
}
