/*
 * Parses the command line into an Arguments record, then either prints the number of one day's
 * deal or solves a list of deals on worker threads. Arguments.Parse reports bad input as a
 * FormatException, which Main turns into a message, the usage text and exit code 2. For a list,
 * Main first tries to set up the first deal, then starts threads that claim deals through a shared
 * counter and store results in a shared array. A lock guards that array and the printing position,
 * so output keeps deal order. The summary is computed once the threads have ended.
 */
using System.Globalization;
using System.Reflection;
using Solitaire.Games;
using Solitaire.Session;
using Solitaire.Solver;

namespace SolveTool;

/// <summary>
/// Solves numbered deals from the command line, one line per deal in deal order and a summary at the end:
/// <c>--game NAME [--cells N] [--draw N] [--suits N] [--layout ID] [--choices 1,0] --deals 1-1000
/// [--threads N] [--seconds S] [--memory MB]</c>; or, with <c>--daily 2026-12-25 --game klondike</c>, the number of
/// that day's deal of the game, found as the game finds it. The games are those of the catalogue with a solver.
/// </summary>
public static class Program
{
    /// <summary>The exit code of a command line that is not understood, as the game's own.</summary>
    public const int EXIT_USAGE = 2;

    /// <summary>The informational version without the build metadata the SDK appends after '+'.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // "1.2.0+abc" gives "1.2.0"; a version without '+' is returned whole.
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }

    /// <summary>
    /// Help and version are looked for anywhere in the arguments before parsing, so they work even
    /// beside options that Parse would reject. The exit code after a solving run is 0 whatever the
    /// verdicts were; they are told only in the output.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Any(x => x is "--help" or "-h"))
        {
            Console.WriteLine(Arguments.USAGE);
            return 0;
        }
        if (args.Contains("--version"))
        {
            Console.WriteLine("solve " + Version);
            return 0;
        }
        Arguments a;
        try
        {
            a = Arguments.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("solve: " + e.Message);
            Console.Error.WriteLine(Arguments.USAGE);
            return EXIT_USAGE;
        }
        // Must come before Deals[0] is read: Parse lets the deal list be empty when a day is
        // given.
        if (a.Daily is { } day) return PrintDaily(day, a.GameName);
        // The returned value is dropped; the call matters only for the exceptions it may throw
        // here, on the main thread, where they become a message and an exit code. Deals[0] exists
        // because Parse refuses a run with neither a day nor a deal.
        try
        {
            // An unknown layout or a missing store is told before any work starts.
            Solvers.ForDeal(a.Game, a.Deals[0], a.Options);
        }
        catch (Exception e) when (e is ArgumentException or IOException or Newtonsoft.Json.JsonException)
        {
            Console.Error.WriteLine("solve: " + e.Message);
            return EXIT_USAGE;
        }
        // A position count, when given, takes the place of the time limit, including the default
        // one. The shift turns megabytes into bytes (512 becomes 536,870,912) and is done in long,
        // so the largest accepted value does not overflow.
        var budget = a.Positions is long work ? SolveBudget.Positions(work, a.MemoryMegabytes << 20) : SolveBudget.Seconds(a.Seconds, a.MemoryMegabytes << 20);
        var results = new SolveResult?[a.Deals.Count];
        // The two counters are protected differently: next is advanced only by Interlocked,
        // printed is touched only while holding gate.
        int next = 0, printed = 0;
        var gate = new object();
        void Work()
        {
            while (true)
            {
                // Increment returns the new value, so subtracting 1 makes the first claim index 0,
                // and no two threads get the same deal. Each thread stops on its first index past
                // the end: with 10 deals and 4 threads, next finishes at 14.
                int i = Interlocked.Increment(ref next) - 1;
                if (i >= a.Deals.Count) return;
                var result = Solvers.SolveDeal(a.Game, a.Deals[i], a.Options, budget);
                lock (gate)
                {
                    // Storing and printing share one lock, so a gap is always closed by the thread
                    // that fills it. If indexes 1 and 2 finish first, nothing is printed; storing
                    // index 0 then prints all three.
                    results[i] = result;
                    // Lines come out in deal order whichever thread finished first.
                    while (printed < results.Length && results[printed] is { } done)
                        Console.WriteLine(Line(a.Deals[printed++], done));
                }
            }
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The second Thread argument is the maximum stack size, 64 MB for each thread. ToList is
        // needed because a lazy sequence would create new threads on each pass, and Join would
        // then wait on threads that were never started.
        var threads = Enumerable.Range(0, a.Threads).Select(_ => new Thread(Work, 64 << 20)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The joins above guarantee that each slot is filled, which is what makes the
        // null-forgiving r! hold.
        Console.WriteLine(Summary(results.Select(r => r!).ToList(), clock.Elapsed));
        return 0;
    }

    private static int PrintDaily(DateOnly day, string gameName)
    {
        // OfType drops the null entries of games without a daily deal. A name may pass Parse
        // because it has a solver and still match no daily key, which ends with the usage exit
        // code.
        var daily = GameCatalog.All.Select(g => g.Daily).OfType<DailyGame>().FirstOrDefault(g => g.Key == gameName);
        if (daily == null)
        {
            Console.Error.WriteLine($"solve: {gameName} has no deal of the day in this build.");
            return EXIT_USAGE;
        }
        int deal = DailyDealNumber.Find(day, daily);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{day.ToString(DailyDealNumber.DATE_FORMAT, CultureInfo.InvariantCulture)} {daily.Key} ({daily.Options}): deal {deal}"));
        return 0;
    }

    private static string Line(int deal, SolveResult r)
    {
        double ms = r.Elapsed.TotalMilliseconds;
        // Any verdict other than the two named ones is reported as unknown.
        return r.Verdict switch
        {
            SolveVerdict.Winnable => string.Create(CultureInfo.InvariantCulture, $"deal {deal}: winnable in {r.Moves.Count} moves, {ms:0.00} ms, {r.Positions} positions"),
            SolveVerdict.NotWinnable => string.Create(CultureInfo.InvariantCulture, $"deal {deal}: not winnable, {ms:0.00} ms, {r.Positions} positions"),
            _ => string.Create(CultureInfo.InvariantCulture, $"deal {deal}: unknown, {ms:0.00} ms, {r.Positions} positions"),
        };
    }

    private static string Summary(List<SolveResult> results, TimeSpan wall)
    {
        int won = results.Count(r => r.Verdict == SolveVerdict.Winnable);
        int lost = results.Count(r => r.Verdict == SolveVerdict.NotWinnable);
        int unknown = results.Count - won - lost;
        // Ascending order is required by the percentile, the median and the maximum, which all
        // read by position.
        var times = results.Select(r => r.Elapsed.TotalMilliseconds).Order().ToArray();
        // Nearest-rank percentile, always a measured time and not an interpolated one: for 150
        // times, 0.99 gives 148.5, rounded up to rank 149, index 148.
        double Percentile(double p) => times.Length == 0 ? 0 : times[Math.Min(times.Length - 1, (int)Math.Ceiling(p * times.Length) - 1)];
        // Five times give index 2; four give the mean of indexes 1 and 2.
        double median = times.Length == 0 ? 0 : times.Length % 2 == 1 ? times[times.Length / 2] : (times[times.Length / 2 - 1] + times[times.Length / 2]) / 2;
        double answered = results.Count == 0 ? 0 : 100.0 * (won + lost) / results.Count;
        // Unknown deals are left out of this share but count in the one above: 80 won, 10 lost and
        // 10 unknown give 90.0% answered and 88.89% winnable.
        double winnable = won + lost == 0 ? 0 : 100.0 * won / (won + lost);
        return string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} deals: {won} winnable, {lost} not winnable, {unknown} unknown ({answered:0.0}% answered, {winnable:0.00}% of answered winnable); " +
            $"median {median:0.0} ms, p99 {Percentile(0.99):0.0} ms, max {(times.Length == 0 ? 0 : times[^1]):0.0} ms; wall {wall.TotalSeconds:0.0} s");
    }
}

/// <summary>The command line, read strictly: a value that is not understood stops the run with the reason.</summary>
internal sealed record Arguments(SolverGame Game, string GameName, SolverOptions Options, List<int> Deals, int Threads, double Seconds,
    long MemoryMegabytes, DateOnly? Daily, long? Positions)
{
    /// <summary>The solve-tool names of the catalogue's games that have a solver, as the usage lists them.</summary>
    public static string GameNames => string.Join("|", GameCatalog.All.Select(g => g.Solver?.CommandName).OfType<string>().Order(StringComparer.Ordinal));

    public static string USAGE => $"usage: Solve --game {GameNames} [--cells 1|2|4] [--draw 1|3] [--suits 1|2|4] [--layout ID] [--choices 1,0] --deals 1-1000 [--threads N] [--seconds S | --positions N] [--memory MB]\n" +
        $"       Solve --daily YYYY-MM-DD --game {GameNames}";

    /// <summary>
    /// Reads the options in one pass, in any order, the last one winning when repeated. Checks that
    /// involve several options wait until the loop is over, since the other option may come later.
    /// </summary>
    public static Arguments Parse(string[] args)
    {
        SolverGame? game = null;
        string gameName = "";
        DateOnly? daily = null;
        var searchOptions = new List<string>();
        int cells = 4, draw = 1, suits = 1, layout = 0, threads = 1;
        string choices = "";
        double seconds = 2;
        long? positions = null;
        long memory = 512;
        List<int>? deals = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Moves i onto the value, so the loop continues after it and args[i] then names the
            // value in error messages. Call it once per option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{name} needs a value.");
            // Noted before the switch so that any of these, even --threads, is refused together
            // with --daily.
            if (name is not ("--game" or "--daily")) searchOptions.Add(name);
            switch (name)
            {
                case "--daily":
                    daily = DateOnly.TryParseExact(Value(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
                        ? d : throw new FormatException($"--daily needs a date written YYYY-MM-DD, not '{args[i]}'.");
                    break;
                case "--game":
                    gameName = Value().ToLowerInvariant();
                    // A null solver splits into two messages: the game is in the catalogue but has
                    // no solver, or the name is unknown.
                    game = Solvers.Named(gameName) ?? throw new FormatException(GameCatalog.All.Any(g => g.Key == gameName)
                        ? $"There is no solver for {gameName} in this build."
                        : $"Unknown game '{gameName}'; the games with a solver are {GameNames}.");
                    break;
                case "--cells": cells = OneOf(name, Value(), 1, 2, 4); break;
                case "--draw": draw = OneOf(name, Value(), 1, 3); break;
                case "--suits": suits = OneOf(name, Value(), 1, 2, 4); break;
                case "--layout": layout = Number(name, Value(), 0, int.MaxValue); break;
                case "--choices":
                    choices = Value();
                    // Checks only the shape, as the game may not be known yet. An empty value
                    // fails, so a non-empty choices later means the option was given.
                    if (!System.Text.RegularExpressions.Regex.IsMatch(choices, "^[0-9]+(,[0-9]+)*$"))
                        throw new FormatException($"--choices takes the game's option choices as numbers joined by commas (1,0), not '{choices}'.");
                    break;
                case "--threads": threads = Number(name, Value(), 1, 256); break;
                case "--memory": memory = Number(name, Value(), 16, 1 << 20); break;
                case "--seconds":
                    // NaN and infinity parse as numbers but fail the range comparisons; the upper
                    // limit is one day.
                    seconds = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= 86400
                        ? s : throw new FormatException("--seconds needs a positive number of seconds.");
                    break;
                case "--deals": deals = Ranges(Value()); break;
                case "--positions": positions = Number(name, Value(), 1, int.MaxValue); break;
                default: throw new FormatException($"Unknown option '{name}'.");
            }
        }
        if (game == null) throw new FormatException("--game is required.");
        // The day's deal has its own options and budget, the same for everyone; nothing here may change them.
        if (daily != null && searchOptions.Count > 0)
            throw new FormatException($"--daily takes only --game; the deal of the day's options are fixed ({string.Join(", ", searchOptions)} given).");
        if (daily == null && deals == null) throw new FormatException("--deals is required.");
        if (choices.Length > 0)
        {
            // A game on the shared table names its option choices; they must be choices it has.
            var described = GameCatalog.All.FirstOrDefault(g => ReferenceEquals(g.Solver, game));
            // The pattern also refuses null, when no catalogue entry holds this same solver
            // object.
            if (described is not Solitaire.Scenes.RulesGameDescription rules)
                throw new FormatException($"--choices is for games whose options are numbered choices; {gameName} takes its own options.");
            // Choices are numbered from 0, so an option with three choices is shown as 0-2.
            if (Solitaire.Table.Rules.GameOptions.Parse(choices, rules.Options) == null)
                throw new FormatException($"{gameName} has {rules.Options.Count} options ({string.Join("; ", rules.Options.Select(o => $"{o.Caption} 0-{o.Choices.Count - 1}"))}), not '{choices}'.");
        }
        return new Arguments(game, gameName, new SolverOptions(draw, cells, suits, layout, Choices: choices), deals ?? [], threads, seconds, memory, daily, positions);
    }

    private static int OneOf(string name, string text, params int[] allowed)
    {
        // The full int range leaves the decision to the list: "3" for --cells gets the message
        // naming 1, 2, 4, while "x" fails in Number.
        int n = Number(name, text, int.MinValue, int.MaxValue);
        return allowed.Contains(n) ? n : throw new FormatException($"{name} takes {string.Join(", ", allowed)}, not {text}.");
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs, spaces and separators are refused, and a
    /// value too large for int fails instead of wrapping.
    /// </summary>
    private static int Number(string name, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n : throw new FormatException($"{name} needs a whole number from {min} to {max}, not '{text}'.");

    /// <summary>"1-1000", "7" or "1-10,25,40-42".</summary>
    private static List<int> Ranges(string text)
    {
        // Deals keep the order typed and duplicates stay: "1-3,2" gives 1, 2, 3, 2. Empty parts
        // are skipped, so "1,,3" is accepted.
        var deals = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            int from = Number("--deals", ends[0], 1, int.MaxValue);
            // Using from as the minimum refuses a backward range such as "10-1"; "1-2-3" splits
            // into three parts and is refused too.
            int to = ends.Length == 2 ? Number("--deals", ends[1], from, int.MaxValue) : ends.Length == 1 ? from : throw new FormatException($"'{part}' is not a deal range.");
            for (int d = from; d <= to; d++) deals.Add(d);
        }
        // Reached with an empty list when the text holds nothing but commas. Main relies on at
        // least one deal.
        return deals.Count > 0 ? deals : throw new FormatException("--deals names no deal.");
    }
}
