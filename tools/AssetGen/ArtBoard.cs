using SkiaSharp;

namespace AssetGen;

/// <summary>A transparent bitmap with a canvas on it: the unit every sprite is drawn on.</summary>
public sealed class ArtBoard : IDisposable
{
    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public ArtBoard(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(Bitmap);
    }

    public byte[] ToPng()
    {
        Canvas.Flush();
        return PngWriter.Encode(Bitmap);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
