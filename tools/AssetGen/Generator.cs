/*
 * Collects the game's images and sounds as a list of deferred jobs, then runs them in parallel.
 * Each job calls a renderer and passes the encoded bytes to the sink under a relative path. The
 * sink and the two renderer instances are shared between jobs, so they have to cope with
 * concurrent calls.
 */
namespace AssetGen;

/// <summary>The list of everything the game loads, each produced by its renderer.</summary>
public static class Generator
{
    /// <summary>
    /// Blocks until the jobs have finished, so the caller must keep the fonts undisposed until this
    /// returns. A job that throws surfaces as an AggregateException.
    /// </summary>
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
                    // The copy of rank matters: a for loop has one variable for all its passes,
                    // and the jobs start after the loops end, so without the copy they would all
                    // see 14.
                    var (f, s, r) = (front, suit, rank);
                    jobs.Add(() => sink.WritePng($"Sprites/Cards/{f.Name}/{s.FileName()}{r}", faces.Render(f, s, r)));
                }
            }

            var shown = front;
            jobs.Add(() => sink.WritePng($"Sprites/CardsPreviews/{shown.Name}", FrontPreview.Render(faces, shown)));
        }

        foreach (var (name, pattern) in CardBackRenderer.Designs)
        {
            var (n, p) = (name, pattern);
            jobs.Add(() => sink.WritePng($"Sprites/Cards/Backs/{n}", CardBackRenderer.Render(p)));
        }

        foreach (var (name, render) in BackgroundRenderer.Designs)
        {
            var (n, r) = (name, render);
            jobs.Add(() =>
            {
                // Rendered once and used for both the full image and its preview, which therefore
                // always match.
                var pixels = r();
                sink.WritePng($"Sprites/Backgrounds/{n}", PngWriter.Encode(pixels, BackgroundRenderer.Width, BackgroundRenderer.Height));
                sink.WritePng($"Sprites/BackgroundsPreviews/{n}", BackgroundRenderer.Preview(pixels));
            });
        }

        var marks = new PileMarkRenderer(fonts);
        jobs.Add(() => WriteAll(sink, "Sprites/Decks", marks.RenderAll()));
        jobs.Add(() => WriteAll(sink, "Sprites/UI", UiSpriteRenderer.RenderAll()));
        // Shares a folder with the job above, so sprite names must differ between the two
        // renderers.
        jobs.Add(() => WriteAll(sink, "Sprites/UI", IconRenderer.RenderAll()));
        jobs.Add(() => WriteAll(sink, "Sprites/AppIcon", AppIconRenderer.RenderAll()));

        jobs.Add(() =>
        {
            foreach (var (name, samples) in SoundLibrary.RenderAll())
            {
                sink.WriteWav($"Sounds/{name}", WavWriter.Encode(samples));
            }
        });

        // Every job draws on its own bitmap and writes its own file, so order does not affect the bytes.
        Parallel.ForEach(jobs, job => job());
    }

    private static void WriteAll(AssetSink sink, string folder, IReadOnlyList<(string Name, byte[] Png)> sprites)
    {
        foreach (var (name, png) in sprites)
        {
            sink.WritePng($"{folder}/{name}", png);
        }
    }
}
