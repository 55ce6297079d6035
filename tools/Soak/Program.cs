/*
 * Runs a long random-play test as a parent that starts one worker process after another and
 * compares what they report. Main sends --worker to Worker.Run and other arguments to Program.Run,
 * which takes the scenes in turn through RunRound and collects findings. The worker talks over
 * standard output, one line per message: a word, a space, then a number or Base64 text. LEFT must
 * come last, because RunRound stops reading and kills the worker on it. That table text is kept
 * per scene and compared with the CONTINUED text of the scene's next round.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace SoakTool;

/// <summary>
/// Plays every game of the catalogue for a long while on the headless host, the way a restless player would: legal
/// taps, stock turns, random drags and clicks that the table mostly refuses, undo, redo, trips to the background and
/// new deals. The play goes in rounds, each in a worker process of its own on one data folder; at the end of a round
/// the worker is killed with SIGKILL, and the next round of that game starts by continuing the saved game, which
/// must show the very table that was left. After every action the table is checked whole (every card once, each
/// where its game keeps it) and every error the game logs is a finding.
/// </summary>
public static class Program
{
    private const string USAGE = """
        usage: Soak [--moves N] [--games NAME,...] [--seed N] [--round MIN-MAX] [--data DIR] [--keep]
          --moves N        actions to play in all, over every game (default 100000)
          --games A,B      scene names or their short names (klondike, spider, ...), default every game
          --seed N         the random seed of the whole run (default 1); the same seed plays the same actions
          --round MIN-MAX  actions per round, between two kills (default 150-600)
          --data DIR       the data folder the workers share (default a new temporary folder)
          --keep           keep the data folder afterwards
        Exit status: 0 when nothing was found, 1 when something was, 2 for a usage error.
        """;

    /// <summary>
    /// The worker mode is recognised only as the first argument, and the rest is handed on without
    /// it. An ArgumentException from either mode, such as a missing option value, becomes the usage
    /// text and exit status 2.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length > 0 && args[0] == "--worker") return Worker.Run(args[1..]);
            return Run(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Soak: {e.Message}");
            Console.Error.WriteLine(USAGE);
            return 2;
        }
    }

    private static int Run(string[] args)
    {
        long moves = 100_000;
        int seed = 1, roundMin = 150, roundMax = 600;
        string? data = null, games = null;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Steps i onto the value, so the loop does not read it as an option. When nothing
            // follows, i has not moved yet and the message names the option itself: a trailing
            // --seed gives "--seed needs a value."
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "-h" or "--help":
                    Console.WriteLine(USAGE);
                    return 0;
                case "--moves": moves = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--games": games = Value(); break;
                case "--data": data = Value(); break;
                case "--keep": keep = true; break;
                case "--round":
                    var parts = Value().Split('-');
                    // 150-600 splits into two parts; 200 gives one and -5-10 gives three, so both
                    // are refused. The minimum may equal the maximum, which fixes the length of a
                    // round.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out roundMin) || !int.TryParse(parts[1], out roundMax) || roundMin < 1 || roundMax < roundMin)
                        throw new ArgumentException("--round takes MIN-MAX, for instance 150-600.");
                    break;
                default: throw new ArgumentException($"unknown option {args[i]}.");
            }
        }
        if (moves < 1) throw new ArgumentException("--moves must be 1 or more.");
        var scenes = PickGames(games);
        // Remembers whether the folder is this run's own: one named with --data is never deleted
        // at the end.
        bool own = data == null;
        data ??= Path.Combine(Path.GetTempPath(), "solitaire-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);

        var random = new Random(seed);
        // Per scene, the table text last left and the actions just before it. Both are written
        // together, so a scene found in the first is also in the second.
        var left = new Dictionary<string, string>();
        var leftAfter = new Dictionary<string, string>();
        var played = scenes.ToDictionary(s => s, _ => 0L);
        var findings = new List<string>();
        var clock = Stopwatch.StartNew();
        long done = 0;
        int round = 0;
        Console.WriteLine($"Soak: {moves} actions over {string.Join(", ", scenes)}, seed {seed}, data {data}");
        while (done < moves)
        {
            // Scenes take turns: with three of them, rounds 0, 1, 2, 3 play scenes 0, 1, 2, 0.
            // With more than one scene, other games therefore use the shared folder between a
            // game's kill and its continue.
            string scene = scenes[round % scenes.Count];
            // Next excludes its upper bound, hence the + 1. The last round is cut to what remains:
            // with 100 actions to go, a draw of 400 gives 100. The length is drawn before the
            // worker's seed, and changing that order changes what a given --seed plays.
            int count = (int)Math.Min(moves - done, random.Next(roundMin, roundMax + 1));
            var result = RunRound(scene, data, random.Next(), count);
            round++;
            done += result.Played;
            played[scene] += result.Played;
            foreach (var problem in result.Problems) findings.Add($"round {round} ({scene}): {problem}");
            // The first round of a scene has nothing to compare with, even if a folder given by
            // --data already held a saved game.
            if (left.TryGetValue(scene, out var expected))
            {
                if (result.Continued == null) findings.Add($"round {round} ({scene}): the game left was not offered to continue");
                else if (!SameTable(expected, result.Continued))
                    findings.Add($"round {round} ({scene}): the continued table is not the one left (its round ended with {leftAfter[scene]}):\n{Difference(expected, result.Continued)}");
            }
            if (result.Left != null)
            {
                left[scene] = result.Left;
                leftAfter[scene] = result.LastActions;
            }
            else findings.Add($"round {round} ({scene}): the worker ended without leaving a table ({result.Exit})");
            if (round % 20 == 0) Console.WriteLine($"Soak: {done} actions, {round} rounds, {findings.Count} findings, {clock.Elapsed.TotalSeconds:0} s");
        }
        Console.WriteLine($"Soak: {done} actions in {round} rounds with a kill after each, {clock.Elapsed.TotalMinutes:0.0} min");
        foreach (var (scene, n) in played) Console.WriteLine($"  {scene}: {n} actions");
        // The same fault comes back round after round: each is told once, with how often.
        foreach (var group in findings.GroupBy(Kind))
            Console.WriteLine($"FINDING ×{group.Count()}: {group.First()}");
        Console.WriteLine(findings.Count == 0 ? "Soak: nothing found" : $"Soak: {findings.Count} findings");
        if (own && !keep)
        {
            // A folder that cannot be removed because of an IOException is left behind without
            // changing the exit status.
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
        return findings.Count == 0 ? 0 : 1;
    }

    // A finding without its round, and without the numbers that change from one round to the next.
    private static string Kind(string finding)
    {
        // Findings read "round 12 (scene): text", so the text starts after the first colon and
        // space. Only its first line counts, cut before " (its round", because the last actions
        // and the table difference vary. Each digit becomes one #, so "pile 3" and "pile 7" share
        // a key, while the scene in front keeps the games apart.
        var text = finding[(finding.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        var line = text.Split('\n')[0].Split(" (its round")[0];
        var scene = finding[(finding.IndexOf('(') + 1)..finding.IndexOf(')')];
        return scene + " " + new string(line.Select(c => char.IsDigit(c) ? '#' : c).ToArray());
    }

    private static List<string> PickGames(string? names)
    {
        var all = GameCatalog.All.Select(g => g.Name).ToList();
        if (names == null) return all;
        var picked = new List<string>();
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A full name, in any letter case, wins over a short one. A short name has to match
            // right after an underscore, and the first hit in catalogue order is taken.
            var scene = all.FirstOrDefault(s => s.Equals(name, StringComparison.OrdinalIgnoreCase))
                ?? all.FirstOrDefault(s => s.Contains("_" + name, StringComparison.OrdinalIgnoreCase))
                ?? throw new ArgumentException($"no game \"{name}\"; the games are {string.Join(", ", all)}.");
            picked.Add(scene);
        }
        return picked;
    }

    /// <summary>
    /// What the parent learned from one worker. Continued is null when the worker reported no
    /// continued game, Left is null when it ended before reporting its table, and LastActions is
    /// empty when none arrived.
    /// </summary>
    private sealed record Round(string? Continued, string? Left, int Played, List<string> Problems, string Exit, string LastActions);

    /// <summary>One worker: continues the game of <paramref name="scene"/>, plays, leaves its table and is killed.</summary>
    private static Round RunRound(string scene, string data, int seed, int count)
    {
        // When the program runs under dotnet, the process path is dotnet itself, so the assembly's
        // path has to be the first argument. A native executable is simply started again.
        var self = typeof(Program).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        bool viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
        // Standard input is redirected although nothing is written to it: the open pipe is what
        // the worker's final ReadLine waits on, and it closes when the parent goes away.
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (viaDotnet) info.ArgumentList.Add(self);
        foreach (var a in new[] { "--worker", scene, data, seed.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        using var worker = Process.Start(info) ?? throw new InvalidOperationException("the worker cannot be started");
        var errors = new StringBuilder();
        // Error output arrives on another thread, hence the lock. Reading it in the background
        // also keeps the worker from stalling on a full error pipe while the loop below reads
        // standard output.
        worker.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        worker.BeginErrorReadLine();
        string? continued = null, leftTable = null, lastActions = null;
        int playedCount = 0;
        var problems = new List<string>();
        string? line;
        // Ends at LEFT, or at null when the worker exits early and its output closes. Lines with
        // any other first word are passed over.
        while ((line = worker.StandardOutput.ReadLine()) != null)
        {
            var (word, rest) = Split(line);
            switch (word)
            {
                case "CONTINUED": continued = Decode(rest); break;
                case "PROBLEM": problems.Add(Decode(rest)); break;
                case "PLAYED": playedCount = int.Parse(rest, CultureInfo.InvariantCulture); break;
                case "LAST": lastActions = Decode(rest); break;
                case "LEFT":
                    leftTable = Decode(rest);
                    // The table is in the store: the worker dies as a crash would have it, with no chance to save.
                    worker.Kill(false);
                    break;
            }
            if (leftTable != null) break;
        }
        // Waits in both cases, after the kill or after an early end, because ExitCode can be read
        // only once the process is gone.
        worker.WaitForExit();
        string exit = worker.HasExited ? $"exit {worker.ExitCode}" : "still running";
        // Error output becomes a problem only when no table was left. Run then adds its own
        // finding about the missing table, so such a round is told twice.
        if (leftTable == null && errors.Length > 0) problems.Add("the worker failed: " + errors.ToString().Trim());
        return new Round(continued, leftTable, playedCount, problems, exit, lastActions ?? "");
    }

    private static (string Word, string Text) Split(string line)
    {
        // Cuts at the first space only: "PLAYED 300" gives PLAYED and 300, and a line without a
        // space is all word with empty text.
        int space = line.IndexOf(' ');
        return space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
    }

    /// <summary>
    /// Table texts and messages can hold line breaks, which would split one message over several
    /// lines; Base64 has none.
    /// </summary>
    internal static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));

    /// <summary>
    /// The same cards on the same piles, faces, marks and slots, at the same places to within a unit: a place laid
    /// out again after a continue may round the other way (345.5 one time, 345.49 the next), which no player sees.
    /// </summary>
    internal static bool SameTable(string a, string b)
    {
        // Equal texts need no parsing. Otherwise the texts are compared token by token, cut at
        // spaces only, so a line break stays inside a token and has to match too. A different
        // number of tokens is a different table.
        if (a == b) return true;
        var x = a.Split(' ');
        var y = b.Split(' ');
        if (x.Length != y.Length) return false;
        for (int i = 0; i < x.Length; i++)
            if (x[i] != y[i] && !SameCard(x[i], y[i])) return false;
        return true;
    }

    /// <summary>
    /// Group 1 runs up to the @ before the coordinates, groups 2 and 3 are the whole-number
    /// coordinates, group 4 is the rest. Singleline lets the dot match line breaks left inside a
    /// token.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Place = new(@"^(.*@)(-?\d+),(-?\d+)(.*)$", System.Text.RegularExpressions.RegexOptions.Singleline);

    private static bool SameCard(string a, string b)
    {
        var p = Place.Match(a);
        var q = Place.Match(b);
        if (!p.Success || !q.Success || p.Groups[1].Value != q.Groups[1].Value || p.Groups[4].Value != q.Groups[4].Value) return false;
        static int N(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return Math.Abs(N(p, 2) - N(q, 2)) <= 1 && Math.Abs(N(p, 3) - N(q, 3)) <= 1;
    }

    /// <summary>The piles whose lines differ, left and continued.</summary>
    private static string Difference(string expected, string seen)
    {
        var a = expected.Split('\n');
        var b = seen.Split('\n');
        var text = new StringBuilder();
        // Lines are paired by position, and a missing one counts as empty. The comparison is
        // exact, so once SameTable has failed, lines that differ only by the tolerated unit are
        // listed as well.
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string x = i < a.Length ? a[i] : "", y = i < b.Length ? b[i] : "";
            if (x == y) continue;
            text.AppendLine($"    left:      {x}");
            text.AppendLine($"    continued: {y}");
        }
        return text.ToString().TrimEnd();
    }
}

/// <summary>One round in a process of its own: continue, play <c>count</c> actions, leave the table, wait to be killed.</summary>
internal static class Worker
{
    /// <summary>
    /// Step of simulated time, in seconds, handed to the host with each advance.
    /// </summary>
    private const double FRAME = 1.0 / 30.0;
    /// <summary>
    /// Windows that CloseWindows shuts with Escape. WinLayer is left out because it is answered
    /// with Enter.
    /// </summary>
    private static readonly string[] Windows =
        ["AdsLayer", "ContinueLayer", "ExitLayer", "GameLayer", "RuleLayer", "SettingLayer", "StatisticLayer", "TutorialLayer"];

    public static int Run(string[] args)
    {
        if (args.Length != 4) throw new ArgumentException("--worker SCENE DATA SEED COUNT");
        string scene = args[0], data = args[1];
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture), count = int.Parse(args[3], CultureInfo.InvariantCulture);
        var random = new Random(seed);
        // The parent quotes error output as the reason for a failed worker, so the game's log is
        // kept out of it; logged errors travel as PROBLEM lines instead.
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        var host = new HeadlessHost(dataDir: data, seed: seed, screenSize: new Vector2(1280, 800));
        var store = host.Store!;
        // Both flags are stored before the scene is loaded, so that they are in place when it
        // starts.
        store.SetInt(TutorialManager.FIRST_PLAY, 1);
        // Advertising is not what is soaked: an interstitial between deals would only stand in the way.
        store.SetInt(GameManager.NO_ADS_KEY, 1);
        host.LoadScene(scene);
        host.Advance(0.5, FRAME);
        // No such window means no CONTINUED line, which the parent takes as a finding only if an
        // earlier round left a table for this scene.
        if (host.FindObject("ContinueLayer") is { ActiveSelf: true })
        {
            host.ClickObject("ContinueYesButton");
            host.Advance(1, FRAME);
            // Read before the first action, so the text shows what the continue restored and
            // nothing played since.
            var table = host.Find<CardLogic>()!;
            Say("CONTINUED", Program.Encode(table.TableText()));
        }
        // Serves as an index into the log: the loop looks only at entries added after this point.
        int errorsSeen = CountErrors(host);
        // Holds what was already told, so a fault that lasts is reported once per round, with the
        // first action that showed it. The "table " prefix keeps table problems apart from log
        // messages.
        var reported = new HashSet<string>();
        var recent = new Queue<string>();
        for (int i = 0; i < count; i++)
        {
            var table = host.Find<CardLogic>()!;
            string action = Act(host, table, random);
            recent.Enqueue(action);
            // Keeps the last four actions, which the parent quotes when the next continue shows
            // another table.
            if (recent.Count > 4) recent.Dequeue();
            host.Advance(0.3, FRAME);
            // Runs before the checks, so a window opened by the action is dealt with and errors
            // logged while closing it are still put down to that action.
            CloseWindows(host);
            if (table.UndoPerformerComponent?.TableProblem() is { } problem && reported.Add("table " + problem))
                Say("PROBLEM", Program.Encode($"after {action}: the table is not whole: {problem}"));
            // Only new entries are read: with 40 seen and 43 present, indexes 40 to 42 are
            // checked, then errorsSeen becomes 43.
            var entries = host.Runtime.LogEntries;
            for (int e = errorsSeen; e < entries.Count; e++)
                if (entries[e].Level == LogLevel.Error && reported.Add(entries[e].Message))
                    Say("PROBLEM", Program.Encode($"after {action}: the game logged an error: {entries[e].Message}"));
            errorsSeen = entries.Count;
        }
        // The order matters: running on for a second lets motion end, FlushSaves writes what is
        // pending, and only then is the table reported. The parent kills on LEFT, so nothing after
        // that line can be relied on to run, and PLAYED and LAST have to go before it.
        host.Advance(1, FRAME);
        var last = host.Find<CardLogic>()!;
        last.UndoPerformerComponent?.FlushSaves();
        Say("PLAYED", count.ToString(CultureInfo.InvariantCulture));
        Say("LAST", Program.Encode(string.Join("; ", recent)));
        Say("LEFT", Program.Encode(last.TableText()));
        // Killed here by the parent; a parent that went away ends the wait.
        Console.In.ReadLine();
        return 0;
    }

    /// <summary>
    /// Counts log entries of every level, not errors alone, because the caller needs a position in
    /// the list.
    /// </summary>
    private static int CountErrors(HeadlessHost host) => host.Runtime.LogEntries.Count;

    private static void Say(string word, string text)
    {
        // Flushed at once because the parent waits for the line, and text still buffered would be
        // lost in the kill.
        Console.Out.WriteLine(word + " " + text);
        Console.Out.Flush();
    }

    /// <summary>A won game is followed by a new deal; any window left open is closed with the back key.</summary>
    private static void CloseWindows(HeadlessHost host)
    {
        if (host.FindObject("WinLayer") is { ActiveSelf: true })
        {
            host.PressKey(Key.Enter);
            host.Advance(1, FRAME);
        }
        // Escape is pressed only while a listed window is open, up to three times for windows
        // behind one another. The limit keeps a window that will not close from holding up the
        // round.
        for (int tries = 0; tries < 3 && Windows.Any(w => host.FindObject(w) is { ActiveSelf: true }); tries++)
        {
            host.PressKey(Key.Escape);
            host.Advance(0.6, FRAME);
        }
    }

    /// <summary>One action of a restless player; returns what it was.</summary>
    private static string Act(HeadlessHost host, CardLogic table, Random random)
    {
        // A roll from 0 to 99 falls into cumulative bands: 35% hint taps, 15% stock clicks, 20%
        // drags, 10% card clicks, 10% undo, 4% redo, 3% focus loss, 1% stock key, 2% new deal. A
        // band whose needs are not met falls through to the next, so the order of the tests
        // matters: without a stock, a roll of 40 becomes a drag.
        int roll = random.Next(100);
        var cards = table.CardsArray;
        var piles = table.AllDeckArray;
        if (roll < 35)
        {
            var hints = table.HintManagerComponent?.Hints;
            if (hints is { Count: > 0 })
            {
                // Places the card by calling its tap handler directly, not through the mouse, so
                // where the card lies on screen plays no part.
                var hint = hints[random.Next(hints.Count)];
                hint.HintCard.OnTapToPlace();
                return $"a tap on {hint.HintCard.Face} that plays";
            }
            // Without hints the roll moves to the start of the stock band, which then takes all
            // rolls below 50, if there is a stock.
            roll = 35;
        }
        if (roll < 50 && table.PackDeck is { } stock)
        {
            host.Click(stock.Transform.Position2D);
            return "a click on the stock";
        }
        if (roll < 70 && cards.Length > 0 && piles.Length > 0)
        {
            // Card and pile are drawn independently, with no regard to whether the move is
            // allowed, so refusals are exercised too.
            var card = cards[random.Next(cards.Length)];
            var pile = piles[random.Next(piles.Length)];
            // The visible top strip of a card in a fanned column; the whole card elsewhere.
            var from = card.Transform.Position2D + new Vector2(0, table.DeckHeight * 0.35f);
            // Aims at the pile's top card, which may lie away from the pile's own position; an
            // empty pile is aimed at directly.
            var to = pile.GetTopCard()?.Transform.Position2D ?? pile.Transform.Position2D;
            host.Drag(from, to);
            return $"a drag of {card.Face} to pile {pile.DeckNum}";
        }
        if (roll < 80 && cards.Length > 0)
        {
            var card = cards[random.Next(cards.Length)];
            host.Click(card.Transform.Position2D + new Vector2(0, table.DeckHeight * 0.35f));
            return $"a click on {card.Face}";
        }
        if (roll < 90)
        {
            host.PressKey(Key.Z, Key.LeftControl);
            return "an undo";
        }
        if (roll < 94)
        {
            host.PressKey(Key.Y, Key.LeftControl);
            return "a redo";
        }
        if (roll < 97)
        {
            // One frame runs between losing and regaining focus, so the game gets to update while
            // in the background.
            host.SendFocus(false);
            host.RunFrames(1, FRAME);
            host.SendFocus(true);
            return "a trip to the background";
        }
        if (roll < 98)
        {
            host.PressKey(Key.D);
            return "the stock key";
        }
        // Reached by rolls 98 and 99. The pause between the keys gives the game time to respond to
        // N before Enter confirms.
        host.PressKey(Key.N);
        host.Advance(0.6, FRAME);
        host.PressKey(Key.Enter);
        return "a new deal";
    }
}
