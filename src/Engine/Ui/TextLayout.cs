using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Ui;

/// <summary>
/// Breaks text into lines by the renderer's own measurements, so every backend wraps alike. A line is a stretch of
/// the text (start and length), so laying out and drawing make no strings.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length)> lines = new();
    private readonly List<float> widths = new();
    private int lastVersion = -1;
    private float lastSize;
    private float lastWidth;
    private float lastHeight;
    private float lastScale;
    private bool lastBold;
    private bool lastWrap;
    private bool lastBestFit;
    private float lastMin;
    private float lastSpacing;

    /// <summary>Each line as a stretch of the text laid out last.</summary>
    public IReadOnlyList<(int Start, int Length)> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    /// <summary>Font size (design pixels) the text was laid out at, after any best-fit shrink.</summary>
    public float Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Counts the layouts made, so a reader of the lines knows when they changed.</summary>
    public int Generation { get; private set; }

    /// <summary>Width of a text in design pixels, measured at the screen size it is drawn at.</summary>
    public static float Measure(IRenderer r, ReadOnlySpan<char> text, float size, float scale, bool bold) =>
        text.Length == 0 ? 0f : r.MeasureText(text, size * scale, bold).X / scale;

    /// <summary>
    /// Lay out again only when an input changed (the cache keeps drawing free of allocations); <paramref name="version"/>
    /// changes whenever the text does.
    /// </summary>
    public void Update(IRenderer r, ReadOnlySpan<char> text, int version, float size, float scale, bool bold, bool wrap, float width, float height, bool bestFit, float minSize, float spacing)
    {
        scale = MathF.Max(scale, 1e-4f);
        if (version == lastVersion && size == lastSize && width == lastWidth && height == lastHeight && scale == lastScale
            && bold == lastBold && wrap == lastWrap && bestFit == lastBestFit && minSize == lastMin && spacing == lastSpacing)
        {
            return;
        }

        lastVersion = version;
        lastSize = size;
        lastWidth = width;
        lastHeight = height;
        lastScale = scale;
        lastBold = bold;
        lastWrap = wrap;
        lastBestFit = bestFit;
        lastMin = minSize;
        lastSpacing = spacing;

        float s = size;
        Break(r, text, s, scale, bold, wrap, width);
        if (bestFit)
        {
            float floor = MathF.Max(1f, MathF.Min(minSize, size));
            while (s > floor && !Fits(s * spacing, width, height))
            {
                s = MathF.Max(floor, s - 1f);
                Break(r, text, s, scale, bold, wrap, width);
            }
        }

        Size = s;
        LineHeight = s * spacing;
        Generation++;
    }

    private bool Fits(float lineHeight, float width, float height)
    {
        if (height > 0 && lines.Count * lineHeight > height + 0.5f)
        {
            return false;
        }

        if (width > 0)
        {
            foreach (float w in widths)
            {
                if (w > width + 0.5f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Break(IRenderer r, ReadOnlySpan<char> text, float size, float scale, bool bold, bool wrap, float width)
    {
        lines.Clear();
        widths.Clear();

        // One line that fits is laid out as it is: a label under a scale tween is laid out again every frame.
        if (!text.Contains('\n') && !text.EndsWith('\r') && !text.StartsWith(' ') && (!wrap || width <= 0 || Measure(r, text, size, scale, bold) <= width))
        {
            Add(r, text, 0, text.Length, size, scale, bold);
            return;
        }

        int from = 0;
        while (true)
        {
            int newline = text[from..].IndexOf('\n');
            int end = newline < 0 ? text.Length : from + newline;
            int length = end - from;
            while (length > 0 && text[from + length - 1] == '\r')
            {
                length--;
            }

            if (!wrap || width <= 0)
            {
                Add(r, text, from, length, size, scale, bold);
            }
            else
            {
                Paragraph(r, text, from, length, size, scale, bold, width);
            }

            if (newline < 0)
            {
                return;
            }

            from = end + 1;
        }
    }

    // Words at single spaces; a line is as many as fit, and a word wider than the box is cut where it overflows.
    // Every line is a stretch of the paragraph: words of one line are joined by the spaces between them.
    private void Paragraph(IRenderer r, ReadOnlySpan<char> text, int from, int length, float size, float scale, bool bold, float width)
    {
        int end = from + length;
        int current = from;
        int currentLength = 0;
        int word = from;
        while (true)
        {
            int space = text[word..end].IndexOf(' ');
            int wordLength = space < 0 ? end - word : space;
            int start = currentLength == 0 ? word : current;
            int candidate = currentLength == 0 ? wordLength : word + wordLength - current;
            if (Measure(r, text.Slice(start, candidate), size, scale, bold) <= width)
            {
                current = start;
                currentLength = candidate;
            }
            else
            {
                if (currentLength > 0)
                {
                    Add(r, text, current, currentLength, size, scale, bold);
                    currentLength = 0;
                }

                int rest = word;
                int restLength = wordLength;
                while (restLength > 1 && Measure(r, text.Slice(rest, restLength), size, scale, bold) > width)
                {
                    int n = restLength - 1;
                    while (n > 1 && Measure(r, text.Slice(rest, n), size, scale, bold) > width)
                    {
                        n--;
                    }

                    Add(r, text, rest, n, size, scale, bold);
                    rest += n;
                    restLength -= n;
                }

                current = rest;
                currentLength = restLength;
            }

            if (space < 0)
            {
                break;
            }

            word += wordLength + 1;
        }

        Add(r, text, current, currentLength, size, scale, bold);
    }

    private void Add(IRenderer r, ReadOnlySpan<char> text, int start, int length, float size, float scale, bool bold)
    {
        lines.Add((start, length));
        widths.Add(Measure(r, text.Slice(start, length), size, scale, bold));
    }
}
