using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The session's counters: moves, the clock from the first move, and the score.</summary>
public abstract partial class GameManager
{
    // ---- moves, clock, score ----

    /// <summary>Sets the bar from the saved game (true) or to a fresh game (false); stops a running clock.</summary>
    public void InitMenuView(bool isLoadGame)
    {
        var saved = isLoadGame ? _undoPerformComponent?.StatesData : null;
        _timeCount = saved?.Time ?? 0;
        _stepCount = saved?.Steps ?? 0;
        _scoreCount = saved?.Score ?? 0;
        SetTimeLabel(_timeCount);
        SetStepsLabel();
        SetScoreLabel();
        StopClock();
    }

    public void RestoreInitialState() => InitMenuView(false);

    public void CardMove()
    {
        _stepCount++;
        StatisticsController.Instance?.Moves?.Invoke();
        SetStepsLabel();
        if (_stepCount > 0 && !IsClockRunning) _timeCoroutine = StartCoroutine(GameTimer());
    }

    public void AddScoreValue(int value)
    {
        _scoreCount = Math.Max(0, _scoreCount + value);
        SetScoreLabel();
    }

    private IEnumerator GameTimer()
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
            _timeCount++;
            if (_timeCount % 30 == 0) AddScoreValue(Public.SCORE_OVER_THIRTY_SECONDS_DECREASE);
            SetTimeLabel(_timeCount);
        }
    }

    private void StopClock()
    {
        StopCoroutine(_timeCoroutine);
        _timeCoroutine = null;
        _clockHeldByAd = false;
    }

    private bool _clockHeldByAd;

    /// <summary>
    /// A full-screen advertisement pauses the game: the clock and its score decrease stand still under it and
    /// go on when it has gone, unless the game was ended or replaced meanwhile.
    /// </summary>
    private void OnFullScreenAd(bool covering)
    {
        if (covering)
        {
            if (!IsClockRunning) return;
            StopClock();
            _clockHeldByAd = true;
        }
        else if (_clockHeldByAd)
        {
            _clockHeldByAd = false;
            _timeCoroutine = StartCoroutine(GameTimer());
        }
    }

    /// <summary>Minutes and seconds of the clock; hours are not shown, so 3600 seconds read 00:00.</summary>
    public static string FormatClock(int seconds)
    {
        int m = seconds % 3600 / 60, s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0,2}:{1,2}", Pad(m), Pad(s));
    }

    private static string Pad(int v) => v.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    private void SetTimeLabel(int seconds)
    {
        if (_timeLabel != null) _timeLabel.Value = FormatClock(seconds);
    }

    private void SetStepsLabel()
    {
        if (_stepsLabel != null) _stepsLabel.Value = _stepCount.ToString(CultureInfo.InvariantCulture);
    }

    private void SetScoreLabel()
    {
        if (_scoreLabel != null) _scoreLabel.Value = _scoreCount.ToString(CultureInfo.InvariantCulture);
    }
}
