/*
 * Hit-tests a circle by squared lengths; a point on the edge counts as inside.
 */
using System.Numerics;

namespace Cookhouse.Engine.Ui;

/// <summary>A round collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
