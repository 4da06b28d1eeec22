using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// The radial timer of a station in world space: a dark disc with a ring whose remaining arc is the material's
/// "_Angle" (degrees still to go). The kind is drawn in the middle too, so it never reads by colour alone.
/// </summary>
public sealed class ProgressRing : Component, IDrawable
{
    public const string AngleName = "_Angle";

    private const int Segments = 48;
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Hole = Color.Hex("#2B1A10");
    private static readonly Color FlameOuter = Palette.PatienceRed;
    private static readonly Color FlameCore = Palette.PatienceYellow;

    /// <summary>Outer radius in world units.</summary>
    public float radius = 0.36f;

    /// <summary>Ring width in world units.</summary>
    public float thickness = 0.12f;

    /// <summary>"make" (clock hand), "variant" (two hands) or "bad" (flame).</summary>
    public string style = "make";

    public Color color = Palette.Leaf;

    /// <summary>
    /// For the burn timer: false while the food is simply done (a green ring with a tick), true in its last seconds,
    /// when the ring turns red and shows the flame.
    /// </summary>
    public bool warning = true;

    /// <summary>The pie material; its "_Angle" is what the timer writes every frame.</summary>
    public Material Material { get; } = new(MaterialKind.Normal);

    public float Angle => Math.Clamp(Material.GetFloat(AngleName, 360f), 0f, 360f);

    public void Draw(DrawContext ctx)
    {
        Matrix3x2 m = ctx.NodeToScreen(Node);
        IRenderer r = ctx.Renderer;
        float a = ctx.Alpha;
        float outline = thickness * 0.35f;
        Disc(r, m, radius + outline, Ink.WithAlpha(0.9f * a));
        Disc(r, m, radius, Hole.WithAlpha(0.75f * a));
        Arc(r, m, radius, radius - thickness, 360f, Color.White.WithAlpha(0.25f * a));
        float remaining = Angle;
        bool done = style == "bad" && !warning;
        if (remaining > 0.01f)
        {
            Arc(r, m, radius, radius - thickness, remaining, (done ? Palette.Leaf : color).WithAlpha(a));
        }

        float inner = radius - thickness - (outline * 0.5f);
        switch (style)
        {
            case "bad" when done:
                Tick(r, m, inner * 0.8f, a);
                break;
            case "bad":
                Flame(r, m, inner * 0.8f, a);
                break;
            case "variant":
                Hand(r, m, inner * 0.85f, 90f - (360f - remaining), a);
                Hand(r, m, inner * 0.55f, 90f - ((360f - remaining) * 2f), a);
                break;
            default:
                Hand(r, m, inner * 0.85f, 90f - (360f - remaining), a);
                break;
        }
    }

    private static Vector2 Polar(float r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad) * r, MathF.Sin(rad) * r);
    }

    private static void Disc(IRenderer r, Matrix3x2 m, float radius, Color c)
    {
        Vector2 centre = Vector2.Transform(Vector2.Zero, m);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = 360f * (i + 1) / Segments;
            float a1 = 360f * i / Segments;
            var q = new Quad(Vector2.Transform(Polar(radius, a0), m), Vector2.Transform(Polar(radius, a1), m), centre, centre);
            r.DrawQuad(null, default, q, c, Material.Normal);
        }
    }

    /// <summary>Clockwise from twelve o'clock over <paramref name="sweep"/> degrees.</summary>
    private static void Arc(IRenderer r, Matrix3x2 m, float outer, float inner, float sweep, Color c)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * sweep / 360f));
        for (int i = 0; i < steps; i++)
        {
            float a0 = 90f - (sweep * i / steps);
            float a1 = 90f - (sweep * (i + 1) / steps);
            var q = new Quad(
                Vector2.Transform(Polar(outer, a0), m),
                Vector2.Transform(Polar(outer, a1), m),
                Vector2.Transform(Polar(inner, a1), m),
                Vector2.Transform(Polar(inner, a0), m));
            r.DrawQuad(null, default, q, c, Material.Normal);
        }
    }

    private static void Hand(IRenderer r, Matrix3x2 m, float length, float degrees, float alpha)
    {
        Vector2 dir = Polar(1f, degrees);
        var side = new Vector2(dir.Y, -dir.X) * (length * 0.12f);
        Vector2 tip = dir * length;
        var q = new Quad(
            Vector2.Transform(-side, m),
            Vector2.Transform(tip - (side * 0.4f), m),
            Vector2.Transform(tip + (side * 0.4f), m),
            Vector2.Transform(side, m));
        r.DrawQuad(null, default, q, Color.White.WithAlpha(alpha), Material.Normal);
    }

    // A check mark: the food is ready to take.
    private static void Tick(IRenderer r, Matrix3x2 m, float size, float alpha)
    {
        Color c = Color.White.WithAlpha(alpha);
        Bar(r, m, new Vector2(-0.55f, 0.05f) * size, new Vector2(-0.15f, -0.4f) * size, size * 0.2f, c);
        Bar(r, m, new Vector2(-0.15f, -0.4f) * size, new Vector2(0.6f, 0.45f) * size, size * 0.2f, c);
    }

    private static void Bar(IRenderer r, Matrix3x2 m, Vector2 from, Vector2 to, float width, Color c)
    {
        Vector2 d = to - from;
        float len = d.Length();
        if (len <= 0f)
        {
            return;
        }

        Vector2 side = new Vector2(-d.Y, d.X) / len * (width / 2f);
        var q = new Quad(Vector2.Transform(from + side, m), Vector2.Transform(to + side, m), Vector2.Transform(to - side, m), Vector2.Transform(from - side, m));
        r.DrawQuad(null, default, q, c, Material.Normal);
    }

    private static void Flame(IRenderer r, Matrix3x2 m, float size, float alpha)
    {
        Color outer = FlameOuter.WithAlpha(alpha);
        Color core = FlameCore.WithAlpha(alpha);
        Drop(r, m, size, outer);
        Drop(r, m, size * 0.55f, core);
    }

    // A flame as a rounded bottom with a pointed top.
    private static void Drop(IRenderer r, Matrix3x2 m, float size, Color c)
    {
        var centre = new Vector2(0, -size * 0.35f);
        float rad = size * 0.55f;
        Vector2 top = new(0, size);
        for (int i = 0; i < 16; i++)
        {
            float a0 = 200f - (i * 220f / 16f);
            float a1 = 200f - ((i + 1) * 220f / 16f);
            var q = new Quad(
                Vector2.Transform(centre + Polar(rad, a0), m),
                Vector2.Transform(centre + Polar(rad, a1), m),
                Vector2.Transform(centre, m),
                Vector2.Transform(centre, m));
            r.DrawQuad(null, default, q, c, Material.Normal);
        }

        var tri = new Quad(
            Vector2.Transform(centre + Polar(rad, 160f), m),
            Vector2.Transform(top, m),
            Vector2.Transform(centre + Polar(rad, 20f), m),
            Vector2.Transform(centre, m));
        r.DrawQuad(null, default, tri, c, Material.Normal);
    }
}
