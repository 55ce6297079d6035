/*
 * Describes the Klondike scene to the shared scene code: Build hands the single Description
 * instance to GameScene.Build, and the overrides supply its texts, table layout, solver and daily
 * game. Two hooks add the draw-one and draw-three switches to the new-game and statistics windows,
 * both through RuleToggles. The new-game pair is handed to the table, which holds the choice in
 * TempRule until OnNewGameStart makes it current. The statistics pair is tied to the keys under
 * which KlondikeCardLogic keeps each rule's statistics.
 */
using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Table.Rules;
using Solitaire.Solver;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Games.Klondike;

// The table, right-handed; a left-handed player gets the top row mirrored (stock, waste, then foundations).
//   col:  0     1     2     3     4     5     6
//  row 0 [F0]  [F1]  [F2]  [F3]  [W ]        [S ]     y 902
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]     y 676
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016).

/// <summary>The Klondike game scene: its name, table, controllers, draw-rule options, tutorial and rules.</summary>
public sealed class KlondikeGameScene : GameSceneDescription<KlondikeCardLogic, KlondikeDeck, KlondikeCard, KlondikeHintManager,
    KlondikeUndoPerformer, KlondikeGameManager>
{
    public const string NAME = "GameScene_Klondike(UndoCountable)";
    public const string WINDOW_TITLE = "Solitaire - Klondike";

    /// <summary>
    /// Seven columns at this pitch put the first and last centres 6 × 180 = 1080 apart, inside the
    /// 1920-wide block.
    /// </summary>
    public const float COLUMN_PITCH = 180f;
    public const float TOP_ROW_Y = 902f;
    public const float TABLEAU_ROW_Y = 676f;
    public const string TABLEAU_MARK = "tableau_empty";

    /// <summary>
    /// The numbers here are plain text, not taken from KlondikeRules, so a change to the scoring,
    /// the card count or the draw sizes must be repeated by hand.
    /// </summary>
    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "On the table, build down in alternating colours: a red 6 goes on a black 7. A run of face-up cards moves " +
        "together, and only a King may fill an empty column.\n\n" +
        "Click the stock to turn cards onto the waste: one at a time with Draw one, three with Draw three. When the " +
        "stock is empty, click it again to turn the waste back over.\n\n" +
        "Every card played to a foundation scores 10 points; every 30 seconds of play costs 30. A win adds a time bonus.";

    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
            "Drag a card onto one a rank higher of the other colour. Only a King may go to an empty column."),
        (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"],
            "Click the stock to turn cards onto the waste. When it is empty, click it again to start over."),
        FoundationsToWinLine,
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make."),
        UndoLine,
    ];

    /// <summary>
    /// Indexes into the layout's RowY, so their values must follow its order: TOP reads 902 and
    /// TABLEAU reads 676.
    /// </summary>
    private const int TOP = 0, TABLEAU = 1;

    /// <summary>
    /// LeftColumn is not an exact reflection of the right-handed column: the foundations keep their
    /// order, moving from 0–3 to 3–6, while the stock goes from 6 to 0 and the waste from 4 to 1.
    /// Either way the column just right of the waste has no top-row pile (5 or 2). Tableau slots
    /// give no LeftColumn, as only the top row changes.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "KlondikeTable",
        Columns = KlondikeRules.COLUMN_NUMS,
        ColumnPitch = COLUMN_PITCH,
        RowY = [TOP_ROW_Y, TABLEAU_ROW_Y],
        ReferenceColumn = 3,
        ReferenceRow = TABLEAU,
        Slots =
        [
            new("Foundation0", DeckType.DECK_TYPE_ACE, 0, TOP, LeftColumn: 3, Mark: FOUNDATION_MARK),
            new("Foundation1", DeckType.DECK_TYPE_ACE, 1, TOP, LeftColumn: 4, Mark: FOUNDATION_MARK),
            new("Foundation2", DeckType.DECK_TYPE_ACE, 2, TOP, LeftColumn: 5, Mark: FOUNDATION_MARK),
            new("Foundation3", DeckType.DECK_TYPE_ACE, 3, TOP, LeftColumn: 6, Mark: FOUNDATION_MARK),
            new("Tableau0", DeckType.DECK_TYPE_BOTTOM, 0, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau1", DeckType.DECK_TYPE_BOTTOM, 1, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau2", DeckType.DECK_TYPE_BOTTOM, 2, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau3", DeckType.DECK_TYPE_BOTTOM, 3, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau4", DeckType.DECK_TYPE_BOTTOM, 4, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau5", DeckType.DECK_TYPE_BOTTOM, 5, TABLEAU, Mark: TABLEAU_MARK),
            new("Tableau6", DeckType.DECK_TYPE_BOTTOM, 6, TABLEAU, Mark: TABLEAU_MARK),
            new("Waste", DeckType.DECK_TYPE_WASTE, 4, TOP, LeftColumn: 1),
            new("Stock", DeckType.DECK_TYPE_PACK, 6, TOP, LeftColumn: 0, Mark: STOCK_MARK),
        ],
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this stays below TutorialLines and
    /// Layout; placed above them, the instance would be constructed while both were still null.
    /// </summary>
    public static readonly KlondikeGameScene Description = new();

    public override string Name => NAME;

    /// <summary>Draw one, random (not eased) deals.</summary>
    public override DailyGame Daily { get; } = new("klondike", "draw one", NAME, "Klondike", DealNumber.MAX,
        DailyGame.ProvedBy(SolverGame.Klondike, new SolverOptions(Draw: 1)));

    /// <summary>The scene's undo is counted: a rewarded video brings new uses.</summary>
    public override bool UndoCountable => true;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Klondike";
    public override string MenuIcon => "Sprites/Cards/classic/spade1";
    public override int CardCount => KlondikeRules.CARD_NUMS;
    public override SolverGame Solver => KlondikeSolverGame.Game;
    public override IReadOnlyList<Type> SavedRecordTypes { get; } = [typeof(KlondikeUndoData)];
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;

    /// <summary>
    /// These keys must be the ones StatisticsKeyOf returns, or a set would show figures that no
    /// game adds to.
    /// </summary>
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets =>
        [("Klondike, draw one", KlondikeCardLogic.STATISTICS_ONE_DECK_RULE), ("Klondike, draw three", KlondikeCardLogic.STATISTICS_THREE_DECK_RULE)];
    // Finish shows only when the position can play itself out, so it never plays a move that spoils a winnable game.
    public override AutoCompleteMode AutoCompleteMode => AutoCompleteMode.OnlyWhenAllDecksClear;
    // The rule switches stand above the statistics rows.
    public override float StatisticsRowsTop => -220;

    /// <summary>Builds the Klondike game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => GameScene.Build(scene, Description);

    /// <summary>
    /// Leaves the switches' starting state to the table: InitRuleToggles sets it from CurrentRule
    /// and resets TempRule to match.
    /// </summary>
    protected override void BuildNewGameOptions(RectTransform panel, KlondikeCardLogic table)
    {
        UiFactory.LabelAt(panel, "RuleCaption", "Cards turned from the stock:", 30, Palette.InkSoft, new Vector2(0.5f, 1),
            new Vector2(0, -140), new Vector2(800, 50));
        // The array follows the order of the captions in RuleToggles: index 0 is draw one, index 1
        // draw three.
        var toggles = RuleToggles(panel, "NewGame", new Vector2(0, -200));
        table.OneCardToggle = toggles[0];
        table.ThreeCardsToggle = toggles[1];
    }

    protected override void BuildStatisticsOptions(RectTransform panel, StatisticsController statistics, KlondikeCardLogic table)
    {
        // The switches sit at -122, above the rows that start at StatisticsRowsTop (-220), so move
        // the two values together.
        var toggles = RuleToggles(panel, "Statistics", new Vector2(0, -122));
        statistics.AddSetToggle(toggles[0], KlondikeCardLogic.STATISTICS_ONE_DECK_RULE);
        statistics.AddSetToggle(toggles[1], KlondikeCardLogic.STATISTICS_THREE_DECK_RULE);
        // Shows the rule in play, not the one waiting in TempRule; with THREE_RULE the first
        // switch is off and the second on. Setting them without notifying keeps this from counting
        // as a player's choice. Later games are followed through InitRuleToggle, called from
        // OnNewGameStart.
        toggles[0].SetIsOnWithoutNotify(table.CurrentRule == DeckRule.ONE_RULE);
        toggles[1].SetIsOnWithoutNotify(table.CurrentRule == DeckRule.THREE_RULE);
    }

    /// <summary>The draw-one and draw-three switches; their names start with <paramref name="prefix"/>.</summary>
    private static Toggle[] RuleToggles(RectTransform panel, string prefix, Vector2 position) =>
        GameSceneBuilder.OptionToggles(panel, prefix + "Rules", position, (prefix + "DrawOneToggle", "Draw one"),
            (prefix + "DrawThreeToggle", "Draw three"));
}
