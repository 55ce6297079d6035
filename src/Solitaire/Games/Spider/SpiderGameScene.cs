/*
 * Describes the Spider scene to the shared scene builder, mostly as data: Build passes the one
 * Description instance to GameScene.Build, and the overrides answer with constants, the static
 * Layout and the tutorial lines. The class's type arguments name the table, pile, card, hint, undo
 * and session classes that belong to the game. BuildNewGameOptions is the part that creates
 * controls itself; it hands its three suit switches to the table, which keeps a choice pending
 * until a new game starts.
 */
using System.Numerics;
using Engine;
using Solitaire.Scenes;
using Solitaire.Table.Rules;
using Solitaire.Solver;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Games.Spider;

// The table, right-handed; a left-handed player gets the stock at the left and the foundations after it.
//   col:  0     1     2     3     4     5     6     7     8     9
//  row 0 [F0]  [F1]  [F2]  [F3]  [F4]  [F5]  [F6]  [F7]   <-- [S ]    y 906 (the stock fans towards the middle)
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]  [C7]  [C8]  [C9]   y 682
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016). A long column is
// squeezed to stay on the table.

/// <summary>The Spider game scene: its name, table, controllers, suit options, tutorial and rules.</summary>
public sealed class SpiderGameScene : GameSceneDescription<SpiderCardLogic, SpiderDeck, SpiderCard, SpiderHintManager,
    SpiderUndoPerformer, SpiderGameManager>
{
    /// <summary>
    /// Also passed to the daily game below, so the scene's Name and the daily game's scene stay the
    /// same string.
    /// </summary>
    public const string NAME = "GameScene_Spider(UndoCountable)";
    public const string WINDOW_TITLE = "Solitaire - Spider";

    /// <summary>
    /// Ten columns at this pitch span 9 × 180 = 1620 between the outer centres, which fits the 1920
    /// wide block.
    /// </summary>
    public const float COLUMN_PITCH = 180f;
    public const float TOP_ROW_Y = 906f;
    public const float TABLEAU_ROW_Y = 682f;
    public const string TABLEAU_MARK = "tableau_empty";

    /// <summary>
    /// The scores and card counts are written out as text, so a change to the scoring or deal in
    /// SpiderRules has to be repeated here.
    /// </summary>
    public const string RULES =
        "Two decks, 104 cards, in one, two or four suits. Clear the table by building eight runs from King down to Ace, " +
        "each of one suit.\n\n" +
        "On the table, build down in any suit: any 5 goes on any 6. Only a run of one suit moves together; any card " +
        "or run may fill an empty column.\n\n" +
        "Click the stock to deal one card onto every column. You cannot deal while a column is empty.\n\n" +
        "A complete run from King to Ace of one suit leaves the table by itself. Every move scores 10 points, every " +
        "completed run 10 more; every 30 seconds of play costs 30. A win adds a time bonus.";

    /// <summary>
    /// Each entry pairs one or two pictures with its line. The cards illustrate the rule: a heart 6
    /// for a spade 7 shows that suits may mix, while spade 6 and 5 show a run that moves together.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
            "Drag a card onto any card one rank higher, whatever its suit. Any card may go to an empty column."),
        (["Sprites/Cards/classic/spade6", "Sprites/Cards/classic/spade5"],
            "Only a run of one suit moves together, so build in suit when you can."),
        (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"],
            "Click the stock to deal a card onto every column; no column may be empty then."),
        (["Sprites/Cards/classic/spade13", "Sprites/Cards/classic/spade1"],
            "A run from King to Ace of one suit goes to a foundation by itself. Clear all eight to win."),
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move; Undo takes one back."),
    ];

    /// <summary>
    /// Row indices into the layout's RowY, so their values must follow its order: TOP picks 906,
    /// TABLEAU 682.
    /// </summary>
    private const int TOP = 0, TABLEAU = 1;

    /// <summary>
    /// Slots give the right-handed column, and LeftColumn overrides it for the left hand.
    /// Foundation i then moves from column i to i + 2, filling 2 to 9, and the stock from 9 to 0.
    /// Either way one column beside the stock (8 or 1) stays free in the top row, towards which the
    /// stock fans.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "SpiderTable",
        Columns = SpiderRules.COLUMN_NUMS,
        ColumnPitch = COLUMN_PITCH,
        RowY = [TOP_ROW_Y, TABLEAU_ROW_Y],
        ReferenceColumn = 4,
        ReferenceRow = TABLEAU,
        Slots =
        [
            .. Enumerable.Range(0, SpiderRules.FOUNDATION_NUMS).Select(i =>
                new PileSlot($"Foundation{i}", DeckType.DECK_TYPE_ACE, i, TOP, LeftColumn: i + 2, Mark: FOUNDATION_MARK)),
            .. Enumerable.Range(0, SpiderRules.COLUMN_NUMS).Select(i =>
                new PileSlot($"Tableau{i}", DeckType.DECK_TYPE_BOTTOM, i, TABLEAU, Mark: TABLEAU_MARK)),
            new("Stock", DeckType.DECK_TYPE_PACK, 9, TOP, LeftColumn: 0, Mark: STOCK_MARK),
        ],
    };

    /// <summary>
    /// Static fields initialise in textual order, so TutorialLines and Layout are already set when
    /// this instance is constructed.
    /// </summary>
    public static readonly SpiderGameScene Description = new();

    public override string Name => NAME;

    /// <summary>One suit.</summary>
    public override DailyGame Daily { get; } = new("spider", "one suit", NAME, "Spider", DealNumber.MAX,
        DailyGame.ProvedBy(SolverGame.Spider, new SolverOptions(Suits: 1)));

    /// <summary>The scene's undo is counted: a rewarded video brings new uses.</summary>
    public override bool UndoCountable => true;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Spider";
    public override string MenuIcon => "Sprites/Cards/classic/spade13";
    public override int CardCount => SpiderRules.CARD_NUMS;
    public override SolverGame Solver => SpiderSolverGame.Game;
    public override IReadOnlyList<Type> SavedRecordTypes { get; } = [typeof(SpiderUndoData)];
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;

    /// <summary>
    /// One entry covers one, two and four suits, because the table's StatisticsKey returns this
    /// same key whatever the suits.
    /// </summary>
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Spider", SpiderCardLogic.STATISTICS_SPIDER)];

    /// <summary>Builds the Spider game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => GameScene.Build(scene, Description);

    /// <summary>
    /// No switch is ticked here; the table's InitSuitsToggles sets the ticks from the suits in
    /// play, without raising change events.
    /// </summary>
    protected override void BuildNewGameOptions(RectTransform panel, SpiderCardLogic table)
    {
        UiFactory.LabelAt(panel, "SuitsCaption", "Suits in play:", 30, Palette.InkSoft, new Vector2(0.5f, 1),
            new Vector2(0, -140), new Vector2(800, 50));
        var host = UiFactory.Node(panel, "NewGameSuits", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(840, 80), new Vector2(0.5f, 1));
        // The shared group makes the three switches exclusive, so choosing one clears the others.
        var group = host.AddComponent<ToggleGroup>();
        (string Name, string Caption)[] options = [("OneSuitToggle", "One suit"), ("TwoSuitsToggle", "Two suits"), ("FourSuitsToggle", "Four suits")];
        var toggles = new Toggle[options.Length];
        for (int i = 0; i < options.Length; i++)
        {
            // The offsets come to 20, 300 and 580; with boxes 260 wide that leaves gaps of 20, and
            // 580 + 260 uses up the host's 840, so a fourth option would need new sizes.
            toggles[i] = UiFactory.Checkbox(host.Transform, options[i].Name, options[i].Caption, new Vector2(0, 0.5f),
                new Vector2(20 + 280 * i, 0), new Vector2(260, 56));
            toggles[i].Group = group;
        }
        // The arguments are positional: one, two, four suits. Reordering the options array without
        // changing this call would tie captions to the wrong suits.
        table.SetSuitToggles(toggles[0], toggles[1], toggles[2]);
    }
}
