using System.Diagnostics;

namespace Tests.Undo;

/// <summary>
/// The soak tool, short: two games in rounds of a hundred actions, each round's worker killed and the next one
/// continuing the table left. Whatever it finds (a table that is not whole, an error logged, a continued table
/// that is not the one left) fails the test with the tool's own report.
/// </summary>
public sealed class SoakToolTests
{
    [Fact]
    public async Task A_short_soak_of_two_games_with_a_kill_after_every_round_finds_nothing()
    {
        var soak = Path.Combine(AppContext.BaseDirectory, "Soak.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { soak, "--moves", "600", "--games", "tripeaks,klondike", "--round", "100-100", "--seed", "7" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{output}\n{await error}");
        Assert.Contains("600 actions in 6 rounds with a kill after each", output);
        Assert.Contains("Soak: nothing found", output);
    }
}
