/*
 * Pins down how the program's arguments become settings, an error or an early exit. Each test
 * feeds one line through Parse and reads the resulting object; a bad option shows up in its Error,
 * not as an exception. TryExitEarly then decides whether the program stops, what it prints to
 * which stream and with which exit code. Options that name a data file come from the games in the
 * current catalogue, so some tests swap the catalogue or pass their own option list to see the
 * parser and the usage text follow it.
 */
using Solitaire.Games;
using Solitaire.Games.Klondike;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Solitaire.Desktop;

namespace Tests.Window;

public sealed class CommandLineTests
{
    /// <summary>
    /// Splits at spaces only, with no quoting, so a value in these tests can't contain a space. An
    /// empty line gives an empty argument array.
    /// </summary>
    private static CommandLine Parse(string line) => CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void No_options_mean_the_launch_scene_in_a_1280_by_800_window()
    {
        var cl = Parse("");
        Assert.Null(cl.Error);
        Assert.Equal("Launch", cl.Scene);
        Assert.Null(cl.AdsProfile);
        Assert.False(cl.Development);
        Assert.Equal((1280, 800), (cl.WindowWidth, cl.WindowHeight));
        // Null stands for no seed given, which keeps it apart from a seed of 0, a valid value in
        // the cases below.
        Assert.Null(cl.Seed);
        Assert.Null(cl.DataDir);
        Assert.Null(cl.Language);
        Assert.False(cl.Fullscreen || cl.Uncapped || cl.ShowHelp || cl.ShowVersion);
    }

    /// <summary>A command line and what it sets: scene, data folder, seed (or none), language, window size, full screen, uncapped.</summary>
    [Theory]
    [InlineData("--scene Gallery", "Gallery", null, null, null, 1280, 800, false, false)]
    [InlineData("--scene Gallery --data-dir /tmp/sol --seed 42 --lang ru --window 1920x1080 --fullscreen --uncapped",
        "Gallery", "/tmp/sol", 42, "ru", 1920, 1080, true, true)]
    [InlineData("--seed=-7 --window=800X600", "Launch", null, -7, null, 800, 600, false, false)]
    [InlineData("--lang pt-BR --seed 0", "Launch", null, 0, "pt-BR", 1280, 800, false, false)]
    [InlineData("--window 1280x800 --window 1024x768", "Launch", null, null, null, 1024, 768, false, false)]
    [InlineData("--scene:Gallery --window 8192x8192", "Gallery", null, null, null, 8192, 8192, false, false)]
    public void Valid_options_are_read(string line, string scene, string? dataDir, int? seed, string? lang, int w, int h, bool fullscreen, bool uncapped)
    {
        // The cases also fix the accepted forms: a value may follow a space, an equals sign or a
        // colon, the size may use a capital X, and a repeated option takes its last value, so
        // 1280x800 then 1024x768 gives 1024x768. A window of exactly 8192x8192 is still accepted.
        var cl = Parse(line);
        Assert.Null(cl.Error);
        Assert.Equal(scene, cl.Scene);
        Assert.Equal(dataDir, cl.DataDir);
        Assert.Equal(seed, cl.Seed);
        Assert.Equal(lang, cl.Language);
        Assert.Equal((w, h), (cl.WindowWidth, cl.WindowHeight));
        Assert.Equal(fullscreen, cl.Fullscreen);
        Assert.Equal(uncapped, cl.Uncapped);
        // False means the program goes on to start, so a valid line must not be mistaken for a
        // request to print and quit.
        Assert.False(cl.TryExitEarly(TextWriter.Null, TextWriter.Null, "1.0", out _));
    }

    [Fact]
    public void The_advertising_profile_and_the_development_flag_are_read()
    {
        var cl = Parse("--ads /tmp/profile.json --dev");
        Assert.Null(cl.Error);
        Assert.Equal("/tmp/profile.json", cl.AdsProfile);
        Assert.True(cl.Development);
    }

    [Fact]
    public void A_layout_store_file_is_read_and_none_means_the_shipped_one()
    {
        var given = Parse("--scene LayoutEditor --layouts /tmp/copy.json");
        Assert.Equal("/tmp/copy.json", given.DataFileOf("--layouts"));
        // The parsed entry must hold the very option object of the Tripeaks description, not an
        // equal one, and there must be exactly one entry.
        Assert.Same(TripeaksGameScene.Description.DataFile, Assert.Single(given.DataFiles).File);
        Assert.Null(Parse("--scene LayoutEditor").DataFileOf("--layouts"));
        Assert.Empty(Parse("--scene LayoutEditor").DataFiles);
    }

    [Fact]
    public void The_usage_text_lists_each_games_data_file_among_the_programs_options()
    {
        // Line endings are brought to \n first, so the comparison holds on every platform.
        // Matching three whole lines also fixes the option's place between --ads and --dev.
        Assert.Contains(
            "  --ads PROFILE     how the simulated advertising networks behave (a JSON file)\n" +
            "  --layouts FILE    play and edit the Tripeaks layouts of FILE instead of the shipped ones\n" +
            "  --dev             a development build", CommandLine.USAGE.ReplaceLineEndings("\n"));
        var none = CommandLine.Usage([]).ReplaceLineEndings("\n");
        Assert.DoesNotContain("--layouts", none);
        // With no data file options the --ads line runs straight into --dev, so an empty list must
        // leave no blank line behind.
        Assert.Contains("(a JSON file)\n  --dev ", none);
        var two = CommandLine.Usage([new("--decks", "DIR", "read the decks of DIR", (_, _) => null), new("--a-very-long-name", "PATH", "longer", (_, _) => null)]);
        // Descriptions start 18 characters after the indent: "--decks DIR" has 11 and gets 7
        // spaces. "--a-very-long-name PATH" has 23, already past that column, so it gets just two
        // spaces.
        Assert.Contains("\n  --decks DIR       read the decks of DIR\n  --a-very-long-name PATH  longer\n  --dev ", two.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_games_data_file_option_comes_from_the_catalogue_the_program_runs_with()
    {
        // The replacement catalogue holds until the using block ends, and it has no Tripeaks,
        // which is why --layouts is refused inside.
        using (GameCatalog.UseOnThisThread([KlondikeGameScene.Description, ReadsDecks.Game]))
        {
            var cl = Parse("--decks /tmp/decks");
            Assert.Null(cl.Error);
            Assert.Equal("/tmp/decks", cl.DataFileOf("--decks"));
            Assert.NotNull(Parse("--layouts /tmp/copy.json").Error);
            // The usage text must follow the catalogue in force when it is read; a text built once
            // and kept would fail here or in the test above.
            Assert.Contains("--decks DIR", CommandLine.USAGE);
            Assert.DoesNotContain("--layouts", CommandLine.USAGE);
        }
        // Outside the block the usual catalogue is back, so the same line is now an error.
        Assert.NotNull(Parse("--decks /tmp/decks").Error);
    }

    /// <summary>A made-up game that offers a data file of its own.</summary>
    private sealed class ReadsDecks : Tests.MadeUp.LadderGame
    {
        // One description for the whole run: a known scene name stays with the first game that had it.
        public static readonly ReadsDecks Game = new();
        public override string Name => "GameScene_ReadsDecks";
        public override string Key => "readsdecks";
        /// <summary>
        /// An initialised property, so each read returns the same option object. Its delegate only
        /// returns null, since the tests look at the option and its path, not at a file's contents.
        /// </summary>
        public override GameDataFile DataFile { get; } = new("--decks", "DIR", "read the decks of DIR", (_, _) => null);
    }

    /// <summary>Each kind of mistake, and a word the message must contain.</summary>
    [Theory]
    [InlineData("--seed x", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--seed --fullscreen", "needs a value")]
    [InlineData("--window 100", "--window")]
    [InlineData("--window 1280x", "--window")]
    [InlineData("--window x800", "--window")]
    [InlineData("--window 1280x800x2", "--window")]
    [InlineData("--window 100x50", "--window")]
    [InlineData("--window -1280x800", "--window")]
    [InlineData("--window 16384x16384", "8192x8192")]
    [InlineData("--window 8193x800", "8192x8192")]
    [InlineData("--window", "needs a value")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--scene=", "needs a value")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--lang", "needs a value")]
    [InlineData("--lang 12", "--lang")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("Gallery", "Unknown option 'Gallery'")]
    [InlineData("-x", "Unknown option")]
    [InlineData("--fullscreen=1", "takes no value")]
    [InlineData("--dev=yes", "takes no value")]
    [InlineData("--ads", "needs a value")]
    [InlineData("--layouts", "needs a value")]
    [InlineData("--scene Gallery --seed x --bogus", "--seed")]
    public void A_bad_option_prints_the_usage_to_stderr_and_exits_2(string line, string message)
    {
        // Among the cases, 99999999999 is too big for an int, --fullscreen after --seed is not
        // swallowed as its value, and 8193x800 is one pixel over the limit in width alone.
        var cl = Parse(line);
        Assert.NotNull(cl.Error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(cl.TryExitEarly(stdout, stderr, "1.0", out int code));
        Assert.Equal(2, code);
        // Standard output stays empty on a mistake, so a script that captures it never takes an
        // error for a result.
        Assert.Equal("", stdout.ToString());
        Assert.Contains(message, stderr.ToString());
        Assert.Contains(CommandLine.USAGE, stderr.ToString());
    }

    [Theory]
    [InlineData("--help", true)]
    [InlineData("--scene Gallery --help", true)]
    [InlineData("--version", false)]
    public void Help_and_version_print_to_stdout_and_exit_0(string line, bool help)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(Parse(line).TryExitEarly(stdout, stderr, "1.2.3", out int code));
        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        // Both requests end with code 0, but the version is compared whole, so nothing may be
        // printed beside that single line, while help only has to contain the usage and the listed
        // options.
        if (help)
        {
            Assert.Contains(CommandLine.USAGE, stdout.ToString());
            foreach (var option in new[] { "--scene", "--data-dir", "--seed", "--lang", "--window", "--fullscreen", "--help", "--version", "--uncapped" })
                Assert.Contains(option, stdout.ToString());
        }
        else Assert.Equal("solitaire 1.2.3" + Environment.NewLine, stdout.ToString());
    }

    [Fact]
    public void A_mistake_wins_over_help()
    {
        var stderr = new StringWriter();
        // The help request comes first on the line and still loses, so the whole line has to be
        // checked before help is acted on.
        Assert.True(Parse("--help --seed x").TryExitEarly(TextWriter.Null, stderr, "1.0", out int code));
        Assert.Equal(2, code);
        Assert.Contains("--seed", stderr.ToString());
    }
}
