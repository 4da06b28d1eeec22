using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Scene;

/// <summary>Marks a root node as a screen-space widget canvas: design pixels, origin at the viewport centre, y up.</summary>
public sealed class Canvas : Component
{
    /// <summary>Design width that spans the camera's viewport.</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    /// <summary>Canvases draw after the world, lowest order first.</summary>
    public int Order { get; set; }

    /// <summary>Canvas design pixels → screen pixels for a camera viewport.</summary>
    public Matrix3x2 ToScreen(Camera2D camera)
    {
        RectF r = camera.ScreenRect;
        float s = r.Width / ReferenceWidth;
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>Visible design height for the camera's viewport (at least 1920 on tall screens).</summary>
    public float VisibleHeight(Camera2D camera) => camera.ScreenRect.Height * ReferenceWidth / camera.ScreenRect.Width;

    public Vector2 ScreenToCanvas(Camera2D camera, Vector2 screen)
    {
        Matrix3x2.Invert(ToScreen(camera), out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }
}
