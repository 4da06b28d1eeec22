using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Scene;

/// <summary>What a drawable needs: the renderer, the root-to-screen mapping of its space and the inherited alpha.</summary>
public sealed class DrawContext
{
    public DrawContext(IRenderer renderer)
    {
        Renderer = renderer;
    }

    public IRenderer Renderer { get; }

    /// <summary>Root space (world units or canvas design pixels) → screen pixels.</summary>
    public Matrix3x2 RootToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>Product of the alpha groups above the node being drawn.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Local → screen for a node.</summary>
    public Matrix3x2 NodeToScreen(Node node) => node.WorldMatrix * RootToScreen;
}
