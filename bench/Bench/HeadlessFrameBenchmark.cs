/*
 * Measures one engine tick on a synthetic scene that needs no game code or store. Setup registers
 * BuildScene under a name, loads it through a headless host and runs ten frames before any
 * measurement. Frame then moves the pointer and ticks that same host again and again, so the scene
 * and the frame counter carry over between calls until Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of a scene with 300 objects, 104 of them card-sized images that are hit-tested
/// because the pointer moves every frame.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        SceneManager.Register("Bench300", BuildScene);
        _host = new HeadlessHost(withStore: false);
        _host.LoadScene("Bench300");
        _host.RunFrames(10);
    }

    internal static void BuildScene(Scene scene)
    {
        var root = scene.Root.Transform;
        var table = new GameObject("Table", root);
        table.Transform.Stretch();
        // Counts the objects made here, starting at 1 for the table. Eight piles and 104 cards
        // bring it to 113, so the filler loop adds 187 more to reach 300.
        int made = 1;
        for (int column = 0; column < 8; column++)
        {
            var pile = new GameObject($"Pile{column}", table.Transform);
            pile.Transform.Place(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(120 + column * 200, -200), new Vector2(140, 196));
            pile.AddComponent<Image>().Color = new Color(1, 1, 1, 0.3f);
            made++;
            for (int i = 0; i < 13; i++)
            {
                var card = new GameObject($"Card{column}_{i}", pile.Transform);
                card.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -i * 50), new Vector2(140, 196));
                card.AddComponent<Image>();
                made++;
            }
        }
        while (made < 300)
        {
            var filler = new GameObject($"Label{made}", table.Transform);
            filler.Transform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(10 + made % 20 * 90, 10 + made / 20 * 4), new Vector2(80, 30));
            // Even numbers from 114 to 298 get a text, which makes 93; the other fillers stay bare
            // objects.
            if (made % 2 == 0) filler.AddComponent<Text>().Value = "12:34";
            made++;
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // The x and y cycles of 1500 and 600 steps repeat together only after 3000 frames.
        _host.InputState.PointerScreen = new Vector2(100 + _frame % 1500, 200 + _frame % 600);
        _host.Runtime.Tick(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
