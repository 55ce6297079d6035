using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Bench;

/// <summary>
/// A new deal on the headless Klondike game scene, as the new-game button makes it: the table is cleared, 52
/// cards are shuffled onto the stock, dealt to the columns, and every pile is laid out with its sprites; the
/// hint lists follow.
/// </summary>
[MemoryDiagnoser]
public class KlondikeDealBenchmark
{
    private HeadlessHost _host = null!;
    private KlondikeCardLogic _table = null!;

    /// <summary>With the deal's flight set up (the cards then travel over the next frames), or laid out at once.</summary>
    [Params(false, true)]
    public bool Animations;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        _host.LoadScene(KlondikeGameScene.NAME);
        _host.RunFrames(5);
        _table = _host.Find<KlondikeCardLogic>()!;
        _table.Motion!.Animate = Animations;
    }

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.BottomDeckArray[6].CardsCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
