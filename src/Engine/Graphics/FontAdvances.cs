/*
 * Load walks the font's table directory, takes the scale and glyph widths from head, hhea and
 * hmtx, and uses cmap to build a map from character code to advance. Advances are stored as
 * fractions of the em, so one loaded font serves every pixel size. Measure then only looks up and
 * adds, and reads nothing more from the file.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Cookhouse.Engine.Graphics;

/// <summary>
/// Advance widths read from a TrueType file (cmap format 4 and hmtx), so text can be measured as the window draws it
/// without a graphics device: the sum of the glyph advances plus the renderer's letter spacing.
/// </summary>
public sealed class FontAdvances
{
    private readonly Dictionary<int, float> advance = new();
    private readonly float fallback;

    private FontAdvances(Dictionary<int, float> advance, float fallback)
    {
        this.advance = advance;
        this.fallback = fallback;
    }

    /// <summary>Read a font file; throws <see cref="InvalidDataException"/> when it is not a TrueType font it understands.</summary>
    public static FontAdvances Load(string path)
    {
        byte[] f = File.ReadAllBytes(path);
        int tables = U16(f, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records, with the tag at
            // byte 0 and the table's offset at byte 8.
            int rec = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(f, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException($"{path}: not a TrueType font with cmap, head, hhea and hmtx");
        }

        float em = U16(f, head + 18);
        int metrics = U16(f, hhea + 34);
        // hmtx stores full 4-byte records only for the first glyphs; later ones share the last
        // advance, hence the Min. Dividing by the em makes 1024 units of 2048 into 0.5.
        float Adv(int glyph) => U16(f, hmtx + (4 * Math.Min(glyph, metrics - 1))) / em;

        var map = new Dictionary<int, float>();
        int subtables = U16(f, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(f, cmap + 4 + (i * 8));
            int encoding = U16(f, cmap + 6 + (i * 8));
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 8 + (i * 8)));
            // Only the Windows Unicode subtable (platform 3, encoding 1) in format 4 is read; the
            // loop stops after the first match.
            if (platform != 3 || encoding != 1 || U16(f, sub) != 4)
            {
                continue;
            }

            int segs = U16(f, sub + 6) / 2;
            // Four parallel arrays of 16-bit values, one entry per segment; the extra 2 skips a
            // padding word after the end codes.
            int ends = sub + 14, starts = ends + (segs * 2) + 2, deltas = starts + (segs * 2), ranges = deltas + (segs * 2);
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + (s * 2)), start = U16(f, starts + (s * 2));
                int delta = (short)U16(f, deltas + (s * 2)), rangeAt = ranges + (s * 2), range = U16(f, rangeAt);
                // 0xFFFF closes the segment list and is not a character, so it gets no entry.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A zero range means the glyph is the code plus delta, modulo 65536: code 65
                    // with delta -29 gives glyph 36. Otherwise range is a byte offset counted from
                    // its own place in the file, which is why rangeAt is added.
                    int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(f, rangeAt + range + ((c - start) * 2));
                    if (range != 0 && glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }

                    map[c] = Adv(glyph);
                }
            }

            break;
        }

        // Glyph 0 is the font's missing-glyph shape, so its width stands in for unmapped
        // characters.
        return new FontAdvances(map, Adv(0));
    }

    /// <summary>Size of a one-line text at <paramref name="pixelSize"/> with <paramref name="spacing"/> pixels between letters.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, float spacing)
    {
        float w = 0;
        int n = 0;
        // Runes count a surrogate pair as one letter, so it gets one width and one gap.
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            w += advance.TryGetValue(r.Value, out float a) ? a : fallback;
            n++;
        }

        // Spacing goes between letters only: three advances of 0.5 at 20 px with spacing 2 give 30
        // + 4 = 34. Empty text is 0 wide but still pixelSize high.
        return new Vector2((w * pixelSize) + (Math.Max(0, n - 1) * spacing), pixelSize);
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
}
