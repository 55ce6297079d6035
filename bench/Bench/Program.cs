using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Benchmarks: `dotnet run -c Release --project bench/Bench -- --filter '*'` runs BenchmarkDotNet;
    /// `window-fps`, `window-start` run the bare Raylib baselines that the window figures are compared with.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && BareRaylib.TryRun(args, out int code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
