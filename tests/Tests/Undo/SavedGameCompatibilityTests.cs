/*
 * Puts saved Klondike texts into the store before a scene starts and checks what continuing,
 * saving and undoing make of them. The tests before the last begin from the embedded draw-three
 * save, either whole or with one card field shifted by Damaged. Damage in the newest snapshot
 * keeps the game from being offered at all, while damage in the oldest shows only when undo
 * reaches it. The last test makes its own save in a temporary folder and reopens it in a second
 * scene.
 */
using System.Text.Json.Nodes;
using Engine;
using Solitaire.Games.Klondike;
using Tests.Session;

namespace Tests.Undo;

/// <summary>
/// Saved games already on players' disks: one written by an earlier build (a draw-three game with an undo
/// budget, moves, an undo, time and points, saved on a focus loss) continues and saves again to the same
/// bytes; a card whose suit, rank or colour disagrees with its number makes the saved game damaged.
/// </summary>
public sealed class SavedGameCompatibilityTests
{
    private const string KEY = KlondikeUndoPerformer.LAST_GAME_KEY;

    private static string Saved()
    {
        using var stream = typeof(SavedGameCompatibilityTests).Assembly.GetManifestResourceStream("klondike-draw-three-saved.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The text has to be in the store before the scene starts, because the continue dialog is
    /// decided on at the start.
    /// </summary>
    private static GameScene<KlondikeCardLogic> StartWith(string saved) => GameScene.Klondike(prepare: store => store.SetString(KEY, saved));

    [Fact]
    public void A_game_saved_by_an_earlier_build_continues_and_saves_again_byte_for_byte()
    {
        string saved = Saved();
        using var s = StartWith(saved);
        Assert.True(s.IsOpen("ContinueLayer"));
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
        Assert.Equal(DeckRule.THREE_RULE, s.Table.CurrentRule);
        Assert.Equal(31, s.Manager.TimeCount);

        // Losing focus makes the game write its save again; the flush completes that write before
        // the store is read.
        s.Host.SendFocus(false);
        s.Host.Find<KlondikeUndoPerformer>()!.FlushSaves();

        Assert.Equal(saved, s.Host.Store!.GetString(KEY));
    }

    /// <summary>The first card of the newest snapshot's first non-empty pile, with one of its identity copies changed.</summary>
    private static (string Text, int Card) Damaged(string field, int delta, bool newest = true)
    {
        // Tagged lists keep their elements under $values. Snapshots are stored oldest first, so
        // the last one is the newest.
        var root = JsonNode.Parse(Saved())!;
        var states = root["States"]!["$values"]!.AsArray();
        var state = newest ? states[^1]! : states[0]!;
        var card = state["DecksRecord"]!["$values"]!.AsArray()
            .Select(d => d!["CardsRecord"]!["$values"]!.AsArray()).First(c => c.Count > 0)[0]!;
        // Only this one copy is shifted and CardNumber stays, so the card contradicts itself and
        // its number can still be looked for in the log.
        card[field] = card[field]!.GetValue<int>() + delta;
        return (root.ToJsonString(), card["CardNumber"]!.GetValue<int>());
    }

    /// <summary>
    /// Suits run from 0 to 3, so a shift of -4 gives a negative suit whatever the card, while the
    /// +1 rows give neighbouring values.
    /// </summary>
    [Theory]
    [InlineData("CardType", 1)]
    [InlineData("Number", 1)]
    [InlineData("CardColor", 1)]
    [InlineData("CardType", -4)]
    public void A_saved_card_that_is_not_the_card_its_number_names_is_a_damaged_save(string field, int delta)
    {
        var (text, card) = Damaged(field, delta);
        using var s = StartWith(text);

        Assert.False(s.IsOpen("ContinueLayer"));
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{KEY}\" cannot be continued")
            && e.Message.Contains($"card {card} is recorded as"));
        // A new game is dealt with every card once.
        Assert.Equal(Enumerable.Range(0, 52), s.Table.CardsArray.Select(c => c.CardNumber).Order());
    }

    [Fact]
    public void An_older_snapshot_with_a_wrong_identity_is_dropped_when_undone_to()
    {
        var (text, _) = Damaged("CardType", 2, newest: false);
        using var s = StartWith(text);
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
        var undo = s.Host.Find<KlondikeUndoPerformer>()!;
        // The saved game has an undo budget; with counting off, the loop below can't run out of
        // undos before it reaches the first snapshot.
        undo.IsCountable = false;

        // Undo back to the first snapshot, which is the damaged one.
        while (undo.StatesData.States.Count > 1) undo.Undo(false);
        // The loop stops with one snapshot left, and this call undoes to that one.
        undo.Undo(false);

        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("is recorded as"));
        Assert.Equal(Enumerable.Range(0, 52), s.Table.CardsArray.Select(c => c.CardNumber).Order());
        // Right card numbers alone would not reveal a wrong face. If card 0 took suit 2, it would
        // look like card 26 and only 51 different faces would remain.
        var faces = s.Table.CardsArray.Select(c => (c.CardType, c.Number)).ToHashSet();
        Assert.Equal(52, faces.Count);
    }

    [Fact]
    public void An_undo_in_a_game_saved_before_snapshots_kept_the_score_leaves_the_score_as_it_is()
    {
        using var s = StartWith(Saved());
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
        Assert.Equal(40, s.Manager.ScoreCount);
        s.Host.Find<KlondikeUndoPerformer>()!.Undo(false);
        Assert.Equal(40, s.Manager.ScoreCount);
    }

    [Fact]
    public void After_a_continue_an_undo_still_takes_back_the_points_of_a_move_made_before_leaving()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-undo-score-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameScene.Klondike(dataDir: dataDir))
            {
                // These points belong to no move. With the 10 of the foundation move they make 15,
                // so the undo must come back to 5 and not to 0.
                first.Manager.AddScoreValue(5);
                // A foundation move of 10 points, through the table's move pipeline.
                var ace = first.Table.CardsArray.First(c => c.Number == 1);
                // The deal may have put the ace anywhere, so it is placed by hand at the end of
                // the first bottom pile, from where MoveRun can take it as a normal move.
                ace.Deck!.RemoveCard(ace);
                first.Table.BottomDeckArray[0].PushCard(ace);
                first.Table.BottomDeckArray[0].UpdateCardsPosition(false);
                first.Table.MoveRun(ace, first.Table.AceDeckArray[0]);
                Assert.Equal(15, first.Manager.ScoreCount);
                first.Host.SendFocus(false);
                first.Host.Find<KlondikeUndoPerformer>()!.FlushSaves();
            }
            using var s = GameScene.Klondike(dataDir: dataDir);
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(0.5);
            Assert.Equal(15, s.Manager.ScoreCount);
            s.Host.Find<KlondikeUndoPerformer>()!.Undo(false);
            Assert.Equal(5, s.Manager.ScoreCount);
        }
        finally
        {
            // A file still in use must not turn a finished test into a failure.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
