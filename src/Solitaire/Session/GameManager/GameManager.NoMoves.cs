using Engine;
using Solitaire.Table;

namespace Solitaire.Session;

/// <summary>
/// "No more moves": when the table in play has no legal move left (no card the game's own move list can move,
/// and a stock click would do nothing), the player is told once, with Undo and New game at hand.
/// </summary>
public abstract partial class GameManager
{
    public const string NO_MORE_MOVES_TITLE = "No more moves";
    public const string NO_MORE_MOVES_TEXT = "There is no move left on this table.";
    /// <summary>How long the table must stand still without a move before the player is told.</summary>
    public const float NO_MOVES_SETTLE_SECONDS = 0.6f;

    internal GameObject? _noMovesLayer;
    // The table the player was last told about: the same table is not told twice (an undo and a redo back to it).
    private long _toldStuckTable;
    // The table a look is waiting on (the settle time runs), 0 while none waits.
    private long _waitingOnTable;

    /// <summary>True while the "No more moves" window is open.</summary>
    public bool IsNoMovesShown => _noMovesLayer is { ActiveSelf: true };

    /// <summary>
    /// Whether the table in play has no legal move left: the hint engine lists every move the game's own move
    /// list allows after each change of the table, and the game says whether its stock would give anything.
    /// </summary>
    public bool HasNoLegalMove()
    {
        var logic = _cardLogic;
        if (logic is not { IsGameStarted: true } || logic.HintManagerComponent is not { } hints) return false;
        return hints.Hints.Count == 0 && !logic.CanClickStock() && !logic.IsWon();
    }

    // Nothing is told while something still moves or the player is busy: the lists may be a step behind then.
    private bool IsTableSettling()
    {
        var logic = _cardLogic;
        return logic == null || (logic.Motion?.IsMoving ?? false) || (logic.HintManagerComponent?.IsHintProcess ?? false) ||
               (_autoCompleteComponent?.IsAutoCompleteActive ?? false) || OpenWindowCount() > 0 || Input.GetMouseButton(0);
    }

    /// <summary>
    /// Once a frame: a table with no move left is looked at again after the settle time (a timed wait, so an idle
    /// window still wakes for it) and, when it is still the same dead end, told about once.
    /// </summary>
    private void WatchForNoMoves()
    {
        // Cheapest first: a held button or a table with a move ends the look at once, as in nearly every frame.
        if (_waitingOnTable != 0 || Input.GetMouseButton(0) || !HasNoLegalMove() || IsTableSettling()) return;
        long table = TableKey(_cardLogic!);
        if (table == _toldStuckTable) return;
        _waitingOnTable = table;
        StartCoroutine(InvokeAction(() =>
        {
            long waitedOn = _waitingOnTable;
            _waitingOnTable = 0;
            if (IsTableSettling() || !HasNoLegalMove() || TableKey(_cardLogic!) != waitedOn) return;
            _toldStuckTable = waitedOn;
            Log.Info($"{NO_MORE_MOVES_TITLE}: {_cardLogic!.GetType().Name}, move {_stepCount}.");
            _audioController?.Play(AudioController.AudioType.Error);
            Open(_noMovesLayer);
        }, NO_MOVES_SETTLE_SECONDS));
    }

    private void CloseNoMoves(Action? then) => DisappearWindow(_noMovesLayer, () =>
    {
        _noMovesLayer?.SetActive(false);
        then?.Invoke();
    });

    /// <summary>The window's Undo: takes the last move back, as the bar's Undo does.</summary>
    public void OnClickNoMovesUndoBtn() => CloseNoMoves(() => _undoPerformComponent?.Undo(false));

    /// <summary>The window's New game: the new-game window, as the bar's New game opens it.</summary>
    public void OnClickNoMovesNewGameBtn() => CloseNoMoves(OnClickPlayBtn);

    public void OnClickNoMovesCloseBtn() => CloseNoMoves(null);
}
