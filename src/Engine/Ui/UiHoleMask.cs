using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>
/// A dark cover over the whole canvas with up to two round or oval holes with soft edges (tutorial, revive).
/// Holes are in canvas coordinates; the cover takes every press except, with <see cref="PassThroughHoles"/>, those inside a hole.
/// </summary>
public sealed class UiHoleMask : UiGraphic
{
    private const float Cover = 20000f;
    private readonly Material material = new(MaterialKind.HoleMask);

    public UiHoleMask()
    {
        Color = Color.Hex("#1E120BB4");
    }

    /// <summary>Number of holes in use, 0 to 2.</summary>
    public int HoleCount { get; private set; }

    /// <summary>Centre of the first hole in canvas coordinates.</summary>
    public Vector2 Hole1Center { get; set; }

    /// <summary>Radii (x, y) of the first hole in design pixels.</summary>
    public Vector2 Hole1Radius { get; set; }

    public Vector2 Hole2Center { get; set; }

    public Vector2 Hole2Radius { get; set; }

    /// <summary>Width of the soft rim in design pixels.</summary>
    public float SoftEdge { get; set; } = 16f;

    /// <summary>Presses inside a hole reach what lies below.</summary>
    public bool PassThroughHoles { get; set; } = true;

    /// <summary>One round hole.</summary>
    public void SetHole(Vector2 center, float radius) => SetHole(center, new Vector2(radius));

    /// <summary>One oval hole.</summary>
    public void SetHole(Vector2 center, Vector2 radii)
    {
        Hole1Center = center;
        Hole1Radius = radii;
        HoleCount = 1;
    }

    public void SetHoles(Vector2 center1, Vector2 radii1, Vector2 center2, Vector2 radii2)
    {
        Hole1Center = center1;
        Hole1Radius = radii1;
        Hole2Center = center2;
        Hole2Radius = radii2;
        HoleCount = 2;
    }

    /// <summary>Plain darkening, no hole.</summary>
    public void ClearHoles() => HoleCount = 0;

    /// <summary>True when a canvas point lies inside one of the holes.</summary>
    public bool InHole(Vector2 canvasPoint) =>
        (HoleCount >= 1 && Inside(canvasPoint, Hole1Center, Hole1Radius)) || (HoleCount >= 2 && Inside(canvasPoint, Hole2Center, Hole2Radius));

    public override bool IsRaycastHit(Vector2 screen, Matrix3x2 rootToScreen)
    {
        if (!PassThroughHoles || HoleCount == 0)
        {
            return true;
        }

        Matrix3x2.Invert(rootToScreen, out Matrix3x2 inv);
        return !InHole(Vector2.Transform(screen, inv));
    }

    public override void Draw(DrawContext context)
    {
        Color tint = DrawColor(context, Color);
        if (tint.A == 0)
        {
            return;
        }

        // The material is this mask's own draw-side parameter block; nothing else reads it.
        Matrix3x2 m = context.RootToScreen;
        float scale = new Vector2(m.M11, m.M12).Length();
        material.SetVector("hole1", HoleCount >= 1 ? ToScreen(Hole1Center, Hole1Radius, m, scale) : Vector4.Zero);
        material.SetVector("hole2", HoleCount >= 2 ? ToScreen(Hole2Center, Hole2Radius, m, scale) : Vector4.Zero);
        material.SetFloat("holeCount", HoleCount);
        material.SetFloat("soft", SoftEdge * scale);
        Quad q = Quad.FromLocal(m, -Cover, -Cover, Cover, Cover);
        context.Renderer.DrawQuad(null, new RectF(0, 0, 1, 1), in q, tint, HoleCount > 0 ? material : Material.Normal);
    }

    private static Vector4 ToScreen(Vector2 center, Vector2 radii, Matrix3x2 m, float scale)
    {
        Vector2 c = Vector2.Transform(center, m);
        return new Vector4(c.X, c.Y, MathF.Abs(radii.X) * scale, MathF.Abs(radii.Y) * scale);
    }

    private static bool Inside(Vector2 p, Vector2 c, Vector2 r)
    {
        if (r.X <= 0f || r.Y <= 0f)
        {
            return false;
        }

        Vector2 d = (p - c) / r;
        return d.LengthSquared() <= 1f;
    }
}
