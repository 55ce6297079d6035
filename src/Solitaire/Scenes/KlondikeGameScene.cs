/*
 * Builds the whole Klondike scene in a single call to Build. It puts the undo, hint and
 * auto-complete controllers on one host object, builds the table from them, then adds the bars and
 * windows through a GameSceneBuilder. Widgets that come into being later, such as the buttons and
 * toggles, are handed back to the controllers by setting their fields. The order matters: the
 * table takes the controllers as arguments, the statistics take the table, and the game manager
 * joins the scene only once its links are set.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.UI;
using Solitaire.Undo;

namespace Solitaire.Scenes;

/// <summary>The Klondike game scene: the table between the bars, the windows and every controller wired together.</summary>
public static class KlondikeGameScene
{
    public const string NAME = "GameScene_Klondike(UndoCountable)";
    public const string WINDOW_TITLE = "Solitaire - Klondike";

    /// <summary>
    /// The scores and times quoted here are plain text, not read from the game code, so a change to
    /// scoring has to be repeated by hand.
    /// </summary>
    public const string RULES =
        "Move all 52 cards to the four foundations, building each suit up from Ace to King.\n\n" +
        "On the table, build down in alternating colours: a red 6 goes on a black 7. A run of face-up cards moves " +
        "together, and only a King may fill an empty column.\n\n" +
        "Click the stock to turn cards onto the waste: one at a time with Draw one, three with Draw three. When the " +
        "stock is empty, click it again to turn the waste back over.\n\n" +
        "Every card played to a foundation scores 10 points; every 30 seconds of play costs 30. A win adds a time bonus.";

    /// <summary>
    /// Pictures are named by path, so the compiler won't notice a renamed sprite. In the first
    /// entry the pair illustrates the line: a red 6 goes on a black 7.
    /// </summary>
    private static readonly (string[] Pictures, string Line)[] TutorialLines =
    [
        (["Sprites/Cards/classic/spade7", "Sprites/Cards/classic/heart6"],
            "Drag a card onto one a rank higher of the other colour. Only a King may go to an empty column."),
        (["Sprites/Cards/Backs/default_blue", "Sprites/Cards/Backs/default_blue"],
            "Click the stock to turn cards onto the waste. When it is empty, click it again to start over."),
        (["Sprites/Cards/classic/heart1", "Sprites/Cards/classic/heart2"],
            "Build each suit from Ace to King on the four foundations to win."),
        (["Sprites/UI/icon_hint"], "Stuck? Hint shows a move you can make."),
        (["Sprites/UI/icon_undo"], "Undo takes back your last move."),
    ];

    private static readonly string[] Congratulations =
        ["Well done!", "Brilliant game!", "You did it!", "Superb play!", "Great win!", "Congratulations!"];

    public static void Build(Scene scene)
    {
        var manager = new KlondikeGameManager { UseLoadLastGameOption = true, WindowTitle = WINDOW_TITLE };
        var kit = new GameSceneBuilder(scene, manager);
        kit.BuildBackground();
        kit.BuildAudio();

        // Made before the table because the table builder takes all three controllers as
        // arguments.
        var controllers = new GameObject("Controllers", kit.Root);
        var undo = controllers.AddComponent<KlondikeUndoPerformer>();
        var hints = controllers.AddComponent<KlondikeHintManager>();
        var autoComplete = controllers.AddComponent<AutoCompleteManager>();
        var cardLayer = kit.BuildCardLayer();
        var table = KlondikeTableBuilder.Build(cardLayer.Transform, manager, hints, autoComplete, undo, kit.Audio);
        var stats = kit.BuildStatistics(table);

        kit.BuildTopBar("Klondike");
        // The buttons come back as a tuple read by position, so the names on the left must keep
        // the order undo, hint, auto-complete.
        var (undoButton, hintButton, autoCompleteButton) = kit.BuildBottomBar(() => undo.Undo(false), hints.HintButtonAction,
            autoComplete.CompleteGame);
        hints._hintButton = hintButton;
        autoComplete.AutoCompleteHintButtonObj = autoCompleteButton.GameObject;
        var (undoCounter, undoPulse) = GameSceneBuilder.UndoBadge(undoButton);
        undo._undoButton = undoButton;
        undo._undoAvailableCountsText = undoCounter;
        undo._undoButtonAnim = undoPulse;
        // The table was built with the undo performer as an argument, so the link in the other
        // direction can only be set once the table exists.
        undo._cardLogicComponent = table;
        undo._gameMgrComponent = manager;
        undo._hintComponent = hints;

        kit.BuildSettingsWindow();
        kit.BuildRulesWindow(RULES);
        kit.BuildThemesWindow();

        // The rows start at -220 to leave room for the two rule toggles placed at -122, 98 units
        // higher.
        var statsPanel = kit.BuildStatisticsWindow(stats, rowsTop: -220);
        var (statsOne, statsThree) = GameSceneBuilder.RuleToggles(statsPanel, "Statistics", new Vector2(0, -122));
        stats._oneDrawRuleToggle = statsOne;
        stats._threeDrawRuleToggle = statsThree;
        // Set without notifying, so that showing the table's current rule doesn't run the toggles'
        // change handlers as if the player had picked one.
        statsOne.SetIsOnWithoutNotify(table.CurrentRule == DeckRule.ONE_RULE);
        statsThree.SetIsOnWithoutNotify(table.CurrentRule == DeckRule.THREE_RULE);

        kit.BuildExitWindow();
        kit.BuildContinueWindow();
        kit.BuildTutorialWindow(TutorialLines);

        var newGamePanel = kit.BuildNewGameWindow();
        UiFactory.LabelAt(newGamePanel, "RuleCaption", "Cards turned from the stock:", 30, Palette.InkSoft, new Vector2(0.5f, 1),
            new Vector2(0, -140), new Vector2(800, 50));
        var (newOne, newThree) = GameSceneBuilder.RuleToggles(newGamePanel, "NewGame", new Vector2(0, -200));
        // These toggles go to the table, while the pair in the statistics window went to the
        // statistics controller.
        table.OneCardToggle = newOne;
        table.ThreeCardsToggle = newThree;

        kit.BuildWinWindow(Congratulations);
        kit.BuildAdsWindow();

        // Set before the manager is added to its object below, so the links are already there when
        // it wakes.
        manager._cardLogic = table;
        manager._undoPerformComponent = undo;
        manager._autoCompleteComponent = autoComplete;
        // Added last, so it wakes after the table and the sound player it reads.
        new GameObject("GameManager", kit.Root).AddComponent(manager);
    }
}
