/*
 * Tests Canfield's rules on positions, without a scene. Most tests lay out a small table and ask
 * one question of the DrawThree rules: what a pile accepts, where a run may be picked up, what a
 * stock click does, what a move scores. The first foundation's card sets the base rank that the
 * other foundations start from, so nearly every table puts a 5♠ there. The last test joins the
 * parts: it takes the first deal the solver wins and plays the line out through Accepts,
 * StockClick and Play until the table is won.
 */
using Solitaire.Games.Canfield;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Canfield;

/// <summary>Canfield's rules as plain facts of positions.</summary>
public sealed class CanfieldRulesTests
{
    /// <summary>
    /// The four columns are piles 0 to 3 and are written as plain numbers in the tests.
    /// </summary>
    private const int F = CanfieldRules.FIRST_FOUNDATION, R = CanfieldRules.RESERVE, W = CanfieldRules.WASTE, S = CanfieldRules.STOCK;

    /// <summary>
    /// Cards are listed bottom first, and a "?" after a card lays it face down, as in "Jd? 9c" for
    /// a reserve with only its top showing.
    /// </summary>
    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition([.. CanfieldRules.DrawThree.PileKinds]);
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    [Fact]
    public void The_deal_is_one_foundation_card_a_reserve_of_thirteen_four_columns_of_one_and_the_stock()
    {
        var rules = CanfieldRules.DrawThree;
        // One card on the foundation, 13 in the reserve, four in the columns and 34 in the stock
        // make 52.
        var position = rules.Deal(DealNumber.Order(1, 52)).Position(rules.PileKinds, rules.IdentityOf);

        Assert.Equal(1, position.CountOf(F));
        Assert.True(position.CardAt(F, 0).FaceUp);
        for (int f = F + 1; f < F + 4; f++) Assert.Equal(0, position.CountOf(f));
        Assert.Equal(13, position.CountOf(R));
        // Twelve face-down cards and a face-up one at index 12 mean that only the top of the
        // reserve shows.
        Assert.Equal(12, position.Pile(R).Count(c => !c.FaceUp));
        Assert.True(position.CardAt(R, 12).FaceUp);
        for (int c = 0; c < 4; c++) Assert.Single(position.Pile(c));
        Assert.Equal(0, position.CountOf(W));
        Assert.Equal(34, position.CountOf(S));
        Assert.All(position.Pile(S), c => Assert.False(c.FaceUp));
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).Select(c => c.StandardNumber).Order();
        Assert.Equal(Enumerable.Range(0, 52), all);
    }

    [Theory]
    // The base rank is the first foundation's card (a 5 here): the others start with a 5, and all go up round the corner.
    [InlineData(F + 1, "", "5h", true)]
    [InlineData(F + 1, "", "Ah", false)]
    [InlineData(F + 1, "", "6h", false)]
    [InlineData(F + 1, "5d 6d 7d 8d 9d 10d Jd Qd Kd", "Ad", true)]
    [InlineData(F + 1, "5d 6d 7d 8d 9d 10d Jd Qd Kd", "Ac", false)]
    [InlineData(F + 1, "5d 6d 7d 8d 9d 10d Jd Qd Kd Ad", "2d", true)]
    public void Foundations_start_at_the_base_rank_and_build_up_by_suit_king_to_ace_round_the_corner(int foundation, string cards, string moving, bool takes)
    {
        // The moving card lies alone in column 0, so it is asked for as pile 0, index 0. With a
        // base of 5 the order is 5 up to K, then A, 2, 3, 4: on K♦ the A♦ fits, and after it the
        // 2♦.
        var position = Table((F, "5s"), (foundation, cards), (0, moving));
        Assert.Equal(takes, CanfieldRules.DrawThree.Accepts(position, 0, 0, foundation));
    }

    /// <summary>
    /// Round the corner works one way only. A king is one below an ace and goes on it, but an ace
    /// is one above a king, so A♠ on K♥ is refused.
    /// </summary>
    [Theory]
    [InlineData("8s", "7h", true)]
    [InlineData("8s", "7c", false)]
    [InlineData("8s", "6h", false)]
    // Round the corner: a King goes on an Ace.
    [InlineData("Ah", "Ks", true)]
    [InlineData("Ah", "Kd", false)]
    [InlineData("Kh", "As", false)]
    public void Columns_build_down_in_alternating_colours_round_the_corner(string top, string moving, bool takes)
    {
        var position = Table((F, "5s"), (R, "9c"), (0, top), (1, moving));
        Assert.Equal(takes, CanfieldRules.DrawThree.Accepts(position, 1, 0, 0));
    }

    [Fact]
    public void An_ordered_run_moves_together_but_a_broken_one_only_from_the_break()
    {
        var rules = CanfieldRules.DrawThree;
        var position = Table((F, "5s"), (R, "9c"), (0, "9h 8s 7d"), (1, "10c 2d 9d 8c 7h"), (2, "10s"));
        Assert.Equal(0, rules.PickUpStart(position, 0));
        // In 10♣ 2♦ 9♦ 8♣ 7♥ the run from the top ends at the 9♦, which does not belong on a 2♦,
        // so the pick-up starts at index 2. Column 0 is one unbroken run and starts at 0.
        Assert.Equal(2, rules.PickUpStart(position, 1));
        Assert.True(rules.Accepts(position, 0, 0, 2));
        Assert.False(rules.Accepts(position, 1, 1, 2));
        // The first foundation's base card stays; a card above it may be taken back.
        Assert.Equal(1, rules.PickUpStart(position, F));
        var built = Table((F, "5s 6s 7s"), (R, "9c"), (0, "8h"));
        // The result is the first index that may be lifted. For three cards it is 2, the 7♠ alone;
        // for the base card by itself it was 1, one past the card, so nothing could be lifted.
        Assert.Equal(2, rules.PickUpStart(built, F));
        Assert.True(rules.Accepts(built, F, 2, 0));
    }

    [Fact]
    public void A_column_left_empty_takes_the_reserves_top_at_once_and_takes_any_card_once_the_reserve_is_out()
    {
        var rules = CanfieldRules.DrawThree;
        var position = Table((F, "5s"), (R, "Jd? 9c"), (0, "6s"), (1, "Qh"), (2, "3c"), (3, "8d"));
        var scratch = new List<CardStep>();
        // Play does the follow-up as well as the move. The 6♠ leaves column 0 empty, the 9♣ drops
        // in from the reserve and the J♦ under it turns up.
        rules.Play(position, new PileMove(0, 0, F), scratch);
        Assert.Equal([CardFace.Parse("9c")], position.Pile(0));
        // The reserve's next card turns up.
        Assert.Equal([CardFace.Parse("Jd")], position.Pile(R));

        // Play carries out a move without asking Accepts: 9♣ on 8♦ is not a build down, but it
        // serves to empty the column a second time.
        rules.Play(position, new PileMove(0, 0, 3), scratch);
        Assert.Equal([CardFace.Parse("Jd")], position.Pile(0));
        Assert.Equal(0, position.CountOf(R));
        // With the reserve out, an empty column waits for any card.
        rules.Play(position, new PileMove(0, 0, 1), scratch);
        Assert.Equal(0, position.CountOf(0));
        // A card that does not come from the reserve, laid on the waste to try the empty column
        // with.
        position.Put(W, "4h");
        Assert.True(rules.Accepts(position, W, 0, 0));
    }

    [Theory]
    [InlineData(3, 34, 3)]
    [InlineData(1, 34, 1)]
    [InlineData(3, 2, 2)]
    public void The_stock_turns_three_or_one_onto_the_waste_and_an_empty_stock_takes_the_waste_back_every_time(int turn, int stock, int turned)
    {
        var rules = turn == 3 ? CanfieldRules.DrawThree : CanfieldRules.DrawOne;
        // The filler runs from 2♥ to 10♥ and starts again, so cards repeat in the stock of 34.
        // Only their number matters here.
        var position = Table((F, "5s"), (S, string.Join(' ', Enumerable.Range(0, stock).Select(i => $"{i % 9 + 2}h?"))));
        var steps = new List<CardStep>();
        // StockClick lists the steps and leaves the table as it is; the caller has to play them. A
        // stock of two gives two steps when three are asked for.
        rules.StockClick(position, steps);
        Assert.Equal(turned, steps.Count);
        Assert.All(steps, s => Assert.Equal(new CardStep(S, W), s));

        var empty = Table((F, "5s"), (W, "2h 3h 4h"));
        for (int pass = 0; pass < 5; pass++)
        {
            steps.Clear();
            // Nothing is played between the passes, so the waste still has its three cards each
            // time and the same three steps must come back, with no limit on how often.
            rules.StockClick(empty, steps);
            Assert.Equal(3, steps.Count);
            Assert.All(steps, s => Assert.Equal(new CardStep(W, S, FaceUp: false), s));
        }
    }

    /// <summary>
    /// The score depends on the kinds of the two piles alone, not on the cards.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(CanfieldRules.RESERVE_KIND, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM, -15)]
    [InlineData(CanfieldRules.RESERVE_KIND, DeckType.DECK_TYPE_BOTTOM, 0)]
    public void A_card_to_a_foundation_scores_ten_and_one_taken_back_costs_fifteen(DeckType from, DeckType to, int points) =>
        Assert.Equal(points, CanfieldRules.DrawThree.ScoreOf(from, to));

    [Theory]
    [InlineData("", "", "4h 3c", true)]
    // Running down from the base rank's view: a 4 is the highest rank above a 5 base, a 6 the lowest.
    [InlineData("", "", "6c 4h", false)]
    [InlineData("7d", "", "4h 3c", false)]
    [InlineData("", "7d", "4h 3c", false)]
    public void The_rest_plays_itself_once_reserve_stock_and_waste_are_out_and_the_columns_run_down(string reserve, string waste, string column, bool ready)
    {
        // Order is counted from the base: above a 5 the 6 is one step up, the 3 eleven and the 4
        // twelve. So 4♥ 3♣ runs down, while 6♣ 4♥ has the higher card on top. A single card left
        // in reserve or waste is enough to say no.
        var position = Table((F, "5s"), (R, reserve), (W, waste), (0, column));
        Assert.Equal(ready, CanfieldRules.DrawThree.IsReadyToPlayOut(position));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_solvers_winning_line_plays_to_a_won_table_under_the_rules(int choice)
    {
        var game = CanfieldGameScene.Description;
        var options = new GameOptions(choice);
        var rules = game.RulesFor(options);
        for (int deal = 1; deal <= 30; deal++)
        {
            // Deals that are not won within three seconds are passed over. The first one that is
            // won is replayed, and the test ends there.
            var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(options), SolveBudget.Seconds(3));
            if (!result.IsWinnable) continue;
            var position = rules.Deal(DealNumber.Order(deal, 52)).Position(rules.PileKinds, rules.IdentityOf);
            var scratch = new List<CardStep>();
            var steps = new List<CardStep>();
            foreach (var move in result.Moves)
            {
                // A stock move has no card to ask Accepts about. Its steps come from StockClick
                // and are then played as a list.
                if (move.IsStock)
                {
                    steps.Clear();
                    rules.StockClick(position, steps);
                    rules.Play(position, steps, scratch);
                    continue;
                }
                Assert.True(rules.Accepts(position, move.FromPile, move.FromIndex, move.ToPile), $"deal {deal}: {move} is not legal");
                // Play also fills an emptied column from the reserve, and the later moves of the
                // line count on finding that card there.
                rules.Play(position, new PileMove(move.FromPile, move.FromIndex, move.ToPile), scratch);
            }
            Assert.True(rules.IsWon(position));
            return;
        }
        // Without this the test would pass having checked nothing when no deal was won.
        Assert.Fail("No winnable deal among the first 30.");
    }
}
