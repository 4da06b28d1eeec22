using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>Clips the node's children, for drawing and for the pointer, to the node's rectangle.</summary>
public sealed class UiMask : Component, IClipper
{
    public RectF? GetClip(DrawContext context) => ScreenRectOf(Node, context);

    /// <summary>Screen bounds of a node's rectangle.</summary>
    public static RectF ScreenRectOf(Node node, DrawContext context)
    {
        RectF r = node.LocalRect;
        return Quad.FromLocal(context.NodeToScreen(node), r.X, r.Y, r.Right, r.Bottom).Bounds;
    }
}
