namespace Tests.Session;

public sealed class FocusTests
{
    [Fact]
    public void Focus_changes_with_no_game_in_play_only_warn()
    {
        using var session = GameScene.Klondike();
        session.Host.SendFocus(false);
        session.Host.SendFocus(true);
        Assert.False(session.Host.Logged("Game does not started."));

        // As after a win: the table has no game in play.
        session.Table.IsGameStarted = false;
        session.Host.SendFocus(false);

        Assert.True(session.Host.Logged("Game does not started."));
    }
}
