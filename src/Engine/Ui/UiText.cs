using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Text in the widget rectangle: size in design pixels, alignment, wrapping, an optional ink outline and best fit.</summary>
public sealed class UiText : UiGraphic
{
    private readonly TextLayout layout = new();
    private string text = "";

    // Text written in from a span (numbers that change every sale): kept here, a string made only when asked for.
    private char[] chars = Array.Empty<char>();
    private int charCount;
    private bool fromChars;
    private string? asString;

    // Changes with every change of the text, so the layout knows when to run again.
    private int version;
    private readonly List<string> lineTexts = new();
    private int linesMade = -1;

    public UiText()
    {
        // Labels sit on buttons and cells; they should not take presses meant for those.
        RaycastTarget = false;
    }

    public string Text
    {
        get => fromChars ? asString ??= new string(chars, 0, charCount) : text;
        set
        {
            if (!fromChars && ReferenceEquals(value, text))
            {
                return;
            }

            text = value;
            fromChars = false;
            asString = null;
            version++;
        }
    }

    /// <summary>The text as it is drawn.</summary>
    public ReadOnlySpan<char> Shown => fromChars ? chars.AsSpan(0, charCount) : (text ?? "").AsSpan();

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

    /// <summary>Show these characters, copied into the label's own buffer: a text that changes often makes no garbage.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Shown.SequenceEqual(value))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }

        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        asString = null;
        version++;
    }

    /// <summary>Show a whole number as <see cref="int.ToString()"/> writes it (invariant), without making its string.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>
    /// Show <paramref name="pattern"/> with whole numbers in place of "{0}" and "{1}", as an invariant string format would
    /// write it, without making the string. False (nothing changed) for a pattern with anything else in braces.
    /// </summary>
    public bool TrySetNumbers(string pattern, int arg0, int arg1)
    {
        Span<char> buffer = stackalloc char[128];
        int n = 0;
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c == '}')
            {
                return false;
            }

            if (c != '{')
            {
                if (n == buffer.Length)
                {
                    return false;
                }

                buffer[n++] = c;
                continue;
            }

            if (i + 2 >= pattern.Length || pattern[i + 2] != '}' || pattern[i + 1] is not ('0' or '1'))
            {
                return false;
            }

            int value = pattern[i + 1] == '0' ? arg0 : arg1;
            if (!value.TryFormat(buffer[n..], out int written, default, CultureInfo.InvariantCulture))
            {
                return false;
            }

            n += written;
            i += 2;
        }

        SetText(buffer[..n]);
        return true;
    }

    /// <summary>Lines as they are drawn with this renderer (design pixel scale <paramref name="scale"/>).</summary>
    public IReadOnlyList<string> LayoutLines(IRenderer renderer, float scale = 1f)
    {
        Relayout(renderer, scale);
        if (layout.Generation == linesMade)
        {
            return lineTexts;
        }

        // Made when the layout changed only; a whole text that is a string is that string.
        linesMade = layout.Generation;
        lineTexts.Clear();
        ReadOnlySpan<char> shown = Shown;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            (int start, int length) = layout.Lines[i];
            lineTexts.Add(!fromChars && text != null && start == 0 && length == text.Length ? text : shown.Slice(start, length).ToString());
        }

        return lineTexts;
    }

    public override void Draw(DrawContext context)
    {
        if (Shown.IsEmpty)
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
        ReadOnlySpan<char> shown = Shown;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            (int start, int length) = layout.Lines[i];
            ReadOnlySpan<char> line = shown.Slice(start, length);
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
        layout.Update(renderer, Shown, version, FontSize, scale, Bold, WordWrap, box.X, box.Y, BestFit, MinFontSize, LineSpacing);
    }
}
