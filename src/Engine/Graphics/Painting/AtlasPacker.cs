namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Packs named images onto shelves of atlas pages no larger than a limit, with transparent padding around each.</summary>
public sealed class AtlasPacker
{
    private readonly List<(string Name, Image Image)> items = new();
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public AtlasPacker(int maxSize = 2048, int padding = 2)
    {
        if (maxSize <= 0 || padding < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxSize), "atlas size must be positive and padding not negative");
        }

        MaxSize = maxSize;
        Padding = padding;
    }

    public int MaxSize { get; }

    public int Padding { get; }

    /// <summary>Queue an image; names are unique and it must fit a page with its padding.</summary>
    public void Add(string name, Image image)
    {
        if (image.Width + (2 * Padding) > MaxSize || image.Height + (2 * Padding) > MaxSize)
        {
            throw new ArgumentException($"sprite '{name}' ({image.Width}x{image.Height}) does not fit a {MaxSize} px atlas", nameof(image));
        }

        if (!names.Add(name))
        {
            throw new ArgumentException($"sprite '{name}' is added twice", nameof(name));
        }

        items.Add((name, image));
    }

    /// <summary>Place everything, tallest first, and copy the pixels onto pages trimmed to what they use.</summary>
    public AtlasPackResult Pack()
    {
        List<(string Name, Image Image)> sorted = items
            .OrderByDescending(i => i.Image.Height)
            .ThenByDescending(i => i.Image.Width)
            .ThenBy(i => i.Name, StringComparer.Ordinal)
            .ToList();

        List<List<(string Name, Image Image, int X, int Y)>> pages = new();
        List<(int Y, int Height, int X)> shelves = new(); // shelves of the current page
        List<(string, Image, int, int)>? page = null;
        int pageBottom = 0;
        foreach ((string name, Image img) in sorted)
        {
            int w = img.Width + Padding, h = img.Height + Padding;
            bool placed = false;
            if (page != null)
            {
                for (int s = 0; s < shelves.Count && !placed; s++)
                {
                    (int sy, int sh, int sx) = shelves[s];
                    if (h <= sh && sx + w + Padding <= MaxSize)
                    {
                        page.Add((name, img, sx, sy));
                        shelves[s] = (sy, sh, sx + w);
                        placed = true;
                    }
                }

                if (!placed && pageBottom + h + Padding <= MaxSize)
                {
                    page.Add((name, img, Padding, pageBottom));
                    shelves.Add((pageBottom, h, Padding + w));
                    pageBottom += h;
                    placed = true;
                }
            }

            if (!placed)
            {
                page = new List<(string, Image, int, int)>();
                pages.Add(page);
                shelves.Clear();
                pageBottom = Padding;
                page.Add((name, img, Padding, pageBottom));
                shelves.Add((pageBottom, h, Padding + w));
                pageBottom += h;
            }
        }

        List<Image> images = new();
        Dictionary<string, PackedSprite> rects = new(StringComparer.Ordinal);
        foreach (List<(string Name, Image Image, int X, int Y)> p in pages)
        {
            int width = 1, height = 1;
            foreach ((string _, Image img, int x, int y) in p)
            {
                width = Math.Max(width, x + img.Width + Padding);
                height = Math.Max(height, y + img.Height + Padding);
            }

            Image atlas = new(width, height);
            foreach ((string name, Image img, int x, int y) in p)
            {
                atlas.Blit(img, x, y);
                rects[name] = new PackedSprite(name, images.Count, x, y, img.Width, img.Height);
            }

            images.Add(atlas);
        }

        return new AtlasPackResult(images, rects);
    }
}
