using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using static Solitaire.Scenes.GameSceneDescription;

namespace Solitaire.Games.FortyThieves;

// The table, right-handed; a left-handed player gets the stock and the waste at the left, the foundations right.
//   col:  0     1     2     3     4     5     6     7     8     9
//  row 0 [F0]  [F1]  [F2]  [F3]  [F4]  [F5]  [F6]  [F7]  [W ]  [S ]   y 906
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]  [C7]  [C8]  [C9]   y 682
// Spider's rows and pitch: the two-deck table the fitter already shrinks to the small windows.

/// <summary>The Forty Thieves game scene: its rules, its table, its texts.</summary>
public static class FortyThievesGameScene
{
    public const string NAME = "GameScene_FortyThieves";
    public const string STATISTICS_FORTY_THIEVES = "STATISTICS_FORTY_THIEVES";
    public const string LAST_GAME_KEY = "FortyThievesLastGame";
    public const string COLUMN_MARK = "tableau_empty";
    public const float COLUMN_PITCH = 180f;
    public const float TOP_ROW_Y = 906f, COLUMN_ROW_Y = 682f;

    public const string RULES =
        "Two decks, 104 cards. Move them all to the eight foundations, building each suit up from Ace to King; " +
        "each suit has two foundations.\n\n" +
        "On the table, build down in suit: the 6 of hearts goes on the 7 of hearts. Cards move one at a time; a run " +
        "in suit moves together only as far as the empty columns would let you move it card by card (two cards " +
        "with one empty column, four with two). Any card may fill an empty column.\n\n" +
        "Click the stock to turn one card onto the waste. The stock is not turned over again.\n\n" +
        "Every card played to a foundation scores 10 points, and a card taken back costs 15; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    public const string MOVE_LINE = "Drag a card onto the next higher card of its suit. Any card may go to an empty column.";
    public const string RUN_LINE = "A run in suit moves together only as far as empty columns allow: free columns early.";
    public const string STOCK_LINE = "Click the stock to turn a card onto the waste; the stock goes through only once.";

    /// <summary>Positions the daily check may open on a deal before passing it over.</summary>
    public const long DAILY_POSITIONS = 1_000;

    private const int TOP = 0, COLUMN_ROW = 1;

    public static readonly ColumnsGameDescription Description = new(new ColumnsGame
    {
        Name = NAME,
        Title = "Forty Thieves",
        MenuIcon = "Sprites/Cards/classic/club11",
        SavedGameKey = LAST_GAME_KEY,
        StatisticsKey = STATISTICS_FORTY_THIEVES,
        Rules = RULES,
        Tutorial =
        [
            (["Sprites/Cards/classic/heart7", "Sprites/Cards/classic/heart6"], MOVE_LINE),
            (["Sprites/Cards/classic/spade9", "Sprites/Cards/classic/spade8"], RUN_LINE),
            (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/classic/club4"], STOCK_LINE),
            HintLine,
            UndoLine,
        ],
        Table = new TableLayout
        {
            Name = "FortyThievesTable",
            Columns = FortyThievesRules.COLUMNS,
            ColumnPitch = COLUMN_PITCH,
            RowY = [TOP_ROW_Y, COLUMN_ROW_Y],
            ReferenceColumn = 4,
            ReferenceRow = COLUMN_ROW,
            Slots =
            [
                .. PileSlot.Across("Tableau", DeckType.DECK_TYPE_BOTTOM, FortyThievesRules.COLUMNS, COLUMN_ROW, mark: COLUMN_MARK),
                .. PileSlot.Across("Foundation", DeckType.DECK_TYPE_ACE, FortyThievesRules.FOUNDATIONS, TOP, leftColumn: 2, mark: FOUNDATION_MARK),
                new PileSlot("Waste", DeckType.DECK_TYPE_WASTE, 8, TOP, LeftColumn: 1),
                new PileSlot("Stock", DeckType.DECK_TYPE_PACK, 9, TOP, LeftColumn: 0, Mark: STOCK_MARK),
            ],
        },
        Play = FortyThievesRules.Instance,
        // The shared search with this game's own guide: safe cards home inside a step, a narrow pass first.
        Solver = new SolverGame("FortyThieves",
            (deal, _) => FortyThievesSolver.ForDeal(deal),
            (position, _) => new FortyThievesSolver(position),
            table => table is RulesTable own ? new FortyThievesSolver(TablePosition.Copy(own)) : null),
        // Proved within a small count of positions: a deal the search wins at once is found sooner than a hard
        // one proved with a larger budget, counting the deals passed over on the way.
        Daily = true,
        DailyPositions = DAILY_POSITIONS,
        // Auto-complete, as by default, waits until the stock and the waste are empty and every column runs down.
        Strings = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Forty Thieves"] = "Сорок разбойников",
                ["Solitaire - Forty Thieves"] = "Пасьянс - Сорок разбойников",
                [RULES] =
                    "Две колоды, 104 карты. Переложите их все в восемь базовых стопок, собирая каждую масть от туза " +
                    "до короля; у каждой масти две стопки.\n\n" +
                    "На столе карты кладутся по убыванию в масть: шестёрка червей на семёрку червей. Карты переносятся " +
                    "по одной; ряд одной масти переносится вместе, только если его можно было бы перенести по карте " +
                    "через пустые столбцы (две карты при одном пустом столбце, четыре при двух). Пустой столбец " +
                    "занимает любая карта.\n\n" +
                    "Нажмите на колоду, чтобы открыть одну карту в отбой. Колода проходится только один раз.\n\n" +
                    "Каждая карта в базовой стопке приносит 10 очков, а взятая обратно отнимает 15; каждые 30 секунд " +
                    "игры стоят 30 очков. За победу начисляется бонус за время.",
                [MOVE_LINE] = "Перетащите карту на следующую старшую карту той же масти. Пустой столбец занимает любая карта.",
                [RUN_LINE] = "Ряд одной масти переносится вместе, только насколько позволяют пустые столбцы: освобождайте их пораньше.",
                [STOCK_LINE] = "Нажмите на колоду, чтобы открыть карту в отбой; колода проходится только один раз.",
            },
        },
    });
}
