using System.Reflection;
using Engine;
using Engine.Raylib;
using Platform.Ads;
using Solitaire.Scenes;

namespace Solitaire.Desktop;

/// <summary>Reads the command line, finds the data folder and runs the game in a window.</summary>
public static class Program
{
    public const int MIN_WINDOW_WIDTH = 640;
    public const int MIN_WINDOW_HEIGHT = 480;

    public static int Main(string[] args)
    {
        FileSizeSignal.Ignore();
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
        if (cl.ExportHistory != null || cl.ImportHistory != null) return HistoryTransfer.Run(cl, Console.Out, Console.Error);
        SceneRegistry.RegisterAll();
        if (UnknownScene(cl.Scene, Console.Error)) return CommandLine.EXIT_USAGE;
        if (!UseDataFiles(cl, Console.Error)) return CommandLine.EXIT_USAGE;

        // Before anything else prints or creates folders, so a missing display is the one line a user sees.
        var noDisplay = DisplayCheck.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        if (cl.WindowGiven && TooBigForScreen(cl.WindowWidth, cl.WindowHeight, DisplayCheck.ScreenSize(), Console.Error)) return CommandLine.EXIT_USAGE;

        string? dataDir;
        Task<PreferenceStore> store;
        DataFolderLock? folderLock = null;
        try
        {
            dataDir = DataFolder.Resolve("solitaire", cl.DataDir);
            folderLock = DataFolderLock.Take(dataDir);
            if (folderLock.IsHeldElsewhere)
            {
                // The other copy's store, log and reports stay as it writes them: this one plays on memory.
                string message = DataFolderLock.OtherCopyMessage(dataDir);
                Log.Warning(message);
                store = Task.FromResult(PreferenceStore.InMemory(message, message));
                dataDir = null;
            }
            else
            {
                string folder = dataDir;
                // Open before the store, so that what opening the store has to say reaches the log file too.
                Log.OpenFile(Path.Combine(folder, "solitaire.log"));
                // The store opens (and its native library loads) while the window is being created.
                store = Task.Run(() => PreferenceStore.OpenOrInMemory(folder));
            }
        }
        catch (IOException e)
        {
            // Without a folder there is no store file and no log file, but still a game.
            dataDir = null;
            Log.Warning($"{e.Message.TrimEnd('.')}; settings, statistics and the game in progress are kept in memory only.");
            store = Task.FromResult(PreferenceStore.InMemory(e.Message.TrimEnd('.')));
        }

        var options = new RuntimeOptions
        {
            Version = Version,
            Seed = cl.Seed,
            Language = cl.Language,
            DataDir = dataDir,
            PendingStore = store,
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

        if (cl.Deal is int deal) Table.DealRequest.Ask(deal);
        var host = new RaylibWindowHost(window);
        using (folderLock)
        {
            return host.Run(options, _ =>
            {
                // Below this the table's cards and the bars' buttons no longer read; the window stops shrinking there.
                Raylib_cs.Raylib.SetWindowMinSize(MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT);
                SceneManager.LoadScene(cl.Scene);
            });
        }
    }

    /// <summary>True (with the list of scenes on <paramref name="stderr"/>) when no scene of that name is registered.</summary>
    internal static bool UnknownScene(string name, TextWriter stderr)
    {
        if (SceneManager.IsRegistered(name)) return false;
        stderr.WriteLine($"solitaire: there is no scene '{name}'. Scenes:");
        foreach (var scene in SceneManager.RegisteredNames) stderr.WriteLine("  " + scene);
        return true;
    }

    /// <summary>
    /// Hands each data file given on the command line to its game, for the scene opened first. False (with the
    /// reason on <paramref name="stderr"/>) when a path cannot be read as one or the game refuses the file.
    /// </summary>
    internal static bool UseDataFiles(CommandLine cl, TextWriter stderr)
    {
        foreach (var (file, path) in cl.DataFiles)
        {
            string? refused;
            try
            {
                refused = file.Use(Path.GetFullPath(path), cl.Scene);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // A path that cannot be one (a NUL in it, too long) is refused like a missing file.
                refused = e.Message;
            }
            if (refused == null) continue;
            stderr.WriteLine($"solitaire: {file.Option} {path}: {refused}");
            return false;
        }
        return true;
    }

    /// <summary>True (with the reason on <paramref name="stderr"/>) when the window asked for is larger than the screen.</summary>
    internal static bool TooBigForScreen(int width, int height, (int Width, int Height)? screen, TextWriter stderr)
    {
        if (screen is not var (w, h) || (width <= w && height <= h)) return false;
        stderr.WriteLine($"solitaire: --window {width}x{height} is larger than the display ({w}x{h}); give a size up to {w}x{h}.");
        return true;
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
