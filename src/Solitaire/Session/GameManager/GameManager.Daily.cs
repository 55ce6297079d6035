using System.Globalization;
using Engine;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>The deal of the day in a game scene: dealt when the calendar asks for it, recorded, and named at a win.</summary>
public abstract partial class GameManager
{
    public const string DAILY_WIN_FORMAT = "Deal of the day, {0}";
    public const string DAILY_STREAK_FORMAT = "Days won in a row: {0} (best {1})";

    /// <summary>The game's deal of the day, when it has one.</summary>
    public DailyGame? Daily;

    /// <summary>The win window's line about the deal of the day; shown only at a daily win.</summary>
    internal Text? _dailyWinLabel;

    // The calendar's request, taken when the scene starts and dealt once the continue question is settled.
    private (DateOnly Date, int Deal)? _pendingDaily;

    public DateOnly? DailyDate => _cardLogic?.DailyDate;

    // Taken even by a game without a deal of the day, so a request never waits for a later scene.
    private void TakeDailyRequest() => _pendingDaily = DailyDealRequest.Take(Daily?.SceneName ?? "");

    /// <summary>
    /// Whether the saved game may be offered: always, unless the calendar asked for a deal of the day, which
    /// is then continued only when the saved game is that very deal.
    /// </summary>
    private bool MayOfferSavedGame()
    {
        if (_pendingDaily is not { } daily || _undoPerformComponent is not { } undo) return true;
        return undo.StoredDailyDate == daily.Date && PlayerPrefs.GetInt(undo.LastGameDealKey, 0) == daily.Deal;
    }

    /// <summary>The first deal of the scene: the deal of the day asked for, else a random one.</summary>
    private void DealFirstGame()
    {
        BeginHistoryGame(false);
        if (_pendingDaily is { } daily)
        {
            _pendingDaily = null;
            DealDaily(daily.Date, daily.Deal);
        }
        else _cardLogic?.Shuffle(false);
    }

    /// <summary>Deals the day's deal under the daily options and records it as played.</summary>
    public void DealDaily(DateOnly date, int deal)
    {
        if (_cardLogic == null || Daily == null) return;
        _cardLogic.UseDailyOptions();
        _cardLogic.OnNewGameStart();
        OnOptionsApplied();
        _cardLogic.NextDealNumber = deal;
        _cardLogic.Shuffle(false);
        if (_cardLogic.DealNumber != deal) return;
        _cardLogic.DailyDate = date;
        DailyDeals.Read().MarkPlayed(date, Daily.Key, deal);
    }

    /// <summary>A continued game is the deal of the day it was saved as, when its deal and options are still that day's.</summary>
    private void RestoreDailyDate()
    {
        if (_cardLogic == null) return;
        _cardLogic.DailyDate = null;
        if (Daily == null || _undoPerformComponent?.StoredDailyDate is not { } date || !_cardLogic.HasDailyOptions) return;
        if (DailyDeals.Read().Get(date, Daily.Key)?.Deal == _cardLogic.DealNumber && _cardLogic.DealNumber != 0)
            _cardLogic.DailyDate = date;
    }

    /// <summary>A replay under other options is no longer the deal of the day.</summary>
    private void KeepDailyOnlyUnderDailyOptions()
    {
        if (_cardLogic is { DailyDate: not null, HasDailyOptions: false }) _cardLogic.DailyDate = null;
    }

    /// <summary>At a win: the day's result is stored and the win window says which day's deal it was and the run of days won.</summary>
    private void RecordDailyWin(int finalScore)
    {
        var date = Daily != null ? _cardLogic?.DailyDate : null;
        _dailyWinLabel?.GameObject.SetActive(date != null);
        if (date is not { } day || Daily == null || _cardLogic == null) return;
        var deals = DailyDeals.Read();
        deals.MarkWon(day, Daily.Key, _cardLogic.DealNumber, TimeCount, _stepCount, finalScore);
        var (current, best) = deals.Streak(DailyClock.Today);
        if (_dailyWinLabel == null) return;
        _dailyWinLabel.Value = string.Format(CultureInfo.InvariantCulture, GameText.Translate(DAILY_WIN_FORMAT),
                DailyCalendar.DateText(day)) + "\n" +
            string.Format(CultureInfo.InvariantCulture, GameText.Translate(DAILY_STREAK_FORMAT), current, best);
        // The window was sized for its texts as it opened, before this one had any.
        _winLayer?.GetComponent<ReadableScale>()?.Refresh();
    }
}
