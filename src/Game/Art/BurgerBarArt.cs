/*
 * Paints the burger bar's foods as vector shapes on a Painter, from loose buns, patties and
 * sausages up to finished dishes. Methods that take a position and a scale mostly draw around a
 * local origin inside At, so that larger pictures such as Burger, PlateWith and HotdogTray can
 * place and stack them. Others, such as ColaCup and CheeseSlice, use fixed canvas coordinates.
 * Nothing is stored between calls: the result depends on paint order, where later shapes cover
 * earlier ones, and on pairing Save and Clip with Restore.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.FoodArt;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>The burger bar's foods: burgers and their parts, fries, cola and hot dogs, in every state.</summary>
internal static class BurgerBarArt
{
    // ---- burger parts ----

    /// <summary>A closed round bun (sesame top on its heel); (cx, bottom) is where it sits.</summary>
    public static void Bun(Painter p, float cx, float bottom, float s)
    {
        // One shadow for the whole outline goes down before both halves. The dome is raised by 22
        // while the heel is 26 high, so they overlap by 4 units and no gap shows.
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
            // Both control points lie at y -62, but a cubic reaches only three quarters of that,
            // so the dome peaks at -46.5. Use that figure when working out how tall a stacked
            // burger gets.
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
            // This one colour feeds both the darker side and the face, whose gradient is lighter
            // towards the middle. Burnt is the fallback, so it also catches any value not listed.
            Color top = state switch
            {
                Cook.Raw => RawMeat,
                Cook.Cooking => Color.Hex("#B8664A"),
                Cook.Done => PattyBrown,
                _ => Burnt,
            };
            // The side spans y -18 to 22 and the face -36 to 16. Painting the face second leaves
            // mainly a lower rim of the side visible, which gives the slanted view.
            VectorPath side = VectorPath.RoundRect(-56, -18, 112, 40, 20);
            VectorPath face = Lumpy(0, -10, 56, 26);
            Drop(p, side);
            Solid(p, side, Darker(top, 0.2f));
            Solid(p, face, Paint.Radial(-12, -20, 60, Lighter(top, 0.2f), top));
            p.Save();
            // Keeps the surface marks within the lumpy edge. The matching Restore has to come
            // before Shine and CookMarks, or those would be cut to the face as well.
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

            CookMarks(p, state, -42, 42, 16);
        });
    }

    /// <summary>
    /// Builds a wobbly closed ellipse from 14 curves: even points sit on the full radius, odd ones
    /// at 0.95 of it, and the control points halfway between are pushed out to 1.04. The loop runs
    /// to n inclusive so that the last curve lands back on the start. That needs an even n: with an
    /// odd one the last point would sit at 0.95 and Close would add a small straight step.
    /// </summary>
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
        // Works directly in the caller's coordinates, without At: 24 high, w wide, with corners 12
        // across. Burger counts on that height when it places the next layer.
        VectorPath layer = new VectorPath().MoveTo(cx - (w / 2), bottom - 8).QuadTo(cx - (w / 2), bottom - 24, cx - (w / 2) + 12, bottom - 24)
            .LineTo(cx + (w / 2) - 12, bottom - 24).QuadTo(cx + (w / 2), bottom - 24, cx + (w / 2), bottom - 8)
            .QuadTo(cx + (w / 2), bottom, cx + (w / 2) - 12, bottom).LineTo(cx - (w / 2) + 12, bottom).QuadTo(cx - (w / 2), bottom, cx - (w / 2), bottom - 8).Close();
        Solid(p, layer, Vertical(bottom - 24, bottom, PattyBrown, 0.15f));
        for (int i = 0; i < 6; i++)
        {
            p.FillCircle(cx - (w * 0.38f) + (i * w * 0.15f), bottom - 14 + ((i % 2) * 5), 2.5f, Darker(PattyBrown, 0.35f));
        }
    }

    /// <summary>
    /// y is a line inside the slice, whose body reaches from y - 6 to y + 4. The drips have control
    /// points at y + 20 and y + 24, but a quadratic goes only halfway there, so they hang to y + 12
    /// and y + 14.
    /// </summary>
    public static void CheeseLayer(Painter p, float cx, float y, float w)
    {
        VectorPath c = new VectorPath().MoveTo(cx - (w / 2) - 6, y - 6).LineTo(cx + (w / 2) + 6, y - 6).LineTo(cx + (w / 2) + 2, y + 4)
            .LineTo(cx + (w * 0.3f), y + 4).QuadTo(cx + (w * 0.26f), y + 20, cx + (w * 0.22f), y + 4)
            .LineTo(cx - (w * 0.1f), y + 4).QuadTo(cx - (w * 0.15f), y + 24, cx - (w * 0.2f), y + 4)
            .LineTo(cx - (w / 2) - 2, y + 4).Close();
        Solid(p, c, Cheese, 4);
    }

    // A whole burger's slice: wider than the bun with corners hanging well over the patty, so a cheeseburger
    // still reads as one at the size of an order bubble.
    private static void DrapedCheese(Painter p, float cx, float y)
    {
        const float half = 74;
        // The flat part ends at y + 8 and the corner tips hang to y + 34. In Burger the tips end
        // 14 below the patty's underside with or without lettuce: without it the patty sits at
        // -24, y is -44 and the tips are at -10.
        VectorPath c = new VectorPath().MoveTo(cx - half, y - 10).LineTo(cx + half, y - 10)
            .LineTo(cx + half - 4, y + 34).LineTo(cx + half - 30, y + 8)
            .LineTo(cx + 18, y + 8).QuadTo(cx + 8, y + 36, cx - 2, y + 8)
            .LineTo(cx - half + 30, y + 8).LineTo(cx - half + 4, y + 34).Close();
        Solid(p, c, Vertical(y - 10, y + 34, Lighter(Cheese, 0.1f), 0.3f), 5);
    }

    public static void LettuceLayer(Painter p, float cx, float y, float w)
    {
        VectorPath l = new VectorPath().MoveTo(cx - (w / 2) - 8, y - 6);
        int waves = 7;
        // Seven equal ripples share the width plus 8 of overhang on either side: for w = 112 each
        // is about 18.3 wide. A ripple starts where the previous one ended and dips to about y +
        // 6.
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
            // The shadow box has a fixed height of 110, enough for the tallest stack, whose dome
            // peaks at -60 - 46.5 = -106.5.
            Drop(p, VectorPath.RoundRect(-60, -110, 120, 110, 30));
            BunHeel(p, 0, 0, 1f);
            // y is the height for the next layer and moves up as layers are added. With everything
            // on, the patty sits at -30, the cheese at -50 and the dome at -60; a plain burger has
            // its dome at -46. The patty is 24 high but adds only 22, so the layer above overlaps
            // it.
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
                DrapedCheese(p, 0, y + 2);
                y -= 8;
            }

            BunTop(p, 0, y, 1f);
        });
    }

    /// <summary>
    /// The bun and patty blocks are independent, and cheese or lettuce is drawn only inside one of
    /// them; with neither bun nor patty the plate stays empty.
    /// </summary>
    internal static void PlateWith(Painter p, bool bun = false, bool patty = false, bool cheese = false, bool lettuce = false)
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
                // The heel's top is at 122 - 26 x 0.78, about 101.7, so the slice lies there at
                // 102 and moves up by 6 when lettuce is underneath.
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

    /// <summary>
    /// Drawn around the origin with no position or scale of its own, so the caller wraps it in At,
    /// as PlateWith does.
    /// </summary>
    private static void MeltedCheese(Painter p)
    {
        VectorPath c = new VectorPath().MoveTo(-44, -18).LineTo(40, -24).LineTo(50, -2).LineTo(30, 2).QuadTo(26, 18, 20, 2)
            .LineTo(-8, 4).QuadTo(-12, 22, -18, 4).LineTo(-46, 2).Close();
        Solid(p, c, Vertical(-24, 10, Cheese, 0.3f), 4);
        Shine(p, c, -20, -14, 12, 3, -5, 0.5f);
    }

    internal static void Dish(Painter p, bool cheese, bool lettuce)
    {
        Plate(p, 100, 132, 92, 30, Color.White);
        Burger(p, 100, 140, 1.05f, cheese, lettuce);
        Sparkles(p, 168, 36, 15);
    }

    internal static void CheeseSlice(Painter p)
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
            // Twelve curves form the ruffle. Control points at 1.18 of the radius make a lobe
            // bulge about 7 percent past the ellipse, and running to n inclusive joins the last
            // lobe to the first point.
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

    internal static void PotatoSticks(Painter p)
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

    internal static void FriesCooking(Painter p)
    {
        VectorPath oil = VectorPath.Ellipse(80, 108, 66, 28);
        Drop(p, oil);
        Solid(p, oil, Paint.Radial(80, 100, 70, Color.Hex("#F8D77A"), Color.Hex("#E3A93C")));
        p.Save();
        // Clipping to the oil makes the fries look sunk in it: an upright fry placed at y 100
        // would reach up to 74, above the oil's edge at 80, and is cut there.
        p.Clip(oil);
        for (int i = 0; i < 9; i++)
        {
            float x = 30 + (i * 12.5f);
            At(p, x, 100 + ((i % 3) * 6), 1, () => Solid(p, VectorPath.RoundRect(-6, -26, 12, 40, 3), Color.Hex("#F9E4A0"), 3.5f), (i - 4) * 7);
        }

        p.Restore();
        VectorPath basket = new VectorPath().MoveTo(18, 104).QuadTo(80, 150, 142, 104);
        // The same curve is stroked twice, wide in ink and narrow in steel, which leaves an
        // outline of 3.5 on either side. It comes after Restore because the basket and its handle
        // reach outside the oil.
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
                // The tips form a ragged crown: 6 lower for each step from the middle and 8 lower
                // again for odd fries, so i = 4 tops out at -124, i = 3 at -110 and i = 0 at -100.
                // Fries turn around y -60, hence the top + 60 below. The cone, painted afterwards,
                // hides their lower ends.
                float top = -124 + (MathF.Abs(i - 4) * 6) + ((i % 2) * 8);
                At(p, x, -60, 1, () => Solid(p, VectorPath.RoundRect(-6, top + 60, 12, 70, 3), Vertical(top + 60, 10, Color.Hex("#FFD65C"), 0.3f), 4), (i - 4) * 4);
            }

            VectorPath cone = new VectorPath().MoveTo(-52, -74).LineTo(52, -74).LineTo(34, 0).QuadTo(0, 6, -34, 0).Close();
            Drop(p, cone);
            p.Fill(cone, Tomato);
            p.Save();
            p.Clip(cone);
            // Four white stripes, at i = -3, -1, 1 and 3. Centres at 15 i above and 11 i below
            // make them converge with the cone's taper; they overshoot its ends and the clip trims
            // them.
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
        // Any fill other than 0 or 1 is drawn as the full cup. Cola and stripes are clipped to the
        // cup first; outline, rim or lid go on after the clip is gone.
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
            // The pouring stream ends at y 104, the height of the cola surface painted above, so
            // the two must move together.
            p.Line(60, 8, 60, 104, 7, Cola.WithAlpha(0.9f));
        }
        else
        {
            // The straw is drawn first, so that the lid, from y 38 to 56, covers its foot at 48.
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

            CookMarks(p, state, -30, 46, 15);
        });
    }

    /// <summary>Long soft hot dog bun; open shows the slit.</summary>
    public static void HotdogBun(Painter p, float cx, float cy, float s, bool open)
    {
        At(p, cx, cy, s, () =>
        {
            // Painted back to front: back half, slit, front half. The slit spans y -14 to 0 and
            // the front starts at -6, so 8 units of the slit stay visible.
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
        // Levels other than 2 and 3 fall back to the checkered paper.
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
                // The 12 by 4 cells of 15 by 12 cover 180 by 48 from the corner (14, 92), a little
                // more than the tray, and the clip cuts off the rest. A cell is red when x + y is
                // even.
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
            // With a bun the sausage sits 10 higher and, being painted second, covers the slit and
            // part of the bun's front half.
            Sausage(p, 100, content == 3 ? 78 : 88, 0.95f, Cook.Done);
        }

        if (content == 3)
        {
            VectorPath mustard = new VectorPath().MoveTo(54, 72);
            // The zigzag steps 14 to the right each time and alternates between y 84 and 70,
            // ending at x 132. The thin mustard stroke over the thick ink one leaves an edge of 2
            // on both sides.
            for (int i = 0; i < 6; i++)
            {
                mustard.LineTo(62 + (i * 14), (i & 1) == 0 ? 84 : 70);
            }

            Stroke(p, mustard, Ink, 9);
            Stroke(p, mustard, Mustard, 5);
            Twinkle(p, 176, 30, 14);
        }
    }
}
