/*
 * Starts the built program with chosen arguments and environment, and checks its exit code, stdout
 * and stderr. Run does the work for nearly all the tests, and NoDisplay strips the display
 * variables so that no window can open. Code 1 stands for a display that is missing or out of
 * reach, 2 for bad options or input files, and 0 for help and version. One test calls
 * Program.TooBigForScreen directly, since it needs a screen size of its own choosing.
 */
using System.Diagnostics;
using Solitaire.Desktop;

namespace Tests.Window;

/// <summary>The built program in a child process, for what only a real run shows: exit codes and what reaches the terminal.</summary>
public sealed class ProgramProcessTests
{
    /// <summary>
    /// Splits the arguments at spaces, so no single argument may contain one. The callback edits
    /// the child's variables only, which start as a copy of this process's own.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string arguments, Action<IDictionary<string, string?>> environment)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Solitaire.Desktop.dll");
        var data = Path.Combine(Path.GetTempPath(), "solitaire-process-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        // Points the child's data home at a folder of this run's own, which keeps runs apart from
        // each other and from the user's files. The callback comes afterwards and could still
        // replace it.
        info.Environment["XDG_DATA_HOME"] = data;
        environment(info.Environment);
        try
        {
            using var p = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the program.");
            // Both streams are read while the child runs. If they were read only after the wait, a
            // child that filled a pipe's buffer would block on writing and the wait would time
            // out.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                // Ends the child's own child processes too, so a hung run leaves none of them
                // behind.
                p.Kill(true);
                throw new TimeoutException($"The program did not exit: {arguments}");
            }
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            // The program may end before it creates the folder, and deleting a missing one would
            // throw from the finally block and hide the real result.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static void NoDisplay(IDictionary<string, string?> env)
    {
        env.Remove("DISPLAY");
        env.Remove("WAYLAND_DISPLAY");
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        var (code, stdout, stderr) = Run("--scene Gallery", NoDisplay);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(Lines(stderr));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("Xvfb", line);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_refused_the_same_way()
    {
        // A display number with no server behind it on this machine.
        int n = 6000;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        // With the Wayland variable removed, the dead X display is the only one named, so the
        // program cannot get round it.
        var (code, _, stderr) = Run("", env =>
        {
            env["DISPLAY"] = $":{n}";
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.Contains($"DISPLAY=:{n}", line);
        Assert.Contains("Xvfb", line);
    }

    /// <summary>Options are read before the display is looked at, so these behave the same on a machine with no screen.</summary>
    [Theory]
    [InlineData("--seed x", 2, false)]
    [InlineData("--window 100", 2, false)]
    [InlineData("--scene", 2, false)]
    [InlineData("--help", 0, true)]
    [InlineData("--version", 0, true)]
    public void Options_that_end_the_program_give_their_exit_code(string arguments, int expected, bool toStdout)
    {
        // Running with no display proves the order: if the display were checked first, these cases
        // would end with code 1 and the display message.
        var (code, stdout, stderr) = Run(arguments, NoDisplay);
        Assert.Equal(expected, code);
        if (arguments == "--version") Assert.Equal("solitaire " + Program.Version, stdout.Trim());
        else Assert.Contains(CommandLine.USAGE.Trim(), toStdout ? stdout : stderr);
        Assert.Equal("", toStdout ? stderr : stdout);
    }

    [Fact]
    public void A_layout_store_that_does_not_exist_is_refused_for_the_game_and_exits_2()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-such-layouts-" + Guid.NewGuid().ToString("N") + ".json");
        var (code, stdout, stderr) = Run($"--scene Menu --layouts {missing}", NoDisplay);

        // Code 2 and not 1 shows that the missing file is noticed before the missing display.
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains($"--layouts {missing}: there is no such file", stderr);
    }

    [Fact]
    public void A_scene_that_is_not_registered_lists_the_scenes_and_exits_2()
    {
        var (code, stdout, stderr) = Run("--scene NoSuchScene", NoDisplay);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("NoSuchScene", stderr);
        var lines = Lines(stderr);
        // Lines trims each line, and this looks for a whole element, so each scene name must stand
        // on a line by itself.
        Assert.Contains("Menu", lines);
        Assert.Contains("Gallery", lines);
        Assert.Contains("GameScene_Klondike(UndoCountable)", lines);
    }

    [Fact]
    public void A_window_larger_than_the_display_is_refused_with_the_size_the_display_offers()
    {
        var writer = new StringWriter();
        // One side too large is enough: 2000 is over 1600 although 900 is under 1000. A window of
        // exactly the screen's size still fits.
        Assert.True(Program.TooBigForScreen(2000, 900, (1600, 1000), writer));
        Assert.Contains("1600x1000", writer.ToString());
        Assert.False(Program.TooBigForScreen(1600, 1000, (1600, 1000), TextWriter.Null));
        // With no X screen to ask, only the command line's own limit holds.
        Assert.False(Program.TooBigForScreen(8192, 8192, null, TextWriter.Null));
    }

    [Theory]
    [InlineData("/no/such/profile.json", "cannot read")]
    [InlineData("BAD_JSON", "must be always, never or alternate")]
    public void A_bad_advertising_profile_is_named_and_the_program_exits_2(string profile, string reason)
    {
        string? file = null;
        if (profile == "BAD_JSON")
        {
            file = Path.Combine(Path.GetTempPath(), "solitaire-bad-profile-" + Guid.NewGuid().ToString("N") + ".json");
            // This is well-formed JSON; only the word "often" is wrong, being none of the three
            // values the message lists.
            File.WriteAllText(file, "{ \"first\": { \"fill\": \"often\" } }");
            profile = file;
        }
        try
        {
            var (code, _, stderr) = Run($"--ads {profile}", NoDisplay);
            Assert.Equal(2, code);
            Assert.Contains("--ads", stderr);
            Assert.Contains(reason, stderr);
        }
        finally
        {
            // Only the case that wrote a file has one to delete; in the other, the path is made up
            // and the variable stays null.
            if (file != null) File.Delete(file);
        }
    }
}
