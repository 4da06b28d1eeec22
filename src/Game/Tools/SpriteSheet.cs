/*
 * Renders a chosen set of sprites, or the whole catalogue, in parallel and lays the results out on
 * one cream sheet that is saved as a PNG. Write resolves the names and drops those that yield no
 * definition, then renders. Compose does only the layout and relies on both lists having the same
 * order, since it pairs image and name by index.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using Cookhouse.Game.Art;

namespace Cookhouse.Game.Tools;

/// <summary>A debug sheet of every painted sprite on cream, each with its name underneath, written as PNG.</summary>
public static class SpriteSheet
{
    /// <summary>Paint the sprites (all when <paramref name="names"/> is null) and write the sheet to <paramref name="path"/>.</summary>
    public static void Write(string path, IEnumerable<string>? names = null, int cell = 220, int columns = 10, SpriteArt? art = null)
    {
        art ??= SpriteArt.Default;
        List<SpriteDef> defs = (names == null ? art.All : names.Select(art.Get).OfType<SpriteDef>()).ToList();
        Image[] images = new Image[defs.Count];
        // Each iteration fills only its own slot, so the images stay in the order of the
        // definitions whichever render finishes first.
        Parallel.For(0, defs.Count, i => images[i] = SpriteArt.Render(defs[i]));
        PngWriter.Write(Compose(defs, images, cell, columns), path);
    }

    internal static Image Compose(IReadOnlyList<SpriteDef> defs, IReadOnlyList<Image> images, int cell, int columns)
    {
        const int label = 30, gap = 8;
        // With 3 sprites and 10 columns the sheet shrinks to 3 columns; an empty list still gives
        // one column and one row, so neither the division nor the image size meets a zero.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, defs.Count)));
        int rows = Math.Max(1, (defs.Count + columns - 1) / columns);
        int cw = cell + gap, ch = cell + label + gap;
        Image sheet = new((columns * cw) + gap, (rows * ch) + gap);
        Painter p = new(sheet);
        p.Clear(Palette.Cream);
        for (int i = 0; i < defs.Count; i++)
        {
            int x = gap + (i % columns * cw), y = gap + (i / columns * ch);
            p.FillRoundRect(x, y, cell, cell + label - 4, 12, Palette.CreamDark.WithAlpha(0.55f));
            Image img = images[i];
            // Leaves 6 pixels free on each side and never enlarges: in a 220 cell a 416x208 image
            // gets 208 / 416 = 0.5 and is drawn at 208x104.
            float s = Math.Min(1f, Math.Min((cell - 12f) / img.Width, (cell - 12f) / img.Height));
            float w = img.Width * s, h = img.Height * s;
            p.DrawImage(img, x + ((cell - w) / 2f), y + ((cell - h) / 2f), w, h);
            string name = defs[i].Name;
            int scale = PixelFont.Measure(name, 2) <= cell - 6 ? 2 : 1;
            int tw = PixelFont.Measure(name, scale);
            PixelFont.Draw(sheet, name, x + ((cell - tw) / 2), y + cell + ((label - (PixelFont.GlyphHeight * scale)) / 2) - 4, scale, Palette.Ink);
        }

        return sheet;
    }
}
