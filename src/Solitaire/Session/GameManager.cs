using Engine;

namespace Solitaire.Session;

/// <summary>
/// Session controller of a game scene: moves, clock, score, the win flow, saving on background and the scene's windows.
/// Each variant derives its own.
/// </summary>
public abstract class GameManager : Behaviour
{
    public const int SCORE_OVER_THIRTY_SECONDS_DECREASE = -30;
    public const int SCORE_NUMBER = 600000;

    public static GameManager? Instance { get; protected set; }

    public bool isHintsEnabled;

    protected int _timeCount;
    protected int _stepCount;
    protected int _scoreCount;

    public int TimeCount => _timeCount;
    public int StepCount => _stepCount;
    public int ScoreCount => _scoreCount;

    public virtual void CardMove() => _stepCount++;

    public virtual void AddScoreValue(int value) => _scoreCount = Math.Max(0, _scoreCount + value);

    public virtual void RestoreInitialState()
    {
        _timeCount = 0;
        _stepCount = 0;
        _scoreCount = 0;
    }

    public virtual void HasWinGame() { }
}
