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
/// every frame or left standing: `klondike-drag-fps drag|still [seed]`. Run it with SOLITAIRE_UNCAPPED=1 and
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
        bool drag = args.Length > 1 && args[1] == "drag";
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        code = Run(drag, seed);
        return true;
    }

    private static int Run(bool drag, int seed)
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
                new GameObject("DragDriver", scene.Root.Transform).AddComponent<KlondikeDragDriver>().Drag = drag;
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
