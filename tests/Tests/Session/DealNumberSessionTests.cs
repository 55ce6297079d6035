/*
 * Follows a deal number through the places it can enter or be shown: the command line, a pending
 * DealRequest, the new game window, the statistics window and a saved game. The table tests open a
 * Klondike scene and compare its number, and often its cards, with what DealNumber.Order gives for
 * 52 cards. The tests of saved games open two scenes on one data directory, and the first must
 * flush its save and be disposed before the second starts.
 */
using Engine;
using Solitaire.Desktop;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.Undo;

namespace Tests.Session;

public sealed class DealNumberSessionTests
{
    [Theory]
    [InlineData("--deal 12345", 12345, null)]
    [InlineData("--deal=999999999", 999999999, null)]
    [InlineData("--deal 0", null, "--deal needs a deal number from 1 to 999999999, not '0'.")]
    [InlineData("--deal -3", null, "--deal needs a deal number from 1 to 999999999, not '-3'.")]
    [InlineData("--deal 12x", null, "--deal needs a deal number from 1 to 999999999, not '12x'.")]
    public void The_command_line_takes_a_deal_number(string line, int? deal, string? error)
    {
        // Splitting at the space gives "--deal 12345" as two arguments and "--deal=999999999" as
        // one, so both ways of writing the option are covered.
        var cl = CommandLine.Parse(line.Split(' '));
        Assert.Equal(deal, cl.Deal);
        Assert.Equal(error, cl.Error);
    }

    [Fact]
    public void A_deal_asked_for_gives_the_same_klondike_table_whatever_the_seed_and_is_played_once()
    {
        // The request is made before the scene opens, since the first deal uses it up. The table's
        // signature is taken before the second shuffle, which deals other cards and so shows that
        // the request does not apply twice.
        string Table(int seed)
        {
            DealRequest.Ask(4242);
            using var s = GameScene.Klondike(seed: seed);
            Assert.Equal(4242, s.Table.DealNumber);
            Assert.Equal(DealNumber.Order(4242, 52), s.Table.CardNumberArray);
            Assert.True(s.Host.Logged("Deal 4242"));
            var table = TableSignature.Of(s.Table);
            s.Table.Shuffle(false);
            Assert.NotEqual(4242, s.Table.DealNumber);
            return table;
        }
        // The two calls differ only in the seed, so equal tables mean that the deal depends on the
        // number alone.
        Assert.Equal(Table(1), Table(77));
        Assert.Null(DealRequest.Pending);
    }

    [Fact]
    public void The_new_game_window_plays_the_deal_typed_in_and_refuses_a_bad_number()
    {
        using var s = GameScene.Klondike();
        s.Manager.OnClickPlayBtn();
        s.Host.Advance(1);
        Assert.Contains("Deal " + s.Table.DealNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("DealNumberInfo"));
        var field = s.Host.FindObject("DealNumberField")!.GetComponent<InputField>()!;

        // One more than the largest number allowed, 999999999. The window must stay open, say why
        // and play the error sound.
        field.Value = "1000000000";
        s.Host.ClickObject("NewGameRandomButton");
        s.Host.Advance(1);
        Assert.True(s.IsOpen("GameLayer"));
        Assert.Equal("A deal number is a whole number from 1 to 999999999.", s.TextOf("DealNumberInfo"));
        Assert.Equal("error", s.Audio._mainSource!.History[^1]);

        field.Value = "777";
        s.Host.ClickObject("NewGameRandomButton");
        s.Host.Advance(1);
        Assert.False(s.IsOpen("GameLayer"));
        Assert.Equal(777, s.Table.DealNumber);
        Assert.Equal(DealNumber.Order(777, 52), s.Table.CardNumberArray);

        // Replay keeps the deal; the window's field starts empty again.
        s.Manager.OnClickPlayBtn();
        s.Host.Advance(1);
        Assert.Equal("", field.Value);
        // With the field empty, Replay has only the table's own deal to go by, so 777 must come
        // back.
        s.Host.ClickObject("NewGameReplayButton");
        s.Host.Advance(1);
        Assert.Equal(777, s.Table.DealNumber);
    }

    [Fact]
    public void The_statistics_window_and_a_continued_game_show_the_deal_number()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deal-" + Guid.NewGuid().ToString("N"));
        int deal;
        using (var first = GameScene.Klondike(dataDir: dir))
        {
            deal = first.Table.DealNumber;
            // A move is made first, so that the save holds a game already begun.
            first.ClickStock();
            first.Manager.OnStatisticAppearing();
            Assert.Equal($"Deal {deal}", first.TextOf("StatisticsDeal"));
            first.Host.Find<Solitaire.Undo.UndoPerformer>()!.FlushSaves();
        }
        using var second = GameScene.Klondike(dataDir: dir);
        second.Manager.OnClickContinueYesBtn();
        second.Host.Advance(1);
        Assert.Equal(deal, second.Table.DealNumber);
        // Replaying after a continue needs the number and the card order restored together, and
        // both are checked below.
        second.Table.Shuffle(true);
        Assert.Equal(deal, second.Table.DealNumber);
        Assert.Equal(DealNumber.Order(deal, 52), second.Table.CardNumberArray);
    }

    [Fact]
    public void A_stored_deal_number_that_does_not_match_the_saved_deal_is_not_shown()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deal-" + Guid.NewGuid().ToString("N"));
        using (var first = GameScene.Klondike(dataDir: dir))
        {
            first.ClickStock();
            first.Host.Find<Solitaire.Undo.UndoPerformer>()!.FlushSaves();
            // Written after the flush, so that it replaces the number just saved. One more than
            // the true number is still a number, but its card order does not match the saved
            // cards.
            first.Host.Store!.SetInt("KlondikeLastGameDeal", first.Table.DealNumber + 1);
        }
        using var second = GameScene.Klondike(dataDir: dir);
        second.Manager.OnClickContinueYesBtn();
        second.Host.Advance(1);
        // Deal numbers start at 1, so 0 can stand for a deal whose number is not known, and the
        // text shown follows from it.
        Assert.Equal(0, second.Table.DealNumber);
        Assert.Equal(Solitaire.Session.GameManager.NO_DEAL_NUMBER_TEXT, second.Manager.DealNumberText());
    }
}
