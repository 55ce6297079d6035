/*
 * Describes Russian Solitaire to the shared rules-driven scene by overriding the properties of
 * RulesGameDescription; no move is played or checked here. One rules object, built with the
 * same-suit step, serves both the player's table and the solver, so the two judge a column by the
 * same rule. The table layout takes its column count from that rules class. English texts double
 * as lookup keys for the Russian ones, so the wording of a text ties the properties, the tutorial
 * and the dictionary together.
 */
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Solver;
using Solitaire.Table.Rules;

namespace Solitaire.Games.RussianSolitaire;

/// <summary>
/// The Russian Solitaire game scene: seven columns of loose runs (<see cref="TriangleColumnsRules"/>) building
/// down in suit, the foundations beside them; its texts, statistics and saved game.
/// </summary>
public sealed class RussianSolitaireGameScene : RulesGameDescription
{
    public const string NAME = "GameScene_RussianSolitaire";
    public const string STATISTICS_RUSSIAN_SOLITAIRE = "STATISTICS_RUSSIAN_SOLITAIRE";
    public const string LAST_GAME_KEY = "RussianSolitaireLastGame";

    /// <summary>
    /// The figures here are only words shown to the player: editing them changes no scoring. By
    /// this text a card played to a foundation and taken back nets 10 - 15 = -5 points. The
    /// constant is also the key of its Russian translation, which has to be reworded by hand when a
    /// rule changes.
    /// </summary>
    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "On the table, build down in suit: only the 6 of hearts goes on the 7 of hearts. Any face-up card may be " +
        "moved together with all the cards on it, whether they are in order or not. Only a King, with whatever lies " +
        "on it, may fill an empty column. A face-down card left on top of a column turns up. There is no stock.\n\n" +
        "Every card played to a foundation scores 10 points, and a card taken back costs 15; every 30 seconds of " +
        "play costs 30. A win adds a time bonus.";

    public const string COLUMN_MARK = "tableau_empty";
    public const string KING_LINE = "Only a King may go to an empty column, with whatever lies on it.";

    /// <summary>
    /// Used both as a tutorial line and as a translation key, so a rewording reaches both places at
    /// once.
    /// </summary>
    public const string MOVE_LINE = "Drag any face-up card, with all the cards on it, onto the card one rank higher of its own suit.";

    /// <summary>
    /// Each entry pairs the pictures with their line, in tutorial order. The first shows the 7 of
    /// hearts and then the 6, the one card that may go on it.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/heart7", "Sprites/Cards/classic/heart6"], MOVE_LINE),
        (["Sprites/Cards/classic/club13"], KING_LINE),
        FoundationsToWinLine,
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make. Tap a card to send it to its best place."),
        UndoLine,
    ];

    private static readonly TableLayout Layout = ColumnsBesideFoundations.Layout("RussianSolitaireTable", TriangleColumnsRules.COLUMNS, COLUMN_MARK);

    /// <summary>Columns build down in suit.</summary>
    private static readonly TriangleColumnsRules Own = new(Build.SameSuitStep);

    /// <summary>
    /// Must stay below Own: static fields are initialized in textual order, and constructing this
    /// instance runs the Solver initializer, which reads Own. Placed above it, the solver would be
    /// handed null.
    /// </summary>
    public static readonly RussianSolitaireGameScene Description = new();

    public override string Name => NAME;
    public override string WindowTitle => "Solitaire - Russian Solitaire";
    public override string Title => "Russian Solitaire";
    public override string MenuIcon => "Sprites/Cards/classic/heart13";
    public override string SavedGameKey => LAST_GAME_KEY;
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Russian Solitaire", STATISTICS_RUSSIAN_SOLITAIRE)];
    public override AutoCompleteMode AutoCompleteMode => AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>
    /// The options are ignored: every game gets the same shared rules object, the one the solver
    /// also holds.
    /// </summary>
    public override GameRules RulesFor(GameOptions options) => Own;

    /// <summary>The loose-run search, which knows what a column top takes.</summary>
    public override SolverGame Solver { get; } = LooseRunSearch.Game("RussianSolitaire", Own);

    /// <summary>
    /// Keys must match the English text character for character. The two titles are repeated as
    /// literals, so a change to Title or WindowTitle needs the same change here; the constants
    /// follow by themselves.
    /// </summary>
    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string>
            {
                ["Russian Solitaire"] = "Русский пасьянс",
                ["Solitaire - Russian Solitaire"] = "Пасьянс - Русский пасьянс",
                [RULES] =
                    "Переложите все 52 карты в четыре базовые стопки, собирая каждую масть от туза до короля.\n\n" +
                    "На столе карты кладутся по убыванию в масть: на семёрку червей идёт только шестёрка червей. " +
                    "Любую открытую карту можно перенести вместе со всеми картами на ней, по порядку они лежат или нет. " +
                    "Пустой столбец занимает только король со всем, что на нём лежит. Закрытая карта, оставшаяся сверху " +
                    "столбца, открывается. Колоды нет.\n\n" +
                    "Каждая карта в базовой стопке приносит 10 очков, а взятая обратно отнимает 15; каждые 30 секунд " +
                    "игры стоят 30 очков. За победу начисляется бонус за время.",
                [MOVE_LINE] = "Перетащите любую открытую карту со всеми картами на ней на карту той же масти на ранг старше.",
                [KING_LINE] = "Пустой столбец занимает только король со всем, что на нём лежит.",
            },
        };
}
