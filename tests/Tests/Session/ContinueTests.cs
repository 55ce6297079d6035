/*
 * Covers what happens to a saved game when the Klondike scene starts: it is offered, continued,
 * declined, passed over for the tutorial, or fails to load. Most tests register a variant of the
 * scene whose undo performer is swapped for a test double, then answer the question by button or
 * key and look at the layers and the table. The last test keeps the ordinary scene and takes a
 * game through the menu and back.
 */
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

public sealed class ContinueTests
{
    private const string SCENE = "Klondike with a saved game";

    /// <summary>The Klondike scene, with an undo performer that holds a saved game.</summary>
    private static GameScene<KlondikeCardLogic> Start(bool tutorialSeen = true)
    {
        // The variant is registered under its own name, leaving the ordinary scene as it is. The
        // scene must be built first, because the swap looks up objects in the finished tree.
        // Manager and card logic each hold a reference to the performer, so both are set to the
        // same one.
        SceneManager.Register(SCENE, scene =>
        {
            KlondikeGameScene.Build(scene);
            var manager = scene.Root.FindDeep("GameManager")!.GetComponent<GameManager>()!;
            var saved = scene.Root.FindDeep("Controllers")!.AddComponent<SavedGameUndoPerformer>();
            manager._undoPerformComponent = saved;
            manager._cardLogic!.UndoPerformerComponent = saved;
        });
        return GameScene.Klondike(tutorialSeen, scene: SCENE);
    }

    private static SavedGameUndoPerformer Saved(GameScene<KlondikeCardLogic> session) => session.Host.Find<SavedGameUndoPerformer>()!;

    [Fact]
    public void A_saved_game_is_offered_and_yes_continues_it()
    {
        using var session = Start();
        // Until the question is answered, no cards are shown and the game has not started.
        Assert.True(session.IsOpen("ContinueLayer"));
        Assert.False(session.IsOpen("CardLayer"));
        Assert.False(session.Table.IsGameStarted);

        session.Host.ClickObject("ContinueYesButton");
        session.Advance(0.5);

        Assert.Equal(1, Saved(session).GamesLoaded);
        Assert.False(session.IsOpen("ContinueLayer"));
        Assert.True(session.IsOpen("CardLayer"));
        Assert.True(session.Table.IsGameStarted);
    }

    /// <summary>A saved game that is offered, and then puts nothing on the table, or fails half way.</summary>
    private sealed class FailingLoadUndoPerformer : KlondikeUndoPerformer
    {
        /// <summary>
        /// Picks the kind of failure: false lets LoadGame return without restoring anything, true
        /// makes it throw.
        /// </summary>
        public bool Throws;

        /// <summary>
        /// Claims a saved game so that the question appears and the failing load can be reached.
        /// </summary>
        public override bool IsHasGame() => true;

        public override void LoadGame()
        {
            if (Throws) throw new InvalidOperationException("the saved game fell apart");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_game_that_cannot_be_put_on_the_table_after_yes_leaves_a_new_deal_not_an_empty_table(bool throws)
    {
        string scene = SCENE + (throws ? " that throws" : " that restores nothing");
        SceneManager.Register(scene, built =>
        {
            KlondikeGameScene.Build(built);
            var manager = built.Root.FindDeep("GameManager")!.GetComponent<GameManager>()!;
            var failing = built.Root.FindDeep("Controllers")!.AddComponent<FailingLoadUndoPerformer>();
            failing.Throws = throws;
            manager._undoPerformComponent = failing;
            manager._cardLogic!.UndoPerformerComponent = failing;
        });
        using var session = GameScene.Klondike(scene: scene);
        Assert.True(session.IsOpen("ContinueLayer"));

        session.Host.ClickObject("ContinueYesButton");
        session.Advance(0.5);

        Assert.True(session.IsOpen("CardLayer"));
        Assert.True(session.Table.IsGameStarted);
        // A fresh deal puts 1 + 2 + ... + 7 = 28 cards in the seven columns; a table left empty
        // would give 0.
        Assert.Equal(28, Enumerable.Range(0, 7).Sum(c => session.Column(c).CardsCount));
        Assert.Equal(0, session.Manager.StepCount);
        // The exception must not end the session, but it has to show up in the log as an error.
        if (throws) Assert.Contains(session.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("the saved game fell apart"));
    }

    [Fact]
    public void The_back_key_on_the_question_answers_no_and_deals()
    {
        using var session = Start();

        // Escape answers the question here, so it neither loads the saved game nor goes to the
        // menu.
        session.Host.PressKey(Key.Escape);

        Assert.False(session.IsOpen("ContinueLayer"));
        Assert.True(session.IsOpen("CardLayer"));
        Assert.True(session.Table.IsGameStarted);
        Assert.Equal(0, Saved(session).GamesLoaded);
        Assert.Null(session.Host.FindObject("MainMenu"));
    }

    [Fact]
    public void At_the_very_first_start_the_tutorial_comes_instead_of_the_question()
    {
        // The performer still holds a saved game, so this shows that the unseen tutorial takes
        // precedence over it.
        using var session = Start(tutorialSeen: false);
        session.Advance(0.5);

        Assert.False(session.IsOpen("ContinueLayer"));
        Assert.True(session.IsOpen("TutorialLayer"));
        Assert.True(session.Table.IsGameStarted);
    }

    [Fact]
    public void Going_to_the_background_saves_the_game_and_coming_back_drops_the_temporary_state()
    {
        using var session = Start();
        session.Host.ClickObject("ContinueNoButton");
        session.Advance(0.5);

        // Losing focus causes the save and regaining it drops the temporary state; each must
        // happen once. Answering no beforehand makes sure a game is in progress.
        session.Host.SendFocus(false);
        session.Host.SendFocus(true);

        Assert.Equal(1, Saved(session).GamesSaved);
        Assert.Equal(1, Saved(session).TemporaryStatesDropped);
    }

    [Fact]
    public void A_game_left_for_the_menu_is_offered_on_return_with_its_clock_moves_and_score()
    {
        using var session = GameScene.Klondike();
        session.ClickStock();
        session.ClickStock();
        // The two stock clicks and these 10.5 seconds are what has to come back: 2 moves and, in
        // whole seconds, 00:10.
        session.Advance(10.5);
        session.Host.ClickObject("MenuButton");
        session.Host.RunFrames(1);

        // A frame is run after each click that changes the scene, so that the new scene's objects
        // exist before they are looked up.
        session.Host.ClickObject("KlondikeButton");
        session.Host.RunFrames(1);
        Assert.True(session.IsOpen("ContinueLayer"));
        session.Host.ClickObject("ContinueYesButton");
        session.Advance(0.5);

        Assert.True(session.IsOpen("CardLayer"));
        Assert.Equal("2", session.TextOf("MovesLabel"));
        Assert.Equal("00:10", session.TextOf("TimeLabel"));
        Assert.Equal(2, session.Manager.StepCount);
    }
}
