using System.Text.RegularExpressions;
using Solitaire.Games;

namespace Tests.Layering;

/// <summary>
/// Each game lives in its own folder and namespace, and the shared parts of the game never reach into one:
/// whatever differs between games comes to them through the variants' virtual members and the game's
/// description. Every folder of the game project but <c>Games</c> is shared; in <c>Games</c> only the catalogue
/// lists the games. No shared file names a game, in its namespace, an identifier or a string (a scene name
/// copied out of a game is one).
/// </summary>
public sealed partial class GameFolderTests
{
    private static string[] SharedFolders =>
        Directory.GetDirectories(GameSource).Select(Path.GetFileName).OfType<string>().Where(f => f is not ("Games" or "bin" or "obj")).ToArray();

    // Shared files that still list the games themselves, until they read the catalogue: none.
    private static readonly string[] Allowed = [];

    // The design's names of two pile kinds and a spacing, which carry a game's name, and a count of free cells (a
    // kind of pile, which any game may have): kinds of pile, not games.
    private static readonly string[] DesignNames = ["DECK_TYPE_FREECELL", "DECK_TYPE_TRIPEAKS", "DECK_SPACE_VERTICAL_FREECELL", "FreeCells"];

    private static string GameSource { get; } = Path.Combine(RepositoryRoot(), "src", "Solitaire");

    private static string RepositoryRoot()
    {
        // Climbs one folder at a time until the solution file is found. The parent of the drive's
        // root is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }

    /// <summary>
    /// Build output under obj is left out. The separators on both sides keep a folder whose name
    /// merely contains "obj" in the search.
    /// </summary>
    private static IEnumerable<string> SourcesUnder(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            : [];

    /// <summary>
    /// The folder names are taken as the games' names, so a new game's folder is covered without a
    /// change here.
    /// </summary>
    private static string[] Games() =>
        Directory.GetDirectories(Path.Combine(GameSource, "Games")).Select(Path.GetFileName).OfType<string>().ToArray();

    /// <summary>
    /// The lookbehind rejects a match that continues a longer name, such as MyGames.Klondike. The
    /// group stops at the next dot, so Solitaire.Games.Klondike.DeckRule gives "Klondike".
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:Solitaire\.)?Games\.([A-Z]\w*)")]
    private static partial Regex GameNamespaceUse();

    /// <summary>
    /// Multiline lets the declaration stand on any line, not just the first. Only the form ending
    /// in a semicolon matches; a namespace with braces is reported as none.
    /// </summary>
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
        Assert.Contains("Solver", SharedFolders);
        Assert.Contains("Table", SharedFolders);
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

    /// <summary>
    /// What names a game: its folder's name, the titles its description shows, its scene names and those of the
    /// scenes of its own (an authoring tool), as the catalogue has them.
    /// </summary>
    private static string[] GameWords()
    {
        var words = new List<string>(Games());
        foreach (var game in GameCatalog.All)
        {
            words.Add(game.Name);
            words.Add(game.Title);
            words.AddRange(game.OwnScenes.Select(s => s.Name));
        }
        return words.Where(w => w.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).ToArray();
    }

    [GeneratedRegex(@"^\s*//.*$|(?<!:)//(?=[^""]*$).*$", RegexOptions.Multiline)]
    private static partial Regex Comment();

    /// <summary>
    /// The places in one source text, comments left out, that name one of <paramref name="words"/> in any case: in
    /// an identifier, a string or a namespace. The design's pile-kind names are not games.
    /// </summary>
    public static IEnumerable<(int Line, string Word)> GameNamesIn(string source, IReadOnlyCollection<string> words)
    {
        var lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string code = Comment().Replace(lines[i], "");
            foreach (var name in DesignNames) code = code.Replace(name, "", StringComparison.Ordinal);
            foreach (var word in words)
                if (code.Contains(word, StringComparison.OrdinalIgnoreCase)) yield return (i + 1, word);
        }
    }

    [Fact]
    public void Shared_files_name_no_game_only_the_catalogue_lists_them()
    {
        var words = GameWords();
        Assert.Contains(words, w => w.StartsWith("GameScene_", StringComparison.Ordinal));
        var offences = new List<string>();
        var files = SharedFolders.SelectMany(folder => SourcesUnder(Path.Combine(GameSource, folder)))
            .Concat(Directory.EnumerateFiles(Path.Combine(GameSource, "Games"), "*.cs").Where(f => Path.GetFileName(f) != "GameCatalog.cs"));
        foreach (var file in files)
        {
            string relative = Path.GetRelativePath(GameSource, file);
            if (Allowed.Contains(relative)) continue;
            foreach (var (line, word) in GameNamesIn(File.ReadAllText(file), words)) offences.Add($"{relative}:{line} names \"{word}\"");
        }
        Assert.Empty(offences);
    }

    [Theory]
    [InlineData("public const string SCENE = \"GameScene_Klondike(UndoCountable)\";", true)]
    [InlineData("public void onButtonKlondikeClick() => Load(KLONDIKE_SCENE);", true)]
    [InlineData("Caption = \"FreeCell\",", true)]
    [InlineData("case DeckType.DECK_TYPE_FREECELL:", false)]
    [InlineData("// Spider's suits follow an option.", false)]
    [InlineData("    /// <summary>Klondike and FreeCell columns</summary>", false)]
    [InlineData("var url = \"http://example.org\"; // Spider", false)]
    [InlineData("foreach (var game in GameCatalog.All) Add(game.Name);", false)]
    public void A_game_named_in_code_is_found_and_a_comment_or_pile_kind_is_not(string line, bool found) =>
        Assert.Equal(found, GameNamesIn(line, ["Klondike", "Spider", "FreeCell", "GameScene_Klondike(UndoCountable)"]).Any());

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
