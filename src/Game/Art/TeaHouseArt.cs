/*
 * Paints the tea house dishes as vector shapes on a Painter. A dish is built back to front: shadow
 * first, then filled bodies, details cut by a clip, outlines and shine. Bowl paints the crockery
 * and runs a callback for what lies inside it, which is how NoodleBowl adds soup, noodles and
 * toppings. The small pieces, such as BeefSlices, EggHalf and Skewer, take a centre and a scale,
 * so a larger picture can place them anywhere. No fields are kept between calls; the only thing
 * carried along is the painter's transform and clip, so a Save here is paired with a Restore.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.FoodArt;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>The tea house's foods: noodle bowls and toppings, skewers, tea and dumplings, in every state.</summary>
internal static class TeaHouseArt
{
    // ---- noodles and friends ----

    /// <summary>A noodle bowl of a level (1 white, 2 blue waves, 3 red lacquer) and its contents; (cx, top) the rim.</summary>
    public static void Bowl(Painter p, float cx, float rimY, float s, int level, Action? contents)
    {
        // Everything inside is measured from the centre of the rim: x runs from -84 to 84 at the
        // top and the bowl hangs down to y 82, with the foot reaching 88.
        At(p, cx, rimY, s, () =>
        {
            VectorPath body = new VectorPath().MoveTo(-84, 0).CubicTo(-82, 60, -50, 82, 0, 82).CubicTo(50, 82, 82, 60, 84, 0).Close();
            VectorPath foot = VectorPath.RoundRect(-34, 72, 68, 16, 6);
            // Bowl and foot cast their shadow as one joined path, so two separate shadows do not
            // overlap where the foot meets the bowl.
            Drop(p, new VectorPath().Append(body).Append(foot));
            Color c = level == 3 ? Color.Hex("#C4402F") : Color.White;
            Solid(p, foot, Darker(c, 0.15f));
            Solid(p, body, Paint.Linear(-84, 0, 84, 0, c, Darker(c, 0.12f)));
            // The pattern shapes below are wider than the bowl (180 against 168), so the clip is
            // what gives them the bowl's curved edge.
            p.Save();
            p.Clip(body);
            if (level == 2)
            {
                for (int row = 0; row < 2; row++)
                {
                    // Each row is nine arches of 20 units, from x -90 to -70 + 8 * 20 = 90. The
                    // control point is 8 above the baseline, so a crest rises 4: from 34 to 30 in
                    // the first row, from 52 to 48 in the second.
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
            // Outlined only after Restore, because the clip would cut away the outer half of the
            // stroke.
            p.Stroke(body, Ink, Px(p, Line));
            VectorPath rim = VectorPath.Ellipse(0, 0, 86, 22);
            Solid(p, rim, level == 3 ? Mustard : Color.Hex("#F2EEE8"));
            p.Fill(VectorPath.Ellipse(0, 2, 76, 17), level == 3 ? Color.Hex("#7E2A20") : Color.Hex("#E4DDD3"));
            // The callback runs in the bowl's own coordinates, after the rim and the dark inside
            // are painted, so contents cover both and may stick out above the rim. Null leaves an
            // empty bowl.
            contents?.Invoke();
            Shine(p, body, -50, 30, 6, 18, 20);
        });
    }

    internal static void NoodleBowl(Painter p, int level, bool beef, bool egg)
    {
        Bowl(p, 100, 74, 1f, level, () =>
        {
            // Same ellipse as the inside that Bowl has just painted, so the broth fills it exactly
            // up to the rim. Change both together.
            VectorPath soup = VectorPath.Ellipse(0, 2, 76, 17);
            p.Fill(soup, Broth);
            p.Save();
            p.Clip(soup);
            for (int i = 0; i < 7; i++)
            {
                // Seven strands, each starting 6 further right and 2 lower than the one before.
                // Five 28-unit waves follow, bending down and up in turn, so strand 0 runs from x
                // -70 to 70 and strand 6 from -34 to 106. The soup clip trims what passes the edge
                // at 76.
                VectorPath n = new VectorPath().MoveTo(-70 + (i * 6), -6 + (i * 2));
                for (int k = 0; k < 5; k++)
                {
                    n.QuadTo(-56 + (i * 6) + (k * 28), (k & 1) == 0 ? 8 : -10, -42 + (i * 6) + (k * 28), -2 + (i * 2));
                }

                // The wider dark stroke goes first and shows 1.25 units on each side of the
                // lighter one, which keeps crossing strands apart.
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
                // The egg sits near the middle when alone and moves right to 34 when the beef
                // takes the left side.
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
        // Drawn outside the Bowl callback, so these positions are in the caller's coordinates and
        // not measured from the rim. Only the bowl with both toppings gets the richer sparkle.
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
                // The slices sit at x -26, 0 and 26 with angles -18, 0 and 18, the middle one 10
                // units higher. The offsets are multiplied by the outer scale s as well.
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
            // The yolk's centre is 10 below the origin, towards the wide end of the egg.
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
            // The last arm takes Burnt and any value not listed above it.
            Color c = state switch
            {
                Cook.Raw => Color.Hex("#F4C0B0"),
                Cook.Cooking => Color.Hex("#E8B66A"),
                Cook.Done => Color.Hex("#C77B2E"),
                _ => Burnt,
            };
            for (int i = 0; i < 4; i++)
            {
                // Centres fall at -39, -13, 13 and 39. With a width of 26 the pieces just touch,
                // covering -52 to 52 and leaving 18 units of stick bare at each end. Odd pieces
                // hang 3 lower for an uneven look.
                float x = -39 + (i * 26);
                VectorPath piece = VectorPath.RoundRect(x - 13, -20 + ((i % 2) * 3), 26, 38, 10);
                Body(p, piece, Vertical(-20, 18, c, 0.2f), 4.5f);
                if (state == Cook.Done)
                {
                    p.FillRoundRect(x - 10, -16 + ((i % 2) * 3), 20, 6, 3, Color.White.WithAlpha(0.45f));
                    // The slanted grill mark is longer than the piece is wide, so it is clipped to
                    // the piece.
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

            CookMarks(p, state, -30, 50, 14);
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
            // The lower skewer is drawn second so that it overlaps the upper one.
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
        // The liquid is a plain rectangle wider than the cup; the clip set above shapes it. Kind 0
        // matches neither branch and stays clear.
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
                // Scatters the pearls without random numbers, so the picture is the same each
                // time. Four go to a row, rows are 12 apart, and odd ones sit 3 higher: for i = 5,
                // x is 30 + 85 % 62 = 53 and y is 146 - 12 - 3 = 131.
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
            // The lid has just covered the straw, so its upper part is painted again to look as if
            // it comes through.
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

    /// <summary>
    /// A steel-shaded bowl with a handle, heaped with tapioca pearls.
    /// </summary>
    internal static void Pearls(Painter p)
    {
        At(p, 0, 30, 1, () =>
        {
            VectorPath bowl = VectorPath.Ellipse(70, 60, 56, 36);
            Body(p, bowl, Paint.Linear(0, 30, 0, 96, Color.White, Steel));
            Solid(p, VectorPath.RoundRect(112, 52, 44, 14, 7), Steel, 4);
            for (int i = 0; i < 13; i++)
            {
                // The remainders spread the pearls in a fixed pattern that keeps centres within x
                // 40 to 101 and y 44 to 77. For i = 3 that gives x 40 + 69 % 62 = 47 and y 44 + 39
                // % 34 = 49.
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
            // The front dumpling comes last, so it overlaps the two smaller ones behind. It is
            // also 14 lower, so the group reaches below the given bottom.
            foreach ((float x, float y, float k) in new[] { (-34f, 4f, 0.9f), (34f, 4f, 0.9f), (0f, 14f, 1f) })
            {
                At(p, x, y, k, () => Dumpling(p, cooked));
            }
        });
    }

    /// <summary>
    /// Drawn around the middle of its base at y 0, so Dumplings can set it down by its foot.
    /// Cooking changes only the colours and adds the shine.
    /// </summary>
    private static void Dumpling(Painter p, bool cooked)
    {
        VectorPath d = new VectorPath().MoveTo(-40, 0).CubicTo(-44, -30, -18, -48, 0, -48).CubicTo(18, -48, 44, -30, 40, 0).QuadTo(0, 10, -40, 0).Close();
        Body(p, d, Paint.Linear(0, -48, 0, 4, cooked ? Color.Hex("#FFFDF6") : Color.Hex("#F8F3EA"), cooked ? Color.Hex("#F1E2C8") : Color.Hex("#E4DCCF")));
        VectorPath pleat = new VectorPath().MoveTo(-22, -36).QuadTo(-6, -52, 22, -36);
        p.Stroke(pleat, Ink, Px(p, 4));
        for (int i = -2; i <= 2; i++)
        {
            // The five folds spread downwards from the pleat: for i = 2 the line goes from (16,
            // -40) to (20, -30), and for i = 0 it is straight.
            p.Line(i * 8, -44 + (MathF.Abs(i) * 2), i * 10, -30, Px(p, 3), Ink.WithAlpha(0.6f));
        }

        if (cooked)
        {
            Shine(p, d, -18, -24, 8, 5, -30, 0.8f);
        }
    }
}
