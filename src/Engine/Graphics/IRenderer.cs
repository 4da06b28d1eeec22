using System.Numerics;

namespace Cookhouse.Engine.Graphics;

/// <summary>Draws textured quads and text in screen pixels (y down). Headless renderers only count.</summary>
public interface IRenderer
{
    /// <summary>Upload an image; the texture lives until the renderer is disposed.</summary>
    Texture CreateTexture(Image image);

    /// <summary>Fill the whole screen (letterbox bars) with a colour.</summary>
    void Clear(Color color);

    /// <summary>A textured quad; a null texture draws a solid colour.</summary>
    void DrawQuad(Texture? texture, RectF source, in Quad quad, Color tint, Material material);

    /// <summary>A line of text with its top-left at <paramref name="position"/>, rotated about that point.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, Color color, bool bold = false);

    /// <summary>Width and height in pixels of a line of text.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false);

    /// <summary>Limit drawing to a screen rectangle (nested clips intersect).</summary>
    void PushClip(RectF screenRect);

    void PopClip();

    /// <summary>Draw calls issued since the frame began (for benchmarks).</summary>
    int DrawCalls { get; }
}
