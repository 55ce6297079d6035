/*
 * Runs the solve tool's entry point inside the test process and compares its exit code, output and
 * error text. The expected deal numbers come from DailyDealNumber.Find with the games' own daily
 * descriptions, which ties the tool to the game. The console writers are shared by the whole
 * process, so Run swaps them only for the length of a call.
 */
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Session;

namespace Tests.Session.Daily;

/// <summary>The solve tool's --daily, which lets anyone check the day's numbers from outside the game.</summary>
[Collection("Log")]
public sealed class DailyCommandLineTests
{
    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The tuple is evaluated from left to right, so Main has finished before the two
            // writers are read.
            return (SolveTool.Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void The_tool_prints_the_number_the_game_deals_that_day()
    {
        var day = new DateOnly(2026, 12, 25);
        int klondike = DailyDealNumber.Find(day, KlondikeGameScene.Description.Daily);
        int spider = DailyDealNumber.Find(day, SpiderGameScene.Description.Daily);

        Assert.Equal((0, $"2026-12-25 klondike (draw one): deal {klondike}\n", ""), Run("--daily", "2026-12-25", "--game", "klondike"));
        // Options in the other order and a capital letter in the game's name must make no
        // difference.
        Assert.Equal((0, $"2026-12-25 spider (one suit): deal {spider}\n", ""), Run("--game", "Spider", "--daily", "2026-12-25"));
    }

    /// <summary>
    /// The first has the right form but names no real day; the second is a real day in the wrong
    /// form.
    /// </summary>
    [Theory]
    [InlineData("2026-02-30")]
    [InlineData("25.12.2026")]
    public void A_date_that_is_not_one_is_refused(string date)
    {
        var (code, output, error) = Run("--daily", date, "--game", "klondike");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--daily needs a date written YYYY-MM-DD", error);
    }

    [Fact]
    public void Options_that_would_change_the_days_deal_are_refused()
    {
        var (code, _, error) = Run("--daily", "2026-12-25", "--game", "klondike", "--draw", "3");
        Assert.Equal(2, code);
        Assert.Contains("options are fixed (--draw given)", error);
    }
}
