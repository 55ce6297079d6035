using System.Collections;
using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Hints;

/// <summary>
/// Plays a position out by itself: on a press of the auto-complete button it flies the first auto-complete move
/// the hint engine found to its target, drops it, and goes on until no such move is left. It also decides when
/// the button shows: the feature is switched on, the last generation found an auto-complete move, and the table
/// meets the <see cref="Mode"/>'s condition. Each step is an ordinary move (undo snapshot, move count, score),
/// and the last one wins the game through the usual win test.
/// Hooks: Awake hides the button until a generation shows it; Update answers the key A while the button shows.
/// </summary>
public class AutoCompleteManager : Behaviour
{
    public AutoCompleteMode Mode = AutoCompleteMode.FullGameSession;
    public float HintSetTransitionTime = 0.2f;
    public HintManager? HintComponent;
    public CardLogic? CardLogicComponent;
    public GameObject? AutoCompleteHintButtonObj;

    public const string CIRCLE_STOP_MESSAGE = "Auto-complete stops: its next move would bring back a table it has already played.";

    private Coroutine? _autoCompleteCoroutine;
    // The tables this completion has been through, so it never plays in circles.
    private readonly HashSet<string> _seenTables = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder _tableKey = new();
    private bool _isCanComplete = true;
    private bool _autoCompleteFeatureEnable = true;
    private WaitWhile? _waitForFlight;

    /// <summary>True while a completion runs; cards refuse drags and stock taps then.</summary>
    public bool IsAutoCompleteActive { get; set; }

    public bool IsFeatureEnabled => _autoCompleteFeatureEnable;

    public bool IsButtonShown => AutoCompleteHintButtonObj is { ActiveSelf: true };

    protected override void Awake() => RefreshButton();

    protected override void Update()
    {
        // Not while a card is held: cards ignore the end of a drag during a completion, so it would never land.
        if (!Input.GetKeyDown(Key.A) || !IsButtonShown || Input.GetMouseButton(0)) return;
        if ((CardLogicComponent?.GameManagerComponent ?? GameManager.Instance) is { } session && (session.IsAnyWindowOpen || session.IsDemoTakingKeys)) return;
        // Through the button, so the key sounds and behaves exactly like a click.
        var button = AutoCompleteHintButtonObj!.GetComponent<Button>();
        if (button != null) button.Press();
        else CompleteGame();
    }

    protected override void OnDestroy() => StopAutoComplete();

    // ---- availability ----

    /// <summary>The settings switch; the button shows only while it is on.</summary>
    public virtual void SetEnableAutoCompleteFeature(bool state)
    {
        _autoCompleteFeatureEnable = state;
        RefreshButton();
    }

    /// <summary>After a generation that found auto-complete moves.</summary>
    public void ActivateAutoCompleteAvailability()
    {
        _isCanComplete = true;
        if (_autoCompleteFeatureEnable) RefreshButton();
    }

    /// <summary>After a generation that found none.</summary>
    public void DeactivateAutoCompleteAvailability()
    {
        _isCanComplete = false;
        if (_autoCompleteFeatureEnable) RefreshButton();
    }

    private void RefreshButton() =>
        AutoCompleteHintButtonObj?.SetActive(_autoCompleteFeatureEnable && _isCanComplete && CheckAvailabilityByMode());

    /// <summary>
    /// Always for <see cref="AutoCompleteMode.FullGameSession"/>; for <see cref="AutoCompleteMode.OnlyWhenAllDecksClear"/>
    /// only when the game says its position can play itself out (<see cref="CardLogic.IsReadyToPlayOut"/>).
    /// </summary>
    public bool CheckAvailabilityByMode() =>
        Mode == AutoCompleteMode.FullGameSession || (CardLogicComponent?.IsReadyToPlayOut() ?? false);

    // ---- the completion ----

    /// <summary>The auto-complete button's action: starts the completion (over again when one runs).</summary>
    public void CompleteGame()
    {
        if (!_isCanComplete) return;
        _isCanComplete = false;
        StopAutoComplete();
        // A hint card in the air would make the first step wait for nothing: it goes home and the game plays out.
        if (HintComponent is { IsHintProcess: true }) HintComponent.ResetHint();
        _autoCompleteCoroutine = StartCoroutine(AutoCompleteRoutine());
    }

    /// <summary>Stops a running completion; the flight under way, if any, still lands.</summary>
    public void StopAutoComplete()
    {
        if (_autoCompleteCoroutine != null)
        {
            StopCoroutine(_autoCompleteCoroutine);
            _autoCompleteCoroutine = null;
        }
        IsAutoCompleteActive = false;
    }

    private IEnumerator AutoCompleteRoutine()
    {
        var hints = HintComponent;
        if (hints == null) yield break;
        IsAutoCompleteActive = true;
        hints.UpdateAvailableForAutoCompleteCards();
        _waitForFlight ??= new WaitWhile(() => HintComponent is { IsHintProcess: true });
        _seenTables.Clear();
        _seenTables.Add(TableKey(null, null));
        // Auto-complete moves, not hints: with hints switched off in the settings a completion still plays.
        while (hints.IsHasAutoCompleteHint())
        {
            var before = hints.AutoCompleteHints;
            var next = before[0];
            if (!_seenTables.Add(TableKey(next.HintCard, next.DestinationDeck)))
            {
                Log.Info(CIRCLE_STOP_MESSAGE);
                break;
            }
            hints.HintAndSet(HintSetTransitionTime);
            yield return _waitForFlight;
            // Every move regenerates the lists; the same list still there means nothing moved, and trying
            // again would only fly the same card once more.
            if (ReferenceEquals(before, hints.AutoCompleteHints)) break;
        }
        IsAutoCompleteActive = false;
        _autoCompleteCoroutine = null;
        _seenTables.Clear();
        hints.UpdateAvailableForDragCards(false);
    }

    /// <summary>
    /// The table as text, every pile's cards with their faces, as it lies, or as it will lie once
    /// <paramref name="moving"/> and the cards on it have gone onto <paramref name="to"/> (face up, and the
    /// card they leave turned face up).
    /// </summary>
    private string TableKey(Card? moving, Deck? to)
    {
        var sb = _tableKey.Clear();
        var from = moving?.Deck;
        int cut = moving != null && from != null ? from.CardsArray.IndexOf(moving) : -1;
        int taken = cut >= 0 ? from!.CardsTakenWith(moving!) : 0;
        var decks = CardLogicComponent?.AllDeckArray ?? [];
        for (int d = 0; d < decks.Length; d++)
        {
            var cards = decks[d].CardsArray;
            int count = decks[d] == from && cut >= 0 ? cut : cards.Count;
            for (int i = 0; i < count; i++)
                Append(sb, cards[i].CardNumber, cards[i].CardStatus == 1 || (decks[d] == from && i == count - 1 && decks[d].Type == DeckType.DECK_TYPE_BOTTOM));
            // Open cards above one taken alone stay where they are.
            if (decks[d] == from && cut >= 0)
                for (int i = cut + taken; i < cards.Count; i++) Append(sb, cards[i].CardNumber, cards[i].CardStatus == 1);
            if (decks[d] == to && from != null && cut >= 0)
                for (int i = cut; i < cut + taken; i++) Append(sb, from.CardsArray[i].CardNumber, true);
            sb.Append('|');
        }
        return sb.ToString();
    }

    private static void Append(System.Text.StringBuilder sb, int number, bool faceUp) => sb.Append(number).Append(faceUp ? '+' : '-').Append(',');
}
