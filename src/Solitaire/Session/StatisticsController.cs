using System.Globalization;
using Engine;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// One set of statistics per game, kept in the preference store as ten numbers joined by "/" under the key
/// the game in play names (<see cref="CardLogic.StatisticsKey"/>, which may follow a game option), and written
/// after every change through the store's writer thread, so that a frame never waits on the disk. Counters stop
/// at their largest value instead of wrapping round. The window shows one set at a time; a game with several sets gives the window
/// a switch per set. Other controllers report through the events.
/// </summary>
public sealed class StatisticsController : Behaviour
{
    public const string GAME_VERSION_PREFIX = "GAME VERSION V.";
    private const string FORMAT = "{0}/{1}/{2}/{3}/{4}/{5}/{6}/{7}/{8}/{9}";
    private const int FIELDS = 10;

    [ThreadStatic] private static StatisticsController? _instance;

    // Events; raising one with no handler does nothing.
    public Action? SaveStat;
    public Action? GetStat;
    public Action<long>? IncreaseGamesTime;
    public Action? PlayedGames;
    public Action<long>? PlayedGamesTime;
    public Action<long>? IncreaseScore;
    public Action? IncreaseWonGames;
    public Action? AverageTime;
    public Action<long>? BestTime;
    public Action? AverageScore;
    public Action<long>? BestMoves;
    public Action? Moves;
    /// <summary>A game given up for a new deal after it was played: the winning streak ends.</summary>
    public Action? LostGame;

    // Scene references.
    internal CardLogic? _cardLogicComponent;
    // The statistics window's switches, one per set, in the order the scene added them.
    private readonly List<(Toggle Toggle, string Key)> _setToggles = new();

    public Text? GameTimeAmountText { get; set; }
    public Text? AverageGameTimeText { get; set; }
    public Text? BestGameTimeText { get; set; }
    public Text? BestGameMovesText { get; set; }
    public Text? PlayedGamesAmountText { get; set; }
    public Text? WonGamesAmountText { get; set; }
    public Text? MovesAmountText { get; set; }
    public Text? AverageScoreAmountText { get; set; }
    public Text? GameVersionText { get; set; }
    public Text? WinRateText { get; set; }
    public Text? CurrentStreakText { get; set; }
    public Text? BestStreakText { get; set; }

    /// <summary>Shown for a figure that has no value yet (no game won, no game played).</summary>
    public const string NO_VALUE = "\u2014";
    /// <summary>Appended to a set's key for the key of its winning streaks, "current/best".</summary>
    public const string STREAK_KEY_SUFFIX = "_STREAK";

    /// <summary>One set of figures, as stored under its key.</summary>
    private sealed class Figures(string key)
    {
        public readonly string Key = key;
        public long GameTime, TimeForAllPlayedGames, AverageGameTime, Moves, AllScore, AverageScore, BestTime, BestMoves;
        public int Played, Won, CurrentStreak, BestStreak;
    }

    // The figures on show (the window's labels) and those of the game in play (what events change and what is
    // written); one object while they are the same set, so browsing another set never writes it under the played key.
    private Figures? _shown;
    private Figures? _played;
    private string _gameVersion = "";
    private double _lastTime = double.NegativeInfinity;
    private int _time = 1;
    // When the oldest second of play not yet written was counted; NaN while everything counted is written.
    private double _playTimeUnsavedSince = double.NaN;
    private bool _movedHere;
    // Whether the last fixed step saw a game being played.
    private bool _playing;
    /// <summary>How early a frame may come and still count the second it was woken for.</summary>
    private const double COUNT_TOLERANCE = 0.1;

    /// <summary>
    /// Once the player has moved in this scene, seconds of play wait at most this long before they are written;
    /// before that they wait for the first move, focus loss, pause or leaving the scene. A second of play is no
    /// reason to write the disk every second, and a killed process loses a few seconds of time played, never a move.
    /// </summary>
    public const double PLAY_TIME_WRITE_DELAY = 10;

    public static StatisticsController? Instance => _instance is { IsDestroyed: false } s ? s : null;

    /// <summary>The key of the set that is loaded and shown.</summary>
    public string? ShownKey { get; private set; }

    // The figures on show; read by the window and by tests.
    public long GameTimeAmount => _shown?.GameTime ?? 0;
    public long AverageGameTimeAmount => _shown?.AverageGameTime ?? 0;
    public long BestGameTime => _shown?.BestTime ?? 0;
    public long BestGameMoves => _shown?.BestMoves ?? 0;
    public int PlayedGamesAmount => _shown?.Played ?? 0;
    public int WonGamesAmount => _shown?.Won ?? 0;
    public long MovesAmount => _shown?.Moves ?? 0;
    public long AverageScoreAmount => _shown?.AverageScore ?? 0;
    public long TimeForAllPlayedGames => _shown?.TimeForAllPlayedGames ?? 0;
    public long AllScoreAmount => _shown?.AllScore ?? 0;
    public int CurrentStreak => _shown?.CurrentStreak ?? 0;
    public int BestStreak => _shown?.BestStreak ?? 0;

    /// <summary>Won games in hundredths of played games, rounded; none before a game is played.</summary>
    public int? WinRatePercent => _shown is { Played: > 0 } f ? (int)Math.Round(100.0 * f.Won / f.Played, MidpointRounding.AwayFromZero) : null;

    private string GameVersion
    {
        set
        {
            _gameVersion = value;
            if (GameVersionText != null) GameVersionText.Value = GameText.Translate(GAME_VERSION_PREFIX) + value;
        }
    }

    private static void Show(Text? label, string value)
    {
        if (label != null && label.Value != value) label.Value = value;
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the shown figures into the window's labels; averages and bests read "—" until a game is won.</summary>
    private void ShowFigures()
    {
        var f = _shown;
        if (f == null) return;
        bool won = f.Won > 0;
        Show(GameTimeAmountText, ConvertLongToTimeFormat(f.GameTime));
        Show(AverageGameTimeText, won ? ConvertLongToTimeFormat(f.AverageGameTime) : NO_VALUE);
        Show(BestGameTimeText, won && f.BestTime > 0 ? ConvertLongToTimeFormat(f.BestTime) : NO_VALUE);
        Show(BestGameMovesText, won && f.BestMoves > 0 ? Number(f.BestMoves) : NO_VALUE);
        Show(PlayedGamesAmountText, Number(f.Played));
        Show(WonGamesAmountText, Number(f.Won));
        Show(MovesAmountText, Number(f.Moves));
        Show(AverageScoreAmountText, won ? Number(f.AverageScore) : NO_VALUE);
        Show(WinRateText, WinRatePercent is int rate ? rate.ToString(CultureInfo.InvariantCulture) + "%" : NO_VALUE);
        Show(CurrentStreakText, f.Played > 0 ? Number(f.CurrentStreak) : NO_VALUE);
        Show(BestStreakText, f.Played > 0 ? Number(f.BestStreak) : NO_VALUE);
    }

    protected override void Awake()
    {
        _instance = this;
        _time = 1;
        // Start on the set being played, so the first save never files one set's figures under another's key.
        ShownKey = _cardLogicComponent?.StatisticsKey;
        SaveStat += SaveStatisticInPrefs;
        GetStat += GetStatisticFromPrefs;
        IncreaseGamesTime += IncreasePlayedGamesTime;
        PlayedGames += IncreasePlayedGamesAmount;
        PlayedGamesTime += IncreasePlayedGamesTime;
        IncreaseScore += IncreaseScoreAmount;
        IncreaseWonGames += IncreaseWonGamesAmount;
        AverageTime += GetAverageGameTime;
        BestTime += SetBestWinTime;
        AverageScore += GetAverageScore;
        BestMoves += SetBestWinMoves;
        Moves += IncreaseMovesAmount;
        LostGame += EndStreak;
        foreach (var (toggle, key) in _setToggles) toggle.OnValueChanged.AddListener(_ => ChangeStatisticType(key));
        GetStat?.Invoke();
    }

    protected override void Start()
    {
        AverageTime?.Invoke();
        // A game scene's session counts the entry once it knows which game is played (a continued game's rule);
        // without one the entry counts here.
        if (GameManager.Instance == null) PlayedGames?.Invoke();
        AverageScore?.Invoke();
    }

    protected override void FixedUpdate() => GameTimer();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) WritePlayTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) WritePlayTime();
    }

    protected override void OnDestroy()
    {
        WritePlayTime();
        SaveStat = null;
        GetStat = null;
        IncreaseGamesTime = null;
        PlayedGames = null;
        PlayedGamesTime = null;
        IncreaseScore = null;
        IncreaseWonGames = null;
        AverageTime = null;
        BestTime = null;
        AverageScore = null;
        BestMoves = null;
        Moves = null;
        LostGame = null;
        foreach (var (toggle, _) in _setToggles) toggle.OnValueChanged.RemoveAllListeners();
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// A switch of the statistics window that shows the set under <paramref name="key"/>, whatever its new
    /// value. Added by the scene before the controller wakes.
    /// </summary>
    public void AddSetToggle(Toggle toggle, string key) => _setToggles.Add((toggle, key));

    /// <summary>Turns on the switch of the set under <paramref name="key"/> and the others off; the listeners then load it.</summary>
    public void ShowSet(string? key)
    {
        foreach (var (toggle, own) in _setToggles) toggle.IsOn = own == key;
        if (_setToggles.Count == 0) ChangeStatisticType(key);
    }

    public void ChangeStatisticType(string? key)
    {
        if (key == ShownKey) return;
        ShownKey = key;
        GetStatisticFromPrefs();
    }

    public static string GetGameVersion() => Application.Version;

    /// <summary>Hours, minutes and seconds, each at least two digits: 3725 reads 01:02:05.</summary>
    public static string ConvertLongToTimeFormat(long seconds)
    {
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return $"{Pad(h)}:{Pad(m)}:{Pad(s)}";
    }

    private static string Pad(long v) => v.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    // ---- keys ----

    // Figures are read for the set on show and written under the key of the game in play.
    private string? LoadKey() => ShownKey;

    private string? SaveKey() => _cardLogicComponent?.StatisticsKey;

    public void GetStatisticFromPrefs()
    {
        var key = LoadKey();
        if (key == null) return;
        _shown = _played?.Key == key ? _played : Load(key);
        ShowFigures();
        GameVersion = GetGameVersion();
    }

    public void SaveStatisticInPrefs()
    {
        var figures = Played();
        if (figures != null) Write(figures);
    }

    /// <summary>Writes the seconds of play counted since the figures of the game in play were last written.</summary>
    private void WritePlayTime()
    {
        if (double.IsNaN(_playTimeUnsavedSince)) return;
        if (_played != null) Write(_played);
        _playTimeUnsavedSince = double.NaN;
    }

    private void Write(Figures f, bool streak = false)
    {
        Save(f, streak);
        if (f == _played) _playTimeUnsavedSince = double.NaN;
    }

    /// <summary>The figures of the game in play: the shown ones when they are the same set, else read once from the store.</summary>
    private Figures? Played()
    {
        var key = SaveKey();
        if (key == null) return null;
        if (_played != null && _played.Key != key) WritePlayTime();
        if (_shown?.Key == key) return _played = _shown;
        if (_played?.Key != key) _played = Load(key);
        return _played;
    }

    /// <summary>Runs a change on the figures of the game in play, writes them, and shows them when they are on show.</summary>
    private void Change(Action<Figures> change, bool streak = false)
    {
        var figures = Played();
        if (figures == null) return;
        change(figures);
        Write(figures, streak);
        if (figures == _shown) ShowFigures();
    }

    /// <summary>The stored figures of a set that matter outside its game scene (the menu's statistics).</summary>
    public readonly record struct Summary(int Played, int Won, long BestTime);

    /// <summary>Reads a set's figures without keeping them; an absent or damaged set reads as nothing played.</summary>
    public static Summary Read(string key)
    {
        var parts = PlayerPrefs.GetString(key, "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < FIELDS) return default;
        var values = new long[FIELDS];
        for (int i = 0; i < FIELDS; i++)
            if (!TryParseFigure(parts[i], out values[i])) return default;
        return new Summary((int)Math.Min(values[3], int.MaxValue), (int)Math.Min(values[4], int.MaxValue), values[8]);
    }

    private static string Zeros() => string.Join("/", Enumerable.Repeat("0", FIELDS));

    private static Figures Load(string key)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetString(key, Zeros());
        var stored = PlayerPrefs.GetString(key);
        var parts = stored.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var values = new long[FIELDS];
        bool valid = parts.Length >= FIELDS;
        for (int i = 0; valid && i < FIELDS; i++)
            valid = TryParseFigure(parts[i], out values[i]);
        if (!valid)
        {
            // A damaged set cannot be trusted in part; it starts again rather than stopping the scene.
            Log.Warning($"Statistics under \"{key}\" are damaged (\"{stored}\"); starting them again at zero.");
            PlayerPrefs.SetString(key, Zeros());
            values = new long[FIELDS];
        }
        var f = new Figures(key)
        {
            GameTime = values[0],
            TimeForAllPlayedGames = values[1],
            AverageGameTime = values[2],
            Played = (int)Math.Min(values[3], int.MaxValue),
            Won = (int)Math.Min(values[4], int.MaxValue),
            Moves = values[5],
            AllScore = values[6],
            AverageScore = values[7],
            BestTime = values[8],
            BestMoves = values[9],
        };
        // The streaks are ours, kept beside the designed ten figures; a missing or unreadable pair starts at zero.
        var streak = PlayerPrefs.GetString(key + STREAK_KEY_SUFFIX, "").Split('/');
        if (streak.Length == 2 && TryParseFigure(streak[0], out long current) && TryParseFigure(streak[1], out long best))
        {
            f.CurrentStreak = (int)Math.Min(current, int.MaxValue);
            f.BestStreak = (int)Math.Min(Math.Max(best, current), int.MaxValue);
        }
        return f;
    }

    /// <summary>A stored figure: decimal digits; one past the largest number reads as the largest, as counting stops there.</summary>
    private static bool TryParseFigure(string text, out long value)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return true;
        foreach (char c in text)
            if (!char.IsAsciiDigit(c)) return false;
        value = long.MaxValue;
        return text.Length > 0;
    }

    private static long Plus(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both have the sign the sum lacks.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    private static int PlusOne(int a) => a == int.MaxValue ? a : a + 1;

    private static void Save(Figures f, bool streak = false)
    {
        var text = string.Format(CultureInfo.InvariantCulture, FORMAT, f.GameTime, f.TimeForAllPlayedGames, f.AverageGameTime,
            f.Played, f.Won, f.Moves, f.AllScore, f.AverageScore, f.BestTime, f.BestMoves);
        PlayerPrefs.SetString(f.Key, text);
        if (streak) PlayerPrefs.SetString(f.Key + STREAK_KEY_SUFFIX, Number(f.CurrentStreak) + "/" + Number(f.BestStreak));
    }

    // ---- handlers ----

    private void IncreasePlayedGamesAmount() => Change(static f => f.Played = PlusOne(f.Played));

    private void IncreaseMovesAmount()
    {
        _movedHere = true;
        Change(static f => f.Moves = Plus(f.Moves, 1));
    }

    private void IncreasePlayedGamesTime(long seconds) => Change(f => f.TimeForAllPlayedGames = Plus(f.TimeForAllPlayedGames, seconds));

    private void IncreaseScoreAmount(long score) => Change(f => f.AllScore = Plus(f.AllScore, score));

    /// <summary>A win counts and lengthens the winning streak.</summary>
    private void IncreaseWonGamesAmount() => Change(static f =>
    {
        f.Won = PlusOne(f.Won);
        f.CurrentStreak = PlusOne(f.CurrentStreak);
        f.BestStreak = Math.Max(f.BestStreak, f.CurrentStreak);
    }, streak: true);

    private void EndStreak()
    {
        if (Played() is not { CurrentStreak: > 0 }) return;
        Change(static f => f.CurrentStreak = 0, streak: true);
    }

    private void GetAverageGameTime()
    {
        if (Played() is not { Played: >= 1 }) return;
        Change(static f => f.AverageGameTime = f.TimeForAllPlayedGames / f.Played);
    }

    private void GetAverageScore()
    {
        if (Played() is not { Won: >= 1 }) return;
        Change(static f => f.AverageScore = f.AllScore / f.Won);
    }

    private void SetBestWinTime(long seconds)
    {
        if (Played() is not { } p || (p.BestTime != 0 && p.BestTime <= seconds)) return;
        Change(f => f.BestTime = seconds);
    }

    private void SetBestWinMoves(long moves)
    {
        if (Played() is not { } p || (p.BestMoves != 0 && p.BestMoves <= moves)) return;
        Change(f => f.BestMoves = moves);
    }

    /// <summary>
    /// Counts a second of play, for the game in play whichever set is on show, while a game is being played: the
    /// session's clock runs (from the first move to the win, held under a full-screen advertisement). A deal left
    /// untouched, or a window read before the first move, is no time played.
    /// </summary>
    private void GameTimer()
    {
        double now = Time.UnscaledTime;
        if (!IsPlaying())
        {
            _playing = false;
            return;
        }
        if (!_playing)
        {
            // Play starts now: seconds count from here, in step with the session's clock.
            _playing = true;
            _lastTime = now;
            return;
        }
        // No frame of its own is asked for: the running clock wakes the window every second, and a second is
        // counted on that frame (within the tolerance), so a ticking clock costs one wake-up a second, not two.
        if (now - _lastTime <= _time - COUNT_TOLERANCE) return;
        // Seconds follow on from the last one, so frames that come a little late never make the count drift; a
        // long absence (a stall, a suspended machine) still counts one second only.
        _lastTime = now - _lastTime < 2 * _time ? _lastTime + _time : now;
        var figures = Played();
        if (figures == null) return;
        figures.GameTime = Plus(figures.GameTime, 1);
        if (figures == _shown) ShowFigures();
        if (double.IsNaN(_playTimeUnsavedSince)) _playTimeUnsavedSince = now;
        if (_movedHere && now - _playTimeUnsavedSince >= PLAY_TIME_WRITE_DELAY - COUNT_TOLERANCE) WritePlayTime();
    }

    private static bool IsPlaying() => GameManager.Instance is { } session && session.Clock.IsRunning;
}
