/*
 * Plays two FreeCell moves with a real pointer and checks them both on screen and in the saved
 * game. MakePlan searches the numbered deals for a suitable pair of moves, and Twin turns them
 * into window pixels on a headless copy of the same deal. The test then opens the game from the
 * menu, drags a card to a free cell and a run to a column, and compares brightness before and
 * after. Once the game has exited, the undo record in its preference store must show the same
 * cards in the same piles.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;

namespace Tests.RealWindow;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they share
/// the display's single pointer.
/// </summary>
[Collection("RealWindow")]
public sealed class FreecellWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-freecell-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>Window pixels of the moves, worked out on a headless twin of the same deal and window size.</summary>
    private sealed record Plan(int Deal, Vector2 MenuButton, Vector2 CardGrab, Vector2 CellDrop, Vector2 CellCentre, int CellCard,
        Vector2 RunGrab, Vector2 RunDrop, Vector2 UnderRun, int RunCard, int RunLength, int RunTarget);

    /// <summary>
    /// The first numbered deal with a run of two or more cards that another column takes, and a third column
    /// whose top card goes to the first free cell; the twin plays both moves to know where the second one lies.
    /// </summary>
    private static Plan MakePlan()
    {
        for (int deal = 1; deal < 500; deal++)
        {
            var position = FreecellRules.Opening(FreecellDealNumbers.CardNumbers(deal), 4);
            var moves = new List<PileMove>();
            FreecellMoves.All(position, false, moves);
            // Accepts a move onto a column that already holds cards, with at least two cards
            // moving. From a pile of 7, FromIndex 5 moves 7 - 5 = 2 cards and qualifies; FromIndex
            // 6 moves one and does not.
            var run = moves.FirstOrDefault(m => position.KindOf(m.ToPile) == DeckType.DECK_TYPE_BOTTOM && position.CountOf(m.ToPile) > 0
                && position.CountOf(m.FromPile) - m.FromIndex >= 2);
            // FirstOrDefault returns default when no move qualifies, and the search goes on with
            // the next deal.
            if (run == default) continue;
            // Taking the single card from a column that is neither source nor target leaves the
            // run and its destination as the rules found them.
            int cellColumn = Enumerable.Range(FreecellRules.FIRST_COLUMN, 8).First(p => p != run.FromPile && p != run.ToPile);
            return Twin(deal, cellColumn, run);
        }
        throw new InvalidOperationException("No deal among the first has a run to move.");
    }

    private static Plan Twin(int deal, int cellColumn, PileMove run)
    {
        // The caller owns the returned host, so it is disposed here once the pixels are worked
        // out.
        var (host, menuButton) = GameWindow.TwinFromMenu("FreeCellButton", deal, WindowSize);
        using var _ = host;
        var table = host.Find<FreecellCardLogic>()!;
        Assert.Equal(deal, table.DealNumber);
        // Pressed near a card's top edge, the strip of it that shows in a column; the pointer keeps that offset.
        var grab = new Vector2(0, table.DeckHeight / 2f - 14f);

        var card = table.AllDeckArray[cellColumn].GetTopCard()!;
        var cell = table.FreecellDeckArray[0];
        // Measured before the card is moved, while it still lies in its column. The run's fields
        // stay at default until the first move has been made.
        var plan = new Plan(deal, menuButton, host.WorldToScreen(card.Transform.Position2D + grab),
            host.WorldToScreen(cell.Transform.Position2D + grab), host.WorldToScreen(cell.Transform.Position2D), card.CardNumber,
            default, default, default, 0, 0, run.ToPile);
        // Plays the first move on the twin by placing the card on the cell and ending a drag
        // there. The run is then measured on the resulting table, the one the real game shows at
        // its second drag.
        card.SetPosition(cell.Transform.Position);
        table.OnDragEnd(card);
        Assert.Same(cell, card.Deck);

        var from = table.AllDeckArray[run.FromPile];
        var first = from.CardsArray[run.FromIndex];
        var target = table.AllDeckArray[run.ToPile];
        var top = target.GetTopCard()!.Transform.Position2D;
        // Suppose a step of 30, a run of 2 and a card height of 120: the sample point lies 60 + 30
        // = 90 below the old top card's centre. That is past its bottom edge at 60, yet within the
        // run's last card, which spans 0 to 120.
        float step = table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED);
        int length = from.CardsCount - run.FromIndex;
        // Below the target's old bottom edge, where the run's last card comes to lie.
        var underRun = top - new Vector2(0, step * length + table.DeckHeight / 4f);
        return plan with
        {
            RunGrab = host.WorldToScreen(first.Transform.Position2D + grab),
            RunDrop = host.WorldToScreen(top + grab),
            UnderRun = host.WorldToScreen(underRun),
            RunCard = first.CardNumber,
            RunLength = length,
        };
    }

    /// <summary>
    /// Takes window pixels and adds the window's origin, since xdotool moves in display pixels. The
    /// pauses keep press, steps and release apart, and step 10 of 10 lands exactly on the target
    /// before the button is let go.
    /// </summary>
    private static void DragOnScreen(GameWindow game, Vector2 from, Vector2 to)
    {
        var origin = game.Origin();
        from += origin;
        to += origin;
        GameWindow.XDoTool($"mousemove --sync {(int)from.X} {(int)from.Y}");
        Thread.Sleep(150);
        GameWindow.XDoTool("mousedown 1");
        Thread.Sleep(150);
        const int steps = 10;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            GameWindow.XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        GameWindow.XDoTool("mouseup 1");
        // Leaves the dropped cards time to settle before the next drag or screenshot.
        Thread.Sleep(600);
    }

    private static float Brightness(Screenshot shot, Vector2 at)
    {
        var (r, g, b) = shot.Average((int)at.X, (int)at.Y, 6);
        return (r + g + b) / 3f;
    }

    [Fact]
    public void FreeCell_opened_from_the_menu_takes_a_card_into_a_free_cell_and_a_run_onto_a_column_dragged_at_screen_coordinates()
    {
        var plan = MakePlan();
        Directory.CreateDirectory(_dataDir);
        // The braceless using closes the store at once, before the game opens the same folder.
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        // The deal number must be the twin's, or the planned pixels would point at other cards.
        using (var game = GameWindow.Start($"--scene {MenuScene.NAME} --deal {plan.Deal} --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir))
        {
            game.Click(plan.MenuButton);
            game.WaitForLog($"Scene loaded: {FreecellGameScene.NAME}");
            Thread.Sleep(800);
            float cellBefore, underBefore;
            using (var shot = new Screenshot(game.Screenshot("before")))
            {
                cellBefore = Brightness(shot, plan.CellCentre);
                underBefore = Brightness(shot, plan.UnderRun);
            }

            // The order matters: the run's pixels were measured with the first card already in its
            // cell.
            DragOnScreen(game, plan.CardGrab, plan.CellDrop);
            DragOnScreen(game, plan.RunGrab, plan.RunDrop);

            using (var shot = new Screenshot(game.Screenshot("after")))
            {
                // A card face is near white; the empty cell's mark and the felt below a column are dark.
                Assert.True(Brightness(shot, plan.CellCentre) > cellBefore + 60, $"free cell {cellBefore} -> {Brightness(shot, plan.CellCentre)}");
                Assert.True(Brightness(shot, plan.UnderRun) > underBefore + 60, $"below the column {underBefore} -> {Brightness(shot, plan.UnderRun)}");
            }
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }

        // Read after the exit, when the game has finished with the store.
        using var saved = PreferenceStore.Open(_dataDir);
        var record = UndoJson.Deserialize<FreecellUndoData>(saved.GetString(FreecellUndoPerformer.LAST_GAME_KEY));
        // One step per drag: moving the whole run counts once, however many cards it has.
        Assert.Equal(2, record.Steps);
        var table = record.States[^1].DecksRecord;
        // The last state is the table after both moves. Single also fails if the cell holds no
        // card or more than one.
        Assert.Equal(plan.CellCard, table.Single(d => d.DeckNum == FreecellRules.FIRST_FREE_CELL).CardsRecord.Single().CardNumber);
        var column = table.Single(d => d.DeckNum == plan.RunTarget).CardsRecord;
        // Counted from the end, the run's first card sits RunLength places back: for a run of 2 it
        // is column[^2].
        Assert.Equal(plan.RunCard, column[^plan.RunLength].CardNumber);
    }

    public void Dispose()
    {
        // Failures to delete are swallowed so that cleanup cannot turn a passed test into a failed
        // one.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
