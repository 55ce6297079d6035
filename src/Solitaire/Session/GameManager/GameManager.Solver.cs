using Engine;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// The solver in play: winnable deals on request, the "still winnable?" line in the top bar and the solver's
/// hint. Every search runs on a worker on a copy of the table; the frames only look whether it has finished.
/// </summary>
public abstract partial class GameManager
{
    public const string SOLVER_STATUS_KEY = "solver_status_key";
    /// <summary>Per game: "WinnableOnly_Klondike" and so on.</summary>
    public const string WINNABLE_ONLY_KEY_FORMAT = "WinnableOnly_{0}";
    public const string WINNABLE_TEXT = "Winnable";
    public const string NOT_WINNABLE_TEXT = "Not winnable from here";
    public const string THINKING_TEXT = "…";
    /// <summary>The solver ran out of time or room before it could tell: said so, rather than left blank.</summary>
    public const string NOT_KNOWN_TEXT = "Not known";
    public const string NO_WINNABLE_DEAL_TEXT = "No winnable deal was found in time; this deal is not checked.";
    public const string NO_SOLVER_MOVE_TEXT = "The solver finds no winning move from here.";
    public const string SOLVER_GAVE_UP_TEXT = "The solver could not settle this table in time.";

    /// <summary>What a candidate of a winnable-only deal may take; wins are found well within it.</summary>
    public static readonly SolveBudget WINNABLE_DEAL_BUDGET = SolveBudget.Seconds(1.0, 128L << 20);
    /// <summary>What the search for a winnable deal may take in all before a plain deal is dealt.</summary>
    public static readonly TimeSpan WINNABLE_DEAL_TOTAL = TimeSpan.FromSeconds(10);
    /// <summary>What the solver may spend on the table in play.</summary>
    public static readonly SolveBudget TABLE_BUDGET = SolveBudget.Seconds(5, 256L << 20);

    /// <summary>What this scene's solver may spend on the table in play.</summary>
    public SolveBudget TableSolveBudget { get; set; } = TABLE_BUDGET;
    private const int WINNABLE_DEAL_CANDIDATES = 200;

    internal Toggle? _winnableOnlyToggle;
    internal Text? _solverStatusLabel;
    internal SwitchSpriteComponent? _solverStatusSwitcher;

    private bool _solverStatusEnabled;
    private WinnableDealSearch? _dealSearch;
    private Action? _afterWinnableDeal;
    private long _solvedKey = -1;
    private SolveResult? _solved;
    private Task<SolveResult>? _tableSolve;
    private long _tableSolveKey;
    private CancellationTokenSource? _tableSolveCancel;
    private bool _solverHintWanted;

    /// <summary>Whether a winnable deal is being looked for (the spinner shows meanwhile).</summary>
    public bool IsLookingForWinnableDeal => _dealSearch != null;

    /// <summary>The status line's text: the last verdict on the table in play, "…" while the solver thinks.</summary>
    public string SolverStatusText => _solverStatusLabel?.Value ?? "";

    public bool IsSolverStatusEnabled => _solverStatusEnabled;

    private string WinnableOnlyKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, WINNABLE_ONLY_KEY_FORMAT, _cardLogic?.SolverGame);

    /// <summary>The new-game window's "Winnable deals only" switch, stored per game.</summary>
    public bool IsWinnableOnly
    {
        get => _cardLogic?.SolverGame != null && PlayerPrefs.GetInt(WinnableOnlyKey, 0) == 1;
        set
        {
            if (_cardLogic?.SolverGame == null) return;
            PlayerPrefs.SetInt(WinnableOnlyKey, value ? 1 : 0);
            _winnableOnlyToggle?.SetIsOnWithoutNotify(value);
        }
    }

    private void InitSolver()
    {
        _solverStatusEnabled = PlayerPrefs.GetInt(SOLVER_STATUS_KEY, 0) == 1;
        _solverStatusSwitcher?.UpdateSwitchImg(_solverStatusEnabled);
        ShowSolverStatus("");
        _winnableOnlyToggle?.OnValueChanged.AddListener(on => IsWinnableOnly = on);
        RefreshWinnableOnlyToggle();
        if (_cardLogic?.HintManagerComponent is { } hints)
        {
            hints.SolverHintRequested = RequestSolverHint;
            hints.HasSolverHint = () => _solved is { IsWinnable: true } && IsSolvedTable(CurrentTableKey());
        }
    }

    private void RefreshWinnableOnlyToggle()
    {
        if (_winnableOnlyToggle == null) return;
        _winnableOnlyToggle.SetIsOnWithoutNotify(IsWinnableOnly);
        _winnableOnlyToggle.Interactable = _cardLogic?.OffersWinnableDeals ?? false;
    }

    public void OnClickSolverStatusSwitch()
    {
        _solverStatusEnabled = !_solverStatusEnabled;
        PlayerPrefs.SetInt(SOLVER_STATUS_KEY, _solverStatusEnabled ? 1 : 0);
        _solverStatusSwitcher?.UpdateSwitchImg(_solverStatusEnabled);
        // Shown again from the last answer, or asked for on the next frame.
        _solvedKey = -1;
        ShowSolverStatus("");
    }

    // ---- winnable deals ----

    /// <summary>
    /// Deals a new game, or replays this one, then runs <paramref name="after"/>. With the winnable-only switch on,
    /// a new random deal waits for the solver to find a winnable deal number, under the spinner.
    /// </summary>
    private void DealThen(bool replay, Action after)
    {
        StopDemo(tell: false);
        var logic = _cardLogic;
        if (logic == null) return;
        if (replay || !IsWinnableOnly || logic.NextDealNumber != null || DealRequest.Pending != null || logic.SolverGame == null)
        {
            logic.Shuffle(replay);
            after();
            return;
        }
        // What else the deal depends on (Tripeaks' layout) is settled first: the number is searched on it.
        logic.ChooseNewDealOptions();
        if (!logic.CanDealWinnable || logic.DealSolvers() is not { } solverOf)
        {
            logic.Shuffle(false);
            after();
            return;
        }
        var candidates = new int[WINNABLE_DEAL_CANDIDATES];
        for (int i = 0; i < candidates.Length; i++) candidates[i] = logic.DrawNewDealNumber();
        _dealSearch?.Dispose();
        _dealSearch = new WinnableDealSearch(solverOf, candidates, WINNABLE_DEAL_BUDGET, WINNABLE_DEAL_TOTAL, WinnableDealSearch.DefaultWorkers);
        _afterWinnableDeal = after;
        SpinnerController.Instance?.ShowSpinner();
    }

    private void SettleWinnableDeal()
    {
        if (_dealSearch is not { IsDone: true } search || _cardLogic == null) return;
        _dealSearch = null;
        var after = _afterWinnableDeal;
        _afterWinnableDeal = null;
        int? found = search.Found;
        search.Dispose();
        SpinnerController.Instance?.HideSpinner();
        if (found == null)
        {
            Log.Warning(NO_WINNABLE_DEAL_TEXT);
            MessageController.Instance?.ShowMessage(GameText.Translate(NO_WINNABLE_DEAL_TEXT));
        }
        _cardLogic.NextDealNumber = found;
        _cardLogic.Shuffle(false);
        if (found != null && _cardLogic.DealNumber == found) NoteProvenWinnable();
        after?.Invoke();
    }

    // ---- the table in play ----

    /// <summary>
    /// Once a frame: settles a finished search, and when the status line, a hint or the demo wants the verdict on
    /// the table (a move, an undo, a redo or a deal changes it) starts the next search. The table's key, a few
    /// hundred steps over every card, is read only then: a frame nobody asks in reads nothing.
    /// </summary>
    private void UpdateSolver()
    {
        SettleWinnableDeal();
        var logic = _cardLogic;
        if (logic?.SolverGame == null || _dealSearch != null) return;
        if (_tableSolve is { IsCompleted: true } done)
        {
            _tableSolve = null;
            _solved = done.Result;
            _solvedKey = _tableSolveKey;
        }
        if (!_solverStatusEnabled && !_solverHintWanted && !_demoWanted) return;
        long table = CurrentTableKey();
        if (IsSolvedTable(table))
        {
            if (_solved!.IsWinnable) NoteProvenWinnable();
            if (_solverStatusEnabled) ShowSolverStatus(VerdictText(_solved!.Verdict));
            if (_solverHintWanted)
            {
                _solverHintWanted = false;
                ShowSolverMove(_solved!);
            }
            if (_demoWanted) BeginDemo(_solved!);
            return;
        }
        if (table == 0) return;
        if (_tableSolve != null && _tableSolveKey == table) return;
        StartTableSolve(logic, table);
        if (_solverStatusEnabled) ShowSolverStatus(THINKING_TEXT);
    }

    /// <summary>The key of the table in play, 0 while no game is started.</summary>
    private long CurrentTableKey() => _cardLogic is { IsGameStarted: true } logic ? TableKey(logic) : 0;

    /// <summary>Whether the last finished search was on the table with key <paramref name="table"/>.</summary>
    private bool IsSolvedTable(long table) => table != 0 && _solvedKey == table;

    private void StartTableSolve(CardLogic logic, long table)
    {
        _tableSolveCancel?.Cancel();
        _tableSolveCancel = new CancellationTokenSource();
        _tableSolveKey = table;
        if (logic.CreateSolver() is not { } solver) return;
        _tableSolve = Solvers.SolveAsync(solver, TableSolveBudget, _tableSolveCancel.Token);
    }

    private static string VerdictText(SolveVerdict verdict) => verdict switch
    {
        SolveVerdict.Winnable => WINNABLE_TEXT,
        SolveVerdict.NotWinnable => NOT_WINNABLE_TEXT,
        // The search gave up: no guess either way, but the player is told there is no answer.
        _ => NOT_KNOWN_TEXT,
    };

    private void ShowSolverStatus(string text)
    {
        if (_solverStatusLabel == null) return;
        var shown = text.Length == 0 ? "" : GameText.Translate(text);
        if (_solverStatusLabel.Value != shown) _solverStatusLabel.Value = shown;
        _solverStatusLabel.GameObject.SetActive(_solverStatusEnabled);
    }

    /// <summary>Which cards lie where, face up or down, as one number: what tells a table from the one before.</summary>
    private static long TableKey(CardLogic logic)
    {
        long key = 17;
        var decks = logic.AllDeckArray;
        for (int pile = 0; pile < decks.Length; pile++)
        {
            key = key * 1_000_003 + pile + 1;
            var cards = decks[pile].CardsArray;
            for (int i = 0; i < cards.Count; i++) key = key * 31 + cards[i].CardNumber * 2 + (cards[i].CardStatus == 1 ? 1 : 0) + 1;
        }
        return key == 0 ? 1 : key;
    }

    // ---- the solver's hint ----

    /// <summary>The hint engine had no ordinary hint, or the hint key was held: the solver's next move flies when known.</summary>
    public void RequestSolverHint()
    {
        if (_cardLogic?.SolverGame == null || !_cardLogic.IsGameStarted) return;
        _solverHintWanted = true;
    }

    private void ShowSolverMove(SolveResult result)
    {
        var logic = _cardLogic;
        var hints = logic?.HintManagerComponent;
        if (logic == null || hints == null) return;
        if (!result.IsWinnable || result.Moves.Count == 0)
        {
            _audioController?.Play(AudioController.AudioType.Error);
            MessageController.Instance?.ShowMessage(GameText.Translate(result.Verdict == SolveVerdict.Unknown ? SOLVER_GAVE_UP_TEXT : NO_SOLVER_MOVE_TEXT));
            return;
        }
        var move = result.Moves[0];
        if (move.IsStock)
        {
            // A stock click: its top card is shown going where the click sends it (a turned-back waste, the other way).
            var pack = logic.PackDeck;
            var target = logic.WasteDeck ?? (logic.BottomDeckArray.Length > 0 ? logic.BottomDeckArray[0] : null);
            if (pack?.GetTopCard() is { } top && target != null) hints.ShowSolverHint(top, target);
            else if (logic.WasteDeck?.GetTopCard() is { } waste && pack != null) hints.ShowSolverHint(waste, pack);
            return;
        }
        var from = logic.AllDeckArray[move.FromPile];
        if (move.FromIndex < from.CardsArray.Count) hints.ShowSolverHint(from.CardsArray[move.FromIndex], logic.AllDeckArray[move.ToPile]);
    }

    private void StopSolver()
    {
        StopDemo(tell: false);
        _tableSolveCancel?.Cancel();
        _dealSearch?.Dispose();
        _dealSearch = null;
    }
}
