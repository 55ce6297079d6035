namespace AssetGen;

/// <summary>The list of everything the game loads, each produced by its renderer.</summary>
public static class Generator
{
    public static void Run(AssetSink sink, Fonts fonts)
    {
        var jobs = new List<Action>();

        var faces = new CardFaceRenderer(fonts);
        foreach (var front in CardFront.All)
        {
            foreach (var suit in SuitNames.All)
            {
                for (var rank = 1; rank <= 13; rank++)
                {
                    var (f, s, r) = (front, suit, rank);
                    jobs.Add(() => sink.WritePng($"Sprites/Cards/{f.Name}/{s.FileName()}{r}", faces.Render(f, s, r)));
                }
            }
        }

        // Every job draws on its own bitmap and writes its own file, so order does not affect the bytes.
        Parallel.ForEach(jobs, job => job());
    }
}
