using System.Collections;
using Engine;
using Solitaire.Table;

namespace Solitaire.Session;

/// <summary>
/// The session's clock: seconds of play, counted from the first move and shown in the top bar, with the score's
/// decrease every thirty seconds. A full-screen advertisement holds it. It keeps its own state; the session
/// controller only starts, stops and resets it, and its routine runs on that controller.
/// </summary>
public sealed class SessionClock
{
    private readonly Behaviour _host;
    private readonly Action<int> _addScore;
    private Text? _label;
    private int _seconds;
    private Coroutine? _routine;
    private bool _heldByAd;

    internal SessionClock(Behaviour host, Action<int> addScore)
    {
        _host = host;
        _addScore = addScore;
    }

    /// <summary>The top bar's clock label; set once by the scene.</summary>
    public Text? Label
    {
        get => _label;
        set
        {
            _label = value;
            Show();
        }
    }

    /// <summary>Seconds of play so far.</summary>
    public int Seconds => _seconds;

    public bool IsRunning => _routine is { IsDone: false };

    /// <summary>Stops the clock and sets it to <paramref name="seconds"/> (a saved game's time, or 0).</summary>
    public void Reset(int seconds)
    {
        _seconds = seconds;
        Show();
        Stop();
    }

    /// <summary>Starts the clock unless it runs already.</summary>
    public void Run()
    {
        if (!IsRunning) _routine = _host.StartCoroutine(Count());
    }

    public void Stop()
    {
        _host.StopCoroutine(_routine);
        _routine = null;
        _heldByAd = false;
    }

    /// <summary>
    /// A full-screen advertisement pauses the game: the clock and its score decrease stand still under it and
    /// go on when it has gone, unless the game was ended or replaced meanwhile.
    /// </summary>
    public void OnFullScreenAd(bool covering)
    {
        if (covering)
        {
            if (!IsRunning) return;
            Stop();
            _heldByAd = true;
        }
        else if (_heldByAd)
        {
            _heldByAd = false;
            _routine = _host.StartCoroutine(Count());
        }
    }

    private IEnumerator Count()
    {
        // Seconds are counted from the clock's start rather than from each late frame, so the clock never drifts.
        double next = Time.GameTimeAsDouble + 1;
        // A timed wait, not a condition looked at every frame, so a table left alone needs a frame once a second only.
        var second = new WaitForSeconds(1);
        while (true)
        {
            second.Seconds = (float)Math.Max(0, next - Time.GameTimeAsDouble);
            yield return second;
            next += 1;
            _seconds++;
            if (_seconds % 30 == 0) _addScore(Public.SCORE_OVER_THIRTY_SECONDS_DECREASE);
            Show();
        }
    }

    private void Show()
    {
        if (_label != null) _label.Value = GameManager.FormatClock(_seconds);
    }
}
