using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using static Solitaire.Scenes.GameSceneDescription;

namespace Solitaire.Games.BeleagueredCastle;

// The table; the castle is the same for either hand. Rows fan to the right, so every covered card shows its
// index: the left rows run up to the foundations, the right rows from beside them to the table's edge.
//   x:   110 ─────────▶   960   1130 ─────────▶
//  y 904 [R0] . . . .    [F0]   [R4] . . . .
//  y 680 [R1] . . . .    [F1]   [R5] . . . .
//  y 456 [R2] . . . .    [F2]   [R6] . . . .
//  y 232 [R3] . . . .    [F3]   [R7] . . . .
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016).

/// <summary>The Beleaguered Castle game scene: its rules, its table, its texts and its solver.</summary>
public static class BeleagueredCastleGameScene
{
    public const string NAME = "GameScene_BeleagueredCastle";
    public const string STATISTICS_BELEAGUERED_CASTLE = "STATISTICS_BELEAGUERED_CASTLE";
    public const string LAST_GAME_KEY = "BeleagueredCastleLastGame";
    public const string ROW_MARK = "column_empty";

    public const float FOUNDATION_X = 960f;
    public const float LEFT_ROW_X = 110f;
    public const float RIGHT_ROW_X = 1130f;
    public static readonly float[] ROW_Y = [904f, 680f, 456f, 232f];

    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "The four Aces start on the foundations in the middle; the other 48 cards lie face up in eight rows, four on " +
        "each side. On the rows, build down in any suit: any 6 goes on any 7. Only the last card of a row, at its " +
        "right end, moves, one card at a time. An empty row takes any card.\n\n" +
        "Every card played to a foundation scores 10 points; every 30 seconds of play costs 30. A win adds a time bonus.";

    public static readonly ColumnsGameDescription Description = new(new ColumnsGame
    {
        Name = NAME,
        Title = "Beleaguered Castle",
        MenuIcon = "Sprites/Cards/classic/club1",
        SavedGameKey = LAST_GAME_KEY,
        StatisticsKey = STATISTICS_BELEAGUERED_CASTLE,
        Rules = RULES,
        Tutorial =
        [
            (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
                "Move the last card of a row onto any card one rank higher, whatever its suit."),
            (["Sprites/Decks/" + ROW_MARK], "An empty row takes any card: use it to dig out low cards."),
            FoundationsToWinLine,
            HintLine,
            UndoLine,
        ],
        Table = new TableLayout
        {
            Name = "BeleagueredCastleTable",
            Columns = 1,
            ColumnPitch = 0,
            RowY = ROW_Y,
            ReferencePlace = new Vector2(FOUNDATION_X, ROW_Y[0]),
            // The right rows fan out to the table's edge.
            Span = (LEFT_ROW_X - CARD_WIDTH / 2f, 1920f),
            Slots =
            [
                .. Enumerable.Range(0, BeleagueredCastleRules.FOUNDATION_COUNT).Select(i =>
                    PileSlot.At($"Foundation{i}", DeckType.DECK_TYPE_ACE, new Vector2(FOUNDATION_X, ROW_Y[i]), mark: FOUNDATION_MARK)),
                .. Enumerable.Range(0, BeleagueredCastleRules.ROW_COUNT).Select(i =>
                    PileSlot.At($"Row{i}", DeckType.DECK_TYPE_BOTTOM,
                        new Vector2(i < 4 ? LEFT_ROW_X : RIGHT_ROW_X, ROW_Y[i % 4]), mark: ROW_MARK)),
            ],
        },
        // Rows fan to the right, so every covered card shows its index.
        ColumnLook = PileLook.FanAcross,
        Play = BeleagueredCastleRules.Instance,
        // The complete search of top-card games with the rows' own guide.
        Solver = new SolverGame("BeleagueredCastle",
            (deal, _) => BeleagueredCastleSolver.ForDeal(deal),
            (position, _) => new BeleagueredCastleSolver(position)),
        Daily = true,
        // Auto-complete, as by default, waits until every row runs down; a rewarded video brings new uses of undo.
        UndoCountable = true,
        Strings = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
                ["ru"] = new Dictionary<string, string>
                {
                    ["Beleaguered Castle"] = "Осаждённая крепость",
                    [RULES] = "Переложите все 52 карты в четыре базовые стопки, собирая каждую масть от туза до короля.\n\nЧетыре туза с самого начала лежат в базовых стопках посередине; остальные 48 карт открыты в восьми рядах, по четыре с каждой стороны. В рядах карты кладутся по убыванию в любой масти: любая шестёрка — на любую семёрку. Переносится только последняя карта ряда, у его правого края, по одной. На пустой ряд можно положить любую карту.\n\nКаждая карта в базовой стопке приносит 10 очков; каждые 30 секунд игры стоят 30 очков. За победу начисляется бонус за время.",
                    ["Move the last card of a row onto any card one rank higher, whatever its suit."] = "Переносите последнюю карту ряда на любую карту на одну старше, какой бы масти она ни была.",
                    ["An empty row takes any card: use it to dig out low cards."] = "На пустой ряд можно положить любую карту: так проще добраться до младших карт.",
                },
        },
    });
}
