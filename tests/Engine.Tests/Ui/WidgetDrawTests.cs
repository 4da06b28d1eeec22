using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Ui;

public sealed class WidgetDrawTests
{
    private static readonly Camera2D FullHd = new() { PixelViewport = new RectF(0, 0, 1080, 1920), ScreenHeight = 1920 };

    [Theory]
    [InlineData(0.125f, true)]
    [InlineData(0.125f, false)]
    [InlineData(0.25f, true)]
    [InlineData(0.375f, true)]
    [InlineData(0.375f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.625f, true)]
    [InlineData(0.625f, false)]
    [InlineData(0.875f, true)]
    [InlineData(0.875f, false)]
    public void Radial_fill_covers_its_share_and_every_piece_samples_the_sprite_where_it_lies(float amount, bool clockwise)
    {
        var r = new RecordingRenderer();
        var canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas());
        var n = new Node("Pie") { Size = new Vector2(100, 100) };
        canvas.AddChild(n);
        var sprite = new Sprite("disc", new Texture(1, 100, 100), new RectF(0, 0, 100, 100));
        var image = new UiImage { Sprite = sprite, Type = UiImageType.Filled, FillMethod = UiFillMethod.Radial360, FillAmount = amount, FillClockwise = clockwise };
        n.AddComponent(image);
        var ctx = new DrawContext(r) { RootToScreen = canvas.GetComponent<Canvas>()!.ToScreen(FullHd) };

        image.Draw(ctx);

        float area = 0;
        foreach (var (q, src, _, _, _, _) in r.Quads)
        {
            // Desktop splits a quad into (TL, BL, BR) and (TL, BR, TR); check each non-empty triangle's texture mapping.
            (Vector2 P, Vector2 Uv)[] v =
            {
                (q.TopLeft, new Vector2(src.X, src.Y)),
                (q.TopRight, new Vector2(src.X + src.Width, src.Y)),
                (q.BottomRight, new Vector2(src.X + src.Width, src.Y + src.Height)),
                (q.BottomLeft, new Vector2(src.X, src.Y + src.Height)),
            };
            foreach (int[] tri in new[] { new[] { 0, 3, 2 }, new[] { 0, 2, 1 } })
            {
                float a = Area(v[tri[0]].P, v[tri[1]].P, v[tri[2]].P);
                if (a < 1e-3f)
                {
                    continue;
                }

                area += a;
                foreach (int k in tri)
                {
                    // Rect spans screen x 490..590 and y 910..1010; the sprite maps onto it one to one.
                    Assert.Equal(v[k].P.X - 490f, v[k].Uv.X, 2);
                    Assert.Equal(v[k].P.Y - 910f, v[k].Uv.Y, 2);
                }
            }
        }

        Assert.Equal(amount * 100 * 100, area, 0);
    }

    [Fact]
    public void Hole_mask_hands_the_shader_its_holes_in_screen_pixels()
    {
        var r = new RecordingRenderer();
        var canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas());
        var mask = new UiHoleMask { SoftEdge = 20 };
        canvas.AddChild(new Node("Mask")).AddComponent(mask);
        mask.SetHole(new Vector2(100, 200), new Vector2(80, 40));

        // Half-size window: 540 × 960, half a screen pixel per design pixel.
        var small = new Camera2D { PixelViewport = new RectF(0, 0, 540, 960), ScreenHeight = 960 };
        mask.Draw(new DrawContext(r) { RootToScreen = canvas.GetComponent<Canvas>()!.ToScreen(small) });

        var (quad, _, _, kind, hole1, soft) = Assert.Single(r.Quads);
        Assert.Equal(MaterialKind.HoleMask, kind);
        Assert.Equal(new Vector4(270 + 50, 480 - 100, 40, 20), hole1);
        Assert.Equal(10f, soft);
        Assert.True(quad.Bounds.Width >= 540 && quad.Bounds.Height >= 960, "covers the whole screen");
    }

    [Fact]
    public void Text_wraps_by_measured_width_and_best_fit_shrinks_until_it_fits()
    {
        var r = new RecordingRenderer();
        var n = new Node("Label") { Size = new Vector2(200, 100) };
        var text = new UiText { Text = "one two three four", FontSize = 40, WordWrap = true };
        n.AddComponent(text);

        // 0.5 × size per char: 20 px a char at 40, so ten chars a line.
        Assert.Equal(new[] { "one two", "three four" }, text.LayoutLines(r));

        text.BestFit = true;
        text.MinFontSize = 10;
        text.Text = "one two three four five six seven";
        IReadOnlyList<string> lines = text.LayoutLines(r);
        Assert.True(lines.Count * text.AppliedFontSize * text.LineSpacing <= 100.5f);
        Assert.True(text.AppliedFontSize < 40);
        Assert.All(lines, l => Assert.True(l.Length * text.AppliedFontSize * 0.5f <= 200.5f));
    }

    [Theory]
    [InlineData("one two", new[] { "one two" })]
    [InlineData(" lead", new[] { "lead" })]
    [InlineData("two\nlines", new[] { "two", "lines" })]
    [InlineData("crlf\r\nend", new[] { "crlf", "end" })]
    [InlineData("one two three four", new[] { "one two", "three four" })]
    public void A_line_that_fits_is_kept_whole_and_everything_else_breaks_as_before(string value, string[] expected)
    {
        var r = new RecordingRenderer();
        var n = new Node("Label") { Size = new Vector2(200, 100) };
        var text = new UiText { Text = value, FontSize = 40, WordWrap = true };
        n.AddComponent(text);
        Assert.Equal(expected, text.LayoutLines(r));
    }

    [Fact]
    public void A_label_under_a_scale_tween_is_laid_out_again_without_garbage()
    {
        var r = new RecordingRenderer();
        var n = new Node("Label") { Size = new Vector2(300, 60) };
        var text = new UiText { Text = "x 12", FontSize = 40, WordWrap = true };
        n.AddComponent(text);
        text.LayoutLines(r, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            text.LayoutLines(r, 1f + (i * 0.01f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "x 12" }, text.LayoutLines(r, 1.3f));
    }

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
}
