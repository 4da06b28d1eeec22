/*
 * Emits the PNG signature followed by three chunks: the header, all pixels as one compressed
 * block, and the empty end marker. Compress builds the pixel data in memory first, because
 * WriteChunk has to put the length ahead of the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Writes an <see cref="Image"/> as an 8-bit RGBA PNG.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Image image, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using FileStream file = File.Create(path);
        Write(image, file);
    }

    public static void Write(Image image, Stream output)
    {
        output.Write(Signature);
        // Bytes 10 to 12 stay 0, which selects the standard compression and filter methods and no
        // interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    private static byte[] Compress(Image image)
    {
        int stride = image.Width * 4;
        // One byte more than the pixels, since PNG puts a filter type in front of every row.
        byte[] row = new byte[stride + 1];
        using MemoryStream ms = new();
        // The inner using closes the compressor before ToArray runs; until then its last block and
        // checksum have not been written.
        using (ZLibStream z = new(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                // Filter "Sub": flat art compresses far better as differences to the left pixel.
                row[0] = 1;
                int src = y * stride;
                for (int i = 0; i < stride; i++)
                {
                    byte left = i >= 4 ? image.Pixels[src + i - 4] : (byte)0;
                    // The difference wraps modulo 256 and the decoder adds it back the same way:
                    // 10 after 250 is stored as 16.
                    row[i + 1] = (byte)(image.Pixels[src + i] - left);
                }

                z.Write(row);
            }
        }

        return ms.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        output.Write(buf);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The CRC runs over type and data but not over the length.
        uint crc = Crc32.Update(Crc32.Compute(typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        output.Write(buf);
    }
}
