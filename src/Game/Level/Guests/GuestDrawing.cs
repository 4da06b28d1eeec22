using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;

namespace Cookhouse.Game.Level.Guests;

/// <summary>Small drawing helpers for painted pictures, discs and rings in a node's space (world units, y up).</summary>
internal static class GuestDrawing
{
    private const int Segments = 48;

    /// <summary>Draw a painted picture with its pivot at <paramref name="at"/>, scaled and rotated about the pivot.</summary>
    public static void Image(DrawContext ctx, string key, Image image, PartFrame f, Matrix3x2 nodeToScreen, Vector2 at, float scale, float degrees, Color tint)
    {
        Sprite sprite = GuestArt.SpriteOf(ctx.Renderer, key, image);
        Matrix3x2 m = Matrix3x2.CreateScale(scale / 100f) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(at) * nodeToScreen;
        Quad q = Quad.FromLocal(m, -f.PivotX, f.PivotY - f.Height, f.Width - f.PivotX, f.PivotY);
        ctx.Renderer.DrawQuad(sprite.Texture, sprite.Source, q, tint, Material.Normal);
    }

    public static void Disc(IRenderer r, Matrix3x2 m, Vector2 centre, float radius, Color c) => Arc(r, m, centre, radius, 0f, 360f, c);

    /// <summary>A ring (or a disc when <paramref name="inner"/> is 0) from twelve o'clock, clockwise, over <paramref name="degrees"/>.</summary>
    public static void Arc(IRenderer r, Matrix3x2 m, Vector2 centre, float outer, float inner, float degrees, Color c)
    {
        if (degrees <= 0.01f)
        {
            return;
        }

        int n = Math.Max(1, (int)MathF.Ceiling(Segments * Math.Min(360f, degrees) / 360f));
        float step = Math.Min(360f, degrees) / n;
        for (int i = 0; i < n; i++)
        {
            float a0 = 90f - (i * step);
            float a1 = 90f - ((i + 1) * step);
            Vector2 o0 = Vector2.Transform(centre + Polar(outer, a0), m);
            Vector2 o1 = Vector2.Transform(centre + Polar(outer, a1), m);
            Vector2 i0 = Vector2.Transform(centre + Polar(inner, a0), m);
            Vector2 i1 = Vector2.Transform(centre + Polar(inner, a1), m);
            r.DrawQuad(null, default, new Quad(o0, o1, i1, i0), c, Material.Normal);
        }
    }

    private static Vector2 Polar(float r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad) * r, MathF.Sin(rad) * r);
    }
}
