/*
 * Draws the scenery of the town map as sprites, each with a fixed size and a painting method. The
 * Defs table ties name, size and method together: Register passes its rows to SpriteArt, while
 * Render walks the same table to paint one sprite directly, so a new sprite needs a row and a
 * method. The painting methods use absolute pixels that suit the size in their row, so the two
 * must change together. They layer from back to front, and the order of calls decides what covers
 * what.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art.Hub;

/// <summary>The town map around the restaurants: grass, paths, a plaza and the street furniture, in their own atlas "hub".</summary>
public static class HubArt
{
    public const string Atlas = "hub";

    private static readonly Color Grass = Color.Hex("#8FD16E");
    private static readonly Color GrassDark = Color.Hex("#6BBF59");
    private static readonly Color Stone = Color.Hex("#F1DFC0");
    private static readonly Color StoneDark = Color.Hex("#D9C19A");
    private static readonly Color Water = Color.Hex("#7FD0DA");

    /// <summary>
    /// Must stay above Names, because static initialisers run in textual order and Names reads this
    /// table while the class is initialised. The rows hold method references, so nothing is painted
    /// here.
    /// </summary>
    private static readonly (string Name, int Width, int Height, Action<Painter> Draw)[] Defs =
    {
        ("hub_grass", 512, 512, GrassTile),
        ("hub_path_v", 256, 512, PathTile),
        ("hub_plaza", 640, 400, Plaza),
        ("hub_tree", 220, 260, Tree),
        ("hub_bush", 180, 120, Bush),
        ("hub_flowers", 150, 90, Flowers),
        ("hub_lamp", 90, 240, Lamp),
        ("hub_fountain", 320, 280, Fountain),
        ("hub_bench", 200, 110, Bench),
        ("hub_pond", 400, 250, Pond),
    };

    /// <summary>Every sprite name of the hub atlas.</summary>
    public static IReadOnlyCollection<string> Names { get; } = Defs.Select(d => d.Name).ToArray();

    /// <summary>Add the painters to the game's sprite set (called while the default set is built).</summary>
    internal static void Register(SpriteArt art)
    {
        foreach ((string name, int w, int h, Action<Painter> draw) in Defs)
        {
            art.Add(Atlas, name, w, h, draw);
        }
    }

    /// <summary>Paint one of these sprites on its own (tools and tests).</summary>
    public static Image? Render(string name)
    {
        // Matches the name exactly, case included, and falls through to null when no row has it;
        // the canvas takes the row's width and height unscaled.
        foreach ((string n, int w, int h, Action<Painter> draw) in Defs)
        {
            if (n == name)
            {
                Image image = new(w, h);
                draw(new Painter(image));
                return image;
            }
        }

        return null;
    }

    // Seamless: every tuft sits well inside the tile, and the base colour fills it edge to edge.
    private static void GrassTile(Painter p)
    {
        p.FillRect(0, 0, 512, 512, Grass);
        // The fixed seed gives the same tufts on each run. Values are drawn in sequence, x then y,
        // so adding or removing one shifts everything placed after it, the flowers below included.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float x = 40 + (rng.NextSingle() * 432);
            float y = 40 + (rng.NextSingle() * 432);
            Color c = i % 3 == 0 ? Lighter(Grass, 0.25f) : GrassDark.WithAlpha(0.55f);
            p.Line(x - 8, y + 6, x - 3, y - 8, 5, c);
            p.Line(x, y + 6, x + 1, y - 11, 5, c);
            p.Line(x + 8, y + 6, x + 5, y - 7, 5, c);
        }

        for (int i = 0; i < 6; i++)
        {
            float x = 60 + (rng.NextSingle() * 392);
            float y = 60 + (rng.NextSingle() * 392);
            p.FillCircle(x, y, 6, i % 2 == 0 ? Color.White : Mustard);
            p.FillCircle(x, y, 2.5f, i % 2 == 0 ? Mustard : Tomato);
        }
    }

    private static void PathTile(Painter p)
    {
        p.FillRect(0, 0, 256, 512, Grass);
        p.FillRect(30, 0, 196, 512, StoneDark);
        p.FillRect(42, 0, 172, 512, Stone);
        for (int row = 0; row < 8; row++)
        {
            // Eight rows of 64 fill the height of 512. Each slab is 52 high with 6 free above and
            // below, so the 12-pixel joint carries on across stacked tiles, and the even row count
            // keeps the half-slab offset alternating there.
            float y = (row * 64) + 6;
            float off = row % 2 == 0 ? 0 : 43;
            // Starts one step to the left so that shifted rows get a cut slab at the edge. Even
            // rows try x = -38, 48 and 134: the first clips to a negative width and is dropped,
            // the others become 78 and 74 wide. Odd rows try 5, 91 and 177, for widths of 35, 78
            // and 31.
            for (float x = 48 + off - 86; x < 214; x += 86)
            {
                float x0 = Math.Max(x, 48), x1 = Math.Min(x + 78, 208);
                if (x1 - x0 > 12)
                {
                    p.Fill(VectorPath.RoundRect(x0, y, x1 - x0, 52, 14), Lighter(Stone, 0.35f));
                    p.Stroke(VectorPath.RoundRect(x0, y, x1 - x0, 52, 14), StoneDark, 3);
                }
            }
        }
    }

    private static void Plaza(Painter p)
    {
        // The rim's centre lies 4 pixels below that of the paving, so it shows 8 pixels at the top
        // and 16 at the bottom, like the edge of a raised slab.
        VectorPath outer = VectorPath.Ellipse(320, 204, 300, 180);
        p.Shadow(outer, Shadow, 0, 8, 8);
        p.Fill(outer, StoneDark);
        p.Fill(VectorPath.Ellipse(320, 200, 284, 168), Stone);
        for (int ring = 1; ring <= 3; ring++)
        {
            p.Stroke(VectorPath.Ellipse(320, 200, 284 * ring / 4f, 168 * ring / 4f), StoneDark.WithAlpha(0.8f), 4);
        }

        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            // Spokes 22.5 degrees apart run from the innermost ring, a quarter of 284 x 168 or 71
            // x 42, to the paving's edge; these figures must change together with the ellipses.
            p.Line(320 + (MathF.Cos(a) * 71), 200 + (MathF.Sin(a) * 42), 320 + (MathF.Cos(a) * 284), 200 + (MathF.Sin(a) * 168), 3, StoneDark.WithAlpha(0.6f));
        }

        p.Stroke(outer, Ink.WithAlpha(0.5f), 4);
    }

    private static void Tree(Painter p)
    {
        p.FillEllipse(110, 244, 70, 14, Shadow);
        VectorPath trunk = VectorPath.RoundRect(96, 150, 28, 95, 10);
        Solid(p, trunk, Vertical(150, 245, WoodDark, 0.2f));
        VectorPath crown = new VectorPath().AddCircle(110, 92, 70).AddCircle(60, 125, 46).AddCircle(160, 125, 46).AddCircle(110, 140, 50);
        p.Shadow(crown, Shadow, 0, 8, 7);
        p.Fill(crown, Paint.Radial(90, 70, 140, Lighter(Leaf, 0.3f), Darker(Leaf, 0.12f)));
        p.Stroke(crown, Ink, 5);
        p.FillEllipse(82, 62, 24, 14, Highlight);
        foreach ((float x, float y) in new[] { (78f, 110f), (140f, 92f), (120f, 150f) })
        {
            p.FillCircle(x, y, 9, Tomato);
            p.Stroke(VectorPath.Circle(x, y, 9), Ink, 3);
        }
    }

    private static void Bush(Painter p)
    {
        p.FillEllipse(90, 108, 80, 10, Shadow);
        VectorPath b = new VectorPath().AddCircle(55, 70, 40).AddCircle(95, 55, 45).AddCircle(135, 72, 38).AddRoundRect(20, 60, 150, 45, 22);
        p.Fill(b, Paint.Radial(80, 40, 120, Lighter(Leaf, 0.25f), Darker(Leaf, 0.15f)));
        p.Stroke(b, Ink, 5);
        p.FillEllipse(80, 40, 18, 9, Highlight);
    }

    private static void Flowers(Painter p)
    {
        // One colour per flower: the loop indexes this array up to 4, so it needs at least as many
        // entries as the loop has turns.
        Color[] petals = { Tomato, Color.White, Mustard, Pink, Tomato };
        for (int i = 0; i < 5; i++)
        {
            float x = 20 + (i * 27), y = 40 + ((i % 2) * 18);
            p.Line(x, y, x, 86, 4, Darker(Leaf, 0.2f));
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2 / 5;
                p.FillCircle(x + (MathF.Cos(a) * 9), y + (MathF.Sin(a) * 9), 8, petals[i]);
            }

            p.FillCircle(x, y, 6, Mustard);
            p.Stroke(VectorPath.Circle(x, y, 16), Ink.WithAlpha(0.5f), 2.5f);
        }
    }

    private static void Lamp(Painter p)
    {
        p.FillEllipse(45, 232, 30, 7, Shadow);
        Solid(p, VectorPath.RoundRect(38, 70, 14, 162, 6), Iron);
        Solid(p, VectorPath.RoundRect(24, 210, 42, 22, 8), Iron);
        p.Glow(VectorPath.Circle(45, 48, 30), Color.Hex("#FFE8A0").WithAlpha(0.8f), 14);
        Solid(p, VectorPath.RoundRect(22, 22, 46, 52, 14), Paint.Radial(45, 44, 30, Color.Hex("#FFF6C8"), Mustard));
        Solid(p, VectorPath.Polygon(14, 26, 45, 6, 76, 26), Iron);
    }

    private static void Fountain(Painter p)
    {
        p.FillEllipse(160, 256, 150, 20, Shadow);
        VectorPath basin = VectorPath.Ellipse(160, 200, 150, 60);
        Solid(p, basin, Vertical(150, 260, StoneDark, 0.3f));
        p.Fill(VectorPath.Ellipse(160, 192, 128, 44), Paint.Radial(140, 180, 130, Lighter(Water, 0.35f), Water));
        p.Stroke(VectorPath.Ellipse(160, 192, 128, 44), Ink.WithAlpha(0.6f), 3);
        Solid(p, VectorPath.RoundRect(142, 92, 36, 104, 12), Vertical(92, 196, Stone, 0.2f));
        Solid(p, VectorPath.Ellipse(160, 96, 56, 18), Vertical(78, 114, Stone, 0.3f));
        // Two arcs mirrored about x = 160: matching x values add up to 320, such as 96 and 224, so
        // change them in pairs. The second MoveTo starts a new arc without joining it to the
        // first.
        VectorPath jet = new VectorPath().MoveTo(160, 90).CubicTo(150, 40, 110, 40, 96, 96).MoveTo(160, 90).CubicTo(170, 40, 210, 40, 224, 96);
        p.Stroke(jet, Water, 10);
        p.Stroke(VectorPath.Line(160, 92, 160, 28), Lighter(Water, 0.4f), 12);
        p.FillCircle(160, 24, 10, Color.White);
    }

    private static void Bench(Painter p)
    {
        p.FillEllipse(100, 100, 90, 9, Shadow);
        Solid(p, VectorPath.RoundRect(26, 64, 12, 36, 4), Iron);
        Solid(p, VectorPath.RoundRect(162, 64, 12, 36, 4), Iron);
        Solid(p, VectorPath.RoundRect(10, 14, 180, 24, 8), Vertical(14, 38, Wood));
        // The seat comes after the legs and covers their top 6 pixels.
        Solid(p, VectorPath.RoundRect(10, 46, 180, 24, 8), Vertical(46, 70, Wood));
    }

    private static void Pond(Painter p)
    {
        VectorPath pond = new VectorPath().AddEllipse(200, 128, 186, 106);
        p.Fill(pond, StoneDark);
        p.Fill(VectorPath.Ellipse(200, 124, 170, 92), Paint.Radial(170, 100, 180, Lighter(Water, 0.4f), Darker(Water, 0.05f)));
        p.Stroke(pond, Ink.WithAlpha(0.5f), 4);
        p.FillEllipse(130, 90, 40, 10, Highlight);
        foreach ((float x, float y) in new[] { (260f, 150f), (300f, 110f) })
        {
            p.FillCircle(x, y, 20, Jade);
            // The notch is painted, not cut out: its colour equals the outer colour of the water
            // gradient, so the two must change together.
            p.Fill(VectorPath.Polygon(x, y, x + 20, y - 6, x + 20, y + 6), Darker(Water, 0.05f));
            p.FillCircle(x - 4, y - 4, 5, Pink);
        }
    }
}
