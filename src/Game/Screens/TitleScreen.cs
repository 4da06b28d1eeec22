/*
 * Paints the whole title card anew on each Draw call, using quads and text laid out in the node's
 * local units and mapped to the screen by the node's matrix.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Screens;

/// <summary>A plain title card drawn straight through the renderer, shown until the login window exists.</summary>
public sealed class TitleScreen : Component, IDrawable
{
    private static readonly Color Cream = Color.Hex("#FFF4E0");
    private static readonly Color Ink = Color.Hex("#4A2E1F");
    private static readonly Color Tomato = Color.Hex("#E8553F");
    private static readonly Color Mustard = Color.Hex("#F2B33D");

    public void Draw(DrawContext ctx)
    {
        Matrix3x2 m = ctx.NodeToScreen(Node);
        IRenderer r = ctx.Renderer;
        // Later quads cover earlier ones, so the order matters: the 1080 by 2400 background goes
        // first, and the mustard panel, 20 units smaller on each side, leaves a tomato border.
        r.DrawQuad(null, default, Quad.FromLocal(m, -540, -1200, 540, 1200), Cream, Material.Normal);
        r.DrawQuad(null, default, Quad.FromLocal(m, -540, -1200, 540, -500), Color.Hex("#C98B4F"), Material.Normal);
        r.DrawQuad(null, default, Quad.FromLocal(m, -540, -520, 540, -480), Color.Hex("#8A5A2B"), Material.Normal);
        r.DrawQuad(null, default, Quad.FromLocal(m, -400, 300, 400, 620), Tomato, Material.Normal);
        r.DrawQuad(null, default, Quad.FromLocal(m, -380, 320, 380, 600), Mustard, Material.Normal);
        Text(r, m, "Cookhouse", new Vector2(0, 500), 120, Ink, true);
        Text(r, m, "Cook fast. Serve with a smile.", new Vector2(0, 380), 44, Ink, false);
        // The alpha swings between 0.2 and 1.0, about once every 1.6 s.
        float pulse = 0.6f + (0.4f * MathF.Sin(EngineTime.Time * 4f));
        Text(r, m, "Loading the kitchen...", new Vector2(0, -300), 48, Ink.WithAlpha(pulse), false);
    }

    private static void Text(IRenderer r, Matrix3x2 m, string s, Vector2 centre, float size, Color c, bool bold)
    {
        // The length of the matrix's x axis gives the scale even under rotation. At scale 0.5,
        // size 120 becomes 60 px; measuring at that pixel size keeps the text centred.
        float scale = new Vector2(m.M11, m.M12).Length();
        float px = size * scale;
        Vector2 sz = r.MeasureText(s, px, bold);
        Vector2 p = Vector2.Transform(centre, m) - (sz / 2f);
        r.DrawText(s, p, px, 0, c, bold);
    }
}
