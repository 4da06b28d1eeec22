using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Text in the widget rectangle: size in design pixels, alignment, wrapping, an optional ink outline and best fit.</summary>
public sealed class UiText : UiGraphic
{
    private readonly TextLayout layout = new();

    public UiText()
    {
        // Labels sit on buttons and cells; they should not take presses meant for those.
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>Font size in design pixels.</summary>
    public float FontSize { get; set; } = 40f;

    public bool Bold { get; set; }

    public UiHorizontalAlign Align { get; set; } = UiHorizontalAlign.Center;

    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Middle;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Outline width in design pixels (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Hex("#4A2E1F");

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 32f;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Font size the text is drawn at after best fit, for the last drawn frame's scale.</summary>
    public float AppliedFontSize => layout.Size > 0 ? layout.Size : FontSize;

    /// <summary>Lines as they are drawn with this renderer (design pixel scale <paramref name="scale"/>).</summary>
    public IReadOnlyList<string> LayoutLines(IRenderer renderer, float scale = 1f)
    {
        Relayout(renderer, scale);
        return layout.Lines;
    }

    public override void Draw(DrawContext context)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        Color tint = DrawColor(context, Color);
        if (tint.A == 0)
        {
            return;
        }

        Matrix3x2 m = context.NodeToScreen(Node);
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 1e-4f)
        {
            return;
        }

        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        Relayout(context.Renderer, scale);
        RectF rect = Node.LocalRect;
        float size = layout.Size;
        float lh = layout.LineHeight;
        float block = layout.Lines.Count * lh;
        float top = VerticalAlign switch
        {
            UiVerticalAlign.Top => rect.Bottom,
            UiVerticalAlign.Bottom => rect.Y + block,
            _ => rect.Y + (rect.Height / 2f) + (block / 2f),
        };
        Color outline = OutlineColor.WithAlpha(OutlineColor.Alpha * tint.Alpha);
        float ow = OutlineWidth * scale;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            string line = layout.Lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            float w = layout.Widths[i];
            float x = Align switch
            {
                UiHorizontalAlign.Left => rect.X,
                UiHorizontalAlign.Right => rect.Right - w,
                _ => rect.X + ((rect.Width - w) / 2f),
            };
            float y = top - (i * lh) - ((lh - size) / 2f);
            Vector2 p = Vector2.Transform(new Vector2(x, y), m);
            if (ow > 0f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    context.Renderer.DrawText(line, p + new Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow), size * scale, rotation, outline, Bold);
                }
            }

            context.Renderer.DrawText(line, p, size * scale, rotation, tint, Bold);
        }
    }

    private void Relayout(IRenderer renderer, float scale)
    {
        Vector2 box = Node.Size;
        layout.Update(renderer, Text ?? "", FontSize, scale, Bold, WordWrap, box.X, box.Y, BestFit, MinFontSize, LineSpacing);
    }
}
