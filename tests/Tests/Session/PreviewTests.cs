/*
 * Loads the preview host scene, which offers a button per playable scene, and checks opening a
 * game over it, returning with P, rebuilding the buttons and fitting them on the canvas. The
 * scenes must be registered before the host scene is loaded, and a replacement catalogue must be
 * in use before that too, as the buttons are built from it.
 */
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

public sealed class PreviewTests
{
    [Fact]
    public void A_game_opens_over_the_preview_host_and_P_brings_the_host_back()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(PreviewHostScene.NAME);
        var manager = host.Find<PreviewScenesManager>()!;
        Assert.Equal(manager.Scenes.Count, host.FindObject("Scenes")!.Transform.ChildCount);
        // The canvas shown over an opened game stays hidden while only the host is on screen.
        Assert.False(host.FindObject("PreviewSceneBtnsCanvas")!.ActiveSelf);

        host.ClickObject("SceneButton");
        host.RunFrames(1);
        Assert.NotNull(SceneManager.GetSceneByName(KlondikeGameScene.NAME));
        Assert.True(host.FindObject("PreviewSceneBtnsCanvas")!.ActiveSelf);

        host.PressKey(Key.P);

        Assert.Null(SceneManager.GetSceneByName(KlondikeGameScene.NAME));
        Assert.False(host.FindObject("PreviewSceneBtnsCanvas")!.ActiveSelf);
        Assert.Equal(PreviewHostScene.NAME, manager.ActiveScene);
    }

    [Fact]
    public void Initializing_again_leaves_one_button_per_scene()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(PreviewHostScene.NAME);
        var manager = host.Find<PreviewScenesManager>()!;

        // Loading the scene has already built the buttons, so a second call that merely added more
        // would double the child count.
        manager.Initialize();
        host.RunFrames(1);

        Assert.Equal(manager.Scenes.Count, host.FindObject("Scenes")!.Transform.ChildCount);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(16)]
    public void Every_game_of_the_catalogue_has_a_button_inside_the_window_and_the_gallery_comes_last(int games)
    {
        var catalogue = Tests.MadeUp.StandInGame.Catalogue(games);
        using var use = Solitaire.Games.GameCatalog.UseOnThisThread(catalogue);
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(PreviewHostScene.NAME);
        host.RunFrames(1);

        var manager = host.Find<PreviewScenesManager>()!;
        // Four games give five entries and sixteen give seventeen, in catalogue order with the
        // gallery last.
        Assert.Equal([.. catalogue.Select(g => g.Name), GalleryScene.NAME], manager.Scenes.Select(p => p.Scene));
        var canvas = host.Runtime.CanvasSize;
        var container = host.FindObject("Scenes")!.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var rect = container.GetChild(i).WorldRect;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= canvas.X && rect.YMax <= canvas.Y, $"button {i} {rect} leaves the {canvas} canvas");
        }
    }
}
