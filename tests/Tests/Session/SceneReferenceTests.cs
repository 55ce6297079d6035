/*
 * Reads the host's log to find out which parts a game scene reports as missing. One test runs a
 * game manager alone in a bare scene and expects complaints, the other runs the full Klondike
 * scene and expects none. Both let a few frames pass, so that a message repeated per frame would
 * show up.
 */
using Engine;
using Solitaire.Games.Klondike;

namespace Tests.Session;

/// <summary>A game scene says once, at its start, which of its parts it was not given, instead of skipping their calls in silence.</summary>
public sealed class SceneReferenceTests
{
    /// <summary>
    /// Picks error entries by a fixed piece of their wording, so this filter must change along with
    /// the message.
    /// </summary>
    private static IEnumerable<string> MissingParts(HeadlessHost host) =>
        host.LogEntries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("the scene gives no")).Select(e => e.Message);

    [Fact]
    public void A_session_without_its_table_names_each_missing_part_once()
    {
        // The errors are expected here, so they are kept out of the test run's error output.
        Log.EchoToStderr = false;
        using var host = new HeadlessHost();
        SceneManager.Register(nameof(A_session_without_its_table_names_each_missing_part_once),
            scene => new GameObject("GameManager", scene.Root.Transform).AddComponent<KlondikeGameManager>());
        host.LoadScene(nameof(A_session_without_its_table_names_each_missing_part_once));
        host.RunFrames(3);

        var missing = MissingParts(host).ToList();
        Assert.Contains("KlondikeGameManager: the scene gives no table controller; what needs it is skipped.", missing);
        Assert.Contains("KlondikeGameManager: the scene gives no undo performer; what needs it is skipped.", missing);
        // Equal counts with and without duplicates mean that no message was logged twice.
        Assert.Equal(missing.Count, missing.Distinct().Count());
    }

    [Fact]
    public void The_klondike_scene_lacks_nothing()
    {
        using var session = GameScene.Klondike();
        session.Host.RunFrames(3);
        Assert.Empty(MissingParts(session.Host));
    }
}
