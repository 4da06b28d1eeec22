/*
 * Add queues images, Plan decides where each goes from sizes alone, and Pack runs Plan on the
 * queue and copies the pixels to the planned places. Plan fills pages from the top with horizontal
 * shelves, each as high as its first image, and puts an image on the first shelf with room, then
 * on a new shelf, then on a new page. Plan is static and touches no queue, so the layout can be
 * known before any pixels exist.
 */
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
        // Checked before the name is recorded, so a rejected image does not use up its name.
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
        // The plan carries names and not images, so the pixels are found again by name.
        Dictionary<string, Image> byName = new(StringComparer.Ordinal);
        foreach ((string name, Image image) in items)
        {
            byName[name] = image;
        }

        AtlasPlan plan = Plan(items.Select(i => (i.Name, i.Image.Width, i.Image.Height)), MaxSize, Padding);
        List<Image> images = plan.Pages.Select(p => new Image(p.Width, p.Height)).ToList();
        foreach (PackedSprite ps in plan.Sprites.Values)
        {
            images[ps.Page].Blit(byName[ps.Name], ps.X, ps.Y);
        }

        return new AtlasPackResult(images, plan.Sprites);
    }

    /// <summary>
    /// The places <see cref="Pack"/> gives images of these sizes, without their pixels: so the pages can be painted
    /// one at a time, the ones needed first before the others.
    /// </summary>
    public static AtlasPlan Plan(IEnumerable<(string Name, int Width, int Height)> items, int maxSize = 2048, int padding = 2)
    {
        // Tallest first means a shelf opened by one image is high enough for all that follow.
        // Breaking ties by name makes the layout independent of the input order, as long as names
        // are unique.
        List<(string Name, int Width, int Height)> sorted = items
            .OrderByDescending(i => i.Height)
            .ThenByDescending(i => i.Width)
            .ThenBy(i => i.Name, StringComparer.Ordinal)
            .ToList();

        List<List<(string Name, int Width, int Height, int X, int Y)>> pages = new();
        // Y is the shelf's top, Height includes one padding, and X is the next free column.
        List<(int Y, int Height, int X)> shelves = new(); // shelves of the current page
        List<(string, int, int, int, int)>? page = null;
        // Row where the next shelf would start.
        int pageBottom = 0;
        foreach ((string name, int width, int height) in sorted)
        {
            if (width + (2 * padding) > maxSize || height + (2 * padding) > maxSize)
            {
                throw new ArgumentException($"sprite '{name}' ({width}x{height}) does not fit a {maxSize} px atlas", nameof(items));
            }

            // Each image carries the padding to its right and below; the left and top margins come
            // from starting at padding.
            int w = width + padding, h = height + padding;
            bool placed = false;
            if (page != null)
            {
                for (int s = 0; s < shelves.Count && !placed; s++)
                {
                    (int sy, int sh, int sx) = shelves[s];
                    // With a limit of 2048 and padding 2, an image 100 wide is accepted while sx
                    // is at most 1944, as 1944 + 102 + 2 = 2048.
                    if (h <= sh && sx + w + padding <= maxSize)
                    {
                        page.Add((name, width, height, sx, sy));
                        shelves[s] = (sy, sh, sx + w);
                        placed = true;
                    }
                }

                // No shelf had room, so a new one opens below the last if the height allows.
                if (!placed && pageBottom + h + padding <= maxSize)
                {
                    page.Add((name, width, height, padding, pageBottom));
                    shelves.Add((pageBottom, h, padding + w));
                    pageBottom += h;
                    placed = true;
                }
            }

            if (!placed)
            {
                page = new List<(string, int, int, int, int)>();
                pages.Add(page);
                // Forgetting the old shelves closes the previous page: later images are not tried
                // there, even if they would fit.
                shelves.Clear();
                pageBottom = padding;
                // Needs no room check, because the size test above ensures that the image fits an
                // empty page.
                page.Add((name, width, height, padding, pageBottom));
                shelves.Add((pageBottom, h, padding + w));
                pageBottom += h;
            }
        }

        List<(int Width, int Height)> sizes = new();
        Dictionary<string, PackedSprite> rects = new(StringComparer.Ordinal);
        foreach (List<(string Name, int Width, int Height, int X, int Y)> p in pages)
        {
            int pageWidth = 1, pageHeight = 1;
            foreach ((string name, int width, int height, int x, int y) in p)
            {
                // Trims the page to its contents plus a margin: a lone 10x10 image with padding 2
                // sits at (2, 2) on a 14x14 page.
                pageWidth = Math.Max(pageWidth, x + width + padding);
                pageHeight = Math.Max(pageHeight, y + height + padding);
                // This page's size is added only after the loop, so sizes.Count is still its own
                // index here. A repeated name would replace the earlier place.
                rects[name] = new PackedSprite(name, sizes.Count, x, y, width, height);
            }

            sizes.Add((pageWidth, pageHeight));
        }

        return new AtlasPlan(sizes, rects);
    }
}
