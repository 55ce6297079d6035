using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.AcesUp;
using Solitaire.Games.Golf;
using Solitaire.Games.Pyramid;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless scene of Pyramid, Golf or Aces Up on deal 1, played a few moves in along its first hints (a stock click when none).</summary>
internal static class RemovalTable
{
    public static (HeadlessHost Host, CardLogic Table) Open(string scene, int movesPlayed)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        DealRequest.Ask(1);
        host.LoadScene(scene);
        host.Advance(2);
        var table = host.Find<CardLogic>()!;
        var hints = host.Find<HintManager>()!;
        for (int played = 0, clicks = 0; played < movesPlayed && clicks < 60;)
        {
            if (hints.Hints.Count > 0)
            {
                table.DropOn(hints.Hints[0].HintCard!, hints.Hints[0].DestinationDeck!);
                played++;
            }
            else
            {
                table.OnClickPack();
                clicks++;
            }
            host.Advance(1);
        }
        host.RunFrames(1);
        return (host, table);
    }

    public static string SceneOf(string game) => game switch
    {
        "Pyramid" => PyramidGameScene.NAME,
        "Golf" => GolfGameScene.NAME,
        _ => AcesUpGameScene.NAME,
    };
}

/// <summary>A new deal as the new-game button makes it: cards dealt, piles laid out, hints listed.</summary>
[MemoryDiagnoser]
public class RemovalDealBenchmark
{
    private HeadlessHost _host = null!;
    private CardLogic _table = null!;

    [Params("Pyramid", "Golf", "AcesUp")]
    public string Game { get; set; } = "";

    [GlobalSetup]
    public void Setup() => (_host, _table) = RemovalTable.Open(RemovalTable.SceneOf(Game), 0);

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.CardsArray.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Hint generation a few moves into deal 1, as the table runs it after every move.</summary>
[MemoryDiagnoser]
public class RemovalHintGeneration : HintGenerationBenchmark
{
    private const int MOVES = 4;

    [Params("Pyramid", "Golf", "AcesUp")]
    public string Game { get; set; } = "";

    protected override (HeadlessHost Host, HintManager Hints) Arrange()
    {
        var (host, _) = RemovalTable.Open(RemovalTable.SceneOf(Game), MOVES);
        var hints = host.Find<HintManager>()!;
        hints.UpdateAvailableForDragCards(false);
        Console.WriteLine($"// {Game}: {hints.IsAvailableForMoveCardArray.Count} movable cards, {hints.Hints.Count} hints");
        return (host, hints);
    }
}
