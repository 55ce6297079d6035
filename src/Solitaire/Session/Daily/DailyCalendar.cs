using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// The menu's calendar of deals of the day: a month of days, each with a mark per game (won, played, not
/// played), today framed; the chosen day's result per game with a Play button; the current and best runs of
/// days won. Play finds the day's deal on a worker (a solver proves it winnable), then opens the game on it.
/// </summary>
public sealed class DailyCalendar : Behaviour
{
    public const int CELLS = 42;
    public const string FINDING_TEXT = "Finding the day's deal…";
    public const string STREAK_FORMAT = "Days won in a row: {0}";
    public const string BEST_STREAK_FORMAT = "Best run: {0}";
    public const string WON_TEXT = "Won";
    public const string PLAYED_TEXT = "Played";
    public const string NOT_PLAYED_TEXT = "Not played";

    public static readonly string[] MonthNames =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    /// <summary>A day in words, month by month (the day and the year go into the format).</summary>
    public static readonly string[] DateFormats =
    [
        "January {0}, {1}", "February {0}, {1}", "March {0}, {1}", "April {0}, {1}", "May {0}, {1}", "June {0}, {1}",
        "July {0}, {1}", "August {0}, {1}", "September {0}, {1}", "October {0}, {1}", "November {0}, {1}", "December {0}, {1}",
    ];

    public static readonly Color WonColor = Palette.Gold;
    public static readonly Color PlayedColor = Color.FromRgb(120, 150, 200);
    public static readonly Color NotPlayedColor = new(0.38f, 0.41f, 0.45f, 0.3f);
    /// <summary>The ring around the chosen day: a deep blue, apart from today's green, the won gold and the played blue-grey.</summary>
    public static readonly Color SelectedColor = Color.FromRgb(28, 84, 190);

    // Found numbers, for the life of the program: the answer never changes, and a solver run is not free.
    private static readonly ConcurrentDictionary<(DateOnly, string), int> Found = new();

    public sealed class Cell
    {
        public required Button Button;
        public required Image Background;
        public required Text Day;
        public required Image[] Marks;
        /// <summary>The ring shown around the chosen day.</summary>
        public Image? Selection;
    }

    public sealed class GameRow
    {
        public required DailyGame Game;
        public required Image Mark;
        public required Text Status;
        public required Button Play;
    }

    public GameObject? Layer;
    public Text? MonthText, DayText, StreakText, BestStreakText, InfoText;
    public Button? PreviousButton, NextButton;
    public Cell[] Cells = [];
    public List<GameRow> Rows = new();

    private DailyDeals _deals = new();
    private Task<int>? _finding;
    private DailyGame? _findingGame;
    private DateOnly _findingDate;
    private CancellationTokenSource? _cancel;

    /// <summary>The first of the month shown.</summary>
    public DateOnly ShownMonth { get; private set; }

    public DateOnly SelectedDay { get; private set; }

    public bool IsOpen => Layer is { ActiveSelf: true };

    public bool IsFinding => _finding != null;

    /// <summary>Opens on this month with today chosen.</summary>
    public void Open()
    {
        if (Layer == null) return;
        ShowToday();
        Layer.SetActive(true);
        Layer.GetComponentInChildren<Animator>(true)?.SetTrigger(Animator.APPEAR);
    }

    // However the window comes to be shown, it shows the stored results, never empty texts.
    protected override void OnEnable()
    {
        if (ShownMonth == default) ShowToday();
        else Refresh();
    }

    private void ShowToday()
    {
        var today = DailyClock.Today;
        _deals = DailyDeals.Read();
        SelectedDay = today;
        ShownMonth = new DateOnly(today.Year, today.Month, 1);
        if (InfoText != null) InfoText.Value = "";
        Refresh();
    }

    /// <summary>Closes the window; a deal still being found is given up.</summary>
    public void Close()
    {
        _cancel?.Cancel();
        if (_finding != null) SpinnerController.Instance?.HideSpinner();
        _finding = null;
        Layer?.SetActive(false);
    }

    public void PreviousMonth()
    {
        ShownMonth = ShownMonth.AddMonths(-1);
        Refresh();
    }

    /// <summary>Forward as far as this month: later days have no deal yet.</summary>
    public void NextMonth()
    {
        var today = DailyClock.Today;
        if (ShownMonth.AddMonths(1) > today) return;
        ShownMonth = ShownMonth.AddMonths(1);
        Refresh();
    }

    /// <summary>The date the cell at <paramref name="index"/> shows in the month shown (Monday first); none when it is outside it.</summary>
    public DateOnly? DateOfCell(int index)
    {
        int lead = ((int)ShownMonth.DayOfWeek + 6) % 7;
        int day = index - lead + 1;
        return day >= 1 && day <= DateTime.DaysInMonth(ShownMonth.Year, ShownMonth.Month) ? ShownMonth.AddDays(day - 1) : null;
    }

    public void SelectCell(int index)
    {
        if (DateOfCell(index) is not { } date || date > DailyClock.Today) return;
        SelectedDay = date;
        Refresh();
    }

    /// <summary>Opens the chosen day's deal of <paramref name="game"/>: the number stored for that day, else found on a worker.</summary>
    public void Play(DailyGame game)
    {
        if (_finding != null || SelectedDay > DailyClock.Today) return;
        var date = SelectedDay;
        if (_deals.Get(date, game.Key)?.Deal is int stored || Found.TryGetValue((date, game.Key), out stored))
        {
            Open(game, date, stored);
            return;
        }
        _cancel?.Cancel();
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _findingGame = game;
        _findingDate = date;
        _finding = Task.Run(() => DailyDealNumber.Find(date, game, token), token);
        if (InfoText != null) InfoText.Value = GameText.Translate(FINDING_TEXT);
        SpinnerController.Instance?.ShowSpinner();
        Refresh();
    }

    protected override void Update()
    {
        if (_finding is not { IsCompleted: true } done) return;
        _finding = null;
        SpinnerController.Instance?.HideSpinner();
        if (done.IsCompletedSuccessfully && _findingGame != null)
        {
            Found[(_findingDate, _findingGame.Key)] = done.Result;
            Open(_findingGame, _findingDate, done.Result);
            return;
        }
        if (done.Exception != null) Log.Error($"The deal of the day could not be found: {done.Exception.GetBaseException().Message}");
        Refresh();
    }

    protected override void OnDestroy() => _cancel?.Cancel();

    private static void Open(DailyGame game, DateOnly date, int deal)
    {
        DailyDealRequest.Ask(game.SceneName, date, deal);
        SceneManager.LoadScene(game.SceneName);
    }

    public static string DateText(DateOnly date) =>
        string.Format(CultureInfo.InvariantCulture, GameText.Translate(DateFormats[date.Month - 1]), date.Day, date.Year);

    public static string ResultText(DailyResult result) => GameText.Translate(result switch
    {
        DailyResult.Won => WON_TEXT,
        DailyResult.Played => PLAYED_TEXT,
        _ => NOT_PLAYED_TEXT,
    });

    public static Color ResultColor(DailyResult result) => result switch
    {
        DailyResult.Won => WonColor,
        DailyResult.Played => PlayedColor,
        _ => NotPlayedColor,
    };

    /// <summary>Fills every part of the window from the stored results.</summary>
    public void Refresh()
    {
        var today = DailyClock.Today;
        if (MonthText != null)
            MonthText.Value = GameText.Translate(MonthNames[ShownMonth.Month - 1]) + " " + ShownMonth.Year.ToString(CultureInfo.InvariantCulture);
        if (NextButton != null) NextButton.Interactable = ShownMonth.AddMonths(1) <= today;
        for (int i = 0; i < Cells.Length; i++)
        {
            var cell = Cells[i];
            var date = DateOfCell(i);
            cell.Button.GameObject.SetActive(date != null);
            if (date is not { } d) continue;
            cell.Day.Value = d.Day.ToString(CultureInfo.InvariantCulture);
            cell.Day.Color = d > today ? Palette.InkSoft : d == today ? Palette.OnDark : Palette.Ink;
            // Days to come are there to see the month whole, faded: they have no deal yet.
            cell.Background.Color = d == today ? Palette.Accent : d > today ? Palette.Paper.WithAlpha(0.35f) : Palette.Paper;
            cell.Selection?.GameObject.SetActive(d == SelectedDay);
            cell.Button.Interactable = d <= today;
            for (int g = 0; g < cell.Marks.Length; g++)
            {
                bool shown = g < Rows.Count && d <= today;
                cell.Marks[g].GameObject.SetActive(shown);
                if (shown) cell.Marks[g].Color = ResultColor(_deals.ResultOf(d, Rows[g].Game.Key));
            }
        }
        if (DayText != null) DayText.Value = DateText(SelectedDay);
        foreach (var row in Rows)
        {
            var result = _deals.ResultOf(SelectedDay, row.Game.Key);
            row.Status.Value = ResultText(result);
            row.Mark.Color = ResultColor(result);
            row.Status.Color = result == DailyResult.NotPlayed ? Palette.InkSoft : Palette.Ink;
            row.Play.Interactable = _finding == null && SelectedDay <= today;
        }
        var (current, best) = _deals.Streak(today);
        if (StreakText != null) StreakText.Value = string.Format(CultureInfo.InvariantCulture, GameText.Translate(STREAK_FORMAT), current);
        if (BestStreakText != null) BestStreakText.Value = string.Format(CultureInfo.InvariantCulture, GameText.Translate(BEST_STREAK_FORMAT), best);
    }
}
