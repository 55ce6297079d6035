using System.Globalization;

namespace Solitaire.Desktop;

/// <summary>
/// The program's options, read from the command line. <see cref="Parse"/> never throws: a bad option
/// leaves <see cref="Error"/> set, and <see cref="TryExitEarly"/> prints usage and gives exit code 2.
/// </summary>
public sealed class CommandLine
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 800;
    public const int EXIT_USAGE = 2;
    public const string DEFAULT_SCENE = "Menu";

    public const string USAGE = """
        Usage: solitaire [options]

          --scene NAME      open a scene directly (default Menu; e.g. Gallery)
          --data-dir DIR    keep settings, statistics, saved games and the log in DIR
          --seed N          seed the shared random generator, so deals repeat
          --deal N          play deal number N (1 to 999999999) in the game opened next
          --lang CODE       language instead of the environment's (en, ru, ...)
          --window WxH      window size in pixels (default 1280x800)
          --fullscreen      start in full screen (F11 toggles it)
          --uncapped        no vsync and no frame cap, for benchmarks
          --ads PROFILE     how the simulated advertising networks behave (a JSON file)
          --dev             a development build: test ad units, consent asked again at every launch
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
    public bool Fullscreen { get; private set; }
    public bool Uncapped { get; private set; }
    /// <summary>The advertising simulation profile's file, if one was given.</summary>
    public string? AdsProfile { get; private set; }
    public bool Development { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>What was wrong with the arguments; null when they were all understood.</summary>
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count && result.Error == null; i++)
        {
            var arg = args[i];
            // Both "--seed 5" and "--seed=5" are accepted.
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (name)
            {
                case "--help" or "-h" when inline == null:
                    result.ShowHelp = true;
                    break;
                case "--version" when inline == null:
                    result.ShowVersion = true;
                    break;
                case "--fullscreen" when inline == null:
                    result.Fullscreen = true;
                    break;
                case "--uncapped" when inline == null:
                    result.Uncapped = true;
                    break;
                case "--dev" when inline == null:
                    result.Development = true;
                    break;
                case "--ads":
                    if (result.Value(args, ref i, name, inline) is string profile) result.AdsProfile = profile;
                    break;
                case "--scene":
                    if (result.Value(args, ref i, name, inline) is string scene) result.Scene = scene;
                    break;
                case "--data-dir":
                    if (result.Value(args, ref i, name, inline) is string dir) result.DataDir = dir;
                    break;
                case "--lang":
                    if (result.Value(args, ref i, name, inline) is string lang)
                    {
                        if (IsLanguageCode(lang)) result.Language = lang;
                        else result.Error = $"--lang needs a language code such as en or ru, not '{lang}'.";
                    }
                    break;
                case "--seed":
                    if (result.Value(args, ref i, name, inline) is string seed)
                    {
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) result.Seed = n;
                        else result.Error = $"--seed needs a whole number, not '{seed}'.";
                    }
                    break;
                case "--deal":
                    if (result.Value(args, ref i, name, inline) is string deal)
                    {
                        if (long.TryParse(deal, NumberStyles.None, CultureInfo.InvariantCulture, out long d) && Table.Rules.DealNumber.IsValid(d))
                            result.Deal = (int)d;
                        else result.Error = $"--deal needs a deal number from {Table.Rules.DealNumber.MIN} to {Table.Rules.DealNumber.MAX}, not '{deal}'.";
                    }
                    break;
                case "--window":
                    if (result.Value(args, ref i, name, inline) is string size)
                    {
                        if (TryParseSize(size, out int w, out int h))
                        {
                            result.WindowWidth = w;
                            result.WindowHeight = h;
                        }
                        else result.Error = $"--window needs WIDTHxHEIGHT in pixels (e.g. 1280x800), not '{size}'.";
                    }
                    break;
                default:
                    result.Error = inline != null && name is "--help" or "-h" or "--version" or "--fullscreen" or "--uncapped" or "--dev"
                        ? $"{name} takes no value."
                        : $"Unknown option '{arg}'.";
                    break;
            }
        }
        return result;
    }

    private string? Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        string? value = inline;
        if (value == null)
        {
            if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            Error = $"{name} needs a value.";
            return null;
        }
        return value;
    }

    /// <summary>Width and height from "WxH", each between 320 and 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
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
