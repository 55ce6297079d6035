using System.Text.RegularExpressions;

namespace Tests.Layering;

/// <summary>
/// Each game lives in its own folder and namespace, and the shared parts of the game never reach into one:
/// whatever differs between games comes to them through the variants' virtual members. The saved-game type
/// allowlist is the one shared file that names every game's record.
/// </summary>
public sealed partial class GameFolderTests
{
    private static readonly string[] SharedFolders = ["Table", "Session", "Undo", "Hints", "Scenes", "Ui", "Appearance", "Ads"];
    private static readonly string[] Allowed = [];

    private static string GameSource { get; } = Path.Combine(RepositoryRoot(), "src", "Solitaire");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }

    private static IEnumerable<string> SourcesUnder(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            : [];

    private static string[] Games() =>
        Directory.GetDirectories(Path.Combine(GameSource, "Games")).Select(Path.GetFileName).OfType<string>().ToArray();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:Solitaire\.)?Games\.([A-Z]\w*)")]
    private static partial Regex GameNamespaceUse();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>The uses of a game's namespace in one source text, comments included (a comment naming one is a slip too).</summary>
    public static IEnumerable<string> GameNamespacesUsedBy(string source, IReadOnlyCollection<string> games) =>
        GameNamespaceUse().Matches(source).Select(m => m.Groups[1].Value).Where(games.Contains).Distinct();

    [Fact]
    public void Shared_folders_use_no_game_namespace()
    {
        var games = Games();
        Assert.Contains("Klondike", games);
        var offences = new List<string>();
        foreach (var folder in SharedFolders)
        foreach (var file in SourcesUnder(Path.Combine(GameSource, folder)))
        {
            string relative = Path.GetRelativePath(GameSource, file);
            if (Allowed.Contains(relative)) continue;
            foreach (var game in GameNamespacesUsedBy(File.ReadAllText(file), games)) offences.Add($"{relative} uses Solitaire.Games.{game}");
        }
        Assert.Empty(offences);
    }

    [Fact]
    public void Every_game_file_is_in_its_games_namespace_and_no_other_game_is_used()
    {
        var games = Games();
        var offences = new List<string>();
        foreach (var game in games)
        foreach (var file in SourcesUnder(Path.Combine(GameSource, "Games", game)))
        {
            string relative = Path.GetRelativePath(GameSource, file);
            string source = File.ReadAllText(file);
            string? declared = NamespaceDeclaration().Match(source) is { Success: true } m ? m.Groups[1].Value : null;
            if (declared != $"Solitaire.Games.{game}" && declared?.StartsWith($"Solitaire.Games.{game}.") != true) offences.Add($"{relative} declares {declared ?? "no namespace"}");
            foreach (var other in GameNamespacesUsedBy(source, games).Where(g => g != game)) offences.Add($"{relative} uses Solitaire.Games.{other}");
        }
        Assert.Empty(offences);
    }

    [Theory]
    [InlineData("using Solitaire.Games.Klondike;", true)]
    [InlineData("var rule = Solitaire.Games.Klondike.DeckRule.ONE_RULE;", true)]
    [InlineData("var x = global::Solitaire.Games.Spider.SpiderSuitsType.One;", true)]
    [InlineData("var x = Games.FreeCell.FreecellAmountType.Four;", true)]
    [InlineData("using Solitaire.Games;", false)]
    [InlineData("var all = GameCatalog.All; // the Games folder lists them", false)]
    [InlineData("MyGames.Klondike = 1;", false)]
    public void A_use_of_a_game_namespace_is_found_in_every_spelling(string line, bool found) =>
        Assert.Equal(found, GameNamespacesUsedBy(line, ["Klondike", "Spider", "FreeCell"]).Any());
}
