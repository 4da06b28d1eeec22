/*
 * Fills the node's rectangle with one colour, either as a single quad or, with rounded corners, as
 * three quads and four triangle fans. The pieces meet without overlapping, so a translucent tint
 * is not blended twice.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>A solid colour rectangle on the widget rectangle, optionally with rounded corners.</summary>
public sealed class UiRect : UiGraphic
{
    private const int CornerSegments = 6;

    /// <summary>Corner radius in design pixels (0 = square).</summary>
    public float CornerRadius { get; set; }

    public override void Draw(DrawContext context)
    {
        Color tint = DrawColor(context, Color);
        if (tint.A == 0)
        {
            return;
        }

        IRenderer r = context.Renderer;
        Matrix3x2 m = context.NodeToScreen(Node);
        Material mat = DrawMaterial();
        RectF rect = Node.LocalRect;
        // At most half the shorter side, so opposite corners cannot cross: a 100 by 40 rectangle
        // with radius 30 uses 20.
        float rad = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f);
        var none = new RectF(0, 0, 1, 1);
        // A radius this small, zero or negative is drawn as a plain rectangle.
        if (rad <= 0.5f)
        {
            QuadDrawing.Rect(r, m, null, none, rect.X, rect.Y, rect.Right, rect.Bottom, tint, mat);
            return;
        }

        float x0 = rect.X, y0 = rect.Y, x1 = rect.Right, y1 = rect.Bottom;
        // A full-height middle column, then two side strips that stop one radius short of the top
        // and bottom, leaving four squares for the corners.
        QuadDrawing.Rect(r, m, null, none, x0 + rad, y0, x1 - rad, y1, tint, mat);
        QuadDrawing.Rect(r, m, null, none, x0, y0 + rad, x0 + rad, y1 - rad, tint, mat);
        QuadDrawing.Rect(r, m, null, none, x1 - rad, y0 + rad, x1, y1 - rad, tint, mat);
        Corner(new Vector2(x1 - rad, y1 - rad), 0f);
        Corner(new Vector2(x0 + rad, y1 - rad), 90f);
        Corner(new Vector2(x0 + rad, y0 + rad), 180f);
        Corner(new Vector2(x1 - rad, y0 + rad), 270f);

        void Corner(Vector2 c, float startDeg)
        {
            // Each step covers 15 degrees; a fan starting at 90 has its third triangle from 120 to
            // 135. One triangle's end angle is the next one's start, so the arc has no gaps.
            for (int i = 0; i < CornerSegments; i++)
            {
                float a0 = (startDeg + (90f * i / CornerSegments)) * MathF.PI / 180f;
                float a1 = (startDeg + (90f * (i + 1) / CornerSegments)) * MathF.PI / 180f;
                QuadDrawing.SolidTriangle(r, m, c, c + (rad * new Vector2(MathF.Cos(a0), MathF.Sin(a0))), c + (rad * new Vector2(MathF.Cos(a1), MathF.Sin(a1))), tint, mat);
            }
        }
    }
}
