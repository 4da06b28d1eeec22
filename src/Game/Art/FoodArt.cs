using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Foods in every state, the dishes they make and the plates, bowls, trays and cups that carry them.</summary>
internal static class FoodArt
{
    public const string Ch1 = "foods_ch1";
    public const string Ch2 = "foods_ch2";

    /// <summary>How far a food has cooked.</summary>
    public enum Cook
    {
        Raw,
        Cooking,
        Done,
        Burnt,
    }

    public static void Register(SpriteArt art)
    {
        void A1(string name, int w, int h, Action<Painter> draw) => art.Add(Ch1, name, w, h, draw);
        void A2(string name, int w, int h, Action<Painter> draw) => art.Add(Ch2, name, w, h, draw);
        void Food1(string name, Action<Painter> draw) => A1(name, 160, 160, draw);
        void Food2(string name, Action<Painter> draw) => A2(name, 160, 160, draw);

        // Burger bar.
        Food1("bun", p => Bun(p, 80, 100, 1f));
        Food1("patty_raw", p => Patty(p, 80, 88, 1f, Cook.Raw));
        Food1("patty_cooking", p => Patty(p, 80, 92, 1f, Cook.Cooking));
        Food1("patty_done", p => Patty(p, 80, 92, 1f, Cook.Done));
        Food1("patty_burnt", p => Patty(p, 80, 96, 1f, Cook.Burnt));
        Food1("cheese_slice", CheeseSlice);
        Food1("lettuce_leaf", p => LettuceLeaf(p, 80, 84, 1f));
        A1("plate_bun", 200, 170, p => PlateWith(p, bun: true));
        A1("plate_patty", 200, 170, p => PlateWith(p, patty: true));
        A1("plate_bun_cheese", 200, 170, p => PlateWith(p, bun: true, cheese: true));
        A1("plate_patty_cheese", 200, 170, p => PlateWith(p, patty: true, cheese: true));
        A1("plate_bun_lettuce", 200, 170, p => PlateWith(p, bun: true, lettuce: true));
        A1("plate_patty_lettuce", 200, 170, p => PlateWith(p, patty: true, lettuce: true));
        A1("food_burger", 200, 170, p => Dish(p, false, false));
        A1("food_cheeseburger", 200, 170, p => Dish(p, true, false));
        A1("food_garden_burger", 200, 170, p => Dish(p, false, true));
        Food1("potato_sticks", PotatoSticks);
        Food1("fries_cooking", FriesCooking);
        Food1("fries_done", p => FriesCone(p, 80, 142, 1f, true));
        A1("cola_cup_empty", 120, 170, p => ColaCup(p, 0));
        A1("cola_cup_filling", 120, 170, p => ColaCup(p, 1));
        A1("cola_cup_full", 120, 170, p => ColaCup(p, 2));
        Food1("sausage_raw", p => Sausage(p, 80, 84, 1f, Cook.Raw));
        Food1("sausage_cooking", p => Sausage(p, 80, 88, 1f, Cook.Cooking));
        Food1("sausage_done", p => Sausage(p, 80, 88, 1f, Cook.Done));
        Food1("sausage_burnt", p => Sausage(p, 80, 92, 1f, Cook.Burnt));
        Food1("hotdog_bun", p => HotdogBun(p, 80, 92, 1f, false));
        A1("tray_hotdog_bun", 200, 150, p => HotdogTray(p, 1, 1));
        A1("tray_sausage", 200, 150, p => HotdogTray(p, 1, 2));
        A1("food_hotdog", 200, 150, p => HotdogTray(p, 1, 3));

        // Tea house.
        A2("bowl_plain_noodles", 200, 170, p => NoodleBowl(p, 1, false, false));
        A2("bowl_beef_noodles", 200, 170, p => NoodleBowl(p, 1, true, false));
        A2("bowl_egg_noodles", 200, 170, p => NoodleBowl(p, 1, false, true));
        A2("bowl_deluxe_noodles", 200, 170, p => NoodleBowl(p, 1, true, true));
        Food2("beef_slices", p => BeefSlices(p, 80, 84, 1f));
        Food2("egg_half", p => EggHalf(p, 80, 84, 1f));
        Food2("skewer_raw", p => Skewer(p, 80, 84, 1f, Cook.Raw));
        Food2("skewer_cooking", p => Skewer(p, 80, 84, 1f, Cook.Cooking));
        Food2("skewer_done", p => Skewer(p, 80, 84, 1f, Cook.Done));
        Food2("skewer_burnt", p => Skewer(p, 80, 88, 1f, Cook.Burnt));
        A2("food_skewer", 220, 140, p => SkewerPlate(p, true));
        A2("tea_cup_empty", 120, 170, p => TeaCup(p, 0));
        A2("tea_cup_tea", 120, 170, p => TeaCup(p, 1));
        A2("tea_cup_bubble", 120, 170, p => TeaCup(p, 2));
        Food2("pearls", Pearls);
        Food2("dumplings_raw", p => Dumplings(p, 80, 96, 1f, false));
    }

    // ---- burger parts ----

    /// <summary>Oval plate seen from above at a slant, optional coloured rim.</summary>
    public static void Plate(Painter p, float cx, float cy, float rx, float ry, Color rim, float? line = null)
    {
        VectorPath outer = VectorPath.Ellipse(cx, cy, rx, ry);
        Drop(p, outer, 6);
        Solid(p, outer, Paint.Linear(0, cy - ry, 0, cy + ry, Color.White, Color.Hex("#E9E3DC")), line ?? Line);
        VectorPath inner = VectorPath.Ellipse(cx, cy - (ry * 0.04f), rx * 0.72f, ry * 0.68f);
        p.Fill(inner, Color.Hex("#F3EFEA"));
        p.Stroke(inner, rim.A == 255 && rim != Color.White ? rim : Color.Hex("#D9D1C8"), Px(p, rim != Color.White ? 6 : 3));
    }

    /// <summary>A closed round bun (sesame top on its heel); (cx, bottom) is where it sits.</summary>
    public static void Bun(Painter p, float cx, float bottom, float s)
    {
        At(p, cx, bottom, s, () =>
        {
            VectorPath all = VectorPath.RoundRect(-58, -78, 116, 78, 30);
            Drop(p, all);
            BunHeel(p, 0, 0, 1f);
            BunTop(p, 0, -22, 1f);
        });
    }

    /// <summary>Lower half of a bun, cut face up; (cx, bottom) its base.</summary>
    public static void BunHeel(Painter p, float cx, float bottom, float s)
    {
        At(p, cx, bottom, s, () =>
        {
            VectorPath heel = VectorPath.RoundRect(-56, -26, 112, 26, 6, 6, 16, 16);
            Solid(p, heel, Vertical(-26, 0, BunCrust, 0.1f));
            p.FillRoundRect(-52, -24, 104, 8, 4, BunLight);
        });
    }

    /// <summary>Sesame dome; (cx, bottom) its flat underside.</summary>
    public static void BunTop(Painter p, float cx, float bottom, float s)
    {
        At(p, cx, bottom, s, () =>
        {
            VectorPath dome = new VectorPath().MoveTo(-58, 0).CubicTo(-60, -62, 60, -62, 58, 0).QuadTo(0, 6, -58, 0).Close();
            Solid(p, dome, Paint.Radial(-14, -40, 70, BunLight, BunCrust));
            (float X, float Y, float R)[] seeds = { (-30, -26, -30), (-8, -36, 10), (16, -30, 35), (34, -18, 60), (-40, -12, -55), (2, -18, -5), (-20, -44, 20) };
            foreach ((float x, float y, float r) in seeds)
            {
                At(p, x, y, 1, () => p.FillEllipse(0, 0, 5, 2.6f, Color.Hex("#FFF6DE")), r);
            }

            Shine(p, dome, -26, -36, 14, 6, -25);
        });
    }

    /// <summary>PattyBrown seen at a slant, in a cooking state; (cx, cy) its centre.</summary>
    public static void Patty(Painter p, float cx, float cy, float s, Cook state)
    {
        At(p, cx, cy, s, () =>
        {
            Color top = state switch
            {
                Cook.Raw => RawMeat,
                Cook.Cooking => Color.Hex("#B8664A"),
                Cook.Done => PattyBrown,
                _ => Burnt,
            };
            VectorPath side = VectorPath.RoundRect(-56, -18, 112, 40, 20);
            VectorPath face = Lumpy(0, -10, 56, 26);
            Drop(p, side);
            Solid(p, side, Darker(top, 0.2f));
            Solid(p, face, Paint.Radial(-12, -20, 60, Lighter(top, 0.2f), top));
            p.Save();
            p.Clip(face);
            switch (state)
            {
                case Cook.Raw:
                    foreach ((float x, float y) in new[] { (-24f, -14f), (10f, -20f), (28f, -6f), (-6f, -2f), (-34f, -2f) })
                    {
                        p.FillEllipse(x, y, 7, 3, Color.White.WithAlpha(0.55f));
                    }

                    break;
                case Cook.Cooking:
                    p.Stroke(Lumpy(0, -10, 52, 23), RawMeat, Px(p, 7));
                    break;
                case Cook.Done:
                    for (int i = -1; i <= 1; i++)
                    {
                        p.Line(-30 + (i * 22), -26, -10 + (i * 22), 6, Px(p, 6), Darker(PattyBrown, 0.45f));
                    }

                    break;
                default:
                    p.FillEllipse(-14, -14, 16, 6, Color.Hex("#5A4A42"));
                    p.FillEllipse(20, -4, 10, 4, Color.Hex("#5A4A42"));
                    break;
            }

            p.Restore();
            if (state != Cook.Burnt)
            {
                Shine(p, face, -26, -22, 12, 4, -10, 0.45f);
            }

            switch (state)
            {
                case Cook.Cooking:
                    Sizzle(p, 0, -42, 40);
                    break;
                case Cook.Done:
                    Sparkles(p, 42, -42, 16);
                    break;
                case Cook.Burnt:
                    Puff(p, -20, -52, 20);
                    Puff(p, 24, -64, 16);
                    break;
            }
        });
    }

    private static VectorPath Lumpy(float cx, float cy, float rx, float ry)
    {
        VectorPath path = new();
        const int n = 14;
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            float k = (i & 1) == 0 ? 1f : 0.95f;
            float x = cx + (MathF.Cos(a) * rx * k), y = cy + (MathF.Sin(a) * ry * k);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                float am = (i - 0.5f) * MathF.Tau / n;
                path.QuadTo(cx + (MathF.Cos(am) * rx * 1.04f), cy + (MathF.Sin(am) * ry * 1.04f), x, y);
            }
        }

        return path.Close();
    }

    /// <summary>PattyBrown layer of a burger seen from the side; (cx, bottom) its underside.</summary>
    public static void PattyLayer(Painter p, float cx, float bottom, float w)
    {
        VectorPath layer = new VectorPath().MoveTo(cx - (w / 2), bottom - 8).QuadTo(cx - (w / 2), bottom - 24, cx - (w / 2) + 12, bottom - 24)
            .LineTo(cx + (w / 2) - 12, bottom - 24).QuadTo(cx + (w / 2), bottom - 24, cx + (w / 2), bottom - 8)
            .QuadTo(cx + (w / 2), bottom, cx + (w / 2) - 12, bottom).LineTo(cx - (w / 2) + 12, bottom).QuadTo(cx - (w / 2), bottom, cx - (w / 2), bottom - 8).Close();
        Solid(p, layer, Vertical(bottom - 24, bottom, PattyBrown, 0.15f));
        for (int i = 0; i < 6; i++)
        {
            p.FillCircle(cx - (w * 0.38f) + (i * w * 0.15f), bottom - 14 + ((i % 2) * 5), 2.5f, Darker(PattyBrown, 0.35f));
        }
    }

    public static void CheeseLayer(Painter p, float cx, float y, float w)
    {
        VectorPath c = new VectorPath().MoveTo(cx - (w / 2) - 6, y - 6).LineTo(cx + (w / 2) + 6, y - 6).LineTo(cx + (w / 2) + 2, y + 4)
            .LineTo(cx + (w * 0.3f), y + 4).QuadTo(cx + (w * 0.26f), y + 20, cx + (w * 0.22f), y + 4)
            .LineTo(cx - (w * 0.1f), y + 4).QuadTo(cx - (w * 0.15f), y + 24, cx - (w * 0.2f), y + 4)
            .LineTo(cx - (w / 2) - 2, y + 4).Close();
        Solid(p, c, Cheese, 4);
    }

    public static void LettuceLayer(Painter p, float cx, float y, float w)
    {
        VectorPath l = new VectorPath().MoveTo(cx - (w / 2) - 8, y - 6);
        int waves = 7;
        for (int i = 0; i < waves; i++)
        {
            float x0 = cx - (w / 2) - 8 + (i * (w + 16) / waves);
            float x1 = x0 + ((w + 16) / waves);
            l.QuadTo((x0 + x1) / 2, y + 14, x1, y - 2);
        }

        l.LineTo(cx + (w / 2) + 4, y - 10).LineTo(cx - (w / 2) - 4, y - 10).Close();
        Solid(p, l, Vertical(y - 10, y + 10, Leaf, 0.2f), 4);
    }

    /// <summary>A whole burger; (cx, bottom) where the heel sits.</summary>
    public static void Burger(Painter p, float cx, float bottom, float s, bool cheese, bool lettuce)
    {
        At(p, cx, bottom, s, () =>
        {
            Drop(p, VectorPath.RoundRect(-60, -110, 120, 110, 30));
            BunHeel(p, 0, 0, 1f);
            float y = -24;
            if (lettuce)
            {
                LettuceLayer(p, 0, y + 2, 112);
                y -= 6;
            }

            PattyLayer(p, 0, y, 118);
            y -= 22;
            if (cheese)
            {
                CheeseLayer(p, 0, y + 2, 112);
                y -= 4;
            }

            BunTop(p, 0, y, 1f);
        });
    }

    private static void PlateWith(Painter p, bool bun = false, bool patty = false, bool cheese = false, bool lettuce = false)
    {
        Plate(p, 100, 116, 90, 36, Color.White);
        if (bun)
        {
            BunTop(p, 138, 104, 0.62f);
            BunHeel(p, 76, 122, 0.78f);
            if (lettuce)
            {
                LettuceLayer(p, 76, 104, 80);
            }

            if (cheese)
            {
                CheeseLayer(p, 76, lettuce ? 96 : 102, 78);
            }
        }

        if (patty)
        {
            if (lettuce)
            {
                LettuceLeaf(p, 96, 108, 0.72f);
            }

            Patty(p, 100, lettuce ? 106 : 110, 0.82f, Cook.Done);
            if (cheese)
            {
                At(p, 100, 96, 0.8f, () => MeltedCheese(p));
            }
        }
    }

    private static void MeltedCheese(Painter p)
    {
        VectorPath c = new VectorPath().MoveTo(-44, -18).LineTo(40, -24).LineTo(50, -2).LineTo(30, 2).QuadTo(26, 18, 20, 2)
            .LineTo(-8, 4).QuadTo(-12, 22, -18, 4).LineTo(-46, 2).Close();
        Solid(p, c, Vertical(-24, 10, Cheese, 0.3f), 4);
        Shine(p, c, -20, -14, 12, 3, -5, 0.5f);
    }

    private static void Dish(Painter p, bool cheese, bool lettuce)
    {
        Plate(p, 100, 132, 92, 30, Color.White);
        Burger(p, 100, 140, 1.05f, cheese, lettuce);
        Sparkles(p, 168, 36, 15);
    }

    private static void CheeseSlice(Painter p)
    {
        VectorPath slice = new VectorPath().MoveTo(30, 50).LineTo(118, 34).LineTo(134, 104).QuadTo(128, 116, 118, 112).QuadTo(112, 132, 104, 112).LineTo(46, 122).Close();
        Body(p, slice, Vertical(34, 122, Cheese, 0.3f));
        foreach ((float x, float y, float r) in new[] { (58f, 70f, 7f), (92f, 60f, 5f), (80f, 96f, 8f), (110f, 88f, 4f) })
        {
            p.FillCircle(x, y, r, Darker(Cheese, 0.12f));
        }

        Shine(p, slice, 62, 52, 20, 5, -10);
    }

    /// <summary>A ruffled lettuce leaf seen from above.</summary>
    public static void LettuceLeaf(Painter p, float cx, float cy, float s)
    {
        At(p, cx, cy, s, () =>
        {
            VectorPath leaf = new();
            const int n = 12;
            for (int i = 0; i <= n; i++)
            {
                float a = i * MathF.Tau / n;
                float rx = 62, ry = 44;
                float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
                if (i == 0)
                {
                    leaf.MoveTo(x, y);
                }
                else
                {
                    float am = (i - 0.5f) * MathF.Tau / n;
                    leaf.QuadTo(MathF.Cos(am) * rx * 1.18f, MathF.Sin(am) * ry * 1.18f, x, y);
                }
            }

            leaf.Close();
            Body(p, leaf, Paint.Radial(0, 0, 70, Color.Hex("#B8E39A"), Leaf));
            VectorPath vein = new VectorPath().MoveTo(-50, 6).QuadTo(0, -8, 52, 0)
                .MoveTo(-20, 0).LineTo(-34, -26).MoveTo(-20, 0).LineTo(-30, 26)
                .MoveTo(12, -3).LineTo(2, -32).MoveTo(12, -3).LineTo(6, 30);
            p.Stroke(vein, Color.Hex("#E4F7D2"), Px(p, 4));
        });
    }

    // ---- fries, cola ----

    private static void PotatoSticks(Painter p)
    {
        VectorPath pile = VectorPath.Ellipse(80, 118, 58, 16);
        Drop(p, pile);
        (float X, float Y, float A)[] sticks = { (50, 100, -30), (76, 92, 10), (104, 98, 40), (62, 112, 70), (92, 112, -60), (80, 104, -10), (110, 114, 5), (48, 118, 20) };
        foreach ((float x, float y, float a) in sticks)
        {
            At(p, x, y, 1, () =>
            {
                VectorPath stick = VectorPath.RoundRect(-36, -7, 72, 14, 4);
                Solid(p, stick, Vertical(-7, 7, Color.Hex("#F7E6A8"), 0.3f), 4);
            }, a);
        }
    }

    private static void FriesCooking(Painter p)
    {
        VectorPath oil = VectorPath.Ellipse(80, 108, 66, 28);
        Drop(p, oil);
        Solid(p, oil, Paint.Radial(80, 100, 70, Color.Hex("#F8D77A"), Color.Hex("#E3A93C")));
        p.Save();
        p.Clip(oil);
        for (int i = 0; i < 9; i++)
        {
            float x = 30 + (i * 12.5f);
            At(p, x, 100 + ((i % 3) * 6), 1, () => Solid(p, VectorPath.RoundRect(-6, -26, 12, 40, 3), Color.Hex("#F9E4A0"), 3.5f), (i - 4) * 7);
        }

        p.Restore();
        VectorPath basket = new VectorPath().MoveTo(18, 104).QuadTo(80, 150, 142, 104);
        Stroke(p, basket, Ink, 12);
        Stroke(p, basket, Steel, 5);
        InkLine(p, 140, 104, 156, 72, 8);
        foreach ((float x, float y, float r) in new[] { (40f, 96f, 6f), (116f, 92f, 5f), (86f, 120f, 4f), (64f, 84f, 4f) })
        {
            p.FillCircle(x, y, r, Color.White.WithAlpha(0.85f));
            p.Stroke(VectorPath.Circle(x, y, r), Darker(Mustard, 0.3f), 2);
        }

        Sizzle(p, 80, 66, 50);
    }

    /// <summary>Red and white paper cone of golden fries; (cx, bottom) the cone's tip.</summary>
    public static void FriesCone(Painter p, float cx, float bottom, float s, bool sparkle)
    {
        At(p, cx, bottom, s, () =>
        {
            for (int i = 0; i < 9; i++)
            {
                float x = -40 + (i * 10);
                float top = -124 + (MathF.Abs(i - 4) * 6) + ((i % 2) * 8);
                At(p, x, -60, 1, () => Solid(p, VectorPath.RoundRect(-6, top + 60, 12, 70, 3), Vertical(top + 60, 10, Color.Hex("#FFD65C"), 0.3f), 4), (i - 4) * 4);
            }

            VectorPath cone = new VectorPath().MoveTo(-52, -74).LineTo(52, -74).LineTo(34, 0).QuadTo(0, 6, -34, 0).Close();
            Drop(p, cone);
            p.Fill(cone, Tomato);
            p.Save();
            p.Clip(cone);
            for (int i = -3; i <= 3; i += 2)
            {
                p.Fill(VectorPath.Polygon((i * 15) - 7, -80, (i * 15) + 7, -80, (i * 11) + 5, 10, (i * 11) - 5, 10), Color.White);
            }

            p.Restore();
            p.Stroke(cone, Ink, Px(p, Line));
            VectorPath band = VectorPath.RoundRect(-54, -80, 108, 16, 6);
            Solid(p, band, Darker(Tomato, 0.1f), 4);
            Shine(p, cone, -30, -50, 5, 16, 15);
            if (sparkle)
            {
                Sparkles(p, 44, -118, 14);
            }
        });
    }

    /// <summary>Paper cola cup: 0 empty, 1 filling, 2 full with lid and straw.</summary>
    public static void ColaCup(Painter p, int fill)
    {
        VectorPath cup = new VectorPath().MoveTo(18, 50).LineTo(102, 50).LineTo(92, 158).QuadTo(60, 164, 28, 158).Close();
        Drop(p, cup);
        p.Fill(cup, Color.White);
        p.Save();
        p.Clip(cup);
        if (fill == 1)
        {
            p.FillRect(0, 104, 120, 70, Cola);
            p.FillEllipse(60, 104, 44, 5, Color.Hex("#8A4A2C"));
            foreach ((float x, float y) in new[] { (44f, 120f), (66f, 134f), (76f, 112f), (52f, 146f) })
            {
                p.Stroke(VectorPath.Circle(x, y, 3.5f), Color.White.WithAlpha(0.8f), 2);
            }
        }

        for (int i = 0; i < 4; i++)
        {
            float x = 22 + (i * 24);
            p.Fill(VectorPath.Polygon(x, 50, x + 10, 50, x + 8, 170, x - 2, 170), Tomato.WithAlpha(fill == 1 ? 0.5f : 1f));
        }

        p.Restore();
        p.Stroke(cup, Ink, Line);
        if (fill == 0)
        {
            VectorPath rim = VectorPath.Ellipse(60, 50, 42, 8);
            Solid(p, rim, Color.Hex("#EFE7DF"), 4);
        }
        else if (fill == 1)
        {
            VectorPath rim = VectorPath.Ellipse(60, 50, 42, 8);
            p.Stroke(rim, Ink, 4);
            p.Line(60, 8, 60, 104, 7, Cola.WithAlpha(0.9f));
        }
        else
        {
            p.Line(66, 48, 82, 6, 13, Ink);
            p.Line(66, 48, 82, 6, 7, Tomato);
            VectorPath lid = VectorPath.RoundRect(12, 38, 96, 18, 9);
            Solid(p, lid, Vertical(38, 56, Color.White, 0), 4);
            p.FillRoundRect(22, 42, 40, 4, 2, Steel);
            At(p, 60, 110, 1, () =>
            {
                VectorPath badge = VectorPath.Circle(0, 0, 18);
                Solid(p, badge, Tomato, 4);
                Stroke(p, new VectorPath().MoveTo(-10, 4).QuadTo(0, -10, 10, 4), Color.White, 4);
            });
            Sparkles(p, 100, 24, 12);
        }

        Shine(p, cup, 34, 80, 5, 22, 5);
    }

    // ---- hot dogs ----

    /// <summary>A sausage lying left-right, in a cooking state.</summary>
    public static void Sausage(Painter p, float cx, float cy, float s, Cook state)
    {
        At(p, cx, cy, s, () =>
        {
            Color c = state switch
            {
                Cook.Raw => Color.Hex("#F0A0A0"),
                Cook.Cooking => Color.Hex("#D77A5A"),
                Cook.Done => Color.Hex("#B5562F"),
                _ => Burnt,
            };
            VectorPath body = new VectorPath().MoveTo(-56, -4).CubicTo(-58, -24, -40, -20, 0, -20).CubicTo(40, -20, 58, -24, 56, -4)
                .CubicTo(58, 16, 40, 18, 0, 18).CubicTo(-40, 18, -58, 16, -56, -4).Close();
            Body(p, body, Vertical(-20, 18, c, 0.2f));
            if (state is Cook.Cooking or Cook.Done)
            {
                p.Save();
                p.Clip(body);
                for (int i = -2; i <= 2; i++)
                {
                    p.Line((i * 20) - 6, -22, (i * 20) + 6, 20, Px(p, 5), Darker(c, state == Cook.Done ? 0.45f : 0.25f));
                }

                p.Restore();
            }

            if (state != Cook.Burnt)
            {
                Shine(p, body, -20, -11, 22, 3.5f, -2);
            }

            switch (state)
            {
                case Cook.Cooking:
                    Sizzle(p, 0, -30, 40);
                    break;
                case Cook.Done:
                    Sparkles(p, 46, -40, 15);
                    break;
                case Cook.Burnt:
                    Puff(p, -18, -44, 18);
                    Puff(p, 22, -56, 15);
                    break;
            }
        });
    }

    /// <summary>Long soft hot dog bun; open shows the slit.</summary>
    public static void HotdogBun(Painter p, float cx, float cy, float s, bool open)
    {
        At(p, cx, cy, s, () =>
        {
            VectorPath back = VectorPath.RoundRect(-64, -26, 128, 34, 17);
            VectorPath front = VectorPath.RoundRect(-66, -6, 132, 30, 15);
            Drop(p, VectorPath.RoundRect(-66, -26, 132, 50, 18));
            Solid(p, back, Vertical(-26, 8, BunCrust, 0.25f));
            if (open)
            {
                p.FillRoundRect(-56, -14, 112, 14, 7, BunLight);
            }

            Solid(p, front, Vertical(-6, 24, BunCrust, 0.2f));
            Shine(p, front, -30, 2, 18, 3, -3, 0.5f);
        });
    }

    /// <summary>Hot dog tray of a level (1 red checker paper, 2 wood, 3 silver) holding 0 nothing, 1 bun, 2 sausage, 3 the hot dog.</summary>
    public static void HotdogTray(Painter p, int level, int content)
    {
        VectorPath tray = new VectorPath().MoveTo(14, 92).LineTo(186, 92).LineTo(172, 132).QuadTo(100, 140, 28, 132).Close();
        Drop(p, tray);
        switch (level)
        {
            case 2:
                Solid(p, tray, Vertical(92, 136, Wood, 0.2f));
                p.Line(30, 112, 170, 112, 3, WoodDark.WithAlpha(0.6f));
                break;
            case 3:
                Solid(p, tray, Paint.Linear(14, 0, 186, 0, Color.Hex("#EEF3F5"), SteelDark));
                Shine(p, tray, 60, 100, 30, 3, 0);
                break;
            default:
                p.Fill(tray, Color.White);
                p.Save();
                p.Clip(tray);
                for (int x = 0; x < 12; x++)
                {
                    for (int y = 0; y < 4; y++)
                    {
                        if (((x + y) & 1) == 0)
                        {
                            p.FillRect(14 + (x * 15), 92 + (y * 12), 15, 12, Tomato);
                        }
                    }
                }

                p.Restore();
                p.Stroke(tray, Ink, Line);
                break;
        }

        if (content == 1 || content == 3)
        {
            HotdogBun(p, 100, 90, 1f, true);
        }

        if (content >= 2)
        {
            Sausage(p, 100, content == 3 ? 78 : 88, 0.95f, Cook.Done);
        }

        if (content == 3)
        {
            VectorPath mustard = new VectorPath().MoveTo(54, 72);
            for (int i = 0; i < 6; i++)
            {
                mustard.LineTo(62 + (i * 14), (i & 1) == 0 ? 84 : 70);
            }

            Stroke(p, mustard, Ink, 9);
            Stroke(p, mustard, Mustard, 5);
            Twinkle(p, 176, 30, 14);
        }
    }

    // ---- noodles and friends ----

    /// <summary>A noodle bowl of a level (1 white, 2 blue waves, 3 red lacquer) and its contents; (cx, top) the rim.</summary>
    public static void Bowl(Painter p, float cx, float rimY, float s, int level, Action? contents)
    {
        At(p, cx, rimY, s, () =>
        {
            VectorPath body = new VectorPath().MoveTo(-84, 0).CubicTo(-82, 60, -50, 82, 0, 82).CubicTo(50, 82, 82, 60, 84, 0).Close();
            VectorPath foot = VectorPath.RoundRect(-34, 72, 68, 16, 6);
            Drop(p, new VectorPath().Append(body).Append(foot));
            Color c = level == 3 ? Color.Hex("#C4402F") : Color.White;
            Solid(p, foot, Darker(c, 0.15f));
            Solid(p, body, Paint.Linear(-84, 0, 84, 0, c, Darker(c, 0.12f)));
            p.Save();
            p.Clip(body);
            if (level == 2)
            {
                for (int row = 0; row < 2; row++)
                {
                    VectorPath wave = new VectorPath().MoveTo(-90, 34 + (row * 18));
                    for (int i = 0; i < 9; i++)
                    {
                        wave.QuadTo(-80 + (i * 20), 26 + (row * 18), -70 + (i * 20), 34 + (row * 18));
                    }

                    p.Stroke(wave, Color.Hex("#3F7FC4"), Px(p, 4));
                }
            }

            if (level == 3)
            {
                p.FillRect(-90, 6, 180, 7, Mustard);
                p.FillRect(-90, 62, 180, 5, Mustard);
            }

            p.Restore();
            p.Stroke(body, Ink, Px(p, Line));
            VectorPath rim = VectorPath.Ellipse(0, 0, 86, 22);
            Solid(p, rim, level == 3 ? Mustard : Color.Hex("#F2EEE8"));
            p.Fill(VectorPath.Ellipse(0, 2, 76, 17), level == 3 ? Color.Hex("#7E2A20") : Color.Hex("#E4DDD3"));
            contents?.Invoke();
            Shine(p, body, -50, 30, 6, 18, 20);
        });
    }

    private static void NoodleBowl(Painter p, int level, bool beef, bool egg)
    {
        Bowl(p, 100, 74, 1f, level, () =>
        {
            VectorPath soup = VectorPath.Ellipse(0, 2, 76, 17);
            p.Fill(soup, Broth);
            p.Save();
            p.Clip(soup);
            for (int i = 0; i < 7; i++)
            {
                VectorPath n = new VectorPath().MoveTo(-70 + (i * 6), -6 + (i * 2));
                for (int k = 0; k < 5; k++)
                {
                    n.QuadTo(-56 + (i * 6) + (k * 28), (k & 1) == 0 ? 8 : -10, -42 + (i * 6) + (k * 28), -2 + (i * 2));
                }

                p.Stroke(n, Darker(Noodle, 0.25f), Px(p, 7));
                p.Stroke(n, Noodle, Px(p, 4.5f));
            }

            p.Restore();
            if (beef)
            {
                BeefSlices(p, -30, -4, 0.5f);
            }

            if (egg)
            {
                EggHalf(p, beef ? 34 : 10, -6, 0.45f);
            }

            foreach ((float x, float y) in new[] { (-4f, 4f), (10f, -6f), (50f, 2f), (-52f, 4f), (24f, 8f) })
            {
                p.FillCircle(x, y, 3.5f, Leaf);
                p.Stroke(VectorPath.Circle(x, y, 3.5f), Darker(Leaf, 0.3f), Px(p, 1.5f));
            }

            // Chopsticks resting across the rim.
            InkLine(p, -30, -44, 96, -4, 12);
            p.Line(-30, -44, 96, -4, Px(p, 6), Wood);
            InkLine(p, -40, -32, 92, 8, 12);
            p.Line(-40, -32, 92, 8, Px(p, 6), WoodLight);
        });
        if (beef && egg)
        {
            Sparkles(p, 176, 30, 15);
            Twinkle(p, 22, 40, 9);
        }
        else
        {
            Twinkle(p, 178, 34, 12);
        }
    }

    /// <summary>Three thin cooked beef slices fanned out.</summary>
    public static void BeefSlices(Painter p, float cx, float cy, float s)
    {
        At(p, cx, cy, s, () =>
        {
            for (int i = 0; i < 3; i++)
            {
                At(p, (i - 1) * 26, (i == 1 ? -6 : 4), 1, () =>
                {
                    VectorPath slice = new VectorPath().MoveTo(-34, 10).CubicTo(-40, -20, 20, -34, 36, -14).CubicTo(40, 6, 0, 26, -34, 10).Close();
                    Body(p, slice, Paint.Linear(-30, -20, 30, 20, Color.Hex("#B06A48"), Color.Hex("#7E3F24")));
                    p.Stroke(new VectorPath().MoveTo(-22, 4).QuadTo(0, -10, 24, -10), Color.Hex("#D9A08A"), Px(p, 3));
                }, (i - 1) * 18);
            }
        });
    }

    /// <summary>A halved boiled egg, white with a sunny yolk.</summary>
    public static void EggHalf(Painter p, float cx, float cy, float s)
    {
        At(p, cx, cy, s, () =>
        {
            VectorPath white = new VectorPath().MoveTo(0, -46).CubicTo(36, -46, 52, 0, 50, 14).CubicTo(48, 40, 24, 48, 0, 48).CubicTo(-24, 48, -48, 40, -50, 14).CubicTo(-52, 0, -36, -46, 0, -46).Close();
            Body(p, white, Vertical(-46, 48, Color.White, 0));
            VectorPath yolk = VectorPath.Circle(0, 10, 24);
            p.Fill(yolk, Paint.Radial(-6, 4, 28, Color.Hex("#FFD25A"), Yolk));
            p.Stroke(yolk, Darker(Yolk, 0.2f), Px(p, 3));
            Shine(p, yolk, -8, 2, 7, 4, -30);
            Shine(p, white, -24, -16, 6, 12, 25);
        });
    }

    /// <summary>Chicken skewer on a wooden stick, in a cooking state.</summary>
    public static void Skewer(Painter p, float cx, float cy, float s, Cook state)
    {
        At(p, cx, cy, s, () =>
        {
            InkLine(p, -70, 0, 70, 0, 12);
            p.Line(-70, 0, 70, 0, Px(p, 6), WoodLight);
            Color c = state switch
            {
                Cook.Raw => Color.Hex("#F4C0B0"),
                Cook.Cooking => Color.Hex("#E8B66A"),
                Cook.Done => Color.Hex("#C77B2E"),
                _ => Burnt,
            };
            for (int i = 0; i < 4; i++)
            {
                float x = -39 + (i * 26);
                VectorPath piece = VectorPath.RoundRect(x - 13, -20 + ((i % 2) * 3), 26, 38, 10);
                Body(p, piece, Vertical(-20, 18, c, 0.2f), 4.5f);
                if (state == Cook.Done)
                {
                    p.FillRoundRect(x - 10, -16 + ((i % 2) * 3), 20, 6, 3, Color.White.WithAlpha(0.45f));
                    p.Save();
                    p.Clip(piece);
                    p.Line(x - 14, 4, x + 14, -4, Px(p, 4), Darker(c, 0.35f));
                    p.Restore();
                }
                else if (state != Cook.Burnt)
                {
                    p.FillRoundRect(x - 9, -15 + ((i % 2) * 3), 10, 5, 2.5f, Color.White.WithAlpha(0.5f));
                }
            }

            switch (state)
            {
                case Cook.Cooking:
                    Sizzle(p, 0, -30, 40);
                    break;
                case Cook.Done:
                    Sparkles(p, 50, -40, 14);
                    break;
                case Cook.Burnt:
                    Puff(p, -18, -44, 18);
                    Puff(p, 24, -54, 15);
                    break;
            }
        });
    }

    /// <summary>The long wooden skewer plate, empty or with two glazed skewers.</summary>
    public static void SkewerPlate(Painter p, bool full)
    {
        VectorPath board = VectorPath.RoundRect(12, 70, 196, 50, 22);
        Body(p, board, Vertical(70, 120, Wood, 0.2f));
        p.FillRoundRect(26, 76, 168, 10, 5, Color.White.WithAlpha(0.3f));
        p.Stroke(new VectorPath().MoveTo(30, 104).QuadTo(110, 98, 190, 106), WoodDark.WithAlpha(0.5f), 3);
        if (full)
        {
            Skewer(p, 104, 70, 1f, Cook.Done);
            Skewer(p, 116, 92, 1f, Cook.Done);
        }
    }

    /// <summary>Clear cup: 0 empty, 1 jasmine tea, 2 bubble tea.</summary>
    public static void TeaCup(Painter p, int kind)
    {
        VectorPath cup = new VectorPath().MoveTo(16, 48).LineTo(104, 48).LineTo(94, 156).QuadTo(60, 164, 26, 156).Close();
        Drop(p, cup);
        p.Fill(cup, Glass);
        p.Save();
        p.Clip(cup);
        if (kind == 1)
        {
            p.FillRect(0, 70, 120, 100, Tea.WithAlpha(0.9f));
            p.FillEllipse(60, 70, 46, 6, Lighter(Tea, 0.3f));
            At(p, 68, 104, 1, () => Solid(p, new VectorPath().MoveTo(-16, 0).QuadTo(0, -14, 16, 0).QuadTo(0, 14, -16, 0).Close(), Leaf, 3), -30);
        }
        else if (kind == 2)
        {
            p.FillRect(0, 60, 120, 100, MilkTea);
            p.FillEllipse(60, 60, 46, 6, Lighter(MilkTea, 0.3f));
            for (int i = 0; i < 12; i++)
            {
                float x = 30 + ((i * 17) % 62), y = 146 - ((i / 4) * 12) - ((i % 2) * 3);
                p.FillCircle(x, y, 7, Color.Hex("#3A2A24"));
                p.FillCircle(x - 2, y - 2, 2, Color.White.WithAlpha(0.7f));
            }
        }

        p.Restore();
        if (kind == 2)
        {
            p.Line(66, 140, 84, 6, 20, Ink);
            p.Line(66, 140, 84, 6, 12, Teal);
            VectorPath lid = VectorPath.Ellipse(60, 48, 46, 9);
            Solid(p, lid, Color.White.WithAlpha(0.9f), 4);
            p.Line(66, 50, 82, 6, 12, Teal);
            p.Line(82, 6, 82, 6, 20, Ink);
        }

        p.Stroke(cup, Ink, Line);
        if (kind != 2)
        {
            p.Stroke(VectorPath.Ellipse(60, 48, 44, 7), Ink, 4);
        }

        Shine(p, cup, 30, 90, 5, 26, 5, 0.7f);
        if (kind != 0)
        {
            Sparkles(p, 100, 26, 12);
        }
    }

    private static void Pearls(Painter p)
    {
        At(p, 0, 30, 1, () =>
        {
            VectorPath bowl = VectorPath.Ellipse(70, 60, 56, 36);
            Body(p, bowl, Paint.Linear(0, 30, 0, 96, Color.White, Steel));
            Solid(p, VectorPath.RoundRect(112, 52, 44, 14, 7), Steel, 4);
            for (int i = 0; i < 13; i++)
            {
                float x = 40 + ((i * 23) % 62), y = 44 + ((i * 13) % 34);
                VectorPath pearl = VectorPath.Circle(x, y, 11);
                Solid(p, pearl, Paint.Radial(x - 3, y - 4, 13, Color.Hex("#6A5048"), Color.Hex("#2E211C")), 3);
                p.FillCircle(x - 4, y - 4, 3, Color.White.WithAlpha(0.75f));
            }
        });
    }

    /// <summary>Three pleated dumplings, pale raw or glossy steamed.</summary>
    public static void Dumplings(Painter p, float cx, float bottom, float s, bool cooked)
    {
        At(p, cx, bottom, s, () =>
        {
            foreach ((float x, float y, float k) in new[] { (-34f, 4f, 0.9f), (34f, 4f, 0.9f), (0f, 14f, 1f) })
            {
                At(p, x, y, k, () => Dumpling(p, cooked));
            }
        });
    }

    private static void Dumpling(Painter p, bool cooked)
    {
        VectorPath d = new VectorPath().MoveTo(-40, 0).CubicTo(-44, -30, -18, -48, 0, -48).CubicTo(18, -48, 44, -30, 40, 0).QuadTo(0, 10, -40, 0).Close();
        Body(p, d, Paint.Linear(0, -48, 0, 4, cooked ? Color.Hex("#FFFDF6") : Color.Hex("#F8F3EA"), cooked ? Color.Hex("#F1E2C8") : Color.Hex("#E4DCCF")));
        VectorPath pleat = new VectorPath().MoveTo(-22, -36).QuadTo(-6, -52, 22, -36);
        p.Stroke(pleat, Ink, Px(p, 4));
        for (int i = -2; i <= 2; i++)
        {
            p.Line(i * 8, -44 + (MathF.Abs(i) * 2), i * 10, -30, Px(p, 3), Ink.WithAlpha(0.6f));
        }

        if (cooked)
        {
            Shine(p, d, -18, -24, 8, 5, -30, 0.8f);
        }
    }
}
