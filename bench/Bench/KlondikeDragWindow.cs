using Solitaire.Games.Klondike;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Bench;

/// <summary>
/// The Klondike game scene in a real window with a 12-card run on the table, either dragged round a circle
/// every frame or left standing, or dealt anew with the deal's flight every 0.9 seconds:
/// `klondike-drag-fps drag|still|deal [seed]`. Run it with SOLITAIRE_UNCAPPED=1 and
/// SOLITAIRE_BENCH_SECONDS=S, as bench/klondike-drag-fps.sh does, and it prints "fps X" and ends.
/// </summary>
internal static class KlondikeDragWindow
{
    public const string SCENE = "Bench_KlondikeDrag";
    public const int WIDTH = 1280;
    public const int HEIGHT = 800;

    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "klondike-drag-fps") return false;
        string mode = args.Length > 1 ? args[1] : "still";
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        code = Run(mode, seed);
        return true;
    }

    private static int Run(string mode, int seed)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-drag-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // The tutorial has been closed before, so nothing covers the table.
            using (var store = PreferenceStore.Open(dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
            SceneRegistry.RegisterAll();
            SceneManager.Register(SCENE, scene =>
            {
                UiSprites.RegisterBorders();
                KlondikeGameScene.Build(scene);
                var driver = new GameObject("DragDriver", scene.Root.Transform).AddComponent<KlondikeDragDriver>();
                driver.Drag = mode == "drag";
                driver.Deal = mode == "deal";
            });
            var options = new RuntimeOptions
            {
                Seed = seed,
                DataDir = dataDir,
                PendingStore = Task.Run(() => PreferenceStore.Open(dataDir)),
                ScreenSize = new(WIDTH, HEIGHT),
            };
            var window = new WindowOptions { Title = "Solitaire", Width = WIDTH, Height = HEIGHT }.WithEnvironment();
            return new RaylibWindowHost(window).Run(options, _ => SceneManager.LoadScene(SCENE));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
