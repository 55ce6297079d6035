using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Solitaire.Scenes;

namespace Solitaire.Desktop;

/// <summary>
/// The program's options, read from the command line with System.CommandLine. <see cref="Parse"/> never
/// throws: a bad option leaves <see cref="Error"/> set, and <see cref="TryExitEarly"/> prints usage and gives
/// exit code 2. "--name value", "--name=value" and "--name:value" are all read; an option given twice keeps
/// its last value.
/// </summary>
public sealed class CommandLine
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 800;
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 200;
    /// <summary>No display the program runs on offers more, and a bigger window only costs memory and frames.</summary>
    public const int MAX_SIDE = 8192;
    public const int EXIT_USAGE = 2;
    public const string DEFAULT_SCENE = Scenes.LaunchScene.NAME;

    /// <summary>The usage text: the program's options, with each game's data file among them.</summary>
    public static string USAGE => Usage(GameDataFiles);

    /// <summary>The data files the catalogue's games let the command line name, in menu order.</summary>
    public static IReadOnlyList<GameDataFile> GameDataFiles =>
        [.. Games.GameCatalog.All.Select(g => g.DataFile).OfType<GameDataFile>()];

    private const string USAGE_HEAD = """
        Usage: solitaire [options]

          --scene NAME      open a scene directly, skipping the launch (e.g. Menu, Gallery)
          --data-dir DIR    keep settings, statistics, saved games and the log in DIR
          --seed N          seed the shared random generator, so deals repeat
          --deal N          play deal number N (1 to 999999999) in the game opened next
          --lang CODE       language instead of the environment's (en, ru, ...)
          --window WxH      window size in pixels (default 1280x800)
          --fullscreen      start in full screen (F11 toggles it)
          --uncapped        no vsync and no frame cap, for benchmarks
          --ads PROFILE     how the simulated advertising networks behave (a JSON file)
        """;

    private const string USAGE_TAIL = """
          --dev             a development build: test ad units, consent asked again at every launch
          --export-history FILE  write the history of games played to FILE as CSV and exit (no window)
          --import-history FILE  add the games of such a CSV file to the history, skipping those already there, and exit
          --help            print this help and exit
          --version         print the version and exit
        """;

    public string Scene { get; private set; } = DEFAULT_SCENE;
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int? Deal { get; private set; }
    public string? Language { get; private set; }
    public int WindowWidth { get; private set; } = DEFAULT_WIDTH;
    public int WindowHeight { get; private set; } = DEFAULT_HEIGHT;
    /// <summary>True when --window was given (a size the display must be able to show).</summary>
    public bool WindowGiven { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Uncapped { get; private set; }
    /// <summary>The advertising simulation profile's file, if one was given.</summary>
    public string? AdsProfile { get; private set; }
    /// <summary>The games' data files given instead of the shipped ones (a designer's copy), as written.</summary>
    public IReadOnlyList<(GameDataFile File, string Path)> DataFiles { get; private set; } = [];
    public bool Development { get; private set; }
    /// <summary>The CSV file to write the game history to, without opening a window, if one was given.</summary>
    public string? ExportHistory { get; private set; }
    /// <summary>The CSV file whose games to add to the history, without opening a window, if one was given.</summary>
    public string? ImportHistory { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>What was wrong with the arguments; null when they were all understood.</summary>
    public string? Error { get; private set; }

    private static readonly string[] _flags = ["--help", "-h", "--version", "--fullscreen", "--uncapped", "--dev"];

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // A flag written with a value ("--fullscreen=1") would only show up as a stray "1"; name it instead.
        foreach (var arg in args)
        {
            int cut = arg.IndexOfAny(['=', ':']);
            if (cut > 0 && _flags.Contains(arg[..cut], StringComparer.Ordinal))
            {
                result.Error = $"{arg[..cut]} takes no value.";
                return result;
            }
        }

        var scene = Valued<string>("--scene", static v => v);
        var dataDir = Valued<string>("--data-dir", static v => v);
        var lang = Valued<string>("--lang", static v => IsLanguageCode(v) ? v : throw new FormatException($"--lang needs a language code such as en or ru, not '{v}'."));
        var seed = Valued<int?>("--seed", static v =>
            int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"--seed needs a whole number, not '{v}'."));
        var deal = Valued<int?>("--deal", static v =>
            long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long d) && Table.Rules.DealNumber.IsValid(d)
                ? (int)d
                : throw new FormatException($"--deal needs a deal number from {Table.Rules.DealNumber.MIN} to {Table.Rules.DealNumber.MAX}, not '{v}'."));
        var window = Valued<(int, int)?>("--window", static v => TryParseSize(v, out int w, out int h)
            ? (w, h)
            : throw new FormatException(IsSize(v)
                ? $"--window takes sizes from {MIN_WIDTH}x{MIN_HEIGHT} to {MAX_SIDE}x{MAX_SIDE} pixels, not '{v}'."
                : $"--window needs WIDTHxHEIGHT in pixels (e.g. 1280x800), not '{v}'."));
        var help = Flag("--help", "-h");
        var version = Flag("--version");
        var fullscreen = Flag("--fullscreen");
        var uncapped = Flag("--uncapped");
        var ads = Valued<string>("--ads", static v => v);
        var files = GameDataFiles;
        var fileOptions = files.Select(f => Valued<string>(f.Option, static v => v)).ToArray();
        var development = Flag("--dev");
        var exportHistory = Valued<string>("--export-history", static v => v);
        var importHistory = Valued<string>("--import-history", static v => v);

        var root = new RootCommand("Solitaire");
        // The program's own usage text and version line replace the library's.
        root.Options.Clear();
        foreach (Option option in (Option[])[scene, dataDir, seed, deal, lang, window, help, version, fullscreen, uncapped, ads, .. fileOptions, development, exportHistory, importHistory]) root.Options.Add(option);
        var parsed = root.Parse(args.ToArray());

        if (parsed.Errors.Count > 0)
        {
            // A value's own complaint says more than a stray word after it.
            var error = parsed.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult) ?? parsed.Errors[0];
            result.Error = parsed.UnmatchedTokens.Count > 0 && error.SymbolResult is not (OptionResult or ArgumentResult)
                ? $"Unknown option '{parsed.UnmatchedTokens[0]}'."
                : error.Message;
            return result;
        }
        result.Scene = parsed.GetValue(scene) ?? DEFAULT_SCENE;
        result.DataDir = parsed.GetValue(dataDir);
        result.Language = parsed.GetValue(lang);
        result.Seed = parsed.GetValue(seed);
        result.Deal = parsed.GetValue(deal);
        if (parsed.GetValue(window) is (int width, int height))
        {
            result.WindowWidth = width;
            result.WindowHeight = height;
            result.WindowGiven = true;
        }
        result.ShowHelp = parsed.GetValue(help);
        result.ShowVersion = parsed.GetValue(version);
        result.Fullscreen = parsed.GetValue(fullscreen);
        result.Uncapped = parsed.GetValue(uncapped);
        result.AdsProfile = parsed.GetValue(ads);
        result.DataFiles = [.. files.Zip(fileOptions).Select(p => (p.First, parsed.GetValue(p.Second))).Where(p => p.Item2 != null).Select(p => (p.First, p.Item2!))];
        result.Development = parsed.GetValue(development);
        result.ExportHistory = parsed.GetValue(exportHistory);
        result.ImportHistory = parsed.GetValue(importHistory);
        if (result.ExportHistory != null && result.ImportHistory != null)
            result.Error = "--export-history and --import-history cannot be given together.";
        return result;
    }

    /// <summary>
    /// An option with one value; given again, the last one counts. A missing or empty value, or one that
    /// <paramref name="read"/> refuses (with a <see cref="FormatException"/>), is the parse's error.
    /// </summary>
    private static Option<T> Valued<T>(string name, Func<string, T> read) => new(name)
    {
        // One value per occurrence; the library gathers the occurrences, and the last one is taken.
        Arity = ArgumentArity.ZeroOrMore,
        CustomParser = result =>
        {
            string? value = result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
            if (string.IsNullOrWhiteSpace(value))
            {
                result.AddError($"{name} needs a value.");
                return default!;
            }
            try
            {
                return read(value);
            }
            catch (FormatException e)
            {
                result.AddError(e.Message);
                return default!;
            }
        },
    };

    /// <summary>The data file given for the option <paramref name="option"/> ("--name"), null when none was.</summary>
    public string? DataFileOf(string option) => DataFiles.FirstOrDefault(f => f.File.Option == option).Path;

    /// <summary>The usage text with a line for each of <paramref name="files"/> where the games' options go.</summary>
    public static string Usage(IReadOnlyList<GameDataFile> files)
    {
        var text = new System.Text.StringBuilder(USAGE_HEAD).Append('\n');
        foreach (var file in files)
        {
            // The same columns as the program's own options: help from the 19th character, two spaces at least.
            string head = file.Option + " " + file.ValueName;
            text.Append("  ").Append(head.PadRight(16)).Append("  ").Append(file.Help).Append('\n');
        }
        return text.Append(USAGE_TAIL).ToString();
    }

    private static Option<bool> Flag(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

    /// <summary>Width and height from "WxH", each between the minimum (320 by 200) and <see cref="MAX_SIDE"/> pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        if (!TryParseDigits(text, out width, out height)) return false;
        return width is >= MIN_WIDTH and <= MAX_SIDE && height is >= MIN_HEIGHT and <= MAX_SIDE;
    }

    private static bool IsSize(string text) => TryParseDigits(text, out _, out _);

    private static bool TryParseDigits(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }

    private static bool IsLanguageCode(string code)
    {
        // "en", "pt-BR", "zh_Hans": letters in parts joined by '-' or '_'.
        if (code.Length is < 2 or > 16) return false;
        foreach (var part in code.Split('-', '_'))
        {
            if (part.Length == 0) return false;
            foreach (var c in part)
                if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return char.IsAsciiLetter(code[0]);
    }

    /// <summary>
    /// Handles what ends the program before any window: a bad option (usage to stderr, 2), --help (usage to
    /// stdout, 0) and --version (0). Returns false when the program should go on.
    /// </summary>
    public bool TryExitEarly(TextWriter stdout, TextWriter stderr, string version, out int exitCode)
    {
        if (Error != null)
        {
            stderr.WriteLine("solitaire: " + Error);
            stderr.WriteLine(USAGE);
            exitCode = EXIT_USAGE;
            return true;
        }
        if (ShowHelp)
        {
            stdout.WriteLine(USAGE);
            exitCode = 0;
            return true;
        }
        if (ShowVersion)
        {
            stdout.WriteLine("solitaire " + version);
            exitCode = 0;
            return true;
        }
        exitCode = 0;
        return false;
    }
}
