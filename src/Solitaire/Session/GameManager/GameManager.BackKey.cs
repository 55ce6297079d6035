using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>Leaving and coming back: focus and pause saves, the back key, the keys that act on the table, going to the menu.</summary>
public abstract partial class GameManager
{
    // ---- background and foreground ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!IsGameInPlay()) return;
        if (!hasFocus) _cardLogic!.SaveGameState(true);
        else _undoPerformComponent?.Undo(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsGameInPlay()) return;
        if (paused) _cardLogic!.SaveGameState(true);
        else _undoPerformComponent?.Undo(true);
    }

    private bool IsGameInPlay()
    {
        if (_registered && _cardLogic is { IsGameStarted: true }) return true;
        Log.Warning("Game does not started.");
        return false;
    }

    // ---- back key ----

    protected override void Update()
    {
        SettleSavedGameRead();
        UpdateSolver();
        WatchForNoMoves();
        // A new deal is on its way: the table under the spinner is the game given up.
        if (IsLookingForWinnableDeal) return;
        if (UpdateDemoInput()) return;
        // Escape that puts back a run held with the keyboard is not the back key.
        if (Input.BackKeyDown && !(_cardLogic?.Keyboard?.ConsumesBack ?? false)) OnBackKey();
        else if (Input.GetKeyDown(Key.N) && OpenWindowCount() == 0) OnClickPlayBtn();
        else if (IsRedoKeyDown() && OpenWindowCount() == 0) _undoPerformComponent?.Redo();
        else if (IsUndoKeyDown() && OpenWindowCount() == 0) _undoPerformComponent?.Undo(false);
        else if (Input.GetKeyDown(Key.Enter)) OnEnterKey();
    }

    /// <summary>
    /// Enter answers the window that asks for the next game with its first button, so a game can be won and the
    /// next one dealt without the mouse: the win window's new game, the new-game window's new deal.
    /// </summary>
    private void OnEnterKey()
    {
        if (_winLayer is { ActiveSelf: true } && !Windows.IsClosing(_winLayer)) OnClickWinNewGame();
        else if (_gameLayer is { ActiveSelf: true } && OpenWindowCount() == 1 && !Windows.IsClosing(_gameLayer)) OnClickModalRandom();
    }

    // Not while a card is held: the rebuild would hand the dragged card another identity mid-drag.
    private static bool IsUndoKeyDown() =>
        !Input.GetMouseButton(0) &&
        (Input.GetKeyDown(Key.Backspace) || (Input.ControlHeld && !Input.ShiftHeld && Input.GetKeyDown(Key.Z)));

    // Ctrl+Y, and Ctrl+Shift+Z where that is the habit.
    private static bool IsRedoKeyDown() =>
        !Input.GetMouseButton(0) && Input.ControlHeld &&
        (Input.GetKeyDown(Key.Y) || (Input.ShiftHeld && Input.GetKeyDown(Key.Z)));

    /// <summary>
    /// Saves as a focus loss does before the game goes away by the player's own hand (menu, quit); the window
    /// host covers the close button and signals with a focus loss of its own.
    /// </summary>
    private void SaveBeforeLeaving()
    {
        if (!_registered || _cardLogic is not { IsGameStarted: true }) return;
        _cardLogic.SaveGameInBackground();
    }

    private void LoadMenu()
    {
        SaveBeforeLeaving();
        SceneManager.LoadScene(MENU_SCENE);
    }

    /// <summary>The windows the back key closes, the one in front first; a game with a window of its own puts it first.</summary>
    protected virtual IEnumerable<GameObject?> WindowsInBackOrder()
    {
        yield return _adsLayer;
        yield return _noMovesLayer;
        yield return _themeLayer;
        yield return _settingLayer;
        yield return _ruleLayer;
        yield return _historyLayer;
        yield return _statisticLayer;
        yield return _exitLayer;
        yield return _continueLayer;
        yield return _tutorialLayer;
        yield return _gameLayer;
    }

    private int OpenWindowCount() =>
        WindowsInBackOrder().Count(w => w is { ActiveSelf: true }) + (_winLayer is { ActiveSelf: true } ? 1 : 0);

    private void OnBackKey()
    {
        var open = WindowsInBackOrder().FirstOrDefault(w => w is { ActiveSelf: true });
        if (open == null)
        {
            LoadMenu();
            return;
        }
        // A window already on its way out has had its answer; closing it again would act twice (deal over a continue).
        if (Windows.IsClosing(open)) return;
        var animated = open == _adsLayer && open.Transform.ChildCount > 1 ? open.Transform.GetChild(1).GameObject : open;
        var animator = FindAnimator(animated);
        if (animator != null)
        {
            _audioController?.Play(AudioController.AudioType.WindowClose);
            animator.SetTrigger(_disappearTrigger);
        }
        open.SetActive(false);
        if (open == _tutorialLayer) _tutorialComponent?.MarkSeen();
        // Leaving the continue question by the back key counts as "No", so the table is never left undealt.
        if (open == _continueLayer) DealAfterContinueRefused();
    }

    /// <summary>The bar's back button.</summary>
    public void onBackClick() => LoadMenu();
}
