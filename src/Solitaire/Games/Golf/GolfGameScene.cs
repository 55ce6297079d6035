/*
 * Describes Golf to the rest of the program: its texts, table layout, King and Ace option,
 * statistics, rules, solver and daily deal. The one option drives the variants: its choice index
 * selects the GolfRules built for a table, the statistics key and the GolfSolver flag, so all
 * three must read it the same way. Static fields initialise in textual order, and building
 * Description runs the instance initialisers, which already need the solver; the layout, tutorial
 * and solver therefore stand above it. English texts double as the lookup keys of the Russian
 * ones.
 */
using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

// The table: seven columns fanned down from the top; under them the stock and the waste, side by side.
//   [C1][C2][C3][C4][C5][C6][C7]   y 850, fanned down
//            [S ]  [W ]            y 230
// A 1920 × 1080 block.

/// <summary>Golf's description: its only registration.</summary>
public sealed class GolfGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_Golf";
    public const string WINDOW_TITLE = "Solitaire - Golf";
    public const string LAST_GAME_KEY = "GolfLastGame";
    public const string STATISTICS_GOLF = "STATISTICS_GOLF";
    public const string STATISTICS_GOLF_KING_ACE = "STATISTICS_GOLF_KING_ACE";
    public const float COLUMNS_ROW_Y = 850f;
    public const float STOCK_ROW_Y = 230f;

    /// <summary>The option's choices, in the order of its switches.</summary>
    public const int KING_STOPS = 0, KING_ACE_JOIN = 1;

    /// <summary>
    /// The text is also a key in Strings, which uses this constant, so the two cannot drift apart.
    /// Its numbers are typed by hand and must follow GolfRules: with SCORE_PER_CARD and
    /// SCORE_PER_STOCK_CARD_LEFT both 1, a last column card played with 4 cards in the stock scores
    /// 1 + 4 = 5.
    /// </summary>
    public const string RULES =
        "Clear all seven columns onto the waste.\n\n" +
        "Play the top card of a column onto the waste when it is one rank above or below the waste's top card, " +
        "whatever its suit: a 5 goes on a 6 or a 4. A King ends the line: nothing goes on it, and it goes only on a " +
        "Queen, unless King–Ace is chosen in the new-game window.\n\n" +
        "When no column card fits, click the stock to turn its top card onto the waste. The stock is turned only once.\n\n" +
        "Every card played from a column scores 1 point, and a win adds 1 point for each card left in the stock; " +
        "every 30 seconds of play costs 30, and a win adds a time bonus.\n\n" +
        "The arrow keys move over the column cards, and Enter plays the card in focus onto the waste.";

    /// <summary>
    /// Each line written out here is repeated letter for letter as a key in Strings; a change to
    /// one needs the same change there, or the Russian text no longer matches.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade5", "Sprites/Cards/classic/heart6"],
            "Play a column's top card one rank above or below the waste's top card, of any suit."),
        (["Sprites/Cards/classic/club13"], "A King ends the line: only a Queen goes on it."),
        (["Sprites/Cards/Backs/default_blue"], "No card fits? Click the stock to turn a new card. It is turned only once."),
        (["Sprites/Cards/classic/diamond7"], "Clear all seven columns to win; cards left in the stock score a bonus."),
        UndoLine,
    ];

    /// <summary>
    /// Slots keep the order of GolfRules.PileKinds: columns 0 to 6, waste 7, stock 8. The waste is
    /// therefore listed before the stock although it lies to its right. GolfSolver reads piles by
    /// these numbers, so reordering the slots for looks would break more than the picture. Stock
    /// and waste sit 100 either side of x 960, the middle of the 1920 block.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "GolfTable",
        Columns = GolfRules.COLUMNS,
        ColumnPitch = 200,
        RowY = [COLUMNS_ROW_Y],
        ReferenceColumn = 0,
        ReferenceRow = 0,
        Slots =
        [
            .. Enumerable.Range(0, GolfRules.COLUMNS).Select(c => new PileSlot($"Column{c}", DeckType.DECK_TYPE_BOTTOM, c, 0)),
            PileSlot.At("Waste", DeckType.DECK_TYPE_WASTE, new Vector2(1060, STOCK_ROW_Y)),
            PileSlot.At("Stock", DeckType.DECK_TYPE_PACK, new Vector2(860, STOCK_ROW_Y), mark: STOCK_MARK),
        ],
    };

    /// <summary>
    /// Three ways to a solver: from a deal number, from a given position, and from a live table.
    /// The first two take the King and Ace choice from the solver options; the last takes it from
    /// the table's own rules, so the search plays the variant on the table. A table not played by
    /// GolfRules gives null.
    /// </summary>
    private static readonly SolverGame SolverOfGolf = new("Golf",
        (deal, options) => GolfSolver.ForDeal(deal, KingAceJoinOf(options)),
        (position, options) => new GolfSolver(position, KingAceJoinOf(options)),
        table => table is RulesTable { Rules: GolfRules rules } own ? new GolfSolver(TablePosition.Copy(own), rules.KingAceJoin) : null);

    // After the solver: the description's deal of the day is proved by it.
    public static readonly GolfGameScene Description = new();

    /// <summary>
    /// Reads Description only when a solver is asked for, not while SolverOfGolf is being built,
    /// since Description is still null then. Index 0 is the game's single option.
    /// </summary>
    private static bool KingAceJoinOf(SolverOptions options) => Description.OptionsOf(options)[0] == KING_ACE_JOIN;

    public override string Name => NAME;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Golf";
    public override string MenuIcon => "Sprites/Cards/classic/diamond7";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;
    public override bool UndoCountable => true;

    /// <summary>Nothing in Golf plays itself out.</summary>
    public override Hints.AutoCompleteMode AutoCompleteMode => Hints.AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>
    /// A choice's position is its value: "King stops" is 0 (KING_STOPS) and "King–Ace" is 1
    /// (KING_ACE_JOIN). Swapping them would reverse the rules, the statistics and the daily deal's
    /// "0".
    /// </summary>
    public override IReadOnlyList<GameOption> Options { get; } = [new("King and Ace:", ["King stops", "King–Ace"])];

    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Golf"] = "Гольф",
                [RULES] = "Переложите все карты семи столбцов в отбой.\n\n" +
                    "Кладите верхнюю карту столбца в отбой, если она на ранг выше или ниже верхней карты отбоя, какой бы ни " +
                    "была масть: 5 — на 6 или на 4. Король заканчивает цепочку: на него ничего не кладётся, а сам он кладётся " +
                    "только на даму, если в окне новой игры не выбрано «Король–туз».\n\n" +
                    "Когда ни одна карта столбцов не подходит, нажмите на колоду, чтобы открыть её верхнюю карту в отбой. " +
                    "Колода проходится только один раз.\n\n" +
                    "Каждая карта из столбца приносит 1 очко, а победа добавляет по 1 очку за каждую карту, оставшуюся в " +
                    "колоде; каждые 30 секунд игры отнимают 30, а победа добавляет бонус за время.\n\n" +
                    "Стрелки переводят фокус по картам столбцов, а Enter кладёт карту в фокусе в отбой.",
                ["Play a column's top card one rank above or below the waste's top card, of any suit."] =
                    "Кладите верхнюю карту столбца в отбой, если она на ранг выше или ниже его верхней карты, любой масти.",
                ["A King ends the line: only a Queen goes on it."] = "Король заканчивает цепочку: на него кладётся только дама.",
                ["No card fits? Click the stock to turn a new card. It is turned only once."] =
                    "Ничего не подходит? Нажмите на колоду, чтобы открыть новую карту. Колода проходится один раз.",
                ["Clear all seven columns to win; cards left in the stock score a bonus."] =
                    "Очистите все семь столбцов, чтобы победить; карты, оставшиеся в колоде, дают бонус.",
                ["King and Ace:"] = "Король и туз:",
                ["King stops"] = "Король стоп",
                ["King–Ace"] = "Король–туз",
                ["Golf, King–Ace"] = "Гольф, К–Т",
            },
        };

    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets =>
        [("Golf", STATISTICS_GOLF), ("Golf, King–Ace", STATISTICS_GOLF_KING_ACE)];

    /// <summary>
    /// Must return a key listed in StatisticsSets, so that each variant's results are kept under
    /// its own caption.
    /// </summary>
    public override string? StatisticsKeyOf(GameOptions options) => options[0] == KING_ACE_JOIN ? STATISTICS_GOLF_KING_ACE : STATISTICS_GOLF;

    /// <summary>
    /// The choice is fixed in the rules object, so another choice needs a new GolfRules.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => new GolfRules(kingAceJoin: options[0] == KING_ACE_JOIN);

    public override SolverGame Solver => SolverOfGolf;

    /// <summary>The King stops the line, as a first game plays.</summary>
    public override DailyGame Daily { get; } = new("golf", "king stops", NAME, "Golf", DealNumber.MAX,
        DailyGame.ProvedBy(SolverOfGolf, new SolverOptions(Choices: "0")));
}
