/*
 * Builds the square icon in memory by painting back to front: gradient tile, ink outline, then the
 * sprite on top.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>The window's icon: the game's burger on a warm rounded tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Image Paint()
    {
        var image = new Image(Size, Size);
        var p = new Painter(image);
        VectorPath tile = VectorPath.RoundRect(3, 3, Size - 6, Size - 6, 14);
        p.Fill(tile, Engine.Graphics.Painting.Paint.Linear(0, 0, 0, Size, Palette.Mustard, Palette.Tomato));
        p.Stroke(tile, Palette.Ink, 3);
        // Without this sprite the bare tile is still returned.
        if (SpriteArt.Default.Get("food_burger") is { } burger)
        {
            Image food = SpriteArt.Render(burger);
            float w = Size - 16;
            // Keeps the sprite's proportions: at width 48, a 100 by 50 picture gets height 24 and
            // top edge 20.
            float h = w * food.Height / food.Width;
            p.DrawImage(food, 8, (Size - h) / 2, w, h);
        }

        return image;
    }
}
