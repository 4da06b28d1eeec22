/*
 * Draws shapes with Painter into small images and compares the pixels with results worked out by
 * geometry or blending arithmetic. Area tests add up alpha through CoverageSum, since an
 * anti-aliased edge pixel counts by the fraction it is covered. The others probe single pixels for
 * edges, blending, clipping, shadows and gradients. Expected values carry small tolerances for
 * rounding and for the approximation of curves.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Engine.Tests.Painting;

public sealed class PainterTests
{
    /// <summary>
    /// Sums alpha as fractions of 255, starting at index 3 because alpha is each pixel's fourth
    /// byte. For opaque paint on an empty image the sum is the drawn area in pixels.
    /// </summary>
    private static float CoverageSum(Image img)
    {
        float sum = 0;
        for (int i = 3; i < img.Pixels.Length; i += 4)
        {
            sum += img.Pixels[i] / 255f;
        }

        return sum;
    }

    [Theory]
    [InlineData("rect", 10.5f, 240f)] // 20 x 12 at a half-pixel offset
    [InlineData("circle", 17f, 907.92f)] // pi r^2
    [InlineData("roundrect", 8f, 1545.07f)] // 40 x 40 less four corners of r 8: 1600 - (4 - pi) * 64
    public void FilledArea_MatchesTheGeometry(string shape, float size, float expected)
    {
        Image img = new(64, 64);
        Painter p = new(img);
        // The meaning of size depends on the shape: the rectangle's offset, the circle's radius or
        // the corner radius. The circle's centre lies off the pixel grid, so its edge isn't
        // symmetrical.
        VectorPath path = shape switch
        {
            "rect" => VectorPath.Rect(size, size, 20, 12),
            "circle" => VectorPath.Circle(32.3f, 31.7f, size),
            _ => VectorPath.RoundRect(12, 12, 40, 40, size),
        };
        p.Fill(path, Color.Black);

        Assert.InRange(CoverageSum(img), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void Edges_AreAntiAliasedByCoverage()
    {
        Image img = new(16, 8);
        // Spans x from 2.5 to 10.25, so column 2 is half covered (alpha about 127.5) and column 10
        // a quarter (about 64).
        new Painter(img).FillRect(2.5f, 0, 7.75f, 8, Color.Black);

        Assert.Equal(0, img.GetPixel(1, 4).A);
        Assert.InRange(img.GetPixel(2, 4).A, 124, 131); // half covered
        Assert.Equal(255, img.GetPixel(5, 4).A);
        Assert.InRange(img.GetPixel(10, 4).A, 60, 68); // a quarter covered
        Assert.Equal(0, img.GetPixel(11, 4).A);
    }

    [Theory]
    [InlineData(255, 0, 0, 255, 255, 255, 255, 128, 255, 128, 128, 255)] // half white over opaque red
    [InlineData(0, 0, 0, 0, 255, 255, 255, 128, 255, 255, 255, 128)] // over nothing keeps its colour (straight alpha)
    [InlineData(0, 0, 255, 128, 255, 0, 0, 128, 170, 0, 85, 192)] // two halves make three quarters
    [InlineData(10, 20, 30, 255, 200, 200, 200, 255, 200, 200, 200, 255)] // opaque replaces
    public void SourceOver_FollowsStraightAlphaMaths(byte dr, byte dg, byte db, byte da, byte sr, byte sg, byte sb, byte sa, byte er, byte eg, byte eb, byte ea)
    {
        Image img = new(4, 4);
        Painter p = new(img);
        // Sets the backdrop with its own alpha. For the two-halves row, the result's alpha is
        // 0.502 + 0.502 * 0.498 = 0.752, or 192. Red is then 0.502 / 0.752, or 170, and blue takes
        // the remaining third, 85.
        p.Clear(new Color(dr, dg, db, da));
        p.FillRect(0, 0, 4, 4, new Color(sr, sg, sb, sa));

        Color got = img.GetPixel(1, 1);
        Assert.InRange(got.R, er - 1, er + 1);
        Assert.InRange(got.G, eg - 1, eg + 1);
        Assert.InRange(got.B, eb - 1, eb + 1);
        Assert.InRange(got.A, ea - 1, ea + 1);
    }

    [Fact]
    public void StrokedCircle_HasNoSeamsBetweenSegments()
    {
        // A stroke built from many segments must cover exactly like the ring it describes.
        Image stroked = new(120, 120), ring = new(120, 120);
        new Painter(stroked).Stroke(VectorPath.Circle(60, 60, 50), Color.Black, 6);
        // A stroke of width 6 at radius 50 covers radii 47 to 53. The even-odd rule turns the
        // inner circle into a hole, which gives the same ring as a plain fill.
        new Painter(ring).Fill(new VectorPath().AddCircle(60, 60, 53).AddCircle(60, 60, 47), Color.Black, FillRule.EvenOdd);

        int worst = 0;
        for (int i = 3; i < ring.Pixels.Length; i += 4)
        {
            // Compares pixel by pixel, because a gap at one joint and a double-covered spot at
            // another could cancel out in the sum.
            worst = Math.Max(worst, Math.Abs(stroked.Pixels[i] - ring.Pixels[i]));
        }

        Assert.True(worst <= 24, $"largest alpha difference {worst}");
        Assert.InRange(CoverageSum(stroked), 2 * MathF.PI * 50 * 6 * 0.99f, 2 * MathF.PI * 50 * 6 * 1.01f);
    }

    [Fact]
    public void LineWithRoundCaps_CoversWidthTimesLengthPlusCaps()
    {
        Image img = new(100, 40);
        new Painter(img).Line(20, 20, 80, 20, 8, Color.Black);

        // The two caps together form a full circle of radius 4: 480 + 16 pi, about 530 pixels.
        float expected = (60 * 8) + (MathF.PI * 16);
        Assert.InRange(CoverageSum(img), expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void TransformAndClip_ApplyAndRestore()
    {
        Image img = new(40, 40);
        Painter p = new(img);
        p.Save();
        p.Translate(20, 20);
        p.Scale(2);
        // The clip is given in the transformed coordinates: x from -5 to 0 becomes 10 to 20 after
        // scaling by 2 and moving by 20. The square itself covers 10 to 30.
        p.Clip(VectorPath.Rect(-5, -5, 5, 10)); // left half of the square only
        p.FillRect(-5, -5, 10, 10, Color.Black);
        p.Restore();
        p.FillRect(0, 0, 2, 2, Color.Black);

        Assert.Equal(255, img.GetPixel(12, 20).A);
        Assert.Equal(0, img.GetPixel(25, 20).A); // clipped away
        Assert.Equal(0, img.GetPixel(9, 20).A); // outside the scaled square
        Assert.Equal(255, img.GetPixel(1, 1).A); // drawn after Restore: no transform, no clip
    }

    [Fact]
    public void Shadow_IsSoftAndOffset()
    {
        Image img = new(80, 80);
        // Moved down by 8, the shadow's shape covers y from 28 to 68. Row 14 is beyond the reach
        // of the blur, row 50 is deep inside, and row 68 lies on the fading edge.
        new Painter(img).Shadow(VectorPath.Rect(20, 20, 40, 40), Color.Black.WithAlpha(0.25f), 0, 8, 6);

        Assert.Equal(0, img.GetPixel(40, 14).A); // above: moved down, nothing there
        Assert.InRange(img.GetPixel(40, 50).A, 60, 66); // inside: full 25 %
        Assert.InRange(img.GetPixel(40, 68).A, 10, 55); // the lower edge fades
    }

    [Fact]
    public void LinearGradient_RunsBetweenItsEnds()
    {
        Image img = new(101, 4);
        new Painter(img).FillRect(0, 0, 101, 4, Paint.Linear(0, 0, 101, 0, Color.Black, Color.White));

        Assert.InRange(img.GetPixel(0, 1).R, 0, 4);
        // The centre of pixel 50 is at 50.5, exactly half of 101, so its value should be near
        // 127.5.
        Assert.InRange(img.GetPixel(50, 1).R, 122, 134);
        Assert.InRange(img.GetPixel(100, 1).R, 250, 255);
    }
}
