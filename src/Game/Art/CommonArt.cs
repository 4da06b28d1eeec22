/*
 * Draws the "common" atlas pictures with vector paths: icons, sign-in cards, guide outlines, the
 * prize wheel, gift boxes and trays. Register is the entry point: it hands SpriteArt a name, a
 * canvas size and a draw callback per picture, and the callbacks lead to the piece methods below
 * or to helpers in ArtKit, UiArt, FoodArt and BurgerBarArt. The class keeps no state of its own;
 * pieces share only the Painter passed in. Coordinates are canvas units with y growing downwards,
 * and later shapes cover earlier ones, so the order of calls within a piece is part of the
 * picture.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Shared icons, cards and widgets of the atlas "common".</summary>
internal static class CommonArt
{
    public const string Atlas = "common";

    /// <summary>
    /// Binds names to callbacks. Where a size such as 180, 220 stands both in Add and inside the
    /// lambda, the first sets the canvas and the second the drawing, so change the two together.
    /// </summary>
    public static void Register(SpriteArt art)
    {
        void Add(string name, int w, int h, Action<Painter> draw) => art.Add(Atlas, name, w, h, draw);
        // Icons share a 128 by 128 canvas. Pieces with literal coordinates, such as Chest or Gear,
        // are laid out for that size around x = 64 and do not scale with it.
        void Icon(string name, Action<Painter> draw) => Add(name, 128, 128, draw);

        Icon("icon_gold", p => Coin(p, 64, 60, 50));
        Icon("icon_gold_1", p => CoinStack(p, 64, 96, new[] { (0f, 3) }));
        // Stacks are painted in array order. The five-coin stack in the middle comes last so that
        // it overlaps its neighbours: the centres are 38, 90 and 64, and each coin is 60 wide.
        Icon("icon_gold_2", p => CoinStack(p, 64, 100, new[] { (-26f, 3), (26f, 2), (0f, 5) }));
        Icon("icon_gold_3", Chest);
        Icon("icon_diamonds", p => Gem(p, 64, 58, 48));
        Icon("icon_diamonds_1", p =>
        {
            Gem(p, 42, 66, 30);
            Gem(p, 86, 60, 32);
        });
        Icon("icon_diamonds_2", p =>
        {
            Gem(p, 30, 86, 22);
            Gem(p, 98, 86, 22);
            Gem(p, 64, 90, 24);
            Gem(p, 46, 56, 24);
            Gem(p, 82, 54, 26);
        });
        Icon("icon_diamonds_3", GemSack);
        Icon("icon_energy", p => Bolt(p, 64, 62, 50));
        Icon("icon_energy_1", p =>
        {
            Badge(p, 64, 62, 52);
            Bolt(p, 64, 62, 34, null, false);
        });
        Icon("icon_energy_2", p =>
        {
            Badge(p, 64, 62, 52);
            // The bolt is drawn at the local origin and At places it, so the two differ only in
            // position, 12 either side of the badge centre, and in the mirrored last argument.
            At(p, 52, 62, 1, () => Bolt(p, 0, 0, 32, null, false), -18);
            At(p, 76, 62, 1, () => Bolt(p, 0, 0, 32, null, false), 18);
        });
        Icon("icon_energy_3", Battery);
        Icon("icon_unlimited_energy", p => Infinity(p, 64, 64, true));
        Icon("icon_ad", Clapper);
        Add("bg_energy_progress", 128, 96, p =>
        {
            VectorPath chip = VectorPath.RoundRect(8, 8, 112, 76, 22);
            Body(p, chip, Vertical(8, 84, Cream, 0.5f));
            Bolt(p, 64, 46, 28, null, false);
        });
        Icon("unlimitedEnergy", p => Infinity(p, 64, 64, false));
        // Three names per card width, one for each DayCard state. The last argument is true only
        // for the 380-wide cards and adds the corner sash.
        Add("btn_neikuang1", 180, 220, p => DayCard(p, 180, 220, 0, false));
        Add("btn_neikuang2", 180, 220, p => DayCard(p, 180, 220, 1, false));
        Add("btn_yilingqu", 180, 220, p => DayCard(p, 180, 220, 2, false));
        Add("btnSign7Bg", 380, 220, p => DayCard(p, 380, 220, 0, true));
        Add("btnSign7Bg1", 380, 220, p => DayCard(p, 380, 220, 1, true));
        Add("btnSign7Bg2", 380, 220, p => DayCard(p, 380, 220, 2, true));
        Add("stamp_claimed", 160, 160, Stamp);
        Add("guide_rectline", 240, 240, p => GuideLine(p, false));
        Add("guide_cicleline", 240, 240, p => GuideLine(p, true));
        Add("guide_hand", 160, 180, p => UiArt.Hand(p, 160, 180));
        Icon("icon_star", p => Star(p, 64, 62, 52, true));
        Icon("icon_star_empty", p => Star(p, 64, 62, 52, false));
        Icon("icon_lock", p => UiArt.Lock(p, 64, 68, 46));
        Icon("icon_clock", p => UiArt.Clock(p, 64, 68, 44, Tomato));
        Icon("icon_people", People);
        Icon("icon_like", p =>
        {
            Heart(p, 64, 64, 52);
            Thumb(p, 64, 66, 0.8f);
        });
        // The callback runs after Tag has painted its chip and pale well, so the picture lands on
        // top. The well's centre is (64, 62) with radius 40.
        Icon("tag_food", p => Tag(p, Teal, () =>
        {
            FoodArt.Plate(p, 64, 80, 42, 16, Color.White);
            BurgerBarArt.Burger(p, 64, 80, 0.42f, false, false);
        }));
        Icon("tag_gold", p => Tag(p, Mustard, () => Coin(p, 64, 62, 32)));
        Icon("tag_good", p => Tag(p, Leaf, () =>
        {
            Face(p, 60, 64, 30, PatienceYellow, 0);
            Heart(p, 92, 40, 14);
        }));
        // FailRing paints its ring after this callback, so whatever reaches more than 48 from (64,
        // 64) goes under the red band.
        Icon("fail_burn", p => FailRing(p, () =>
        {
            BurgerBarArt.Patty(p, 64, 74, 0.6f, FoodArt.Cook.Burnt);
            Puff(p, 50, 40, 16);
            Puff(p, 80, 34, 13);
        }));
        Icon("fail_angry", p => FailRing(p, () =>
        {
            Face(p, 64, 70, 32, PatienceRed, 2);
            Puff(p, 34, 36, 11, Color.White);
            Puff(p, 94, 36, 11, Color.White);
        }));
        Icon("fail_trash", p => FailRing(p, () =>
        {
            TrashBin(p, 64, 88, 0.55f);
            FoodArt.Plate(p, 70, 38, 24, 9, Color.White, 12);
        }));
        Add("red_point", 48, 48, p => UiArt.Dot(p, 24, 22, 17));
        Add("bubble_order", 240, 200, p => UiArt.Bubble(p, 240, 200, true));
        Add("patience_green", 200, 40, p => UiArt.Strip(p, 200, 40, PatienceGreen));
        Add("patience_yellow", 200, 40, p => UiArt.Strip(p, 200, 40, PatienceYellow));
        Add("patience_red", 200, 40, p => UiArt.Strip(p, 200, 40, PatienceRed));
        // The last argument steps 0, 1, 2 together with the green, yellow and red patience
        // colours; keep the pairs matched.
        Add("face_happy", 96, 96, p => Face(p, 48, 46, 38, PatienceGreen, 0));
        Add("face_worried", 96, 96, p => Face(p, 48, 46, 38, PatienceYellow, 1));
        Add("face_angry", 96, 96, p => Face(p, 48, 46, 38, PatienceRed, 2));
        Add("btn_green", 360, 120, p => UiArt.Button(p, 360, 120, Leaf));
        Add("btn_orange", 360, 120, p => UiArt.Button(p, 360, 120, Mustard));
        Add("btn_red", 360, 120, p => UiArt.Button(p, 360, 120, Tomato));
        Add("btn_blue", 360, 120, p => UiArt.Button(p, 360, 120, Teal));
        Add("btn_grey", 360, 120, p => UiArt.Button(p, 360, 120, WarmGrey, false));
        Add("btn_close", 110, 110, p => UiArt.RoundButton(p, 110, Tomato, UiArt.Cross));
        Add("panel_cream", 400, 400, p => UiArt.Panel(p, 400, 400));
        Add("panel_wood", 560, 120, Plank);
        Add("tab_on", 220, 96, p => Tab(p, Mustard, true));
        Add("tab_off", 220, 96, p => Tab(p, WoodLight, false));
        Add("progress_bg", 400, 48, p => UiArt.Track(p, 400, 48));
        Add("progress_fill", 400, 48, p => UiArt.Strip(p, 400, 48, Mustard));
        Add("sparkle", 96, 96, p => Twinkle(p, 48, 48, 40));
        Add("smoke_puff", 128, 112, p => Puff(p, 62, 58, 44));
        Icon("tick_mark", p => UiArt.Check(p, 64, 64, 46));
        Icon("timer_ring", p => UiArt.TimerRing(p, 128));
        Add("speech_bubble", 320, 180, p => UiArt.Bubble(p, 320, 180, false));
        Icon("icon_settings", Gear);
        Icon("icon_sign", Calendar);
        Icon("icon_wheel", p => Wheel(p, 64, 62, 48, false));
        Icon("icon_book", Book);
        Icon("icon_store", Store);
        Icon("icon_task", Clipboard);
        Icon("icon_achievement", Trophy);
        Icon("icon_upgrade", p =>
        {
            UiArt.ChefHat(p, 64, 78, 0.4f);
            UpArrow(p, 92, 46, 26);
        });
        // The two bars mirror each other about cx: the left runs from -0.8s to -0.25s and the
        // right from 0.25s to 0.8s, which leaves a gap of 0.5s.
        Icon("icon_pause", p => UiArt.RoundButton(p, 128, Teal, (pp, cx, cy, s) =>
        {
            Solid(pp, VectorPath.RoundRect(cx - (s * 0.8f), cy - s, s * 0.55f, s * 2, 6), Cream, 4);
            Solid(pp, VectorPath.RoundRect(cx + (s * 0.25f), cy - s, s * 0.55f, s * 2, 6), Cream, 4);
        }));
        Add("wheel_board", 640, 640, p => Wheel(p, 320, 316, 300, true));
        Add("wheel_lamp", 240, 300, Lamp);
        Add("gift_box_closed", 200, 200, p => Gift(p, false));
        Add("gift_box_open", 200, 200, p => Gift(p, true));
        for (int i = 0; i <= 3; i++)
        {
            // The lambda needs its own copy. A for loop has one shared variable, so a callback run
            // after the loop would see i = 4, for which MagicTray draws no dishes.
            int dishes = i;
            Add($"tray_magic_{i}", 240, 160, p => MagicTray(p, 120, 112, 1f, dishes));
        }

        // The foot is at y = 160 and the knob on the lid reaches 150 above it, so the bin fills
        // the canvas from about y = 10.
        Add("trash_can", 160, 180, p => TrashBin(p, 80, 160, 1f));
        Add("chef_hat", 200, 160, p => UiArt.ChefHat(p, 100, 88, 0.82f));
    }

    // ---- pieces ----

    /// <summary>Side view of coin stacks: (x offset, coins) each.</summary>
    public static void CoinStack(Painter p, float cx, float bottom, (float Dx, int Count)[] stacks)
    {
        // Each coin adds 13 to the height and the top one needs 14 more. With bottom = 96 and
        // count = 3, the shadow shape runs from y = 43 to 96, and the coin faces are centred at y
        // = 82, 69 and 56.
        foreach ((float dx, int count) in stacks)
        {
            float x = cx + dx;
            VectorPath all = VectorPath.RoundRect(x - 30, bottom - (count * 13) - 14, 60, (count * 13) + 14, 14);
            Drop(p, all, 6);
            // Coins go from the lowest up, so each one hides most of the face beneath it and only
            // the top face stays in full view.
            for (int i = 0; i < count; i++)
            {
                float y = bottom - (i * 13);
                // The arc goes from 180 degrees back to 0 by way of 90, which points down here, so
                // the side bulges towards the viewer. It reaches y + 6 at its lowest point.
                VectorPath side = new VectorPath().MoveTo(x - 30, y - 14).LineTo(x - 30, y - 4).Arc(x, y - 4, 30, 10, 180, -180).LineTo(x + 30, y - 14).Close();
                Solid(p, side, Darker(Mustard, 0.15f), 4);
                VectorPath top = VectorPath.Ellipse(x, y - 14, 30, 10);
                Solid(p, top, Paint.Linear(x - 30, 0, x + 30, 0, Color.Hex("#FFE39A"), Mustard), 4);
            }

            // This is the face centre of the last coin drawn, 56 in the example of three coins on
            // 96. It assumes a count of at least 1, since the star and glint are drawn whatever
            // the count.
            float ty = bottom - ((count - 1) * 13) - 14;
            p.Fill(VectorPath.Star(x, ty, 9, 4, 5), Darker(Mustard, 0.2f));
            p.FillEllipse(x - 14, ty - 3, 7, 3, Color.White.WithAlpha(0.6f));
        }
    }

    /// <summary>
    /// Painted back to front: open lid, dark gold mouth, coins, then the box. The box starts at y =
    /// 60 and cuts off the lower part of the coins, which makes them look as if they lie inside.
    /// </summary>
    private static void Chest(Painter p)
    {
        VectorPath lid = new VectorPath().MoveTo(18, 58).LineTo(12, 30).QuadTo(64, 4, 116, 30).LineTo(110, 58).Close();
        Solid(p, lid, Vertical(14, 58, Wood));
        p.Fill(VectorPath.Ellipse(64, 62, 46, 14), Darker(Mustard, 0.2f));
        for (int i = 0; i < 5; i++)
        {
            // Centres are at x = 30, 47, 64, 81 and 98, and every second coin is raised by 8, so
            // the row looks heaped.
            Coin(p, 30 + (i * 17), 58 - ((i % 2) * 8), 13, false);
        }

        VectorPath box = VectorPath.RoundRect(16, 60, 96, 56, 10);
        Body(p, box, Vertical(60, 116, Wood, 0.15f));
        p.FillRect(16, 74, 96, 8, WoodDark.WithAlpha(0.55f));
        Solid(p, VectorPath.RoundRect(54, 66, 20, 26, 5), Mustard, 4);
        p.FillCircle(64, 78, 3.5f, Ink);
        Twinkle(p, 100, 36, 10);
    }

    private static void GemSack(Painter p)
    {
        VectorPath sack = new VectorPath().MoveTo(44, 44).CubicTo(8, 60, 6, 118, 64, 118).CubicTo(122, 118, 120, 60, 84, 44).Close();
        Body(p, sack, Vertical(44, 118, CreamDark, 0.3f));
        Gem(p, 50, 34, 16, null, false);
        Gem(p, 78, 30, 18, null, false);
        // The tie is drawn after the gems and covers their lower ends, so they seem to stick out
        // of the sack's mouth.
        Solid(p, new VectorPath().MoveTo(40, 44).QuadTo(64, 54, 88, 44).LineTo(88, 52).QuadTo(64, 62, 40, 52).Close(), Tomato, 4);
        p.Stroke(new VectorPath().MoveTo(64, 52).QuadTo(52, 70, 44, 74), Tomato, 5);
        Shine(p, sack, 40, 80, 8, 16, 20);
    }

    /// <summary>A cream round badge with a wood ring.</summary>
    public static void Badge(Painter p, float cx, float cy, float r)
    {
        VectorPath d = VectorPath.Circle(cx, cy, r);
        Body(p, d, Vertical(cy - r, cy + r, Cream, 0.5f));
        p.Stroke(VectorPath.Circle(cx, cy, r - 8), WoodLight, Px(p, 4));
    }

    private static void Battery(Painter p)
    {
        // The glow has the same outline as the battery body and comes first, so the body covers
        // its inside and only the halo around it remains.
        p.Glow(VectorPath.RoundRect(24, 22, 80, 96, 16), Leaf.WithAlpha(0.6f), 10);
        Solid(p, VectorPath.RoundRect(50, 10, 28, 16, 5), SteelDark);
        VectorPath b = VectorPath.RoundRect(24, 22, 80, 96, 16);
        Body(p, b, Vertical(22, 118, Steel, 0.4f));
        VectorPath level = VectorPath.RoundRect(34, 34, 60, 74, 10);
        p.Fill(level, Vertical(34, 108, Leaf, 0.3f));
        Bolt(p, 64, 70, 26, Color.Hex("#EAFBD6"), false);
        Shine(p, b, 36, 44, 5, 18, 0);
    }

    /// <summary>A green bolt inside a mustard infinity loop.</summary>
    private static void Infinity(Painter p, float cx, float cy, bool big)
    {
        float s = big ? 1f : 0.9f;
        // One closed run of four curves that starts at the centre, goes round the right lobe,
        // crosses the centre again and goes round the left lobe. The s factor scales the lobes and
        // the stroke widths alike.
        VectorPath loop = new VectorPath().MoveTo(cx, cy)
            .CubicTo(cx + (20 * s), cy - (34 * s), cx + (58 * s), cy - (30 * s), cx + (58 * s), cy)
            .CubicTo(cx + (58 * s), cy + (30 * s), cx + (20 * s), cy + (34 * s), cx, cy)
            .CubicTo(cx - (20 * s), cy - (34 * s), cx - (58 * s), cy - (30 * s), cx - (58 * s), cy)
            .CubicTo(cx - (58 * s), cy + (30 * s), cx - (20 * s), cy + (34 * s), cx, cy);
        p.Shadow(loop, Shadow, 0, 6, 6);
        // Three strokes on the same path, each narrower than the last, build the band: 22 of ink
        // under 12 of mustard leaves an outline of 5 on either side, before scaling by s.
        p.Stroke(loop, Ink, 22 * s);
        p.Stroke(loop, Mustard, 12 * s);
        p.Stroke(loop, Color.White.WithAlpha(0.45f), 3 * s);
        Bolt(p, cx, cy, 30 * s, null, false);
    }

    private static void Clapper(Painter p)
    {
        VectorPath board = VectorPath.RoundRect(16, 46, 96, 66, 12);
        VectorPath top = VectorPath.Polygon(14, 30, 108, 16, 112, 36, 18, 50);
        Body(p, board, Vertical(46, 112, Tomato));
        Solid(p, top, Color.White);
        p.Save();
        // The stripes are longer than the bar is high, and the clip trims them to its slanted
        // edges. Without it they would run over the red board.
        p.Clip(top);
        for (int i = 0; i < 5; i++)
        {
            p.Fill(VectorPath.Polygon(20 + (i * 22), 48, 34 + (i * 22), 24, 46 + (i * 22), 22, 32 + (i * 22), 46), Ink);
        }

        p.Restore();
        // The stripes have painted over the inner half of the outline that Solid drew, so it is
        // stroked again once the clip is gone.
        p.Stroke(top, Ink, Line);
        Solid(p, VectorPath.Polygon(54, 60, 54, 98, 84, 79), Color.White, 4);
    }

    /// <summary>Sign-in day card: state 0 not reachable, 1 claimed, 2 claimable today.</summary>
    private static void DayCard(Painter p, float w, float h, int state, bool wide)
    {
        // The card stops 16 short of the bottom edge and 10 short of the others, which leaves room
        // for the drop shadow. For 180 by 220 it covers x 10 to 170 and y 10 to 204.
        VectorPath card = VectorPath.RoundRect(10, 10, w - 20, h - 26, 22);
        if (state == 2)
        {
            p.Glow(card, Color.White, 12);
        }

        Drop(p, card, 6);
        // Any state other than 1 or 2 gets the cream fill, but the veil further down is tied to
        // exactly 0.
        Color fill = state switch { 1 => Color.Hex("#DCE5CF"), 2 => Mustard, _ => Cream };
        p.Fill(card, Vertical(10, h - 16, fill, 0.3f));
        UpperGloss(p, card, 10, 10, w - 20, h - 26, 0.45f, 0.25f);
        p.Stroke(card, state == 2 ? Color.White : WoodLight, 6);
        // This frame lies 5 outside the card edge. The rim stroke covers 7 to 13 from the canvas
        // edge and this one 3 to 7, so they meet without a gap; change widths and offsets
        // together.
        p.Stroke(VectorPath.RoundRect(5, 5, w - 10, h - 16, 26), Ink, 4);
        p.FillRoundRect(24, h - 62, w - 48, 30, 15, Ink.WithAlpha(0.12f));
        if (state == 0)
        {
            // The veil that pales an unreachable day is painted after the rim and the label strip,
            // so they fade too, but before the sash, which keeps its full colour.
            p.FillRoundRect(10, 10, w - 20, h - 26, 22, Color.White.WithAlpha(0.3f));
        }

        if (wide)
        {
            CornerSash(p, card, w, h, state == 2 ? Color.White : WoodLight);
        }

        if (state == 1)
        {
            // Drawn last so that the tick sits over everything else on the card, in the lower
            // right corner.
            UiArt.Check(p, w - 46, h - 62, 24);
        }
    }

    // The big day's sash wraps the card's top right corner: outlined, with a star, its ends tucked under the frame so
    // it reads as a band and not as a cut-off corner.
    private static void CornerSash(Painter p, VectorPath card, float w, float h, Color rim)
    {
        // Distances from the card's top right corner (w - 10, 10) along both edges, which gives a
        // 45 degree band. For w = 380 it meets the top edge from x = 258 to 308 and the right edge
        // from y = 72 to 122.
        const float near = 62, far = 112;
        VectorPath band = VectorPath.Polygon(w - 10 - far, 10, w - 10 - near, 10, w - 10, 10 + near, w - 10, 10 + far);
        p.Save();
        p.Clip(card);
        p.Fill(band, Tomato);
        // A darker fold along the band's outer side, 12 wide when measured along the card edges;
        // far - 2 is the lower end 10 + far less those 12.
        p.Fill(VectorPath.Polygon(w - 10 - far, 10, w - 10 - far + 12, 10, w - 10, far - 2, w - 10, 10 + far), Darker(Tomato, 0.18f));
        p.Stroke(VectorPath.Line(w - 10 - far, 10, w - 10, 10 + far), Ink, 4);
        p.Stroke(VectorPath.Line(w - 10 - near, 10, w - 10, 10 + near), Ink, 4);
        // The band's middle line cuts the edges (near + far) / 2 = 87 from the corner, and its
        // midpoint is half of that along each axis. At w = 380 the offset of 43.5 puts the star at
        // (326.5, 53.5).
        float mid = (near + far) / 2f / 2f;
        p.Fill(VectorPath.Star(w - 10 - mid, 10 + mid, 15, 6.5f, 5), Color.White);
        p.Restore();
        // The sash has covered the inner half of the rim, so rim and frame are stroked again.
        // Shapes and widths repeat those in DayCard and must be kept equal to them.
        p.Stroke(card, rim, 6);
        p.Stroke(VectorPath.RoundRect(5, 5, w - 10, h - 16, 26), Ink, 4);
    }

    private static void Stamp(Painter p)
    {
        // The turn comes before any drawing, so ring, disc, dots and tick all tilt together about
        // the canvas centre.
        p.RotateAbout(-14, 80, 80);
        Color red = Color.Hex("#D9443A");
        VectorPath outer = new VectorPath().AddCircle(80, 80, 66).AddCircle(80, 80, 56);
        // The even-odd rule turns the two circles into a ring from radius 56 to 66. The gap
        // between it and the disc of radius 48 stays clear.
        p.Fill(outer, red.WithAlpha(0.9f), FillRule.EvenOdd);
        p.FillCircle(80, 80, 48, red.WithAlpha(0.9f));
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f * MathF.PI / 180f;
            // Sixteen dots 22.5 degrees apart close the full circle; radius 61 is the middle of
            // the ring.
            p.FillCircle(80 + (MathF.Cos(a) * 61), 80 + (MathF.Sin(a) * 61), 2, Color.White.WithAlpha(0.8f));
        }

        VectorPath tick = new VectorPath().MoveTo(56, 82).LineTo(74, 100).LineTo(106, 62);
        p.Stroke(tick, Color.White, 14);
    }

    private static void GuideLine(Painter p, bool round)
    {
        VectorPath shape = round ? VectorPath.Circle(120, 120, 96) : VectorPath.RoundRect(24, 24, 192, 192, 28);
        // The band is the centre line widened by 6 to each side: radii 90 and 102 around 96, or
        // squares inset by 18 and 30 around 24. It needs the even-odd rule, so that its middle
        // counts as a hole.
        VectorPath band = round
            ? new VectorPath().AddCircle(120, 120, 102).AddCircle(120, 120, 90)
            : new VectorPath().AddRoundRect(18, 18, 204, 204, 34).AddRoundRect(30, 30, 180, 180, 22);
        p.Glow(band, Color.White, 12, FillRule.EvenOdd);
        p.Glow(band, Color.White.WithAlpha(0.8f), 5, FillRule.EvenOdd);
        if (round)
        {
            p.Stroke(shape, Color.White, 8);
            return;
        }

        // Dashes: short runs of the outline with gaps between.
        for (int side = 0; side < 4; side++)
        {
            for (int d = 0; d < 5; d++)
            {
                // Five dashes per side, each 16 long with gaps of 14, start at 56, 86, 116, 146
                // and 176. The same numbers serve all four sides, with x and y swapped for the
                // upright ones.
                float t0 = 56 + (d * 30), t1 = t0 + 16;
                (float x0, float y0, float x1, float y1) = side switch
                {
                    0 => (t0, 24f, t1, 24f),
                    1 => (216f, t0, 216f, t1),
                    2 => (t0, 216f, t1, 216f),
                    _ => (24f, t0, 24f, t1),
                };
                p.Line(x0, y0, x1, y1, 8, Color.White);
            }
        }

        // Quarter arcs close the corners left open by the dashes. Each centre lies 28 in from two
        // sides, such as 52 = 24 + 28, and the start angle picks the quarter: 180 to 270 is the
        // top left.
        foreach ((float cx, float cy, float a) in new[] { (52f, 52f, 180f), (188f, 52f, 270f), (188f, 188f, 0f), (52f, 188f, 90f) })
        {
            p.Stroke(new VectorPath().Arc(cx, cy, 28, 28, a, 90, true), Color.White, 8);
        }
    }

    private static void People(Painter p)
    {
        // The point (cx, cy) lies in the lower half of the head, not in the middle of the figure:
        // the head centre is 10 * s above it and the shoulders end 44 * s below.
        void Person(float cx, float cy, float s, Color c)
        {
            VectorPath body = new VectorPath().MoveTo(cx - (30 * s), cy + (44 * s)).CubicTo(cx - (30 * s), cy + (6 * s), cx + (30 * s), cy + (6 * s), cx + (30 * s), cy + (44 * s)).Close();
            Body(p, body, Vertical(cy, cy + (44 * s), c));
            VectorPath head = VectorPath.Circle(cx, cy - (10 * s), 18 * s);
            Body(p, head, Vertical(cy - (28 * s), cy + (8 * s), c));
            Shine(p, head, cx - (7 * s), cy - (18 * s), 5 * s, 3 * s);
        }

        // The smaller, darker person is drawn first so that the one in front overlaps it.
        Person(84, 48, 0.85f, Darker(Teal, 0.12f));
        Person(50, 58, 1f, Teal);
    }

    /// <summary>A white thumbs-up.</summary>
    private static void Thumb(Painter p, float cx, float cy, float s)
    {
        At(p, cx, cy, s, () =>
        {
            VectorPath hand = new VectorPath().MoveTo(-14, -4).LineTo(-2, -30).CubicTo(2, -40, 14, -36, 10, -24).LineTo(6, -10).LineTo(24, -10)
                .CubicTo(34, -10, 34, 2, 26, 4).CubicTo(32, 8, 30, 16, 24, 18).CubicTo(28, 24, 24, 30, 18, 30).LineTo(-14, 30).Close();
            Solid(p, hand, Color.White, 4);
            // The cuff ends at x = -14, exactly where the hand begins, so the two outlines share
            // that edge.
            Solid(p, VectorPath.RoundRect(-28, -6, 14, 38, 4), Teal, 4);
        });
    }

    /// <summary>A rounded goal chip in a colour with a picture on it.</summary>
    private static void Tag(Painter p, Color c, Action picture)
    {
        VectorPath chip = VectorPath.RoundRect(10, 10, 108, 104, 24);
        Body(p, chip, Vertical(10, 114, c, 0.3f));
        UpperGloss(p, chip, 10, 10, 108, 104, 0.45f, 0.2f);
        VectorPath well = VectorPath.Circle(64, 62, 40);
        p.Fill(well, Cream.WithAlpha(0.85f));
        // Called last, after the gloss and the well, so neither of them tints the picture.
        picture();
    }

    /// <summary>Rule icon: a picture inside a red warning ring.</summary>
    private static void FailRing(Painter p, Action picture)
    {
        VectorPath disc = VectorPath.Circle(64, 64, 56);
        Drop(p, disc, 6);
        p.Fill(disc, Cream);
        picture();
        VectorPath ring = new VectorPath().AddCircle(64, 64, 58).AddCircle(64, 64, 48);
        // Painted over the picture on purpose, to trim what sticks out. The ring runs from radius
        // 48 to 58 and also hides the disc's edge at 56.
        p.Fill(ring, PatienceRed, FillRule.EvenOdd);
        p.Stroke(VectorPath.Circle(64, 64, 58), Ink, 4);
        p.Stroke(VectorPath.Circle(64, 64, 48), Ink, 3);
    }

    /// <summary>A round wooden bin with a lid; (cx, bottom) is its foot.</summary>
    public static void TrashBin(Painter p, float cx, float bottom, float s)
    {
        // Inside At the origin is the foot of the bin and up is negative y, so a change of s grows
        // the bin from the floor.
        At(p, cx, bottom, s, () =>
        {
            VectorPath bin = new VectorPath().MoveTo(-52, -118).LineTo(52, -118).LineTo(42, -4).QuadTo(0, 6, -42, -4).Close();
            Body(p, bin, Paint.Linear(-52, 0, 52, 0, Wood, WoodDark));
            p.Save();
            p.Clip(bin);
            for (int i = -2; i <= 2; i++)
            {
                // The seams stand 20 apart at the top and 17 at the foot because the bin narrows
                // downwards. They and the hoops overshoot its outline and rely on the clip.
                p.Line(i * 20, -120, i * 17, 4, Px(p, 3), Ink.WithAlpha(0.4f));
            }

            p.FillRect(-60, -92, 120, 10, WoodDark);
            p.FillRect(-60, -34, 120, 10, WoodDark);
            p.Restore();
            // The clipped seams and hoops cover the inner half of the outline, hence this second
            // stroke. The lid follows and hides the bin's upper edge.
            p.Stroke(bin, Ink, Px(p, Line));
            VectorPath lid = VectorPath.RoundRect(-62, -136, 124, 24, 12);
            Solid(p, lid, Vertical(-136, -112, Wood));
            Solid(p, VectorPath.RoundRect(-16, -150, 32, 18, 8), WoodDark);
            p.Highlight(lid, VectorPath.RoundRect(-50, -132, 70, 6, 3), 0.5f);
        });
    }

    private static void Plank(Painter p)
    {
        VectorPath plank = VectorPath.RoundRect(8, 8, 544, 94, 22);
        Body(p, plank, Vertical(8, 102, Wood, 0.15f));
        p.Save();
        p.Clip(plank);
        for (int i = 0; i < 3; i++)
        {
            // Three grain lines at y = 34, 58 and 82 run the full width of the plank, and the clip
            // keeps them inside its rounded ends.
            float y = 34 + (i * 24);
            p.Stroke(new VectorPath().MoveTo(8, y).CubicTo(150, y - 8, 300, y + 10, 552, y - 4), WoodDark.WithAlpha(0.5f), 3);
        }

        p.Stroke(VectorPath.Ellipse(400, 60, 16, 7), WoodDark.WithAlpha(0.5f), 3);
        p.Restore();
        p.Highlight(plank, VectorPath.RoundRect(24, 14, 420, 8, 4), 0.45f);
        foreach (float x in new[] { 32f, 528f })
        {
            Solid(p, VectorPath.Circle(x, 55, 7), Steel, 3);
        }
    }

    private static void Tab(Painter p, Color c, bool on)
    {
        // Both forms end at y = 92, so neighbouring tabs stand on one line. The selected one
        // starts at 6 and not 16, which makes it 10 taller.
        VectorPath tab = VectorPath.RoundRect(8, on ? 6 : 16, 204, on ? 86 : 76, 22, 22, 6, 6);
        Body(p, tab, Vertical(6, 92, c, 0.25f));
        UpperGloss(p, tab, 8, 6, 204, 86, 0.45f, on ? 0.25f : 0.15f);
    }

    private static void Gear(Painter p)
    {
        VectorPath gear = new();
        for (int i = 0; i < 16; i++)
        {
            bool tooth = (i & 1) == 0;
            float r = tooth ? 54 : 42;
            // Teeth are 18 degree arcs at radius 54 and notches 6 degree arcs at 42, each centred
            // on its multiple of 22.5. Tooth 0 spans -9 to 9 and notch 1 spans 19.5 to 25.5; the
            // flank joins the two.
            gear.Arc(64, 64, r, r, (i * 22.5f) - (tooth ? 9 : 3), tooth ? 18 : 6);
        }

        gear.Close();
        // The outline is closed before this separate circle is added, and the even-odd fill then
        // leaves it open as the axle hole.
        gear.AddCircle(64, 64, 16);
        Drop(p, gear);
        p.Fill(gear, Vertical(10, 118, Cream, 0.4f), FillRule.EvenOdd);
        p.Stroke(gear, WoodDark, Line);
        p.Stroke(VectorPath.Circle(64, 64, 28), WoodLight, 5);
    }

    private static void Calendar(Painter p)
    {
        VectorPath page = VectorPath.RoundRect(14, 22, 100, 94, 16);
        Body(p, page, Cream);
        VectorPath head = VectorPath.RoundRect(14, 22, 100, 30, 16, 16, 0, 0);
        Solid(p, head, Vertical(22, 52, Tomato));
        foreach (float x in new[] { 40f, 88f })
        {
            Solid(p, VectorPath.RoundRect(x - 6, 12, 12, 24, 6), Steel, 4);
        }

        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Twelve day cells in three rows of four. Only the third cell of the second row,
                // at (66, 78), is red; the ribbon drawn later covers most of the last cell.
                p.FillRoundRect(26 + (c * 20), 62 + (r * 16), 14, 10, 3, (r == 1 && c == 2) ? Tomato : WoodLight);
            }
        }

        VectorPath ribbon = VectorPath.Polygon(84, 96, 104, 96, 104, 124, 94, 116, 84, 124);
        Solid(p, ribbon, Tomato, 4);
    }

    /// <summary>A prize wheel: eight mustard/cream slices, red alternate on the icon, a wood rim with bulbs on the board.</summary>
    public static void Wheel(Painter p, float cx, float cy, float r, bool board)
    {
        VectorPath rim = VectorPath.Circle(cx, cy, r);
        Drop(p, rim, r * 0.05f, r * 0.05f);
        p.Fill(rim, Paint.Radial(cx, cy - (r * 0.3f), r * 1.2f, WoodLight, WoodDark));
        p.Stroke(rim, Ink, Px(p, board ? 7 : Line));
        // Radius of the slices; the rest up to r is the wooden rim. The board gets 300 * 0.86 =
        // 258, which leaves a rim of 42 for the bulbs.
        float ir = r * (board ? 0.86f : 0.8f);
        for (int i = 0; i < 8; i++)
        {
            // Starting at -112.5 centres slice 0 on -90, straight up, and slice i follows i * 45
            // degrees clockwise from there. Lamp uses the same angles for its wedge, so a change
            // here must be made there too.
            VectorPath slice = new VectorPath().MoveTo(cx, cy).Arc(cx, cy, ir, ir, (i * 45) - 112.5f, 45).Close();
            Color c = (i & 1) == 0 ? Mustard : (board ? Cream : Tomato);
            p.Fill(slice, Paint.Radial(cx, cy, ir, Lighter(c, 0.25f), c));
            p.Stroke(slice, Ink, Px(p, board ? 4 : 3));
        }

        p.Stroke(VectorPath.Circle(cx, cy, ir), Ink, Px(p, board ? 5 : 4));
        if (board)
        {
            for (int i = 0; i < 16; i++)
            {
                // Bulbs sit midway across the rim, at radius 279 on the board, starting at the
                // top. Even ones stand over the middle of a slice and odd ones over a border.
                // Their own size is fixed and does not follow r.
                float a = ((i * 22.5f) - 90) * MathF.PI / 180f, br = (r + ir) / 2;
                float bx = cx + (MathF.Cos(a) * br), by = cy + (MathF.Sin(a) * br);
                p.Glow(VectorPath.Circle(bx, by, 9), Color.Hex("#FFF3B8"), 6);
                Solid(p, VectorPath.Circle(bx, by, 8), (i & 1) == 0 ? Color.Hex("#FFF6C8") : Color.White, 3);
            }
        }

        VectorPath hub = VectorPath.Circle(cx, cy, r * 0.14f);
        // The hub goes over the slices to cover the point where their outlines meet.
        Solid(p, hub, Paint.Radial(cx - (r * 0.04f), cy - (r * 0.05f), r * 0.16f, Lighter(Tomato, 0.4f), Tomato));
        Shine(p, hub, cx - (r * 0.05f), cy - (r * 0.06f), r * 0.04f, r * 0.02f);
        if (!board)
        {
            // Only the icon has this pointer. Its tip reaches 14 inside the rim, to y = 28 for the
            // icon's values, and its size does not scale with r.
            VectorPath pin = VectorPath.Polygon(cx - 10, cy - r - 8, cx + 10, cy - r - 8, cx, cy - r + 14);
            Solid(p, pin, Tomato, 4);
        }
    }

    private static void Lamp(Painter p)
    {
        // A slice of the board seen from its hub at the bottom, 45 degrees wide.
        VectorPath wedge = new VectorPath().MoveTo(120, 300).Arc(120, 300, 290, 290, -112.5f, 45).Close();
        p.Save();
        p.Clip(VectorPath.Rect(0, 0, 240, 300));
        p.Glow(wedge, Color.White.WithAlpha(0.9f), 16);
        // The light is centred on the hub and grows stronger outwards, from alpha 0.2 to 0.75.
        p.Fill(wedge, Paint.Radial(120, 300, 290, new GradientStop(0.2f, Color.White.WithAlpha(0.2f)), new GradientStop(0.9f, Color.White.WithAlpha(0.75f))));
        p.Restore();
    }

    private static void Book(Painter p)
    {
        VectorPath cover = VectorPath.RoundRect(12, 26, 104, 84, 12);
        Body(p, cover, Vertical(26, 110, Teal));
        VectorPath left = new VectorPath().MoveTo(64, 30).QuadTo(40, 18, 20, 24).LineTo(20, 98).QuadTo(40, 92, 64, 104).Close();
        VectorPath right = new VectorPath().MoveTo(64, 30).QuadTo(88, 18, 108, 24).LineTo(108, 98).QuadTo(88, 92, 64, 104).Close();
        Solid(p, left, Cream, 4);
        Solid(p, right, Cream, 4);
        for (int i = 0; i < 3; i++)
        {
            // The text lines slope down towards the spine on the left page and mirror that on the
            // right page about x = 64, following the curve of the pages.
            p.Line(30, 42 + (i * 14), 54, 46 + (i * 14), 3, WoodLight);
            p.Line(74, 46 + (i * 14), 98, 42 + (i * 14), 3, WoodLight);
        }

        Heart(p, 86, 84, 8);
    }

    private static void Store(Painter p)
    {
        VectorPath house = VectorPath.RoundRect(20, 50, 88, 66, 8);
        Body(p, house, Cream);
        Solid(p, VectorPath.RoundRect(50, 74, 28, 42, 5), Wood, 4);
        Solid(p, VectorPath.RoundRect(28, 62, 18, 18, 4), Teal, 3);
        Solid(p, VectorPath.RoundRect(82, 62, 18, 18, 4), Teal, 3);
        VectorPath awning = new VectorPath().MoveTo(10, 28).LineTo(118, 28).LineTo(118, 56);
        // Draws the scalloped hem from right to left, one curve per step. The steps are 18 wide
        // and end at x = 100, 82, 64, 46, 28 and 10, which is the awning's left edge.
        for (int i = 5; i >= 0; i--)
        {
            awning.QuadTo(118 - (i == 5 ? 9 : 0) - ((5 - i) * 18) - 9, 68, 118 - ((6 - i) * 18), 56);
        }

        awning.Close();
        Drop(p, awning, 5);
        p.Fill(awning, Color.White);
        p.Save();
        p.Clip(awning);
        for (int i = 0; i < 6; i += 2)
        {
            // Red stripes at x = 10, 46 and 82 have the same width of 18 as the scallops, so
            // colour and hem change at the same places. The clip gives them their curved lower
            // ends.
            p.FillRect(10 + (i * 18), 20, 18, 60, Tomato);
        }

        p.Restore();
        p.Stroke(awning, Ink, Line);
        Solid(p, VectorPath.RoundRect(8, 18, 112, 14, 7), Darker(Tomato, 0.15f), 4);
    }

    private static void Clipboard(Painter p)
    {
        VectorPath board = VectorPath.RoundRect(22, 18, 84, 100, 12);
        Body(p, board, Vertical(18, 118, Wood));
        Solid(p, VectorPath.RoundRect(30, 30, 68, 80, 6), Color.White, 4);
        Solid(p, VectorPath.RoundRect(46, 10, 36, 18, 6), Steel, 4);
        for (int i = 0; i < 3; i++)
        {
            float y = 48 + (i * 20);
            // The first two rows have green ticks and the third a grey one, so the list looks
            // partly done.
            p.Stroke(new VectorPath().MoveTo(38, y).LineTo(43, y + 5).LineTo(51, y - 5), i < 2 ? Leaf : WarmGrey, 5);
            p.Line(58, y, 88, y, 4, WoodLight);
        }
    }

    private static void Trophy(Painter p)
    {
        VectorPath handles = new VectorPath().AddCircle(30, 44, 16).AddCircle(98, 44, 16);
        // The handles are whole circles drawn before the cup, which then hides their inner parts.
        // Ink of 14 under mustard of 6 leaves an outline of 4 on each side.
        p.Stroke(handles, Ink, 14);
        p.Stroke(handles, Mustard, 6);
        VectorPath cup = new VectorPath().MoveTo(30, 20).LineTo(98, 20).LineTo(96, 44).CubicTo(92, 70, 76, 80, 64, 80).CubicTo(52, 80, 36, 70, 32, 44).Close();
        Body(p, cup, Paint.Linear(30, 0, 98, 0, Color.Hex("#FFDF85"), Darker(Mustard, 0.1f)));
        Solid(p, VectorPath.RoundRect(56, 78, 16, 18, 3), Darker(Mustard, 0.1f), 4);
        Body(p, VectorPath.RoundRect(38, 94, 52, 20, 6), Vertical(94, 114, WoodDark));
        Shine(p, cup, 44, 38, 5, 14, 10);
        p.Fill(VectorPath.Star(64, 44, 14, 6, 5), Color.White.WithAlpha(0.75f));
    }

    /// <summary>Green arrow pointing up.</summary>
    public static void UpArrow(Painter p, float cx, float cy, float s)
    {
        // Seven points clockwise from the tip. The head takes the upper half and the shaft, 0.84 *
        // s wide, the lower half, so the arrow is 2 * s high and wide.
        VectorPath a = VectorPath.Polygon(cx, cy - s, cx + s, cy, cx + (s * 0.42f), cy, cx + (s * 0.42f), cy + s, cx - (s * 0.42f), cy + s, cx - (s * 0.42f), cy, cx - s, cy);
        Body(p, a, Vertical(cy - s, cy + s, Leaf));
    }

    private static void Gift(Painter p, bool open)
    {
        VectorPath box = VectorPath.RoundRect(36, 96, 128, 88, 10);
        if (open)
        {
            // Light from inside the box. It comes before the box, which hides its lower part, so
            // it shines only above the rim.
            p.Glow(VectorPath.Ellipse(100, 90, 60, 30), Color.Hex("#FFF0A0"), 16);
        }

        Body(p, box, Vertical(96, 184, Tomato, 0.15f));
        p.FillRect(88, 96, 24, 88, Mustard);
        p.Stroke(VectorPath.Rect(88, 96, 24, 88), Ink, 3);
        // The ribbon has painted over the box's outline at top and bottom, so the outline is
        // stroked again; the lid below needs the same.
        p.Stroke(box, Ink, Line);
        p.Save();
        if (open)
        {
            // The lid and bow keep the coordinates of the closed box, and this transform alone
            // lifts and tilts them. The matching Restore must come before the sparkles, which are
            // placed in plain canvas coordinates.
            p.RotateAbout(-24, 40, 80);
            p.Translate(-16, -30);
        }

        VectorPath lid = VectorPath.RoundRect(26, 72, 148, 32, 10);
        Body(p, lid, Vertical(72, 104, Tomato, 0.25f));
        p.FillRect(86, 72, 28, 32, Mustard);
        p.Stroke(VectorPath.Rect(86, 72, 28, 32), Ink, 3);
        p.Stroke(lid, Ink, Line);
        VectorPath bow = new VectorPath()
            .MoveTo(100, 72).CubicTo(70, 30, 50, 56, 70, 72).Close()
            .MoveTo(100, 72).CubicTo(130, 30, 150, 56, 130, 72).Close();
        Solid(p, bow, Vertical(40, 72, Mustard, 0.3f));
        Solid(p, VectorPath.Circle(100, 70, 9), Mustard, 4);
        p.Restore();
        if (open)
        {
            Sparkles(p, 112, 46, 18);
            Twinkle(p, 150, 70, 9);
        }
    }

    /// <summary>A silver-teal oval tray with little stars on the rim, holding 0-3 glowing covered dishes.</summary>
    public static void MagicTray(Painter p, float cx, float cy, float s, int dishes)
    {
        At(p, cx, cy, s, () =>
        {
            VectorPath tray = VectorPath.Ellipse(0, 0, 104, 34);
            Drop(p, tray);
            Solid(p, tray, Paint.Linear(0, -34, 0, 34, Color.Hex("#DDF1F3"), Darker(Teal, 0.05f)));
            p.Fill(VectorPath.Ellipse(0, -4, 84, 22), Color.Hex("#EEF9FA"));
            p.Stroke(VectorPath.Ellipse(0, -4, 84, 22), Darker(Teal, 0.1f), Px(p, 3));
            for (int i = 0; i < 7; i++)
            {
                // Seven stars from 200 to 338 degrees, 23 apart, follow the far side of the rim.
                // Their ellipse of 95 by 29 lies between the tray's edge and its inner well.
                float a = (200 + (i * 23)) * MathF.PI / 180f;
                p.Fill(VectorPath.Star(MathF.Cos(a) * 95, MathF.Sin(a) * 29, 6, 2.6f, 4, -90), Mustard);
            }

            // A count outside 1 to 3 gives an empty tray. The twinkle at the end tests only for
            // more than 0, so callers should stay within 0 to 3.
            float[] xs = dishes switch { 1 => new[] { 0f }, 2 => new[] { -36f, 36f }, 3 => new[] { -56f, 0f, 56f }, _ => Array.Empty<float>() };
            foreach (float x in xs)
            {
                // With three dishes the middle one is raised by 4, as if it stood further back.
                float y = dishes == 3 && x == 0 ? -8 : -4;
                VectorPath dome = new VectorPath().MoveTo(x - 30, y).CubicTo(x - 30, y - 40, x + 30, y - 40, x + 30, y).Close();
                p.Glow(dome, Color.Hex("#FFF3B0"), 10);
                Solid(p, dome, Paint.Linear(x - 30, 0, x + 30, 0, Color.White, Steel), 4);
                // The dome's curve peaks at three quarters of its control height, 30 above y, so a
                // knob of radius 5 centred at 32 rests on its top.
                Solid(p, VectorPath.Circle(x, y - 32, 5), Mustard, 3);
                p.Fill(VectorPath.RoundRect(x - 34, y - 3, 68, 8, 4), SteelDark);
                Shine(p, dome, x - 12, y - 16, 4, 9, 30);
            }

            if (dishes > 0)
            {
                Twinkle(p, 80, -40, 10);
            }
        });
    }
}
