/*
 * Checks the PNG writer by decoding its output with separate code. The first test pins Crc32 to
 * the known check value, which lets the second use the same function to verify every chunk. The
 * second test writes a small image to a temporary file, walks its chunks, inflates the IDAT data
 * and passes it to Unfilter, whose result must equal the image's own pixel bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Engine.Tests.Painting;

public sealed class PngWriterTests
{
    [Fact]
    public void Crc32_MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void WrittenPng_HasValidChunksAndRoundTripsThePixels()
    {
        Image img = new(7, 5);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                // Each channel has its own formula, so swapped channels or axes would show.
                // Nothing wraps: at x = 6, y = 4 the values are 240, 240, 216 and 75.
                img.SetPixel(x, y, new Color((byte)(x * 40), (byte)(y * 60), (byte)(x * y * 9), (byte)(255 - (x * 30))));
            }
        }

        string path = Path.Combine(Path.GetTempPath(), $"cookhouse-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(img, path);
            byte[] file = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);

            List<(string Type, byte[] Data)> chunks = new();
            int pos = 8;
            // A chunk is a four-byte length, a four-byte type, the data and a four-byte CRC, hence
            // the step of 12 + len. The CRC covers type and data but not the length.
            while (pos < file.Length)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
                string type = Encoding.ASCII.GetString(file, pos + 4, 4);
                byte[] data = file[(pos + 8)..(pos + 8 + len)];
                uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
                Assert.Equal(Crc32.Compute(file.AsSpan(pos + 4, 4 + len)), crc);
                chunks.Add((type, data));
                pos += 12 + len;
            }

            Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
            byte[] ihdr = chunks[0].Data;
            Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(ihdr));
            Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
            Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

            using MemoryStream raw = new();
            using (ZLibStream z = new(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
            {
                z.CopyTo(raw);
            }

            Assert.Equal(Unfilter(raw.ToArray(), 7, 5), img.Pixels);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Undoes the row filters. Each row has a filter byte before its stride bytes, so at width 7
    /// rows lie 29 bytes apart in the input and 28 in the result. The left and up neighbours are
    /// read from bytes already restored, so rows and bytes must be handled in ascending order.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height)
    {
        int stride = width * 4;
        byte[] outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = data[(y * (stride + 1)) + 1 + i];
                byte left = i >= 4 ? outp[(y * stride) + i - 4] : (byte)0;
                byte up = y > 0 ? outp[((y - 1) * stride) + i] : (byte)0;
                outp[(y * stride) + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    _ => throw new InvalidDataException($"filter {filter} not expected"),
                };
            }
        }

        return outp;
    }
}
