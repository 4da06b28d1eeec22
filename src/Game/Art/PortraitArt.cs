/*
 * Paints the guests' portraits, their dark silhouettes, the name ribbons and the speech bubbles.
 * Register hands the sprite set one painting function per sprite. A portrait goes through Person,
 * which layers body, hair, head and face inside a round clip and then calls the guest's own extras
 * for hats, glasses and props. Silhouette runs the same function in its bare form on a separate
 * image and recolours the result, so a change to a guest reaches both pictures. Later shapes cover
 * earlier ones, so the order of the drawing calls is part of the picture.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Customer portraits and their name ribbons (atlas "guests").</summary>
internal static class PortraitArt
{
    public const string Atlas = "guests";

    /// <summary>The book's speech bubbles, the tail towards the speaker's face (sliced: 56 px each side).</summary>
    public const string BubbleLeft = "book_bubble_left";
    public const string BubbleRight = "book_bubble_right";

    /// <summary>Appended to a portrait's name: the same guest as a solid shape, for one not met yet.</summary>
    public const string ShadowSuffix = "_shadow";

    public static void Register(SpriteArt art)
    {
        // Registers two sprites from one drawing function: "guest_benny" also yields
        // "guest_benny_shadow". The flag passed to draw is true only for the silhouette, where the
        // backdrop disc and its rim must be left out.
        void Portrait(string name, Action<Painter, bool> draw)
        {
            art.Add(Atlas, name, 256, 256, p => draw(p, false));
            art.Add(Atlas, name + ShadowSuffix, 256, 256, p => Silhouette(p, draw));
        }

        // A null edge leaves out the pair of trim lines, and stripes adds two white bands; a
        // ribbon may have either, both or neither.
        void Name(string name, Color c, Color? edge = null, bool stripes = false) =>
            art.Add(Atlas, name, 360, 110, p => Plate(p, c, edge, stripes));

        Portrait("guest_benny", (p, bare) => Person(p, bare, Skin, Tomato, Color.Hex("#8A5230"), Hair.Short, () =>
        {
            // Backwards cap: crown on the head, peak to the back.
            VectorPath cap = new VectorPath().MoveTo(66, 96).CubicTo(66, 40, 190, 40, 190, 96).Close();
            // The curve only reaches y = 54, as a cubic stops short of its control points at 40.
            // That is still above the hair, whose top lies near 68, so the cap hides it.
            Solid(p, cap, Vertical(40, 96, Tomato));
            Solid(p, VectorPath.RoundRect(170, 86, 50, 14, 7), Darker(Tomato, 0.2f));
            Solid(p, VectorPath.RoundRect(116, 46, 24, 10, 5), Darker(Tomato, 0.2f), 3);
            // Three freckles to a cheek. Extras run after the face, so these lie on top of the
            // blush circles.
            foreach ((float x, float y) in new[] { (98f, 140f), (106f, 146f), (150f, 140f), (158f, 146f), (92f, 148f), (164f, 148f) })
            {
                p.FillCircle(x, y, 2.6f, Color.Hex("#C9824F"));
            }
        }, 0));
        Portrait("guest_rosa", (p, bare) => Person(p, bare, Skin, Pink, Color.White, Hair.Bun, () =>
        {
            Glasses(p, Ink);
        }, 1));
        Portrait("guest_max", (p, bare) => Person(p, bare, Color.Hex("#E7B48C"), Navy, Color.Hex("#3A2A22"), Hair.Short, () =>
        {
            VectorPath cap = new VectorPath().MoveTo(62, 90).CubicTo(60, 46, 196, 46, 194, 90).Close();
            Solid(p, cap, Vertical(46, 90, Navy));
            Solid(p, VectorPath.RoundRect(60, 84, 136, 16, 8), Darker(Navy, 0.3f));
            Solid(p, VectorPath.Ellipse(128, 102, 44, 10), Ink);
            p.Fill(VectorPath.Star(128, 68, 12, 5, 5), Mustard);
            p.Stroke(VectorPath.Star(128, 68, 12, 5, 5), Ink, 3);
            // The moustache ends at y = 160 in the middle while the smile reaches down to 169, so
            // the lower part of the mouth still shows.
            VectorPath tache = new VectorPath().MoveTo(128, 156).CubicTo(112, 148, 96, 152, 92, 164).CubicTo(108, 162, 118, 164, 128, 160)
                .CubicTo(138, 164, 148, 162, 164, 164).CubicTo(160, 152, 144, 148, 128, 156).Close();
            Solid(p, tache, Color.Hex("#3A2A22"), 3);
        }, 0));
        Portrait("guest_lily", (p, bare) => Person(p, bare, Skin, Color.Hex("#F4E6C8"), Color.Hex("#6B3E26"), Hair.Ponytail, () =>
        {
            VectorPath band = new VectorPath().MoveTo(72, 86).QuadTo(128, 48, 184, 86);
            // One path stroked twice, wide then narrow, gives an outlined band: (16 - 9) / 2
            // leaves 3.5 units of Ink on either side.
            p.Stroke(band, Ink, 16);
            p.Stroke(band, Teal, 9);
        }, 0));
        Portrait("guest_tuxley", (p, bare) => Person(p, bare, Color.Hex("#F0C29C"), Color.Hex("#7C8288"), Color.Hex("#3C2E28"), Hair.Parted, () =>
        {
            Solid(p, VectorPath.Polygon(120, 206, 136, 206, 142, 250, 128, 256, 114, 250), Tomato, 3);
            VectorPath phone = VectorPath.RoundRect(170, 150, 34, 56, 8);
            Solid(p, phone, Iron);
            p.FillRoundRect(175, 157, 24, 40, 4, Teal);
            // The hand comes after the phone so that it appears to grip it. Its colour repeats the
            // skin value given to Person above; change the two together.
            Solid(p, VectorPath.RoundRect(164, 180, 26, 40, 12), Color.Hex("#F0C29C"), 4);
        }, 1));
        Portrait("guest_gourmet", (p, bare) => Person(p, bare, Color.Hex("#F7D2B5"), Purple, Color.Hex("#5A3A2E"), Hair.Bob, () =>
        {
            Solid(p, VectorPath.Ellipse(128, 80, 98, 20), Vertical(60, 100, Purple));
            VectorPath crown = new VectorPath().MoveTo(80, 80).CubicTo(80, 20, 176, 20, 176, 80).Close();
            Solid(p, crown, Vertical(20, 80, Purple, 0.2f));
            p.FillRect(82, 66, 92, 10, Mustard);
            // The monocle is centred 6 units outside the eye at x = 148, yet its radius of 15
            // still rings the whole eye.
            p.Stroke(VectorPath.Circle(154, 128, 15), Mustard, 5);
            p.Line(168, 136, 178, 170, 3, Mustard);
            At(p, 152, 232, 1, () =>
            {
                Solid(p, VectorPath.Ellipse(0, -10, 8, 11), Mustard, 3);
                Solid(p, VectorPath.RoundRect(-3, -2, 6, 22, 3), Mustard, 3);
            }, 30);
        }, 0));
        Portrait("guest_crumb", (p, bare) => Person(p, bare, Color.Hex("#F2BE98"), Navy, Color.White, Hair.Beard, () =>
        {
            VectorPath cap = new VectorPath().MoveTo(64, 92).CubicTo(58, 44, 198, 44, 192, 92).Close();
            Solid(p, cap, Vertical(44, 92, Color.White, 0));
            Solid(p, VectorPath.RoundRect(62, 82, 132, 18, 8), Navy);
            Solid(p, VectorPath.Ellipse(128, 104, 46, 10), Ink);
            Solid(p, VectorPath.Circle(128, 68, 10), Mustard, 3);
        }, 0));
        Portrait("guest_mei", (p, bare) => Person(p, bare, Color.Hex("#F6D3B6"), Jade, Color.Hex("#1E1A1A"), Hair.Buns, () =>
        {
            Solid(p, VectorPath.RoundRect(108, 204, 40, 10, 5), Mustard, 3);
        }, 0));
        art.Add(Atlas, BubbleLeft, 240, 160, p => TalkBubble(p, 240, 160, true));
        art.Add(Atlas, BubbleRight, 240, 160, p => TalkBubble(p, 240, 160, false));
        Name("name_benny", Mustard);
        Name("name_rosa", Pink);
        Name("name_max", Navy);
        Name("name_lily", Teal);
        Name("name_tuxley", Color.Hex("#8E949A"));
        Name("name_gourmet", Purple, Mustard);
        Name("name_crumb", Navy, null, true);
        Name("name_mei", Jade);
    }

    /// <summary>
    /// Chooses the hair shapes in Person, some behind the head and some in front. Short and Beard
    /// share a front shape, as do Ponytail, Bob and Bun; what sets those apart is drawn in the
    /// separate style checks. A new style needs a case in the switch or the forehead stays bald.
    /// </summary>
    private enum Hair
    {
        Short,
        Bun,
        Ponytail,
        Parted,
        Bob,
        Beard,
        Buns,
    }

    /// <summary>
    /// The guest's outline filled with one dark colour on a grey disc: hair, hat and shoulders tell who it might be,
    /// no face or colour gives it away.
    /// </summary>
    private static void Silhouette(Painter p, Action<Painter, bool> draw)
    {
        // The figure is painted at the target's pixel size so it stays sharp: scale 2 gives a
        // 512-pixel image. The lower bounds keep a tiny or zero scale from asking for an empty
        // image.
        float s = Math.Max(0.01f, p.CurrentScale);
        int size = Math.Max(1, (int)MathF.Ceiling(256 * s));
        Image figure = new(size, size);
        Painter fp = new(figure);
        // Uses the rounded size rather than s, so the drawing fills the image exactly: at s = 0.3
        // the size is 77 and the scale 77 / 256.
        fp.Scale(size / 256f);
        // Bare, because a filled backdrop disc would be recoloured too and turn the whole figure
        // into a plain circle.
        draw(fp, true);
        Color solid = Color.Hex("#5B4B45");
        byte[] px = figure.Pixels;
        // Pixels are four bytes each; the fourth, alpha, is left alone, so the outline keeps its
        // soft edges while skin, hair and clothes merge into one colour.
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = solid.R;
            px[i + 1] = solid.G;
            px[i + 2] = solid.B;
        }

        VectorPath disc = VectorPath.Circle(128, 128, 122);
        p.Fill(disc, Paint.Radial(128, 100, 140, Color.Hex("#E4E0DA"), Color.Hex("#B9B3AB")));
        p.DrawImage(figure, 0, 0, 256, 256);
        p.Highlight(disc, VectorPath.Ellipse(96, 58, 54, 22), 0.25f);
        p.Stroke(disc, Color.Hex("#8C847C"), 6);
    }

    /// <summary>
    /// Builds the guest from back to front: backdrop, body, back hair, head, front hair, face,
    /// extras, rim. Mood 0 gives an open smile and any other value a closed, thin one. The extras
    /// draw in the same 256-unit space, and with bare set they are still drawn, so hats shape the
    /// silhouette.
    /// </summary>
    private static void Person(Painter p, bool bare, Color skin, Color shirt, Color hair, Hair style, Action extras, int mood)
    {
        VectorPath disc = VectorPath.Circle(128, 128, 122);
        if (!bare)
        {
            p.Fill(disc, Paint.Radial(128, 100, 140, Lighter(Cream, 0.3f), CreamDark));
        }

        // Keeps everything up to Restore inside the disc, such as shoulders that run on to y = 260
        // when the disc ends at 250. The rim is stroked after Restore, or the clip would cut off
        // its outer half.
        p.Save();
        p.Clip(disc);
        VectorPath body = new VectorPath().MoveTo(28, 260).CubicTo(30, 200, 70, 186, 128, 186).CubicTo(186, 186, 226, 200, 228, 260).Close();
        Solid(p, body, Vertical(186, 256, shirt, 0.2f));
        Solid(p, VectorPath.RoundRect(110, 168, 36, 30, 10), Darker(skin, 0.08f), 4);
        if (style is Hair.Ponytail)
        {
            Solid(p, new VectorPath().MoveTo(170, 90).CubicTo(220, 100, 222, 170, 196, 190).CubicTo(200, 150, 190, 120, 166, 110).Close(), hair);
        }

        // Goes down before the head, which then covers its middle and leaves hair showing at the
        // sides only.
        if (style is Hair.Bob or Hair.Bun)
        {
            Solid(p, VectorPath.RoundRect(66, 80, 124, 110, 40), hair);
        }

        if (style is Hair.Bun)
        {
            Solid(p, VectorPath.Circle(128, 48, 26), hair);
        }

        if (style is Hair.Buns)
        {
            foreach (float x in new[] { 84f, 172f })
            {
                // The hairpin reaches about 27 units either way from its centre and the bun has a
                // radius of 19, so some 8 units stick out at both ends once the bun is drawn over
                // it.
                p.Line(x - 24, 52, x + 24, 76, 6, Ink);
                p.Line(x - 24, 52, x + 24, 76, 3, Jade);
                Solid(p, VectorPath.Circle(x, 66, 19), hair);
                p.Stroke(new VectorPath().Arc(x, 66, 11, 11, 200, 120, true), Color.White.WithAlpha(0.3f), 3);
            }
        }

        // Ears, head, then hair on top.
        Solid(p, VectorPath.Ellipse(74, 128, 12, 16), skin, 4);
        Solid(p, VectorPath.Ellipse(182, 128, 12, 16), skin, 4);
        VectorPath head = VectorPath.Ellipse(128, 122, 56, 62);
        Solid(p, head, Paint.Radial(112, 104, 80, Lighter(skin, 0.25f), skin));
        switch (style)
        {
            case Hair.Short:
            case Hair.Beard:
                Solid(p, new VectorPath().MoveTo(72, 112).CubicTo(66, 54, 190, 54, 184, 112).CubicTo(170, 92, 150, 86, 128, 88).CubicTo(104, 86, 86, 92, 72, 112).Close(), hair);
                break;
            case Hair.Parted:
                Solid(p, new VectorPath().MoveTo(72, 114).CubicTo(64, 52, 192, 52, 184, 114).CubicTo(176, 96, 150, 82, 110, 84).CubicTo(96, 96, 82, 100, 72, 114).Close(), hair);
                p.Line(110, 70, 108, 86, 3, Color.White.WithAlpha(0.5f));
                break;
            case Hair.Ponytail:
            case Hair.Bob:
            case Hair.Bun:
                Solid(p, new VectorPath().MoveTo(70, 124).CubicTo(62, 54, 194, 54, 186, 124).CubicTo(176, 96, 140, 92, 128, 80).CubicTo(112, 96, 84, 98, 70, 124).Close(), hair);
                break;
            case Hair.Buns:
                Solid(p, new VectorPath().MoveTo(70, 124).CubicTo(62, 54, 194, 54, 186, 124).CubicTo(170, 90, 86, 90, 70, 124).Close(), hair);
                break;
        }

        // Drawn before the face because the mouth, from y = 158, lies on the beard, whose upper
        // edge is at 152 in the middle.
        if (style == Hair.Beard)
        {
            VectorPath beard = new VectorPath().MoveTo(76, 130).CubicTo(80, 200, 176, 200, 180, 130).CubicTo(170, 150, 156, 152, 128, 152).CubicTo(100, 152, 86, 150, 76, 130).Close();
            Solid(p, beard, Color.White);
        }

        // Face.
        p.FillEllipse(108, 128, 6, 8, Ink);
        p.FillEllipse(148, 128, 6, 8, Ink);
        p.FillCircle(110, 125, 2.2f, Color.White);
        p.FillCircle(150, 125, 2.2f, Color.White);
        // Brows follow the hair colour, except that white hair switches to WarmGrey so they stay
        // visible.
        p.Line(98, 112, 116, 110, 4, Darker(hair == Color.White ? WarmGrey : hair, 0.1f));
        p.Line(140, 110, 158, 112, 4, Darker(hair == Color.White ? WarmGrey : hair, 0.1f));
        p.FillCircle(98, 148, 9, Color.Hex("#F28B7B").WithAlpha(0.5f));
        p.FillCircle(158, 148, 9, Color.Hex("#F28B7B").WithAlpha(0.5f));
        p.Stroke(new VectorPath().MoveTo(126, 134).QuadTo(122, 146, 130, 146), Darker(skin, 0.35f), 3.5f);
        if (mood == 0)
        {
            VectorPath smile = new VectorPath().MoveTo(110, 158).QuadTo(128, 180, 146, 158).Close();
            Solid(p, smile, Color.Hex("#B8433A"), 3.5f);
        }
        else
        {
            p.Stroke(new VectorPath().MoveTo(114, 162).QuadTo(128, 170, 142, 162), Ink, 4);
        }

        // Still under the clip, so a prop that reaches past the disc is cut at its edge, and late
        // enough for peaks and glasses to cover the face.
        extras();
        p.Restore();
        if (!bare)
        {
            p.Stroke(disc, WoodDark, 6);
        }
    }

    /// <summary>
    /// Draws the bubble with its tail on the left. For the other side the canvas is mirrored, x
    /// becoming w - x: the tail's tip at 4 lands at 236 when w is 240. Shadow and highlight strip
    /// flip with it.
    /// </summary>
    private static void TalkBubble(Painter p, float w, float h, bool tailLeft)
    {
        p.Save();
        if (!tailLeft)
        {
            p.Translate(w, 0);
            p.Scale(-1, 1);
        }

        VectorPath body = VectorPath.RoundRect(24, 8, w - 32, h - 22, 34);
        // The tail's base at x = 28 lies inside the body, whose left side is at 24, so the two
        // overlap without a gap.
        VectorPath tail = VectorPath.Polygon(28, 34, 28, 70, 4, 44);
        VectorPath all = new VectorPath().Append(body).Append(tail);
        p.Shadow(all, Shadow, 0, 6, 5);
        // Stroke before fill: the white then covers the inner half of the line and the seam where
        // tail and body cross, leaving one outline around both.
        p.Stroke(all, Ink, 5);
        p.Fill(all, Color.White);
        p.FillRoundRect(44, 18, 60, 8, 4, CreamDark.WithAlpha(0.6f));
        p.Restore();
    }

    /// <summary>
    /// The lenses share their centres with the eyes in Person. With a radius of 16 their inner
    /// edges fall at x = 124 and 132, just where the bridge begins and ends; move eyes, lenses and
    /// bridge together.
    /// </summary>
    private static void Glasses(Painter p, Color c)
    {
        p.Stroke(VectorPath.Circle(108, 128, 16), c, 4);
        p.Stroke(VectorPath.Circle(148, 128, 16), c, 4);
        p.Line(124, 126, 132, 126, 4, c);
        p.FillCircle(102, 122, 3, Color.White.WithAlpha(0.8f));
        p.FillCircle(142, 122, 3, Color.White.WithAlpha(0.8f));
    }

    private static void Plate(Painter p, Color c, Color? edge, bool stripes)
    {
        UiArt.Ribbon(p, 360, 110, c);
        if (edge is Color e)
        {
            // Both trim lines and the stripes below use a control point 9 units above their ends,
            // which lifts the middle by 4.5, so the curves run parallel.
            p.Stroke(new VectorPath().MoveTo(60, 23).QuadTo(180, 14, 300, 23), e, 4);
            p.Stroke(new VectorPath().MoveTo(60, 72).QuadTo(180, 63, 300, 72), e, 4);
        }

        if (stripes)
        {
            for (int i = 0; i < 2; i++)
            {
                float y = 36 + (i * 22);
                p.Stroke(new VectorPath().MoveTo(54, y).QuadTo(180, y - 9, 306, y), Color.White.WithAlpha(0.85f), 6);
            }
        }
    }
}
