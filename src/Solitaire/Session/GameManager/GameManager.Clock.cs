using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The session's counters: moves, the clock from the first move (<see cref="SessionClock"/>), and the score.</summary>
public abstract partial class GameManager
{
    // ---- moves, clock, score ----

    /// <summary>Sets the bar from the saved game (true) or to a fresh game (false); stops a running clock.</summary>
    public void InitMenuView(bool isLoadGame)
    {
        var saved = isLoadGame ? _undoPerformComponent?.StatesData : null;
        _stepCount = saved?.Steps ?? 0;
        _scoreCount = saved?.Score ?? 0;
        SetStepsLabel();
        SetScoreLabel();
        Clock.Reset(saved?.Time ?? 0);
    }

    public void RestoreInitialState() => InitMenuView(false);

    public void CardMove()
    {
        _stepCount++;
        StatisticsController.Instance?.Moves?.Invoke();
        SetStepsLabel();
        if (_stepCount > 0) Clock.Run();
    }

    public void AddScoreValue(int value)
    {
        _scoreCount = Math.Max(0, _scoreCount + value);
        SetScoreLabel();
    }

    /// <summary>Minutes and seconds of the clock; hours are not shown, so 3600 seconds read 00:00.</summary>
    public static string FormatClock(int seconds)
    {
        int m = seconds % 3600 / 60, s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0,2}:{1,2}", Pad(m), Pad(s));
    }

    private static string Pad(int v) => v.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    private void SetStepsLabel()
    {
        if (_stepsLabel != null) _stepsLabel.Value = _stepCount.ToString(CultureInfo.InvariantCulture);
    }

    private void SetScoreLabel()
    {
        if (_scoreLabel != null) _scoreLabel.Value = _scoreCount.ToString(CultureInfo.InvariantCulture);
    }
}
