/*
 * Checks how DataFolder.Resolve chooses and creates the data folder: an override is used as it is,
 * then an absolute XDG_DATA_HOME, then .local/share under HOME, the last two with the application
 * name appended. The tests point these process-wide variables into a temp folder, so they run in
 * the non-parallel "Environment" collection and Dispose puts the old values back.
 */
using Engine;

namespace Tests.Engine.Storage;

[Collection("Environment")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Field initializers run before the test body, so this holds the value from before any change.
    /// Null means unset, and restoring null removes the variable again.
    /// </summary>
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _savedHome = Environment.GetEnvironmentVariable("HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdg);
        Environment.SetEnvironmentVariable("HOME", _savedHome);
        _folder.Dispose();
    }

    // Paths are relative to the temp folder; "" means unset. The home is always redirected there.
    [Theory]
    [InlineData("custom", "xdg", "custom")]
    [InlineData("", "xdg", "xdg/Solitaire")]
    [InlineData("", "", "home/.local/share/Solitaire")]
    [InlineData("", "relative/xdg", "home/.local/share/Solitaire")]
    public void Chooses_the_folder_and_creates_it(string overrideDir, string xdg, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", _folder.File("home"));
        // A value starting with "relative" is passed on unchanged; others become absolute paths in
        // the temp folder. The relative case must fall through to the home folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg.StartsWith("relative", StringComparison.Ordinal) ? xdg : _folder.File(xdg));

        string resolved = DataFolder.Resolve("Solitaire", overrideDir.Length == 0 ? null : _folder.File(overrideDir));

        Assert.Equal(_folder.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // The path resolves against the current directory, outside the temp folder, so it needs a
        // unique name and its own cleanup.
        string expected = Path.GetFullPath("engine-tests-relative-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(expected, DataFolder.Resolve("Solitaire", Path.GetFileName(expected)));
        }
        finally
        {
            Directory.Delete(expected);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_throws_an_IOException_naming_it()
    {
        File.WriteAllText(_folder.File("file"), "");
        // A plain file stands where the parent folder should be, so creating Solitaire below it
        // must fail.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.File("file"));

        IOException error = Assert.Throws<IOException>(() => DataFolder.Resolve("Solitaire", null));

        Assert.Contains(_folder.File("file/Solitaire"), error.Message, StringComparison.Ordinal);
    }
}
