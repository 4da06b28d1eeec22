using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Scene;

/// <summary>A component that clips its node's subtree to a rectangle on screen (scroll views).</summary>
public interface IClipper
{
    /// <summary>The clip in screen pixels, or null for none this frame.</summary>
    RectF? GetClip(DrawContext context);
}
