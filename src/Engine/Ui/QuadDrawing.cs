using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Ui;

/// <summary>Axis-aligned pieces of a sprite drawn as quads, with texture coordinates that follow the geometry.</summary>
internal static class QuadDrawing
{
    public enum Corner
    {
        TopLeft,
        TopRight,
        BottomRight,
        BottomLeft,
    }

    /// <summary>Source rectangle (y down) of the local sub-rectangle [a0,a1]x[b0,b1] of an image placed on <paramref name="rect"/>.</summary>
    public static RectF SubSource(RectF source, RectF rect, float a0, float b0, float a1, float b1)
    {
        float sx = source.Width / MathF.Max(rect.Width, 1e-6f);
        float sy = source.Height / MathF.Max(rect.Height, 1e-6f);
        float u0 = source.X + ((a0 - rect.X) * sx);
        float u1 = source.X + ((a1 - rect.X) * sx);
        float v0 = source.Y + ((rect.Bottom - b1) * sy);
        float v1 = source.Y + ((rect.Bottom - b0) * sy);
        return new RectF(u0, v0, u1 - u0, v1 - v0);
    }

    public static void Rect(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, float x0, float y0, float x1, float y1, Color tint, Material mat)
    {
        if (x1 - x0 <= 0 || y1 - y0 <= 0)
        {
            return;
        }

        Quad q = Quad.FromLocal(m, x0, y0, x1, y1);
        r.DrawQuad(tex, src, in q, tint, mat);
    }

    /// <summary>
    /// The right triangle made of three corners of [x0,x1]x[y0,y1] (all but <paramref name="omit"/>), drawn as a quad with one
    /// corner folded onto another. Renderers split a quad along its top-left to bottom-right diagonal, so triangles
    /// cut along the other diagonal are drawn mirrored, with the source mirrored to match.
    /// </summary>
    public static void Triangle(IRenderer r, Matrix3x2 m, Texture? tex, RectF src, float x0, float y0, float x1, float y1, Corner omit, Color tint, Material mat)
    {
        if (x1 - x0 <= 0 || y1 - y0 <= 0)
        {
            return;
        }

        Vector2 tl = Vector2.Transform(new Vector2(x0, y1), m);
        Vector2 tr = Vector2.Transform(new Vector2(x1, y1), m);
        Vector2 br = Vector2.Transform(new Vector2(x1, y0), m);
        Vector2 bl = Vector2.Transform(new Vector2(x0, y0), m);
        RectF mirrored = new(src.X + src.Width, src.Y, -src.Width, src.Height);
        Quad q;
        switch (omit)
        {
            case Corner.TopRight:
                q = new Quad(tl, tl, br, bl);
                r.DrawQuad(tex, src, in q, tint, mat);
                break;
            case Corner.BottomLeft:
                q = new Quad(tl, tr, br, tl);
                r.DrawQuad(tex, src, in q, tint, mat);
                break;
            case Corner.TopLeft:
                q = new Quad(tr, tr, bl, br);
                r.DrawQuad(tex, mirrored, in q, tint, mat);
                break;
            default:
                q = new Quad(tr, tl, bl, tr);
                r.DrawQuad(tex, mirrored, in q, tint, mat);
                break;
        }
    }

    /// <summary>A solid triangle from three local points (no texture, so any shape is fine).</summary>
    public static void SolidTriangle(IRenderer r, Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Color tint, Material mat)
    {
        Vector2 pa = Vector2.Transform(a, m);
        Quad q = new(pa, Vector2.Transform(b, m), Vector2.Transform(c, m), pa);
        r.DrawQuad(null, default, in q, tint, mat);
    }
}
