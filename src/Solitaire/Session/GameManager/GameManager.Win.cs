using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The win flow, and new games and replays from the new-game and win windows.</summary>
public abstract partial class GameManager
{
    // ---- win ----

    public void HasWinGame()
    {
        _cardLayer?.SetActive(false);
        _winLayer?.SetActive(true);
        Clock.Stop();
        _congratManagerComponent?.CongratulationTextFill();
        int bonus = TimeCount > 0 ? Public.SCORE_NUMBER / TimeCount : 0;
        int finalScore = _scoreCount + bonus;
        if (_timeWinLabel != null) _timeWinLabel.Value = _timeWinCaption + FormatClock(TimeCount);
        // The score the bar showed and what the time adds, above their sum.
        if (_runningScoreWinLabel != null) _runningScoreWinLabel.Value = _runningScoreWinCaption + _scoreCount.ToString(CultureInfo.InvariantCulture);
        if (_bonusWinLabel != null) _bonusWinLabel.Value = _bonusWinCaption + bonus.ToString(CultureInfo.InvariantCulture);
        if (_scoreWinLabel != null) _scoreWinLabel.Value = _scoreWinCaption + finalScore.ToString(CultureInfo.InvariantCulture);
        if (_stepsWinLabel != null) _stepsWinLabel.Value = _stepsWinCaption + _stepCount.ToString(CultureInfo.InvariantCulture);
        _audioController?.Play(AudioController.AudioType.Win);
        // The demo's own move ended the game: it was played, not won by the player.
        bool byDemo = _demoMoving;
        if (!byDemo && (!PlayerPrefs.HasKey(_bestScoreKey) || PlayerPrefs.GetInt(_bestScoreKey) < finalScore))
            PlayerPrefs.SetInt(_bestScoreKey, finalScore);
        if (byDemo) _dailyWinLabel?.GameObject.SetActive(false);
        else RecordDailyWin(finalScore);
        AppearWindow(_winLayer);
        // A game the demo finished was shown, not won: it counts as given up, as in the statistics.
        WriteHistory(byDemo ? GameResult.Lost : GameResult.Won, byDemo ? _scoreCount : finalScore);
        var stats = StatisticsController.Instance;
        if (stats == null) return;
        stats.PlayedGamesTime?.Invoke(TimeCount);
        stats.AverageTime?.Invoke();
        if (byDemo)
        {
            stats.LostGame?.Invoke();
            return;
        }
        stats.IncreaseScore?.Invoke(finalScore);
        stats.IncreaseWonGames?.Invoke();
        stats.BestTime?.Invoke(TimeCount);
        stats.BestMoves?.Invoke(_stepCount);
    }

    // ---- new game, replay ----

    /// <summary>A new deal: the one typed into the deal number field, else a random one. A bad number keeps the window open.</summary>
    public void OnClickModalRandom()
    {
        if (!TryReadDealField(out int? deal))
        {
            _audioController?.Play(AudioController.AudioType.Error);
            return;
        }
        DisappearWindow(_gameLayer, () =>
        {
            if (_cardLogic != null) _cardLogic.NextDealNumber = deal;
            StartNewGame(false, _gameLayer);
        });
    }

    public void OnClickModalReplay() => DisappearWindow(_gameLayer, () => StartNewGame(true, _gameLayer));

    public void OnClickModalClose() => DisappearWindow(_gameLayer, OnModalLayerDisappeared);

    public void OnClickModalRandomWin() => DisappearWindow(_winLayer, () => StartNewGame(false, _winLayer));

    public void OnClickModalReplayWin() => DisappearWindow(_winLayer, () => StartNewGame(true, _winLayer));

    public void OnClickModalCloseWin() => DisappearWindow(_winLayer, () =>
    {
        _gameLayer?.SetActive(false);
        _winLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    /// <summary>
    /// A game given up for a new one ends the winning streak under its own rule; the new game is counted under
    /// the rule it is dealt with, so the count comes after the chosen options apply.
    /// </summary>
    private void StartNewGame(bool replay, GameObject? closedWindow)
    {
        var stats = StatisticsController.Instance;
        if (_cardLogic is { IsGameStarted: true } && _stepCount > 0) stats?.LostGame?.Invoke();
        WriteGivenUpGame();
        _cardLogic?.OnNewGameStart();
        _cardLogic?.RememberNewGameOptions();
        KeepDailyOnlyUnderDailyOptions();
        OnOptionsApplied();
        stats?.PlayedGames?.Invoke();
        _gameLayer?.SetActive(false);
        closedWindow?.SetActive(false);
        _cardLayer?.SetActive(true);
        BeginHistoryGame(replay);
        DealThen(replay, DealtAnew);
    }

    /// <summary>
    /// A new deal (or replay) stands: its history starts empty, and it is saved at once, so a kill before its first
    /// move continues this deal, not the game given up for it.
    /// </summary>
    private void DealtAnew()
    {
        _undoPerformComponent?.ResetUndoStates();
        _cardLogic?.SaveGameInBackground();
    }

    public void OnClickWinNewGame() => ShowInterstitial(OnInterstitialClosed);

    /// <summary>Replays the same deal once the interstitial has closed.</summary>
    public void OnClickWinReplayGame() => ShowInterstitial(OnInterstitialClosedReplay);

    public void OnInterstitialClosed() => DealAfterWin(false);

    public void OnInterstitialClosedReplay() => DealAfterWin(true);

    private void DealAfterWin(bool replay) => DisappearWindow(_winLayer, () =>
    {
        _winLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
        BeginHistoryGame(replay);
        DealThen(replay, () =>
        {
            DealtAnew();
            StatisticsController.Instance?.PlayedGames?.Invoke();
        });
    });

    /// <summary>The next game waits for the interstitial to close; without an ad manager it comes at once.</summary>
    private static void ShowInterstitial(Action onClosed)
    {
        if (AdManager.Instance is { } ads) ads.ShowInterstitial(onClosed);
        else onClosed();
    }
}
