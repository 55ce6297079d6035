using Engine;
using Engine.Raylib;

namespace Tests.Window;

public sealed class FramePolicyTests
{
    [Theory]
    [InlineData(false, -1, 0)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 30, 30)]
    [InlineData(false, 144, 144)]
    [InlineData(true, 30, 0)]
    [InlineData(true, -1, 0)]
    public void The_frame_cap_follows_the_game_unless_uncapped(bool uncapped, int target, int expected)
    {
        Assert.Equal(expected, FramePolicy.TargetFps(uncapped, target));
    }

    /// <summary>A capture request in window pixels, the window and read-back sizes, and the image pixels cut out (or -1 for none).</summary>
    [Theory]
    [InlineData(0f, 0f, 1280f, 800f, 1280, 800, 1280, 800, 0, 0, 1280, 800)]
    [InlineData(100f, 50f, 200f, 100f, 1280, 800, 1280, 800, 100, 50, 200, 100)]
    // Twice as many image pixels as window pixels on a high-DPI screen.
    [InlineData(100f, 50f, 200f, 100f, 1280, 800, 2560, 1600, 200, 100, 400, 200)]
    // Cut to the window where the request runs past its edges.
    [InlineData(-20f, 700f, 100f, 200f, 1280, 800, 1280, 800, 0, 700, 80, 100)]
    [InlineData(1300f, 0f, 100f, 100f, 1280, 800, 1280, 800, -1, -1, -1, -1)]
    [InlineData(10f, 10f, 0f, 100f, 1280, 800, 1280, 800, -1, -1, -1, -1)]
    [InlineData(10f, 10f, float.NaN, 100f, 1280, 800, 1280, 800, -1, -1, -1, -1)]
    public void A_capture_takes_the_part_of_the_request_inside_the_window(float x, float y, float w, float h, int screenW, int screenH,
        int imageW, int imageH, int ex, int ey, int ew, int eh)
    {
        var area = FramePolicy.CaptureArea(new RectF(x, y, w, h), screenW, screenH, imageW, imageH);
        if (ew < 0) Assert.Null(area);
        else Assert.Equal(new PixelRect(ex, ey, ew, eh), area);
    }

    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "\u00e9")]
    [InlineData(0x2660, "\u2660")]
    [InlineData(0x1F0A1, "\U0001F0A1")]
    [InlineData(0xD800, "")]
    [InlineData(0x110000, "")]
    [InlineData(0, "")]
    public void Typed_codepoints_become_utf16(int codepoint, string expected)
    {
        Span<char> buffer = stackalloc char[2];
        int n = FramePolicy.ToUtf16(codepoint, buffer);
        Assert.Equal(expected, buffer[..n].ToString());
    }
}
