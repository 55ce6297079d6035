using System.Numerics;
using Engine;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Games.FreeCell;

// The table, right-handed; a left-handed player gets the top row mirrored (foundations, then free cells).
//   col:  0     1     2     3     4     5     6     7
//  row 0 [X0]  [X1]  [X2]  [X3]  [F0]  [F1]  [F2]  [F3]     y 902
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]  [C7]     y 676
// Only the active free cells show: with one, X0; with two, X0 and X1. The holding pile has no place of its own
// to be seen at: the shuffled cards rest on it only while they are dealt or a table is rebuilt.
// A 1920 × 1080 block; the piles stay between the bottom bar (120) and the top bar (1016).

/// <summary>The FreeCell game scene: its name, table, controllers, free-cell and deal options, tutorial and rules.</summary>
public sealed class FreecellGameScene : GameSceneDescription<FreecellCardLogic, FreecellDeck, FreecellCard, FreecellHintManager,
    FreecellUndoPerformer, FreecellGameManager>
{
    public const string NAME = "GameScene_Freecell(UndoCountable)";
    public const string WINDOW_TITLE = "Solitaire - FreeCell";

    public const float COLUMN_PITCH = 176f;
    public const float TOP_ROW_Y = 902f;
    public const float TABLEAU_ROW_Y = 676f;
    // Any card may fill an empty column, so its mark carries no letter.
    public const string TABLEAU_MARK = "column_empty";
    public const string FREECELL_MARK = "freecell_empty";

    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "Every card is dealt face up onto eight columns. On the columns, build down in alternating colours: a red 6 " +
        "goes on a black 7. Any card, or any run, may fill an empty column.\n\n" +
        "A free cell holds any one card until you need it. Play with one, two or four free cells; an Easy deal brings " +
        "low cards near the top of the columns and is played with four.\n\n" +
        "A run moves at once when the empty free cells and columns could carry it card by card: one more than the " +
        "empty free cells, doubled for each empty column.\n\n" +
        "Every card played to a foundation scores 10 points; every 30 seconds of play costs 30. A win adds a time bonus.";

    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
            "Drag a card onto one a rank higher of the other colour. Any card may go to an empty column."),
        (["Sprites/Decks/" + FREECELL_MARK],
            "Park a card in a free cell to reach the one beneath it. Empty cells and columns let a whole run move at once."),
        FoundationsToWinLine,
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make. Tap a card to send it to its best place."),
        UndoLine,
    ];

    private const int TOP = 0, TABLEAU = 1;

    private static readonly TableLayout Layout = new()
    {
        Name = "FreecellTable",
        Columns = FreecellRules.COLUMN_COUNT,
        ColumnPitch = COLUMN_PITCH,
        RowY = [TOP_ROW_Y, TABLEAU_ROW_Y],
        ReferenceColumn = 3,
        ReferenceRow = TABLEAU,
        Slots =
        [
            new("Foundation0", DeckType.DECK_TYPE_ACE, 4, TOP, LeftColumn: 0, Mark: FOUNDATION_MARK),
            new("Foundation1", DeckType.DECK_TYPE_ACE, 5, TOP, LeftColumn: 1, Mark: FOUNDATION_MARK),
            new("Foundation2", DeckType.DECK_TYPE_ACE, 6, TOP, LeftColumn: 2, Mark: FOUNDATION_MARK),
            new("Foundation3", DeckType.DECK_TYPE_ACE, 7, TOP, LeftColumn: 3, Mark: FOUNDATION_MARK),
            new("Column0", DeckType.DECK_TYPE_BOTTOM, 0, TABLEAU, Mark: TABLEAU_MARK),
            new("Column1", DeckType.DECK_TYPE_BOTTOM, 1, TABLEAU, Mark: TABLEAU_MARK),
            new("Column2", DeckType.DECK_TYPE_BOTTOM, 2, TABLEAU, Mark: TABLEAU_MARK),
            new("Column3", DeckType.DECK_TYPE_BOTTOM, 3, TABLEAU, Mark: TABLEAU_MARK),
            new("Column4", DeckType.DECK_TYPE_BOTTOM, 4, TABLEAU, Mark: TABLEAU_MARK),
            new("Column5", DeckType.DECK_TYPE_BOTTOM, 5, TABLEAU, Mark: TABLEAU_MARK),
            new("Column6", DeckType.DECK_TYPE_BOTTOM, 6, TABLEAU, Mark: TABLEAU_MARK),
            new("Column7", DeckType.DECK_TYPE_BOTTOM, 7, TABLEAU, Mark: TABLEAU_MARK),
            new("FreeCell0", DeckType.DECK_TYPE_FREECELL, 0, TOP, LeftColumn: 4, Mark: FREECELL_MARK),
            new("FreeCell1", DeckType.DECK_TYPE_FREECELL, 1, TOP, LeftColumn: 5, Mark: FREECELL_MARK),
            new("FreeCell2", DeckType.DECK_TYPE_FREECELL, 2, TOP, LeftColumn: 6, Mark: FREECELL_MARK),
            new("FreeCell3", DeckType.DECK_TYPE_FREECELL, 3, TOP, LeftColumn: 7, Mark: FREECELL_MARK),
            new("HoldingPile", DeckType.DECK_TYPE_PACK, 3, TABLEAU),
        ],
    };

    public static readonly FreecellGameScene Description = new();

    public override string Name => NAME;

    /// <summary>Four cells, the published numbering.</summary>
    public override DailyGame Daily { get; } = new("freecell", "four cells", NAME, "FreeCell", FreecellDealNumbers.MAX_DEAL_NUMBER,
        DailyGame.ProvedBy(SolverGame.FreeCell, new SolverOptions(FreeCells: 4)));

    /// <summary>The scene's undo is counted: a rewarded video brings new uses.</summary>
    public override bool UndoCountable => true;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "FreeCell";
    public override string MenuIcon => "Sprites/Cards/classic/heart12";
    public override int CardCount => FreecellRules.CARD_NUMS;
    public override SolverGame Solver => FreecellSolverGame.Game;
    public override IReadOnlyList<Type> SavedRecordTypes { get; } = [typeof(FreecellUndoData)];
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;

    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("FreeCell", FreecellCardLogic.STATISTICS_FREECELL)];

    /// <summary>Builds the FreeCell game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => GameScene.Build(scene, Description);

    // Two rows of switches where other games have one.
    public override float NewGameOptionsExtraHeight => 18;

    protected override void BuildNewGameOptions(RectTransform panel, FreecellCardLogic table)
    {
        // Each caption close over its row, so the window stays low enough to fit between the bars at 640x480.
        Caption(panel, "FreecellAmountCaption", "Free cells:", -106);
        var amounts = GameSceneBuilder.OptionToggles(panel, "FreecellAmounts", new Vector2(0, -136), OPTION_PITCH,
            ("OneFreecellToggle", "One"), ("TwoFreecellToggle", "Two"), ("FourFreecellToggle", "Four"));
        Caption(panel, "FreecellDifficultyCaption", "Deal:", -212);
        var difficulty = GameSceneBuilder.OptionToggles(panel, "FreecellDifficulty", new Vector2(0, -242), OPTION_PITCH,
            ("RandomToggle", "Random"), ("EasyToggle", "Easy"));
        table.SetToggles(amounts[0], amounts[1], amounts[2], difficulty[0], difficulty[1]);
    }

    private const float OPTION_PITCH = 260;

    private static void Caption(RectTransform panel, string name, string text, float y) =>
        UiFactory.LabelAt(panel, name, text, 30, Palette.InkSoft, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 36));
}
