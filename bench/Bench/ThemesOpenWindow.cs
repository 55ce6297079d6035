using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Bench;

/// <summary>
/// Opening the themes window in a real window, with every thumbnail loaded for the first time: `themes-open`.
/// Frames of the dealt table are timed first, then the window is opened and 240 frames are timed. The last 90 of
/// them show the settled window: their median is the ordinary frame of that picture. It prints the medians, the
/// longest of the frames before (the opening) and its ratio to the settled median, then ends.
/// Run it uncapped (SOLITAIRE_UNCAPPED=1), as bench/themes-open.sh does.
/// </summary>
internal static class ThemesOpenWindow
{
    public const string SCENE = "Bench_ThemesOpen";

    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "themes-open") return false;
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-themes-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using (var store = PreferenceStore.Open(dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
            SceneRegistry.RegisterAll();
            SceneManager.Register(SCENE, scene =>
            {
                UiSprites.RegisterBorders();
                KlondikeGameScene.Build(scene);
                new GameObject("ThemesDriver", scene.Root.Transform).AddComponent<ThemesOpenDriver>();
            });
            var options = new RuntimeOptions
            {
                Seed = 7,
                DataDir = dataDir,
                PendingStore = Task.Run(() => PreferenceStore.Open(dataDir)),
                ScreenSize = new(KlondikeDragWindow.WIDTH, KlondikeDragWindow.HEIGHT),
            };
            var window = new WindowOptions { Title = "Solitaire", Width = KlondikeDragWindow.WIDTH, Height = KlondikeDragWindow.HEIGHT }
                .WithEnvironment();
            code = new RaylibWindowHost(window).Run(options, _ => SceneManager.LoadScene(SCENE));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
        return true;
    }
}

/// <summary>Times frames from one LateUpdate to the next: the table alone, then the themes window opening.</summary>
internal sealed class ThemesOpenDriver : Behaviour
{
    private const int WARM_UP = 60;
    private const int NORMAL = 240;
    private const int AFTER_OPEN = 240;
    private const int SETTLED = 90;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _normal = new();
    private readonly List<double> _opening = new();
    private double _last = -1;
    private int _frame;
    private bool _done;

    private static double Median(List<double> frames)
    {
        var sorted = frames.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    protected override void LateUpdate()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double frame = _last < 0 ? 0 : now - _last;
        _last = now;
        _frame++;
        if (_frame <= WARM_UP) return;
        if (_frame <= WARM_UP + NORMAL)
        {
            _normal.Add(frame);
            if (_frame == WARM_UP + NORMAL) GameManager.Instance!.OnClickThemeBtn();
            return;
        }
        if (_done) return;
        _opening.Add(frame);
        if (_opening.Count < AFTER_OPEN) return;
        _done = true;
        // The ordinary frame of the same picture is one with the window open and every thumbnail in place.
        double table = Median(_normal);
        double open = Median(_opening.Skip(AFTER_OPEN - SETTLED).ToList());
        double worst = _opening.Take(AFTER_OPEN - SETTLED).Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"table-median-ms {table:F2} open-median-ms {open:F2} opening-max-ms {worst:F2} ratio {worst / open:F2}"));
        var slow = _opening.Select((ms, i) => (ms, i)).Where(f => f.ms > 2 * open).Select(f => $"{f.i}:{f.ms:F1}");
        Console.WriteLine("slow-frames-after-open " + string.Join(" ", slow));
        Application.Quit();
    }
}
