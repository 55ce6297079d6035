using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class ThemesWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-themes-window-" + Guid.NewGuid().ToString("N"));

    private static string Arguments => $"--seed 3 --scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    private sealed record Points(Vector2 ThemesButton, Vector2 Wood, Vector2 RedBack, Vector2 Close, Vector2 Stock, Vector2 Felt, Vector2 ContinueYes);

    /// <summary>Where the headless twin of the same scene and window size puts the buttons, the stock and a bare patch of table.</summary>
    private static Points Find()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(seed: 3, screenSize: WindowSize);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        host.Advance(1);
        Vector2 At(string name) => host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject(name)!));
        var themes = At("ThemesButton");
        var stock = host.WorldToScreen(host.Find<KlondikeCardLogic>()!.PackDeck!.GetTopCard()!.Transform.Position2D);
        GameManager.Instance!.OnClickThemeBtn();
        host.Advance(1);
        // Below the columns, above the bar: nothing but the table background.
        var felt = host.WorldToScreen(new Vector2(150, 300));
        return new Points(themes, At("WoodBG"), At("default_red"), At("ThemesCloseButton"), stock, felt, At("ContinueYesButton"));
    }

    [Fact]
    public void A_background_and_a_back_chosen_by_clicking_thumbnails_show_at_once_and_after_a_restart()
    {
        var p = Find();
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            game.Click(p.ThemesButton);
            Thread.Sleep(600);
            game.Click(p.Wood);
            game.Click(p.RedBack);
            game.Click(p.Close);
            Thread.Sleep(800);
            AssertLooks(game.Screenshot("chosen"), p);
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
        }

        // The game left behind is offered again; continuing it redraws its cards with the stored back.
        using var again = GameWindow.Start(Arguments, _dataDir);
        Thread.Sleep(600);
        again.Click(p.ContinueYes);
        Thread.Sleep(800);
        AssertLooks(again.Screenshot("restarted"), p);
    }

    private static void AssertLooks(string path, Points p)
    {
        using var shot = new Screenshot(path);
        // Wood is brown: red over green over blue. The green felt it replaced has green on top.
        var felt = shot.Average((int)p.Felt.X, (int)p.Felt.Y, 4);
        Assert.True(felt.R > felt.G + 15 && felt.G > felt.B, $"table colour {felt} is not wood");
        // The stock's face-down card shows the red back: red well over green and blue.
        var back = shot.Average((int)p.Stock.X, (int)p.Stock.Y + 40, 3);
        Assert.True(back.R > 150 && back.R > back.G + 60 && back.R > back.B + 60, $"stock colour {back} is not the red back");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
