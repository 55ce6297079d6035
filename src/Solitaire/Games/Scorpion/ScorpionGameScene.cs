using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using static Solitaire.Scenes.GameSceneDescription;

namespace Solitaire.Games.Scorpion;

// The table, right-handed; a left-handed player gets the stock at the left and the foundations at the right.
//   col:  0     1     2     3     4     5     6
//  row 0 [F0]  [F1]  [F2]  [F3]              [S ]    y 906 (finished suits land on F0-F3)
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]    y 682
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016). A long column is
// squeezed to stay on the table.

/// <summary>The Scorpion game scene: its rules, its table, its texts and its solver.</summary>
public static class ScorpionGameScene
{
    public const string NAME = "GameScene_Scorpion";
    public const string STATISTICS_SCORPION = "STATISTICS_SCORPION";
    public const string LAST_GAME_KEY = "ScorpionLastGame";
    public const string COLUMN_MARK = "tableau_empty";

    public const float COLUMN_PITCH = 200f;
    public const float TOP_ROW_Y = 906f;
    public const float TABLEAU_ROW_Y = 682f;

    public const string RULES =
        "Build each suit in one column, from King down to Ace.\n\n" +
        "Seven columns of seven cards; in the first four the three bottom cards lie face down. Any face-up card moves, " +
        "with all the cards on it, onto the next higher card of its suit: a 6 of hearts, with whatever lies on it, goes " +
        "on the 7 of hearts. An empty column takes only a King, with what lies on it. A face-down card left on top " +
        "turns up.\n\n" +
        "Click the stock to deal its three cards onto the first three columns.\n\n" +
        "A suit built from King to Ace in one column leaves the table and scores 10 points a card; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    private const int TOP = 0, TABLEAU = 1;

    public static readonly ColumnsGameDescription Description = new(new ColumnsGame
    {
        Name = NAME,
        Title = "Scorpion",
        MenuIcon = "Sprites/Cards/classic/spade13",
        SavedGameKey = LAST_GAME_KEY,
        StatisticsKey = STATISTICS_SCORPION,
        Rules = RULES,
        Tutorial =
        [
            (["Sprites/Cards/classic/heart7", "Sprites/Cards/classic/heart6"],
                "Drag any face-up card, with the cards on it, onto the next higher card of its suit."),
            (["Sprites/Cards/classic/spade13"], "Only a King, with what lies on it, may fill an empty column."),
            (["Sprites/Cards/Backs/default_blue"], "Click the stock to deal its three cards onto the first three columns."),
            (["Sprites/Cards/classic/spade13", "Sprites/Cards/classic/spade1"],
                "A suit from King to Ace in one column leaves the table. Finish all four to win."),
            UndoLine,
        ],
        Table = new TableLayout
        {
            Name = "ScorpionTable",
            Columns = ScorpionRules.COLUMN_COUNT,
            ColumnPitch = COLUMN_PITCH,
            RowY = [TOP_ROW_Y, TABLEAU_ROW_Y],
            ReferenceColumn = 3,
            ReferenceRow = TABLEAU,
            Slots =
            [
                .. PileSlot.Across("Foundation", DeckType.DECK_TYPE_ACE, ScorpionRules.FOUNDATION_COUNT, TOP, leftColumn: 3, mark: FOUNDATION_MARK),
                .. PileSlot.Across("Tableau", DeckType.DECK_TYPE_BOTTOM, ScorpionRules.COLUMN_COUNT, TABLEAU, mark: COLUMN_MARK),
                new("Stock", DeckType.DECK_TYPE_PACK, 6, TOP, LeftColumn: 0, Mark: STOCK_MARK),
            ],
        },
        Play = ScorpionRules.Instance,
        // The complete search that sees the face-down cards and the stock.
        Solver = new SolverGame("Scorpion",
            (deal, _) => ScorpionSolver.ForDeal(deal),
            (position, _) => new ScorpionSolver(position)),
        Daily = true,
        // Auto-complete, as by default, waits until the stock is dealt and every column is one suit in sequence;
        // a rewarded video brings new uses of undo.
        UndoCountable = true,
        Strings = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
                ["ru"] = new Dictionary<string, string>
                {
                    ["Scorpion"] = "Скорпион",
                    [RULES] = "Соберите каждую масть в одной колонке, от короля до туза.\n\nСемь колонок по семь карт; в первых четырёх три нижние карты лежат рубашкой вверх. Любая открытая карта переносится вместе со всеми картами на ней на следующую по старшинству карту своей масти: шестёрка червей со всем, что на ней лежит, — на семёрку червей. На пустую колонку кладётся только король с тем, что на нём лежит. Закрытая карта, оставшаяся сверху, открывается.\n\nНажмите на колоду, чтобы сдать её три карты на первые три колонки.\n\nМасть, собранная от короля до туза в одной колонке, уходит со стола и приносит 10 очков за карту; каждые 30 секунд игры стоят 30 очков. За победу начисляется бонус за время.",
                    ["Drag any face-up card, with the cards on it, onto the next higher card of its suit."] = "Перетащите любую открытую карту вместе с картами на ней на следующую по старшинству карту её масти.",
                    ["Only a King, with what lies on it, may fill an empty column."] = "Пустую колонку занимает только король с тем, что на нём лежит.",
                    ["Click the stock to deal its three cards onto the first three columns."] = "Нажмите на колоду, чтобы сдать её три карты на первые три колонки.",
                    ["A suit from King to Ace in one column leaves the table. Finish all four to win."] = "Масть от короля до туза в одной колонке уходит со стола. Соберите все четыре, чтобы выиграть.",
                },
        },
    });
}
