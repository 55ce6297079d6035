using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using static Solitaire.Scenes.GameSceneDescription;

namespace Solitaire.Games.Gypsy;

// The table, right-handed; a left-handed player gets the stock at the left and the foundations one place right.
//   col:  0     1     2     3     4     5     6     7     8
//  row 0 [F0]  [F1]  [F2]  [F3]  [F4]  [F5]  [F6]  [F7]  [S ]   y 906
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]  [C7]         y 682
// Spider's rows and pitch: the two-deck table the fitter already shrinks to the small windows.

/// <summary>The Gypsy game scene: its rules, its table, its texts.</summary>
public static class GypsyGameScene
{
    public const string NAME = "GameScene_Gypsy";
    public const string STATISTICS_GYPSY = "STATISTICS_GYPSY";
    public const string LAST_GAME_KEY = "GypsyLastGame";
    public const string COLUMN_MARK = "tableau_empty";
    public const float COLUMN_PITCH = 180f;
    public const float TOP_ROW_Y = 906f, COLUMN_ROW_Y = 682f;

    public const string RULES =
        "Two decks, 104 cards. Move them all to the eight foundations, building each suit up from Ace to King; " +
        "each suit has two foundations.\n\n" +
        "On the table, build down in alternating colours: a red 6 goes on a black 7. A run in order moves together; " +
        "any card or run may fill an empty column.\n\n" +
        "Click the stock to deal one card onto every column. The stock is not dealt again.\n\n" +
        "Every card played to a foundation scores 10 points, and a card taken back costs 15; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    public const string MOVE_LINE = "Drag a card, or a run in order, onto a card one rank higher of the other colour. Any card may go to an empty column.";
    public const string STOCK_LINE = "Click the stock to deal a card onto every column; it is dealt only once.";
    public const string FOUNDATIONS_LINE = "Each suit has two foundations: build both up from Ace to King to win.";

    /// <summary>Positions the daily check may open on a deal before passing it over.</summary>
    public const long DAILY_POSITIONS = 1_000;

    private const int TOP = 0, COLUMN_ROW = 1;

    public static readonly ColumnsGameDescription Description = new(new ColumnsGame
    {
        Name = NAME,
        Title = "Gypsy",
        MenuIcon = "Sprites/Cards/classic/heart12",
        SavedGameKey = LAST_GAME_KEY,
        StatisticsKey = STATISTICS_GYPSY,
        Rules = RULES,
        Tutorial =
        [
            (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"], MOVE_LINE),
            (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"], STOCK_LINE),
            (["Sprites/Cards/classic/heart1", "Sprites/Cards/classic/heart1"], FOUNDATIONS_LINE),
            HintLine,
            UndoLine,
        ],
        Table = new TableLayout
        {
            Name = "GypsyTable",
            Columns = GypsyRules.COLUMNS + 1,
            ColumnPitch = COLUMN_PITCH,
            RowY = [TOP_ROW_Y, COLUMN_ROW_Y],
            ReferenceColumn = 4,
            ReferenceRow = COLUMN_ROW,
            Slots =
            [
                .. PileSlot.Across("Tableau", DeckType.DECK_TYPE_BOTTOM, GypsyRules.COLUMNS, COLUMN_ROW, leftColumn: 1, mark: COLUMN_MARK),
                .. PileSlot.Across("Foundation", DeckType.DECK_TYPE_ACE, GypsyRules.FOUNDATIONS, TOP, leftColumn: 1, mark: FOUNDATION_MARK),
                new PileSlot("Stock", DeckType.DECK_TYPE_PACK, GypsyRules.COLUMNS, TOP, LeftColumn: 0, Mark: STOCK_MARK),
            ],
        },
        Play = GypsyRules.Instance,
        // The shared search with Gypsy's own guide: safe cards home inside a step, a narrow pass first.
        Solver = new SolverGame("Gypsy",
            (deal, _) => GypsySolver.ForDeal(deal),
            (position, _) => new GypsySolver(position),
            table => table is RulesTable own ? new GypsySolver(TablePosition.Copy(own)) : null),
        // Proved within a small count of positions: a deal the search wins at once is found sooner than a hard
        // one proved with a larger budget, counting the deals passed over on the way.
        Daily = true,
        DailyPositions = DAILY_POSITIONS,
        // Auto-complete, as by default, waits until the stock is dealt, every card is up and every column runs down.
        Strings = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Gypsy"] = "Цыганка",
                ["Solitaire - Gypsy"] = "Пасьянс - Цыганка",
                [RULES] =
                    "Две колоды, 104 карты. Переложите их все в восемь базовых стопок, собирая каждую масть от туза " +
                    "до короля; у каждой масти две стопки.\n\n" +
                    "На столе карты кладутся по убыванию с чередованием цвета: красная шестёрка на чёрную семёрку. " +
                    "Карты, лежащие по порядку, переносятся вместе; пустой столбец занимает любая карта или ряд.\n\n" +
                    "Нажмите на колоду, чтобы сдать по карте на каждый столбец. Колода сдаётся только один раз.\n\n" +
                    "Каждая карта в базовой стопке приносит 10 очков, а взятая обратно отнимает 15; каждые 30 секунд " +
                    "игры стоят 30 очков. За победу начисляется бонус за время.",
                [MOVE_LINE] = "Перетащите карту или ряд по порядку на карту на ранг старше другого цвета. Пустой столбец занимает любая карта.",
                [STOCK_LINE] = "Нажмите на колоду, чтобы сдать по карте на каждый столбец; она сдаётся только один раз.",
                [FOUNDATIONS_LINE] = "У каждой масти две базовые стопки: соберите обе от туза до короля, чтобы победить.",
            },
        },
    });
}
