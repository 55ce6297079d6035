using Engine;
using Solitaire.Solver;

namespace Solitaire.Session;

/// <summary>
/// The history of finished games: one row when a game ends (won, given up for a new deal or a replay, or left
/// with moves made), written through the store's writer thread with the game's other writes; nothing per move.
/// </summary>
public abstract partial class GameManager
{
    /// <summary>Per game (its catalogue key): the id of the history row of a game left unfinished, which a continue takes back.</summary>
    public const string UNFINISHED_HISTORY_KEY_FORMAT = "HistoryUnfinished_{0}";

    // The game on the table has its row already (won or given up): it is not written again when the scene ends.
    private bool _historyWritten;
    // The deal on the table was found by the winnable-deal search, or the solver found a win on it since.
    private bool _dealProvenWinnable;

    /// <summary>Whether the solver has shown the deal in play can be won.</summary>
    public bool IsDealProvenWinnable => _dealProvenWinnable;

    private string? UnfinishedHistoryKey => _cardLogic?.Description is { } d
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture, UNFINISHED_HISTORY_KEY_FORMAT, d.Key)
        : null;

    /// <summary>A game is on the table that has no history row yet; a replay keeps what the solver knows of the deal.</summary>
    private void BeginHistoryGame(bool replay)
    {
        _historyWritten = false;
        if (!replay) _dealProvenWinnable = false;
    }

    /// <summary>The game in play has moves made and no row yet.</summary>
    private bool HasUnwrittenGame => !_historyWritten && _cardLogic is { IsGameStarted: true } && _stepCount > 0;

    /// <summary>Writes the row of the game on the table; once per game.</summary>
    private void WriteHistory(GameResult result, long score)
    {
        var logic = _cardLogic;
        if (_historyWritten || logic?.Description is not { } game || Runtime.Current?.Store is not { } store) return;
        _historyWritten = true;
        var entry = new HistoryEntry(HistoryEntry.NewId(), DateTime.UtcNow, game.Key, game.HistoryOptionsOf(logic.SolverOptions),
            logic.StatisticsKey ?? game.Key, logic.DealNumber, result, _stepCount, TimeCount, score, logic.DailyDate != null, _dealProvenWinnable);
        try
        {
            store.QueueAddHistory(entry);
        }
        catch (ObjectDisposedException)
        {
            // The program is closing and its store went first: there is nowhere left to write.
            return;
        }
        if (result == GameResult.Unfinished && UnfinishedHistoryKey is { } key) PlayerPrefs.SetString(key, entry.Id);
    }

    /// <summary>A game given up with moves made counts as lost.</summary>
    private void WriteGivenUpGame()
    {
        if (HasUnwrittenGame) WriteHistory(GameResult.Lost, _scoreCount);
    }

    /// <summary>Leaving the scene with moves made: the game is kept as unfinished until it is continued.</summary>
    private void WriteLeftGame()
    {
        if (HasUnwrittenGame) WriteHistory(GameResult.Unfinished, _scoreCount);
    }

    /// <summary>
    /// Continuing a saved game takes back the "unfinished" row written when it was left: the game goes on and
    /// gets its row when it ends. Refusing it leaves the row as it is.
    /// </summary>
    private void TakeBackUnfinishedRow(bool continued)
    {
        if (UnfinishedHistoryKey is not { } key || !PlayerPrefs.HasKey(key)) return;
        string id = PlayerPrefs.GetString(key);
        PlayerPrefs.DeleteKey(key);
        if (continued && HistoryEntry.IsValidId(id)) Runtime.Current?.Store?.QueueDeleteHistory(id);
    }

    // ---- the history window ----

    public const string OPTIONS_GONE_TEXT = "This game cannot be played again here: its options are not offered in this game.";

    internal GameObject? _historyLayer;
    internal HistoryList? _historyList;
    internal HistoryCharts? _historyCharts;

    /// <summary>From the statistics window: the history of the set it shows.</summary>
    public void OnClickHistoryBtn() => DisappearWindow(_statisticLayer, () =>
    {
        _statisticLayer?.SetActive(false);
        Open(_historyLayer);
        string? set = StatisticsController.Instance?.ShownKey ?? _cardLogic?.StatisticsKey;
        _historyCharts?.Show(set);
        _historyList?.Show(set);
    });

    /// <summary>Back to the statistics window it was opened from.</summary>
    public void OnClickHistoryBackBtn() => DisappearWindow(_historyLayer, () =>
    {
        _historyLayer?.SetActive(false);
        Open(_statisticLayer);
    });

    /// <summary>
    /// Deals a game of the history again: same options and deal number. The game on the table is given up as a
    /// new deal would give it up. Options this table cannot play (a game of another scene) keep the history open.
    /// </summary>
    public void PlayAgain(HistoryEntry game)
    {
        var logic = _cardLogic;
        if (logic == null || game.Deal <= 0) return;
        if (game.Game != logic.Description?.Key || logic.Description.HistoryOptionsFrom(game.Options) is not { } options ||
            !logic.IsDealNumberOfGame(game.Deal) || !logic.ChooseOptionsForNextGame(options))
        {
            _audioController?.Play(AudioController.AudioType.Error);
            UI.MessageController.Instance?.ShowMessage(UI.GameText.Translate(OPTIONS_GONE_TEXT));
            return;
        }
        DisappearWindow(_historyLayer, () =>
        {
            logic.NextDealNumber = game.Deal;
            StartNewGame(false, _historyLayer);
        });
    }

    /// <summary>The solver proved the deal can be won (a winnable-deal search found it, or it found a win from the table).</summary>
    private void NoteProvenWinnable() => _dealProvenWinnable = true;
}

/// <summary>
/// A game's options as the history keeps them: named values in a fixed order, "name=value" joined by ';', so one
/// set of options always reads the same. Each game's description says which it writes; the first games write
/// every option of <see cref="SolverOptions"/> ("draw=3;cells=4;suits=1;layout=0;easy=0;choices="), a game of
/// the shared rules its choices alone ("choices=1,0").
/// </summary>
public static class HistoryOptions
{
    /// <summary>Every option of <paramref name="o"/>, in the order the history has always kept them.</summary>
    public static string Format(SolverOptions o) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"draw={o.Draw};cells={o.FreeCells};suits={o.Suits};layout={o.Layout};easy={(o.EasyDeal ? 1 : 0)};choices={o.Choices}");

    /// <summary>The named values in the order given.</summary>
    public static string Format(IReadOnlyList<(string Name, string Value)> fields) => string.Join(';', fields.Select(f => f.Name + "=" + f.Value));

    /// <summary>
    /// The named values of a stored text, in order; null when it is not "name=value" parts joined by ';' (a name
    /// of letters, none twice, a value without ';').
    /// </summary>
    public static IReadOnlyList<(string Name, string Value)>? Fields(string text)
    {
        var fields = new List<(string, string)>();
        foreach (var part in text.Split(';'))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !part[..eq].All(char.IsAsciiLetterLower) || fields.Any(f => f.Item1 == part[..eq])) return null;
            fields.Add((part[..eq], part[(eq + 1)..]));
        }
        return fields;
    }

    /// <summary>The value named <paramref name="name"/> in a stored text; null when the text is not one or has no such value.</summary>
    public static string? Field(string text, string name)
    {
        if (Fields(text) is not { } fields) return null;
        foreach (var (n, value) in fields)
            if (n == name) return value;
        return null;
    }

    /// <summary>The options of a stored text; null when it is not one this program writes.</summary>
    public static SolverOptions? Parse(string text)
    {
        var parts = text.Split(';');
        if (parts.Length != 6) return null;
        string[] names = ["draw", "cells", "suits", "layout", "easy", "choices"];
        var values = new string[6];
        for (int i = 0; i < 6; i++)
        {
            int eq = parts[i].IndexOf('=');
            if (eq < 0 || parts[i][..eq] != names[i]) return null;
            values[i] = parts[i][(eq + 1)..];
        }
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(values[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[4] is not (0 or 1)) return null;
        return new SolverOptions(n[0], n[1], n[2], n[3], n[4] == 1, values[5]);
    }
}
