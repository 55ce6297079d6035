/*
 * Describes the Yukon game to the rest of the program as data: names, keys, texts, table layout,
 * rules and solver, handed out through overrides of the base description. There is no game flow
 * here. One static rules object, built for alternating colours, serves both play and the solver
 * search, so the two cannot disagree about a legal move. The static fields are built first, then
 * the shared instance, whose own initializers create the solver and the translations.
 */
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Yukon;

// The table: the seven columns along the top, the foundations stacked beside them (ColumnsBesideFoundations).

/// <summary>The Yukon game scene: its rules, its table, its texts.</summary>
public sealed class YukonGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_Yukon";
    public const string STATISTICS_YUKON = "STATISTICS_YUKON";
    /// <summary>
    /// Returned as the saved game key, so a changed value would no longer match a game stored under
    /// the old one.
    /// </summary>
    public const string LAST_GAME_KEY = "YukonLastGame";
    public const string COLUMN_MARK = "tableau_empty";

    /// <summary>
    /// Doubles as the lookup key of its Russian translation below. The scores and times in it are
    /// only text: editing them changes no scoring, and an edit to the wording must be carried over
    /// to the translation by hand.
    /// </summary>
    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "On the table, build down in alternating colours: a red 6 goes on a black 7. Any face-up card may be moved " +
        "together with all the cards on it, whether they are in order or not. Only a King, with whatever lies on " +
        "it, may fill an empty column. A face-down card left on top of a column turns up. There is no stock.\n\n" +
        "Every card played to a foundation scores 10 points, and a card taken back costs 15; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    public const string MOVE_LINE = "Drag any face-up card, with all the cards on it, onto a card one rank higher of the other colour.";
    public const string KING_LINE = "Only a King may go to an empty column, with whatever lies on it.";

    /// <summary>
    /// Each entry pairs the pictures of one tutorial step with its line. The two named constants
    /// are shared with the translation table, so their wording and their keys stay equal.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"], MOVE_LINE),
        (["Sprites/Cards/classic/club13"], KING_LINE),
        FoundationsToWinLine,
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make. Tap a card to send it to its best place."),
        UndoLine,
    ];

    /// <summary>
    /// The column count comes from the same class as the rules, so the table and the rules agree on
    /// the number of piles.
    /// </summary>
    private static readonly TableLayout Layout = ColumnsBesideFoundations.Layout("YukonTable", TriangleColumnsRules.COLUMNS, COLUMN_MARK);

    /// <summary>Columns build down in alternating colours.</summary>
    private static readonly TriangleColumnsRules Own = new(Build.AlternateColourStep);

    /// <summary>
    /// Must stay below the rules field: static initializers run in textual order, and constructing
    /// this instance passes that field to the solver, which would otherwise receive null.
    /// </summary>
    public static readonly YukonGameScene Description = new();

    public override string Name => NAME;
    public override string WindowTitle => "Solitaire - Yukon";
    public override string Title => "Yukon";
    public override string MenuIcon => "Sprites/Cards/classic/diamond13";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Yukon", STATISTICS_YUKON)];

    /// <summary>The rest plays itself once every card is up and every column runs down; before, a foundation move may spoil the game.</summary>
    public override AutoCompleteMode AutoCompleteMode => AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>
    /// The options are ignored, so every call returns the same rules object.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => Own;

    /// <summary>The loose-run search, which knows what a column top takes.</summary>
    public override SolverGame Solver { get; } = LooseRunSearch.Game("Yukon", Own);

    /// <summary>
    /// Outer keys are language codes, inner keys the exact English text, so "Yukon" under "ru"
    /// gives "Юкон". The title, window title and statistics caption are repeated here as literals
    /// and must be changed together with their properties.
    /// </summary>
    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Yukon"] = "Юкон",
                ["Solitaire - Yukon"] = "Пасьянс - Юкон",
                [RULES] =
                    "Переложите все 52 карты в четыре базовые стопки, собирая каждую масть от туза до короля.\n\n" +
                    "На столе карты кладутся по убыванию с чередованием цвета: красная шестёрка на чёрную семёрку. " +
                    "Любую открытую карту можно перенести вместе со всеми картами на ней, по порядку они лежат или нет. " +
                    "Пустой столбец занимает только король со всем, что на нём лежит. Закрытая карта, оставшаяся сверху " +
                    "столбца, открывается. Колоды нет.\n\n" +
                    "Каждая карта в базовой стопке приносит 10 очков, а взятая обратно отнимает 15; каждые 30 секунд " +
                    "игры стоят 30 очков. За победу начисляется бонус за время.",
                [MOVE_LINE] = "Перетащите любую открытую карту со всеми картами на ней на карту на ранг старше другого цвета.",
                [KING_LINE] = "Пустой столбец занимает только король со всем, что на нём лежит.",
            },
        };
}
