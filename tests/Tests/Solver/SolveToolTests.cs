/*
 * Calls the solve tool's Main inside the test process and checks its exit code, stdout and stderr.
 * The tests go through Run, which swaps the console's writers for string writers during the call
 * and returns the code with both texts. The console belongs to the whole process, so the class
 * sits in a collection, whose tests xUnit does not run side by side.
 */
namespace Tests.Solver;

/// <summary>The solve tool's command line answers like the game's: help and version on stdout, a bad option refused with 2.</summary>
[Collection("Log")]
public sealed class SolveToolTests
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
            // A tuple is evaluated from left to right, so Main has finished before either writer
            // is read; with the texts first they would come back empty.
            return (SolveTool.Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--game", "klondike", "--help")]
    public void Help_prints_the_usage_and_solves_nothing(params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: Solve --game ", output);
        Assert.Contains("--deals", output);
        Assert.Equal("", error);
    }

    [Fact]
    public void Version_prints_the_tools_name_and_version()
    {
        var (code, output, error) = Run("--version");

        Assert.Equal(0, code);
        // The line feed is matched literally, so a version line ended with a carriage return as
        // well fails.
        Assert.Matches(@"^solve \d+\.\d+\.\d+\n$", output);
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("Unknown game 'chess'", "--game", "chess", "--deals", "1")]
    [InlineData("--deals is required", "--game", "freecell")]
    [InlineData("--seconds needs a positive number", "--game", "freecell", "--deals", "1", "--seconds", "0")]
    [InlineData("--positions needs a whole number", "--game", "freecell", "--deals", "1", "--positions", "-5")]
    public void A_bad_command_line_is_refused_with_2_and_the_reason(string reason, params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("solve: ", error);
        Assert.Contains(reason, error);
        Assert.Contains("usage: Solve", error);
    }
}
