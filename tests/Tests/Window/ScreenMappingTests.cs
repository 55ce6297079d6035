using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Tests.Window;

/// <summary>
/// The window's pixels and the canvas after the window takes various sizes: the runtime's transform that
/// input uses, and the backend's transform that drawing uses, must agree and keep the reference area in view.
/// </summary>
public sealed class ScreenMappingTests : IDisposable
{
    private static int _scenes;
    private readonly HeadlessHost _host;

    public ScreenMappingTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(withStore: false);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Window size, the scale and canvas size that follow, a pointer pixel and the canvas point under it.</summary>
    public static TheoryData<int, int, float, float, float, float, float, float, float> Sizes => new()
    {
        { 1280, 800, 2f / 3f, 1920, 1200, 640, 400, 960, 600 },
        { 1920, 1080, 1f, 1920, 1080, 100, 1000, 100, 80 },
        { 800, 1200, 800f / 1920f, 1920, 2880, 400, 600, 960, 1440 },
        { 3840, 2160, 2f, 1920, 1080, 1000, 2000, 500, 80 },
        { 2560, 1080, 1f, 2560, 1080, 2560, 0, 2560, 1080 },
    };

    /// <summary>The same window sizes with the scale each gives.</summary>
    public static TheoryData<int, int, float> WindowSizes
    {
        get
        {
            var data = new TheoryData<int, int, float>();
            foreach (var row in Sizes) data.Add((int)row[0], (int)row[1], (float)row[2]);
            return data;
        }
    }

    private void Resize(int width, int height) => _host.Runtime.SetScreen(new Vector2(width, height), 96, null);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_pointer_pixel_maps_to_the_canvas_point_under_it(int w, int h, float scale, float canvasW, float canvasH,
        float px, float py, float cx, float cy)
    {
        // Start elsewhere, so what is checked is the state after a resize.
        Resize(1024, 768);
        Resize(w, h);
        var rt = _host.Runtime;
        Assert.Equal(scale, rt.CanvasScale, 4);
        Near(new Vector2(canvasW, canvasH), rt.CanvasSize, 0.05f);
        Near(new Vector2(cx, cy), rt.ScreenToWorld(new Vector2(px, py)));
        Near(new Vector2(cx, cy), ScreenMapping.Of(rt).ToWorld(new Vector2(px, py)));
        // The window's corners are the canvas's corners.
        Near(Vector2.Zero, rt.ScreenToWorld(new Vector2(0, h)));
        Near(rt.CanvasSize, rt.ScreenToWorld(new Vector2(w, 0)), 0.05f);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_whole_reference_area_stays_inside_the_window(int w, int h, float scale)
    {
        Resize(w, h);
        var map = ScreenMapping.Of(_host.Runtime);
        Assert.Equal(scale, map.Scale, 4);
        var reference = _host.Runtime.Options.ReferenceResolution;
        foreach (var corner in new[] { Vector2.Zero, new Vector2(reference.X, 0), new Vector2(0, reference.Y), reference })
        {
            var s = map.ToScreen(corner);
            Assert.InRange(s.X, -0.01f, w + 0.01f);
            Assert.InRange(s.Y, -0.01f, h + 0.01f);
        }
        Assert.True(_host.Runtime.CanvasSize.X >= reference.X - 0.01f && _host.Runtime.CanvasSize.Y >= reference.Y - 0.01f);
        // One of the two directions fills the window exactly: nothing is wasted on both sides.
        Assert.True(MathF.Abs(reference.X * map.Scale - w) < 0.01f || MathF.Abs(reference.Y * map.Scale - h) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Drawing_and_input_use_the_same_transform_and_it_round_trips(int w, int h, float scale)
    {
        Resize(w, h);
        var rt = _host.Runtime;
        var map = ScreenMapping.Of(rt);
        Assert.Equal(scale, map.Scale, 4);
        foreach (var world in new[] { new Vector2(0, 0), new Vector2(960, 540), new Vector2(1919.5f, 3.25f), new Vector2(17, 1079) })
        {
            Near(rt.WorldToScreen(world), map.ToScreen(world));
            Near(world, rt.ScreenToWorld(map.ToScreen(world)));
            Near(world, map.ToWorld(rt.WorldToScreen(world)));
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_press_at_the_pixel_of_a_box_reaches_that_box_after_the_resize(int w, int h, float scale)
    {
        var name = $"ScreenMapping.Box.{Interlocked.Increment(ref _scenes)}";
        SceneManager.Register(name, scene =>
        {
            var box = new GameObject("Box", scene.Root.Transform);
            box.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(40, 40));
            box.AddComponent<Image>();
            box.AddComponent<ClickProbe>();
        });
        _host.LoadScene(name);
        Resize(w, h);
        _host.RunFrames(1);
        var probe = _host.Find<ClickProbe>()!;

        // Canvas (300, 200) is this pixel by hand: x times the scale, y flipped from the bottom.
        var pixel = new Vector2(300 * scale, h - 200 * scale);
        _host.PressScreen(pixel);
        _host.Release();
        var press = Assert.Single(probe.Presses);
        Near(new Vector2(300, 200), press, 0.05f);

        // 25 canvas units to the right is beyond the box's half width of 20.
        _host.PressScreen(pixel + new Vector2(25 * scale, 0));
        _host.Release();
        Assert.Single(probe.Presses);
    }

    /// <summary>Scale, window height, a world rectangle (x, y, width, height), then its pixels (left, top, width, height).</summary>
    [Theory]
    [InlineData(1f, 1080f, 0f, 0f, 1920f, 1080f, 0, 0, 1920, 1080)]
    [InlineData(1f, 1080f, 100f, 80f, 200f, 40f, 100, 960, 200, 40)]
    [InlineData(2f, 2160f, 100f, 80f, 200f, 40f, 200, 1920, 400, 80)]
    // Partial pixels grow outward, so a clip never hides an edge it should show.
    [InlineData(0.6666667f, 800f, 10f, 10f, 100f, 100f, 6, 726, 68, 68)]
    public void A_clip_rectangle_becomes_the_window_pixels_it_covers(float scale, float height, float x, float y, float w, float h,
        int left, int top, int width, int pixelHeight)
    {
        var map = new ScreenMapping(scale, height);
        Assert.Equal(new PixelRect(left, top, width, pixelHeight), map.RectToPixels(new RectF(x, y, w, h)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -30f)]
    [InlineData(-90f, 90f)]
    public void Counter_clockwise_in_the_canvas_is_clockwise_on_screen(float world, float screen)
    {
        Assert.Equal(screen, ScreenMapping.RotationToScreen(world));
        // A point a quarter turn counter-clockwise from +x (up in the canvas) is up on screen too, which in pixels
        // (y down) is the screen-space rotation by the flipped angle.
        var map = new ScreenMapping(1, 1000);
        var center = new Vector2(500, 500);
        var rad = world * MathF.PI / 180f;
        var worldPoint = center + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 100;
        var s = map.ToScreen(center);
        var srad = ScreenMapping.RotationToScreen(world) * MathF.PI / 180f;
        var screenPoint = s + new Vector2(MathF.Cos(srad), MathF.Sin(srad)) * 100;
        Near(map.ToScreen(worldPoint), screenPoint, 0.01f);
    }
}
