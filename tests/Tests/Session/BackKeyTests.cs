/*
 * Checks the keys of a running Klondike session through the host's key presses. Escape closes one
 * open window per press and leaves for the menu only when none is left; N opens the new game
 * window.
 */
using Engine;

namespace Tests.Session;

public sealed class BackKeyTests
{
    [Fact]
    public void The_back_key_closes_one_window_at_a_time_in_a_fixed_order_and_then_returns_to_the_menu()
    {
        using var session = GameScene.Klondike();
        session.Host.PressKey(Key.N);
        session.Manager.OnClickExitBtn();
        session.Manager.OnClickSettingBtn();
        session.Manager.OnClickThemeBtn();
        session.Advance(0.5);

        string[] expectedClosing = ["ThemeLayer", "SettingLayer", "ExitLayer", "GameLayer"];
        var stillOpen = expectedClosing.ToList();
        foreach (var window in expectedClosing)
        {
            // One press must close exactly the next window in the list: after the first,
            // ThemeLayer is gone while the other three are still open.
            session.Host.PressKey(Key.Escape);
            stillOpen.Remove(window);
            Assert.False(session.IsOpen(window), window + " should have closed");
            Assert.All(stillOpen, w => Assert.True(session.IsOpen(w), w + " should still be open"));
            Assert.Null(session.Host.FindObject("MainMenu"));
        }

        // With all four windows closed, this fifth press leaves the scene, which is why CardLayer
        // can no longer be found.
        session.Host.PressKey(Key.Escape);

        Assert.NotNull(session.Host.FindObject("MainMenu"));
        Assert.Null(session.Host.FindObject("CardLayer"));
    }

    [Fact]
    public void N_opens_the_new_game_window_with_the_current_draw_rule_ticked()
    {
        using var session = GameScene.Klondike();

        session.Host.PressKey(Key.N);

        Assert.True(session.IsOpen("GameLayer"));
        Assert.True(session.Host.FindObject("NewGameDrawOneToggle")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(session.Host.FindObject("NewGameDrawThreeToggle")!.GetComponent<Toggle>()!.IsOn);
    }
}
