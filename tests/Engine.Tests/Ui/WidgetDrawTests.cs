/*
 * Checks what widgets hand to the renderer and how text is laid out, by calling Draw and
 * LayoutLines directly without a host or frames. The draw context therefore has to carry the
 * canvas-to-screen transform itself, taken from a canvas and a camera, wherever positions matter.
 * A recording renderer keeps the quads and texts for comparison, and measures a character as half
 * the font size wide, which makes line breaks predictable by hand. The tests that demand zero
 * allocation warm the label up first and then compare the thread's allocation counter; the one
 * that draws uses a counting renderer that stores nothing.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Ui;

public sealed class WidgetDrawTests
{
    /// <summary>
    /// Viewport height and ScreenHeight are both 1920, so one design pixel is one screen pixel and
    /// the canvas centre falls on (540, 960).
    /// </summary>
    private static readonly Camera2D FullHd = new() { PixelViewport = new RectF(0, 0, 1080, 1920), ScreenHeight = 1920 };

    /// <summary>
    /// The amounts are multiples of one eighth because only there does a wedge of the square, by
    /// symmetry, cover exactly its share of the area. A tenth of the turn from the middle of an
    /// edge would cover about 908 of the 10000 square pixels, not 1000.
    /// </summary>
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
            // The indices follow the order of v: 0 top left, 1 top right, 2 bottom right, 3 bottom
            // left.
            foreach (int[] tri in new[] { new[] { 0, 3, 2 }, new[] { 0, 2, 1 } })
            {
                float a = Area(v[tri[0]].P, v[tri[1]].P, v[tri[2]].P);
                // A piece may be a quad with corners folded together, which leaves one triangle
                // empty. Nothing of it is drawn, so its texture coordinates are not checked.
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

        // Areas are summed without sign, so a gap makes the total too small and an overlap too
        // large. An amount of 0.375 must give 3750.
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
        // The context is built with the small camera, so the transform halves lengths and flips y
        // on the way to the screen.
        mask.Draw(new DrawContext(r) { RootToScreen = canvas.GetComponent<Canvas>()!.ToScreen(small) });

        var (quad, _, _, kind, hole1, soft) = Assert.Single(r.Quads);
        Assert.Equal(MaterialKind.HoleMask, kind);
        // The hole's centre (100, 200) becomes 50 right of and 100 above the window's centre (270,
        // 480), which is (320, 380). Its size halves to 40 by 20, and the soft edge goes from 20
        // to 10 in the same way.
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

        // At size 40 the longer text needs four lines: "one two", "three four", "five six" and
        // "seven". That is 160 px even before line spacing, against a height of 100, so the size
        // has to drop.
        text.BestFit = true;
        text.MinFontSize = 10;
        text.Text = "one two three four five six seven";
        IReadOnlyList<string> lines = text.LayoutLines(r);
        // AppliedFontSize is read after LayoutLines because it belongs to that layout. The extra
        // half pixel here and in the width check allows for rounding.
        Assert.True(lines.Count * text.AppliedFontSize * text.LineSpacing <= 100.5f);
        Assert.True(text.AppliedFontSize < 40);
        Assert.All(lines, l => Assert.True(l.Length * text.AppliedFontSize * 0.5f <= 200.5f));
    }

    /// <summary>
    /// With room for ten characters a line, the cases cover an exact fit of the words, a leading
    /// space that is dropped even though the line fits, and a CRLF that must count as one break and
    /// leave no stray carriage return.
    /// </summary>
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
        // The first layout may allocate its lines and buffers; it runs before the counter is read,
        // so only repeated layouts are measured.
        text.LayoutLines(r, 1f);

        // The counter belongs to the current thread, so work on other threads does not show up in
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // The scale grows from 1 to 1.49, so from the second pass on each call asks for a
            // scale not used before.
            text.LayoutLines(r, 1f + (i * 0.01f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "x 12" }, text.LayoutLines(r, 1.3f));
    }

    // Two labels alike but for how the text got there: drawn by the same renderer, they must draw the same.
    private static (UiText Label, DrawContext Context, RecordingRenderer Renderer) Label(float width, bool wrap = true)
    {
        var r = new RecordingRenderer();
        var canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas());
        var n = new Node("Label") { Size = new Vector2(width, 60), LocalPosition = new Vector2(30, -40) };
        canvas.AddChild(n);
        // With this outline one line of text comes out as nine DrawText calls, the figure the
        // counts further down rely on.
        var text = new UiText { FontSize = 40, WordWrap = wrap, OutlineWidth = 3 };
        n.AddComponent(text);
        return (text, new DrawContext(r) { RootToScreen = canvas.GetComponent<Canvas>()!.ToScreen(FullHd) }, r);
    }

    /// <summary>
    /// The set covers zero, negative numbers and both ends of the range. int.MinValue has no
    /// positive counterpart, so its digits cannot be had by simply negating it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-45)]
    [InlineData(1000)]
    [InlineData(7396)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_written_into_a_label_reads_and_draws_as_its_string_and_redraws_when_it_changes(int value)
    {
        static string Written(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The reference comes from a fresh label and renderer that have only ever seen the string,
        // so nothing left over from a number can leak into it.
        static List<(string, Vector2, float)> AsString(string text, float width)
        {
            (UiText label, DrawContext c, RecordingRenderer r) = Label(width);
            label.Text = text;
            label.Draw(c);
            return r.Texts;
        }

        // Adding one to int.MaxValue would overflow, so that case moves on to 5 instead.
        int next = value == int.MaxValue ? 5 : value + 1;
        // At 20 px a character, 400 holds even the eleven characters of int.MinValue, while 60
        // holds only three, so "1000" is also tried in a label too narrow for it.
        foreach (float width in new[] { 400f, 60f })
        {
            (UiText asNumber, DrawContext c, RecordingRenderer r) = Label(width);
            asNumber.SetNumber(value);
            Assert.Equal(Written(value), asNumber.Text);
            asNumber.Draw(c);
            Assert.Equal(AsString(Written(value), width), r.Texts);

            // The next number is drawn, not the one laid out before; then a string set again is drawn as that string.
            r.Texts.Clear();
            asNumber.SetNumber(next);
            asNumber.Draw(c);
            Assert.Equal(AsString(Written(next), width), r.Texts);
            // Text is read after the draw this time, whereas the first number's was read before
            // it; both orders have to agree.
            Assert.Equal(Written(next), asNumber.Text);
            r.Texts.Clear();
            asNumber.Text = "done";
            asNumber.Draw(c);
            Assert.Equal(AsString("done", width), r.Texts);
        }
    }

    /// <summary>
    /// Plain {0} and {1} are accepted in either order, as is a pattern without any. A format
    /// specifier, doubled braces, an index past 1, an unclosed brace or a stray one are refused
    /// with false.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}", 12, 40, true)]
    [InlineData("Combo x{0}", 5, 0, true)]
    [InlineData("{1} of {0}!", -3, int.MaxValue, true)]
    [InlineData("no numbers", 1, 2, true)]
    [InlineData("", 1, 2, true)]
    [InlineData("{0:N0} gold", 1234, 0, false)]
    [InlineData("{{0}}", 1, 2, false)]
    [InlineData("{2}", 1, 2, false)]
    [InlineData("{0", 1, 2, false)]
    [InlineData("a } b", 1, 2, false)]
    public void Numbers_in_a_pattern_are_written_as_a_string_format_writes_them_or_left_to_it(string pattern, int a, int b, bool written)
    {
        (UiText label, DrawContext c, RecordingRenderer r) = Label(800, wrap: false);
        label.Text = "before";
        Assert.Equal(written, label.TrySetNumbers(pattern, a, b));
        // string.Format is called only for accepted patterns; "{2}" with two arguments would
        // throw. After a refusal the label must still hold "before".
        Assert.Equal(written ? string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, a, b) : "before", label.Text);
        label.Draw(c);
        // Each text is a single unwrapped line, hence nine calls, while an empty text draws
        // nothing at all.
        Assert.Equal(label.Text.Length == 0 ? 0 : 9, r.Texts.Count);
    }

    [Fact]
    public void A_counter_rolling_through_numbers_draws_them_without_garbage()
    {
        (UiText label, DrawContext _, RecordingRenderer _) = Label(400);
        // A recording renderer's growing lists would count as garbage here, so draws are only
        // counted.
        var counting = new CountingRenderer();
        var c = new DrawContext(counting);
        // Twenty passes with one draw each let anything allocated just once come into being before
        // the measurement starts.
        for (int i = 0; i < 20; i++)
        {
            label.TrySetNumbers("{0}/{1}", i, 400);
            label.SetNumber(i);
            label.Draw(c);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            label.TrySetNumbers("{0}/{1}", i * 37, 400);
            label.Draw(c);
            label.SetNumber(i * 1001);
            label.Draw(c);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 warm-up draws and 400 measured ones make 420, times nine calls is 3780. A skipped
        // redraw would show as a lower count.
        Assert.Equal((20 + (200 * 2)) * 9, counting.Texts);
        Assert.Equal("199199", label.Text);
    }

    /// <summary>Counts texts drawn and measures as the recording one does, keeping nothing.</summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Texts { get; private set; }

        public int DrawCalls => Texts;

        public Texture CreateTexture(Image image) => new(1, image.Width, image.Height);

        public void Clear(Color color)
        {
        }

        public void DrawQuad(Texture? texture, RectF source, in Quad quad, Color tint, Material material)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, Color color, bool bold = false) => Texts++;

        /// <summary>
        /// Six characters at size 40 measure 120 by 40. Keep this in step with the recording
        /// renderer, or the same label would break differently in the two.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => new(text.Length * pixelSize * 0.5f, pixelSize);

        public void PushClip(RectF screenRect)
        {
        }

        public void PopClip()
        {
        }
    }

    /// <summary>
    /// Half the absolute cross product of two edges. Dropping the sign makes either winding count
    /// as positive, and corners on one line give 0.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
}
