/*
 * Turns finished games into CSV text and back. The order of Columns ties both directions together:
 * Write lays its fields out in that order, and ReadGame asks for them by the same index. When
 * reading, Records splits the text into raw records one at a time, Read matches the header to
 * Columns, and ReadGame checks and converts each record through a lookup that hides the file's own
 * column order. A problem at any of these stages surfaces as a FormatError, so the caller gets
 * either the whole list or nothing.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Solitaire.Session;

/// <summary>
/// The game history as CSV: a header naming the columns, then one line a game. Fields holding a comma, a
/// quote or a line break are quoted, with quotes doubled. Times are UTC in ISO 8601, flags 0 or 1.
/// Reading takes the columns in any order and refuses the whole file at its first bad line.
/// </summary>
public static class HistoryCsv
{
    /// <summary>
    /// A name's position here is its index in Write's field array and in ReadGame's f(0) to f(11),
    /// so a column added or moved must change in all three places.
    /// </summary>
    public static readonly IReadOnlyList<string> Columns =
        ["id", "finished_utc", "game", "options", "statistics_set", "deal", "result", "moves", "seconds", "score", "daily", "proven_winnable"];

    /// <summary>
    /// The Z is plain text and converts nothing, so the time given must already be UTC. Digits
    /// below a millisecond are dropped.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    /// <summary>
    /// Games are written as they are enumerated, and the writer is neither flushed nor closed here.
    /// With no games the header still goes out, and Read turns that into an empty list.
    /// </summary>
    public static void Write(TextWriter output, IEnumerable<HistoryEntry> games)
    {
        output.Write(string.Join(",", Columns));
        output.Write("\r\n");
        foreach (var g in games)
        {
            string[] fields =
            [
                g.Id,
                g.FinishedUtc.ToString(TimeFormat, CultureInfo.InvariantCulture),
                g.Game,
                g.Options,
                g.SetKey,
                g.Deal.ToString(CultureInfo.InvariantCulture),
                HistoryEntry.ResultWord(g.Result),
                g.Moves.ToString(CultureInfo.InvariantCulture),
                g.Seconds.ToString(CultureInfo.InvariantCulture),
                g.Score.ToString(CultureInfo.InvariantCulture),
                g.Daily ? "1" : "0",
                g.ProvenWinnable ? "1" : "0",
            ];
            output.Write(string.Join(",", fields.Select(Quote)));
            output.Write("\r\n");
        }
    }

    /// <summary>
    /// A carriage return needs quoting as well, because Records drops one that stands outside
    /// quotes. For example, a"b,c is written as "a""b,c".
    /// </summary>
    private static string Quote(string field) =>
        field.AsSpan().IndexOfAny(",\"\r\n") < 0 ? field : "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>What is wrong with a file, and on which line (1 is the header).</summary>
    public sealed class FormatError(int line, string reason) : Exception($"line {line}: {reason}")
    {
        public int Line { get; } = line;
        public string Reason { get; } = reason;
    }

    /// <summary>Every game of the file; throws <see cref="FormatError"/> naming the first line that is not one.</summary>
    public static List<HistoryEntry> Read(TextReader input)
    {
        var records = Records(input).GetEnumerator();
        if (!records.MoveNext()) throw new FormatError(1, "the file is empty; it needs a header naming the columns: " + string.Join(",", Columns));
        var (_, header) = records.Current;
        var at = new int[Columns.Count];
        for (int c = 0; c < Columns.Count; c++)
        {
            // Case and surrounding spaces are ignored, the first of two equal names wins, and
            // columns with unknown names are allowed but not read.
            at[c] = header.FindIndex(h => string.Equals(h.Trim(), Columns[c], StringComparison.OrdinalIgnoreCase));
            if (at[c] < 0) throw new FormatError(1, $"the header has no column \"{Columns[c]}\"");
        }
        var games = new List<HistoryEntry>();
        while (records.MoveNext())
        {
            var (line, fields) = records.Current;
            // A blank line arrives as one empty field and is skipped; it cannot be a game, since
            // the header needs every column.
            if (fields.Count == 1 && fields[0].Length == 0) continue;
            if (fields.Count != header.Count) throw new FormatError(line, $"it has {fields.Count} fields where the header names {header.Count}");
            // Translates an index in Columns to the file's position: if the header starts with
            // game,id then at[0] is 1 and F(0) reads the second field.
            string F(int column) => fields[at[column]];
            games.Add(ReadGame(line, F));
        }
        return games;
    }

    private static HistoryEntry ReadGame(int line, Func<int, string> f)
    {
        string id = f(0);
        if (!HistoryEntry.IsValidId(id)) throw new FormatError(line, $"\"{id}\" is not a game id (letters, digits, '-' or '_', up to 64)");
        // Written as UTC with milliseconds; another ISO 8601 time (with an offset, say) is read too, as a spreadsheet may rewrite it.
        if (!DateTimeOffset.TryParse(f(1), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var stamp) || !f(1).Contains('T', StringComparison.Ordinal))
            throw new FormatError(line, $"\"{f(1)}\" is not a time such as 2026-12-01T10:00:00.000Z");
        // An offset is folded in here: 2026-12-01T12:00:00+02:00 becomes 10:00 UTC, and a time
        // with no offset counts as UTC. The T demanded above turns away a bare date, which would
        // otherwise parse as midnight.
        var when = stamp.UtcDateTime;
        string game = f(2);
        if (game.Length == 0) throw new FormatError(line, "the game is empty");
        string options = f(3);
        // A game of this build reads its own options; another game's are kept as written, if they are named values at all.
        bool readable = Games.GameCatalog.Known.FirstOrDefault(g => g.Key == game) is { } known
            ? known.HistoryOptionsFrom(options) != null
            : HistoryOptions.Fields(options) != null;
        if (!readable) throw new FormatError(line, $"\"{options}\" is not a set of options");
        string set = f(4);
        // Zero is accepted, as the history list shows such a game without a deal number.
        int deal = Whole(line, f(5), "deal", 0, int.MaxValue);
        if (!HistoryEntry.TryParseResult(f(6), out var result)) throw new FormatError(line, $"\"{f(6)}\" is not a result (won, lost or unfinished)");
        int moves = Whole(line, f(7), "moves", 0, int.MaxValue);
        int seconds = Whole(line, f(8), "seconds", 0, int.MaxValue);
        if (!long.TryParse(f(9), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
            throw new FormatError(line, $"\"{f(9)}\" is not a score");
        return new HistoryEntry(id, DateTime.SpecifyKind(when, DateTimeKind.Utc), game, options, set, deal, result, moves, seconds, score,
            Flag(line, f(10), "daily"), Flag(line, f(11), "proven_winnable"));
    }

    /// <summary>
    /// Only plain digits parse, with no sign, space or separator. Parsing as long lets 3000000000
    /// reach the range check and be refused there, so the cast to int never loses anything.
    /// </summary>
    private static int Whole(int line, string text, string what, int min, int max) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= min && n <= max
            ? (int)n
            : throw new FormatError(line, $"\"{text}\" is not a number of {what}");

    private static bool Flag(int line, string text, string what) => text switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatError(line, $"\"{text}\" in {what} is neither 0 nor 1"),
    };

    /// <summary>The records of the file with the line each begins on; a quoted field may span lines.</summary>
    private static IEnumerable<(int Line, List<string> Fields)> Records(TextReader input)
    {
        int line = 1;
        int start = 1;
        var fields = new List<string>();
        var field = new StringBuilder();
        // wasQuoted stays set after the closing quote until the field ends; any tells whether
        // characters have been read since the last record ended.
        bool quoted = false, wasQuoted = false, any = false;
        int c;
        while ((c = input.Read()) >= 0)
        {
            any = true;
            char ch = (char)c;
            if (quoted)
            {
                if (ch == '"')
                {
                    // Two quotes in a row inside a quoted field stand for one; a single one closes
                    // the field.
                    if (input.Peek() == '"') { input.Read(); field.Append('"'); }
                    else quoted = false;
                }
                else
                {
                    // Only the line feed counts, so a CR LF pair inside a field is one line.
                    if (ch == '\n') line++;
                    field.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                case '"' when field.Length == 0 && !wasQuoted:
                    quoted = wasQuoted = true;
                    break;
                case '"':
                    throw new FormatError(line, "a quote inside a field that is not quoted");
                case ',':
                    fields.Add(field.ToString());
                    field.Clear();
                    wasQuoted = false;
                    break;
                // Skipped so that CR LF and LF both end a record; a carriage return alone does
                // not.
                case '\r':
                    break;
                case '\n':
                    fields.Add(field.ToString());
                    yield return (start, fields);
                    // A new list, not a cleared one, because the caller holds the one just
                    // yielded: Read uses the header's list to the end.
                    fields = new List<string>();
                    field.Clear();
                    wasQuoted = false;
                    line++;
                    start = line;
                    any = false;
                    break;
                default:
                    if (wasQuoted) throw new FormatError(line, "text after the closing quote of a field");
                    field.Append(ch);
                    break;
            }
        }
        // Names the line where the record began, since an unclosed quote swallows everything up to
        // the end of the file.
        if (quoted) throw new FormatError(start, "a quoted field is not closed");
        // Yields a last record that has no line break after it; when the file ends with one, any
        // is false and no extra record appears.
        if (any)
        {
            fields.Add(field.ToString());
            yield return (start, fields);
        }
    }
}
