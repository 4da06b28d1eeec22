using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art.Kitchen;

/// <summary>
/// The level-scene pieces no atlas of the index lists: the serving counters customers stand behind, the seams between
/// the worktop's boards (placed between whichever rows of stations a level shows) and the new-food mark. They live in their own atlas and the scenes address them as "kitchen/name".
/// </summary>
public static class KitchenArt
{
    public const string Atlas = "kitchen";

    private static readonly (string Name, int Width, int Height, Action<Painter> Draw)[] Defs =
    {
        ("counter_ch1", 1080, 150, p => Counter(p, Wood, Tomato, false)),
        ("counter_ch2", 1080, 150, p => Counter(p, Bamboo, Teal, true)),
        ("kitchen_new_mark", 150, 100, NewMark),
        ("seam_ch1", 1080, 30, p => Seam(p, false)),
        ("seam_ch2", 1080, 30, p => Seam(p, true)),
        ("pad_ch1", 200, 200, p => Pad(p, WoodLight, Wood)),
        ("pad_ch2", 200, 200, p => Pad(p, Lighter(Bamboo, 0.3f), Bamboo)),
    };

    /// <summary>Addresses of these sprites as scenes name them ("kitchen/counter_ch1").</summary>
    public static IReadOnlyCollection<string> Names { get; } = Defs.Select(d => Atlas + "/" + d.Name).ToArray();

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
        foreach ((string n, int w, int h, Action<Painter> draw) in Defs)
        {
            if (n == name || Atlas + "/" + n == name)
            {
                var image = new Image(w, h);
                draw(new Painter(image));
                return image;
            }
        }

        return null;
    }

    // The front of the serving counter: a rounded top board and a panelled front with a coloured trim.
    private static void Counter(Painter p, Color wood, Color trim, bool slats)
    {
        const float w = 1080f;
        VectorPath front = VectorPath.RoundRect(-20, 34, w + 40, 140, 0);
        p.Fill(front, Vertical(34, 150, wood, 0.12f));
        Color seam = Darker(wood, 0.28f);
        if (slats)
        {
            for (float x = 18; x < w; x += 36)
            {
                p.Line(x, 52, x, 150, Px(p, 3), seam.WithAlpha(0.7f));
            }

            for (float x = 0; x < w; x += 180)
            {
                p.FillRoundRect(x + 86, 64, 8, 78, 4, Darker(wood, 0.4f).WithAlpha(0.6f));
            }
        }
        else
        {
            for (float x = 30; x < w; x += 210)
            {
                VectorPath panel = VectorPath.RoundRect(x, 70, 170, 66, 12);
                p.Fill(panel, Darker(wood, 0.08f));
                p.Stroke(panel, seam, Px(p, 4));
                Shine(p, panel, x + 40, 80, 40, 6, 0, 0.35f);
            }
        }

        p.FillRect(-20, 52, w + 40, 12, trim);
        p.FillRect(-20, 52, w + 40, 4, Lighter(trim, 0.35f));
        VectorPath top = VectorPath.RoundRect(-20, 6, w + 40, 40, 14);
        p.Shadow(top, Shadow, 0, 8, 6);
        p.Fill(top, Vertical(6, 46, Lighter(wood, 0.12f), 0.35f));
        p.Stroke(top, Ink, Px(p, Line));
        p.Line(-20, 150, w + 20, 150, Px(p, 6), Ink);
        p.FillRect(0, 12, w, 6, Color.White.WithAlpha(0.35f));
    }

    // Where two boards of the worktop meet: a dark joint with light on the lower board's edge in the diner, a strip of
    // teal tiles in the tea house. Drawn across the middle of the sprite, so the sprite's centre is the joint.
    private static void Seam(Painter p, bool teaHouse)
    {
        const float w = 1080f, mid = 15f;
        if (teaHouse)
        {
            p.FillRect(0, mid - 7, w, 14, Lighter(Teal, 0.15f));
            for (float x = 0; x < w; x += 36)
            {
                p.Line(x, mid - 7, x, mid + 7, 2, Color.White.WithAlpha(0.7f));
            }

            p.Line(0, mid - 7, w, mid - 7, 3, Darker(Teal, 0.3f));
            p.Line(0, mid + 7, w, mid + 7, 3, Darker(Teal, 0.3f));
            p.FillRect(0, mid + 9, w, 4, Color.White.WithAlpha(0.35f));
            return;
        }

        p.FillRect(0, mid - 9, w, 9, Paint.Linear(0, mid - 9, 0, mid, Color.Transparent, Darker(WoodLight, 0.12f).WithAlpha(0.5f)));
        p.Line(0, mid, w, mid, 5, Wood.WithAlpha(0.8f));
        p.FillRect(0, mid + 4, w, 4, Color.White.WithAlpha(0.35f));
    }

    // The mat a station stands on, stretched over its tap area: a soft inset in the board with a lit front edge, quiet
    // enough that the station on it stays what the eye finds first.
    private static void Pad(Painter p, Color board, Color wood)
    {
        VectorPath mat = VectorPath.RoundRect(6, 6, 188, 188, 30);
        p.Fill(mat, Darker(board, 0.09f).WithAlpha(0.6f));
        p.Save();
        p.Clip(mat);
        p.Shadow(VectorPath.Rect(-20, -14, 240, 20), Shadow, 0, 6, 10);
        p.Restore();
        p.Stroke(mat, Darker(wood, 0.25f).WithAlpha(0.35f), 3);
        p.Line(30, 191, 170, 191, 3, Color.White.WithAlpha(0.4f));
    }

    // A tomato burst with a white "!" so a new station reads at a glance.
    private static void NewMark(Painter p)
    {
        VectorPath burst = VectorPath.Star(75, 50, 46, 36, 12, -90);
        Body(p, burst, Paint.Radial(65, 40, 50, Lighter(Tomato, 0.25f), Tomato));
        VectorPath bar = VectorPath.RoundRect(68, 20, 14, 38, 7);
        Solid(p, bar, Color.White, 3);
        Solid(p, VectorPath.Circle(75, 70, 8), Color.White, 3);
        Twinkle(p, 118, 22, 12);
    }
}
