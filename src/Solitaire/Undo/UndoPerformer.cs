using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Undo;

/// <summary>
/// The undo history of the game on the table: a snapshot before every move, undo by rebuilding the whole
/// table from the newest one, an optional budget of uses that a rewarded video refills, the undo button, and
/// the saved game in the preference store. Each game derives one for its record, key and options.
/// </summary>
public abstract class UndoPerformer : Behaviour
{
    public const string UNDO_ANIMATION_KEY = "IsAnimate";

    internal CardLogic? _cardLogicComponent;
    internal GameManager? _gameMgrComponent;
    internal HintManager? _hintComponent;
    internal Button? _undoButton;
    /// <summary>Shown while there is an undone move to play again.</summary>
    internal GameObject? _redoButton;
    internal Animator? _undoButtonAnim;
    internal Text? _undoAvailableCountsText;

    /// <summary>When true, undo can be used only <see cref="AvailableUndoCounts"/> times until a rewarded video refills it.</summary>
    public bool IsCountable;
    public int DefaultUndoCounts = 3;
    public int AvailableUndoCounts;

    protected string _undoBtnAnimationKey;

    private SavedGameWriter? _writer;
    private int _storedDeal = int.MinValue;
    // DateOnly.MinValue: not known yet, so the first save writes it.
    private DateOnly? _storedDaily = DateOnly.MinValue;
    // Tables undone since the last move, newest last: redo puts them back. Not part of the saved game.
    private readonly List<UndoStates> _redoStates = new();
    // The record read by IsHasGame, kept for the LoadGame that usually follows; tied to the exact stored texts.
    private string? _checkedText;
    private string[] _checkedJournal = [];
    private SavedGame? _checked;
    // A large saved game read on a worker while the continue window opens: the texts it was read from, and the reading.
    private string? _readingText;
    private string[] _readingJournal = [];
    private Task<(SavedGame? Game, string? Problem, List<string> Warnings)>? _reading;

    /// <summary>The string table's entry of the message shown when a stored game cannot be continued.</summary>
    public const string DAMAGED_MESSAGE = "saved_game_damaged";

    /// <summary>Saved games at least this long are read on a worker thread; shorter ones take less than a frame.</summary>
    public const int BACKGROUND_READ_CHARS = 256 * 1024;
    // Set while a save after a move runs: the table as it stands, saved as the newest snapshot.
    private UndoStates? _afterMove;

    /// <summary>A saved game as read: the record, and what the writer must know of it to add to its journal.</summary>
    protected sealed record SavedGame(UndoData Record, UndoStates[] States, int BaseCount, int JournalCount)
    {
        /// <summary>What it was built from, so that an unusable newest state can give way to the one before.</summary>
        public JournalSteps? Journal { get; init; }
        /// <summary>How many journal records it holds.</summary>
        public int Applied { get; init; }
    }

    protected UndoPerformer() => _undoBtnAnimationKey = UNDO_ANIMATION_KEY;

    public abstract UndoData StatesData { get; set; }
    public abstract string LastGameKey { get; }

    protected List<UndoStates> States => StatesData.States;

    /// <summary>The writer behind every save; saves made until now are in the store once <see cref="FlushSaves"/> returns.</summary>
    public SavedGameWriter Writer => _writer ??= new SavedGameWriter(LastGameKey);

    public virtual void Initialize() { }

    protected override void Awake()
    {
        Initialize();
        SavedGameWriter.WarmUp(StatesData.HeaderCopy());
    }

    // The game is closing (a scene change or the program's end, whose store writes everything queued before
    // it closes): its journal goes into the saved game's JSON.
    protected override void OnDestroy() => _writer?.Merge();

    /// <summary>Waits until the saves made so far have been tried on the store.</summary>
    public void FlushSaves() => Runtime.Current?.Store?.Flush();

    // ---- history ----

    /// <summary>Appends a snapshot of the piles. An ordinary one first drops temporary ones left on top by
    /// unpaired focus and pause changes: they show the very table the new snapshot records.</summary>
    public virtual void AddUndoState(Deck[] allDeckArray, bool isTemp)
    {
        if (!isTemp)
        {
            DropTemporaryOnTop();
            // A new move starts a new line of play: what was undone before it can no longer be redone.
            _redoStates.Clear();
        }
        States.Add(TableSnapshot(allDeckArray, isTemp));
    }

    /// <summary>
    /// A snapshot of the piles in the game's own records (a game whose cards carry more than their face). Every
    /// snapshot is taken here, the saved ones included: a save that took another kind would lose what the game adds.
    /// </summary>
    protected virtual UndoStates Snapshot(Deck[] decks, bool isTemp) => new(decks, isTemp);

    /// <summary>The game's snapshot with what the table keeps beside its piles.</summary>
    private UndoStates TableSnapshot(Deck[] decks, bool isTemp)
    {
        var state = Snapshot(decks, isTemp);
        state.Redeals = _cardLogicComponent?.Redeals ?? 0;
        return state;
    }

    /// <summary>
    /// The move just made after the newest snapshot scored <paramref name="points"/>; kept on that snapshot
    /// (before the save after the move writes it), so that its undo takes them back.
    /// </summary>
    public void NoteMovePoints(int points)
    {
        var states = States;
        if (points != 0 && states.Count > 0 && !states[^1].IsTemp) states[^1].Score = points;
    }

    private void DropTemporaryOnTop()
    {
        var states = States;
        while (states.Count > 0 && states[^1].IsTemp) states.RemoveAt(states.Count - 1);
    }

    /// <summary>
    /// With false, undoes the last move (the undo button). With true, drops the newest snapshot, but only a
    /// temporary one: focus and pause changes do not always come in pairs, and an undo step must survive that.
    /// </summary>
    public virtual void Undo(bool removeOnlyState)
    {
        var states = States;
        if (removeOnlyState)
        {
            if (states.Count == 0 || !states[^1].IsTemp) return;
            states.RemoveAt(states.Count - 1);
            ActivateUndoButton();
            return;
        }
        DropTemporaryOnTop();
        if (states.Count == 0)
        {
            ActivateUndoButton();
            return;
        }
        var logic = _cardLogicComponent;
        // Auto-complete is moving cards by itself; taking one back under it would undo half a step.
        if (logic == null || (logic.AutoCompleteComponent?.IsAutoCompleteActive ?? false)) return;
        if (!Fits(states[^1], logic, out var problem))
        {
            Log.Error($"Undo snapshot dropped, the table is left as it is: {problem}.");
            states.RemoveAt(states.Count - 1);
            ActivateUndoButton();
            return;
        }
        if (IsCountable)
        {
            if (AvailableUndoCounts < 1)
            {
                _gameMgrComponent?.OnClickGetUndoAdsBtn();
                return;
            }
            AvailableUndoCounts--;
            ShowUndoCounts();
        }
        var redo = TableSnapshot(logic.AllDeckArray, false);
        _redoStates.Add(redo);
        int? points = states[^1].Score;
        logic.Motion?.Capture();
        PutAllCardsOnPack(logic);
        UndoProcess();
        states.RemoveAt(states.Count - 1);
        // The move's points go with it, and come back with its redo.
        if (points is int p)
        {
            _gameMgrComponent?.AddScoreValue(-p);
            redo.Score = p;
        }
        AfterRebuild(logic);
        // The cards slide back once the table and its hints stand as rebuilt.
        logic.Motion?.SlideFromCapture(CardMotion.UNDO_SECONDS);
    }

    public bool IsHasRedoState() => _redoStates.Count > 0;

    /// <summary>
    /// Plays the last undone move again: the table as it was before that undo comes back, and the table it
    /// leaves becomes the newest undo step. A move, an undo budget refill or a new game ends what can be redone.
    /// </summary>
    public void Redo()
    {
        var logic = _cardLogicComponent;
        if (_redoStates.Count == 0 || logic == null || (logic.AutoCompleteComponent?.IsAutoCompleteActive ?? false)) return;
        var state = _redoStates[^1];
        _redoStates.RemoveAt(_redoStates.Count - 1);
        if (!Fits(state, logic, out var problem))
        {
            Log.Error($"Redo snapshot dropped, the table is left as it is: {problem}.");
            return;
        }
        DropTemporaryOnTop();
        var current = TableSnapshot(logic.AllDeckArray, false);
        current.Score = state.Score;
        States.Add(current);
        logic.Motion?.Capture();
        PutAllCardsOnPack(logic);
        RebuildFrom(state);
        if (state.Score is int points) _gameMgrComponent?.AddScoreValue(points);
        AfterRebuild(logic);
        logic.Motion?.SlideFromCapture(CardMotion.UNDO_SECONDS);
    }

    private void AfterRebuild(CardLogic logic)
    {
        // The mark follows the rebuilt stock, as after a move.
        logic.SetPackDeckBg();
        _hintComponent?.UpdateAvailableForDragCards(false);
        _gameMgrComponent?.CardMove();
        ActivateUndoButton();
        OnTableRebuilt();
        logic.SaveGameInBackground();
    }

    /// <summary>After an undo or a redo has rebuilt the table; a game re-tints its piles here.</summary>
    protected virtual void OnTableRebuilt() { }

    /// <summary>
    /// Every pile emptied and every card of the table on the stock, face down: where a rebuild starts. A table
    /// without a stock keeps its cards off every pile until the rebuild hands them out.
    /// </summary>
    private static void PutAllCardsOnPack(CardLogic logic)
    {
        foreach (var deck in logic.AllDeckArray) deck?.Clear();
        logic.PackDeck?.PushCardArray(logic.CardsArray, false, 0);
    }

    /// <summary>
    /// Rebuilds the table from the newest snapshot; every card is on the stock when it starts. Piles are rebuilt
    /// in the snapshot's order, the stock's own record last, when exactly its cards remain on it. The drawing
    /// order is put back once every pile is laid out, since laying a pile out brings its cards to the front.
    /// </summary>
    public virtual void UndoProcess()
    {
        if (States.Count > 0) RebuildFrom(States[^1]);
    }

    private void RebuildFrom(UndoStates state)
    {
        var logic = _cardLogicComponent;
        if (logic == null) return;
        var pack = logic.PackDeck;
        // Without a stock the cards are handed out from the table's own list, as the deal does.
        int handedOut = 0;
        Card? Next() => pack != null ? pack.Pop() : handedOut < logic.CardsArray.Length ? logic.CardsArray[handedOut++] : null;
        var restored = new List<(Card Card, int SiblingIndex)>(logic.CardsArray.Length);
        foreach (var record in state.DecksRecord)
        {
            var deck = FindDeck(logic, record.DeckNum);
            if (deck == null)
            {
                Log.Error($"Undo snapshot names pile {record.DeckNum}, which the table does not have.");
                break;
            }
            for (int i = 0; i < record.CardsRecord.Count; i++)
            {
                var card = Next();
                if (card == null) break;
                card.Deck = deck;
                deck.CardsArray.Add(card);
            }
            for (int i = 0; i < record.CardsRecord.Count && i < deck.CardsArray.Count; i++)
            {
                var card = deck.CardsArray[i];
                record.CardsRecord[i].RestoreOnto(card);
                OnCardRestored(card, record.CardsRecord[i]);
                restored.Add((card, record.CardsRecord[i].SiblingIndex));
            }
            deck.UpdateCardsPosition(false);
        }
        logic.Redeals = state.Redeals;
        OnPilesRebuilt(logic);
        // Brought to the front one by one in recorded order: the cards end up drawn exactly as recorded.
        restored.Sort(static (a, b) => a.SiblingIndex.CompareTo(b.SiblingIndex));
        foreach (var (card, _) in restored) card.Transform.SetAsLastSibling();
    }

    /// <summary>A card has its recorded identity and pile back, before its pile is laid out: room for what else its record carries.</summary>
    protected virtual void OnCardRestored(Card card, CardRecord record) { }

    /// <summary>Every pile of a snapshot is rebuilt and laid out: room for what depends on several piles at once.</summary>
    protected virtual void OnPilesRebuilt(CardLogic logic) { }

    private static Deck? FindDeck(CardLogic logic, int deckNum) => FindDeck(logic.AllDeckArray, deckNum);

    private static Deck? FindDeck(IReadOnlyList<Deck> piles, int deckNum)
    {
        for (int i = 0; i < piles.Count; i++)
            if (piles[i] != null && piles[i].DeckNum == deckNum) return piles[i];
        return null;
    }

    /// <summary>
    /// What is wrong with the table as it stands, as a snapshot of it would show (a card missing or twice, a card
    /// not its number's, a card off its game's place), or null: for tools that play the table and check it.
    /// </summary>
    public string? TableProblem()
    {
        var logic = _cardLogicComponent;
        if (logic == null) return null;
        return Fits(Snapshot(logic.AllDeckArray, true), logic, out var problem) ? null : problem;
    }

    /// <summary>Whether a snapshot of the game in play can be put back on its table, its game's own records included.</summary>
    private bool Fits(UndoStates state, CardLogic logic, out string problem)
    {
        if (!IsUsableState(state, logic, out problem)) return false;
        if (CardsProblemOf(state, null) is not { } cards) return true;
        problem = cards;
        return false;
    }

    /// <summary>
    /// Whether a snapshot can be put on this table: every pile it names exists (once), and its records hold
    /// exactly the table's cards. Checked before the table is touched, so a bad snapshot changes nothing.
    /// </summary>
    public static bool IsUsableState(UndoStates? state, CardLogic logic, out string problem) =>
        IsUsableState(state, logic, logic.IdentityOf, out problem);

    /// <summary>As above, with each card's identity taken from <paramref name="identityOf"/> (a saved game's own options).</summary>
    public static bool IsUsableState(UndoStates? state, CardLogic logic, Func<int, CardFace> identityOf, out string problem) =>
        IsUsableState(state, logic, logic.AllDeckArray, identityOf, out problem);

    /// <summary>
    /// As above, for the piles <paramref name="piles"/> the snapshot will be put on: a saved game whose options
    /// decide the piles (FreeCell's free cells) is checked against its own, not against the table's of the moment.
    /// </summary>
    public static bool IsUsableState(UndoStates? state, CardLogic logic, IReadOnlyList<Deck> piles, Func<int, CardFace> identityOf,
        out string problem)
    {
        problem = "";
        if (state?.DecksRecord == null)
        {
            problem = "it has no pile records";
            return false;
        }
        int cardCount = logic.CardsArray.Length;
        var seenCards = new bool[cardCount];
        var seenDecks = new HashSet<int>();
        int total = 0;
        foreach (var deck in state.DecksRecord)
        {
            if (deck?.CardsRecord == null)
            {
                problem = "a pile record has no card list";
                return false;
            }
            if (FindDeck(piles, deck.DeckNum) == null || !seenDecks.Add(deck.DeckNum))
            {
                problem = $"pile {deck.DeckNum} is not a pile of the table or comes twice";
                return false;
            }
            foreach (var card in deck.CardsRecord)
            {
                if (card?.Pos == null)
                {
                    problem = "a card record is empty or has no position";
                    return false;
                }
                int n = card.CardNumber;
                if (n < 0 || n >= cardCount || seenCards[n])
                {
                    problem = $"card {n} is not a card of the table or comes twice";
                    return false;
                }
                // The number is the card: copies of its suit, rank or colour that disagree mean a damaged record,
                // which would otherwise put a second card of one identity on the table.
                if (!card.IsIdentity(identityOf(n)))
                {
                    problem = $"card {n} is recorded as suit {card.CardType}, rank {card.Number}, colour {card.CardColor}, which is not that card";
                    return false;
                }
                seenCards[n] = true;
                total++;
            }
        }
        if (total != cardCount || logic.CardNums != cardCount)
        {
            problem = $"it holds {total} cards, the table {cardCount}";
            return false;
        }
        return true;
    }

    // ---- button and budget ----

    public bool IsHasUndoState() => IsCountable ? AvailableUndoCounts != 0 && States.Count > 0 : States.Count > 0;

    public void ActivateUndoButton()
    {
        bool has = IsHasUndoState();
        if (IsCountable && AvailableUndoCounts == 0 && States.Count > 0) _undoButtonAnim?.SetBool(_undoBtnAnimationKey, true);
        // With a budget the button stays clickable while there is a move to undo, so that it can offer a video.
        if (_undoButton != null) _undoButton.Interactable = IsCountable ? States.Count > 0 : has;
        _redoButton?.SetActive(IsHasRedoState());
        if (_undoAvailableCountsText != null)
        {
            _undoAvailableCountsText.Value = AvailableUndoCounts.ToString(CultureInfo.InvariantCulture);
            _undoAvailableCountsText.GameObject.SetActive(IsCountable && has);
        }
    }

    private void ShowUndoCounts()
    {
        if (_undoAvailableCountsText != null) _undoAvailableCountsText.Value = AvailableUndoCounts.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A new game: empty history, full budget.</summary>
    public void ResetUndoStates()
    {
        _undoButtonAnim?.SetBool(_undoBtnAnimationKey, false);
        AvailableUndoCounts = DefaultUndoCounts;
        States.Clear();
        _redoStates.Clear();
        ActivateUndoButton();
    }

    /// <summary>The undo reward of a rewarded video: the budget is full again.</summary>
    public void UpdateUndoCounts()
    {
        if (!IsCountable) return;
        _undoButtonAnim?.SetBool(_undoBtnAnimationKey, false);
        AvailableUndoCounts = DefaultUndoCounts;
        ShowUndoCounts();
        _undoAvailableCountsText?.GameObject.SetActive(true);
    }

    public void InitCardsNumberArray()
    {
        if (_cardLogicComponent != null && StatesData.CardsNums != null)
            _cardLogicComponent.CardNumberArray = (int[])StatesData.CardsNums.Clone();
    }

    // ---- saved game ----

    public abstract void SaveGame(int time, int steps, int score);

    public abstract void LoadGame();

    public abstract bool IsHasGame();

    private bool _restored;

    /// <summary>
    /// Continues the saved game (<see cref="LoadGame"/>). False when none was put on the table, whatever the
    /// reason (it went missing since it was offered, or it failed half way): the table must then be dealt anew,
    /// or it would stay without cards.
    /// </summary>
    public bool TryLoadGame()
    {
        _restored = false;
        try
        {
            LoadGame();
        }
        catch (Exception e)
        {
            Log.Error($"The saved game under \"{LastGameKey}\" could not be put on the table, a new game is dealt: {e}");
            _checkedText = null;
            _checked = null;
            return false;
        }
        return _restored;
    }

    /// <summary>Deletes the saved game (and its journal) after the saves still waiting; the frame does not wait for it.</summary>
    public void DeleteLastGame()
    {
        _checkedText = null;
        _checked = null;
        if (Runtime.Current?.Store is { } store) Writer.Delete(store);
        PlayerPrefs.DeleteKey(LastGameDealKey);
        _storedDeal = 0;
        PlayerPrefs.DeleteKey(LastGameDailyKey);
        _storedDaily = null;
    }

    /// <summary>
    /// The save after a move or an undo: the history as it is plus the table as it stands, added to the saved
    /// game's journal. The history itself is not touched.
    /// </summary>
    public void SaveAfterMove(int time, int steps, int score)
    {
        if (_cardLogicComponent is { } logic) SaveWithTable(logic.AllDeckArray, time, steps, score, keepInHistory: false);
    }

    /// <summary>
    /// Every save goes through here: the game's own snapshot of the table as it stands is the saved game's newest
    /// state. With <paramref name="keepInHistory"/> it also stays in the history as a temporary snapshot (a focus
    /// loss or pause, whose return drops it); without, it is saved beside the history only (after a move).
    /// </summary>
    public void SaveWithTable(Deck[] piles, int time, int steps, int score, bool keepInHistory)
    {
        var table = TableSnapshot(piles, true);
        if (keepInHistory)
        {
            States.Add(table);
            ActivateUndoButton();
            SaveGame(time, steps, score);
            return;
        }
        _afterMove = table;
        try
        {
            SaveGame(time, steps, score);
        }
        finally
        {
            _afterMove = null;
        }
    }

    /// <summary>
    /// The saved game's deal number, beside the record so the record keeps its format. Read back only when the
    /// saved deal order is exactly that number's, so a number that lost a race with its record shows as unknown.
    /// </summary>
    public string LastGameDealKey => LastGameKey + "Deal";

    // Written when it changes, which is once a game: a save after every move must not write the store each time.
    private void StoreDealNumber(int deal)
    {
        if (deal == _storedDeal) return;
        _storedDeal = deal;
        if (deal == 0) PlayerPrefs.DeleteKey(LastGameDealKey);
        else PlayerPrefs.SetInt(LastGameDealKey, deal);
    }

    /// <summary>
    /// The day whose deal of the day the saved game is, beside the record like its deal number; the session
    /// believes it only while that day's stored deal is the saved one.
    /// </summary>
    public string LastGameDailyKey => LastGameKey + "Daily";

    /// <summary>The day stored with the saved game, when it was a deal of the day.</summary>
    public DateOnly? StoredDailyDate =>
        DateOnly.TryParseExact(PlayerPrefs.GetString(LastGameDailyKey, ""), Session.DailyDealNumber.DATE_FORMAT,
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var date) ? date : null;

    private void StoreDailyDate(DateOnly? date)
    {
        if (date == _storedDaily) return;
        _storedDaily = date;
        if (date is { } d) PlayerPrefs.SetString(LastGameDailyKey, d.ToString(Session.DailyDealNumber.DATE_FORMAT, System.Globalization.CultureInfo.InvariantCulture));
        else PlayerPrefs.DeleteKey(LastGameDailyKey);
    }

    public static string SerializeData(UndoData record) => UndoJson.Serialize(record);

    public static T DeserializeData<T>(string text) where T : UndoData => UndoJson.Deserialize<T>(text);

    /// <summary>
    /// Fills the record's common fields and hands a copy of them, with the list of snapshots, to the writer; all
    /// text is made on the store's writer thread. A save after a move goes into the journal; any other save
    /// (focus loss, pause) is a full one.
    /// </summary>
    protected void WriteSavedGame(int time, int steps, int score)
    {
        var record = StatesData;
        record.IsCountable = IsCountable;
        record.AvailableUndoCounts = AvailableUndoCounts;
        record.Steps = steps;
        record.Time = time;
        record.Score = score;
        if (_cardLogicComponent != null)
        {
            record.CardsNums = (int[])_cardLogicComponent.CardNumberArray.Clone();
            StoreDealNumber(_cardLogicComponent.DealNumber);
            StoreDailyDate(_cardLogicComponent.DailyDate);
        }
        var store = Runtime.Current?.Store;
        if (store == null) return;
        var states = record.States;
        UndoStates[] saved;
        if (_afterMove != null)
        {
            saved = new UndoStates[states.Count + 1];
            states.CopyTo(saved);
            saved[^1] = _afterMove;
        }
        else saved = states.ToArray();
        Writer.Enqueue(store, record.HeaderCopy(), saved, full: _afterMove == null);
    }

    /// <summary>
    /// The stored game if it can be continued on this table: its full save with the journal applied reads as
    /// <typeparamref name="T"/> (through the allowlist), has a history, a deal that is a permutation of the
    /// table's cards and a newest snapshot that fits the table. Otherwise null, with a warning; the stored
    /// texts stay until a new save replaces them.
    /// </summary>
    protected T? ReadSavedGame<T>() where T : UndoData => ReadSavedGameWithJournal<T>()?.Record as T;

    private SavedGame? ReadSavedGameWithJournal<T>() where T : UndoData
    {
        FlushSaves();
        if (!StoredTexts(out var text, out var numbers, out var journal)) return null;
        if (ReferenceEquals(text, _checkedText) && SameTexts(journal, _checkedJournal)) return _checked;
        (SavedGame? game, string? problem, List<string> warnings) read;
        if (_reading != null && ReferenceEquals(text, _readingText) && SameTexts(journal, _readingJournal))
            read = _reading.Result;
        else
            read = Parse<T>(text, numbers, journal);
        _reading = null;
        _readingText = null;
        _readingJournal = [];
        foreach (var warning in read.warnings) Log.Warning(warning);
        var game = read.game;
        var problem = read.problem;
        if (problem == null && game != null && ProblemOf(game.Record) is { } unusable)
        {
            // An intact record that leaves a game that cannot be played is treated as a damaged one: the newest
            // sound state before it continues, and the next save is a full one.
            var sound = game;
            for (int count = game.Applied - 1; count >= 0 && game.Journal != null; count--)
            {
                var earlier = game.Journal.Build(count);
                if (ProblemOf(earlier.Record) != null) continue;
                sound = earlier with { JournalCount = -1 };
                break;
            }
            if (ReferenceEquals(sound, game)) problem = unusable;
            else
            {
                Log.Warning($"The last change to the saved game under \"{LastGameKey}\" cannot be used ({unusable}); continuing from the last sound move before it.");
                game = sound;
            }
        }
        if (problem != null)
        {
            Log.Warning($"The saved game under \"{LastGameKey}\" cannot be continued: {problem}");
            // Said once for these texts (the answer is kept below): the player sees why the game left is not offered.
            UI.MessageController.Instance?.ShowMessageTranslated(DAMAGED_MESSAGE);
            game = null;
        }
        // A counter out of range (a crafted or damaged value) would wrap round at the next move: the cards are
        // continued, the counter brought into range.
        if (game?.Record.ClampCounters() is { } counters)
            Log.Warning($"The saved game under \"{LastGameKey}\" has counters out of range ({counters}); they are brought into range.");
        _checkedText = text;
        _checkedJournal = journal;
        _checked = game;
        return game;
    }

    /// <summary>The stored game's texts (the full save and its journal records), when there is one.</summary>
    private bool StoredTexts(out string text, out List<int> numbers, out string[] journal)
    {
        text = "";
        numbers = [];
        journal = [];
        var store = Runtime.Current?.Store;
        if (store == null || !store.HasKey(LastGameKey)) return false;
        text = store.GetString(LastGameKey);
        numbers = SavedGameJournal.NumbersIn(store.KeysStartingWith(LastGameKey + SavedGameJournal.KEY_INFIX), LastGameKey);
        journal = new string[numbers.Count];
        for (int i = 0; i < journal.Length; i++) journal[i] = store.GetString(SavedGameJournal.KeyOf(LastGameKey, numbers[i]));
        return true;
    }

    /// <summary>Reads the texts into a saved game; touches no scene object and logs nothing, so a worker thread may run it.</summary>
    private (SavedGame? Game, string? Problem, List<string> Warnings) Parse<T>(string text, List<int> numbers, string[] journal) where T : UndoData
    {
        var warnings = new List<string>();
        try
        {
            var game = ApplyJournal<T>(DeserializeData<T>(text), numbers, journal, warnings);
            return (game, null, warnings);
        }
        // Whatever the text makes the reader throw (running out of memory included), the saved game is unreadable
        // and a new game is dealt; the game goes on.
        catch (Exception e)
        {
            return (null, MessageOf(e), warnings);
        }
    }

    /// <summary>
    /// Starts reading a large stored game of <typeparamref name="T"/> on a worker thread, so the scene's first
    /// frame does not wait for it. True when it did; a short one (or none) is left to <see cref="IsHasGame"/>.
    /// </summary>
    protected bool BeginReadingSavedGame<T>() where T : UndoData
    {
        FlushSaves();
        if (!StoredTexts(out var text, out var numbers, out var journal)) return false;
        if (ReferenceEquals(text, _checkedText) && SameTexts(journal, _checkedJournal)) return false;
        if (text.Length < BACKGROUND_READ_CHARS) return false;
        _readingText = text;
        _readingJournal = journal;
        _reading = Task.Run(() => Parse<T>(text, numbers, journal));
        return true;
    }

    /// <summary>
    /// Whether a stored game may be continued, without waiting for a large one to be read: true while it is
    /// still being read (<see cref="IsReadingSavedGame"/>); the answer is certain once that is false.
    /// </summary>
    public bool BeginCheckingSavedGame() => StartReadingInBackground() || IsHasGame();

    /// <summary>Starts reading a large stored game on a worker (<see cref="BeginReadingSavedGame{T}"/>); false when it did not.</summary>
    protected virtual bool StartReadingInBackground() => false;

    /// <summary>A large stored game is still being read on its worker thread.</summary>
    public bool IsReadingSavedGame => _reading is { IsCompleted: false };

    private static bool SameTexts(string[] a, string[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    /// <summary>
    /// The full save with its journal records applied in order. A damaged last record is what a kill in the
    /// middle of its write leaves: the game continues from the record before it. Damage further back leaves
    /// nothing to build the later records on: the full save is continued. Both give a warning, and the next
    /// save is a full one, which clears the journal.
    /// </summary>
    private SavedGame ApplyJournal<T>(T saved, List<int> numbers, string[] journal, List<string> warnings) where T : UndoData
    {
        var baseStates = saved.States ?? new List<UndoStates>();
        var steps = new JournalSteps(saved, baseStates);
        int length = baseStates.Count;
        for (int i = 0; i < journal.Length; i++)
        {
            string? damage = numbers[i] != i + 1 ? $"record {i + 1} is missing" : null;
            if (damage == null)
            {
                try
                {
                    var change = SavedGameJournal.Decode(journal[i]);
                    if (change.Keep > length) throw new FormatException($"it keeps {change.Keep} snapshots of {length}");
                    var header = DeserializeData<T>(change.HeaderJson);
                    var added = new List<UndoStates>(change.Fragments.Count);
                    foreach (var fragment in change.Fragments) added.Add(UndoJson.Deserialize<UndoStates>(fragment));
                    steps.Changes.Add((header, change.Keep, added));
                    length = change.Keep + added.Count;
                    continue;
                }
                // Whatever a record's text makes the reader throw, it is one damaged record, not a lost game.
                catch (Exception e)
                {
                    damage = $"record {numbers[i]} {MessageOf(e)}";
                }
            }
            bool last = i == journal.Length - 1;
            warnings.Add(last
                ? $"The last change to the saved game under \"{LastGameKey}\" is damaged ({damage}); continuing from the move before it."
                : $"The journal of the saved game under \"{LastGameKey}\" is damaged ({damage}); continuing its last full save.");
            return steps.Build(last ? steps.Changes.Count : 0) with { JournalCount = -1 };
        }
        return steps.Build(steps.Changes.Count);
    }

    private static string MessageOf(Exception e) =>
        e is FormatException or JsonException ? e.Message : $"cannot be read ({e.GetType().Name}: {e.Message.TrimEnd('.')})";

    /// <summary>A full save and the journal records read so far, from which the game after any number of them is built.</summary>
    protected sealed class JournalSteps(UndoData saved, List<UndoStates> baseStates)
    {
        public readonly List<(UndoData Header, int Keep, List<UndoStates> Added)> Changes = new();

        /// <summary>The game after the first <paramref name="count"/> records.</summary>
        public SavedGame Build(int count)
        {
            var states = new List<UndoStates>(baseStates);
            UndoData record = saved;
            for (int i = 0; i < count; i++)
            {
                var (header, keep, added) = Changes[i];
                states.RemoveRange(keep, states.Count - keep);
                states.AddRange(added);
                record = header;
            }
            return new SavedGame(WithStates(record, states), states.ToArray(), baseStates.Count, count) { Journal = this, Applied = count };
        }
    }

    private static UndoData WithStates(UndoData record, List<UndoStates> states)
    {
        record.States = states;
        return record;
    }

    private string? ProblemOf(UndoData record)
    {
        if (record.States == null || record.States.Count == 0) return "it has no snapshots";
        // A null snapshot would break the continue and every later save of the history.
        if (record.States.Contains(null!)) return "a snapshot of its history is empty";
        if (OptionsProblemOf(record) is { } options) return options;
        var logic = _cardLogicComponent;
        if (logic == null) return null;
        var deal = record.CardsNums;
        int n = logic.CardNums;
        if (deal == null || deal.Length != n) return "its deal does not hold the table's cards";
        var seen = new bool[n];
        foreach (int number in deal)
        {
            if (number < 0 || number >= n || seen[number]) return "its deal is not a permutation of the table's cards";
            seen[number] = true;
        }
        if (!IsUsableState(record.States[^1], logic, PilesOfSaved(record), n => IdentityOfSaved(n, record), out var problem))
            return "its newest snapshot does not fit the table: " + problem;
        return CardsProblemOf(record.States[^1], record) is { } cards ? "its newest snapshot does not fit its game: " + cards : null;
    }

    /// <summary>
    /// What is wrong with a snapshot's cards for this game beyond their identities and piles (a card's place that
    /// the game keeps in its own records), or null. <paramref name="saved"/> is the saved game the snapshot belongs
    /// to, whose own options count; null for a snapshot of the game in play.
    /// </summary>
    protected virtual string? CardsProblemOf(UndoStates state, UndoData? saved) => null;

    /// <summary>
    /// A card's identity under the options of a saved game that is not yet continued; a game whose identities
    /// follow an option (Spider's suits) reads it from <paramref name="saved"/>.
    /// </summary>
    protected virtual CardFace IdentityOfSaved(int cardNumber, UndoData saved) =>
        _cardLogicComponent?.IdentityOf(cardNumber) ?? CardFace.FromNumber(cardNumber);

    /// <summary>What is wrong with a saved game's own options (a value its game does not have); none by default.</summary>
    protected virtual string? OptionsProblemOf(UndoData saved) => null;

    /// <summary>The piles a saved game will be continued on, by pile number; the table's present ones by default.</summary>
    protected virtual IReadOnlyList<Deck> PilesOfSaved(UndoData saved) => _cardLogicComponent?.AllDeckArray ?? [];

    /// <summary>
    /// Continues a saved game read by <see cref="ReadSavedGame{T}"/>: every card to the stock, the budget,
    /// the game's options (<paramref name="applyOptions"/>), the deal, the table from the newest snapshot, then
    /// the history without its temporary snapshots.
    /// </summary>
    protected void RestoreSavedGame(UndoData saved, Action applyOptions)
    {
        var logic = _cardLogicComponent;
        if (logic == null) return;
        var read = _checked;
        _checkedText = null;
        _checked = null;
        // The writer goes on from what the store holds, so the next move adds to the journal.
        if (read != null && ReferenceEquals(read.Record, saved) && read.JournalCount >= 0 && Runtime.Current?.Store is { } store)
            Writer.Adopt(store, read.States, read.BaseCount, read.JournalCount);
        StatesData = saved;
        _redoStates.Clear();
        PutAllCardsOnPack(logic);
        IsCountable = saved.IsCountable;
        AvailableUndoCounts = saved.AvailableUndoCounts;
        applyOptions();
        InitCardsNumberArray();
        int deal = PlayerPrefs.GetInt(LastGameDealKey, 0);
        logic.DealNumber = logic.IsDealOf(deal, saved.CardsNums) ? deal : 0;
        _storedDeal = logic.DealNumber;
        _storedDaily = StoredDailyDate;
        UndoProcess();
        logic.SetPackDeckBg();
        saved.States.RemoveAll(static s => s.IsTemp);
        _hintComponent?.UpdateAvailableForDragCards(false);
        ActivateUndoButton();
        _restored = true;
    }
}
