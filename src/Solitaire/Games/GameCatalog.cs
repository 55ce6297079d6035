using Solitaire.Games.BakersDozen;
using Solitaire.Games.BeleagueredCastle;
using Solitaire.Games.AcesUp;
using Solitaire.Games.Canfield;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Golf;
using Solitaire.Games.Gypsy;
using Solitaire.Games.Yukon;
using Solitaire.Games.RussianSolitaire;
using Solitaire.Games.Klondike;
using Solitaire.Games.Scorpion;
using Solitaire.Games.Pyramid;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;

namespace Solitaire.Games;

/// <summary>
/// Every game in this build, each by its description: the one place the games are listed. The scene registry
/// makes a scene of each, the menu a button, the saved-game reader allows their records, the solve tool and the
/// tests find them here. A thread may play with a catalogue of its own (a test's made-up games); every game any
/// catalogue ever held stays known to the saved-game reader and the scene registry.
/// </summary>
public static class GameCatalog
{
    /// <summary>The games this build ships, in menu order.</summary>
    public static IReadOnlyList<GameSceneDescription> Shipped { get; } =
        [KlondikeGameScene.Description, SpiderGameScene.Description, FreecellGameScene.Description, TripeaksGameScene.Description,
            ScorpionGameScene.Description, BakersDozenGameScene.Description, BeleagueredCastleGameScene.Description,
            YukonGameScene.Description, RussianSolitaireGameScene.Description, CanfieldGameScene.Description, GypsyGameScene.Description,
            FortyThievesGameScene.Description, PyramidGameScene.Description, GolfGameScene.Description, AcesUpGameScene.Description];

    private static readonly object _lock = new();
    private static volatile GameSceneDescription[] _known = [.. Shipped];
    [ThreadStatic] private static IReadOnlyList<GameSceneDescription>? _ofThisThread;

    /// <summary>The games on offer, in menu order: this thread's own catalogue, else the shipped games.</summary>
    public static IReadOnlyList<GameSceneDescription> All => _ofThisThread ?? Shipped;

    /// <summary>Every game any catalogue has held, the shipped ones first; grows only.</summary>
    public static IReadOnlyList<GameSceneDescription> Known => _known;

    /// <summary>Raised (on the thread that made it known) when a game joins <see cref="Known"/>.</summary>
    public static event Action<GameSceneDescription>? GameAdded;

    /// <summary>The game whose scene is <paramref name="sceneName"/>, among the known ones.</summary>
    public static GameSceneDescription? OfScene(string sceneName) => _known.FirstOrDefault(g => g.Name == sceneName);

    /// <summary>
    /// Offers <paramref name="games"/> on this thread instead of the shipped ones until the result is disposed.
    /// Two games may not share a scene name or a short name.
    /// </summary>
    public static IDisposable UseOnThisThread(IReadOnlyList<GameSceneDescription> games)
    {
        Check(games);
        foreach (var game in games) MakeKnown(game);
        var before = _ofThisThread;
        _ofThisThread = games;
        return new Restore(before);
    }

    private static void Check(IReadOnlyList<GameSceneDescription> games)
    {
        foreach (var group in games.GroupBy(g => g.Name).Where(g => g.Count() > 1))
            throw new ArgumentException($"Two games of the catalogue have the scene name \"{group.Key}\".", nameof(games));
        foreach (var group in games.GroupBy(g => g.Key).Where(g => g.Count() > 1))
            throw new ArgumentException($"Two games of the catalogue have the short name \"{group.Key}\".", nameof(games));
        // The command line offers one option per data file: two games cannot both answer to one.
        foreach (var group in games.Where(g => g.DataFile != null).GroupBy(g => g.DataFile!.Option).Where(g => g.Count() > 1))
            throw new ArgumentException($"Two games of the catalogue read the data file of \"{group.Key}\".", nameof(games));
    }

    private static void MakeKnown(GameSceneDescription game)
    {
        lock (_lock)
        {
            if (_known.Contains(game)) return;
            if (_known.Any(g => g.Name == game.Name))
                throw new ArgumentException($"Another game already has the scene name \"{game.Name}\".", nameof(game));
            // Saved games name their records by class name alone: two games' records must not share one.
            foreach (var type in game.SavedRecordTypes)
                if (_known.SelectMany(g => g.SavedRecordTypes).FirstOrDefault(t => t.Name == type.Name && t != type) is { } other)
                    throw new ArgumentException($"{game.Title}'s saved-game record {type} has the name of {other}.", nameof(game));
            _known = [.. _known, game];
        }
        GameAdded?.Invoke(game);
    }

    private sealed class Restore(IReadOnlyList<GameSceneDescription>? before) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _ofThisThread = before;
        }
    }
}
