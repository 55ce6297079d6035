using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// One frame of a drag of a 12-card run over the full headless Klondike game scene (<see cref="DragFrameBenchmark"/>).
/// </summary>
[MemoryDiagnoser]
public class KlondikeDragBenchmark : DragFrameBenchmark
{
    [Params(false, true)]
    public bool Statistics { get; set; }

    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        host.RunFrames(5);
        // The statistics' save (about 1 KB a second of clock) comes to 16 B a frame on average that are not the
        // drag's. Measured both ways; the window figure keeps them on.
        if (!Statistics) StopStatistics(host);
        var table = host.Find<KlondikeCardLogic>()!;
        var king = KlondikeLongRun.Arrange(table);
        host.RunFrames(1);
        return (host, king, king.Transform.Position2D + KlondikeLongRun.Grab);
    }
}
