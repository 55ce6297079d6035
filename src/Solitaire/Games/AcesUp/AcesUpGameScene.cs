/*
 * Describes Aces Up to the shared table code as data plus a few overrides: texts, pile layout,
 * solver entry points, daily deal and Russian strings. The moves, deal, score and win test live in
 * AcesUpRules, which RulesFor hands out, and the searches run in AcesUpSolver. One static
 * instance, Description, serves the game, and most of its properties only return the static tables
 * declared above it. Those tables depend on each other by position and by exact text: the slots
 * follow the pile numbers of AcesUpRules, and the translations are keyed by the English sentences.
 */
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

// The table: the stock on the left, the four columns fanned down, the discards on the right.
//   [S ]  [C1][C2][C3][C4]  [D ]   y 850
// A 1920 × 1080 block.

/// <summary>Aces Up's description: its only registration.</summary>
public sealed class AcesUpGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_AcesUp";
    public const string WINDOW_TITLE = "Solitaire - Aces Up";
    /// <summary>
    /// The saved game is stored under this key, so a new value would leave games saved under the
    /// old one unfound.
    /// </summary>
    public const string LAST_GAME_KEY = "AcesUpLastGame";
    public const string STATISTICS_ACES_UP = "STATISTICS_ACES_UP";
    public const float ROW_Y = 850f;

    /// <summary>The discards' empty place: a plain frame, since any card but an Ace goes there.</summary>
    public const string DISCARDS_MARK = "column_empty";

    /// <summary>
    /// The constant is also the key of its Russian translation, so an edit here keeps the lookup
    /// working but leaves the translated text behind until it is changed too. The 1 point is
    /// written out by hand and has to agree with AcesUpRules.SCORE_PER_DISCARD.
    /// </summary>
    public const string RULES =
        "Discard every card but the four Aces.\n\n" +
        "The top card of a column may be discarded when a higher card of the same suit lies on top of another " +
        "column; the Ace is the highest card. Any top card may move to an empty column.\n\n" +
        "Click the stock to deal one card onto each column. The stock is dealt only once.\n\n" +
        "The game is won when only the four Aces are left, one in each column. Every card discarded scores 1 point; " +
        "every 30 seconds of play costs 30, and a win adds a time bonus.\n\n" +
        "The arrow keys move over the top cards, and Enter plays the card in focus: onto the discards when it may go, " +
        "else to an empty column.";

    /// <summary>
    /// Each sentence is repeated letter for letter as a key in Strings; change one here and its
    /// translation is no longer found. The first pair of pictures is a worked case of
    /// AcesUpRules.Beats: same suit, and 11 is stronger than 5, so the five may go.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/heart5", "Sprites/Cards/classic/heart11"],
            "Discard a top card when a higher card of its suit lies on top of another column. The Ace is highest."),
        (["Sprites/Cards/classic/spade9"], "Any top card may move into an empty column."),
        (["Sprites/Cards/Backs/default_blue"], "Click the stock to deal a card onto each column."),
        (["Sprites/Cards/classic/spade1", "Sprites/Cards/classic/heart1"], "Leave only the four Aces, one in each column, to win."),
        UndoLine,
    ];

    /// <summary>
    /// Slot order is pile order: discards 0, columns 1 to 4, stock 5, the same as
    /// AcesUpRules.PileKinds and the numbers in saved games, so slots may move on the grid but not
    /// in this list. The grid has 4 + 2 = 6 columns, 0 to 5. The stock stands at 0 and the discards
    /// at 5, and their LeftColumn values swap these two ends while the four columns stay put.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "AcesUpTable",
        Columns = AcesUpRules.COLUMNS + 2,
        ColumnPitch = 230,
        RowY = [ROW_Y],
        ReferenceColumn = 1,
        ReferenceRow = 0,
        Slots =
        [
            new PileSlot("Discards", DeckType.DECK_TYPE_ACE, AcesUpRules.COLUMNS + 1, 0, LeftColumn: 0, Mark: DISCARDS_MARK),
            .. Enumerable.Range(0, AcesUpRules.COLUMNS).Select(c => new PileSlot($"Column{c}", DeckType.DECK_TYPE_BOTTOM, 1 + c, 0)),
            new PileSlot("Stock", DeckType.DECK_TYPE_PACK, 0, 0, LeftColumn: AcesUpRules.COLUMNS + 1, Mark: STOCK_MARK),
        ],
    };

    /// <summary>
    /// Three ways into the same solver: from a numbered deal, from a position, and from the table
    /// in play. The first two ignore their second argument, as Aces Up has no variants to tell
    /// apart. The last searches a copy of the table's position, and gives null for a table that is
    /// not a RulesTable.
    /// </summary>
    private static readonly SolverGame SolverOfAcesUp = new("AcesUp",
        (deal, _) => AcesUpSolver.ForDeal(deal),
        (position, _) => new AcesUpSolver(position),
        table => table is RulesTable own ? new AcesUpSolver(TablePosition.Copy(own)) : null);

    // After the solver: the description's deal of the day is proved by it.
    public static readonly AcesUpGameScene Description = new();

    public override string Name => NAME;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Aces Up";
    public override string MenuIcon => "Sprites/Cards/classic/heart1";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;
    public override bool UndoCountable => true;

    /// <summary>Nothing in Aces Up plays itself out.</summary>
    public override Hints.AutoCompleteMode AutoCompleteMode => Hints.AutoCompleteMode.OnlyWhenAllDecksClear;

    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Aces Up", STATISTICS_ACES_UP)];

    /// <summary>
    /// The options are ignored and one shared instance is returned, which works because AcesUpRules
    /// keeps no state of a game and reads everything from the position passed in.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => AcesUpRules.Instance;

    /// <summary>The discards are never played from.</summary>
    public override PileTap TapOf(DeckType kind) => kind == DeckType.DECK_TYPE_ACE ? PileTap.None : base.TapOf(kind);

    public override SolverGame Solver => SolverOfAcesUp;

    /// <summary>
    /// Built once, while Description is being constructed, so SolverOfAcesUp must already be set by
    /// then; static fields are initialised in the order they are written.
    /// </summary>
    public override DailyGame Daily { get; } = new("acesup", "aces up", NAME, "Aces Up", DealNumber.MAX,
        DailyGame.ProvedBy(SolverOfAcesUp, SolverOptions.DEFAULT));

    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Aces Up"] = "Тузы вверх",
                [RULES] = "Сбросьте все карты, кроме четырёх тузов.\n\n" +
                    "Верхнюю карту столбца можно сбросить, когда на другом столбце сверху лежит старшая карта той же масти; " +
                    "туз старше всех. Любую верхнюю карту можно переложить в пустой столбец.\n\n" +
                    "Нажмите на колоду, чтобы сдать по одной карте на каждый столбец. Колода сдаётся только один раз.\n\n" +
                    "Игра выиграна, когда остались только четыре туза, по одному в каждом столбце. Каждая сброшенная карта " +
                    "приносит 1 очко; каждые 30 секунд игры отнимают 30, а победа добавляет бонус за время.\n\n" +
                    "Стрелки переводят фокус по верхним картам, а Enter разыгрывает карту в фокусе: в сброс, если её можно " +
                    "сбросить, иначе в пустой столбец.",
                ["Discard a top card when a higher card of its suit lies on top of another column. The Ace is highest."] =
                    "Сбрасывайте верхнюю карту, когда на другом столбце сверху лежит старшая карта её масти. Туз старше всех.",
                ["Any top card may move into an empty column."] = "Любую верхнюю карту можно переложить в пустой столбец.",
                ["Click the stock to deal a card onto each column."] = "Нажмите на колоду, чтобы сдать по карте на каждый столбец.",
                ["Leave only the four Aces, one in each column, to win."] = "Оставьте только четыре туза, по одному в столбце, — и победа.",
            },
        };
}
