using System.Numerics;

namespace Cookhouse.Engine.Ui;

/// <summary>A rectangle collider; a zero size takes the node's own rectangle.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; }

    protected override bool ContainsLocal(Vector2 p)
    {
        if (Size == Vector2.Zero)
        {
            return Node.LocalRect.Contains(p.X, p.Y);
        }

        return MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
    }
}
