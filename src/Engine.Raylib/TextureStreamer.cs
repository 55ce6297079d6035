using System.Collections.Concurrent;
using Raylib_cs;
using Texture = Engine.Texture;
using RlImage = Raylib_cs.Image;

namespace Engine.Raylib;

/// <summary>
/// Loads textures on first use without stalling a frame: the PNG is decoded and its mipmaps are built on
/// worker threads (raylib's image functions are plain CPU code), and the main thread only uploads finished
/// images at the start of a frame. A texture draws nothing until it has arrived, usually a frame or two later.
/// </summary>
internal sealed class TextureStreamer : IDisposable
{
    private sealed class Pending
    {
        public static readonly Pending Instance = new();
    }

    private const int FULL_SCREEN_SIZE = 1024;
    // Uploading costs the main thread; a window full of new thumbnails is spread over a few frames instead of one long one.
    private const double UPLOAD_BUDGET_MS = 1.5;

    private readonly ConcurrentQueue<(Texture Texture, RlImage Image, bool Ok)> _decoded = new();
    // Textures on screen being loaded again larger; the one drawn now stays until the new one arrives.
    private readonly HashSet<Texture> _reloading = new();
    private int _inFlight;
    private bool _disposed;

    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Called on the worker thread when a decoded image is ready to upload, so a waiting loop wakes for it.</summary>
    public Action? Arrived { get; set; }

    /// <summary>
    /// Starts decoding a texture that has not been asked for yet, made <paramref name="reduction"/> times smaller
    /// (1, 2 or 4) and with mipmaps if asked.
    /// </summary>
    public void Request(Texture texture, int reduction = 1, bool mipmaps = true)
    {
        if (texture.Handle != null || texture.LoadFailed) return;
        texture.Handle = Pending.Instance;
        Decode(texture, reduction, mipmaps);
    }

    /// <summary>Loads a texture on screen again at another size; the one there is drawn until the new one is uploaded.</summary>
    public void Reload(Texture texture, int reduction, bool mipmaps)
    {
        if (texture.Handle is not Texture2D || texture.LoadFailed || !_reloading.Add(texture)) return;
        Decode(texture, reduction, mipmaps);
    }

    private void Decode(Texture texture, int reduction, bool mipmaps)
    {
        Interlocked.Increment(ref _inFlight);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (streamer, tex, reduction, mipmaps) = state;
            var image = Raylib_cs.Raylib.LoadImage(tex.FilePath);
            bool ok = Raylib_cs.Raylib.IsImageValid(image);
            if (ok && reduction > 1) Raylib_cs.Raylib.ImageResize(ref image, Math.Max(1, image.Width / reduction), Math.Max(1, image.Height / reduction));
            // Full-window pictures are drawn at about their own size in any usual window, where bilinear filtering is clean;
            // sampling two mip levels for a million pixels a frame is what costs a software renderer most.
            if (ok && mipmaps && image.Width < FULL_SCREEN_SIZE && image.Height < FULL_SCREEN_SIZE) Raylib_cs.Raylib.ImageMipmaps(ref image);
            streamer._decoded.Enqueue((tex, image, ok));
            streamer.Arrived?.Invoke();
        }, (this, texture, reduction, mipmaps), preferLocal: false);
    }

    /// <summary>
    /// Uploads decoded images, as many as fit in a small time budget (at least one); the rest wait for the next
    /// frame, which the arrivals of this one ask for. Adds the textures that became drawable to
    /// <paramref name="loaded"/>; returns how many arrived.
    /// </summary>
    public int UploadReady(List<Texture> loaded)
    {
        int arrived = 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while ((_disposed || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < UPLOAD_BUDGET_MS) &&
               _decoded.TryDequeue(out var item))
        {
            Interlocked.Decrement(ref _inFlight);
            var (texture, image, ok) = item;
            bool reload = _reloading.Remove(texture);
            if (reload && (_disposed || !ok))
            {
                // The texture on screen stays.
                if (ok) Raylib_cs.Raylib.UnloadImage(image);
                continue;
            }
            if (_disposed || !ok)
            {
                if (ok) Raylib_cs.Raylib.UnloadImage(image);
                texture.Handle = null;
                texture.LoadFailed = true;
                if (!_disposed) Log.Warning($"Cannot load texture '{texture.FilePath}'; it is not drawn.");
                continue;
            }
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!Raylib_cs.Raylib.IsTextureValid(tex))
            {
                if (reload) continue;
                texture.Handle = null;
                texture.LoadFailed = true;
                Log.Warning($"Cannot upload texture '{texture.FilePath}'; it is not drawn.");
                continue;
            }
            Raylib_cs.Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            // Clamping keeps sliced panels and cards from picking up the opposite edge when filtered.
            Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            if (reload && texture.Handle is Texture2D old) Raylib_cs.Raylib.UnloadTexture(old);
            else loaded.Add(texture);
            texture.Handle = tex;
            arrived++;
        }
        return arrived;
    }

    /// <summary>Waits for decodes still running so their images can be freed before the window closes.</summary>
    public void Dispose()
    {
        _disposed = true;
        var until = DateTime.UtcNow.AddSeconds(5);
        while (InFlight > 0 && DateTime.UtcNow < until)
        {
            UploadReady(new List<Texture>());
            Thread.Sleep(5);
        }
    }
}
