/*
 * Derives the far edges and a hit test from one corner and a size.
 */
namespace Cookhouse.Engine.Graphics;

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// Edges are inclusive, so touching rectangles both contain their shared edge.
    /// </summary>
    public bool Contains(float px, float py) => px >= X && px <= X + Width && py >= Y && py <= Y + Height;
}
