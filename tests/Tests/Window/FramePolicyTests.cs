using Engine;
using Engine.Raylib;

namespace Tests.Window;

public sealed class FramePolicyTests
{
    /// <summary>Uncapped, the game's target, the display's refresh rate (0 when unknown), and the cap.</summary>
    [Theory]
    [InlineData(false, -1, 60, 60)]
    [InlineData(false, 0, 144, 144)]
    // The game asks for 300: no more than the display shows.
    [InlineData(false, 300, 60, 60)]
    [InlineData(false, 300, 0, 60)]
    [InlineData(false, 300, 144, 144)]
    // A lower target is kept.
    [InlineData(false, 30, 60, 30)]
    [InlineData(false, 30, 0, 30)]
    [InlineData(true, 30, 60, 0)]
    [InlineData(true, -1, 0, 0)]
    public void The_frame_cap_is_the_display_rate_or_the_game_target_where_lower(bool uncapped, int target, int refresh, int expected)
    {
        Assert.Equal(expected, FramePolicy.FrameCap(uncapped, target, refresh));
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
