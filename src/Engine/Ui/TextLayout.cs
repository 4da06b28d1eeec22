using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Ui;

/// <summary>Breaks text into lines by the renderer's own measurements, so every backend wraps alike.</summary>
internal sealed class TextLayout
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string? lastText;
    private float lastSize;
    private float lastWidth;
    private float lastHeight;
    private float lastScale;
    private bool lastBold;
    private bool lastWrap;
    private bool lastBestFit;
    private float lastMin;
    private float lastSpacing;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    /// <summary>Font size (design pixels) the text was laid out at, after any best-fit shrink.</summary>
    public float Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of a text in design pixels, measured at the screen size it is drawn at.</summary>
    public static float Measure(IRenderer r, string text, float size, float scale, bool bold) =>
        text.Length == 0 ? 0f : r.MeasureText(text, size * scale, bold).X / scale;

    /// <summary>Lay out again only when an input changed (the cache keeps drawing free of allocations).</summary>
    public void Update(IRenderer r, string text, float size, float scale, bool bold, bool wrap, float width, float height, bool bestFit, float minSize, float spacing)
    {
        scale = MathF.Max(scale, 1e-4f);
        if (ReferenceEquals(text, lastText) && size == lastSize && width == lastWidth && height == lastHeight && scale == lastScale
            && bold == lastBold && wrap == lastWrap && bestFit == lastBestFit && minSize == lastMin && spacing == lastSpacing)
        {
            return;
        }

        lastText = text;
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

    private void Break(IRenderer r, string text, float size, float scale, bool bold, bool wrap, float width)
    {
        lines.Clear();
        widths.Clear();

        // One line that fits is laid out as it is: a label under a scale tween is laid out again every frame.
        if (text.IndexOf('\n') < 0 && !text.EndsWith('\r') && !text.StartsWith(' ') && (!wrap || width <= 0 || Measure(r, text, size, scale, bold) <= width))
        {
            Add(text);
            return;
        }

        foreach (string paragraph in text.Split('\n'))
        {
            string p = paragraph.TrimEnd('\r');
            if (!wrap || width <= 0)
            {
                Add(p);
                continue;
            }

            string current = "";
            foreach (string word in p.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (Measure(r, candidate, size, scale, bold) <= width)
                {
                    current = candidate;
                    continue;
                }

                if (current.Length > 0)
                {
                    Add(current);
                    current = "";
                }

                // A word wider than the box is cut where it overflows.
                string rest = word;
                while (rest.Length > 1 && Measure(r, rest, size, scale, bold) > width)
                {
                    int n = rest.Length - 1;
                    while (n > 1 && Measure(r, rest[..n], size, scale, bold) > width)
                    {
                        n--;
                    }

                    Add(rest[..n]);
                    rest = rest[n..];
                }

                current = rest;
            }

            Add(current);
        }

        void Add(string line)
        {
            lines.Add(line);
            widths.Add(Measure(r, line, size, scale, bold));
        }
    }
}
