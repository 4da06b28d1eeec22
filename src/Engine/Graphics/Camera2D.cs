using System.Numerics;

namespace Cookhouse.Engine.Graphics;

/// <summary>An orthographic camera: world units, y up, mapped into a pixel viewport of the screen.</summary>
public sealed class Camera2D
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Pixel rectangle of the screen the camera draws into (x from the left, y from the bottom as the description has it).</summary>
    public RectF PixelViewport { get; set; } = new(0, 0, 540, 960);

    /// <summary>Screen height the viewport's y is measured against.</summary>
    public float ScreenHeight { get; set; } = 960;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelViewport.Height / (2f * OrthographicSize);

    /// <summary>Viewport in y-down screen pixels.</summary>
    public RectF ScreenRect => new(PixelViewport.X, ScreenHeight - PixelViewport.Y - PixelViewport.Height, PixelViewport.Width, PixelViewport.Height);

    /// <summary>World → y-down screen pixels.</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            float ppu = PixelsPerUnit;
            RectF r = ScreenRect;
            return Matrix3x2.CreateTranslation(-Position)
                * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        }
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreen, out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreen);
}
