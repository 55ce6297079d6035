using System.Globalization;
using Engine;
using Solitaire.Table;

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

    private long _gameTimeAmount;
    private long _timeForAllPlayedGames;
    private long _averageGameTime;
    private long _bestGameTime;
    private long _bestGameMoves;
    private int _playedGamesAmount;
    private int _wonGamesAmount;
    private long _movesAmount;
    private long _allScoreAmount;
    private long _averageScoreAmount;
    private string _gameVersion = "";
    private double _lastTime = double.NegativeInfinity;
    private int _time = 1;

    public static StatisticsController? Instance => _instance is { IsDestroyed: false } s ? s : null;

    /// <summary>The key of the set that is loaded and shown; moves and time count only while it is the one in play.</summary>
    public string? ShownKey { get; private set; }

    // Read by the window and by tests.
    public long GameTimeAmount { get => _gameTimeAmount; private set { _gameTimeAmount = value; SetTime(GameTimeAmountText, value); } }
    public long AverageGameTimeAmount { get => _averageGameTime; private set { _averageGameTime = value; SetTime(AverageGameTimeText, value); } }
    public long BestGameTime { get => _bestGameTime; private set { _bestGameTime = value; SetTime(BestGameTimeText, value); } }
    public long BestGameMoves { get => _bestGameMoves; private set { _bestGameMoves = value; SetNumber(BestGameMovesText, value); } }
    public int PlayedGamesAmount { get => _playedGamesAmount; private set { _playedGamesAmount = value; SetNumber(PlayedGamesAmountText, value); } }
    public int WonGamesAmount { get => _wonGamesAmount; private set { _wonGamesAmount = value; SetNumber(WonGamesAmountText, value); } }
    public long MovesAmount { get => _movesAmount; private set { _movesAmount = value; SetNumber(MovesAmountText, value); } }
    public long AverageScoreAmount { get => _averageScoreAmount; private set { _averageScoreAmount = value; SetNumber(AverageScoreAmountText, value); } }
    public long TimeForAllPlayedGames => _timeForAllPlayedGames;
    public long AllScoreAmount => _allScoreAmount;

    private string GameVersion
    {
        set
        {
            _gameVersion = value;
            if (GameVersionText != null) GameVersionText.Value = GAME_VERSION_PREFIX + value;
        }
    }

    private static void SetTime(Text? label, long seconds)
    {
        if (label != null) label.Value = ConvertLongToTimeFormat(seconds);
    }

    private static void SetNumber(Text? label, long value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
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
        foreach (var (toggle, key) in _setToggles) toggle.OnValueChanged.AddListener(_ => ChangeStatisticType(key));
        GetStat?.Invoke();
    }

    protected override void Start()
    {
        AverageTime?.Invoke();
        PlayedGames?.Invoke();
        AverageScore?.Invoke();
    }

    protected override void FixedUpdate() => GameTimer();

    protected override void OnDestroy()
    {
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
        if (key != null) GetByRule(key);
    }

    public void SaveStatisticInPrefs()
    {
        var key = SaveKey();
        if (key != null) SaveByRule(key);
    }

    private static string Zeros() => string.Join("/", Enumerable.Repeat("0", FIELDS));

    private void GetByRule(string key)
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
        GameTimeAmount = values[0];
        _timeForAllPlayedGames = values[1];
        AverageGameTimeAmount = values[2];
        PlayedGamesAmount = (int)Math.Min(values[3], int.MaxValue);
        WonGamesAmount = (int)Math.Min(values[4], int.MaxValue);
        MovesAmount = values[5];
        _allScoreAmount = values[6];
        AverageScoreAmount = values[7];
        BestGameTime = values[8];
        BestGameMoves = values[9];
        GameVersion = GetGameVersion();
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

    private void SaveByRule(string key)
    {
        var text = string.Format(CultureInfo.InvariantCulture, FORMAT, _gameTimeAmount, _timeForAllPlayedGames, _averageGameTime,
            _playedGamesAmount, _wonGamesAmount, _movesAmount, _allScoreAmount, _averageScoreAmount, _bestGameTime, _bestGameMoves);
        PlayerPrefs.SetString(key, text);
    }

    // ---- handlers ----

    private void IncreasePlayedGamesAmount()
    {
        PlayedGamesAmount = PlusOne(_playedGamesAmount);
        SaveStatisticInPrefs();
    }

    private void IncreaseMovesAmount()
    {
        MovesAmount = Plus(_movesAmount, 1);
        SaveStatisticInPrefs();
    }

    private void IncreasePlayedGamesTime(long seconds)
    {
        _timeForAllPlayedGames = Plus(_timeForAllPlayedGames, seconds);
        SaveStatisticInPrefs();
    }

    private void IncreaseScoreAmount(long score)
    {
        _allScoreAmount = Plus(_allScoreAmount, score);
        SaveStatisticInPrefs();
    }

    private void IncreaseWonGamesAmount()
    {
        WonGamesAmount = PlusOne(_wonGamesAmount);
        SaveStatisticInPrefs();
    }

    private void GetAverageGameTime()
    {
        if (_playedGamesAmount < 1) return;
        AverageGameTimeAmount = _timeForAllPlayedGames / _playedGamesAmount;
        SaveStatisticInPrefs();
    }

    private void GetAverageScore()
    {
        if (_wonGamesAmount < 1) return;
        AverageScoreAmount = _allScoreAmount / _wonGamesAmount;
        SaveStatisticInPrefs();
    }

    private void SetBestWinTime(long seconds)
    {
        if (_bestGameTime != 0 && _bestGameTime <= seconds) return;
        BestGameTime = seconds;
        SaveStatisticInPrefs();
    }

    private void SetBestWinMoves(long moves)
    {
        if (_bestGameMoves != 0 && _bestGameMoves <= moves) return;
        BestGameMoves = moves;
        SaveStatisticInPrefs();
    }

    /// <summary>Counts a second of play while the shown statistics are the ones being played.</summary>
    private void GameTimer()
    {
        if (ShownKey != _cardLogicComponent?.StatisticsKey) return;
        double now = Time.UnscaledTime;
        // The window draws only when something changes; this asks it for the frame in which the next second counts.
        Runtime.Current?.RequestFrame(now - _lastTime <= _time ? _lastTime + _time - now + 0.001 : _time + 0.001);
        if (now - _lastTime <= _time) return;
        _lastTime = now;
        GameTimeAmount = Plus(_gameTimeAmount, 1);
        SaveStatisticInPrefs();
    }
}
