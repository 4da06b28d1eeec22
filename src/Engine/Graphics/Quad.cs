/*
 * Holds the corners of a rectangle after a transform, so it may be rotated or skewed. FromLocal
 * names the corners by their place in the local y-up rectangle, where y1 is the top, and Bounds
 * reduces them to an upright box.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics;

/// <summary>Four screen-pixel corners: top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The local rectangle [x0,x1]×[y0,y1] (y up) mapped by <paramref name="m"/> into y-down screen space.</summary>
    public static Quad FromLocal(Matrix3x2 m, float x0, float y0, float x1, float y1) => new(
        Vector2.Transform(new Vector2(x0, y1), m),
        Vector2.Transform(new Vector2(x1, y1), m),
        Vector2.Transform(new Vector2(x1, y0), m),
        Vector2.Transform(new Vector2(x0, y0), m));

    /// <summary>Bounding box.</summary>
    public RectF Bounds
    {
        get
        {
            // Rotation can make any corner the extreme one, so all four are compared: a 2 by 2
            // square turned 45 degrees has bounds about 2.83 wide.
            float minX = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
            float maxX = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
            float minY = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
            float maxY = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
