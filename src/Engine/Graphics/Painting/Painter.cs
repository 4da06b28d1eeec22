using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Anti-aliased vector drawing onto an <see cref="Image"/> with a transform/clip stack and source-over blending.</summary>
public sealed class Painter
{
    private readonly Stack<State> saved = new();
    private State state;

    public Painter(Image target)
    {
        Target = target;
        state = new State(Matrix3x2.Identity, null, 1f);
    }

    public Image Target { get; }

    /// <summary>User space to device pixels.</summary>
    public Matrix3x2 Transform => state.Matrix;

    /// <summary>How many device pixels one user unit spans (mean of both axes).</summary>
    public float CurrentScale => MathF.Sqrt(MathF.Abs(state.Matrix.GetDeterminant()));

    /// <summary>Extra opacity (0-1) multiplied into everything drawn until <see cref="Restore"/>.</summary>
    public float Opacity
    {
        get => state.Alpha;
        set => state = state with { Alpha = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Remember transform, clip and opacity.</summary>
    public void Save() => saved.Push(state);

    /// <summary>Return to the last <see cref="Save"/>.</summary>
    public void Restore()
    {
        if (saved.Count > 0)
        {
            state = saved.Pop();
        }
    }

    public void Translate(float x, float y) => Concat(Matrix3x2.CreateTranslation(x, y));

    public void Scale(float sx, float sy) => Concat(Matrix3x2.CreateScale(sx, sy));

    public void Scale(float s) => Scale(s, s);

    /// <summary>Rotate user space clockwise on screen by <paramref name="degrees"/>.</summary>
    public void Rotate(float degrees) => Concat(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));

    /// <summary>Rotate about a point of user space.</summary>
    public void RotateAbout(float degrees, float cx, float cy)
    {
        Translate(cx, cy);
        Rotate(degrees);
        Translate(-cx, -cy);
    }

    /// <summary>Apply <paramref name="m"/> before the current transform (it acts in the current user space).</summary>
    public void Concat(Matrix3x2 m) => state = state with { Matrix = m * state.Matrix };

    /// <summary>Fill the whole image, ignoring transform and clip.</summary>
    public void Clear(Color color)
    {
        byte[] px = Target.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R;
            px[i + 1] = color.G;
            px[i + 2] = color.B;
            px[i + 3] = color.A;
        }
    }

    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        CoverageMask? mask = Rasterizer.Fill(Flatten(path), Target.Width, Target.Height, rule);
        if (mask != null)
        {
            Composite(mask, paint);
            mask.Release();
        }
    }

    /// <summary>Stroke the path centred on its line; the width is in user units.</summary>
    public void Stroke(VectorPath path, Paint paint, float width, LineCap cap = LineCap.Round)
    {
        List<Polyline> outline = Stroker.Build(Flatten(path), width * CurrentScale / 2f, cap);
        CoverageMask? mask = Rasterizer.Fill(outline, Target.Width, Target.Height, FillRule.NonZero);
        if (mask != null)
        {
            Composite(mask, paint);
            mask.Release();
        }
    }

    /// <summary>Fill, then outline in <paramref name="outline"/>.</summary>
    public void FillStroke(VectorPath path, Paint fill, Paint outline, float width)
    {
        Fill(path, fill);
        Stroke(path, outline, width);
    }

    public void FillCircle(float cx, float cy, float r, Paint paint) => Fill(VectorPath.Circle(cx, cy, r), paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) => Fill(VectorPath.Ellipse(cx, cy, rx, ry), paint);

    public void FillRect(float x, float y, float w, float h, Paint paint) => Fill(VectorPath.Rect(x, y, w, h), paint);

    public void FillRoundRect(float x, float y, float w, float h, float r, Paint paint) => Fill(VectorPath.RoundRect(x, y, w, h, r), paint);

    /// <summary>A straight line of the given width with round (or other) caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Paint paint, LineCap cap = LineCap.Round) =>
        Stroke(VectorPath.Line(x0, y0, x1, y1), paint, width, cap);

    /// <summary>A soft shadow of the shape: blurred by <paramref name="blur"/> and moved by (dx, dy), all in user units.</summary>
    public void Shadow(VectorPath path, Color color, float dx = 0, float dy = 8, float blur = 6, FillRule rule = FillRule.NonZero)
    {
        CoverageMask? mask = Rasterizer.Fill(Flatten(path), Target.Width, Target.Height, rule);
        if (mask == null)
        {
            return;
        }

        float s = CurrentScale;
        Vector2 d = Vector2.TransformNormal(new Vector2(dx, dy), state.Matrix);
        int radius = Math.Max(0, (int)MathF.Round(blur * s / 2f));
        CoverageMask blurred = mask.Blurred((int)MathF.Round(d.X), (int)MathF.Round(d.Y), radius, Target.Width, Target.Height);
        mask.Release();
        Composite(blurred, color);
        blurred.Release();
    }

    /// <summary>A blurred halo of the shape in place (glows).</summary>
    public void Glow(VectorPath path, Color color, float blur, FillRule rule = FillRule.NonZero) => Shadow(path, color, 0, 0, blur, rule);

    /// <summary>Limit drawing to the inside of <paramref name="path"/> (intersected with any clip) until <see cref="Restore"/>.</summary>
    public void Clip(VectorPath path)
    {
        CoverageMask mask = Rasterizer.Fill(Flatten(path), Target.Width, Target.Height, FillRule.NonZero) ?? new CoverageMask(0, 0, 0, 0);
        if (state.ClipMask != null)
        {
            // The outer clip stays alive for Restore; only the new mask is folded in and returned.
            CoverageMask both = state.ClipMask.Intersect(mask);
            mask.Release();
            mask = both;
        }

        state = state with { ClipMask = mask };
    }

    /// <summary>White highlight (60 % by default) of <paramref name="highlight"/>, kept inside <paramref name="shape"/>.</summary>
    public void Highlight(VectorPath shape, VectorPath highlight, float alpha = 0.6f)
    {
        Save();
        Clip(shape);
        Fill(highlight, Color.White.WithAlpha(alpha));
        Restore();
    }

    /// <summary>Lighten the part of <paramref name="shape"/> above <paramref name="splitY"/> (the lighter top half of buttons).</summary>
    public void TopGloss(VectorPath shape, float top, float splitY, float left, float right, Color tint)
    {
        Save();
        Clip(shape);
        FillRect(left, top, right - left, splitY - top, tint);
        Restore();
    }

    /// <summary>Draw an image into the rectangle (x, y, w, h) of user space, area-averaged; only translation and scale are honoured.</summary>
    public void DrawImage(Image src, float x, float y, float w, float h)
    {
        Vector2 p0 = Vector2.Transform(new Vector2(x, y), state.Matrix);
        Vector2 p1 = Vector2.Transform(new Vector2(x + w, y + h), state.Matrix);
        float dx0 = MathF.Min(p0.X, p1.X), dy0 = MathF.Min(p0.Y, p1.Y);
        float dw = MathF.Abs(p1.X - p0.X), dh = MathF.Abs(p1.Y - p0.Y);
        if (dw < 1e-3f || dh < 1e-3f)
        {
            return;
        }

        int ix0 = Math.Max(0, (int)MathF.Floor(dx0)), iy0 = Math.Max(0, (int)MathF.Floor(dy0));
        int ix1 = Math.Min(Target.Width, (int)MathF.Ceiling(dx0 + dw)), iy1 = Math.Min(Target.Height, (int)MathF.Ceiling(dy0 + dh));
        float sx = src.Width / dw, sy = src.Height / dh;
        byte[] sp = src.Pixels;
        for (int ty = iy0; ty < iy1; ty++)
        {
            float fy0 = Math.Max(0, (ty - dy0) * sy), fy1 = Math.Min(src.Height, (ty + 1 - dy0) * sy);
            for (int tx = ix0; tx < ix1; tx++)
            {
                float fx0 = Math.Max(0, (tx - dx0) * sx), fx1 = Math.Min(src.Width, (tx + 1 - dx0) * sx);
                if (fx1 <= fx0 || fy1 <= fy0)
                {
                    continue;
                }

                // Average in premultiplied terms so transparent pixels lend no colour.
                float r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int yy = (int)fy0; yy < fy1; yy++)
                {
                    float wy = MathF.Min(yy + 1, fy1) - MathF.Max(yy, fy0);
                    for (int xx = (int)fx0; xx < fx1; xx++)
                    {
                        float wgt = wy * (MathF.Min(xx + 1, fx1) - MathF.Max(xx, fx0));
                        int i = ((yy * src.Width) + xx) * 4;
                        float pa = sp[i + 3] * wgt;
                        r += sp[i] * pa;
                        g += sp[i + 1] * pa;
                        b += sp[i + 2] * pa;
                        a += pa;
                        area += wgt;
                    }
                }

                if (a <= 0 || area <= 0)
                {
                    continue;
                }

                float cover = ((MathF.Min(tx + 1, dx0 + dw) - MathF.Max(tx, dx0)) * (MathF.Min(ty + 1, dy0 + dh) - MathF.Max(ty, dy0))) * Coverage(tx, ty);
                Blend(Target.Pixels, ((ty * Target.Width) + tx) * 4, r / a, g / a, b / a, a / area, cover);
            }
        }
    }

    /// <summary>Source-over of a straight-alpha colour with coverage onto a straight-alpha pixel.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static void Blend(byte[] px, int i, float r, float g, float b, float a255, float coverage)
    {
        float sa = a255 / 255f * coverage;
        if (sa <= 0f)
        {
            return;
        }

        if (sa >= 1f)
        {
            px[i] = (byte)(r + 0.5f);
            px[i + 1] = (byte)(g + 0.5f);
            px[i + 2] = (byte)(b + 0.5f);
            px[i + 3] = 255;
            return;
        }

        if (px[i + 3] == 255)
        {
            // Onto an opaque pixel the result stays opaque: a plain mix, no division.
            float keep = 1f - sa;
            px[i] = (byte)((r * sa) + (px[i] * keep) + 0.5f);
            px[i + 1] = (byte)((g * sa) + (px[i + 1] * keep) + 0.5f);
            px[i + 2] = (byte)((b * sa) + (px[i + 2] * keep) + 0.5f);
            return;
        }

        float da = px[i + 3] / 255f;
        float k = da * (1f - sa);
        float oa = sa + k;
        float inv = 1f / oa;
        px[i] = (byte)Math.Min(255f, (((r * sa) + (px[i] * k)) * inv) + 0.5f);
        px[i + 1] = (byte)Math.Min(255f, (((g * sa) + (px[i + 1] * k)) * inv) + 0.5f);
        px[i + 2] = (byte)Math.Min(255f, (((b * sa) + (px[i + 2] * k)) * inv) + 0.5f);
        px[i + 3] = (byte)Math.Min(255f, (oa * 255f) + 0.5f);
    }

    private float Coverage(int x, int y) => (state.ClipMask?.At(x, y) ?? 1f) * state.Alpha;

    private List<Polyline> Flatten(VectorPath path)
    {
        List<Polyline> lines = new();
        path.Flatten(state.Matrix, lines);
        return lines;
    }

    private void Composite(CoverageMask mask, Paint paint)
    {
        byte[] px = Target.Pixels;
        int tw = Target.Width;
        CoverageMask? clip = state.ClipMask;
        float alpha = state.Alpha;
        Color[]? ramp = null;
        Vector2 ga = default, gdir = default;
        float gscale = 0;
        if (paint.Kind != Paint.PaintKind.Solid)
        {
            ramp = paint.BuildRamp();
            ga = Vector2.Transform(paint.A, state.Matrix);
            if (paint.Kind == Paint.PaintKind.Linear)
            {
                Vector2 gb = Vector2.Transform(paint.B, state.Matrix);
                gdir = gb - ga;
                float len2 = gdir.LengthSquared();
                gscale = len2 > 1e-9f ? 1f / len2 : 0f;
            }
            else
            {
                float r = paint.Radius * CurrentScale;
                gscale = r > 1e-6f ? 1f / r : 0f;
            }
        }

        Color solid = paint.Color;
        bool opaque = ramp == null && solid.A == 255 && alpha >= 1f;
        float[] data = mask.Data;
        for (int row = 0; row < mask.Height; row++)
        {
            int y = mask.Y + row;
            int mrow = row * mask.Width;
            for (int col = 0; col < mask.Width; col++)
            {
                float c = data[mrow + col];
                if (c <= 0f)
                {
                    continue;
                }

                int x = mask.X + col;
                if (opaque && clip == null && c >= 1f)
                {
                    int o = ((y * tw) + x) * 4;
                    px[o] = solid.R;
                    px[o + 1] = solid.G;
                    px[o + 2] = solid.B;
                    px[o + 3] = 255;
                    continue;
                }

                if (clip != null)
                {
                    c *= clip.At(x, y);
                    if (c <= 0f)
                    {
                        continue;
                    }
                }

                c *= alpha;
                Color src = solid;
                if (ramp != null)
                {
                    Vector2 p = new(x + 0.5f, y + 0.5f);
                    float t = paint.Kind == Paint.PaintKind.Linear
                        ? Vector2.Dot(p - ga, gdir) * gscale
                        : Vector2.Distance(p, ga) * gscale;
                    src = ramp[(int)(Math.Clamp(t, 0f, 1f) * 255f)];
                }

                Blend(px, ((y * tw) + x) * 4, src.R, src.G, src.B, src.A, c);
            }
        }
    }

    private readonly record struct State(Matrix3x2 Matrix, CoverageMask? ClipMask, float Alpha);
}
