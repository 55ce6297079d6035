/*
 * TryRun matches the first argument to one of two window runs, carries it through to the end and
 * hands back its exit code. Both runs open a 1280 by 800 window, load images from the folder that
 * AssetLocator finds and print one result line. They share no state: each sets its flags before
 * opening the window, loads textures only once the window has given it a graphics context, and
 * unloads them before closing.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Plain Raylib-cs programs with no engine, the baselines for the window figures: a loop drawing the same
/// 104 card textures uncapped, and a window that exits after its first presented frame.
/// </summary>
internal static class BareRaylib
{
    /// <summary>
    /// The caller must pass at least one argument. False means the word names neither run, and code
    /// is then 0.
    /// </summary>
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        switch (args[0])
        {
            case "window-fps":
                code = Fps(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
                return true;
            case "window-start":
                code = Start(hold: args.Length > 1 && args[1] == "hold");
                return true;
            default:
                return false;
        }
    }

    private static string AssetsRoot() => Engine.AssetLocator.Find();

    private static int Fps(double seconds)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(1280, 800, "bare");
        Raylib.SetTargetFPS(0);
        var textures = new List<Texture2D>();
        string[] suits = ["spade", "heart", "club", "diamond"];
        foreach (var front in new[] { "classic", "large_index" })
            foreach (var suit in suits)
                for (int rank = 1; rank <= 13; rank++)
                {
                    var t = Raylib.LoadTexture(Path.Combine(AssetsRoot(), $"Sprites/Cards/{front}/{suit}{rank}.png"));
                    // Trilinear filtering blends between mipmap levels, so these are built first.
                    // The ref call also updates the mipmap count in the struct that goes into the
                    // list.
                    Raylib.GenTextureMipmaps(ref t);
                    Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                    textures.Add(t);
                }
        var watch = Stopwatch.StartNew();
        int frames = 0;
        // Warm up one second before counting, as the engine's run does.
        while (watch.Elapsed.TotalSeconds < seconds + 1 && !Raylib.WindowShouldClose())
        {
            // With seconds at 5 the loop lasts six seconds and counts frames from the first second
            // on, so the division by 5 below matches the counted span.
            if (watch.Elapsed.TotalSeconds >= 1) frames++;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGreen);
            for (int i = 0; i < textures.Count; i++)
            {
                var t = textures[i];
                // Thirteen cards to a row: i = 103 gives column 12 and row 7, so x = 640 and y =
                // 527.
                var dest = new Rectangle(16 + i % 13 * 52, 16 + i / 13 * 73, 49, 69);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, Color.White);
            }
            Raylib.EndDrawing();
        }
        double fps = frames / seconds;
        Console.WriteLine($"bare-fps {fps:F1}");
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>With <paramref name="hold"/> the window stays until it is closed or the process ended, for an outside timer.</summary>
    private static int Start(bool hold)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(1280, 800, "bare");
        var t = Raylib.LoadTexture(Path.Combine(AssetsRoot(), "Sprites/Backgrounds/GreenBG.png"));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        Raylib.DrawTexture(t, 0, 0, Color.White);
        Raylib.EndDrawing();
        // Counted from process start, so runtime startup, window creation and the image load are
        // included.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first-frame-ms {sinceStart.TotalMilliseconds:F0}"));
        while (hold && !Raylib.WindowShouldClose())
        {
            // EndDrawing normally reads the window events. Nothing is drawn here, so without this
            // call WindowShouldClose would not see the close request.
            Raylib.PollInputEvents();
            Thread.Sleep(20);
        }
        Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }
}
