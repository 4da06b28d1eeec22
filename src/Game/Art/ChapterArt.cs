using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Chapter pictures and the level backgrounds (atlas "chapters").</summary>
internal static class ChapterArt
{
    public const string Atlas = "chapters";

    public static void Register(SpriteArt art)
    {
        art.Add(Atlas, "chapter_burger_bar", 640, 480, p => Storefront(p, Tomato, false));
        art.Add(Atlas, "chapter_noodle_house", 640, 480, p => Storefront(p, Teal, true));
        art.Add(Atlas, "kitchen_bg_ch1", 1080, 1920, p => Kitchen(p, false));
        art.Add(Atlas, "kitchen_bg_ch2", 1080, 1920, p => Kitchen(p, true));
    }

    private static void Storefront(Painter p, Color roof, bool teaHouse)
    {
        VectorPath frame = VectorPath.RoundRect(4, 4, 632, 472, 28);
        p.Save();
        p.Clip(frame);
        p.FillRect(0, 0, 640, 480, Paint.Linear(0, 0, 0, 360, Color.Hex("#9FDCE6"), Color.Hex("#E6F6F3")));
        p.FillCircle(540, 80, 40, Color.Hex("#FFF3C4"));
        Cloud(p, 120, 80, 1f);
        Cloud(p, 420, 50, 0.7f);
        p.FillRect(0, 390, 640, 90, Color.Hex("#8CCB6E"));
        p.FillRect(0, 410, 640, 70, Color.Hex("#D9C8AE"));
        foreach (float x in new[] { 40f, 600f })
        {
            Solid(p, VectorPath.Circle(x, 330, 46), Leaf);
            Solid(p, VectorPath.Circle(x + 20, 300, 34), Lighter(Leaf, 0.15f));
        }

        VectorPath wall = VectorPath.RoundRect(110, 170, 420, 240, 10);
        Body(p, wall, Vertical(170, 410, Cream, 0.2f));
        if (teaHouse)
        {
            VectorPath roofPath = new VectorPath().MoveTo(70, 190).QuadTo(120, 170, 150, 110).LineTo(490, 110).QuadTo(520, 170, 570, 190).Close();
            Body(p, roofPath, Vertical(110, 190, roof, 0.2f));
            for (int i = 0; i < 9; i++)
            {
                p.Line(170 + (i * 38), 118, 160 + (i * 40), 184, 4, Darker(roof, 0.25f));
            }

            Solid(p, VectorPath.RoundRect(140, 96, 360, 20, 10), Darker(roof, 0.2f));
            foreach (float x in new[] { 150f, 490f })
            {
                p.Line(x, 190, x, 220, 4, Ink);
                VectorPath lantern = VectorPath.Ellipse(x, 244, 22, 26);
                p.Glow(lantern, Color.Hex("#FFB36B"), 12);
                Solid(p, lantern, Vertical(218, 270, Tomato, 0.3f), 4);
                p.FillRect(x - 12, 216, 24, 6, Mustard);
                p.FillRect(x - 12, 266, 24, 6, Mustard);
            }

            VectorPath sign = VectorPath.RoundRect(220, 40, 200, 70, 20);
            Body(p, sign, Vertical(40, 110, WoodDark, 0.3f));
            At(p, 320, 78, 0.5f, () => FoodArt.Bowl(p, 0, -30, 1f, 3, () => p.Fill(VectorPath.Ellipse(0, 2, 76, 17), Noodle)));
            Steam(p, 320, 46, 36, 0.9f);
        }
        else
        {
            VectorPath awning = new VectorPath().MoveTo(90, 160).LineTo(550, 160).LineTo(550, 210);
            for (int i = 0; i < 10; i++)
            {
                awning.QuadTo(550 - (i * 46) - 23, 232, 550 - ((i + 1) * 46), 210);
            }

            awning.Close();
            Drop(p, awning);
            p.Fill(awning, Color.White);
            p.Save();
            p.Clip(awning);
            for (int i = 0; i < 10; i += 2)
            {
                p.FillRect(90 + (i * 46), 150, 46, 90, roof);
            }

            p.Restore();
            p.Stroke(awning, Ink, Line);
            Solid(p, VectorPath.RoundRect(80, 146, 480, 22, 10), Darker(roof, 0.15f));
            VectorPath sign = VectorPath.RoundRect(220, 20, 200, 120, 30);
            Body(p, sign, Vertical(20, 140, Mustard, 0.2f));
            FoodArt.Burger(p, 320, 124, 0.8f, true, true);
        }

        // Windows glow warm; the door sits in the middle.
        foreach (float x in new[] { 140f, 410f })
        {
            VectorPath win = VectorPath.RoundRect(x, 250, 90, 100, 14);
            p.Glow(win, Color.Hex("#FFD98A"), 12);
            Solid(p, win, Vertical(250, 350, Color.Hex("#FFE7A6"), 0.4f));
            p.Line(x + 45, 254, x + 45, 346, 4, Ink);
            p.Line(x + 4, 300, x + 86, 300, 4, Ink);
        }

        VectorPath door = VectorPath.RoundRect(272, 262, 96, 148, 14, 14, 0, 0);
        Solid(p, door, Vertical(262, 410, teaHouse ? Color.Hex("#B8543F") : Wood, 0.2f));
        Solid(p, VectorPath.RoundRect(286, 278, 68, 56, 10), Color.Hex("#FFE7A6"));
        p.FillCircle(352, 350, 6, Mustard);
        p.Restore();
        p.Stroke(frame, WoodDark, 8);
    }

    private static void Cloud(Painter p, float cx, float cy, float s)
    {
        VectorPath c = new VectorPath().AddCircle(cx - (40 * s), cy + (6 * s), 26 * s).AddCircle(cx, cy - (8 * s), 34 * s).AddCircle(cx + (40 * s), cy + (6 * s), 24 * s).AddRoundRect(cx - (66 * s), cy, 130 * s, 30 * s, 15 * s);
        p.Fill(c, Color.White.WithAlpha(0.9f));
    }

    private static void Kitchen(Painter p, bool teaHouse)
    {
        // Wall, a shelf with pots, the serving hatch, then floor and the long counter the stations stand on.
        p.FillRect(0, 0, 1080, 1920, Vertical(0, 1100, Cream, 0.1f));
        Color tile = teaHouse ? Lighter(Teal, 0.55f) : Color.White;
        for (int y = 0; y < 10; y++)
        {
            for (int x = 0; x < 14; x++)
            {
                if (((x + y) & 1) == 0)
                {
                    p.FillRect(x * 80, 620 + (y * 48), 80, 48, teaHouse ? Lighter(Teal, 0.4f) : CreamDark);
                }
            }
        }

        p.FillRect(0, 610, 1080, 12, tile);
        VectorPath hatch = VectorPath.RoundRect(160, 120, 760, 380, 40);
        Body(p, hatch, Vertical(120, 500, teaHouse ? Bamboo : Wood, 0.2f));
        p.FillRoundRect(190, 150, 700, 320, 28, Paint.Linear(0, 150, 0, 470, Color.Hex("#FFE6B3"), Color.Hex("#F5C98A")));
        p.Stroke(VectorPath.RoundRect(190, 150, 700, 320, 28), Ink, 5);
        if (teaHouse)
        {
            foreach (float x in new[] { 90f, 990f })
            {
                p.Line(x, 0, x, 120, 5, Ink);
                VectorPath lantern = VectorPath.Ellipse(x, 180, 50, 60);
                p.Glow(lantern, Color.Hex("#FFB36B"), 20);
                Solid(p, lantern, Vertical(120, 240, Tomato, 0.3f), 6);
                p.FillRect(x - 28, 114, 56, 12, Mustard);
                p.FillRect(x - 28, 234, 56, 12, Mustard);
            }
        }
        else
        {
            VectorPath awning = new VectorPath().MoveTo(140, 90).LineTo(940, 90).LineTo(940, 150);
            for (int i = 0; i < 10; i++)
            {
                awning.QuadTo(940 - (i * 80) - 40, 180, 940 - ((i + 1) * 80), 150);
            }

            awning.Close();
            Drop(p, awning);
            p.Fill(awning, Color.White);
            p.Save();
            p.Clip(awning);
            for (int i = 0; i < 10; i += 2)
            {
                p.FillRect(140 + (i * 80), 80, 80, 110, Tomato);
            }

            p.Restore();
            p.Stroke(awning, Ink, 6);
        }

        VectorPath shelf = VectorPath.RoundRect(60, 560, 960, 26, 10);
        Body(p, shelf, Vertical(560, 586, WoodDark, 0.2f));
        for (int i = 0; i < 5; i++)
        {
            float x = 140 + (i * 200);
            VectorPath jar = VectorPath.RoundRect(x - 40, 480, 80, 80, 18);
            Solid(p, jar, i % 2 == 0 ? Steel : (teaHouse ? Teal : Tomato));
            p.Highlight(jar, VectorPath.RoundRect(x - 30, 490, 10, 50, 5), 0.5f);
        }

        // Floor.
        p.FillRect(0, 1100, 1080, 820, teaHouse ? Color.Hex("#D9C8A0") : Color.White);
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 10; x++)
            {
                if (((x + y) & 1) == 0)
                {
                    p.FillRect(x * 108, 1100 + (y * 100), 108, 100, teaHouse ? Color.Hex("#C8B68C") : Color.Hex("#E65A46"));
                }
            }
        }

        // The counter.
        VectorPath top = VectorPath.RoundRect(-20, 1000, 1120, 70, 20);
        VectorPath front = VectorPath.Rect(0, 1060, 1080, 420);
        Color wood = teaHouse ? Bamboo : Wood;
        p.Fill(front, Vertical(1060, 1480, Darker(wood, 0.15f), 0.1f));
        for (int i = 1; i < 6; i++)
        {
            p.Line(i * 180, 1080, i * 180, 1470, 6, Darker(wood, 0.4f).WithAlpha(0.6f));
        }

        p.Shadow(VectorPath.Rect(0, 1470, 1080, 20), Shadow, 0, 10, 12);
        p.Line(0, 1480, 1080, 1480, 6, Ink);
        Drop(p, top, 10, 10);
        Solid(p, top, Vertical(1000, 1070, wood, 0.25f), 6);
        p.Highlight(top, VectorPath.RoundRect(20, 1010, 700, 12, 6), 0.5f);
    }
}
