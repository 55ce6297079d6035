using Engine;
using Solitaire.Games.AcesUp;
using Solitaire.Games.Golf;
using Solitaire.Games.Pyramid;
using Solitaire.Scenes;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Undo;

namespace Tests.RemovalGames;

/// <summary>
/// Pyramid, Golf and Aces Up as a player meets them in their scenes: a tap plays a card's first move, a pair
/// leaves by itself and undoes as one move, and the stock's passes survive a restart and an undo. What every
/// game does (refused saves, keys, the deal of the day, options reset) the catalogue's session fixture plays.
/// </summary>
public sealed class RemovalGamesSessionTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-removal-" + Guid.NewGuid().ToString("N"));

    private static RulesGameDescription GameOf(string scene) => (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(scene)!;

    private GameScene<CardLogic> Start(string scene, Action<PreferenceStore>? prepare = null) =>
        GameScene.For(GameOf(scene), _dataDir, prepare: prepare);

    public static TheoryData<string> Games => new() { PyramidGameScene.NAME, GolfGameScene.NAME, AcesUpGameScene.NAME };

    /// <summary>
    /// The table card by card, without the drawing order: a tap lifts its card for the flight before the move's
    /// snapshot, so after an undo that open card is drawn over the others.
    /// </summary>
    private static string Piles(CardLogic table)
    {
        string signature = TableSignature.Of(table);
        return signature[..signature.IndexOf("order:", StringComparison.Ordinal)];
    }

    /// <summary>The first move the hints offer, played by a tap on its card.</summary>
    private static PileMove TapFirstHint(GameScene<CardLogic> s)
    {
        var hints = s.Host.Find<Solitaire.Hints.HintManager>()!.Hints;
        Assert.NotEmpty(hints);
        var card = hints[0].HintCard!;
        var move = new PileMove(card.Deck!.DeckNum, card.Deck.CardsArray.IndexOf(card), hints[0].DestinationDeck!.DeckNum);
        s.Host.Click(card.Transform.Position2D);
        s.Advance(1);
        return move;
    }

    /// <summary>A deal of the game whose hints the table can play at once (and that has what <paramref name="wanted"/> asks of them).</summary>
    private GameScene<CardLogic> StartWithAHint(string scene, Func<IReadOnlyList<Solitaire.Hints.HintElement>, bool>? wanted = null)
    {
        for (int seed = 1; seed < 200; seed++)
        {
            var s = GameScene.For(GameOf(scene), _dataDir, seed: seed);
            var hints = s.Host.Find<Solitaire.Hints.HintManager>()!.Hints;
            if (hints.Count > 0 && (wanted == null || wanted(hints))) return s;
            s.Dispose();
        }
        throw new InvalidOperationException($"No deal of {scene} among 200 seeds has the hints asked for.");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_tap_plays_the_cards_first_move_and_one_undo_takes_it_back_with_its_points(string scene)
    {
        using var s = StartWithAHint(scene);
        string dealt = Piles(s.Table);
        int discards = s.Table.AceDeckArray.Sum(d => d.CardsCount);
        var move = TapFirstHint(s);

        Assert.NotEqual(dealt, Piles(s.Table));
        Assert.Equal(1, s.Manager.StepCount);
        if (scene == PyramidGameScene.NAME)
        {
            // A pair or a King: the cards are on the discards, none left on the pile it was laid on.
            Assert.InRange(s.Table.AceDeckArray[0].CardsCount - discards, 1, 2);
            Assert.True(s.Manager.ScoreCount >= PyramidRules.SCORE_PER_PAIR);
        }
        s.Host.ClickObject("UndoButton");
        s.Advance(1);
        Assert.Equal(dealt, Piles(s.Table));
        Assert.Equal(0, s.Manager.ScoreCount);
        _ = move;
    }

    [Fact]
    public void A_pyramid_card_tapped_when_it_is_the_upper_card_of_its_pair_still_finds_the_pair()
    {
        using var s = StartWithAHint(PyramidGameScene.NAME, hints => hints.Any(h => h.DestinationDeck!.Type != DeckType.DECK_TYPE_ACE));
        var rules = (PyramidRules)((RulesTable)s.Table).Rules;
        var moves = new List<PileMove>();
        rules.AllMoves(s.Table, false, moves);
        // Either card of a pair is listed as the one laid on the other: a tap on the card it is laid on plays it too.
        var pair = moves.First(m => m.ToPile != PyramidRules.DISCARD_PILE);
        var partnerPile = s.Table.AllDeckArray[pair.ToPile];
        var partner = partnerPile.GetTopCard()!;
        int discards = s.Table.AceDeckArray[0].CardsCount;
        s.Host.Click(partner.Transform.Position2D);
        s.Advance(1);
        Assert.Equal(discards + 2, s.Table.AceDeckArray[0].CardsCount);
    }

    [Fact]
    public void Pyramids_passes_are_counted_kept_over_a_restart_and_given_back_by_an_undo()
    {
        using (var s = Start(PyramidGameScene.NAME))
        {
            var table = (RulesTable)s.Table;
            Assert.Equal(3, ((PyramidRules)table.Rules).Passes);
            for (int turns = 0; turns < 24; turns++) table.OnClickPack();
            Assert.Equal(0, table.PackDeck!.CardsCount);
            table.OnClickPack();
            Assert.Equal(1, table.Redeals);
            Assert.Equal(24, table.PackDeck.CardsCount);
            Assert.True(table.PackDeck.GetTopCard()!.CardStatus == 1, "the stock's next card lies face up");
            s.Host.SendFocus(false);
            table.UndoPerformerComponent!.FlushSaves();
        }
        using (var s = Start(PyramidGameScene.NAME))
        {
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(1);
            var table = (RulesTable)s.Table;
            Assert.Equal(1, table.Redeals);
            s.Host.ClickObject("UndoButton");
            s.Advance(1);
            Assert.Equal(0, table.Redeals);
            Assert.Equal(0, table.PackDeck!.CardsCount);
            // Two more passes are left: the third is the last.
            table.OnClickPack();
            for (int turns = 0; turns < 24; turns++) table.OnClickPack();
            table.OnClickPack();
            for (int turns = 0; turns < 24; turns++) table.OnClickPack();
            Assert.Equal(2, table.Redeals);
            int steps = s.Manager.StepCount;
            table.OnClickPack();
            Assert.Equal(steps, s.Manager.StepCount);
            Assert.Equal(0, table.PackDeck.CardsCount);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
