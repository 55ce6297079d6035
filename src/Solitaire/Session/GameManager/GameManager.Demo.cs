using System.Collections;
using Engine;
using Solitaire.Solver;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// "Play for me": the solver's winning line played on the table one move at a time, through the same moves a
/// player makes, until the game is won or the player clicks or presses a key. The table is left as the last move
/// left it, playable. A win the demo's own move brings counts as a game played, not won.
/// </summary>
public abstract partial class GameManager
{
    public const string PLAY_FOR_ME_TEXT = "Play for me";
    public const string DEMO_NOT_WINNABLE_TEXT = "No win is left from here: the demo has nothing to play.";
    public const string DEMO_UNKNOWN_TEXT = "The solver could not settle this table in time: the demo has nothing to play.";
    public const string DEMO_THINKING_TEXT = "Looking for a win…";
    public const string DEMO_STOPPED_TEXT = "The demo stopped: the table is yours.";
    public const string DEMO_MOVE_REFUSED_FORMAT = "The demo's move {0} was refused; the demo stops.";

    /// <summary>Seconds between two of the demo's moves: a card's glide and a moment to follow it.</summary>
    public const float DEMO_STEP_SECONDS = 0.35f;

    private bool _demoWanted;
    private Coroutine? _demoRoutine;
    // Set only while the demo plays one of its moves: a win found then is the demo's.
    private bool _demoMoving;

    /// <summary>Whether the demo plays, or waits for the solver's answer to begin.</summary>
    public bool IsDemoPlaying => _demoRoutine != null || _demoWanted;

    /// <summary>
    /// Keys are the demo's while it plays and in the frame a key stopped or started it: the table's own keys
    /// (the keyboard's pick-up, the hint, the finish) leave them alone, so the key that stops the demo does only that.
    /// </summary>
    public bool IsDemoTakingKeys => IsDemoPlaying || _demoInputFrame == Time.FrameCount;

    private int _demoInputFrame = -1;

    /// <summary>The settings window's "Play for me": the window closes, then the demo begins.</summary>
    public void OnClickPlayForMe() => DisappearWindow(_settingLayer, () =>
    {
        _settingLayer?.SetActive(false);
        StartDemo();
    });

    /// <summary>
    /// Asks for the demo on the table as it lies: it begins as soon as the solver's answer for this table is known
    /// (at once when it already is).
    /// </summary>
    public void StartDemo()
    {
        if (_cardLogic?.SolverGame == null || !_cardLogic.IsGameStarted || IsDemoPlaying) return;
        _demoWanted = true;
        if (!IsSolvedTable(CurrentTableKey())) MessageController.Instance?.ShowMessage(GameText.Translate(DEMO_THINKING_TEXT));
    }

    /// <summary>Stops the demo after the move under way; nothing more is played. <paramref name="tell"/> says so on the table.</summary>
    public void StopDemo(bool tell = true)
    {
        _demoWanted = false;
        if (_demoRoutine == null) return;
        StopCoroutine(_demoRoutine);
        _demoRoutine = null;
        if (tell) MessageController.Instance?.ShowMessage(GameText.Translate(DEMO_STOPPED_TEXT));
    }

    /// <summary>
    /// Once a frame, before anything else reads the input: a click or a key stops a running demo (and does nothing
    /// else this frame); P asks for one. True when the input was the demo's.
    /// </summary>
    private bool UpdateDemoInput()
    {
        if (IsDemoPlaying && (Input.KeysPressed.Count > 0 || Input.GetMouseButton(0)))
        {
            _demoInputFrame = Time.FrameCount;
            StopDemo();
            return true;
        }
        if (Input.GetKeyDown(Key.P) && OpenWindowCount() == 0 && !Input.GetMouseButton(0))
        {
            _demoInputFrame = Time.FrameCount;
            StartDemo();
            return true;
        }
        return false;
    }

    /// <summary>The solver's answer for the table in play has come while the demo waits for it.</summary>
    private void BeginDemo(SolveResult result)
    {
        _demoWanted = false;
        if (!result.IsWinnable || result.Moves.Count == 0)
        {
            _audioController?.Play(AudioController.AudioType.Error);
            MessageController.Instance?.ShowMessage(GameText.Translate(result.Verdict == SolveVerdict.Unknown ? DEMO_UNKNOWN_TEXT : DEMO_NOT_WINNABLE_TEXT));
            return;
        }
        _demoRoutine = StartCoroutine(DemoRoutine(result.Moves));
    }

    private IEnumerator DemoRoutine(IReadOnlyList<SolverMove> moves)
    {
        var logic = _cardLogic;
        if (logic == null) yield break;
        var step = new WaitForSeconds(DEMO_STEP_SECONDS);
        foreach (var move in moves)
        {
            // A card still gliding from the last move is put in place first, as a hint flight does.
            logic.Motion?.FinishAll();
            if (!PlayDemoMove(logic, move))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, DEMO_MOVE_REFUSED_FORMAT, move));
                break;
            }
            yield return step;
        }
        _demoRoutine = null;
    }

    private bool PlayDemoMove(Table.CardLogic logic, SolverMove move)
    {
        _demoMoving = true;
        try
        {
            if (move.IsStock)
            {
                if (logic.PackDeck == null) return false;
                logic.OnClickPack();
                return true;
            }
            if (move.FromPile >= logic.AllDeckArray.Length || move.ToPile >= logic.AllDeckArray.Length) return false;
            var from = logic.AllDeckArray[move.FromPile];
            if (move.FromIndex >= from.CardsArray.Count) return false;
            return logic.DropOn(from.CardsArray[move.FromIndex], logic.AllDeckArray[move.ToPile]);
        }
        finally
        {
            _demoMoving = false;
        }
    }
}
