using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Scenes;

/// <summary>
/// What one game tells the shared game scene (<see cref="GameScene"/>): its scene name and titles, its table as
/// a slot table, its controllers, the options of its new-game and statistics windows, and its tutorial and
/// rules text. Everything else of a game scene (bars, windows, wiring) is built once, for every game.
/// </summary>
public abstract class GameSceneDescription
{
    // What every game's table shares: the card's size, the band between the bottom and top bars of the
    // 1920 × 1080 block the piles stay in, and the marks of an empty foundation and stock.
    public const float CARD_WIDTH = 140f;
    public const float CARD_HEIGHT = 196f;
    public const float TABLE_AREA_BOTTOM = 120f;
    public const float TABLE_AREA_TOP = 1016f;
    public const string FOUNDATION_MARK = "foundation_empty";
    public const string STOCK_MARK = "pack_deck_none";

    public static readonly IReadOnlyList<string> DefaultCongratulations =
        ["Well done!", "Brilliant game!", "You did it!", "Superb play!", "Great win!", "Congratulations!"];

    /// <summary>Tutorial lines that games building four foundations from the ace share.</summary>
    public static readonly (string[] Pictures, string Line) FoundationsToWinLine =
        (["Sprites/Cards/classic/heart1", "Sprites/Cards/classic/heart2"], "Build each suit from Ace to King on the four foundations to win.");

    public static readonly (string[] Pictures, string Line) HintLine =
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make. Tap a card to send it to its best place.");

    public static readonly (string[] Pictures, string Line) UndoLine = (["Sprites/UI/icon_undo"], "Undo takes back your last move.");

    /// <summary>The scene name the menu loads.</summary>
    public abstract string Name { get; }

    /// <summary>
    /// The game's short name, in lower case without spaces ("klondike"): how tools and the command line name it.
    /// By default the top-bar title's letters and digits.
    /// </summary>
    public virtual string Key => new(Title.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());

    /// <summary>The caption of the game's menu button; the top-bar title by default.</summary>
    public virtual string MenuCaption => Title;

    /// <summary>The sprite path of the game's picture in the menu and the scene previews; none shows the caption alone.</summary>
    public virtual string? MenuIcon => null;

    /// <summary>The cards on the table: 52, or 104 for a game of two decks.</summary>
    public virtual int CardCount => 52;

    /// <summary>The game's solver, for a numbered deal and for the table in play; none offers no solving.</summary>
    public virtual SolverGame? Solver => null;

    /// <summary>
    /// The record classes of the game's saved game beyond the shared ones (its <see cref="UndoData"/> class, and
    /// any card, pile or snapshot records of its own). The saved-game reader creates no other classes; each is
    /// written under its class name, so a class keeps its name once games are saved with it.
    /// </summary>
    public virtual IReadOnlyList<Type> SavedRecordTypes => [];

    /// <summary>The statistics key of the game in play on <paramref name="table"/>; by default the first of <see cref="StatisticsSets"/>, none without.</summary>
    public virtual string? StatisticsKeyOf(CardLogic table) => StatisticsSets.Count > 0 ? StatisticsSets[0].Key : null;

    /// <summary>
    /// What a tap on a card of a pile of <paramref name="kind"/> does: the stock is clicked, a card of any other
    /// pile goes to its best place. A game says otherwise for its own pile kinds.
    /// </summary>
    public virtual PileTap TapOf(DeckType kind) => DefaultTapOf(kind);

    public static PileTap DefaultTapOf(DeckType kind) => kind switch
    {
        DeckType.DECK_TYPE_PACK => PileTap.ClickStock,
        DeckType.DECK_TYPE_EMPTY => PileTap.None,
        _ => PileTap.PlaceCard,
    };

    /// <summary>The window title while the game is in play.</summary>
    public abstract string WindowTitle { get; }

    /// <summary>The game's name in the top bar.</summary>
    public abstract string Title { get; }

    /// <summary>The rules window's text.</summary>
    public abstract string Rules { get; }

    /// <summary>The tutorial's lines, each with the pictures beside it.</summary>
    public abstract IReadOnlyList<(string[] Pictures, string Line)> Tutorial { get; }

    public virtual IReadOnlyList<string> Congratulations => DefaultCongratulations;

    /// <summary>
    /// The game's own texts in other languages, by language code ("ru") and English text, for those the shared
    /// string table does not hold (its rules, tutorial lines, captions of its options); none by default.
    /// </summary>
    public virtual IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings => NO_STRINGS;

    private static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> NO_STRINGS =
        new Dictionary<string, IReadOnlyDictionary<string, string>>();

    public abstract TableLayout Table { get; }

    /// <summary>The game's sets of statistics, each with its caption and store key, for the menu's statistics window.</summary>
    public virtual IReadOnlyList<(string Caption, string Key)> StatisticsSets => [];

    /// <summary>The game's deal of the day; none keeps the game out of the calendar.</summary>
    public virtual DailyGame? Daily => null;

    /// <summary>When the auto-complete button is offered.</summary>
    public virtual AutoCompleteMode AutoCompleteMode => AutoCompleteMode.FullGameSession;

    /// <summary>Offer to continue a saved game when the scene starts.</summary>
    public virtual bool UseLoadLastGameOption => true;

    /// <summary>Undo is limited to <see cref="UndoBudget"/> uses until a rewarded video refills it.</summary>
    public virtual bool UndoCountable => false;

    /// <summary>Uses of undo at the start of a game and after each rewarded video.</summary>
    public virtual int UndoBudget => 3;

    /// <summary>Scenes of the game's own beyond its table (an authoring tool), each registered under its name.</summary>
    public virtual IReadOnlyList<(string Name, Action<Scene> Build)> OwnScenes => [];

    /// <summary>
    /// The options of a game played with <paramref name="options"/> as its history row keeps them; by default every
    /// option the solver takes, in the form rows have had from the first. Rows already written rely on the form.
    /// </summary>
    public virtual string HistoryOptionsOf(SolverOptions options) => HistoryOptions.Format(options);

    /// <summary>The options of a history row of this game, to deal it again; null when the text is not one this game writes.</summary>
    public virtual SolverOptions? HistoryOptionsFrom(string text) => HistoryOptions.Parse(text);

    /// <summary>A data file of the game's own that the command line may name instead of the shipped one; none by default.</summary>
    public virtual GameDataFile? DataFile => null;

    /// <summary>Where the statistics rows begin below the window's top; lower when the game puts switches above them.</summary>
    public virtual float StatisticsRowsTop => -130;

    // ---- the game's controllers, made in the order the scene needs them ----

    public abstract GameManager CreateGameManager();

    public abstract UndoPerformer AddUndoPerformer(GameObject host);

    public abstract HintManager AddHintManager(GameObject host);

    public abstract CardLogic AddCardLogic(GameObject table);

    public abstract Deck AddDeck(GameObject pile);

    public abstract Card AddCard(GameObject card);

    /// <summary>
    /// Builds the table under the table layer, linked to the scene's controllers: by default from the slot
    /// table; a game whose piles come from elsewhere (a store of layouts) builds its own.
    /// </summary>
    public virtual CardLogic BuildTable(RectTransform parent, GameManager gameManager, HintManager hintManager,
        AutoCompleteManager autoComplete, UndoPerformer undoPerformer, AudioController? audio) =>
        TableBuilder.Build(this, parent, gameManager, hintManager, autoComplete, undoPerformer, audio);

    // ---- options ----

    /// <summary>How much taller than usual the new-game window is, for a game with more than one row of options.</summary>
    public virtual float NewGameOptionsExtraHeight => 0;

    /// <summary>Adds the game's options to the new-game window's panel (its buttons are along the bottom).</summary>
    public virtual void BuildNewGameOptions(RectTransform panel, CardLogic table) { }

    /// <summary>Adds switches between the game's sets of statistics above the rows, when it keeps several.</summary>
    public virtual void BuildStatisticsOptions(RectTransform panel, StatisticsController statistics, CardLogic table) { }
}

/// <summary>A game's description with its controller classes named once; the options get the game's own table class.</summary>
public abstract class GameSceneDescription<TCardLogic, TDeck, TCard, THintManager, TUndoPerformer, TGameManager> : GameSceneDescription
    where TCardLogic : CardLogic, new()
    where TDeck : Deck, new()
    where TCard : Card, new()
    where THintManager : HintManager, new()
    where TUndoPerformer : UndoPerformer, new()
    where TGameManager : GameManager, new()
{
    public override GameManager CreateGameManager() => new TGameManager();

    public override UndoPerformer AddUndoPerformer(GameObject host) => host.AddComponent<TUndoPerformer>();

    public override HintManager AddHintManager(GameObject host) => host.AddComponent<THintManager>();

    public override CardLogic AddCardLogic(GameObject table) => table.AddComponent<TCardLogic>();

    public override Deck AddDeck(GameObject pile) => pile.AddComponent<TDeck>();

    public override Card AddCard(GameObject card) => card.AddComponent<TCard>();

    public sealed override void BuildNewGameOptions(RectTransform panel, CardLogic table) => BuildNewGameOptions(panel, (TCardLogic)table);

    public sealed override void BuildStatisticsOptions(RectTransform panel, StatisticsController statistics, CardLogic table) =>
        BuildStatisticsOptions(panel, statistics, (TCardLogic)table);

    protected virtual void BuildNewGameOptions(RectTransform panel, TCardLogic table) { }

    protected virtual void BuildStatisticsOptions(RectTransform panel, StatisticsController statistics, TCardLogic table) { }
}
