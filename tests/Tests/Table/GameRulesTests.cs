/*
 * Tests the shared building blocks of card games without a scene: DealtTable spreads an order of
 * cards over piles, GameOptions reads and changes the player's choices, and GameRules plays moves
 * and settles what follows from them. The small rule classes nested here each exaggerate one
 * behaviour, such as follow-ups that never settle or columns whose cards stay hidden. A test deals
 * a position from such rules, runs Play or Settle on it and looks at the position or at a counter.
 */
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Table;

/// <summary>The pieces a game on the shared table writes its rules with: the dealt table, the option choices, the follow-ups' bound.</summary>
public sealed class GameRulesTests
{
    [Fact]
    public void A_deal_is_taken_from_the_top_of_the_order_and_leaves_the_order_itself_alone()
    {
        int[] order = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];
        // Deal takes 9 and 8 from the end of the order and turns up the last one. Place then pulls
        // card 3 out of the middle, and Rest lays the other seven face down in their original
        // order.
        var deal = new DealtTable(3, order).Deal(0, 2).Place(1, 3).Rest(2);

        Assert.Equal([(9, false), (8, true)], deal.Pile(0));
        Assert.Equal([(3, true)], deal.Pile(1));
        Assert.Equal([0, 1, 2, 4, 5, 6, 7], deal.Pile(2).Select(c => c.Card));
        Assert.All(deal.Pile(2), c => Assert.False(c.FaceUp));
        Assert.Equal(0, deal.Left);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], order);

        // The kinds are listed by pile index. Card 8 becomes rank 9 of suit 0, as ranks start at
        // one.
        var position = deal.Position([DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_PACK], n => CardFace.FromNumber(n));
        Assert.Equal(new CardFace(0, 9, FaceUp: true), position.CardAt(0, 1));
        Assert.Equal(new CardFace(0, 10, FaceUp: false), position.CardAt(0, 0));
    }

    [Fact]
    public void A_deal_that_runs_out_or_places_a_card_already_dealt_stops_with_the_reason()
    {
        // Both cards are dealt here, so the next Deal finds nothing; below, one Deal takes card 6
        // and a Place asking for it again is refused.
        var deal = new DealtTable(1, [5, 6]).Deal(0, 2);
        Assert.Equal("The deal has no cards left.", Assert.Throws<InvalidOperationException>(() => deal.Deal(0)).Message);
        Assert.Equal("Card 6 is not left to deal.", Assert.Throws<InvalidOperationException>(() => new DealtTable(1, [5, 6]).Deal(0).Place(0, 6)).Message);
    }

    /// <summary>
    /// A choice is an index into its option's list, so the first runs from 0 to 1 and the second
    /// from 0 to 2.
    /// </summary>
    private static readonly GameOption[] TwoOptions = [new("Draw:", ["One", "Three"]), new("Redeals:", ["None", "One", "Two"], Default: 2)];

    /// <summary>
    /// Text is accepted with exactly one index in range per option; anything else gives null, not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("1,0", true)]
    [InlineData("0,2", true)]
    [InlineData("2,0", false)]
    [InlineData("1", false)]
    [InlineData("1,0,0", false)]
    [InlineData("1,x", false)]
    [InlineData("-1,0", false)]
    [InlineData("", false)]
    public void Stored_choices_are_taken_only_when_they_are_choices_of_the_games_options(string text, bool taken)
    {
        var parsed = GameOptions.Parse(text, TwoOptions);
        Assert.Equal(taken, parsed != null);
        if (parsed != null) Assert.Equal(text, parsed.ToString());
    }

    [Fact]
    public void Choices_start_at_each_options_default_and_a_change_makes_new_choices()
    {
        var defaults = GameOptions.DefaultsOf(TwoOptions);
        Assert.Equal("0,2", defaults.ToString());
        // With leaves its source untouched, which the repeated check of the defaults proves.
        var changed = defaults.With(0, 1);
        Assert.Equal("1,2", changed.ToString());
        Assert.Equal("0,2", defaults.ToString());
        Assert.Equal(new GameOptions(1, 2), changed);
        // Empty text is valid when there are no options, though the same text is refused for two.
        Assert.Equal(GameOptions.None, GameOptions.Parse("", []));
    }

    /// <summary>Rules whose follow-ups never end: a card goes back and forth between two piles.</summary>
    private sealed class RestlessRules : GameRules
    {
        /// <summary>
        /// Counts the calls to FollowUps, which the test compares with the bound.
        /// </summary>
        public int Rounds;
        public override IReadOnlyList<DeckType> PileKinds { get; } = [DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM];
        public override DealtTable Deal(int[] order) => new DealtTable(2, order).Rest(0, faceUp: true);
        public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) => false;
        public override bool IsWon(ITablePosition position) => false;

        public override void FollowUps(ITablePosition position, List<CardStep> steps)
        {
            Rounds++;
            // With one card on the table, each round sends it to the other pile, so there is
            // always another step to make.
            steps.Add(position.CountOf(0) > 0 ? new CardStep(0, 1) : new CardStep(1, 0));
        }
    }

    [Fact]
    public void Follow_ups_that_never_end_stop_after_a_bounded_number_of_rounds()
    {
        var rules = new RestlessRules();
        var position = rules.Deal([1]).Position(rules.PileKinds, n => CardFace.FromNumber(n));
        // Only the bound inside Settle can end this call, since the rules offer a step in every
        // round.
        rules.Settle(position, []);
        Assert.Equal(GameRules.MAX_FOLLOW_UP_ROUNDS, rules.Rounds);
    }

    /// <summary>Rules under which an uncovered card stays face down on columns.</summary>
    private sealed class HiddenColumnRules : GameRules
    {
        public override IReadOnlyList<DeckType> PileKinds { get; } = [DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM];
        /// <summary>
        /// From the order [1, 2], card 2 goes down first and stays hidden, and card 1 lies on it
        /// face up.
        /// </summary>
        public override DealtTable Deal(int[] order) => new DealtTable(2, order).Deal(0, 2);
        public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) => true;
        public override bool IsWon(ITablePosition position) => false;
        public override bool TurnsTopUp(DeckType kind) => kind != DeckType.DECK_TYPE_BOTTOM;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_move_turns_the_card_it_uncovers_up_only_where_the_rules_say(bool hidden, bool upAfter)
    {
        GameRules rules = hidden ? new HiddenColumnRules() : new OpenColumnRules();
        // Both cases start from the same dealt position, so a difference afterwards comes from the
        // rules that play the move.
        var position = new HiddenColumnRules().Deal([1, 2]).Position([DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM], n => CardFace.FromNumber(n));
        // The move takes the card at index 1 of pile 0 to pile 1 and uncovers the one at index 0.
        rules.Play(position, new PileMove(0, 1, 1), []);
        Assert.Equal(upAfter, position.CardAt(0, 0).FaceUp);
    }

    /// <summary>Rules under which an uncovered card turns up, as on most tables.</summary>
    private sealed class OpenColumnRules : GameRules
    {
        /// <summary>
        /// TurnsTopUp is not overridden here, so the case tests the base class's own answer.
        /// </summary>
        public override IReadOnlyList<DeckType> PileKinds { get; } = [DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM];
        public override DealtTable Deal(int[] order) => new DealtTable(2, order).Deal(0, 2);
        public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) => true;
        public override bool IsWon(ITablePosition position) => false;
    }
}
