/*
 * Checks how the session's static instances follow the life of a scene, and which rule the
 * statistics begin with. Leaving a game must clear the instances, and the next game must bring a
 * new controller. The second test builds a minimal scene of its own to control the order in which
 * table and statistics are set up.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.Session;

public sealed class SceneLifetimeTests
{
    [Fact]
    public void Each_game_scene_gets_a_fresh_session_controller_and_leaving_clears_it()
    {
        using var session = GameScene.Klondike();
        // Kept so that the controller of the later game can be compared by reference; a non-null
        // check alone would accept a reused one.
        var first = session.Manager;

        session.Host.ClickObject("MenuButton");
        session.Host.RunFrames(1);
        Assert.Null(GameManager.Instance);
        Assert.Null(StatisticsController.Instance);
        Assert.Null(AudioController.Instance);

        session.Host.ClickObject("KlondikeButton");
        session.Host.RunFrames(1);
        Assert.NotNull(GameManager.Instance);
        Assert.NotSame(first, GameManager.Instance);
    }

    [Fact]
    public void Statistics_start_on_the_rule_of_the_table_so_the_first_save_goes_under_its_key()
    {
        const string scene = "Draw-three table with statistics";
        SceneManager.Register(scene, s =>
        {
            var table = new GameObject("Table", s.Root.Transform).AddComponent<KlondikeCardLogic>();
            // The rule is set before the statistics component exists, so the statistics meet a
            // draw-three table from the start.
            table.SetRuleImmediately(DeckRule.THREE_RULE);
            new GameObject("Statistics", s.Root.Transform).AddComponent<StatisticsController>()._cardLogicComponent = table;
        });
        using var host = new HeadlessHost();

        host.LoadScene(scene);

        Assert.Equal(DeckRule.THREE_RULE, StatisticsController.Instance!.CurrentStatisticRule);
        Assert.False(host.Store!.HasKey(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE));
        // Index 3 counts games played: entering the scene counted one under draw three, and the
        // draw-one key was not even created.
        Assert.Equal("1", host.Store.GetString(KlondikeCardLogic.STATISTICS_THREE_DECK_RULE).Split('/')[3]);
    }
}
