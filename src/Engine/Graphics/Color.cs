/*
 * Holds a colour in four bytes and derives new colours from it without changing the source.
 * Results are cast back to bytes, which drops the fraction instead of rounding. Parsing reports a
 * wrong length with a FormatException.
 */
using System.Globalization;

namespace Cookhouse.Engine.Graphics;

/// <summary>An RGBA colour, each channel 0-255.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Parse "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Leading hashes are optional and are gone before the length check, so "FF8000" and
        // "#FF8000" give the same colour.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"bad colour '{hex}'");
        }

        byte r = HexByte(s, 0), g = HexByte(s, 2), b = HexByte(s, 4);
        // Six digits leave alpha at its default of 255, opaque.
        return s.Length == 8 ? new Color(r, g, b, HexByte(s, 6)) : new Color(r, g, b);
    }

    private static byte HexByte(ReadOnlySpan<char> s, int i) => byte.Parse(s.Slice(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Same colour with alpha scaled to <paramref name="alpha"/> (0-1).</summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0, 255) };

    /// <summary>Channel-wise product (tinting).</summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Linear blend towards <paramref name="to"/>.</summary>
    public Color Lerp(Color to, float t)
    {
        // Keeps each channel between its two ends, so the byte casts below cannot overflow; 100
        // towards 200 at 0.25 gives 125.
        t = Math.Clamp(t, 0, 1);
        return new Color(
            (byte)(R + ((to.R - R) * t)),
            (byte)(G + ((to.G - G) * t)),
            (byte)(B + ((to.B - B) * t)),
            (byte)(A + ((to.A - A) * t)));
    }

    public float Alpha => A / 255f;
}
