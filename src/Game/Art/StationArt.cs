/*
 * Paints the cooking stations, food bins and empty serving places of both chapters. Register gives
 * SpriteArt one drawing callback per sprite, and nothing is painted until such a callback runs
 * with a Painter. Container helpers take the food as a second callback and decide whether it goes
 * behind or on top of their front, while machine helpers take a level from 1 to 3 and, for some, a
 * working state. Later strokes cover earlier ones, so the order of calls inside a helper is its
 * layering. The helpers share no fields, just the painter, whose Save and Restore calls must stay
 * paired.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Kitchen stations of both chapters at their three levels, their working states and the bins of raw food.</summary>
internal static class StationArt
{
    public static void Register(SpriteArt art)
    {
        // S1 and S2 fix the canvas at 260 by 220. The helpers below center their work on x = 130,
        // half that width, so a new canvas size means changing their numbers as well.
        void S1(string name, Action<Painter> draw) => art.Add(FoodArt.Ch1, name, 260, 220, draw);
        void S2(string name, Action<Painter> draw) => art.Add(FoodArt.Ch2, name, 260, 220, draw);

        // Bins: a container with a few of the food in it.
        S1("bin_bun", p => Crate(p, () =>
        {
            BurgerBarArt.Bun(p, 92, 112, 0.62f);
            BurgerBarArt.Bun(p, 168, 112, 0.62f);
            BurgerBarArt.Bun(p, 130, 100, 0.62f);
        }));
        S1("bin_patty", p => SteelTray(p, true, () =>
        {
            BurgerBarArt.Patty(p, 96, 128, 0.55f, FoodArt.Cook.Raw);
            BurgerBarArt.Patty(p, 164, 128, 0.55f, FoodArt.Cook.Raw);
            BurgerBarArt.Patty(p, 130, 112, 0.55f, FoodArt.Cook.Raw);
        }));
        S1("bin_cheese", p => Board(p, () =>
        {
            // Slices sit at y 130, 121, 112 and 103 with tilts -4, 5, -4 and 5, so the last one
            // painted is the top of the stack.
            for (int i = 0; i < 4; i++)
            {
                At(p, 130, 130 - (i * 9), 1, () => Solid(p, VectorPath.RoundRect(-56, -22, 112, 44, 6), Vertical(-22, 22, Cheese, 0.2f), 4), (i % 2 == 0 ? -4 : 5));
            }

            // The shape matches the top slice before its tilt: 130 - 56 = 74 across and 103 - 22 =
            // 81 down. Changing the slice count or the step of 9 means moving this too.
            Shine(p, VectorPath.RoundRect(74, 81, 112, 44, 6), 110, 92, 20, 4, -4, 0.5f);
        }));
        S1("bin_lettuce", p => Basin(p, Leaf, () =>
        {
            BurgerBarArt.LettuceLeaf(p, 100, 100, 0.6f);
            BurgerBarArt.LettuceLeaf(p, 160, 100, 0.6f);
            BurgerBarArt.LettuceLeaf(p, 130, 86, 0.62f);
        }));
        S1("bin_potato", p => Basket(p, () =>
        {
            // Ten sticks stand 10 apart from x 82 to 172, at heights cycling through 104, 98 and
            // 92. The tilt runs from -30 for the first to 24 for the last, which spreads them into
            // a fan.
            for (int i = 0; i < 10; i++)
            {
                At(p, 82 + (i * 10), 104 - ((i % 3) * 6), 1, () => Solid(p, VectorPath.RoundRect(-6, -30, 12, 50, 3), Color.Hex("#F7E6A8"), 3.5f), (i - 5) * 6);
            }
        }));
        S1("bin_sausage", p => SteelTray(p, false, () =>
        {
            BurgerBarArt.Sausage(p, 110, 130, 0.6f, FoodArt.Cook.Raw);
            BurgerBarArt.Sausage(p, 154, 124, 0.6f, FoodArt.Cook.Raw);
            BurgerBarArt.Sausage(p, 128, 110, 0.6f, FoodArt.Cook.Raw);
        }));
        S1("bin_hotdog_bun", p => Basket(p, () =>
        {
            BurgerBarArt.HotdogBun(p, 112, 106, 0.6f, false);
            BurgerBarArt.HotdogBun(p, 150, 98, 0.6f, false);
        }));
        S2("bin_beef", p =>
        {
            FoodArt.Plate(p, 130, 150, 110, 40, Color.White);
            TeaHouseArt.BeefSlices(p, 130, 134, 0.9f);
            TeaHouseArt.BeefSlices(p, 136, 118, 0.8f);
        });
        S2("bin_egg", p => Basket(p, () =>
        {
            // The two eggs at y 114 come last in the list so that they overlap the row behind
            // them.
            foreach ((float x, float y) in new[] { (96f, 104f), (132f, 96f), (166f, 104f), (114f, 114f), (150f, 114f) })
            {
                VectorPath egg = VectorPath.Ellipse(x, y, 19, 24);
                Solid(p, egg, Paint.Radial(x - 6, y - 8, 28, Color.White, Color.Hex("#EDE4D6")), 4);
            }
        }, Bamboo));
        S2("bin_skewer", p => SteelTray(p, false, () =>
        {
            TeaHouseArt.Skewer(p, 130, 128, 0.75f, FoodArt.Cook.Raw);
            TeaHouseArt.Skewer(p, 136, 108, 0.75f, FoodArt.Cook.Raw);
        }));
        S2("bin_pearls", Jar);
        S2("bin_dumplings", p => Board(p, () => TeaHouseArt.Dumplings(p, 130, 132, 0.75f, false), Bamboo));

        // Serving places: the assembled dishes are painted on these same frames.
        art.Add(FoodArt.Ch1, "plate_1", 200, 170, p => FoodArt.Plate(p, 100, 116, 90, 36, Color.White));
        art.Add(FoodArt.Ch1, "plate_2", 200, 170, p => FoodArt.Plate(p, 100, 116, 90, 36, Tomato));
        // The wooden board is painted before the plate so that the plate rests on it; the board
        // spans y 92 to 154.
        art.Add(FoodArt.Ch1, "plate_3", 200, 170, p =>
        {
            VectorPath board = VectorPath.RoundRect(6, 92, 188, 62, 24);
            Body(p, board, Vertical(92, 154, Wood, 0.2f));
            FoodArt.Plate(p, 100, 110, 86, 32, Mustard);
            Twinkle(p, 176, 70, 10);
        });
        art.Add(FoodArt.Ch1, "hotdog_tray_1", 200, 150, p => BurgerBarArt.HotdogTray(p, 1, 0));
        art.Add(FoodArt.Ch1, "hotdog_tray_2", 200, 150, p => BurgerBarArt.HotdogTray(p, 2, 0));
        art.Add(FoodArt.Ch1, "hotdog_tray_3", 200, 150, p =>
        {
            BurgerBarArt.HotdogTray(p, 3, 0);
            Solid(p, VectorPath.RoundRect(160, 40, 24, 60, 8), Vertical(40, 100, Mustard), 4);
            Solid(p, VectorPath.Polygon(166, 40, 178, 40, 174, 24, 170, 24), Tomato, 3);
        });
        art.Add(FoodArt.Ch2, "bowl_1", 200, 170, p => TeaHouseArt.Bowl(p, 100, 74, 1f, 1, null));
        art.Add(FoodArt.Ch2, "bowl_2", 200, 170, p => TeaHouseArt.Bowl(p, 100, 74, 1f, 2, null));
        art.Add(FoodArt.Ch2, "bowl_3", 200, 170, p => TeaHouseArt.Bowl(p, 100, 74, 1f, 3, null));
        art.Add(FoodArt.Ch2, "skewer_plate_empty", 220, 140, p => TeaHouseArt.SkewerPlate(p, false));

        // Cookers.
        S1("grill_1", p => Grill(p, 1));
        S1("grill_2", p => Grill(p, 2));
        S1("grill_3", p => Grill(p, 3));
        S1("fryer_1", p => Fryer(p, 1));
        S1("fryer_2", p => Fryer(p, 2));
        S1("fryer_3", p => Fryer(p, 3));
        // The color also picks the kind of machine: Dispenser draws its cola version for Tomato
        // and its tea version for any other color.
        S1("cola_machine_1", p => Dispenser(p, 1, Tomato, false));
        S1("cola_machine_2", p => Dispenser(p, 2, Tomato, false));
        S1("cola_machine_3", p => Dispenser(p, 3, Tomato, false));
        S1("cup_rack", p => Counter(p, Wood));
        S2("noodle_pot_1", p => Pot(p, 1, 0));
        S2("noodle_pot_2", p => Pot(p, 2, 0));
        S2("noodle_pot_3", p => Pot(p, 3, 0));
        // The boiling and ready pictures are registered with the level 1 look alone, unlike the
        // idle pot, which has one per level.
        S2("noodle_pot_boiling", p => Pot(p, 1, 1));
        S2("noodle_pot_ready", p => Pot(p, 1, 2));
        S2("skewer_grill_1", p => CharcoalGrill(p, 1));
        S2("skewer_grill_2", p => CharcoalGrill(p, 2));
        S2("skewer_grill_3", p => CharcoalGrill(p, 3));
        S2("tea_machine_1", p => Dispenser(p, 1, Teal, false));
        S2("tea_machine_2", p => Dispenser(p, 2, Teal, false));
        // Brass still counts as tea, because the check in Dispenser is against Tomato.
        S2("tea_machine_3", p => Dispenser(p, 3, Brass, false));
        S2("tea_machine_brewing", p => Dispenser(p, 1, Teal, true));
        S2("tea_tray", p => Counter(p, Bamboo));
        S2("steamer_1", p => Steamer(p, 1, 0));
        S2("steamer_2", p => Steamer(p, 2, 0));
        S2("steamer_3", p => Steamer(p, 3, 0));
        S2("steamer_steaming", p => Steamer(p, 1, 1));
        S2("dumplings_done", p => Steamer(p, 1, 2));
    }

    // ---- containers ----

    private static void Crate(Painter p, Action contents)
    {
        // The food goes first, so the front of the box covers whatever reaches below y 110 and the
        // food seems to sit inside. Painting it after the box would lay it over the front.
        contents();
        VectorPath box = VectorPath.RoundRect(40, 110, 180, 90, 12);
        Body(p, box, Vertical(110, 200, Wood, 0.15f));
        p.Save();
        p.Clip(box);
        p.FillRect(40, 150, 180, 8, WoodDark.WithAlpha(0.6f));
        p.Restore();
        // Two upright lines at x 70 and 190, both 30 in from the sides of the box.
        for (int i = 0; i < 2; i++)
        {
            p.Line(70 + (i * 120), 118, 70 + (i * 120), 192, 3, WoodDark.WithAlpha(0.5f));
        }

        p.Highlight(box, VectorPath.RoundRect(52, 116, 120, 7, 3.5f), 0.45f);
    }

    /// <summary>
    /// Unlike the crate, the tray is seen from above: the food is painted after the tray and its
    /// ice, so it lies on top of both. The floor color and the cubes both depend on the ice flag.
    /// </summary>
    private static void SteelTray(Painter p, bool ice, Action contents)
    {
        VectorPath tray = VectorPath.RoundRect(26, 106, 208, 82, 22);
        Body(p, tray, Paint.Linear(0, 106, 0, 188, Color.Hex("#E8EEF1"), SteelDark));
        VectorPath inner = VectorPath.RoundRect(40, 112, 180, 56, 16);
        p.Fill(inner, ice ? Color.Hex("#DDF1F8") : Steel);
        p.Stroke(inner, SteelDark, 3);
        if (ice)
        {
            // These are cube centers, hence the offsets of 8 for a 16 pixel square. The lowest
            // cube, at y 160, ends at 168, exactly the bottom edge of the inner floor, so a larger
            // y would spill over the rim.
            foreach ((float x, float y) in new[] { (60f, 150f), (92f, 156f), (196f, 150f), (170f, 158f), (128f, 160f) })
            {
                p.FillRoundRect(x - 8, y - 8, 16, 16, 4, Color.White.WithAlpha(0.9f));
                p.Stroke(VectorPath.RoundRect(x - 8, y - 8, 16, 16, 4), Color.Hex("#9CCFE0"), 2);
            }
        }

        contents();
        p.Highlight(tray, VectorPath.RoundRect(40, 174, 140, 6, 3), 0.5f);
    }

    /// <summary>
    /// The optional color does two jobs: null gives the Wood color and a plain board, while any
    /// given color, even Wood itself, also adds the slat lines.
    /// </summary>
    private static void Board(Painter p, Action contents, Color? wood = null)
    {
        Color c = wood ?? Wood;
        VectorPath board = VectorPath.RoundRect(24, 124, 212, 60, 26);
        Body(p, board, Vertical(124, 184, c, 0.2f));
        p.Stroke(new VectorPath().MoveTo(44, 166).QuadTo(130, 158, 216, 168), Darker(c, 0.3f).WithAlpha(0.6f), 3);
        if (wood != null)
        {
            // Four lines at x 66, 108, 150 and 192 split the 212 wide board into five nearly equal
            // slats.
            for (int i = 1; i < 5; i++)
            {
                p.Line(24 + (i * 42), 128, 24 + (i * 42), 180, 3, Darker(c, 0.25f));
            }
        }

        contents();
    }

    private static void Basin(Painter p, Color c, Action contents)
    {
        // As with the crate, the food is painted before the bowl, which then hides its lower part.
        contents();
        VectorPath bowl = new VectorPath().MoveTo(34, 110).LineTo(226, 110).CubicTo(222, 170, 190, 196, 130, 196).CubicTo(70, 196, 38, 170, 34, 110).Close();
        Body(p, bowl, Vertical(110, 196, c, 0.2f));
        // The rim runs from y 102 to 120, over the bowl's upper edge at 110, and sticks out 6 on
        // both sides. It must follow the bowl to hide that straight edge.
        Solid(p, VectorPath.RoundRect(28, 102, 204, 18, 9), Lighter(c, 0.2f), 4);
        Shine(p, bowl, 70, 140, 7, 20, 30);
    }

    private static void Basket(Painter p, Action contents, Color? weave = null)
    {
        Color c = weave ?? WoodLight;
        // The food goes behind the basket, so its front and rim cover the lower part.
        contents();
        VectorPath basket = new VectorPath().MoveTo(40, 112).LineTo(220, 112).LineTo(200, 196).QuadTo(130, 204, 60, 196).Close();
        Body(p, basket, Vertical(112, 200, c, 0.1f));
        p.Save();
        p.Clip(basket);
        // Patches 16 wide repeat every 20, and odd rows shift by 10 to give a woven look. The last
        // patch of an odd row spans x 226 to 242, past the basket's right corner at 220, and the
        // lower rows also overrun the slanted sides, so the clip is needed to trim them.
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i < 10; i++)
            {
                float x = 44 + (i * 20) + ((row % 2) * 10), y = 124 + (row * 20);
                p.FillRoundRect(x - 8, y - 6, 16, 12, 6, Darker(c, 0.15f));
            }
        }

        p.Restore();
        // The outline comes after Restore, since the patches reach the clip edge and would cover
        // the inner half of a line drawn before them.
        p.Stroke(basket, Ink, Line);
        Solid(p, VectorPath.RoundRect(34, 104, 192, 16, 8), Darker(c, 0.1f), 4);
    }

    private static void Jar(Painter p)
    {
        VectorPath jar = VectorPath.RoundRect(70, 56, 120, 140, 30);
        Drop(p, jar);
        p.Fill(jar, Glass);
        p.Save();
        p.Clip(jar);
        // The remainder scatters the pearls over x 84 to 179 in a fixed pattern, so the picture is
        // the same on every run. The integer division i / 5 stacks them in rows of five, 18 apart,
        // with odd ones raised by 6. For i = 7, x is 84 + 65 = 149 and y is 186 - 18 - 6 = 162.
        // The clip trims those near the round bottom corners, such as the first at (84, 186).
        for (int i = 0; i < 24; i++)
        {
            float x = 84 + ((i * 23) % 96), y = 186 - ((i / 5) * 18) - ((i % 2) * 6);
            p.FillCircle(x, y, 10, Color.Hex("#33241F"));
            p.FillCircle(x - 3, y - 3, 2.5f, Color.White.WithAlpha(0.7f));
        }

        p.Restore();
        p.Stroke(jar, Ink, Line);
        // Painted after the jar, because the lid reaches down to y 66 and has to cover the jar's
        // top edge at 56.
        Solid(p, VectorPath.RoundRect(76, 40, 108, 26, 10), Vertical(40, 66, Wood), 5);
        Shine(p, jar, 92, 110, 7, 34, 0, 0.7f);
    }

    private static void Counter(Painter p, Color c)
    {
        VectorPath top = VectorPath.RoundRect(14, 120, 232, 30, 12);
        VectorPath front = VectorPath.RoundRect(24, 140, 212, 62, 10);
        // The front starts at y 140 and the top ends at 150, so the top must be painted later to
        // overhang it.
        Body(p, front, Vertical(140, 202, Darker(c, 0.15f), 0.1f));
        for (int i = 1; i < 4; i++)
        {
            p.Line(24 + (i * 53), 148, 24 + (i * 53), 196, 3, Darker(c, 0.4f).WithAlpha(0.6f));
        }

        Solid(p, top, Vertical(120, 150, c, 0.25f));
        p.Highlight(top, VectorPath.RoundRect(28, 124, 150, 6, 3), 0.5f);
    }

    // ---- machines ----

    private static VectorPath Legs(Painter p, float x0, float x1, float top, float bottom, Color c)
    {
        // x0 is the left edge of the left leg but x1 is the right edge of the right one, which is
        // why 16, the leg width, is taken off x1. Callers can therefore pass equal insets from
        // both sides.
        VectorPath legs = new VectorPath().AddRoundRect(x0, top, 16, bottom - top, 6).AddRoundRect(x1 - 16, top, 16, bottom - top, 6);
        Solid(p, legs, c);
        return legs;
    }

    private static void Grill(Painter p, int level)
    {
        // Level 1 is 180 wide and starts at x 40; the others are 224 wide and start at 18.
        // Deriving x from w keeps the grill centered on the 260 canvas.
        float w = level == 1 ? 180 : 224, x = (260 - w) / 2;
        Drop(p, VectorPath.RoundRect(x, 96, w, 112, 16));
        // The legs start at y 150 and the body ends at 166, so painting the body afterwards hides
        // their upper ends.
        Legs(p, x + 16, x + w - 16, 150, 206, level == 1 ? WoodDark : SteelDark);
        VectorPath body = VectorPath.RoundRect(x, 110, w, 56, 14);
        Color bodyColor = level switch { 1 => Wood, 2 => Steel, _ => Color.Hex("#E3EAEE") };
        Solid(p, body, Paint.Linear(0, 110, 0, 166, Lighter(bodyColor, 0.25f), bodyColor));
        if (level >= 2)
        {
            for (int i = 0; i < 3; i++)
            {
                Solid(p, VectorPath.Circle(x + 36 + (i * 28), 146, 9), Tomato, 4);
            }
        }

        if (level == 3)
        {
            p.Glow(VectorPath.RoundRect(x + 20, 84, w - 40, 30, 12), Color.Hex("#FF9A3C"), 12);
            // Six flames are spread evenly from x + 34 to x + w - 34, 31.2 apart at the level 3
            // width. They reach from y 110 up to 76, and the plate painted next covers them below
            // 94, leaving just the tips in view.
            for (int i = 0; i < 6; i++)
            {
                float fx = x + 34 + (i * (w - 68) / 5);
                VectorPath flame = new VectorPath().MoveTo(fx - 10, 110).QuadTo(fx - 12, 90, fx, 76).QuadTo(fx + 12, 90, fx + 10, 110).Close();
                Solid(p, flame, Paint.Linear(0, 76, 0, 110, Mustard, Tomato), 3);
            }
        }

        VectorPath plate = VectorPath.RoundRect(x - 6, 94, w + 12, 22, 10);
        Solid(p, plate, Vertical(94, 116, level == 3 ? Color.Hex("#6E6A68") : Iron, 0.2f));
        // Seven grooves cut the width into eight parts. As w is a float, i * w / 8 keeps its
        // fraction: the step is 22.5 at level 1.
        for (int i = 1; i < 8; i++)
        {
            p.Line(x + (i * w / 8), 98, x + (i * w / 8), 112, 3, Color.Hex("#2E2A28"));
        }

        p.Highlight(plate, VectorPath.RoundRect(x + 8, 97, w * 0.5f, 4, 2), 0.45f);
        p.Highlight(body, VectorPath.RoundRect(x + 10, 118, w * 0.6f, 6, 3), 0.45f);
    }

    private static void Fryer(Painter p, int level)
    {
        // The level doubles as the number of baskets, so a level of 0 would make the width below
        // divide by zero.
        int baskets = level;
        float w = level == 1 ? 170 : 220, x = (260 - w) / 2;
        VectorPath body = VectorPath.RoundRect(x, 90, w, 116, 16);
        Body(p, body, Paint.Linear(x, 0, x + w, 0, Color.Hex("#E9EFF2"), SteelDark));
        if (level == 2)
        {
            p.Save();
            p.Clip(body);
            p.FillRect(x, 176, w, 12, Tomato);
            p.Restore();
            // The red band spans the full body width and covers the inner half of its outline, so
            // the outline is drawn again.
            p.Stroke(body, Ink, Line);
        }

        if (level == 3)
        {
            VectorPath panel = VectorPath.RoundRect(x + 20, 160, w - 40, 30, 8);
            p.Glow(panel, Teal, 8);
            Solid(p, panel, Color.Hex("#274A52"), 4);
            for (int i = 0; i < 3; i++)
            {
                p.FillCircle(x + 44 + (i * 24), 175, 5, i == 0 ? Leaf : Mustard);
            }
        }

        VectorPath oil = VectorPath.RoundRect(x + 12, 98, w - 24, 30, 10);
        Solid(p, oil, Vertical(98, 128, Color.Hex("#F0B94A"), 0.3f), 4);
        // Shares the width among the baskets after taking off 12 at both ends and 10 between
        // neighbors. Level 2 gives (220 - 24 - 10) / 2 = 93, with baskets starting at x 32 and 135
        // and the second share ending at 228, which is again 12 from the edge.
        float bw = (w - 24 - ((baskets - 1) * 10)) / baskets;
        for (int i = 0; i < baskets; i++)
        {
            float bx = x + 12 + (i * (bw + 10));
            VectorPath basket = VectorPath.RoundRect(bx + 4, 88, bw - 8, 26, 6);
            // A 7 wide dark line under a 3 wide steel one leaves 2 pixels of ink on both sides, so
            // the wire looks outlined. The handle below uses the same trick.
            p.Stroke(basket, Ink, 7);
            p.Stroke(basket, Steel, 3);
            p.Line(bx + (bw / 2), 88, bx + (bw / 2), 64, 10, Ink);
            p.Line(bx + (bw / 2), 88, bx + (bw / 2), 64, 5, level == 2 ? Tomato : Iron);
        }

        p.Highlight(body, VectorPath.RoundRect(x + 10, 136, 8, 50, 4), 0.5f);
    }

    private static void Dispenser(Painter p, int level, Color c, bool brewing)
    {
        // The kind of machine is read from the color, so a tea machine in Tomato would be drawn as
        // a cola one.
        bool tea = c != Tomato;
        int taps = level;
        float w = level == 3 ? 210 : (level == 2 ? 180 : 140), x = (260 - w) / 2;
        float top = level == 3 ? 10 : 30;
        // The height is 176 - top, so a taller level 3 machine grows upward while its foot stays
        // at y 176, where the drip tray begins.
        VectorPath body = VectorPath.RoundRect(x, top, w, 176 - top, 24);
        Drop(p, body);
        // The level 3 cola machine has a steel body and carries its red as a 50 pixel band across
        // the top, clipped to the round corners. The outline waits until after that band.
        Color main = level == 3 && !tea ? Steel : c;
        p.Fill(body, Paint.Linear(x, 0, x + w, 0, Lighter(main, 0.3f), Darker(main, 0.1f)));
        if (level == 3 && !tea)
        {
            p.Save();
            p.Clip(body);
            p.FillRect(x, top, w, 50, Tomato);
            p.Restore();
        }

        p.Stroke(body, Ink, Line);
        VectorPath window = VectorPath.RoundRect(x + 20, top + 20, w - 40, 50, 14);
        Solid(p, window, tea ? Color.Hex("#F6E3B8") : Color.Hex("#7A3A24"), 4);
        if (tea)
        {
            // The leaf is drawn around (0, 0) and moved to the middle of the window, which is 50
            // high and starts at top + 20, hence top + 45. Brewing changes the tilt from -20 to
            // 30.
            At(p, 130, top + 45, 1, () => Solid(p, new VectorPath().MoveTo(-18, 0).QuadTo(0, -18, 18, 0).QuadTo(0, 18, -18, 0).Close(), Leaf, 3), brewing ? 30 : -20);
        }
        else if (level >= 2)
        {
            VectorPath logo = VectorPath.Circle(130, top + 45, 18);
            Solid(p, logo, Color.White, 4);
            Stroke(p, new VectorPath().MoveTo(118, top + 49).QuadTo(130, top + 34, 142, top + 49), Tomato, 4);
        }

        if (level == 3)
        {
            for (int i = 0; i < 5; i++)
            {
                VectorPath bulb = VectorPath.Circle(x + 24 + (i * (w - 48) / 4), top + 86, 6);
                p.Glow(bulb, Color.Hex("#FFF3B0"), 5);
                Solid(p, bulb, Color.Hex("#FFF6C8"), 3);
            }

            if (tea)
            {
                VectorPath gauge = VectorPath.Circle(x + w - 34, top + 110, 14);
                p.Glow(gauge, Color.Hex("#FFE8A0"), 6);
                Solid(p, gauge, Cream, 3);
                InkLine(p, x + w - 34, top + 110, x + w - 26, top + 102, 3);
            }
        }

        // Splits the width inside 20 pixel margins equally and puts each tap in the middle of its
        // share. Level 1 gives one tap at x 130; level 2 gives 70 per tap and centers at 95 and
        // 165. The tap heights do not depend on top, so they keep their distance to the tray.
        float spacing = (w - 40) / taps;
        for (int i = 0; i < taps; i++)
        {
            float tx = x + 20 + (spacing * (i + 0.5f));
            Solid(p, VectorPath.RoundRect(tx - 14, 124, 28, 18, 6), SteelDark, 4);
            Solid(p, VectorPath.RoundRect(tx - 6, 140, 12, 16, 4), Iron, 3);
            Solid(p, VectorPath.RoundRect(tx - 4, 108, 8, 20, 4), level == 3 && tea ? Brass : Tomato, 3);
        }

        Solid(p, VectorPath.RoundRect(x - 8, 176, w + 16, 26, 10), Vertical(176, 202, SteelDark, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            p.Line(x + 8 + (i * (w - 16) / 5), 184, x + 8 + (i * (w - 16) / 5), 196, 3, Iron);
        }

        p.Highlight(body, VectorPath.RoundRect(x + 10, top + 12, 8, 100, 4), 0.45f);
        if (brewing)
        {
            Steam(p, x + w - 20, top + 10, 60);
        }
    }

    /// <summary>
    /// cx is the middle and y the top of the iron plate. The drawing reaches from y - 16, the flame
    /// tips, to y + 42, the bottom of the foot, not counting the glow.
    /// </summary>
    private static void Burner(Painter p, float cx, float y, float w, bool glow)
    {
        if (glow)
        {
            p.Glow(VectorPath.RoundRect(cx - (w / 2), y - 12, w, 16, 8), Color.Hex("#FF8A3C"), 10);
        }

        Solid(p, VectorPath.RoundRect(cx - (w / 2), y, w, 22, 8), Vertical(y, y + 22, Iron, 0.2f));
        Solid(p, VectorPath.RoundRect(cx - (w / 2) + 12, y + 22, w - 24, 20, 6), Darker(Iron, 0.1f));
        for (int i = 0; i < 5; i++)
        {
            // Five flames sit at -0.3, -0.15, 0, 0.15 and 0.3 of the width from the middle. With w
            // = 160 the outer ones are 48 away.
            float fx = cx - (w * 0.3f) + (i * w * 0.15f);
            VectorPath flame = new VectorPath().MoveTo(fx - 6, y + 2).QuadTo(fx - 6, y - 10, fx, y - 16).QuadTo(fx + 6, y - 10, fx + 6, y + 2).Close();
            p.Fill(flame, Paint.Linear(0, y - 16, 0, y + 2, Mustard, Teal));
        }
    }

    /// <summary>Noodle pot: state 0 water, 1 boiling, 2 ready.</summary>
    private static void Pot(Painter p, int level, int state)
    {
        float w = level == 1 ? 150 : (level == 2 ? 180 : 200), x = (260 - w) / 2;
        // The burner is painted before the pot, whose bottom at y 174 overlaps the plate's top at
        // 170, so the pot stands on it.
        Burner(p, 130, 170, w + 10, level == 3);
        Color c = level == 3 ? Copper : Steel;
        Color handle = level == 2 ? Teal : (level == 3 ? WoodDark : Iron);
        // Both handles extend 12 pixels into the pot's area and must precede it, so that the pot
        // hides their inner ends.
        Solid(p, VectorPath.RoundRect(x - 22, 84, 34, 16, 8), handle);
        Solid(p, VectorPath.RoundRect(x + w - 12, 84, 34, 16, 8), handle);
        VectorPath pot = VectorPath.RoundRect(x, 66, w, 108, 18);
        Body(p, pot, Paint.Linear(x, 0, x + w, 0, Lighter(c, 0.35f), Darker(c, 0.15f)));
        VectorPath rim = VectorPath.Ellipse(130, 66, (w / 2) + 6, 16);
        Solid(p, rim, Lighter(c, 0.2f));
        VectorPath water = VectorPath.Ellipse(130, 68, (w / 2) - 8, 11);
        // Any state above 0 swaps the clear water for broth and adds the noodles.
        p.Fill(water, state == 0 ? Color.Hex("#BFE6EE") : Broth);
        p.Save();
        p.Clip(water);
        if (state >= 1)
        {
            // Strand ends move down from y 62 to 74 while the control point moves up from 74 to
            // 58, so the first strand sags and the last arches. They run nearly the full width of
            // the water, and the clip cuts off what lies outside its narrow ends.
            for (int i = 0; i < 5; i++)
            {
                VectorPath n = new VectorPath().MoveTo(x + 10, 62 + (i * 3)).QuadTo(130, 74 - (i * 4), x + w - 10, 62 + (i * 3));
                p.Stroke(n, Darker(Noodle, 0.2f), 6);
                p.Stroke(n, Noodle, 3.5f);
            }
        }

        p.Restore();
        p.Stroke(water, Darker(c, 0.3f), 3);
        p.Highlight(pot, VectorPath.RoundRect(x + 12, 90, 10, 60, 5), 0.5f);
        if (state == 1)
        {
            foreach ((float bx, float by) in new[] { (110f, 66f), (150f, 70f), (134f, 62f) })
            {
                p.Stroke(VectorPath.Circle(bx, by, 4), Color.White, 2.5f);
            }

            Puff(p, 100, 30, 22, Color.White);
            Puff(p, 156, 22, 18, Color.White);
        }
        else if (state == 2)
        {
            Sparkles(p, 200, 34, 16);
            Steam(p, 130, 56, 44, 0.6f);
        }
    }

    private static void CharcoalGrill(Painter p, int level)
    {
        float w = level == 1 ? 170 : 224, x = (260 - w) / 2;
        // Level 3 stands on a brick block; the other levels get legs and an iron box instead. The
        // trough, embers and bars after this branch are common to all levels.
        if (level == 3)
        {
            VectorPath brick = VectorPath.RoundRect(x - 4, 112, w + 8, 92, 10);
            Body(p, brick, Vertical(112, 204, Color.Hex("#C4664A"), 0.1f));
            p.Save();
            p.Clip(brick);
            for (int row = 0; row < 4; row++)
            {
                float y = 134 + (row * 22);
                p.Line(x - 4, y, x + w + 4, y, 3, Color.Hex("#F1DCC8"));
                for (int i = 0; i < 6; i++)
                {
                    // Upright joints are 40 apart, and odd rows shift by half of that, 20, so
                    // joints do not line up between neighboring rows. The clip drops the last
                    // joint of an odd row, at x 258, since the block ends at 246.
                    float bx = x + 20 + (i * 40) + ((row % 2) * 20);
                    p.Line(bx, y - 22, bx, y, 3, Color.Hex("#F1DCC8"));
                }
            }

            p.Restore();
            p.Stroke(brick, Ink, Line);
        }
        else
        {
            Drop(p, VectorPath.RoundRect(x, 110, w, 96, 12));
            Legs(p, x + 14, x + w - 14, 140, 206, Iron);
            Solid(p, VectorPath.RoundRect(x, 110, w, 44, 12), Vertical(110, 154, Iron, 0.25f));
        }

        VectorPath trough = VectorPath.RoundRect(x + 8, 96, w - 16, 26, 8);
        p.Glow(trough, Color.Hex("#FF7A30").WithAlpha(level == 3 ? 1f : 0.7f), level == 3 ? 14 : 8);
        Solid(p, trough, Color.Hex("#3A2A26"));
        p.Save();
        p.Clip(trough);
        // The cast rounds down: 170 / 18 gives 9 embers and 224 / 18 gives 12. The last one runs
        // past the trough's end at both widths, so the clip trims it, and the trough's outline is
        // then drawn again on top.
        for (int i = 0; i < (int)(w / 18); i++)
        {
            float cx = x + 20 + (i * 18);
            p.FillCircle(cx, 110 + ((i % 2) * 4), 9, Paint.Radial(cx, 108, 10, level == 3 ? Color.Hex("#FFD45A") : Color.Hex("#FF9A4A"), Color.Hex("#C23A22")));
        }

        p.Restore();
        p.Stroke(trough, Ink, 4);
        for (int i = 0; i < 9; i++)
        {
            p.Line(x + 14 + (i * (w - 28) / 8), 94, x + 14 + (i * (w - 28) / 8), 100, 3, Steel);
        }

        p.Line(x + 4, 96, x + w - 4, 96, 5, Ink);
        p.Line(x + 4, 96, x + w - 4, 96, 2.5f, Steel);
        if (level == 2)
        {
            VectorPath hood = new VectorPath().MoveTo(x + 4, 70).QuadTo(130, 20, x + w - 4, 70).LineTo(x + w - 4, 78).LineTo(x + 4, 78).Close();
            Solid(p, hood, Paint.Linear(0, 30, 0, 78, Color.Hex("#E6ECEF"), SteelDark));
            Solid(p, VectorPath.RoundRect(112, 30, 36, 12, 6), Iron, 3);
        }
    }

    /// <summary>Bamboo steamer: state 0 idle, 1 steaming, 2 open with dumplings.</summary>
    private static void Steamer(Painter p, int level, int state)
    {
        int tiers = level;
        float w = 170, x = 45, tierH = 34;
        // At level 3 the stack is lifted by 16 to make room for the brass base, which starts at y
        // 180.
        float bottom = level == 3 ? 180 : 196;
        if (level == 3)
        {
            Solid(p, VectorPath.RoundRect(x - 10, 180, w + 20, 18, 8), Vertical(180, 198, Brass));
            Legs(p, x + 4, x + w - 4, 196, 214, Darker(Brass, 0.2f));
        }

        // The extra 30 in height lets the shadow shape take in the lid above the tiers.
        Drop(p, VectorPath.RoundRect(x, bottom - (tiers * tierH) - 30, w, (tiers * tierH) + 30, 16));
        for (int t = 0; t < tiers; t++)
        {
            // Tiers are stacked from the bottom up. At level 2 they start at y 162 and then 128,
            // and top below ends up as the upper edge of the highest one.
            float y = bottom - ((t + 1) * tierH);
            VectorPath tier = VectorPath.RoundRect(x, y, w, tierH, 10);
            Solid(p, tier, Vertical(y, y + tierH, Bamboo, 0.2f));
            p.Line(x + 6, y + (tierH / 2), x + w - 6, y + (tierH / 2), 3, Darker(Bamboo, 0.3f));
        }

        float top = bottom - (tiers * tierH);
        if (state == 2)
        {
            VectorPath inside = VectorPath.Ellipse(130, top, (w / 2) - 4, 18);
            Solid(p, inside, Darker(Bamboo, 0.15f), 4);
            TeaHouseArt.Dumplings(p, 130, top + 10, 0.72f, true);
            // The lid is off in this state, so it leans at the right as a tilted ellipse. The
            // return then skips the closed lid, which would otherwise cover the dumplings.
            At(p, 214, top - 44, 1, () => Solid(p, VectorPath.Ellipse(0, 0, 30, 50), Vertical(-50, 50, Bamboo, 0.2f)), 20);
            Sparkles(p, 200, top - 60, 14);
            return;
        }

        // Save runs in both remaining states, so the Restore below must stay outside the
        // condition. The tilt turns the lid, ribs and knob together, while the puffs and steam
        // come after Restore and stay upright.
        p.Save();
        if (state == 1)
        {
            p.RotateAbout(-4, 130, top);
        }

        VectorPath lid = new VectorPath().MoveTo(x - 4, top + 4).QuadTo(130, top - 46, x + w + 4, top + 4).Close();
        Solid(p, lid, Vertical(top - 30, top + 4, Bamboo, 0.3f));
        // Five ribs fan out from 26 apart at the top to 34 apart at the bottom. The outer ones
        // start lower, at top - 18, - 12 and - 6 going outward, to follow the curve of the lid.
        for (int i = -2; i <= 2; i++)
        {
            p.Line(130 + (i * 26), top - 18 + (MathF.Abs(i) * 6), 130 + (i * 34), top + 2, 3, Darker(Bamboo, 0.3f));
        }

        Solid(p, VectorPath.RoundRect(116, top - 30, 28, 12, 6), WoodDark, 3);
        p.Restore();
        if (state == 1)
        {
            Puff(p, x + 10, top - 20, 20, Color.White);
            Puff(p, x + w - 8, top - 30, 17, Color.White);
            Steam(p, 130, top - 28, 36, 0.7f);
        }
    }
}
