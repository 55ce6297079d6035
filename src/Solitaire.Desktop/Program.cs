using System.Reflection;
using Engine;
using Engine.Raylib;
using Platform.Ads;
using Solitaire.Scenes;

namespace Solitaire.Desktop;

/// <summary>Reads the command line, finds the data folder and runs the game in a window.</summary>
public static class Program
{
    public const string FALLBACK_SCENE = "Gallery";
    public const int MIN_WINDOW_WIDTH = 640;
    public const int MIN_WINDOW_HEIGHT = 480;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.TryExitEarly(Console.Out, Console.Error, Version, out int code)) return code;
        if (cl.AdsProfile != null)
        {
            try
            {
                AdPlatform.ProcessProfile = AdSimulationProfile.Load(cl.AdsProfile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"solitaire: --ads {cl.AdsProfile}: {e.Message}");
                return CommandLine.EXIT_USAGE;
            }
        }

        // Before anything else prints or creates folders, so a missing display is the one line a user sees.
        var noDisplay = DisplayCheck.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve("solitaire", cl.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var options = new RuntimeOptions
        {
            Version = Version,
            Seed = cl.Seed,
            Language = cl.Language,
            DataDir = dataDir,
            // The store opens (and its native library loads) while the window is being created.
            PendingStore = Task.Run(() => PreferenceStore.OpenOrInMemory(dataDir)),
            IsDevelopmentBuild = cl.Development,
            ScreenSize = new(cl.WindowWidth, cl.WindowHeight),
        };
        var window = new WindowOptions
        {
            Title = "Solitaire",
            Width = cl.WindowWidth,
            Height = cl.WindowHeight,
            Fullscreen = cl.Fullscreen,
            Uncapped = cl.Uncapped,
        }.WithEnvironment();

        SceneRegistry.RegisterAll();
        if (cl.Deal is int deal) Table.DealRequest.Ask(deal);
        var host = new RaylibWindowHost(window);
        return host.Run(options, _ =>
        {
            // Below this the table's cards and the bars' buttons no longer read; the window stops shrinking there.
            Raylib_cs.Raylib.SetWindowMinSize(MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT);
            SceneManager.LoadScene(StartScene(cl.Scene));
        });
    }

    /// <summary>The scene to open: the one asked for, or the gallery when that one does not exist.</summary>
    internal static string StartScene(string requested)
    {
        if (SceneManager.IsRegistered(requested)) return requested;
        Log.Warning($"Scene '{requested}' is not registered; opening {FALLBACK_SCENE} instead.");
        return FALLBACK_SCENE;
    }

    /// <summary>The informational version without the build metadata the SDK appends after '+'.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0.0.0";
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
    }
}
