using System.Collections;
using System.Numerics;
using Engine;
using Solitaire.Solver;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// The Spider table: ten columns, eight foundations and a stock dealt a row at a time, in one, two or four
/// suits. The suits are held twice: the ones chosen in the new-game window wait in <see cref="TempSuitsType"/>
/// until a new game starts. A king-to-ace run of one suit leaves its column for the first empty foundation by
/// itself, flying there card by card.
/// </summary>
public sealed class SpiderCardLogic : CardLogic
{
    public const string STATISTICS_SPIDER = "STATISTICS_SPIDER";
    public const float RUN_FLIGHT_SECONDS = 0.18f;
    public const float RUN_FLIGHT_STAGGER = 0.035f;

    public SpiderSuitsType CurrentSpiderSuitsType = SpiderSuitsType.OneSuit;

    private Toggle? _oneSuitToggle;
    private Toggle? _twoSuitsToggle;
    private Toggle? _fourSuitsToggle;
    private readonly List<RunFlight> _flights = new();
    private Coroutine? _flightRoutine;

    public SpiderSuitsType TempSuitsType { get; set; } = SpiderSuitsType.OneSuit;

    public override int CardNums => SpiderRules.CARD_NUMS;

    /// <summary>One set of statistics, whatever the suits.</summary>
    public override string StatisticsKey => STATISTICS_SPIDER;

    /// <summary>Card numbers 0-103 under the suits in force: spades only, spades and hearts, or all four.</summary>
    public override CardFace IdentityOf(int cardNumber) => SpiderRules.Face(cardNumber, CurrentSpiderSuitsType);

    /// <summary>The new-game window's three suit switches, set by the scene.</summary>
    public void SetSuitToggles(Toggle? one, Toggle? two, Toggle? four)
    {
        _oneSuitToggle = one;
        _twoSuitsToggle = two;
        _fourSuitsToggle = four;
    }

    /// <summary>Completed runs still on their way to a foundation.</summary>
    public bool IsRunFlying => _flights.Count > 0;

    public override void RefreshOptionSwitches() => InitSuitsToggles();

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        SetColumnSpaces();
        var spaces = SpacesDict!;
        spaces[DeckSpacesTypes.DECK_PACK_HORIZONTAL] = DeckWidth / 3f;
    }

    protected override void OnDisable()
    {
        LandFlights();
        base.OnDisable();
    }

    // ---- suits ----

    public void InitSuitsToggles()
    {
        TempSuitsType = CurrentSpiderSuitsType;
        _oneSuitToggle?.SetIsOnWithoutNotify(CurrentSpiderSuitsType == SpiderSuitsType.OneSuit);
        _twoSuitsToggle?.SetIsOnWithoutNotify(CurrentSpiderSuitsType == SpiderSuitsType.TwoSuits);
        _fourSuitsToggle?.SetIsOnWithoutNotify(CurrentSpiderSuitsType == SpiderSuitsType.FourSuits);
    }

    protected override (Toggle? Toggle, Action Choose)[] OptionSwitches() =>
    [
        (_oneSuitToggle, () => ChangeSuitsTypeByToggle(SpiderSuitsType.OneSuit)),
        (_twoSuitsToggle, () => ChangeSuitsTypeByToggle(SpiderSuitsType.TwoSuits)),
        (_fourSuitsToggle, () => ChangeSuitsTypeByToggle(SpiderSuitsType.FourSuits)),
    ];

    /// <summary>The suits chosen wait for the next game; choosing the ones in play again takes back another choice.</summary>
    public void ChangeSuitsTypeByToggle(SpiderSuitsType type) => TempSuitsType = type;

    public override void UseDailyOptions() => SetSuitsImmediately(SpiderSuitsType.OneSuit);

    public override bool HasDailyOptions => CurrentSpiderSuitsType == SpiderSuitsType.OneSuit;

    public void SetSuitsImmediately(SpiderSuitsType type)
    {
        CurrentSpiderSuitsType = type;
        TempSuitsType = type;
    }

    public override void OnNewGameStart()
    {
        CurrentSpiderSuitsType = TempSuitsType;
        IsGameStarted = true;
    }

    public override SolverOptions SolverOptions => new(Suits: CurrentSpiderSuitsType switch
    {
        SpiderSuitsType.FourSuits => 4,
        SpiderSuitsType.TwoSuits => 2,
        _ => 1,
    });

    // Four suits are seldom settled within the time a new deal may take.
    public override bool CanDealWinnable => CurrentSpiderSuitsType is SpiderSuitsType.OneSuit or SpiderSuitsType.TwoSuits;

    // ---- dealing ----

    public override void Shuffle(bool bReplay)
    {
        LandFlights();
        base.Shuffle(bReplay);
    }

    /// <summary>The rules' opening table: 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 cards onto the columns from the stock's top; 50 stay in the stock.</summary>
    public override void InitDeckCards()
    {
        var pack = PackDeck;
        if (pack == null) return;
        // The stock holds the deal in array order, its top last, so taking from the top lays the rules' columns card for card.
        var deal = SpiderRules.Deal(CardNumberArray);
        for (int i = 0; i < BottomDeckArray.Length; i++)
        {
            var column = BottomDeckArray[i];
            int dealt = deal.Columns[i].Length;
            for (int k = 0; k < dealt; k++)
            {
                var card = pack.Pop();
                if (card != null) column.PushCard(card);
            }
            column.UpdateDraggableStatus();
            column.UpdateCardsPosition(true);
        }
        pack.UpdateCardsPosition(true);
        pack.UpdateDraggableStatus();
    }

    // ---- moves ----

    private static readonly DeckType[] _pileKinds = SpiderRules.PileKinds();

    protected override IReadOnlyList<DeckType> PileKinds => _pileKinds;

    protected override bool TakesDrops(Deck deck) => SpiderRules.TakesDrops(deck.Type);

    public override bool IsWon() => SpiderRules.IsWon(this);

    /// <summary>
    /// A run that lands completes a king-to-ace run there or not; the move scores before the bookkeeping and the
    /// win test, so a winning move counts in the final score.
    /// </summary>
    protected override void OnRunMoved(Deck? source, Deck target, Card[] run)
    {
        source?.UpdateDraggableStatus();
        TryCompleteDeck(target);
        int score = SpiderRules.ScoreOfMoveTo(target.Type);
        if (score != 0) GameManagerComponent?.AddScoreValue(score);
        PlaySound(AudioController.AudioType.Move);
    }

    /// <summary>Seconds between two cards of a row dealt from the stock.</summary>
    public const float STOCK_DEAL_STAGGER = 0.04f;

    /// <summary>The stock deals a row only while it has cards and no column is empty.</summary>
    public override bool CanClickStock() => PackDeck is { } pack && SpiderRules.CanDealRow(ColumnCounts(), pack.CardsCount);

    protected override void OnStockClickRefused()
    {
        if (PackDeck != null) PlaySound(AudioController.AudioType.Error);
    }

    /// <summary>Deals one card onto every column in table order, each landing checked for a completed run.</summary>
    protected override void PlayStockClick()
    {
        var pack = PackDeck!;
        var dealt = new List<(Card Card, Vector3 From)>(BottomDeckArray.Length);
        for (int i = 0; i < BottomDeckArray.Length && pack.HasCards; i++)
        {
            var column = BottomDeckArray[i];
            var card = pack.Pop();
            if (card == null) break;
            dealt.Add((card, card.Transform.Position));
            column.PushCard(card);
            column.UpdateCardsPosition(false);
            column.UpdateDraggableStatus();
            TryCompleteDeck(column);
            PlaySound(AudioController.AudioType.Move);
        }
        pack.UpdateCardsPosition(false);
        // The row flies out from the stock card by card, as a deal does, instead of appearing at once.
        for (int i = 0; i < dealt.Count; i++) Motion?.SlideFrom(dealt[i].Card, dealt[i].From, CardMotion.DEAL_SECONDS, i * STOCK_DEAL_STAGGER);
        PlaySound(AudioController.AudioType.Move);
    }

    /// <summary>
    /// Moves a completed king-to-ace run off the column onto the first empty foundation, ace first so the king
    /// lies on top, and scores it. With no foundation free the run stays where it is.
    /// </summary>
    public bool TryCompleteDeck(Deck deck)
    {
        if (deck is not SpiderDeck column || column.GetCompletedDeck() is not { } run) return false;
        int free = SpiderRules.FirstFreeFoundation(FoundationCounts());
        if (free < 0) return false;
        var foundation = AceDeckArray[free];
        var from = new Vector3[run.Count];
        for (int i = 0; i < run.Count; i++) from[i] = run[i].Transform.Position;
        column.RemoveFromArray(run);
        foundation.PushCardArray(run, false, 1);
        foundation.UpdateCardsPosition(false);
        GameManagerComponent?.AddScoreValue(SpiderRules.SCORE_COMPLETED_RUN);
        PlaySound(AudioController.AudioType.MoveToAce);
        column.UpdateCardsPosition(false);
        column.UpdateDraggableStatus();
        StartRunFlight(foundation, run, from);
        return true;
    }

    // ---- the run's flight ----

    private sealed record RunFlight(Deck Foundation, Card[] Cards, int[] Identities, Vector3[] From, float Start);

    /// <summary>
    /// The run already lies on the foundation (the rules, undo and the win see it there); only its picture
    /// catches up: the cards fly from where they lay, ace first, one after another.
    /// </summary>
    private void StartRunFlight(Deck foundation, List<Card> run, Vector3[] from)
    {
        // A hidden table (a test laying out a position, a win window over it) shows no flight.
        if (!GameObject.ActiveInHierarchy) return;
        var cards = run.ToArray();
        var identities = new int[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            identities[i] = cards[i].CardNumber;
            cards[i].SetPosition(from[i]);
            cards[i].GameObject.SetActive(true);
        }
        _flights.Add(new RunFlight(foundation, cards, identities, from, Time.UnscaledTime));
        _flightRoutine ??= StartCoroutine(FlyRuns());
    }

    private IEnumerator FlyRuns()
    {
        while (_flights.Count > 0)
        {
            float now = Time.UnscaledTime;
            for (int f = _flights.Count - 1; f >= 0; f--)
            {
                var flight = _flights[f];
                if (!IsIntact(flight))
                {
                    _flights.RemoveAt(f);
                    continue;
                }
                var to = flight.Foundation.Transform.Position;
                bool done = true;
                for (int i = 0; i < flight.Cards.Length; i++)
                {
                    float t = (now - flight.Start - i * RUN_FLIGHT_STAGGER) / RUN_FLIGHT_SECONDS;
                    if (t < 1) done = false;
                    t = Math.Clamp(t, 0f, 1f);
                    t = 1 - (1 - t) * (1 - t);
                    flight.Cards[i].SetPosition(Vector3.Lerp(flight.From[i], to, t));
                }
                if (done)
                {
                    _flights.RemoveAt(f);
                    flight.Foundation.UpdateCardsPosition(false);
                }
            }
            yield return null;
        }
        _flightRoutine = null;
    }

    // A flight ends early once its cards were dealt, undone or loaded anew: the table has moved on.
    private static bool IsIntact(RunFlight flight)
    {
        for (int i = 0; i < flight.Cards.Length; i++)
        {
            var card = flight.Cards[i];
            if (card.Deck != flight.Foundation || card.CardNumber != flight.Identities[i] || card.IsDestroyed) return false;
        }
        return true;
    }

    /// <summary>Puts every run still flying at its foundation at once.</summary>
    public void LandFlights()
    {
        if (_flightRoutine != null)
        {
            StopCoroutine(_flightRoutine);
            _flightRoutine = null;
        }
        for (int f = 0; f < _flights.Count; f++)
            if (IsIntact(_flights[f])) _flights[f].Foundation.UpdateCardsPosition(false);
        _flights.Clear();
    }
}
