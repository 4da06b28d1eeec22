/*
 * Reads the focused component on every draw and outlines it with two concentric rings, so a focus
 * change needs no call to this class. The outline is placed through the focused node's own matrix,
 * not this one's, and so follows its position, rotation and scale. Nothing is drawn while the
 * focus is empty, destroyed or inactive.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>Draws the keyboard focus as a mustard ring with an ink edge around the focused button.</summary>
public sealed class FocusRing : UiGraphic
{
    private const float Gap = 10f;
    private const float Ink = 10f;
    private const float Gold = 6f;

    private static readonly Color InkColor = Color.Hex("#4A2E1F");
    private static readonly Color GoldColor = Color.Hex("#F2B33D");

    public FocusRing()
    {
        // The ring lies over the button, so it must not catch the presses meant for it.
        RaycastTarget = false;
    }

    public override void Draw(DrawContext context)
    {
        Component? b = KeyboardFocus.Focused;
        if (b == null || b.IsDestroyed || !b.Node.ActiveInHierarchy)
        {
            return;
        }

        Matrix3x2 m = context.NodeToScreen(b.Node);
        RectF r = b.Node.LocalRect;

        // Thickness stays the same on screen whatever the button's own scale.
        float scale = MathF.Max(0.01f, MathF.Sqrt(MathF.Abs(b.Node.WorldMatrix.GetDeterminant())));
        // At scale 2 the gap becomes 5 local units, which the matrix turns back into 10. The scale
        // is the root of the area factor, so uneven scaling gives uneven edges; its floor of 0.01
        // prevents division by zero.
        float gap = Gap / scale, ink = Ink / scale, gold = Gold / scale;
        Ring(context.Renderer, m, r, gap, ink, InkColor.WithAlpha(0.85f * context.Alpha));
        // Drawn second to lie on the ink: at scale 1 ink covers 10 to 20 units out and gold 12 to
        // 18, leaving 2 of ink on either side.
        Ring(context.Renderer, m, r, gap + ((ink - gold) / 2f), gold, GoldColor.WithAlpha(context.Alpha));
    }

    private static void Ring(IRenderer renderer, Matrix3x2 m, RectF r, float gap, float width, Color color)
    {
        var none = new RectF(0, 0, 1, 1);
        float x0 = r.X - gap - width, x1 = r.Right + gap + width;
        float y0 = r.Y - gap - width, y1 = r.Bottom + gap + width;
        renderer.DrawQuad(null, none, Quad.FromLocal(m, x0, y1 - width, x1, y1), color, Material.Normal);
        renderer.DrawQuad(null, none, Quad.FromLocal(m, x0, y0, x1, y0 + width), color, Material.Normal);
        // The side strips stop short of the two full-width ones, since overlapping corners would
        // show darker in the translucent ink.
        renderer.DrawQuad(null, none, Quad.FromLocal(m, x0, y0 + width, x0 + width, y1 - width), color, Material.Normal);
        renderer.DrawQuad(null, none, Quad.FromLocal(m, x1 - width, y0 + width, x1, y1 - width), color, Material.Normal);
    }
}
