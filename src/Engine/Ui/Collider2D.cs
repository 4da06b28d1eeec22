using System.Numerics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>A tappable shape of a scene node, in the node's local space.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape relative to the node.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when a root-space (world) point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Node.WorldMatrix, out Matrix3x2 inv))
        {
            return false;
        }

        return ContainsLocal(Vector2.Transform(world, inv) - Offset);
    }

    /// <summary>Point relative to the shape's centre, in the node's local units.</summary>
    protected abstract bool ContainsLocal(Vector2 p);
}
