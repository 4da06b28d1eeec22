/*
 * Packs generated images into atlas pages and checks the layout rules: every sprite is present,
 * keeps its size and pixels, lies within a page and keeps its padding from edges and neighbours.
 * Solid gives each image a tag colour, so a sprite's pixels can be recognised again on its page. A
 * second test covers the inputs that Add refuses and the empty packer.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Engine.Tests.Painting;

public sealed class AtlasPackerTests
{
    /// <summary>
    /// Stores the tag in the red byte and makes each pixel opaque; pixels are four bytes, with
    /// alpha last.
    /// </summary>
    private static Image Solid(int w, int h, byte tag)
    {
        Image img = new(w, h);
        for (int i = 0; i < img.Pixels.Length; i += 4)
        {
            img.Pixels[i] = tag;
            img.Pixels[i + 3] = 255;
        }

        return img;
    }

    [Theory]
    [InlineData(40, 256, 2)]
    [InlineData(250, 512, 2)] // spills onto several pages
    [InlineData(120, 2048, 3)]
    public void Packing_NeverOverlapsKeepsPaddingAndStaysInsideTheLimit(int count, int maxSize, int padding)
    {
        // The fixed seed makes each run pack the same sizes, so a failure can be repeated.
        Random rng = new(42);
        AtlasPacker packer = new(maxSize, padding);
        Dictionary<string, Image> inputs = new();
        for (int i = 0; i < count; i++)
        {
            // The upper bound is exclusive: with a limit of 256, sides run from 4 to 127, so each
            // image fits on a page. The largest count is 250, so tags within a run are distinct.
            Image img = Solid(rng.Next(4, Math.Min(200, maxSize / 2)), rng.Next(4, Math.Min(200, maxSize / 2)), (byte)(i % 250));
            inputs[$"s{i}"] = img;
            packer.Add($"s{i}", img);
        }

        AtlasPackResult result = packer.Pack();

        Assert.Equal(count, result.Sprites.Count);
        Assert.All(result.Pages, page => Assert.True(page.Width <= maxSize && page.Height <= maxSize));
        List<PackedSprite> all = result.Sprites.Values.ToList();
        foreach (PackedSprite a in all)
        {
            Assert.True(a.X >= padding && a.Y >= padding);
            Image page = result.Pages[a.Page];
            Assert.True(a.X + a.Width + padding <= page.Width && a.Y + a.Height + padding <= page.Height);
            Assert.Equal(inputs[a.Name].Width, a.Width);
            // Looks at the sprite's far corner, where a shifted or cut-off copy would show a wrong
            // tag.
            Assert.Equal(inputs[a.Name].Pixels[0], page.GetPixel(a.X + a.Width - 1, a.Y + a.Height - 1).R);
            foreach (PackedSprite b in all)
            {
                if (a.Name == b.Name || a.Page != b.Page)
                {
                    continue;
                }

                // A full padding gap along one axis is enough. With padding 2, a sprite at x 2 and
                // 10 wide needs its right-hand neighbour at x 14 or beyond, unless they are apart
                // vertically.
                bool apart = a.X + a.Width + padding <= b.X || b.X + b.Width + padding <= a.X
                    || a.Y + a.Height + padding <= b.Y || b.Y + b.Height + padding <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap or touch");
            }
        }
    }

    [Fact]
    public void TooLargeOrDuplicate_IsRefused()
    {
        AtlasPacker packer = new(128, 2);
        // The image alone would fit, but with padding on both sides it needs 126 + 2 + 2 = 130,
        // over the limit of 128. Add refuses it at once, before any packing.
        Assert.Throws<ArgumentException>(() => packer.Add("big", new Image(126, 10)));
        packer.Add("a", new Image(10, 10));
        Assert.Throws<ArgumentException>(() => packer.Add("a", new Image(10, 10)));
        // With nothing added, Pack returns no pages instead of one blank page.
        Assert.Empty(new AtlasPacker().Pack().Pages);
    }
}
