using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.Session;

/// <summary>The table fills the space between the bars in every window shape, hanging from the top bar.</summary>
public sealed class TableFitTests
{
    private static HeadlessHost Start(Vector2 window)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(screenSize: window);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        host.RunFrames(2);
        return host;
    }

    /// <summary>The piles' extent in window pixels: left, right, top (the top row's upper edge), and the area between the bars.</summary>
    private static (float Width, float AreaWidth, float Height, float AreaHeight, float CardWidth, float TopGap) Measure(HeadlessHost host)
    {
        var table = host.Find<KlondikeCardLogic>()!;
        var runtime = host.Runtime;
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var deck in table.AllDeckArray)
        {
            var rect = deck.Transform.WorldRect;
            left = MathF.Min(left, rect.X);
            right = MathF.Max(right, rect.XMax);
            top = MathF.Max(top, rect.YMax);
        }
        float bottom = table.TableBottom;
        float scale = runtime.CanvasScale;
        // The bars grow on small windows, so their drawn edges bound the area.
        float areaTop = host.FindObject("TopBar")!.Transform.WorldRect.Y;
        float barTop = host.FindObject("BottomBar")!.Transform.WorldRect.YMax;
        return ((right - left) * scale, runtime.CanvasSize.X * scale, (top - bottom) * scale,
            (areaTop - barTop) * scale, table.DeckWidth * scale, (areaTop - top) * scale);
    }

    [Theory]
    [InlineData(800, 1200)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(640, 480)]
    public void The_piles_span_nine_tenths_of_the_width_or_the_height_between_the_bars(int width, int height)
    {
        using var host = Start(new Vector2(width, height));
        var m = Measure(host);
        Assert.True(m.Width >= 0.9f * m.AreaWidth || m.Height >= 0.9f * m.AreaHeight,
            $"piles {m.Width:F0} × {m.Height:F0} px in an area of {m.AreaWidth:F0} × {m.AreaHeight:F0} px");
        Assert.True(m.Width <= m.AreaWidth + 0.5f && m.Height <= m.AreaHeight + 0.5f, "the piles stay inside the area");
        // Hanging from the top bar: a small gap above the top row, whatever the window's shape.
        Assert.InRange(m.TopGap, 0f, 0.03f * m.AreaHeight + 1f);
    }

    [Fact]
    public void A_banner_that_lifts_the_bottom_bar_lifts_the_table_s_lowest_edge_with_it()
    {
        using var host = Start(new Vector2(1280, 800));
        var table = host.Find<KlondikeCardLogic>()!;
        var holder = host.Find<Solitaire.Ads.SetPositionBasedOnBanner>()!;
        float before = table.TableBottom;

        holder.MoveBottomPanel(90);
        host.RunFrames(2);

        float lift = holder.Transform.AnchoredPosition.Y;
        Assert.True(lift > 0f, "the banner lifts the bar");
        Assert.True(table.TableBottom >= GameSceneBuilder.BOTTOM_BAR_HEIGHT + lift - 0.5f,
            $"table bottom {table.TableBottom:F1}, bar top {GameSceneBuilder.BOTTOM_BAR_HEIGHT + lift:F1}");
        Assert.True(table.TableBottom > before);

        holder.MoveBottomPanel(0);
        host.RunFrames(2);
        Assert.Equal(before, table.TableBottom, 1);
    }

    [Fact]
    public void A_tall_window_gets_cards_half_as_wide_again_as_before()
    {
        using var host = Start(new Vector2(800, 1200));
        // Before, the table was a 1920 × 1080 block in the middle: 58 px cards with the empty table above them.
        Assert.True(Measure(host).CardWidth >= 84f, $"cards {Measure(host).CardWidth:F1} px wide");
    }

    [Fact]
    public void Resizing_the_window_lays_the_dealt_table_out_again_at_the_new_size()
    {
        using var host = Start(new Vector2(1920, 1080));
        var table = host.Find<KlondikeCardLogic>()!;
        var column = table.BottomDeckArray[6];
        float step = column.CardsArray[1].Transform.Position.Y - column.CardsArray[0].Transform.Position.Y;

        host.Runtime.SetScreen(new Vector2(800, 1200), 96, null);
        host.RunFrames(2);

        float k = host.Find<TableFitter>()!.Scale;
        Assert.True(k > 1.4f);
        // The tall window also opens the columns up by the table's fan room.
        Assert.Equal(table.DeckHeight / 7f * table.FanRoom, -(column.CardsArray[1].Transform.Position.Y - column.CardsArray[0].Transform.Position.Y), 3);
        Assert.Equal(step * k * table.FanRoom, column.CardsArray[1].Transform.Position.Y - column.CardsArray[0].Transform.Position.Y, 3);
        Assert.Equal(column.Transform.Position2D, column.CardsArray[0].Transform.Position2D);
    }
}
