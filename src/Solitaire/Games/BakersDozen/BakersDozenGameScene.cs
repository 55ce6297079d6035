using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using static Solitaire.Scenes.GameSceneDescription;

namespace Solitaire.Games.BakersDozen;

// The table; the same for either hand. Thirteen columns need a smaller card than the other games.
//   col:  0    1    2    3    4    5    6    7    8    9    10   11   12
//  row 0                     [F0] [F1] [F2] [F3]                          y 914 (centred)
//  row 1 [C0] [C1] [C2] [C3] [C4] [C5] [C6] [C7] [C8] [C9] [C10][C11][C12]  y 710
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016). A long column is
// squeezed to stay on the table.

/// <summary>The Baker's Dozen game scene: its rules, its table, its texts and its solver.</summary>
public static class BakersDozenGameScene
{
    public const string NAME = "GameScene_BakersDozen";
    public const string STATISTICS_BAKERS_DOZEN = "STATISTICS_BAKERS_DOZEN";
    public const string LAST_GAME_KEY = "BakersDozenLastGame";
    public const string COLUMN_MARK = "column_empty";

    public const float COLUMN_PITCH = 138f;
    public const float TOP_ROW_Y = 914f;
    public const float TABLEAU_ROW_Y = 710f;
    public static readonly Vector2 CardSize = new(124f, 174f);

    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "Thirteen columns of four cards, all face up; at the deal every King goes to the bottom of its column. On the " +
        "columns, build down in any suit: any 6 goes on any 7. Only the top card of a column moves, one card at a time. " +
        "An empty column stays empty.\n\n" +
        "Every card played to a foundation scores 10 points; every 30 seconds of play costs 30. A win adds a time bonus.";

    private const int TOP = 0, TABLEAU = 1;

    public static readonly ColumnsGameDescription Description = new(new ColumnsGame
    {
        Name = NAME,
        Title = "Baker's Dozen",
        MenuIcon = "Sprites/Cards/classic/diamond13",
        SavedGameKey = LAST_GAME_KEY,
        StatisticsKey = STATISTICS_BAKERS_DOZEN,
        Rules = RULES,
        Tutorial =
        [
            (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
                "Move a column's top card onto any card one rank higher, whatever its suit."),
            (["Sprites/Cards/classic/club13"], "Kings start at the bottom of their columns; an empty column stays empty."),
            FoundationsToWinLine,
            HintLine,
            UndoLine,
        ],
        Table = new TableLayout
        {
            Name = "BakersDozenTable",
            CardSize = CardSize,
            Columns = BakersDozenRules.COLUMN_COUNT,
            ColumnPitch = COLUMN_PITCH,
            RowY = [TOP_ROW_Y, TABLEAU_ROW_Y],
            ReferenceColumn = 6,
            ReferenceRow = TABLEAU,
            Slots =
            [
                .. Enumerable.Range(0, BakersDozenRules.FOUNDATION_COUNT).Select(i =>
                    PileSlot.At($"Foundation{i}", DeckType.DECK_TYPE_ACE, new Vector2(960f + (i - 1.5f) * COLUMN_PITCH, TOP_ROW_Y), mark: FOUNDATION_MARK)),
                .. PileSlot.Across("Column", DeckType.DECK_TYPE_BOTTOM, BakersDozenRules.COLUMN_COUNT, TABLEAU, mark: COLUMN_MARK),
            ],
        },
        Play = BakersDozenRules.Instance,
        // The complete search of top-card games, looking further ahead than most.
        Solver = new SolverGame("BakersDozen",
            (deal, _) => BakersDozenSolver.ForDeal(deal),
            (position, _) => new BakersDozenSolver(position)),
        Daily = true,
        // Auto-complete, as by default, waits until every column runs down; a rewarded video brings new uses of undo.
        UndoCountable = true,
        Strings = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Baker's Dozen"] = "Чёртова дюжина",
                [RULES] = "Переложите все 52 карты в четыре базовые стопки, собирая каждую масть от туза до короля.\n\nТринадцать колонок по четыре открытые карты; при раздаче каждый король уходит в самый низ своей колонки. В колонках карты кладутся по убыванию в любой масти: любая шестёрка — на любую семёрку. Переносится только верхняя карта колонки, по одной. Пустая колонка остаётся пустой.\n\nКаждая карта в базовой стопке приносит 10 очков; каждые 30 секунд игры стоят 30 очков. За победу начисляется бонус за время.",
                ["Move a column's top card onto any card one rank higher, whatever its suit."] = "Переносите верхнюю карту колонки на любую карту на одну старше, какой бы масти она ни была.",
                ["Kings start at the bottom of their columns; an empty column stays empty."] = "Короли с самого начала лежат внизу колонок; пустая колонка остаётся пустой.",
            },
        },
    });
}
