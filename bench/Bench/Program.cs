using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Benchmarks: `dotnet run -c Release --project bench/Bench -- --filter '*'` runs BenchmarkDotNet;
    /// `window-fps`, `window-start` run the bare Raylib baselines that the window figures are compared with;
    /// `klondike-drag-fps drag|still` runs the Klondike scene in a window with a run dragged or standing;
    /// `themes-open` times the frames of opening the themes window; `history-open` opens and scrolls the history window over 100,000 games.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && BareRaylib.TryRun(args, out int code)) return code;
        if (args.Length > 0 && KlondikeDragWindow.TryRun(args, out code)) return code;
        if (args.Length > 0 && KlondikeStoreBytes.TryRun(args, out code)) return code;
        if (args.Length > 0 && KlondikeMoveTime.TryRun(args, out code)) return code;
        if (args.Length > 0 && ThemesOpenWindow.TryRun(args, out code)) return code;
        if (args.Length > 0 && HistoryOpenWindow.TryRun(args, out code)) return code;
        if (args.Length > 0 && SpiderHistory.TryRun(args, out code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
