/*
 * Registers four pictures with the sprite art, two storefronts and two tall kitchen backgrounds,
 * each painted by a callback that receives the painter. One bool per scene switches between the
 * diner and the tea house look. Kitchen paints its parts back to front, and WorktopTop and
 * WorktopFront keep wall, worktop and floor lined up. The shop signs borrow their food from
 * BurgerBarArt and TeaHouseArt.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Chapter pictures and the level backgrounds (atlas "chapters").</summary>
internal static class ChapterArt
{
    public const string Atlas = "chapters";

    /// <summary>
    /// The sizes have to agree with the painting methods, which use fixed coordinates: Storefront's
    /// frame spans x 4 to 636 of 640, and the kitchen's bands are laid out for 1080 by 1920.
    /// </summary>
    public static void Register(SpriteArt art)
    {
        art.Add(Atlas, "chapter_burger_bar", 640, 480, p => Storefront(p, Tomato, false));
        art.Add(Atlas, "chapter_noodle_house", 640, 480, p => Storefront(p, Teal, true));
        art.Add(Atlas, "kitchen_bg_ch1", 1080, 1920, p => Kitchen(p, false));
        art.Add(Atlas, "kitchen_bg_ch2", 1080, 1920, p => Kitchen(p, true));
    }

    private static void Storefront(Painter p, Color roof, bool teaHouse)
    {
        // The scene is clipped to this rounded frame until the Restore at the end. The inset of 4
        // is half the width of the border, which is stroked last, outside the clip, and so reaches
        // exactly to the canvas edge.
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
                // The lines are 38 apart at the top and 40 at the bottom, so they spread with the
                // roof: the first runs from x 170 to 160, the last from 474 to 480.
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
            At(p, 320, 78, 0.5f, () => TeaHouseArt.Bowl(p, 0, -30, 1f, 3, () => p.Fill(VectorPath.Ellipse(0, 2, 76, 17), Noodle)));
            Steam(p, 320, 46, 36, 0.9f);
        }
        else
        {
            VectorPath awning = new VectorPath().MoveTo(90, 160).LineTo(550, 160).LineTo(550, 210);
            for (int i = 0; i < 10; i++)
            {
                // The scallops run right to left, since the path has just come down the right
                // side. Ten of 46 bring it from 550 back to exactly 90, the left edge, so count,
                // width and edges must change together.
                awning.QuadTo(550 - (i * 46) - 23, 232, 550 - ((i + 1) * 46), 210);
            }

            awning.Close();
            Drop(p, awning);
            p.Fill(awning, Color.White);
            p.Save();
            p.Clip(awning);
            // Every second strip is coloured over the white, five in all, in step with the 46-wide
            // scallops. The clip trims them to the curved hem.
            for (int i = 0; i < 10; i += 2)
            {
                p.FillRect(90 + (i * 46), 150, 46, 90, roof);
            }

            p.Restore();
            p.Stroke(awning, Ink, Line);
            Solid(p, VectorPath.RoundRect(80, 146, 480, 22, 10), Darker(roof, 0.15f));
            VectorPath sign = VectorPath.RoundRect(220, 20, 200, 120, 30);
            Body(p, sign, Vertical(20, 140, Mustard, 0.2f));
            // With both extras the burger is about 85 high at scale 0.8, so standing at y 124 it
            // stays within the sign, which spans 20 to 140.
            BurgerBarArt.Burger(p, 320, 124, 0.8f, true, true);
        }

        // Windows glow warm; the door sits in the middle.
        foreach (float x in new[] { 140f, 410f })
        {
            // Windows 90 wide at x 140 and 410 leave 30 to either end of the wall, which runs from
            // 110 to 530. The glow goes first so that the pane covers its middle.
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
        // Offsets and radii are multiplied by s, so the cloud scales around (cx, cy) without At.
        // Filling one joint path once means the 0.9 opacity is not applied twice where the parts
        // overlap.
        VectorPath c = new VectorPath().AddCircle(cx - (40 * s), cy + (6 * s), 26 * s).AddCircle(cx, cy - (8 * s), 34 * s).AddCircle(cx + (40 * s), cy + (6 * s), 24 * s).AddRoundRect(cx - (66 * s), cy, 130 * s, 30 * s, 15 * s);
        p.Fill(c, Color.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// Where the wall ends and the worktop begins: BackWall fills down to it and Worktop starts
    /// from it.
    /// </summary>
    private const float WorktopTop = 770f;
    /// <summary>
    /// Where the board ends. The trim starts 6 above it and FloorStrip 21 below it, at 1895, which
    /// leaves 25 for the floor in a picture 1920 high.
    /// </summary>
    private const float WorktopFront = 1874f;

    /// <summary>
    /// The order of the calls matters. BackWall's tile rows and joint lines run past WorktopTop,
    /// for example 13 rows of 60 down to 780, and Worktop covers the overrun. PassThrough has to
    /// follow the wall it is set into.
    /// </summary>
    private static void Kitchen(Painter p, bool teaHouse)
    {
        // Back wall with the pass-through where guests queue, the long worktop under every station row,
        // and just a strip of floor at the very bottom.
        BackWall(p, teaHouse);
        PassThrough(p, teaHouse);
        Worktop(p, teaHouse);
        FloorStrip(p, teaHouse);
    }

    private static void BackWall(Painter p, bool teaHouse)
    {
        if (teaHouse)
        {
            p.FillRect(0, 0, 1080, WorktopTop, Lighter(Teal, 0.55f));
            for (int y = 0; y < 13; y++)
            {
                for (int x = 0; x < 18; x++)
                {
                    if (((x + y) & 1) == 0)
                    {
                        p.FillRect(x * 60, y * 60, 60, 60, Lighter(Teal, 0.4f));
                    }
                }
            }

            for (int i = 0; i <= 18; i++)
            {
                p.Line(i * 60, 0, i * 60, WorktopTop, 3, Color.White.WithAlpha(0.5f));
                p.Line(0, i * 60, 1080, i * 60, 3, Color.White.WithAlpha(0.5f));
            }

            return;
        }

        // Diner subway tiles, a tomato and mustard band at hatch height.
        p.FillRect(0, 0, 1080, WorktopTop, Color.White);
        Color grout = CreamDark;
        for (int y = 0; y < 18; y++)
        {
            float top = y * 44;
            p.Line(0, top, 1080, top, 3, grout);
            // Odd rows shift by half of the 90-wide tile, which gives a brick pattern.
            float shift = (y & 1) == 0 ? 0 : 45;
            for (float x = shift; x <= 1080; x += 90)
            {
                p.Line(x, top, x, top + 44, 3, grout);
            }
        }

        // The hatch is painted later over x 66 to 1014, so these bands stay visible only at the
        // two sides.
        p.FillRect(0, 560, 1080, 22, Tomato);
        p.FillRect(0, 582, 1080, 10, Mustard);
    }

    private static void PassThrough(Painter p, bool teaHouse)
    {
        const float x0 = 66, y0 = 226, w = 948, h = 420;
        VectorPath frame = VectorPath.RoundRect(x0, y0, w, h, 30, 30, 0, 0);
        // The opening is inset by 26 on the left, top and right but reaches the frame's bottom at
        // y 646. The room's fills use the full frame size and rely on the clip to stay inside.
        VectorPath opening = VectorPath.RoundRect(x0 + 26, y0 + 26, w - 52, h - 26, 18, 18, 0, 0);
        Drop(p, frame, 8, 10);
        Body(p, frame, Vertical(y0, y0 + h, teaHouse ? WoodDark : Tomato, 0.2f));
        p.Save();
        p.Clip(opening);
        if (teaHouse)
        {
            // A paper-screen dining room, kept pale so guests and bubbles read in front of it.
            p.FillRect(x0, y0, w, h, Paint.Linear(0, y0, 0, y0 + h, Color.Hex("#FFF3DA"), Color.Hex("#F3DDB0")));
            for (float x = x0 + 26; x < x0 + w; x += 118)
            {
                p.Line(x, y0, x, y0 + h, 6, Bamboo.WithAlpha(0.45f));
            }

            for (float y = y0 + 90; y < y0 + h; y += 110)
            {
                p.Line(x0, y, x0 + w, y, 5, Bamboo.WithAlpha(0.35f));
            }

            p.FillRect(x0, y0 + h - 70, w, 70, Darker(Bamboo, 0.05f).WithAlpha(0.6f));
        }
        else
        {
            // The dining room beyond: warm wall, a mustard wainscot and pendant lamps between the guests.
            p.FillRect(x0, y0, w, h, Paint.Linear(0, y0, 0, y0 + h, Color.Hex("#FFEBC2"), Color.Hex("#F8D69A")));
            p.FillRect(x0, y0 + h - 120, w, 120, Lighter(Mustard, 0.35f));
            p.FillRect(x0, y0 + h - 126, w, 10, Tomato.WithAlpha(0.8f));
            foreach (float x in new[] { 280f, 540f, 800f })
            {
                p.Line(x, y0, x, y0 + 66, 4, Ink);
                VectorPath shade = new VectorPath().MoveTo(x - 34, y0 + 96).QuadTo(x - 30, y0 + 64, x, y0 + 62).QuadTo(x + 30, y0 + 64, x + 34, y0 + 96).Close();
                p.Glow(VectorPath.Ellipse(x, y0 + 100, 40, 18), Color.Hex("#FFE9A8"), 18);
                Solid(p, shade, Vertical(y0 + 62, y0 + 96, Tomato, 0.3f), 4);
            }
        }

        // Shades the top of the opening from a bar lying above it. It has to be drawn while the
        // clip is on, so that nothing spills onto the frame.
        p.Shadow(VectorPath.Rect(x0, y0 - 30, w, 40), Shadow, 0, 10, 14);
        p.Restore();
        p.Stroke(opening, Ink, 5);

        if (teaHouse)
        {
            // A little tiled roof over the hatch and a lantern on each side.
            VectorPath roof = new VectorPath().MoveTo(20, 246).QuadTo(70, 226, 100, 176).LineTo(980, 176).QuadTo(1010, 226, 1060, 246).Close();
            Body(p, roof, Vertical(176, 246, Darker(Teal, 0.15f), 0.25f));
            for (int i = 0; i < 22; i++)
            {
                float x = 120 + (i * 40);
                p.Line(x, 184, x - 4, 238, 4, Darker(Teal, 0.45f));
            }

            Solid(p, VectorPath.RoundRect(90, 164, 900, 20, 10), WoodDark);
            foreach (float x in new[] { 40f, 1040f })
            {
                p.Line(x, 246, x, 300, 4, Ink);
                VectorPath lantern = VectorPath.Ellipse(x, 350, 34, 44);
                p.Glow(lantern, Color.Hex("#FFB36B"), 18);
                Solid(p, lantern, Vertical(306, 394, Tomato, 0.3f), 5);
                p.FillRect(x - 20, 300, 40, 10, Mustard);
                p.FillRect(x - 20, 390, 40, 10, Mustard);
                p.Line(x, 400, x, 428, 4, Mustard);
            }

            return;
        }

        // The diner's red and white awning over the hatch.
        VectorPath awning = new VectorPath().MoveTo(40, 196).LineTo(1040, 196).LineTo(1040, 262);
        for (int i = 0; i < 10; i++)
        {
            // Ten scallops of 100 lead back from x 1040 to 40, and the red strips below use the
            // same width to stay in step.
            awning.QuadTo(1040 - (i * 100) - 50, 300, 1040 - ((i + 1) * 100), 262);
        }

        awning.Close();
        Drop(p, awning);
        p.Fill(awning, Color.White);
        p.Save();
        p.Clip(awning);
        for (int i = 0; i < 10; i += 2)
        {
            p.FillRect(40 + (i * 100), 186, 100, 130, Tomato);
        }

        p.Restore();
        p.Stroke(awning, Ink, 6);
        Solid(p, VectorPath.RoundRect(30, 186, 1020, 20, 10), Darker(Tomato, 0.15f));
    }

    private static void Worktop(Painter p, bool teaHouse)
    {
        Color board = teaHouse ? Lighter(Bamboo, 0.3f) : WoodLight;
        Color seam = teaHouse ? Darker(Bamboo, 0.35f) : Wood;
        p.FillRect(0, WorktopTop, 1080, WorktopFront - WorktopTop, board);

        // The back edge under the serving counter: teal tiles in the tea house, a steel rail in the diner.
        if (teaHouse)
        {
            p.FillRect(0, WorktopTop, 1080, 40, Lighter(Teal, 0.2f));
            for (int x = 0; x < 1080; x += 60)
            {
                p.Line(x, WorktopTop, x, WorktopTop + 40, 3, Color.White.WithAlpha(0.6f));
            }
        }
        else
        {
            p.FillRect(0, WorktopTop, 1080, 40, Paint.Linear(0, WorktopTop, 0, WorktopTop + 40, Color.White, Steel));
        }

        p.Line(0, WorktopTop + 40, 1080, WorktopTop + 40, 5, Ink.WithAlpha(0.7f));

        // One long board; the seams between station rows are separate sprites the level places between the rows it
        // shows, so the boards always match the stations on them.
        float boardTop = WorktopTop + 42;
        p.FillRect(0, boardTop, 1080, WorktopFront - boardTop, Vertical(boardTop, WorktopFront, board, 0.08f));
        for (int g = 0; g < 18; g++)
        {
            // A few long, soft grain lines so the board reads as wood, not as a flat fill.
            float y = boardTop + 40 + (g * 58) + ((g * 17) % 23);
            float x = ((g * 137) + (g * g * 31)) % 500;
            p.Line(x, y, x + 160, y + 3, 3, seam.WithAlpha(0.3f));
            p.Line(x + 200, y + 5, x + 520, y + 2, 3, seam.WithAlpha(0.25f));
        }

        p.Line(0, boardTop + 4, 1080, boardTop + 4, 4, Color.White.WithAlpha(0.35f));

        // The worktop's front edge, trimmed in the house colours.
        Color trim = teaHouse ? Teal : Tomato;
        // The trim covers y 1868 to 1890, with a light edge on top and mustard over its last 4
        // units; the ink line then closes it off just above the floor strip.
        p.FillRect(0, WorktopFront - 6, 1080, 22, trim);
        p.FillRect(0, WorktopFront - 6, 1080, 6, Lighter(trim, 0.4f));
        p.FillRect(0, WorktopFront + 12, 1080, 4, Mustard);
        p.Line(0, WorktopFront + 18, 1080, WorktopFront + 18, 5, Ink);
        p.Shadow(VectorPath.Rect(0, WorktopFront + 18, 1080, 6), Shadow, 0, 8, 8);
    }

    private static void FloorStrip(Painter p, bool teaHouse)
    {
        float top = WorktopFront + 21;
        if (teaHouse)
        {
            p.FillRect(0, top, 1080, 1920 - top, Darker(Wood, 0.25f));
            for (int x = 0; x < 1080; x += 135)
            {
                p.Line(x, top, x, 1920, 3, Darker(Wood, 0.5f));
            }

            return;
        }

        p.FillRect(0, top, 1080, 1920 - top, Color.White);
        for (int x = 0; x < 1080; x += 60)
        {
            // Two rows of 13 cover the 25-high strip, and shifting the second by 30 gives the
            // checker pattern.
            p.FillRect(x, top, 30, 13, Tomato);
            p.FillRect(x + 30, top + 13, 30, 13, Tomato);
        }
    }
}
