/*
 * Checks sprite lookup by extensionless path against real PNG files. xUnit creates one IconAssets
 * for the whole class and disposes it after the last test; its root is handed to EngineTest as the
 * asset folder.
 */
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

/// <summary>Three pictures in a folder, a picture in a subfolder and a file that is not a picture.</summary>
public sealed class IconAssets : IDisposable
{
    public IconAssets()
    {
        // The files are created out of name order and each has its own size, so a test can tell
        // sorting from creation order and one picture from another.
        Folder.Png("Icons/b.png", 2, 3);
        Folder.Png("Icons/a.png", 4, 5);
        Folder.Png("Icons/c.png", 6, 7);
        Folder.Png("Icons/Nested/d.png", 8, 9);
        Folder.Text("Icons/readme.txt", "not a sprite");
    }

    public AssetFolder Folder { get; } = new();

    public void Dispose() => Folder.Dispose();
}

public sealed class ResourceTests(IconAssets assets) : EngineTest(assets.Folder.Root), IClassFixture<IconAssets>
{
    [Fact]
    public void A_missing_sprite_is_empty_and_warned_about_once_however_often_it_is_loaded()
    {
        Load(_ => { });

        // Select is lazy; ToList makes the three loads happen here, once each, before the log is
        // checked.
        var sprites = Enumerable.Range(0, 3).Select(_ => Resources.LoadSprite("Icons/missing")).ToList();

        Assert.All(sprites, s => Assert.True(s.IsEmpty));
        var warning = Assert.Single(Host.LogEntries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Sprite not found: Icons/missing", warning.Message);
    }

    [Theory]
    [InlineData("Icons/a", 1)]
    [InlineData("Icons/missing", 0)]
    public void An_image_draws_a_found_sprite_and_nothing_for_a_missing_one(string path, int drawCalls)
    {
        Load(_ => new GameObject("Picture").AddComponent<Image>().Sprite = Resources.LoadSprite(path));

        // Relies on Load having rendered a frame with the picture in it.
        Assert.Equal(drawCalls, Host.Renderer.LastFrameDrawCalls);
    }

    [Fact]
    public void LoadAllSprites_gives_the_pictures_of_a_folder_in_name_order()
    {
        Load(_ => { });

        var sprites = Resources.LoadAllSprites("Icons");

        Assert.Equal(["a", "b", "c"], sprites.Select(s => s.Name));
        Assert.Equal([(4, 5), (2, 3), (6, 7)], sprites.Select(s => (s.Width, s.Height)));
        // The folder load and the single load give the same instance, not two equal sprites.
        Assert.Same(sprites[0], Resources.LoadSprite("Icons/a"));
    }
}
