/*
 * Paints one character as separate images: eight body parts through Paint and the swappable faces
 * through PaintFace. Both go through Frame, which makes an image of the part's size, puts the
 * origin on the joint and runs a drawing callback. The callbacks pick shapes and colours from the
 * GuestLook and draw from back to front, so the order of calls decides what covers what. No state
 * is kept between calls. The head parts and the face share one set of head coordinates, which is
 * what makes their images fit over each other.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art.Guests;

/// <summary>
/// Paints the parts of one character. Coordinates are design pixels with the part's joint at the origin, y down:
/// legs and arms hang from the hip and shoulder, the body stands on the hip, the head sits on the neck.
/// </summary>
internal static class GuestPartPainter
{
    /// <summary>
    /// Default outline width, in design pixels before Frame scales them up. Small details pass a
    /// thinner width to Shape, so that the outline does not swallow them.
    /// </summary>
    public const float Line = 5f;

    /// <summary>Features lean a little towards the way the character faces (right when not mirrored).</summary>
    private const float Fx = 5f;

    /// <summary>
    /// The head is an ellipse centred 62 above the neck joint, from x -58 to 58 and from y -118 to
    /// -6. Face features, ears, beard and glasses are placed from HeadY, but the hair and nearly
    /// all hat shapes use literal coordinates drawn to fit these numbers. Changing a value here
    /// means redrawing those as well.
    /// </summary>
    private const float HeadY = -62f;
    private const float HeadRx = 58f;
    private const float HeadRy = 56f;

    private static readonly Color Ink = Palette.Ink;

    /// <summary>
    /// The switch has no default case, so a new GuestPart value would compile and leave its image
    /// without any drawing until a case is added.
    /// </summary>
    public static Image Paint(GuestLook look, GuestPart part) => Frame(PartFrame.Of(part), p =>
    {
        switch (part)
        {
            // The one part that does not read the look, so the drawing is the same for every
            // character, whatever the Girth.
            case GuestPart.Shadow:
                p.Shadow(VectorPath.Ellipse(0, 0, 52, 11), Palette.Shadow, 0, 0, 8);
                break;
            case GuestPart.Leg:
                Leg(p, look);
                break;
            // The two arms differ in the phone alone, which the front hand holds. For a look
            // without Extras.Phone both cases draw the same arm.
            case GuestPart.ArmBack:
                Arm(p, look, front: false);
                break;
            case GuestPart.ArmFront:
                Arm(p, look, front: true);
                break;
            case GuestPart.Body:
                Body(p, look);
                break;
            // Styles with nothing behind the head, such as Short, draw nothing here, yet the part
            // still gets its image.
            case GuestPart.HeadBack:
                HairBack(p, look);
                break;
            case GuestPart.Head:
                Head(p, look);
                break;
            case GuestPart.HeadFront:
                HeadFront(p, look);
                break;
        }
    });

    /// <summary>
    /// Paints eyes, brows, mouth, blush and nose without any skin under them, on the head's frame,
    /// so that the result can be laid over the Head image and exchanged for another face.
    /// </summary>
    public static Image PaintFace(GuestLook look, GuestFace face) => Frame(PartFrame.HeadFrame, p => Face(p, look, face));

    /// <summary>
    /// Shared set-up for parts and faces. The callback works in design pixels around the joint and
    /// need not know the resolution or the pivot.
    /// </summary>
    internal static Image Frame(PartFrame f, Action<Painter> draw)
    {
        float k = PartFrame.PixelsPerUnit;
        // Rounding up keeps a partly covered last pixel: a scaled width of 150.2 gives 151 pixels,
        // where a plain cast would cut the edge off at 150.
        var img = new Image((int)MathF.Ceiling(f.Width * k), (int)MathF.Ceiling(f.Height * k));
        var p = new Painter(img);
        // Scale comes before Translate so that the pivot is counted in design pixels: a point at x
        // lands on pixel (x + PivotX) * k. Swapping the two calls would move the joint to the
        // wrong place whenever k is not 1.
        p.Scale(k);
        p.Translate(f.PivotX, f.PivotY);
        draw(p);
        return img;
    }

    /// <summary>
    /// Fills first and outlines second, so the ink lies on top of the fill's edge. Shapes drawn
    /// later cover the outlines of earlier ones, which is how joints between overlapping pieces are
    /// hidden.
    /// </summary>
    internal static void Shape(Painter p, VectorPath path, Color fill, float width = Line)
    {
        p.Fill(path, fill);
        p.Stroke(path, Ink, width);
    }

    /// <summary>
    /// Multiplies red, green and blue by f and keeps alpha. The cast drops the fraction, so 101 at
    /// 0.78 is 78.78 and becomes 78. Keep f between 0 and 1, as a larger factor can push a channel
    /// past what a byte holds.
    /// </summary>
    internal static Color Darker(Color c, float f = 0.78f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// Here t is the share of white, not a brightness factor as in Darker: 0 leaves the colour as
    /// it is and 1 gives white.
    /// </summary>
    internal static Color Lighter(Color c, float t = 0.35f) => c.Lerp(Color.White, t);

    /// <summary>
    /// The flag decides, not the outfit. A Dress look without Skirt = true would get neither a
    /// skirt nor a trouser band, because the Dress case in Body paints no lower half.
    /// </summary>
    private static bool Skirted(GuestLook l) => l.Skirt;

    /// <summary>
    /// An outfit that is not listed gets short sleeves and a bare forearm. A new long-sleeved
    /// outfit has to be added here, and to the cuff switch in Arm if its cuff is not a darker
    /// sleeve colour.
    /// </summary>
    private static bool LongSleeves(GuestLook l) => l.Outfit is OutfitStyle.Cardigan or OutfitStyle.Suit or OutfitStyle.Dress
        or OutfitStyle.Coat or OutfitStyle.Hoodie;

    // ---- legs and arms ----

    private static void Leg(Painter p, GuestLook l)
    {
        // Under a skirt Bottom is already used for the skirt, so the leg needs a colour of its
        // own. For rosa the leg is her pale LegWear and the skirt her violet Bottom.
        Color wear = Skirted(l) ? l.LegWear : l.Bottom;
        // The leg runs from y -12 to 50. The 12 above the hip joint give the rounded top an
        // overlap with the body, and the shoe, which starts at about 46 and is drawn next, covers
        // the lower end.
        Shape(p, VectorPath.RoundRect(-12, -12, 24, 62, 11), wear);
        // The shoe reaches 24 to the right and about 16 to the left, so the toe points the way an
        // unmirrored character faces.
        var shoe = new VectorPath().MoveTo(-15, 58).QuadTo(-16, 46, -4, 46).LineTo(10, 47)
            .QuadTo(24, 49, 24, 60).QuadTo(24, 66, 16, 66).LineTo(-10, 66).QuadTo(-16, 66, -15, 58).Close();
        Shape(p, shoe, l.Shoes);
        p.Highlight(shoe, VectorPath.Ellipse(8, 51, 8, 3));
    }

    /// <summary>
    /// Both arms hang straight down from the shoulder at the origin and end in a hand centred at y
    /// 66. The parameter front matters for the phone alone.
    /// </summary>
    private static void Arm(Painter p, GuestLook l, bool front)
    {
        Color sleeve = l.Outfit == OutfitStyle.School ? l.Top : l.Top;
        // The long sleeve ends at y 58 and the cuff covers its last 10. The hand, drawn
        // afterwards, spans 54 to 78 and so overlaps the cuff instead of leaving a gap.
        if (LongSleeves(l))
        {
            Shape(p, VectorPath.RoundRect(-12, -12, 24, 70, 12), sleeve);
            // Of the outfits LongSleeves lets through, Hoodie is the one without its own case, so
            // the default gives it a cuff in a darker sleeve colour.
            Color cuff = l.Outfit switch
            {
                OutfitStyle.Suit => Color.White,
                OutfitStyle.Coat => l.TopAccent,
                OutfitStyle.Dress or OutfitStyle.Cardigan => l.TopAccent,
                _ => Darker(sleeve),
            };
            Shape(p, VectorPath.RoundRect(-12, 48, 24, 10, 5), cuff, 4);
        }
        else
        {
            // The bare arm is drawn before the sleeve, so the sleeve, which ends at y 22, hides
            // the arm's rounded top at y 10.
            Shape(p, VectorPath.RoundRect(-9, 10, 18, 46, 9), l.Skin);
            Shape(p, VectorPath.RoundRect(-13, -12, 26, 34, 12), sleeve);
            if (l.Outfit == OutfitStyle.School)
            {
                p.Line(-10, 16, 10, 16, 4, l.TopAccent);
            }
        }

        // Order makes the grip: first the palm, then the phone over it, then a smaller ellipse of
        // fingers over the phone's lower left edge. The early return keeps the ordinary hand from
        // being painted over the phone.
        if (front && l.Extras.HasFlag(Extras.Phone))
        {
            Shape(p, VectorPath.Circle(0, 66, 12), l.Skin);
            var phone = VectorPath.RoundRect(0, 46, 17, 28, 5);
            Shape(p, phone, Color.Hex("#2B2B33"), 4);
            p.FillRoundRect(3, 50, 11, 19, 2, Palette.Teal);
            p.Highlight(phone, VectorPath.Rect(3, 50, 5, 10), 0.5f);
            Shape(p, VectorPath.Ellipse(-1, 68, 8, 7), l.Skin, 4);
            return;
        }

        var hand = VectorPath.Circle(0, 66, 12);
        Shape(p, hand, l.Skin);
        p.Highlight(hand, VectorPath.Circle(-4, 62, 4), 0.35f);
    }

    // ---- body ----

    private static VectorPath Torso(GuestLook l)
    {
        // Half-widths at shoulder (sw) and hip (hw) scale with Girth, while belly sets how far the
        // sides bulge and grows faster. At Girth 1 they are 42, 48 and 6; at crumb's 1.22 they are
        // about 51.2, 58.6 and 12.2. The height stays fixed, from -100 to 6, so details placed by
        // y fit every girth.
        float g = l.Girth;
        float sw = 42 * g, hw = 48 * g, top = -100, bot = 6;
        float belly = 6 + (28 * (g - 1));
        return new VectorPath().MoveTo(-sw + 20, top).LineTo(sw - 20, top)
            .QuadTo(sw + 4, top, sw + 6, top + 24)
            .CubicTo(sw + belly, -50, hw + belly, -18, hw, bot - 12)
            .QuadTo(hw, bot, hw - 14, bot).LineTo(-hw + 14, bot)
            .QuadTo(-hw, bot, -hw, bot - 12)
            .CubicTo(-hw - belly, -18, -sw - belly, -50, -sw - 6, top + 24)
            .QuadTo(-sw - 4, top, -sw + 20, top).Close();
    }

    /// <summary>
    /// Works in layers: shadow and base colour, large colour areas clipped to the torso, the
    /// outline, then details drawn freely on top, with the skirt last. Each outfit can have a case
    /// in both switches, the first for areas and the second for lines and ornaments.
    /// </summary>
    private static void Body(Painter p, GuestLook l)
    {
        VectorPath torso = Torso(l);
        // Must stay equal to hw in Torso, since the waistlines below run from -hw + 2 to hw - 2
        // and would otherwise stop short of the outline or stick out past it.
        float hw = 48 * l.Girth;
        p.Shadow(torso, Palette.Shadow, 0, 6, 6);
        p.Fill(torso, l.Top);

        p.Save();
        // The bands below are plain rectangles from x -80 to 80, and the clip trims them to the
        // curved sides. The torso's control points reach 76 * Girth - 22, about 70.7 for crumb, so
        // the bands are wide enough up to a Girth of about 1.34.
        p.Clip(torso);
        switch (l.Outfit)
        {
            case OutfitStyle.Tshirt:
                p.FillRect(-80, -64, 160, 12, l.TopAccent);
                // The Bottom colour at the foot of the torso is the waist of the trousers and
                // continues the legs, which use the same colour. The band goes down to y 12, past
                // the torso's end at 6, so no strip of shirt is left under it.
                p.FillRect(-80, -18, 160, 30, l.Bottom);
                p.FillEllipse(0, -100, 18, 10, l.Skin);
                break;
            case OutfitStyle.Hoodie:
                p.FillRoundRect(-28, -40, 56, 26, 10, Darker(l.Top, 0.88f));
                p.FillRect(-80, -10, 160, 30, l.Bottom);
                // Two ellipses make the hood: the wide dark one is its rim, and the skin drawn
                // over its middle leaves a ring.
                p.FillEllipse(0, -100, 26, 14, Darker(l.Top, 0.8f));
                p.FillEllipse(0, -100, 14, 8, l.Skin);
                break;
            case OutfitStyle.Cardigan:
                // The same triangle is outlined after the clip ends, in the second switch, so its
                // points must be changed in both places. The shirt of the Suit and the pocket of
                // the Hoodie are paired in the same way.
                p.Fill(VectorPath.Polygon(-18, -102, 18, -102, 0, -44), l.TopAccent);
                p.FillRect(-80, -14, 160, 30, Skirted(l) ? l.Bottom : l.Bottom);
                break;
            case OutfitStyle.Uniform:
                p.FillRect(-80, -16, 160, 30, l.Bottom);
                // The belt spans y -20 to -10 and the trousers start at -16, so the belt has to
                // come second to cover the seam.
                p.FillRect(-80, -20, 160, 10, Color.Hex("#2B2B33"));
                p.Fill(VectorPath.Polygon(-14, -102, 14, -102, 0, -84), Lighter(l.Top, 0.5f));
                break;
            case OutfitStyle.School:
                p.FillRect(-80, -16, 160, 30, l.Bottom);
                break;
            case OutfitStyle.Suit:
                p.Fill(VectorPath.Polygon(-20, -102, 20, -102, 0, -36), Color.White);
                p.FillRect(-80, -12, 160, 30, l.Bottom);
                break;
            // No lower band is needed, because the skirt drawn at the end of Body covers the torso
            // from y -22 down.
            case OutfitStyle.Dress:
                p.FillEllipse(0, -100, 16, 9, l.Skin);
                break;
            case OutfitStyle.Coat:
                p.FillRect(-80, -8, 160, 30, l.Bottom);
                p.Fill(VectorPath.Polygon(-16, -102, 16, -102, 0, -80), Color.White);
                break;
            case OutfitStyle.Qipao:
                p.FillRect(-80, -10, 160, 30, l.Bottom);
                break;
        }

        // Soft shading on the far side keeps the torso from reading flat.
        p.FillRect(hw * 0.55f, -110, 60, 130, Darker(l.Top, 0.9f).WithAlpha(0.35f));
        // Lifts the clip before the outline is drawn. With the clip still on, the part of the
        // stroke outside the torso would be cut away, and so would collars, epaulettes and the
        // skirt.
        p.Restore();
        p.Stroke(torso, Ink, Line);

        switch (l.Outfit)
        {
            case OutfitStyle.Tshirt:
                // Angles are in degrees and, with y down, run clockwise from the right, so 0 to
                // 180 is the lower half. It traces the lower rim of the skin ellipse filled above,
                // which has the same centre and radii.
                p.Stroke(new VectorPath().Arc(0, -100, 18, 10, 0, 180), Ink, 4);
                p.Line(-hw + 2, -18, hw - 2, -18, 4, Ink);
                Star(p, 0, -40, 11, Color.White);
                break;
            case OutfitStyle.Hoodie:
                p.Stroke(VectorPath.RoundRect(-28, -40, 56, 26, 10), Ink, 4);
                p.Line(-6, -92, -8, -62, 3, Color.White);
                p.Line(6, -92, 8, -62, 3, Color.White);
                p.Line(-hw + 2, -10, hw - 2, -10, 4, Ink);
                break;
            case OutfitStyle.Cardigan:
                p.Stroke(VectorPath.Polygon(-18, -102, 18, -102, 0, -44), Ink, 4);
                // Buttons sit at y -36, -25 and -14, starting just below the point of the neckline
                // at -44.
                for (int i = 0; i < 3; i++)
                {
                    Shape(p, VectorPath.Circle(0, -36 + (i * 11), 4), l.TopAccent, 3);
                }

                p.Stroke(VectorPath.RoundRect(-40, -46, 18, 16, 5), Darker(l.Top, 0.7f), 3);
                p.Stroke(VectorPath.RoundRect(22, -46, 18, 16, 5), Darker(l.Top, 0.7f), 3);
                break;
            case OutfitStyle.Uniform:
                Star(p, -22, -66, 10, l.TopAccent);
                p.Stroke(VectorPath.RoundRect(12, -76, 22, 18, 4), Darker(l.Top, 0.65f), 3);
                // The buckle spans y -21 to -9, one more than the belt on either side, so it reads
                // as lying on top of it.
                Shape(p, VectorPath.RoundRect(-9, -21, 18, 12, 3), l.TopAccent, 3);
                p.Line(0, -84, 0, -24, 3, Darker(l.Top, 0.65f));
                break;
            case OutfitStyle.School:
                var collar = new VectorPath().MoveTo(-40, -100).LineTo(40, -100).LineTo(34, -74).LineTo(0, -56).LineTo(-34, -74).Close();
                Shape(p, collar, l.TopAccent, 4);
                p.Stroke(new VectorPath().MoveTo(-30, -92).LineTo(0, -66).LineTo(30, -92), Color.White, 3);
                // Comes after the collar because the knot hides the collar's point at y -56.
                Bow(p, 0, -60, Palette.Tomato);
                break;
            case OutfitStyle.Suit:
                p.Stroke(VectorPath.Polygon(-20, -102, 20, -102, 0, -36), Ink, 4);
                var tie = new VectorPath().MoveTo(-6, -98).LineTo(6, -98).LineTo(9, -50).LineTo(0, -38).LineTo(-9, -50).Close();
                Shape(p, tie, l.TopAccent, 3);
                // The lapels follow the tie and the shirt outline so that they overlap the shirt's
                // slanted edges, as a jacket does.
                Shape(p, new VectorPath().MoveTo(-20, -102).LineTo(-4, -60).LineTo(-26, -70).Close(), Darker(l.Top, 0.82f), 3);
                Shape(p, new VectorPath().MoveTo(20, -102).LineTo(4, -60).LineTo(26, -70).Close(), Darker(l.Top, 0.82f), 3);
                Shape(p, VectorPath.Circle(0, -28, 4), Darker(l.Top, 0.6f), 2);
                p.Line(-hw + 2, -12, hw - 2, -12, 4, Ink);
                p.Line(26, -80, 36, -80, 4, Color.White);
                break;
            case OutfitStyle.Dress:
                Scallops(p, 0, -96, 40, l.TopAccent);
                break;
            case OutfitStyle.Coat:
                p.Line(-hw + 2, -8, hw - 2, -8, 4, Ink);
                p.Line(0, -80, 0, -8, 3, Darker(l.Top, 0.6f));
                // Three pairs of buttons at y -68, -48 and -28. Their x is fixed at 15 either
                // side, so they stay near the middle on a wide torso while the waistline follows
                // hw.
                for (int i = 0; i < 3; i++)
                {
                    Shape(p, VectorPath.Circle(-15, -68 + (i * 20), 5), l.TopAccent, 3);
                    Shape(p, VectorPath.Circle(15, -68 + (i * 20), 5), l.TopAccent, 3);
                }

                p.Line(-40, -92, -54, -92, 5, l.TopAccent, LineCap.Butt);
                p.Line(40, -92, 54, -92, 5, l.TopAccent, LineCap.Butt);
                break;
            case OutfitStyle.Qipao:
                // The collar rises to y -106, above the torso's top at -100, so it can be drawn
                // only once the clip is gone.
                Shape(p, VectorPath.RoundRect(-20, -106, 40, 14, 7), l.Top, 4);
                p.Line(-16, -99, 16, -99, 3, l.TopAccent);
                var opening = new VectorPath().MoveTo(0, -92).QuadTo(14, -90, 30, -70);
                // The same path is stroked twice, wide in the accent colour and then thin in ink,
                // which gives piping with a dark line along its middle. In the other order the
                // accent would hide the ink. The hem below uses the same trick.
                p.Stroke(opening, l.TopAccent, 5);
                p.Stroke(opening, Ink, 2);
                Frog(p, 12, -86, l.TopAccent);
                Frog(p, 24, -76, l.TopAccent);
                p.Line(-hw + 2, -10, hw - 2, -10, 6, l.TopAccent);
                p.Line(-hw + 2, -10, hw - 2, -10, 2, Ink);
                break;
        }

        // The two straps are what this class paints for a backpack; they lie over the outfit and
        // its collar, but under a skirt.
        if (l.Extras.HasFlag(Extras.Backpack))
        {
            p.Line(-30, -98, -32, -36, 9, Palette.Mustard, LineCap.Butt);
            p.Line(30, -98, 32, -36, 9, Palette.Mustard, LineCap.Butt);
            p.Stroke(VectorPath.Line(-30, -98, -32, -36), Ink, 2);
            p.Stroke(VectorPath.Line(30, -98, 32, -36), Ink, 2);
        }

        if (l.Extras.HasFlag(Extras.Brooch))
        {
            // A golden spoon: the gourmet's badge.
            p.Save();
            // Tilts the spoon around a point near the top of its handle, and Restore ends the
            // tilt. The glint after it is therefore placed in untilted coordinates: the bowl's
            // centre moves from (-26, -76) to about (-32, -74), and the glint at (-31, -78) falls
            // on its upper part.
            p.RotateAbout(-35, -26, -66);
            Shape(p, VectorPath.Ellipse(-26, -76, 6, 8), Palette.Brass, 3);
            p.Line(-26, -68, -26, -50, 4, Palette.Brass);
            p.Stroke(VectorPath.Line(-26, -68, -26, -50), Ink, 1.5f);
            p.Restore();
            p.FillCircle(-31, -78, 2, Color.White);
        }

        // Comes last so that the skirt covers the torso's lower outline and whatever the outfit
        // painted below the waist.
        if (Skirted(l))
        {
            Skirt(p, l, hw);
        }
    }

    private static void Skirt(Painter p, GuestLook l, float hw)
    {
        // A dress runs from y -22 to 44 and other skirts from -16 to 34. The hem flares to hw +
        // 16, which is 64 either side at Girth 1, so the Body frame needs room well beyond the
        // torso, or the skirt is cut off at the image edge.
        float hem = l.Outfit == OutfitStyle.Dress ? 44 : 34;
        float top = l.Outfit == OutfitStyle.Dress ? -22 : -16;
        var skirt = new VectorPath().MoveTo(-hw + 4, top).LineTo(hw - 4, top)
            .QuadTo(hw + 10, hem - 16, hw + 16, hem - 6).QuadTo(hw + 16, hem, hw + 4, hem)
            .LineTo(-hw - 4, hem).QuadTo(-hw - 16, hem, -hw - 16, hem - 6)
            .QuadTo(-hw - 10, hem - 16, -hw + 4, top).Close();
        p.Shadow(skirt, Palette.Shadow, 0, 4, 4);
        Shape(p, skirt, l.Bottom);
        if (l.Outfit == OutfitStyle.School)
        {
            // Five pleats fan out towards the hem: the outer ones go from x 32 at the top to 40 at
            // the bottom, and the middle one is vertical.
            for (int i = -2; i <= 2; i++)
            {
                p.Line(i * 16, top + 6, i * 20, hem - 4, 3, Darker(l.Bottom, 0.75f));
            }
        }
        else if (l.Outfit == OutfitStyle.Dress)
        {
            p.Line(-hw - 10, hem - 7, hw + 10, hem - 7, 6, l.TopAccent);
            p.Stroke(VectorPath.Line(-hw - 10, hem - 7, hw + 10, hem - 7), Ink, 1.5f);
            // A sash in a darker Top colour hides the seam between the bodice and the skirt.
            p.Line(-hw + 4, top + 3, hw - 4, top + 3, 6, Darker(l.Top, 0.75f));
        }

        p.Highlight(skirt, VectorPath.Ellipse(-hw * 0.45f, top + 14, 12, 6), 0.35f);
    }

    // ---- head ----

    private static VectorPath HeadShape() => VectorPath.Ellipse(0, HeadY, HeadRx, HeadRy);

    /// <summary>
    /// Paints the hair that belongs behind the head; HairFront paints the fringe in the Head image.
    /// A style with volume at the back needs a case in both, and both must use l.Hair to look like
    /// one piece.
    /// </summary>
    private static void HairBack(Painter p, GuestLook l)
    {
        Color h = l.Hair;
        switch (l.HairStyle)
        {
            case HairStyle.GrannyBun:
                // The bun reaches down to y -97 while the head's top is at -118, so the head
                // covers its lower part and the bun seems to sit behind.
                Shape(p, VectorPath.Circle(0, -124, 27), h);
                p.Stroke(new VectorPath().Arc(0, -124, 16, 16, 200, 120), Darker(h, 0.8f), 3);
                p.Line(-26, -138, 24, -112, 4, Palette.Wood);
                break;
            case HairStyle.Ponytail:
                // The tail hangs on the left, away from the side the character faces, and starts
                // inside the head's ellipse so that no gap shows at its root.
                var tail = new VectorPath().MoveTo(-36, -104).CubicTo(-96, -110, -104, -46, -78, -10)
                    .CubicTo(-72, -36, -66, -70, -30, -80).Close();
                Shape(p, tail, h);
                p.Stroke(new VectorPath().MoveTo(-62, -92).QuadTo(-86, -66, -80, -30), Lighter(h, 0.2f), 3);
                break;
            case HairStyle.Buns:
                foreach (float x in new[] { -40f, 40f })
                {
                    Shape(p, VectorPath.Circle(x, -112, 24), h);
                    p.Highlight(VectorPath.Circle(x, -112, 24), VectorPath.Circle(x - 8, -120, 7), 0.35f);
                }

                p.Line(30, -134, 58, -98, 4, Palette.Jade);
                p.FillCircle(58, -98, 5, Palette.Jade);
                break;
            case HairStyle.Bob:
                // Wider than the head, about 68 against 58 either side, so hair shows along both
                // cheeks down to y -12.
                Shape(p, new VectorPath().MoveTo(-68, -60).CubicTo(-74, -140, 74, -140, 68, -60)
                    .QuadTo(70, -20, 58, -12).LineTo(-58, -12).QuadTo(-70, -20, -68, -60).Close(), h);
                break;
            case HairStyle.Curls:
                foreach (float x in new[] { -60f, 60f })
                {
                    // The lower curl is smaller, sits slightly further out at x 62.4 and is drawn
                    // over the upper one.
                    Shape(p, VectorPath.Circle(x, -66, 16), h);
                    Shape(p, VectorPath.Circle(x * 1.04f, -42, 14), h);
                }

                break;
        }
    }

    /// <summary>
    /// Draws neck, ears, skull, freckles, beard, hair and earrings in that order, each covering the
    /// joins of the ones before. The features of the face are not here; they come from PaintFace.
    /// </summary>
    private static void Head(Painter p, GuestLook l)
    {
        Color skin = l.Skin;
        Color skinShade = Darker(skin, 0.86f);
        // The neck runs from y -18 to 4 and the head ends at -6, so 12 are hidden under the chin
        // and 10 stay visible.
        Shape(p, VectorPath.RoundRect(-13, -18, 26, 22, 8), skinShade, 4);
        foreach (float side in new[] { -1f, 1f })
        {
            // An ear is centred 56 out with a radius of 12, so it reaches 68. The head, drawn
            // later, covers all but the outer 10.
            var ear = VectorPath.Ellipse(side * 56, HeadY + 2, 12, 14);
            Shape(p, ear, skin);
            p.FillEllipse(side * 57, HeadY + 2, 5, 7, skinShade);
        }

        VectorPath head = HeadShape();
        p.Shadow(head, Palette.Shadow, 0, 6, 8);
        p.Fill(head, skin);
        p.Save();
        // The shade ellipse reaches x 74, past the head's edge at 58, so it needs the clip.
        // Restore comes before the outline for the same reason as in Body.
        p.Clip(head);
        p.FillEllipse(24, HeadY + 30, 50, 40, skinShade.WithAlpha(0.35f));
        p.Restore();
        p.Stroke(head, Ink, Line);
        p.Highlight(head, VectorPath.Ellipse(-24, HeadY - 30, 16, 9), 0.35f);

        if (l.Extras.HasFlag(Extras.Freckles))
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Cheeks are centred on Fx, not on the head: x -25 and 35. The three dots have the
                // same offsets on both sides, so the pattern repeats instead of being mirrored.
                float cx = Fx + (side * 30);
                p.FillCircle(cx - 6, HeadY + 14, 2.4f, Darker(skin, 0.7f));
                p.FillCircle(cx + 3, HeadY + 11, 2.4f, Darker(skin, 0.7f));
                p.FillCircle(cx + 1, HeadY + 19, 2.4f, Darker(skin, 0.7f));
            }
        }

        if (l.Extras.HasFlag(Extras.Beard))
        {
            Beard(p, l.Hair);
        }

        // The hair follows the beard so that it covers the beard's upper ends at the temples, and
        // the earrings follow the hair so that a long style such as Bob cannot hide them.
        HairFront(p, l);
        if (l.Extras.HasFlag(Extras.Earrings))
        {
            Shape(p, VectorPath.Circle(-56, HeadY + 18, 5), Palette.Mustard, 3);
            Shape(p, VectorPath.Circle(56, HeadY + 18, 5), Palette.Mustard, 3);
        }
    }

    private static void Beard(Painter p, Color c)
    {
        // The control points at HeadY + 74 pull the curve down to HeadY + 54.5, about y -7.5,
        // which is just inside the chin at -6. The upper edge dips to HeadY + 27 at the middle,
        // leaving skin for the plain smile, whose lowest point is HeadY + 26.
        var beard = new VectorPath().MoveTo(-58, HeadY - 4);
        beard.CubicTo(-66, HeadY + 74, 66, HeadY + 74, 58, HeadY - 4)
            .QuadTo(46, HeadY + 22, Fx + 20, HeadY + 20)
            .QuadTo(Fx, HeadY + 34, Fx - 20, HeadY + 20)
            .QuadTo(-46, HeadY + 22, -58, HeadY - 4).Close();
        p.Shadow(beard, Palette.Shadow, 0, 4, 4);
        Shape(p, beard, c);
        p.Stroke(new VectorPath().Arc(-20, HeadY + 44, 12, 8, 20, 140), Darker(c, 0.85f), 3);
        p.Stroke(new VectorPath().Arc(18, HeadY + 46, 12, 8, 20, 140), Darker(c, 0.85f), 3);
    }

    private static void HairFront(Painter p, GuestLook l)
    {
        Color h = l.Hair;
        // Outline of the hair on the crown and forehead. Short and Spiky share one shape, and
        // Spiky gets extra points further down. A style without an arm, WhiteSides included, gives
        // null.
        VectorPath? hair = l.HairStyle switch
        {
            HairStyle.Short or HairStyle.Spiky => new VectorPath().MoveTo(-60, -56).CubicTo(-66, -134, 66, -134, 60, -56)
                .QuadTo(52, -84, 32, -86).QuadTo(16, -78, 2, -92).QuadTo(-18, -80, -34, -88).QuadTo(-52, -82, -60, -56).Close(),
            HairStyle.SideParting => new VectorPath().MoveTo(-60, -54).CubicTo(-68, -130, 66, -136, 60, -58)
                .QuadTo(56, -92, 18, -98).QuadTo(-6, -98, -20, -86).QuadTo(-44, -82, -60, -54).Close(),
            HairStyle.GrannyBun => new VectorPath().MoveTo(-62, -52).CubicTo(-68, -132, 68, -132, 62, -52)
                .QuadTo(56, -78, 40, -80).QuadTo(30, -92, 14, -86).QuadTo(0, -96, -14, -86).QuadTo(-30, -92, -40, -80)
                .QuadTo(-56, -78, -62, -52).Close(),
            HairStyle.Ponytail => new VectorPath().MoveTo(-60, -54).CubicTo(-66, -132, 66, -132, 60, -54)
                .QuadTo(50, -90, 10, -92).QuadTo(-20, -94, -36, -80).QuadTo(-52, -76, -60, -54).Close(),
            HairStyle.Buns => new VectorPath().MoveTo(-62, -40).CubicTo(-70, -134, 70, -134, 62, -40)
                .QuadTo(58, -72, 48, -84).LineTo(-48, -84).QuadTo(-58, -72, -62, -40).Close(),
            HairStyle.Bob => new VectorPath().MoveTo(-62, -30).CubicTo(-72, -136, 72, -136, 62, -30)
                .QuadTo(54, -70, 40, -86).QuadTo(0, -78, -40, -86).QuadTo(-54, -70, -62, -30).Close(),
            HairStyle.Curls => new VectorPath().MoveTo(-60, -60).CubicTo(-64, -128, 64, -128, 60, -60)
                .QuadTo(40, -92, 0, -90).QuadTo(-40, -92, -60, -60).Close(),
            _ => null,
        };

        // Must come before the null test: this style has no path, and its two tufts over the ears
        // would be skipped.
        if (l.HairStyle == HairStyle.WhiteSides)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                Shape(p, VectorPath.Ellipse(side * 52, -80, 13, 20), h);
            }

            return;
        }

        if (hair == null)
        {
            return;
        }

        p.Fill(hair, h);
        p.Stroke(hair, Ink, Line);
        p.Highlight(hair, new VectorPath().AddEllipse(-22, -110, 18, 7), 0.3f);
        // The points hang down over the forehead, as the middle corner of each triangle has the
        // larger y: -74 and -72 against about -90 for the others.
        if (l.HairStyle == HairStyle.Spiky)
        {
            Shape(p, VectorPath.Polygon(-30, -90, -22, -74, -12, -90), h, 4);
            Shape(p, VectorPath.Polygon(4, -92, 14, -72, 22, -90), h, 4);
        }
        else if (l.HairStyle == HairStyle.SideParting)
        {
            p.Stroke(new VectorPath().MoveTo(-20, -88).QuadTo(-22, -104, -14, -116), Lighter(h, 0.25f), 3);
        }
    }

    /// <summary>
    /// These pieces have a part of their own because the face is a separate image: glasses, monocle
    /// and moustache have to lie over whichever face is showing, so they cannot be painted into
    /// Head.
    /// </summary>
    private static void HeadFront(Painter p, GuestLook l)
    {
        if (l.Extras.HasFlag(Extras.Glasses))
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The lens centres, Fx - 20 and Fx + 20 at HeadY - 2, are the eye centres used in
                // Face. Move them together, or the eyes no longer sit in the middle of the
                // glasses.
                var lens = VectorPath.Circle(Fx + (side * 20), HeadY - 2, 14);
                p.Fill(lens, Color.White.WithAlpha(0.25f));
                p.Stroke(lens, Ink, 4);
            }

            p.Line(Fx - 6, HeadY - 4, Fx + 6, HeadY - 4, 3, Ink);
            p.Line(Fx - 34, HeadY - 4, -54, HeadY - 8, 3, Ink);
            p.Line(Fx + 34, HeadY - 4, 54, HeadY - 8, 3, Ink);
        }

        if (l.Extras.HasFlag(Extras.Monocle))
        {
            var ring = VectorPath.Circle(Fx + 20, HeadY - 2, 15);
            p.Fill(ring, Color.White.WithAlpha(0.25f));
            // Ink of width 7 under brass of width 3.5 leaves a dark border of 1.75 on both sides
            // of the metal.
            p.Stroke(ring, Ink, 7);
            p.Stroke(ring, Palette.Brass, 3.5f);
            p.Stroke(new VectorPath().MoveTo(Fx + 32, HeadY + 8).QuadTo(Fx + 44, HeadY + 40, Fx + 30, HeadY + 62), Palette.Brass, 2.5f);
        }

        // Beard alone is enough to get a moustache, which is why crumb does not set both flags.
        if (l.Extras.HasFlag(Extras.Moustache) || l.Extras.HasFlag(Extras.Beard))
        {
            Color m = l.Extras.HasFlag(Extras.Beard) ? l.Hair : Darker(l.Hair, 1f);
            var stache = new VectorPath().MoveTo(Fx, HeadY + 14).QuadTo(Fx - 14, HeadY + 4, Fx - 30, HeadY + 20)
                .QuadTo(Fx - 16, HeadY + 28, Fx, HeadY + 20).QuadTo(Fx + 16, HeadY + 28, Fx + 30, HeadY + 20)
                .QuadTo(Fx + 14, HeadY + 4, Fx, HeadY + 14).Close();
            Shape(p, stache, m, 4);
        }

        // The hat is drawn last so that it covers the hairline and the upper ends of the glasses.
        Hat(p, l);
    }

    /// <summary>
    /// HatStyle.None matches no case and draws nothing. The shapes have fixed coordinates fitted to
    /// the head ellipse and ignore the hair style, so a new hat has to be tried with the hair it
    /// will be worn with.
    /// </summary>
    private static void Hat(Painter p, GuestLook l)
    {
        Color c = l.HatColor;
        Color a = l.HatAccent;
        switch (l.Hat)
        {
            case HatStyle.CapBackwards:
                {
                    // The brim points left, behind the character, and is drawn before the dome so
                    // that the dome hides where they join.
                    var brim = new VectorPath().MoveTo(-50, -86).QuadTo(-96, -92, -104, -78).QuadTo(-100, -66, -54, -72).Close();
                    Shape(p, brim, Darker(c, 0.82f));
                    var dome = new VectorPath().MoveTo(-61, -78).CubicTo(-62, -142, 62, -142, 61, -78).QuadTo(0, -92, -61, -78).Close();
                    Shape(p, dome, c);
                    p.Highlight(dome, VectorPath.Ellipse(-18, -118, 18, 8));
                    p.Stroke(new VectorPath().MoveTo(0, -88).QuadTo(4, -110, 0, -128), Darker(c, 0.7f), 3);
                    Shape(p, VectorPath.Circle(0, -128, 6), a, 3);
                    break;
                }

            case HatStyle.PoliceCap:
                {
                    var crown = new VectorPath().MoveTo(-62, -98).QuadTo(-76, -140, 0, -142).QuadTo(76, -140, 62, -98).Close();
                    Shape(p, crown, c);
                    p.Highlight(crown, VectorPath.Ellipse(-24, -128, 20, 6), 0.35f);
                    // The band covers the crown's lower edge at y -98, and the visor then covers
                    // the band's lower edge.
                    Shape(p, VectorPath.RoundRect(-58, -102, 116, 22, 6), Darker(c, 0.75f));
                    p.Line(-54, -96, 54, -96, 3, a);
                    var visor = new VectorPath().MoveTo(-44, -82).QuadTo(Fx + 10, -64, 62, -84).QuadTo(20, -90, -44, -82).Close();
                    Shape(p, visor, Color.Hex("#1E1E26"), 4);
                    p.Highlight(visor, VectorPath.Ellipse(20, -80, 16, 3), 0.4f);
                    Shape(p, new VectorPath().MoveTo(0, -128).LineTo(11, -122).LineTo(9, -108).LineTo(0, -102).LineTo(-9, -108).LineTo(-11, -122).Close(), a, 3);
                    break;
                }

            case HatStyle.Headband:
                {
                    // Follows the upper part of the head's ellipse, slightly inside it, from 200
                    // to 340 degrees. The strokes of 17 and 10 leave an ink border of 3.5 on both
                    // sides of the cloth.
                    var band = new VectorPath().Arc(0, HeadY, HeadRx - 4, HeadRy - 2, 200, 140);
                    p.Stroke(band, Ink, 17);
                    p.Stroke(band, c, 10);
                    if (l.Outfit != OutfitStyle.Hoodie)
                    {
                        Shape(p, VectorPath.Ellipse(36, -106, 10, 8), c, 3);
                        p.FillCircle(36, -106, 3, a);
                    }

                    break;
                }

            case HatStyle.LadyHat:
                {
                    p.Save();
                    // Tilts the whole hat, feather included, until Restore. The feather's tip at
                    // (90, -178) ends up near (79, -190), the highest point of the drawn heads, so
                    // the HeadFront frame must leave room for it.
                    p.RotateAbout(-8, 0, -104);
                    var brimBack = VectorPath.Ellipse(0, -100, 94, 20);
                    p.Shadow(brimBack, Palette.Shadow, 0, 6, 6);
                    Shape(p, brimBack, Darker(c, 0.85f));
                    var crown = VectorPath.RoundRect(-44, -150, 88, 54, 24);
                    Shape(p, crown, c);
                    p.Highlight(crown, VectorPath.Ellipse(-18, -138, 14, 6), 0.4f);
                    // Starts one inside the crown's edge on either side, so the ribbon does not
                    // paint over the crown's outline.
                    p.FillRect(-43, -116, 86, 12, a);
                    p.Stroke(VectorPath.Rect(-43, -116, 86, 12), Ink, 3);
                    var feather = new VectorPath().MoveTo(30, -110).CubicTo(56, -138, 70, -170, 90, -178)
                        .CubicTo(86, -150, 66, -122, 36, -104).Close();
                    Shape(p, feather, Palette.Pink, 4);
                    p.Stroke(new VectorPath().MoveTo(34, -108).QuadTo(62, -136, 88, -176), Lighter(Palette.Pink, 0.5f), 2);
                    // Covers the foot of the feather, which would otherwise end in open view on
                    // the ribbon.
                    Shape(p, VectorPath.Circle(30, -110, 8), a, 3);
                    p.Restore();
                    break;
                }

            case HatStyle.CaptainHat:
                {
                    var crown = new VectorPath().MoveTo(-64, -96).QuadTo(-80, -144, 0, -146).QuadTo(80, -144, 64, -96).Close();
                    Shape(p, crown, c);
                    p.Highlight(crown, VectorPath.Ellipse(-26, -132, 22, 6), 0.5f);
                    Shape(p, VectorPath.RoundRect(-60, -104, 120, 22, 6), a);
                    var visor = new VectorPath().MoveTo(-46, -84).QuadTo(Fx + 8, -66, 64, -86).QuadTo(20, -92, -46, -84).Close();
                    Shape(p, visor, Color.Hex("#1E1E26"), 4);
                    p.Line(-40, -84, 60, -86, 3, Palette.Mustard);
                    // Anchor badge.
                    Shape(p, VectorPath.Circle(0, -112, 12), Palette.Mustard, 3);
                    // The badge is a circle of radius 12, from y -124 to -100; the shank, the
                    // curved arms and the crossbar of the anchor are kept within it.
                    p.Line(0, -120, 0, -104, 3, a);
                    p.Stroke(new VectorPath().Arc(0, -110, 7, 6, 20, 140), a, 3);
                    p.Line(-4, -117, 4, -117, 3, a);
                    break;
                }

            case HatStyle.Beanie:
                {
                    var dome = new VectorPath().MoveTo(-63, -74).CubicTo(-66, -150, 66, -150, 63, -74).Close();
                    Shape(p, dome, c);
                    // The ribs lean inwards as they rise: the outer ones go from x 36 at the
                    // bottom to 28 at the top. The cuff, drawn next, covers their lower ends.
                    for (int i = -2; i <= 2; i++)
                    {
                        p.Line(i * 18, -90, i * 14, -126, 3, Darker(c, 0.82f));
                    }

                    Shape(p, VectorPath.RoundRect(-66, -92, 132, 22, 10), Darker(c, 0.85f));
                    p.Line(-60, -81, 60, -81, 4, a);
                    Shape(p, VectorPath.Circle(0, -136, 15), a);
                    break;
                }
        }
    }

    // ---- faces ----

    private static void Face(Painter p, GuestLook l, GuestFace face)
    {
        // The eyes are centred at y -64, at x -15 and 25, because the pair is centred on Fx and
        // not on the head. The glasses and the monocle in HeadFront rely on the same positions.
        float ey = HeadY - 2;
        float lx = Fx - 20, rx = Fx + 20;
        Color blush = Palette.Tomato.WithAlpha(face == GuestFace.Angry ? 0.55f : 0.28f);
        p.FillEllipse(Fx - 34, HeadY + 14, 10, 6, blush);
        p.FillEllipse(Fx + 34, HeadY + 14, 10, 6, blush);
        // Very light hair would give brows that hardly show on skin, so a channel sum above 600
        // switches to grey. Rosa's #F4F1EC adds up to 721 and gets grey brows; walker_lady's
        // #E0A53A gives 447 and keeps her hair colour, darkened.
        Color brow = Darker(l.Hair.R + l.Hair.G + l.Hair.B > 600 ? Palette.WarmGrey : l.Hair, 0.8f);

        switch (face)
        {
            case GuestFace.Happy:
                foreach (float x in new[] { lx, rx })
                {
                    // An arc from 200 to 340 degrees is the upper part of the circle, so the eyes
                    // close upwards in a smile. Happy, Angry and Blink draw their own eyes without
                    // calling Eyes, so they show no lashes.
                    p.Stroke(new VectorPath().Arc(x, ey + 4, 8, 8, 200, 140), Ink, 5);
                }

                Brows(p, brow, lx, rx, ey - 20, -8);
                OpenSmile(p, 16, 16);
                break;
            case GuestFace.Worried:
                Eyes(p, l, lx, rx, ey, 5.5f, 7f);
                Brows(p, brow, lx, rx, ey - 18, 12);
                p.Stroke(new VectorPath().MoveTo(Fx - 12, HeadY + 26).QuadTo(Fx - 6, HeadY + 21, Fx, HeadY + 26)
                    .QuadTo(Fx + 6, HeadY + 31, Fx + 12, HeadY + 25), Ink, 4);
                var drop = new VectorPath().MoveTo(Fx + 50, HeadY - 36).QuadTo(Fx + 40, HeadY - 20, Fx + 44, HeadY - 14)
                    .QuadTo(Fx + 50, HeadY - 8, Fx + 56, HeadY - 14).QuadTo(Fx + 60, HeadY - 20, Fx + 50, HeadY - 36).Close();
                Shape(p, drop, Color.Hex("#BFEAF0"), 3);
                break;
            case GuestFace.Angry:
                foreach (float x in new[] { lx, rx })
                {
                    var eye = new VectorPath().MoveTo(x - 8, ey - 1).QuadTo(x, ey - 3, x + 8, ey - 1).QuadTo(x + 6, ey + 9, x, ey + 9)
                        .QuadTo(x - 6, ey + 9, x - 8, ey - 1).Close();
                    p.Fill(eye, Ink);
                }

                // The brows slope down towards the nose, from ey - 20 to ey - 10. They are drawn
                // in ink and thicker than the others, so this face does not use the brow colour.
                p.Line(lx - 12, ey - 20, lx + 8, ey - 10, 6, Ink);
                p.Line(rx + 12, ey - 20, rx - 8, ey - 10, 6, Ink);
                var frown = new VectorPath().MoveTo(Fx - 14, HeadY + 32).QuadTo(Fx, HeadY + 18, Fx + 14, HeadY + 32);
                p.Stroke(frown, Ink, 5);
                break;
            case GuestFace.Talk:
                Eyes(p, l, lx, rx, ey, 6.5f, 8f);
                Brows(p, brow, lx, rx, ey - 20, -4);
                var mouth = VectorPath.Ellipse(Fx, HeadY + 26, 9, 8);
                Shape(p, mouth, Color.Hex("#9E3B2E"), 4);
                p.FillEllipse(Fx, HeadY + 30, 5, 3, Palette.Pink);
                break;
            case GuestFace.Blink:
                foreach (float x in new[] { lx, rx })
                {
                    // From 20 to 160 degrees is the lower part of the ellipse, so a blink curves
                    // down where the happy eyes curve up.
                    p.Stroke(new VectorPath().Arc(x, ey - 2, 8, 6, 20, 140), Ink, 4);
                }

                Brows(p, brow, lx, rx, ey - 20, -4);
                Smile(p);
                break;
            // Takes Neutral and also any face value without a case, so a new face shows as neutral
            // until it is drawn.
            default:
                Eyes(p, l, lx, rx, ey, 6.5f, 8f);
                Brows(p, brow, lx, rx, ey - 20, -4);
                Smile(p);
                break;
        }

        // The nose sits over everything so every face keeps it.
        p.Stroke(new VectorPath().Arc(Fx + 3, HeadY + 10, 5, 4, 200, 150), Darker(l.Skin, 0.72f), 3);
    }

    /// <summary>
    /// Draws open eyes with the given half-width and half-height; the glint and lashes scale with
    /// them, so the smaller worried eyes keep their proportions.
    /// </summary>
    private static void Eyes(Painter p, GuestLook l, float lx, float rx, float ey, float erx, float ery)
    {
        foreach (float x in new[] { lx, rx })
        {
            p.FillEllipse(x, ey, erx, ery, Ink);
            p.FillCircle(x - (erx * 0.35f), ey - (ery * 0.4f), erx * 0.38f, Color.White);
            if (l.Lashes)
            {
                // Points each lash away from the nose. With radii 6.5 and 8, it runs from 5.5 out
                // and 4 up to 11.5 out and 10 up.
                float side = x < Fx ? -1 : 1;
                p.Line(x + (side * (erx - 1)), ey - (ery * 0.5f), x + (side * (erx + 5)), ey - (ery + 2), 3, Ink);
            }
        }
    }

    /// <summary>
    /// The outer end moves by 0.3 of the tilt and the inner end by 0.5 the other way. A tilt of 12
    /// lowers the outer ends by 3.6 and raises the inner ones by 6; the right brow mirrors the
    /// left.
    /// </summary>
    private static void Brows(Painter p, Color c, float lx, float rx, float y, float tilt)
    {
        // Positive tilt raises the inner ends (worry); negative a relaxed arch.
        p.Line(lx - 9, y + (tilt * 0.3f), lx + 8, y - (tilt * 0.5f), 4.5f, c);
        p.Line(rx + 9, y + (tilt * 0.3f), rx - 8, y - (tilt * 0.5f), 4.5f, c);
    }

    private static void Smile(Painter p) =>
        p.Stroke(new VectorPath().MoveTo(Fx - 13, HeadY + 20).QuadTo(Fx, HeadY + 32, Fx + 13, HeadY + 20), Ink, 4.5f);

    /// <summary>
    /// Here w is half the mouth's width and h its depth, so 16 and 16 give a mouth 32 wide and 16
    /// deep with a straight upper edge.
    /// </summary>
    private static void OpenSmile(Painter p, float w, float h)
    {
        var mouth = new VectorPath().MoveTo(Fx - w, HeadY + 18).LineTo(Fx + w, HeadY + 18)
            .QuadTo(Fx + w, HeadY + 18 + h, Fx, HeadY + 18 + h).QuadTo(Fx - w, HeadY + 18 + h, Fx - w, HeadY + 18).Close();
        p.Fill(mouth, Color.Hex("#9E3B2E"));
        p.Save();
        p.Clip(mouth);
        // The tongue is centred on the mouth's lowest point, so the clip leaves its upper half.
        // The strip of teeth starts one above the mouth and loses that row. The outline comes
        // after Restore and covers both edges.
        p.FillEllipse(Fx, HeadY + 18 + h, w * 0.7f, h * 0.5f, Palette.Pink);
        p.FillRect(Fx - w, HeadY + 17, w * 2, 4, Color.White);
        p.Restore();
        p.Stroke(mouth, Ink, 4);
    }

    // ---- small ornaments ----

    internal static void Star(Painter p, float cx, float cy, float r, Color c) => Shape(p, VectorPath.Star(cx, cy, r, r * 0.48f, 5), c, 3);

    private static void Bow(Painter p, float cx, float cy, Color c)
    {
        Shape(p, VectorPath.Polygon(cx, cy, cx - 14, cy - 8, cx - 14, cy + 8), c, 3);
        Shape(p, VectorPath.Polygon(cx, cy, cx + 14, cy - 8, cx + 14, cy + 8), c, 3);
        // The knot goes on last to hide the corner where the two loops meet.
        Shape(p, VectorPath.Circle(cx, cy, 4), c, 3);
    }

    /// <summary>
    /// A small fastening without an ink outline, since at this size a border would cover the
    /// colour.
    /// </summary>
    private static void Frog(Painter p, float cx, float cy, Color c)
    {
        p.Line(cx - 6, cy, cx + 6, cy, 4, c);
        p.FillCircle(cx, cy, 3, c);
    }

    private static void Scallops(Painter p, float cx, float cy, float width, Color c)
    {
        var lace = new VectorPath();
        int n = 5;
        float step = width / n;
        float x0 = cx - (width / 2);
        // The path goes along the straight top from left to right and back along the bottom in
        // five curves, so it closes without crossing itself. For width 40 a step is 8, and the
        // last curve ends at x0, right below the start.
        lace.MoveTo(x0, cy - 6);
        lace.LineTo(x0 + width, cy - 6);
        for (int i = n; i > 0; i--)
        {
            float xa = x0 + (i * step);
            lace.QuadTo(xa - (step / 2), cy + 12, xa - step, cy);
        }

        lace.Close();
        Shape(p, lace, c, 3);
    }
}
