/*
 * Starts the Klondike scene twice on one data folder to check that the tutorial opens on a first
 * start, closes by its button or the back key, and stays closed on the next start. StartIn builds
 * both hosts, and the stored FIRST_PLAY value is what links them.
 */
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Scenes;
using Solitaire.Session;
using Tests.Engine.Storage;

namespace Tests.Session;

public sealed class TutorialTests
{
    /// <summary>
    /// Leaves FIRST_PLAY as the folder holds it, so the scene itself decides whether the tutorial
    /// opens.
    /// </summary>
    private static HeadlessHost StartIn(string folder)
    {
        var host = new HeadlessHost(dataDir: folder);
        SceneRegistry.RegisterAll();
        host.LoadScene(KlondikeGameScene.NAME);
        host.Advance(0.5);
        return host;
    }

    [Theory]
    [InlineData("its button")]
    [InlineData("the back key")]
    public void The_tutorial_opens_on_the_first_start_and_never_again_once_closed(string way)
    {
        using var folder = new TempFolder();
        // The block disposes the first host before the second opens the same folder.
        using (var first = StartIn(folder.Path))
        {
            Assert.True(first.FindObject("TutorialLayer")!.ActiveSelf);
            Assert.True(first.FindObject("CardLayer")!.ActiveSelf);

            if (way == "its button") first.ClickObject("TutorialCloseButton");
            else first.PressKey(Key.Escape);
            first.Advance(0.5);

            Assert.False(first.FindObject("TutorialLayer")!.ActiveSelf);
            // The back key only closed the window: the scene is still the game's, not the menu.
            Assert.Equal(KlondikeGameScene.NAME, SceneManager.ActiveScene?.Name);
            Assert.Equal(1, first.Store!.GetInt(TutorialManager.FIRST_PLAY));
        }

        using var second = StartIn(folder.Path);
        second.Advance(1);
        Assert.False(second.FindObject("TutorialLayer")!.ActiveSelf);
    }
}
