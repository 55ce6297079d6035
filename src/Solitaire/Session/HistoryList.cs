using System.Globalization;
using Engine;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// The history window's list: the games of the statistics set on show, newest first, a fixed number of rows at
/// a time. Only the rows in sight are read from the store (one page query), so a long history opens as fast as
/// a short one. The wheel, the arrow keys, Page Up/Down and the two arrow buttons scroll; "Play again" on a row
/// deals that game's deal again under its options.
/// </summary>
public sealed class HistoryList : Behaviour
{
    public const string EMPTY_TEXT = "No games finished yet.";
    public const string RANGE_FORMAT = "{0}–{1} / {2}";
    public const string WON_TEXT = "Won";
    public const string LOST_TEXT = "Lost";
    public const string UNFINISHED_TEXT = "Unfinished";

    /// <summary>One row of the list: its texts and its button.</summary>
    public sealed class Row
    {
        public GameObject? Root;
        public Text? When, Deal, Marks, Result, Moves, Time, Score;
        public Button? PlayAgain;
    }

    public readonly List<Row> Rows = new();
    public Text? RangeText;
    public Text? EmptyText;
    public Button? NewerButton, OlderButton;

    /// <summary>What "Play again" does with a row's game.</summary>
    public Action<HistoryEntry>? PlayAgain;

    private readonly List<HistoryEntry> _page = new();
    private string? _setKey;

    /// <summary>The first game in sight, counted from the newest.</summary>
    public int Offset { get; private set; }

    /// <summary>The games of the set on show.</summary>
    public int Count { get; private set; }

    /// <summary>The games in sight, newest first.</summary>
    public IReadOnlyList<HistoryEntry> Page => _page;

    /// <summary>Shows the newest games of a statistics set.</summary>
    public void Show(string? setKey)
    {
        _setKey = setKey;
        Offset = 0;
        Refresh();
    }

    // A move this short is read from the page in sight (the games next to its first row), so scrolling far down a
    // long history costs what scrolling at the top costs; a longer jump counts its rows from the newest end.
    private const int NEAR_MOVE = 64;

    public void ScrollBy(int rows)
    {
        int last = Math.Max(0, Count - Rows.Count);
        int target = Math.Clamp(Offset + rows, 0, last);
        if (target == Offset) return;
        int move = target - Offset;
        Offset = target;
        if (Math.Abs(move) > NEAR_MOVE || !ReadNear(move)) Refresh();
        else ShowPage();
    }

    /// <summary>Reads the page <paramref name="move"/> rows from the one in sight, from its first row; false when it cannot.</summary>
    private bool ReadNear(int move)
    {
        if (_page.Count == 0 || _setKey == null || Runtime.Current?.Store is not { } store) return false;
        var first = _page[0];
        try
        {
            if (move > 0)
            {
                var older = store.ReadHistoryNextTo(_setKey, first, older: true, skip: move - 1, limit: Rows.Count);
                _page.Clear();
                _page.AddRange(older);
                return true;
            }
            int back = -move;
            var newer = store.ReadHistoryNextTo(_setKey, first, older: false, skip: Math.Max(0, back - Rows.Count), limit: Math.Min(back, Rows.Count));
            newer.Reverse();
            int keep = Math.Max(0, Rows.Count - newer.Count);
            newer.AddRange(_page.Take(keep));
            _page.Clear();
            _page.AddRange(newer);
            return true;
        }
        catch (IOException e)
        {
            Log.Warning($"The game history cannot be read: {e.Message}");
            return false;
        }
    }

    public void OnClickNewer() => ScrollBy(-Rows.Count);

    public void OnClickOlder() => ScrollBy(Rows.Count);

    /// <summary>Reads the games in sight again (and how many there are) and writes them into the rows.</summary>
    public void Refresh()
    {
        _page.Clear();
        var store = Runtime.Current?.Store;
        try
        {
            Count = store == null || _setKey == null ? 0 : store.CountHistory(_setKey);
            Offset = Math.Clamp(Offset, 0, Math.Max(0, Count - Rows.Count));
            if (store != null && _setKey != null && Count > 0) _page.AddRange(store.ReadHistory(_setKey, Offset, Rows.Count));
        }
        catch (IOException e)
        {
            // The list is something to look at; a store that cannot be read leaves it empty, and the game plays on.
            Log.Warning($"The game history cannot be read: {e.Message}");
            Count = 0;
        }
        ShowPage();
    }

    /// <summary>Writes the games read into the rows, the range line and the arrows.</summary>
    private void ShowPage()
    {
        for (int i = 0; i < Rows.Count; i++) Fill(Rows[i], i < _page.Count ? _page[i] : null);
        if (EmptyText != null) EmptyText.GameObject.SetActive(Count == 0);
        if (RangeText != null)
            RangeText.Value = Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture, RANGE_FORMAT, Offset + 1, Offset + _page.Count, Count);
        if (NewerButton != null) NewerButton.Interactable = Offset > 0;
        if (OlderButton != null) OlderButton.Interactable = Offset + Rows.Count < Count;
    }

    private void Fill(Row row, HistoryEntry? game)
    {
        row.Root?.SetActive(game != null);
        if (game == null) return;
        Set(row.When, game.FinishedUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        Set(row.Deal, game.Deal > 0 ? game.Deal.ToString(CultureInfo.InvariantCulture) : StatisticsController.NO_VALUE);
        Set(row.Marks, MarksOf(game));
        Set(row.Result, GameText.Translate(game.Result switch
        {
            GameResult.Won => WON_TEXT,
            GameResult.Lost => LOST_TEXT,
            _ => UNFINISHED_TEXT,
        }));
        Set(row.Moves, game.Moves.ToString(CultureInfo.InvariantCulture));
        Set(row.Time, StatisticsController.ConvertLongToTimeFormat(game.Seconds));
        Set(row.Score, game.Score.ToString(CultureInfo.InvariantCulture));
        if (row.PlayAgain != null)
        {
            row.PlayAgain.OnClick.RemoveAllListeners();
            // A game without a deal number cannot be dealt again.
            row.PlayAgain.Interactable = game.Deal > 0 && PlayAgain != null;
            row.PlayAgain.OnClick.AddListener(() => PlayAgain?.Invoke(game));
        }
    }

    /// <summary>"•" for the day's deal, "✓" for a deal the solver showed can be won, as the window's legend reads.</summary>
    public static string MarksOf(HistoryEntry game) => (game.Daily, game.ProvenWinnable) switch
    {
        (true, true) => "• ✓",
        (true, false) => "•",
        (false, true) => "✓",
        _ => "",
    };

    private static void Set(Text? label, string value)
    {
        if (label != null && label.Value != value) label.Value = value;
    }

    protected override void Update()
    {
        float wheel = Input.MouseScrollDelta;
        if (wheel != 0) ScrollBy(wheel > 0 ? -1 : 1);
        if (Input.GetKeyDown(Key.Down)) ScrollBy(1);
        if (Input.GetKeyDown(Key.Up)) ScrollBy(-1);
        if (Input.GetKeyDown(Key.PageDown)) OnClickOlder();
        if (Input.GetKeyDown(Key.PageUp)) OnClickNewer();
    }
}
