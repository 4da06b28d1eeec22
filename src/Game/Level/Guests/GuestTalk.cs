using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;

namespace Cookhouse.Game.Level.Guests;

/// <summary>A customer's entrance line in a speech bubble, drawn in world space beside its head.</summary>
public sealed class GuestTalk : Component, IDrawable
{
    /// <summary>Text size in design pixels (never below 32).</summary>
    public const float TextSize = 36f;

    /// <summary>The line shown.</summary>
    public string txt = "";

    public void Draw(DrawContext ctx)
    {
        if (string.IsNullOrEmpty(txt))
        {
            return;
        }

        Matrix3x2 m = ctx.NodeToScreen(Node);
        float pxPerUnit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        float designToScreen = pxPerUnit / 100f;
        float size = TextSize * designToScreen;
        Vector2 textSize = ctx.Renderer.MeasureText(txt, size);
        float textW = textSize.X / Math.Max(1e-4f, designToScreen);

        // The painted bubble stretches sideways to hold the line.
        PartFrame f = GuestArt.TalkFrame;
        float stretch = Math.Max(1f, (textW + 60f) / GuestArt.TalkWidth);
        Matrix3x2 bubble = Matrix3x2.CreateScale(stretch / 100f, 1f / 100f) * m;
        Sprite sprite = GuestArt.SpriteOf(ctx.Renderer, "ui/talk", GuestArt.Talk());
        Quad q = Quad.FromLocal(bubble, -f.PivotX, f.PivotY - f.Height, f.Width - f.PivotX, f.PivotY);
        ctx.Renderer.DrawQuad(sprite.Texture, sprite.Source, q, Color.White.WithAlpha(ctx.Alpha), Material.Normal);

        // Bubble body spans y 30..126 design px above the anchor; centre the line in it.
        float bodyW = GuestArt.TalkWidth * stretch;
        Vector2 centre = Vector2.Transform(new Vector2(bodyW / 2f / 100f, (30f + (GuestArt.TalkHeight / 2f)) / 100f), m);
        Vector2 topLeft = centre - (textSize / 2f);
        ctx.Renderer.DrawText(txt, topLeft, size, 0f, Art.Palette.Ink.WithAlpha(ctx.Alpha), bold: true);
    }
}
