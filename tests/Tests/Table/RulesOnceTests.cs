using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Tripeaks;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.Tripeaks;

namespace Tests.Table;

/// <summary>
/// The live table plays the rules the solvers and hints play: the deal lays exactly the rules' opening, and a
/// FreeCell drop lands where, and only where, the move list says a card may go.
/// </summary>
[Collection("SharedRandom")]
public sealed class RulesOnceTests
{
    [Theory]
    [InlineData(DeckRule.ONE_RULE, KlondikeDifficultyType.Random)]
    [InlineData(DeckRule.THREE_RULE, KlondikeDifficultyType.Random)]
    [InlineData(DeckRule.ONE_RULE, KlondikeDifficultyType.Easy)]
    public void A_klondike_deal_lays_the_rules_opening_card_for_card_and_face_for_face(DeckRule rule, KlondikeDifficultyType difficulty)
    {
        using var s = GameScene.Klondike();
        for (int game = 0; game < 3; game++)
        {
            s.NewGame(t =>
            {
                t.SetRuleImmediately(rule);
                t.CurrentDifficultyType = difficulty;
            });
            Assert.Equal(KlondikeRules.Opening(s.Table.CardNumberArray).ToString(), TablePosition.Copy(s.Table).ToString());
            // The stock keeps the deal's order under the columns' cards: its top is the last card not dealt.
            Assert.Equal(s.Table.CardNumberArray[..(52 - KlondikeRules.TABLEAU_CARD_NUMS)], s.NumbersOf(s.Stock));
        }
    }

    [Theory]
    [InlineData(FreecellAmountType.OneFreeCell, FreecellDifficultyType.Random)]
    [InlineData(FreecellAmountType.TwoFreeCell, FreecellDifficultyType.Random)]
    [InlineData(FreecellAmountType.FourFreeCell, FreecellDifficultyType.Random)]
    [InlineData(FreecellAmountType.FourFreeCell, FreecellDifficultyType.Easy)]
    public void A_freecell_deal_lays_the_rules_opening_with_the_cells_in_play(FreecellAmountType cells, FreecellDifficultyType difficulty)
    {
        using var s = GameScene.Freecell();
        s.NewGame(t =>
        {
            t.SetFreecellAmountImmediately(cells);
            t.SetFreecellDifficultyImmediately(difficulty);
        });
        Assert.Equal(FreecellRules.Opening(s.Table.CardNumberArray, (int)cells).ToString(), TablePosition.Copy(s.Table).ToString());
        Assert.False(s.Stock.HasCards);
    }

    /// <summary>
    /// Every card that may be picked up, offered to every other pile: the pile takes it exactly when the move list
    /// has that move. Then one listed move is played through the table, and the next position is checked.
    /// </summary>
    [Theory]
    [InlineData(1, FreecellAmountType.FourFreeCell)]
    [InlineData(617, FreecellAmountType.TwoFreeCell)]
    [InlineData(11982, FreecellAmountType.OneFreeCell)]
    public void A_freecell_drop_lands_exactly_where_the_move_list_says(int deal, FreecellAmountType cells)
    {
        using var s = GameScene.Freecell();
        s.Table.NextDealNumber = deal;
        s.NewGame(t => t.SetFreecellAmountImmediately(cells));
        var random = new Random(deal);
        var moves = new List<PileMove>();
        int checkedOffers = 0;
        for (int step = 0; step < 60; step++)
        {
            var table = s.Table;
            moves.Clear();
            FreecellMoves.All(table, false, moves);
            var listed = moves.Select(m => (m.FromPile, m.FromIndex, m.ToPile)).ToHashSet();
            for (int from = 0; from < table.AllDeckArray.Length; from++)
            {
                var cards = table.AllDeckArray[from].CardsArray;
                for (int index = FreecellMoves.FirstMovable(table, from); index < cards.Count; index++)
                for (int to = 0; to < table.AllDeckArray.Length; to++)
                {
                    if (to == from) continue;
                    bool lands = table.AllDeckArray[to].AcceptCard(cards[index]);
                    Assert.True(lands == listed.Contains((from, index, to)),
                        $"step {step}: {cards[index].Face} from pile {from} onto pile {to}: the table says {lands}, the move list {!lands}");
                    checkedOffers++;
                }
            }
            if (moves.Count == 0) break;
            var move = moves[random.Next(moves.Count)];
            var expected = TablePosition.Copy(table);
            expected.Apply(move);
            Assert.True(table.DropOn(table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex], table.AllDeckArray[move.ToPile]));
            Assert.Equal(expected.ToString(), TablePosition.Copy(table).ToString());
        }
        Assert.True(checkedOffers > 1000, $"only {checkedOffers} offers checked");
    }

    [Fact]
    public void The_tripeaks_solver_opens_a_card_when_the_table_does_and_its_win_plays_on_the_table()
    {
        using var s = TripeaksScene.Start();
        // The back card (9c) opens once both its covers have gone; the stock gives the 3 and the 8 it needs.
        s.Deal(TripeaksScene.BACK, "5h", "9c 6s 4d", "3s 8h");
        var result = Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Seconds(10));
        Assert.Equal(SolveVerdict.Winnable, result.Verdict);

        SolverReplay.Play(s.Table, s.Host, result.Moves, settleSeconds: 1);

        Assert.True(s.Table.IsWon());
    }

    [Fact]
    public void A_tripeaks_card_under_a_cover_no_slot_has_never_opens_on_the_table_nor_for_the_solver()
    {
        var store = new TripeaksLayoutContainer();
        store.CreateNewPuzzle().Infos!.AddRange([
            new TripeaksCardPositionInfo(1, -75, 0, 0) { OverlapsId = [9] },
            new TripeaksCardPositionInfo(2, 75, 0, 0),
        ]);
        // A store file with such a layout is refused before anything is dealt; the rules are tried on the layout itself.
        using var s = TripeaksScene.Start();
        s.Table.LayoutContainer = store;
        s.Deal(1, "5h", "6s 4d");

        Assert.False(s.OnSlot(1)!.IsDraggable);
        Assert.Equal(0, s.OnSlot(1)!.CardStatus);
        Assert.Equal(SolveVerdict.NotWinnable, Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Seconds(10)).Verdict);
    }
}
