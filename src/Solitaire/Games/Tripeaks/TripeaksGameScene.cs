using System.Numerics;
using Engine;
using Solitaire.Appearance;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.UI;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

// The table: the layout in play above, centred; the stock and the waste below it. The layout's cards lie at
// the slots' places (see TripeaksCardLogic.SpotOf); the fitter scales layout, stock and waste into the window.
//   [          layout          ]
//            [S ]  [W ]           y 230
// A 1920 × 1080 block; piles at free places in table units.

/// <summary>The Tripeaks game scene: its name, table, controllers, layout settings window, tutorial and rules.</summary>
public sealed class TripeaksGameScene : GameSceneDescription<TripeaksCardLogic, TripeaksDeck, TripeaksCard, TripeaksHintManager,
    TripeaksUndoPerformer, TripeaksGameManager>
{
    /// <summary>
    /// Daily is built with this name as well, so changing it changes both the scene and the daily
    /// game's reference to it.
    /// </summary>
    public const string NAME = "GameScene_Tripeaks(UndoCountable)";
    public const string WINDOW_TITLE = "Solitaire - Tripeaks";
    /// <summary>
    /// Shared by the row, the reference place and the stock and waste slots, so changing it moves
    /// them together.
    /// </summary>
    public const float STOCK_ROW_Y = 230f;
    public const string LAYOUTS_LAYER_NAME = "LayoutsSettingsLayer";

    /// <summary>
    /// The player's text repeats facts held elsewhere and must follow them by hand: the move and
    /// deal rules, the scoring, and the "Layouts" caption of the button made in
    /// BuildNewGameOptions.
    /// </summary>
    public const string RULES =
        "Clear every card from the layout onto the waste.\n\n" +
        "A card of the layout is open when no card lies on it. Play an open card onto the waste when it is one rank " +
        "above or below the waste's top card, whatever its suit: a 7 goes on a 6 or an 8, and a King and an Ace go on " +
        "each other. Playing it may open the cards under it.\n\n" +
        "When no open card fits, click the stock to turn its top card onto the waste. The stock is turned only once.\n\n" +
        "Every card played from the layout scores 10 points; a stock card scores nothing; every 30 seconds of play " +
        "costs 30. A win adds a time bonus. Choose the layouts new deals are laid out from with Layouts in the new-game window.\n\n" +
        "On the layout the arrow keys move over the open cards, and Enter plays the card in focus onto the waste.";

    /// <summary>
    /// Each entry pairs its pictures with one line, and the pictures act out the line: 7 and 8 are
    /// neighbours in different suits, while 13 and 1 are the King and Ace that wrap round.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart8"],
            "Play an open card one rank above or below the waste's top card, of any suit."),
        (["Sprites/Cards/classic/club13", "Sprites/Cards/classic/diamond1"],
            "King and Ace go on each other, so a run can go round the corner."),
        (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"],
            "No card fits? Click the stock to turn a new card onto the waste. It is turned only once."),
        (["Sprites/Cards/classic/heart5"], "Clear the whole layout to win, even with cards left in the stock."),
        UndoLine,
    ];

    /// <summary>
    /// The slot order, layout then waste then stock, is the pile order that TripeaksPosition also
    /// follows, so reordering the slots would make the two disagree. Stock at x 860 and waste at x
    /// 1060 lie 100 units either side of the centre, 960.
    /// </summary>
    private static readonly TableLayout Layout = new()
    {
        Name = "TripeaksTable",
        Columns = 1,
        ColumnPitch = CARD_WIDTH,
        RowY = [STOCK_ROW_Y],
        ReferencePlace = new Vector2(960, STOCK_ROW_Y),
        Slots =
        [
            PileSlot.At("Layout", DeckType.DECK_TYPE_TRIPEAKS, new Vector2(960, 640)),
            PileSlot.At("Waste", DeckType.DECK_TYPE_WASTE, new Vector2(1060, STOCK_ROW_Y)),
            PileSlot.At("Stock", DeckType.DECK_TYPE_PACK, new Vector2(860, STOCK_ROW_Y), mark: STOCK_MARK),
        ],
    };

    /// <summary>
    /// Static initialisers run in textual order, so this stays below TutorialLines and Layout: both
    /// are set before the instance is constructed.
    /// </summary>
    public static readonly TripeaksGameScene Description = new();

    public override string Name => NAME;

    /// <summary>The store's default layout (the solver's layout 0).</summary>
    public override DailyGame Daily { get; } = new("tripeaks", "default layout", NAME, "Tripeaks", DealNumber.MAX,
        // A Tripeaks position is a few numbers, opened many times faster than another game's: twenty times the count
        // still takes a tenth of a second.
        DailyGame.ProvedBy(SolverGame.Tripeaks, new SolverOptions(Layout: 0), positions: 20 * DailyGame.DEFAULT_POSITIONS));

    /// <summary>The scene's undo is counted: a rewarded video brings new uses.</summary>
    public override bool UndoCountable => true;
    public override string WindowTitle => WINDOW_TITLE;
    public override string Title => "Tripeaks";
    public override string MenuIcon => "Sprites/Cards/classic/club13";
    public override int CardCount => TripeaksRules.CARD_NUMS;
    public override SolverGame Solver => TripeaksSolverGame.Game;
    public override IReadOnlyList<Type> SavedRecordTypes { get; } = [typeof(TripeaksUndoData), typeof(TripeaksUndoStates), typeof(TripeaksDeckRecord), typeof(TripeaksCardRecord)];
    public override string Rules => RULES;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => TutorialLines;
    public override TableLayout Table => Layout;

    /// <summary>
    /// One set for the whole game: results are not split by layout here.
    /// </summary>
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Tripeaks", TripeaksCardLogic.STATISTICS_TRIPEAKS)];

    /// <summary>The layout editor, where the store's layouts are drawn.</summary>
    public override IReadOnlyList<(string Name, Action<Scene> Build)> OwnScenes => [(Editor.LayoutEditorScene.NAME, Editor.LayoutEditorScene.Build)];

    /// <summary>A designer's copy of the layout store, played and edited instead of the shipped one.</summary>
    public override GameDataFile DataFile { get; } =
        new("--layouts", "FILE", "play and edit the Tripeaks layouts of FILE instead of the shipped ones", UseLayouts);

    private static string? UseLayouts(string path, string scene)
    {
        // The editor may start a new store there; the game needs one to deal from.
        if (!File.Exists(path) && scene != Editor.LayoutEditorScene.NAME)
            return $"there is no such file (the layout editor, --scene {Editor.LayoutEditorScene.NAME}, can start one).";
        TripeaksLayoutStore.FilePath = path;
        return null;
    }

    /// <summary>Builds the Tripeaks game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => GameScene.Build(scene, Description);

    /// <summary>The table, with the one layout store that the table, the undo performer and the session share.</summary>
    public override CardLogic BuildTable(RectTransform parent, GameManager gameManager, HintManager hintManager,
        AutoCompleteManager autoComplete, UndoPerformer undoPerformer, AudioController? audio)
    {
        var table = (TripeaksCardLogic)base.BuildTable(parent, gameManager, hintManager, autoComplete, undoPerformer, audio);
        var store = TripeaksLayoutStore.LoadForGame(out var notice);
        table.LayoutContainer = store;
        table.LayoutNotice = notice;
        if (undoPerformer is TripeaksUndoPerformer undo) undo.LayoutContainer = store;
        if (gameManager is TripeaksGameManager manager) manager._layoutsContainer = store;
        // A tall layout in a small window draws its cards small: each card shows a larger index then.
        var indexes = table.GameObject.AddComponent<SmallCardIndexes>();
        foreach (var card in table.CardsArray) indexes.Indexes.Add(card.GameObject.AddComponent<SmallCardIndex>());
        return table;
    }

    /// <summary>The new-game window's Layouts button, and the layout settings window it opens.</summary>
    protected override void BuildNewGameOptions(RectTransform panel, TripeaksCardLogic table)
    {
        // Both click handlers belong to the Tripeaks manager, so without one neither the button
        // nor the window is made.
        if (table.GameManagerComponent is not TripeaksGameManager manager) return;
        UiFactory.LabelAt(panel, "LayoutsCaption", "Layouts dealt at random:", 30, Palette.InkSoft, new Vector2(0.5f, 1),
            new Vector2(-130, -170), new Vector2(460, 50), TextAnchor.MiddleRight).ShrinkToFit = true;
        UiFactory.TextButton(panel, "LayoutsButton", "Layouts", new Vector2(0.5f, 1), new Vector2(240, -170), new Vector2(240, 72),
            ButtonStyle.Blue, GameSceneBuilder.Click(manager.OnClickLayoutSettingBtn));
        // The window hangs from the panel's grandparent, outside the new-game panel itself. If
        // there is no grandparent the button still exists, but the manager's window fields are not
        // set here.
        if (panel.Parent?.Parent is { } root) BuildLayoutsWindow(root, manager);
    }

    /// <summary>
    /// The layouts a page, three a row in two rows, with the checkmark on the enabled ones; the arrows beside Close
    /// turn the pages (also Page Up and Page Down), so a store of any size keeps inside the window.
    /// </summary>
    private static void BuildLayoutsWindow(RectTransform root, TripeaksGameManager manager)
    {
        var (layer, panelObject) = UiFactory.Window(root, LAYOUTS_LAYER_NAME, "Layouts", new Vector2(1240, LAYOUTS_WINDOW_HEIGHT));
        var panel = panelObject.Transform;
        // Two lines of room, so a translation that wraps keeps its second line (and the descenders) above the tiles.
        var help = UiFactory.LabelAt(panel, "LayoutsHelp", "New deals are laid out from the checked layouts. At least one stays checked.", 30,
            Palette.InkSoft, new Vector2(0.5f, 1), new Vector2(0, -116), new Vector2(1120, 86));
        help.Transform.Pivot = new Vector2(0.5f, 1);
        help.Wrap = true;
        var content = UiFactory.Node(panel, "LayoutsContent", new Vector2(0.5f, 1), new Vector2(0, LAYOUTS_TILES_TOP), new Vector2(948, 296),
            new Vector2(0.5f, 1));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 140);
        grid.CellSpacing = new Vector2(24, 16);
        grid.ColumnCount = 3;
        var page = UiFactory.LabelAt(panel, "LayoutsPageText", "", 30, Palette.InkSoft, new Vector2(0.5f, 0), new Vector2(0, 146),
            new Vector2(600, 44));
        var previous = UiFactory.TextButton(panel, "LayoutsPreviousButton", "<", new Vector2(0.5f, 0), new Vector2(-300, 56), new Vector2(120, 84),
            ButtonStyle.Blue, GameSceneBuilder.Click(manager.OnClickLayoutsPreviousBtn));
        var next = UiFactory.TextButton(panel, "LayoutsNextButton", ">", new Vector2(0.5f, 0), new Vector2(300, 56), new Vector2(120, 84),
            ButtonStyle.Blue, GameSceneBuilder.Click(manager.OnClickLayoutsNextBtn));
        UiFactory.TextButton(panel, "LayoutsCloseButton", "Close", new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(280, 84),
            ButtonStyle.Green, GameSceneBuilder.Click(manager.OnClickLayoutsSettingsLayerCloseBtn));
        manager._layoutsSettings = layer;
        manager._layoutsContent = content.Transform;
        manager._layoutsPageText = page;
        manager._layoutsPreviousButton = previous;
        manager._layoutsNextButton = next;
        manager._layout = parent => ThumbnailItem(parent, grid.CellSize);
    }

    public const float LAYOUTS_WINDOW_HEIGHT = GameSceneBuilder.WINDOW_HEIGHT_BETWEEN_BARS;
    /// <summary>Where the tiles begin, below the title and the two lines of help.</summary>
    public const float LAYOUTS_TILES_TOP = -206;

    /// <summary>A layout's tile: the themes' thumbnail, with a sketch of the slots under the picture for a layout that has none.</summary>
    private static VisualiseElement ThumbnailItem(RectTransform parent, Vector2 size)
    {
        var item = ThemesWindowBuilder.ThumbnailItem(parent, size, VisualizeType.GAME_BACKGROUNDS);
        var sketch = UiFactory.Stretch(item.GameObject.Transform, "Sketch", 14);
        sketch.Transform.SetSiblingIndex(item.VisualImage!.Transform.Parent!.GetSiblingIndex() + 1);
        item.GameObject.AddComponent<LayoutSketch>().Area = sketch.Transform;
        return item;
    }
}
