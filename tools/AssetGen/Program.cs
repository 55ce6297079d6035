/*
 * Reads the arguments, loads the fonts, generates the assets, removes stale files and then
 * verifies what is on disk. Contact sheets come last and only when asked for. The exit code is 0
 * for success or help, 1 when the fonts cannot be loaded and 2 when verification finds problems.
 */
using System.Diagnostics;
using AssetGen;

var output = "assets";
string? sheets = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheets" && i + 1 < args.Length)
    {
        sheets = args[++i];
    }
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine("usage: AssetGen [output-folder (default: assets)] [--sheets folder-for-contact-sheets]");
        return 0;
    }
    else
    {
        // With several plain arguments the last one wins.
        output = args[i];
    }
}

Fonts fonts;
try
{
    fonts = Fonts.Load();
}
catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine($"AssetGen: {e.Message}");
    return 1;
}

using (fonts)
{
    var clock = Stopwatch.StartNew();
    var sink = new AssetSink(output);
    Generator.Run(sink, fonts);
    var removed = sink.RemoveStale();

    var total = sink.Written.Values.Sum();
    Console.WriteLine($"AssetGen: wrote {sink.Written.Count} files ({total / 1024.0 / 1024.0:F2} MB) to {sink.Root} in {clock.Elapsed.TotalSeconds:F1} s");
    foreach (var stale in removed)
    {
        Console.WriteLine($"AssetGen: removed stale {stale}");
    }

    var problems = RequiredAssets.Verify(sink.Root);
    foreach (var problem in problems)
    {
        Console.Error.WriteLine($"AssetGen: {problem}");
    }

    // Returning here skips the contact sheets, so they are only drawn from a set that passed
    // verification.
    if (problems.Count > 0)
    {
        return 2;
    }

    if (sheets is not null)
    {
        PreviewSheets.Write(sink.Root, sheets);
        Console.WriteLine($"AssetGen: contact sheets in {Path.GetFullPath(sheets)}");
    }
}

return 0;
