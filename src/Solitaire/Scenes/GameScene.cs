using Engine;
using Solitaire.Hints;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// The game scene every game shares, built from the game's <see cref="GameSceneDescription"/>: background, sound,
/// the controllers, the table between the bars, the windows, and the session controller wired to all of them.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameSceneDescription game)
    {
        var manager = game.CreateGameManager();
        manager.UseLoadLastGameOption = game.UseLoadLastGameOption;
        manager.WindowTitle = game.WindowTitle;
        manager.Daily = game.Daily;
        var kit = new GameSceneBuilder(scene, manager);
        kit.BuildBackground();
        kit.BuildAudio();

        var controllers = new GameObject("Controllers", kit.Root);
        var undo = game.AddUndoPerformer(controllers);
        undo.IsCountable = game.UndoCountable;
        undo.DefaultUndoCounts = game.UndoBudget;
        undo.AvailableUndoCounts = game.UndoBudget;
        var hints = game.AddHintManager(controllers);
        var autoComplete = controllers.AddComponent<AutoCompleteManager>();
        autoComplete.Mode = game.AutoCompleteMode;
        var cardLayer = kit.BuildCardLayer();
        var table = game.BuildTable(cardLayer.Transform, manager, hints, autoComplete, undo, kit.Audio);
        var stats = kit.BuildStatistics(table);

        kit.BuildTopBar(game.Title);
        var (undoButton, hintButton, autoCompleteButton) = kit.BuildBottomBar(() => undo.Undo(false), hints.HintButtonAction,
            autoComplete.CompleteGame, () => undo.Redo());
        // The table keeps its cards above the bottom bar wherever the banner lifts it.
        if (table.GetComponent<TableFitter>() is { } fitter)
        {
            fitter.BottomBarHolder = kit.BottomBarHolder;
            fitter.FollowBars(kit.TopBarScale, kit.BottomBarScale);
        }
        hints._hintButton = hintButton;
        autoComplete.AutoCompleteHintButtonObj = autoCompleteButton.GameObject;
        var (undoCounter, undoPulse) = GameSceneBuilder.UndoBadge(undoButton);
        undo._undoButton = undoButton;
        undo._redoButton = kit.RedoButton?.GameObject;
        undo._undoAvailableCountsText = undoCounter;
        undo._undoButtonAnim = undoPulse;
        undo._cardLogicComponent = table;
        undo._gameMgrComponent = manager;
        undo._hintComponent = hints;

        kit.BuildSettingsWindow();
        kit.BuildRulesWindow(game.Rules);
        kit.BuildThemesWindow(table);
        var statsPanel = kit.BuildStatisticsWindow(stats, game.StatisticsRowsTop);
        game.BuildStatisticsOptions(statsPanel, stats, table);
        kit.BuildExitWindow();
        kit.BuildContinueWindow();
        kit.BuildNoMovesWindow();
        kit.BuildTutorialWindow(game.Tutorial);
        var newGamePanel = kit.BuildNewGameWindow(game.NewGameOptionsExtraHeight);
        game.BuildNewGameOptions(newGamePanel, table);
        kit.BuildWinWindow(game.Congratulations);
        kit.BuildAdsWindow();
        // Every window keeps clear of both bars, so their labels stay in sight under any window.
        foreach (var scale in kit.Root.GameObject.GetComponentsInChildren<ReadableScale>(true))
            if (scale.KeepsAboveBanner)
            {
                scale.TopBar = kit.TopBar?.Transform;
                scale.BottomBar = kit.BottomBar?.Transform;
            }
        // Under the top bar and growing with it; the table hangs lower while it shows.
        var storeNotice = StoreProblemNotice.Build(kit.TopBarScale!.Transform, GameSceneBuilder.TOP_BAR_HEIGHT);
        if (table.GetComponent<TableFitter>() is { } tableFitter) tableFitter.StoreNotice = storeNotice;

        manager._cardLogic = table;
        manager._undoPerformComponent = undo;
        manager._autoCompleteComponent = autoComplete;
        // Added last, so it wakes after the table and the sound player it reads.
        new GameObject("GameManager", kit.Root).AddComponent(manager);
    }
}
