/*
 * Stores one coverage float per pixel for a rectangle of the target, in a buffer rented from the
 * shared array pool. The constructor rents and zeroes it, readers go through At or index Data
 * directly, and Release hands it back. Intersect and Blurred leave their inputs untouched and rent
 * a new mask, so the caller then owns one more buffer and has to release each of them.
 */
using System.Buffers;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Per-pixel coverage (0-1) over a device-space rectangle; zero outside it.</summary>
internal sealed class CoverageMask
{
    public CoverageMask(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;

        // Masks live for one fill; pooling keeps big backgrounds from churning the collector.
        Data = ArrayPool<float>.Shared.Rent(Math.Max(1, width * height));
        // A rented array still holds whatever its last user left, and pixels that are never
        // written must read as 0.
        Array.Clear(Data, 0, width * height);
    }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major coverage; may be longer than Width x Height.</summary>
    public float[] Data { get; private set; }

    /// <summary>Give the buffer back; the mask must not be used afterwards.</summary>
    public void Release()
    {
        float[] data = Data;
        Data = Array.Empty<float>();
        // Data is already the empty array on a second call, so the same buffer is not returned to
        // the pool twice.
        if (data.Length > 0)
        {
            ArrayPool<float>.Shared.Return(data);
        }
    }

    public float At(int x, int y)
    {
        int lx = x - X, ly = y - Y;
        // As uint a negative offset becomes huge (-1 is 4294967295), so one comparison per axis
        // rejects both sides.
        return (uint)lx < (uint)Width && (uint)ly < (uint)Height ? Data[(ly * Width) + lx] : 0f;
    }

    /// <summary>A new mask that is the product of both.</summary>
    public CoverageMask Intersect(CoverageMask other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
        // Rectangles that don't overlap give a size of 0, and At then answers 0 everywhere.
        CoverageMask m = new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                m.Data[((y - y0) * m.Width) + (x - x0)] = At(x, y) * other.At(x, y);
            }
        }

        return m;
    }

    /// <summary>This mask moved by whole pixels, grown by the blur radius and box-blurred three times (close to a Gaussian).</summary>
    public CoverageMask Blurred(int dx, int dy, int radius, int maxWidth, int maxHeight)
    {
        // Each of the three passes spreads coverage by radius pixels, so radius 2 needs 6 more on
        // every side.
        int pad = radius * 3;
        int x0 = Math.Max(0, X + dx - pad), y0 = Math.Max(0, Y + dy - pad);
        int x1 = Math.Min(maxWidth, X + dx + Width + pad), y1 = Math.Min(maxHeight, Y + dy + Height + pad);
        if (x1 <= x0 || y1 <= y0)
        {
            return new CoverageMask(0, 0, 0, 0);
        }

        CoverageMask m = new(x0, y0, x1 - x0, y1 - y0);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                m.Data[((y - y0) * m.Width) + (x - x0)] = At(x - dx, y - dy);
            }
        }

        if (radius > 0)
        {
            float[] tmp = new float[Math.Max(m.Width, m.Height)];
            for (int pass = 0; pass < 3; pass++)
            {
                for (int row = 0; row < m.Height; row++)
                {
                    BoxLine(m.Data, row * m.Width, 1, m.Width, radius, tmp);
                }

                for (int col = 0; col < m.Width; col++)
                {
                    BoxLine(m.Data, col, m.Width, m.Height, radius, tmp);
                }
            }
        }

        return m;
    }

    private static void BoxLine(float[] data, int start, int stride, int count, int r, float[] tmp)
    {
        float sum = 0;
        float inv = 1f / ((2 * r) + 1);
        for (int i = 0; i < count; i++)
        {
            tmp[i] = data[start + (i * stride)];
        }

        for (int i = -r; i <= r; i++)
        {
            sum += (uint)i < (uint)count ? tmp[i] : 0f;
        }

        for (int i = 0; i < count; i++)
        {
            data[start + (i * stride)] = sum * inv;
            int add = i + r + 1, sub = i - r;
            sum += add < count ? tmp[add] : 0f;
            sum -= sub >= 0 ? tmp[sub] : 0f;
        }
    }
}
