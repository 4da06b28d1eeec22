/*
 * Keeps all pixels in one byte array, with pixel (x, y) starting at ((y * Width) + x) * 4; the
 * accessors and Blit depend on that layout. Callers of GetPixel and SetPixel must stay inside the
 * image, since an x equal to Width lands on the next row.
 */
namespace Cookhouse.Engine.Graphics;

/// <summary>A CPU-side RGBA image (straight alpha), row-major, top row first.</summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = ((y * Width) + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    /// <summary>Copy <paramref name="src"/> into this image with its top-left at (x, y).</summary>
    public void Blit(Image src, int x, int y)
    {
        for (int row = 0; row < src.Height; row++)
        {
            int dy = y + row;
            if (dy < 0 || dy >= Height)
            {
                continue;
            }

            // Cuts the source columns to those that land inside this image: x = -3 starts at
            // source column 3, and x = Width - 2 copies at most two.
            int sx0 = Math.Max(0, -x);
            int sx1 = Math.Min(src.Width, Width - x);
            if (sx1 <= sx0)
            {
                continue;
            }

            // Replaces all four channels, alpha included, with no blending.
            Buffer.BlockCopy(src.Pixels, ((row * src.Width) + sx0) * 4, Pixels, ((dy * Width) + x + sx0) * 4, (sx1 - sx0) * 4);
        }
    }
}
