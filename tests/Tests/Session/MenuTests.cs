/*
 * Drives the main menu on a headless host and checks where its buttons and the back key lead.
 * Every test builds its own host, registers the scenes so that they can be loaded by name, loads
 * the menu and then acts through object names. A scene change is judged by what can be found
 * afterwards: the menu's root is gone, the game's table is there and the window title has changed.
 */
using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Scenes;

namespace Tests.Session;

public sealed class MenuTests
{
    [Fact]
    public void Every_game_has_its_button_and_Klondike_opens_its_table()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);

        foreach (var button in new[] { "KlondikeButton", "SpiderButton", "FreeCellButton" })
            Assert.True(host.FindObject(button)!.GetComponent<Button>()!.Interactable);

        host.ClickObject("KlondikeButton");
        // The checks come one frame after the click, so a scene change that finishes on the next
        // frame still passes.
        host.RunFrames(1);
        Assert.Null(host.FindObject("MainMenu"));
        Assert.NotNull(host.FindObject("KlondikeTable"));
        Assert.Equal(KlondikeGameScene.WINDOW_TITLE, host.Services.Title);
    }

    [Fact]
    public void The_FreeCell_button_opens_the_FreeCell_table_and_the_window_title_names_it()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);
        Assert.True(host.FindObject("FreeCellButton")!.GetComponent<Button>()!.Interactable);

        host.ClickObject("FreeCellButton");
        host.RunFrames(1);

        Assert.Null(host.FindObject("MainMenu"));
        Assert.NotNull(host.FindObject("FreecellTable"));
        Assert.Equal("Solitaire - FreeCell", host.Services.Title);
        // The active scene is compared as well as the table object, because finding the table
        // alone would not show which scene is in charge.
        Assert.Equal(FreecellGameScene.NAME, SceneManager.ActiveScene?.Name);
    }

    [Fact]
    public void The_spider_button_opens_the_spider_table_and_names_the_game_in_the_title()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);

        host.ClickObject("SpiderButton");
        host.RunFrames(1);

        Assert.Null(host.FindObject("MainMenu"));
        Assert.NotNull(host.FindObject("SpiderTable"));
        Assert.Equal(Solitaire.Games.Spider.SpiderGameScene.WINDOW_TITLE, host.Services.Title);
        // Spider is played with two packs, 2 x 52 = 104; counting cards that have a deck makes the
        // test fail if one was created but never placed.
        Assert.Equal(104, host.Find<Solitaire.Games.Spider.SpiderCardLogic>()!.CardsArray.Count(c => c.Deck != null));
    }

    [Fact]
    public void The_back_key_in_the_menu_quits()
    {
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);

        host.PressKey(Key.Escape);

        Assert.True(host.Services.QuitCalled);
    }
}
