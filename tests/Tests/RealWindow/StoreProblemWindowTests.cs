using Engine;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class StoreProblemWindowTests
{
    [Fact]
    public void With_a_folder_where_the_store_should_be_the_game_opens_its_menu_and_says_progress_cannot_be_saved()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-store-folder-" + Guid.NewGuid().ToString("N"));
        string storePath = Path.Combine(dataDir, PreferenceStore.FileName);
        Directory.CreateDirectory(storePath);
        try
        {
            using var game = GameWindow.Start("--scene Menu --window 1280x800", dataDir);
            game.WaitFor(s => s.GetProperty("scenes").EnumerateArray().Any(n => n.GetString() == "Menu"), "the menu");
            game.WaitForLog($"Preference store '{storePath}' cannot be used");

            using (var shot = new Screenshot(game.Screenshot("store-folder-menu")))
            {
                // The notice's dark strip over the green felt at the top of the window. Its text (a random folder
                // name) may cover any one spot, so the darkest of several spots along the strip decides.
                var strip = Enumerable.Range(1, 9).Select(i => shot.Average(shot.Width * i / 10, 40, 1)).MinBy(c => c.G);
                Assert.True(strip.G < 90, $"no notice strip at the top: {strip}");
            }

            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.True(Directory.Exists(storePath));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void With_a_data_folder_that_cannot_be_made_the_game_still_opens_its_menu()
    {
        string file = Path.Combine(Path.GetTempPath(), "solitaire-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "mine");
        try
        {
            // The later --data-dir wins; the window's own folder keeps only its state file.
            using var game = GameWindow.Start($"--scene Menu --window 1280x800 --data-dir {Path.Combine(file, "data")}");
            game.WaitFor(s => s.GetProperty("scenes").EnumerateArray().Any(n => n.GetString() == "Menu"), "the menu");

            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("kept in memory only", game.Output.ToString());
            Assert.Equal("mine", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
