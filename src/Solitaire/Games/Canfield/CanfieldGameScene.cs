/*
 * Describes Canfield to the rest of the program: texts, pile layout, the draw-three or draw-one
 * choice, statistics keys, translations and a solver. It holds no rules of play itself. The chosen
 * option is the thread through it: index 0 of the options picks one of the two shared
 * CanfieldRules objects and the matching statistics key, and the solver is built from those same
 * rules. The pile layout has to agree with the pile numbering in CanfieldRules, and the English
 * texts double as lookup keys for the translations.
 */
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Canfield;

// The table; the waste fans its last three cards to the right into the gap.
//   col:  0     1     2     3     4     5     6
//  row 0 [S ]  [W ] . .      [F0]  [F1]  [F2]  [F3]     y 902
//  row 1 [R ]              [C0]  [C1]  [C2]  [C3]     y 676
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016).

/// <summary>The Canfield game scene: its rules under the stock's turn, its table, its texts.</summary>
public sealed class CanfieldGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_Canfield";
    public const string STATISTICS_DRAW_THREE = "STATISTICS_CANFIELD_DRAW_THREE";
    public const string STATISTICS_DRAW_ONE = "STATISTICS_CANFIELD_DRAW_ONE";
    /// <summary>
    /// One key serves both draw choices, unlike the statistics, which are kept under a key for
    /// each.
    /// </summary>
    public const string LAST_GAME_KEY = "CanfieldLastGame";
    public const string COLUMN_MARK = "tableau_empty";
    /// <summary>
    /// Seven columns at this pitch span 6 × 180 = 1080 units from the first centre to the last.
    /// </summary>
    public const float COLUMN_PITCH = 180f;
    public const float TOP_ROW_Y = 902f, COLUMN_ROW_Y = 676f;

    /// <summary>
    /// This text is also the key of its Russian version in Strings. Because both places use the
    /// constant, an edit here keeps the lookup working but leaves the translation saying the old
    /// thing. The 13 repeats CanfieldRules.RESERVE_CARDS, and the three and one repeat the turns of
    /// DrawThree and DrawOne, so they must be changed by hand together.
    /// </summary>
    public const string RULES =
        "Move all 52 cards to the four foundations.\n\n" +
        "The card dealt to the first foundation sets the base rank: every foundation starts with a card of that " +
        "rank and builds up by suit, from King round the corner to Ace and on.\n\n" +
        "The four columns build down in alternating colours, also round the corner: a King goes on an Ace. A run " +
        "in order moves together. A column left empty is filled at once from the reserve, the pile of 13 at the " +
        "left; once the reserve is empty, any card or run may go there.\n\n" +
        "Click the stock to turn cards onto the waste: three at a time with Draw three, one with Draw one. When the " +
        "stock is empty, click it again to turn the waste back over, as often as you like.\n\n" +
        "Every card played to a foundation scores 10 points, and a card taken back costs 15; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    public const string BASE_LINE = "The first foundation's card sets the rank every foundation starts from; they build up by suit, King then Ace.";
    public const string COLUMN_LINE = "Build the columns down in alternating colours; a King goes on an Ace.";
    public const string RESERVE_LINE = "An empty column takes the reserve's top card at once. Play the reserve out to win.";
    public const string STOCK_LINE = "Click the stock to turn cards onto the waste. When it is empty, click it again to start over.";
    public const string OPTION_CAPTION = "Cards turned from the stock:";

    /// <summary>
    /// Each entry pairs pictures with the line they illustrate: a King followed by an Ace of one
    /// suit for the foundations, and a black Ace with a red King for the columns, which is a step
    /// CanfieldRules.RunStep accepts.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/heart13", "Sprites/Cards/classic/heart1"], BASE_LINE),
        (["Sprites/Cards/classic/spade1", "Sprites/Cards/classic/heart13"], COLUMN_LINE),
        (["Sprites/Cards/Backs/default_blue"], RESERVE_LINE),
        (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"], STOCK_LINE),
        UndoLine,
    ];

    /// <summary>
    /// Indexes into the layout's RowY: TOP gives 902 and BELOW gives 676.
    /// </summary>
    private const int TOP = 0, BELOW = 1;

    /// <summary>
    /// The slots follow the order of CanfieldRules.PileKinds: columns 0 to 3, reserve 4, waste 5,
    /// stock 6, foundations 7 to 10. The rules address piles by these numbers, so a slot moved in
    /// this list must move there too. Column c and foundation c both stand at table column 3 + c,
    /// one above the other, while table column 2 stays free for the waste's fan.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "CanfieldTable",
        Columns = 7,
        ColumnPitch = COLUMN_PITCH,
        RowY = [TOP_ROW_Y, COLUMN_ROW_Y],
        ReferenceColumn = 3,
        ReferenceRow = BELOW,
        Slots =
        [
            .. Enumerable.Range(0, CanfieldRules.COLUMNS).Select(c =>
                new PileSlot($"Tableau{c}", DeckType.DECK_TYPE_BOTTOM, 3 + c, BELOW, Mark: COLUMN_MARK)),
            new PileSlot("Reserve", CanfieldRules.RESERVE_KIND, 0, BELOW, Mark: COLUMN_MARK),
            new PileSlot("Waste", DeckType.DECK_TYPE_WASTE, 1, TOP),
            new PileSlot("Stock", DeckType.DECK_TYPE_PACK, 0, TOP, Mark: STOCK_MARK),
            .. Enumerable.Range(0, CanfieldRules.FOUNDATIONS).Select(f =>
                new PileSlot($"Foundation{f}", DeckType.DECK_TYPE_ACE, 3 + f, TOP, Mark: FOUNDATION_MARK)),
        ],
    };

    public static readonly CanfieldGameScene Description = new();

    public override string Name => NAME;
    public override string WindowTitle => "Solitaire - Canfield";
    public override string Title => "Canfield";
    public override string MenuIcon => "Sprites/Cards/classic/club13";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;

    /// <summary>
    /// The order of the choices matters: Draw three is choice 0 and Draw one is choice 1, and both
    /// StatisticsKeyOf and RulesFor test for 1. Swapping the captions alone would make each one
    /// start the other game.
    /// </summary>
    public override IReadOnlyList<GameOption> Options { get; } = [new(OPTION_CAPTION, ["Draw three", "Draw one"])];

    /// <summary>
    /// The captions are translation keys as well, so a changed caption needs the same change in
    /// Strings.
    /// </summary>
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets =>
        [("Canfield, draw three", STATISTICS_DRAW_THREE), ("Canfield, draw one", STATISTICS_DRAW_ONE)];

    /// <summary>
    /// Any choice other than 1 counts as draw three, the same fallback as in RulesFor, so a game's
    /// results land under the rules it was played by.
    /// </summary>
    public override string? StatisticsKeyOf(GameOptions options) => options[0] == 1 ? STATISTICS_DRAW_ONE : STATISTICS_DRAW_THREE;

    /// <summary>The rest plays itself once the reserve, stock and waste are out and the columns run down.</summary>
    public override AutoCompleteMode AutoCompleteMode => AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>
    /// Only the waste differs from the base look; its fan runs right into the empty table column
    /// beside it.
    /// </summary>
    public override PileLook LookOf(DeckType kind) => kind == DeckType.DECK_TYPE_WASTE ? PileLook.FanRight : base.LookOf(kind);

    /// <summary>
    /// Returns one of two shared instances, both CanfieldRules, which is what lets the solver's
    /// casts below succeed.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => options[0] == 1 ? CanfieldRules.DrawOne : CanfieldRules.DrawThree;

    /// <summary>
    /// Stays null until Solver is first read, then keeps that one object for later reads.
    /// </summary>
    private SolverGame? _solver;

    /// <summary>The solver that plays the stock's clicks together with the card they show.</summary>
    public override SolverGame Solver => _solver ??= new SolverGame("Canfield",
        (deal, options) => CanfieldSolver.ForDeal((CanfieldRules)RulesFor(OptionsOf(options)), deal),
        (position, options) => new CanfieldSolver((CanfieldRules)RulesFor(OptionsOf(options)), position),
        table => table is RulesTable own && own.Rules is CanfieldRules rules ? new CanfieldSolver(rules, TablePosition.Copy(own)) : null);

    /// <summary>
    /// Outer keys are language codes, inner keys the English texts exactly as shown. Titles and
    /// option captions are repeated here as literals, so a change to one must be made in both
    /// places, whereas entries keyed by a constant follow it. A key entered twice would not fail:
    /// the indexer form lets the later entry replace the earlier.
    /// </summary>
    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Canfield"] = "Канфилд",
                ["Solitaire - Canfield"] = "Пасьянс - Канфилд",
                ["Canfield, draw three"] = "Канфилд, по три",
                ["Canfield, draw one"] = "Канфилд, по одной",
                [RULES] =
                    "Переложите все 52 карты в четыре базовые стопки.\n\n" +
                    "Карта, сданная в первую базовую стопку, задаёт начальный ранг: каждая базовая стопка начинается с " +
                    "карты этого ранга и собирается по возрастанию в масть, после короля идёт туз и дальше.\n\n" +
                    "Четыре столбца собираются по убыванию с чередованием цвета, тоже по кругу: король идёт на туза. " +
                    "Ряд по порядку переносится целиком. Опустевший столбец сразу занимает карта из резерва, стопки из 13 " +
                    "карт слева; когда резерв пуст, туда можно положить любую карту или ряд.\n\n" +
                    "Нажмите на колоду, чтобы открыть карты в сброс: по три с «По три», по одной с «По одной». Когда " +
                    "колода пуста, нажмите ещё раз, чтобы перевернуть сброс, сколько угодно раз.\n\n" +
                    "Каждая карта в базовой стопке приносит 10 очков, а взятая обратно отнимает 15; каждые 30 секунд " +
                    "игры стоят 30 очков. За победу начисляется бонус за время.",
                [BASE_LINE] = "Карта первой базовой стопки задаёт ранг, с которого начинаются все стопки; они растут в масть, после короля туз.",
                [COLUMN_LINE] = "Собирайте столбцы по убыванию с чередованием цвета; король идёт на туза.",
                [RESERVE_LINE] = "Пустой столбец сразу получает верхнюю карту резерва. Разложите резерв, чтобы победить.",
                [STOCK_LINE] = "Нажмите на колоду, чтобы открыть карты в сброс. Когда она пуста, нажмите ещё раз, чтобы начать заново.",
                ["Draw three"] = "По три",
                ["Draw one"] = "По одной",
            },
        };
}
