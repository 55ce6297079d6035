/*
 * Describes Pyramid to the game's table: where the piles lie, the texts and pictures, the choice
 * of passes, the statistics sets, the rules, the solver and the daily deal. One option, the index
 * of the chosen number of passes, runs through the code: it picks the entry of
 * PyramidRules.PassChoices given to the rules and the solver, and the statistics key. The layout
 * lists its piles in the order of the rules' pile numbers. The static fields initialise from top
 * to bottom, and the single Description is built last, from the fields above it.
 */
using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

// The table: the pyramid in the middle, its apex at the top, each row half over the one before it; the stock
// above the waste on the left, the discards on the right (the other way round for a left-handed player).
//                    [ 1]                          y 900
//   [S ]           [ 2][ 3]              [D ]      y 800, stock and discards at y 700
//   [W ]             ...                           waste at y 470
//          [22][23][24][25][26][27][28]            y 300
// A 1920 × 1080 block; every pile at a free place in table units.

/// <summary>Pyramid's description: its only registration.</summary>
public sealed class PyramidGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_Pyramid";
    public const string WINDOW_TITLE = "Solitaire - Pyramid";
    public const string LAST_GAME_KEY = "PyramidLastGame";
    /// <summary>
    /// The key with no suffix belongs to the three-pass game, the default choice; the one-pass and
    /// unlimited games have keys of their own.
    /// </summary>
    public const string STATISTICS_PYRAMID = "STATISTICS_PYRAMID";
    public const string STATISTICS_PYRAMID_ONE_PASS = "STATISTICS_PYRAMID_ONE_PASS";
    public const string STATISTICS_PYRAMID_UNLIMITED = "STATISTICS_PYRAMID_UNLIMITED";

    /// <summary>
    /// Centre height of row 0; y grows upwards, so each later row lies ROW_STEP lower and row 6
    /// ends at 900 - 6 × 100 = 300.
    /// </summary>
    public const float APEX_Y = 900f;
    public const float ROW_STEP = 100f;
    /// <summary>
    /// Distance between neighbours in a row. Each row starts half of this, 75 units, further left
    /// than the one above, so a card sits midway over the two that cover it. The bottom row runs
    /// from x 510 to 1410, between the side piles at 170 and 1750.
    /// </summary>
    public const float SPOT_PITCH = 150f;

    /// <summary>The discards take Kings alone (and every pair); the waste's place shows when it is empty.</summary>
    public const string KINGS_MARK = "tableau_empty";
    public const string EMPTY_MARK = "column_empty";

    /// <summary>
    /// The numbers here are typed by hand: the sum of 13, the 5 and 25 points and the default of
    /// three passes repeat constants of PyramidRules and must be changed together with them. The
    /// constant is also the key of its Russian translation in Strings.
    /// </summary>
    public const string RULES =
        "Clear the pyramid.\n\n" +
        "A card of the pyramid is open when no card lies on it. Two open cards whose ranks add up to 13 leave the table " +
        "together: lay one on the other. An Ace counts 1, a Jack 11 and a Queen 12, so a 6 goes with a 7 and an Ace with a " +
        "Queen. A King leaves alone: lay it on the discards.\n\n" +
        "Click the stock to turn its next card onto the waste. The top card of the waste and the stock's next card are " +
        "open too. When the stock is empty, a click turns the waste back into a new stock, as many times as the passes " +
        "chosen in the new-game window allow (three by default).\n\n" +
        "Every pair scores 5 points, a King too, and every row of the pyramid cleared 25 more; every 30 seconds of play " +
        "costs 30, and a win adds a time bonus.\n\n" +
        "The arrow keys move over the open cards, and Enter plays the card in focus with its first partner.";

    /// <summary>
    /// Each line of text written here is also a key in Strings, letter for letter, so rewording one
    /// means changing its key there too.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade6", "Sprites/Cards/classic/heart7"], "Lay an open card on another so that their ranks add up to 13: both leave."),
        (["Sprites/Cards/classic/club1", "Sprites/Cards/classic/diamond12"], "An Ace counts 1, a Jack 11, a Queen 12."),
        (["Sprites/Cards/classic/club13"], "A King leaves alone: lay it on the discards."),
        (["Sprites/Cards/Backs/default_blue"], "Click the stock to turn a card; the waste's top and the stock's next card pair too."),
        UndoLine,
    ];

    private static PileSlot Spot(int row, int column)
    {
        // Dividing by 2f keeps the half step of the odd rows: row 1 gets x 885 and 1035, where
        // whole-number division would give 960 and 1110 and push the row off centre.
        var place = new Vector2(960 + (column - row / 2f) * SPOT_PITCH, APEX_Y - row * ROW_STEP);
        // SpotAt counts from 0, so the added 1 makes the names run from Spot1 to Spot28, the same
        // numbers as the piles have in the rules.
        return PileSlot.At($"Spot{PyramidRules.SpotAt(row, column) + 1}", DeckType.DECK_TYPE_BOTTOM, place);
    }

    /// <summary>
    /// The slots follow PyramidRules' pile numbers: discards 0, spots 1 to 28 row by row, waste 29,
    /// stock 30. Reordering them would part the places from the piles the rules mean. The side
    /// piles carry a second place for the left-handed table, mirrored in the 1920 width: 170
    /// becomes 1750.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "PyramidTable",
        Columns = 1,
        ColumnPitch = CARD_WIDTH,
        RowY = [APEX_Y],
        ReferencePlace = new Vector2(960, APEX_Y),
        Slots =
        [
            PileSlot.At("Discards", DeckType.DECK_TYPE_ACE, new Vector2(1750, 700), new Vector2(170, 700), KINGS_MARK),
            .. Enumerable.Range(0, PyramidRules.ROWS).SelectMany(r => Enumerable.Range(0, r + 1).Select(c => Spot(r, c))),
            PileSlot.At("Waste", DeckType.DECK_TYPE_WASTE, new Vector2(170, 470), new Vector2(1750, 470), EMPTY_MARK),
            PileSlot.At("Stock", DeckType.DECK_TYPE_PACK, new Vector2(170, 700), new Vector2(1750, 700), STOCK_MARK),
        ],
    };

    /// <summary>
    /// Three ways to a solver: from a deal number, from a position, and from a table in play. The
    /// last takes its passes from the table's own rules instead of the options, and gives null for
    /// a table that does not play by PyramidRules. The first two reach Description through PassesOf
    /// only when called, so it may still be unset while this field is initialised.
    /// </summary>
    private static readonly SolverGame SolverOfPyramid = new("Pyramid",
        (deal, options) => PyramidSolver.ForDeal(deal, PassesOf(options)),
        (position, options) => new PyramidSolver(position, PassesOf(options)),
        table => table is RulesTable { Rules: PyramidRules rules } own ? new PyramidSolver(TablePosition.Copy(own), rules.Passes) : null);

    // After the solver: the description's deal of the day is proved by it.
    public static readonly PyramidGameScene Description = new();

    /// <summary>
    /// Turns the chosen index into a number of passes: index 1 gives 3, and index 2 gives 0, which
    /// means no limit.
    /// </summary>
    private static int PassesOf(SolverOptions options) => PyramidRules.PassChoices[Description.OptionsOf(options)[0]];

    public override string Name => NAME;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Pyramid";
    public override string MenuIcon => "Sprites/Cards/classic/spade13";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;
    public override bool UndoCountable => true;

    /// <summary>Nothing in Pyramid plays itself out.</summary>
    public override Hints.AutoCompleteMode AutoCompleteMode => Hints.AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>
    /// The captions stand in the order of PyramidRules.PassChoices (1, 3, 0), since only the index
    /// is passed on. The default is an index as well: 1 selects "3". A new choice needs its place
    /// in both lists, in StatisticsKeyOf and in StatisticsSets.
    /// </summary>
    public override IReadOnlyList<GameOption> Options { get; } =
        [new("Passes through the stock:", ["1", "3", "No limit"], PyramidRules.DEFAULT_PASS_CHOICE)];

    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets =>
        [("Pyramid ×1", STATISTICS_PYRAMID_ONE_PASS), ("Pyramid ×3", STATISTICS_PYRAMID), ("Pyramid ∞", STATISTICS_PYRAMID_UNLIMITED)];

    /// <summary>
    /// Switches on the index, not on the passes: 0 is the one-pass game and 2 the unlimited one.
    /// Index 1, and any value not named, counts as three passes.
    /// </summary>
    public override string? StatisticsKeyOf(GameOptions options) => options[0] switch
    {
        0 => STATISTICS_PYRAMID_ONE_PASS,
        2 => STATISTICS_PYRAMID_UNLIMITED,
        _ => STATISTICS_PYRAMID,
    };

    /// <summary>
    /// The passes include the first run through the stock: with 3, CanRecycle lets the waste go
    /// back twice, as it asks for 1 &lt; 3, then 2 &lt; 3, and refuses at 3 &lt; 3.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => new PyramidRules(PyramidRules.PassChoices[options[0]]);

    /// <summary>Every pile shows its top card only, the stock's face up: it is open.</summary>
    public override PileLook LookOf(DeckType kind) => PileLook.Stack;

    /// <summary>The discards are never played from.</summary>
    public override PileTap TapOf(DeckType kind) => kind == DeckType.DECK_TYPE_ACE ? PileTap.None : base.TapOf(kind);

    public override SolverGame Solver => SolverOfPyramid;

    /// <summary>Three passes, as a first game plays.</summary>
    public override DailyGame Daily { get; } = new("pyramid", "three passes", NAME, "Pyramid", DealNumber.MAX,
        DailyGame.ProvedBy(SolverOfPyramid, new SolverOptions(Choices: "1")));

    /// <summary>
    /// Keyed by the exact English text. The rules' entry follows its constant, but the other keys
    /// are copies of the captions and tutorial lines above. The index form of the initialiser lets
    /// a repeated key replace the earlier entry without an error.
    /// </summary>
    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Pyramid"] = "Пирамида",
                [RULES] = "Разберите пирамиду.\n\n" +
                    "Карта пирамиды открыта, когда на ней не лежит ни одна карта. Две открытые карты, ранги которых в сумме " +
                    "дают 13, уходят со стола вместе: положите одну на другую. Туз считается за 1, валет за 11, дама за 12, " +
                    "так что 6 идёт с 7, а туз с дамой. Король уходит один: положите его в сброс.\n\n" +
                    "Нажмите на колоду, чтобы открыть её следующую карту в отбой. Верхняя карта отбоя и следующая карта " +
                    "колоды тоже открыты. Когда колода пуста, нажатие переворачивает отбой в новую колоду столько раз, " +
                    "сколько позволяют проходы, выбранные в окне новой игры (по умолчанию три).\n\n" +
                    "Каждая пара приносит 5 очков, король тоже, а каждый разобранный ряд пирамиды — ещё 25; каждые " +
                    "30 секунд игры отнимают 30, а победа добавляет бонус за время.\n\n" +
                    "Стрелки переводят фокус по открытым картам, а Enter разыгрывает карту в фокусе с её первой парой.",
                ["Lay an open card on another so that their ranks add up to 13: both leave."] =
                    "Положите открытую карту на другую так, чтобы их ранги дали в сумме 13: обе уходят.",
                ["An Ace counts 1, a Jack 11, a Queen 12."] = "Туз — 1, валет — 11, дама — 12.",
                ["A King leaves alone: lay it on the discards."] = "Король уходит один: положите его в сброс.",
                ["Click the stock to turn a card; the waste's top and the stock's next card pair too."] =
                    "Нажмите на колоду, чтобы открыть карту; верхняя карта отбоя и следующая карта колоды тоже образуют пары.",
                ["Passes through the stock:"] = "Проходов по колоде:",
                ["No limit"] = "Без предела",
                ["Pyramid ×1"] = "Пирамида ×1",
                ["Pyramid ×3"] = "Пирамида ×3",
                ["Pyramid ∞"] = "Пирамида ∞",
            },
        };
}
