/*
 * Checks the search for the regular and bold font files: first in a given folder, then through a
 * callback that stands for fontconfig. Each test builds its folders under a unique temp root,
 * which the constructor creates and Dispose deletes.
 */
using Engine.Raylib;

namespace Tests.Window;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "solitaire-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    private string Folder(string name, params string[] files)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        // The files are empty, so the search can go only by name and presence and not by content.
        foreach (var f in files) File.WriteAllText(Path.Combine(dir, f), "");
        return dir;
    }

    [Fact]
    public void The_usual_folder_is_used_without_asking_fontconfig()
    {
        var dir = Folder("usual", FontLocator.REGULAR_FILE, FontLocator.BOLD_FILE);
        // The callback throws, so the test fails if the search calls it although the folder holds
        // both files.
        var (regular, bold) = FontLocator.Find(dir, () => throw new InvalidOperationException("fontconfig was asked"));
        Assert.Equal(Path.Combine(dir, FontLocator.REGULAR_FILE), regular);
        Assert.Equal(Path.Combine(dir, FontLocator.BOLD_FILE), bold);
    }

    [Fact]
    public void Without_a_bold_file_bold_text_uses_the_regular_face()
    {
        var dir = Folder("regular-only", FontLocator.REGULAR_FILE);
        var (regular, bold) = FontLocator.Find(dir, () => null);
        Assert.Equal(Path.Combine(dir, FontLocator.REGULAR_FILE), regular);
        Assert.Equal(regular, bold);
    }

    [Fact]
    public void Fontconfig_finds_the_regular_face_and_bold_is_looked_for_beside_it()
    {
        var elsewhere = Folder("elsewhere", "Other.ttf", FontLocator.BOLD_FILE);
        int asked = 0;
        var (regular, bold) = FontLocator.Find(Path.Combine(_root, "missing"), () =>
        {
            asked++;
            return Path.Combine(elsewhere, "Other.ttf");
        });
        // One question must serve both faces: the bold file is found by its name in the folder of
        // the answer, even though the regular file there has another name.
        Assert.Equal(1, asked);
        Assert.Equal(Path.Combine(elsewhere, "Other.ttf"), regular);
        Assert.Equal(Path.Combine(elsewhere, FontLocator.BOLD_FILE), bold);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/no/such/font.ttf")]
    public void Nothing_found_means_no_font_files(string? fontconfigAnswer)
    {
        // The folder was not created, so all depends on the answer. Null, an empty string and a
        // path to no file must each give null for both faces.
        var (regular, bold) = FontLocator.Find(Path.Combine(_root, "missing"), () => fontconfigAnswer);
        Assert.Null(regular);
        Assert.Null(bold);
    }
}
