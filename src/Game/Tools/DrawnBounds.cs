using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Tools;

/// <summary>
/// A renderer that draws nothing and records where each quad and text would land on the screen. A painted picture
/// counts only where it is opaque, so the soft shadow and the empty margin of its frame are not taken for the sprite.
/// </summary>
internal sealed class DrawnBounds : IRenderer
{
    // Half covered: shadows and glows are lighter than this, outlines and fills are not.
    private const byte Opaque = 128;

    private readonly IRenderer inner;
    private readonly IReadOnlyDictionary<int, Image> pictures;
    private readonly Dictionary<(int, RectF), (float U0, float V0, float U1, float V1)?> opaque = new();

    public DrawnBounds(IRenderer inner, IReadOnlyDictionary<int, Image> pictures)
    {
        this.inner = inner;
        this.pictures = pictures;
    }

    /// <summary>Screen bounds of what was drawn since the last <see cref="Take"/>, or null when nothing was.</summary>
    public RectF? Drawn { get; private set; }

    public int DrawCalls => 0;

    public RectF? Take()
    {
        RectF? r = Drawn;
        Drawn = null;
        return r;
    }

    public Texture CreateTexture(Image image) => inner.CreateTexture(image);

    public void Clear(Color color)
    {
    }

    public void DrawQuad(Texture? texture, RectF source, in Quad quad, Color tint, Material material)
    {
        if (tint.A < 13)
        {
            return;
        }

        if (texture == null || !pictures.TryGetValue(texture.Id, out Image? image))
        {
            Add(quad.Bounds);
            return;
        }

        if (OpaqueOf(texture.Id, image, source) is not { } o)
        {
            return;
        }

        Quad q = quad;
        Vector2 At(float u, float v) => q.TopLeft + (u * (q.TopRight - q.TopLeft)) + (v * (q.BottomLeft - q.TopLeft));
        Vector2 a = At(o.U0, o.V0), b = At(o.U1, o.V0), c = At(o.U1, o.V1), d = At(o.U0, o.V1);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        Add(new RectF(x0, y0, x1 - x0, y1 - y0));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, Color color, bool bold = false)
    {
        if (color.A < 13 || text.Length == 0)
        {
            return;
        }

        Vector2 size = inner.MeasureText(text, pixelSize, bold);
        Add(new RectF(position.X, position.Y, size.X, size.Y));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => inner.MeasureText(text, pixelSize, bold);

    public void PushClip(RectF screenRect)
    {
    }

    public void PopClip()
    {
    }

    private void Add(RectF r)
    {
        if (Drawn is not { } d)
        {
            Drawn = r;
            return;
        }

        float x0 = MathF.Min(d.X, r.X), y0 = MathF.Min(d.Y, r.Y);
        float x1 = MathF.Max(d.Right, r.Right), y1 = MathF.Max(d.Bottom, r.Bottom);
        Drawn = new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    // The opaque part of a source region, as fractions of it.
    private (float U0, float V0, float U1, float V1)? OpaqueOf(int id, Image image, RectF source)
    {
        if (opaque.TryGetValue((id, source), out var known))
        {
            return known;
        }

        int sx0 = Math.Max(0, (int)source.X), sy0 = Math.Max(0, (int)source.Y);
        int sx1 = Math.Min(image.Width, (int)MathF.Ceiling(source.Right)), sy1 = Math.Min(image.Height, (int)MathF.Ceiling(source.Bottom));
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        byte[] px = image.Pixels;
        for (int y = sy0; y < sy1; y++)
        {
            for (int x = sx0; x < sx1; x++)
            {
                if (px[(((y * image.Width) + x) * 4) + 3] >= Opaque)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        (float, float, float, float)? found = maxX < 0 || source.Width <= 0 || source.Height <= 0
            ? null
            : ((minX - source.X) / source.Width, (minY - source.Y) / source.Height, (maxX + 1 - source.X) / source.Width, (maxY + 1 - source.Y) / source.Height);
        opaque[(id, source)] = found;
        return found;
    }
}
