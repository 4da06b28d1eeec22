/*
 * Implements IRenderer without drawing: quads and texts are appended to lists for tests to
 * inspect, while clears and clips are ignored. Entries therefore pile up across frames, and
 * content outside a clip is recorded too.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Tests.Ui;

/// <summary>Keeps every quad and text drawn, with the material parameters as they were at the call.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<(Quad Quad, RectF Source, Color Tint, MaterialKind Kind, Vector4 Hole1, float Soft)> Quads { get; } = new();

    public List<(string Text, Vector2 Position, float Size)> Texts { get; } = new();

    public int DrawCalls => Quads.Count + Texts.Count;

    public Texture CreateTexture(Image image) => new(1, image.Width, image.Height);

    public void Clear(Color color)
    {
    }

    /// <summary>
    /// Copies the material's values into the entry, so later changes to the same material do not
    /// alter what was recorded.
    /// </summary>
    public void DrawQuad(Texture? texture, RectF source, in Quad quad, Color tint, Material material) =>
        Quads.Add((quad, source, tint, material.Kind, material.GetVector("hole1"), material.GetFloat("soft")));

    /// <summary>
    /// The span may not outlive the call, so its characters are copied into a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float pixelSize, float rotationDegrees, Color color, bool bold = false) =>
        Texts.Add((text.ToString(), position, pixelSize));

    /// <summary>
    /// A fixed formula makes layouts predictable: 4 characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => new(text.Length * pixelSize * 0.5f, pixelSize);

    public void PushClip(RectF screenRect)
    {
    }

    public void PopClip()
    {
    }
}
