/*
 * Registers the interface sprites and draws the shapes behind them. Register gives the SpriteArt a
 * name, a canvas size and a drawing callback for each sprite, and the callbacks call the widget
 * methods below or helpers from ArtKit. The widgets are stateless: they get the painter plus a
 * size or a centre and radius, work out their geometry from those, and paint back to front, so the
 * order of calls inside a method decides what covers what. Where a widget sets a clip or transform
 * it restores it before the last outline or before returning, so that later strokes are not cut or
 * moved.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>The generic interface kit every screen uses (atlas "ui"), and the widget shapes other atlases share.</summary>
internal static class UiArt
{
    /// <summary>
    /// Passed with every sprite that Register adds, so changing it moves the whole set to another
    /// atlas.
    /// </summary>
    public const string Atlas = "ui";

    /// <summary>
    /// Sprite names are plain strings, so anything that looks a sprite up by name has to change
    /// with them.
    /// </summary>
    public static void Register(SpriteArt art)
    {
        void Add(string name, int w, int h, Action<Painter> draw) => art.Add(Atlas, name, w, h, draw);

        // The size appears twice: once for the canvas and once for the widget, which lays itself
        // out from its own arguments. Change both together, or the shape will no longer fit its
        // canvas.
        Add("ui_panel", 400, 400, p => Panel(p, 400, 400));
        // Leaves 6 units free at the left, top and right, and 14 at the bottom.
        Add("ui_panel_inner", 200, 200, p => Inset(p, 6, 6, 188, 180));
        Add("ui_banner", 560, 150, p => Ribbon(p, 560, 150, Tomato));
        Add("ui_button_green", 360, 120, p => Button(p, 360, 120, Leaf));
        Add("ui_button_red", 360, 120, p => Button(p, 360, 120, Tomato));
        Add("ui_button_mustard", 360, 120, p => Button(p, 360, 120, Mustard));
        Add("ui_button_teal", 360, 120, p => Button(p, 360, 120, Teal));
        // Passing false skips the light half and the highlights, so the grey button looks flat.
        Add("ui_button_grey", 360, 120, p => Button(p, 360, 120, WarmGrey, false));
        Add("ui_button_small_green", 200, 96, p => Button(p, 200, 96, Leaf));
        // Cross and BackArrow are passed as the glyph callback, so their parameters must keep the
        // order painter, centre x, centre y, size.
        Add("ui_close", 110, 110, p => RoundButton(p, 110, Tomato, Cross));
        Add("ui_back", 110, 110, p => RoundButton(p, 110, Teal, BackArrow));
        Add("ui_toggle_on", 150, 84, p => Toggle(p, true));
        Add("ui_toggle_off", 150, 84, p => Toggle(p, false));
        Add("ui_check", 96, 96, p => Check(p, 48, 50, 36));
        Add("ui_lock", 96, 96, p => Lock(p, 48, 50, 34));
        Add("ui_fail_cross", 96, 96, p => FailCross(p, 48, 48, 26));
        Add("ui_star", 96, 96, p => Star(p, 48, 47, 38, true));
        Add("ui_star_empty", 96, 96, p => Star(p, 48, 47, 38, false));
        Add("ui_star_big", 200, 200, p =>
        {
            // The glow has to come before the star, which would otherwise be washed out by it.
            p.Glow(VectorPath.Circle(100, 96, 70), Color.Hex("#FFE8A0").WithAlpha(0.9f), 20);
            Star(p, 100, 96, 80, true);
        });
        Add("ui_coin", 96, 96, p => Coin(p, 48, 45, 38));
        Add("ui_diamond", 96, 96, p => Gem(p, 48, 42, 38));
        Add("ui_energy", 96, 96, p => Bolt(p, 48, 46, 38));
        Add("ui_heart", 96, 96, p => Heart(p, 48, 46, 38));
        Add("ui_clock", 96, 96, p => Clock(p, 48, 50, 36, Tomato));
        Add("ui_plus", 80, 80, p => Plus(p, 40, 38, 32));
        Add("ui_progress_bg", 400, 48, p => Track(p, 400, 48));
        Add("ui_progress_fill", 400, 48, p => Strip(p, 400, 48, Mustard));
        Add("ui_timer_ring", 128, 128, p => TimerRing(p, 128));
        Add("ui_bubble", 240, 200, p => Bubble(p, 240, 200, true));
        Add("ui_speech", 320, 180, p => Bubble(p, 320, 180, false));
        Add("ui_speech_up", 640, 290, p => BubbleUp(p, 640, 290, 0.8f));
        // The backing ring and the three coloured rings share one diameter, so a partly filled
        // ring lies exactly over its backing.
        Add("ui_patience_ring_bg", 128, 128, p => Ring(p, 128, Ink.WithAlpha(0.35f), false));
        Add("ui_patience_ring_green", 128, 128, p => Ring(p, 128, PatienceGreen, true));
        Add("ui_patience_ring_yellow", 128, 128, p => Ring(p, 128, PatienceYellow, true));
        Add("ui_patience_ring_red", 128, 128, p => Ring(p, 128, PatienceRed, true));
        // Faces use the same three colours as the patience rings, and the last argument, 0 to 2,
        // goes from happy to angry.
        Add("ui_face_happy", 96, 96, p => Face(p, 48, 46, 38, PatienceGreen, 0));
        Add("ui_face_neutral", 96, 96, p => Face(p, 48, 46, 38, PatienceYellow, 1));
        Add("ui_face_angry", 96, 96, p => Face(p, 48, 46, 38, PatienceRed, 2));
        Add("ui_badge", 48, 48, p => Dot(p, 24, 22, 17));
        Add("ui_pointer", 160, 180, p => Hand(p, 160, 180));
        // White fades from full at the centre through 0.7 at about 22 units (0.35 of 62) to
        // nothing at the edge, so the glow has no visible border.
        Add("ui_glow", 128, 128, p => p.FillCircle(64, 64, 62, Paint.Radial(64, 64, 62, new GradientStop(0, Color.White), new GradientStop(0.35f, Color.White.WithAlpha(0.7f)), new GradientStop(1, Color.White.WithAlpha(0)))));
        Add("ui_sparkle", 96, 96, p => Twinkle(p, 48, 48, 40));
        Add("ui_smoke", 128, 112, p => Puff(p, 62, 58, 44));
        Add("ui_coin_dot", 32, 32, p =>
        {
            p.FillCircle(16, 16, 13, Paint.Radial(12, 11, 16, Color.Hex("#FFE9A8"), Mustard));
            p.Stroke(VectorPath.Circle(16, 16, 13), Ink, 3);
        });
        Add("ui_confetti", 32, 40, p =>
        {
            // The point (16, 20) is the centre of the canvas and also of the 18 by 28 slip, so the
            // slip turns in place.
            p.RotateAbout(18, 16, 20);
            VectorPath c = VectorPath.RoundRect(7, 6, 18, 28, 4);
            p.Fill(c, Tomato);
            p.FillRect(7, 6, 18, 8, Lighter(Tomato, 0.3f));
            p.Stroke(c, Ink, 2.5f);
        });
        Add("ui_logo", 760, 360, Logo);
    }

    // ---- widget shapes ----

    /// <summary>Cream panel with a wood frame, radius 28 and a soft shadow.</summary>
    public static void Panel(Painter p, float w, float h)
    {
        // For a 400 by 400 panel the frame covers x 8 to 392 and y 6 to 384. The wider gap of 16
        // at the bottom leaves room for the shadow.
        VectorPath frame = VectorPath.RoundRect(8, 6, w - 16, h - 22, 28);
        Drop(p, frame);
        p.Fill(frame, Vertical(6, h - 16, Wood, 0.18f));
        p.Stroke(frame, Ink, Line);
        // Inset by 18 from the frame on all four sides: with 400 by 400 it covers x 26 to 374 and
        // y 24 to 366. That band is the visible wood.
        VectorPath inner = VectorPath.RoundRect(26, 24, w - 52, h - 58, 18);
        p.Fill(inner, Cream);
        p.Stroke(inner, WoodDark, 4);
        p.Highlight(frame, VectorPath.RoundRect(20, 12, w - 40, 8, 4), 0.45f);
    }

    /// <summary>A darker cream well inside a panel.</summary>
    public static void Inset(Painter p, float x, float y, float w, float h)
    {
        VectorPath r = VectorPath.RoundRect(x, y, w, h, 12);
        p.Fill(r, CreamDark);
        // The outline is centred on the edge, so it reaches 2 units outside the given rectangle.
        p.Stroke(r, Darker(CreamDark, 0.12f), 4);
    }

    /// <summary>A title ribbon: the band with folded tails behind it.</summary>
    public static void Ribbon(Painter p, float w, float h, Color c)
    {
        // For 560 by 150 this gives top 18, bandH 90, tailTop 45 and tail 78.4: the band covers y
        // 18 to 108 and the tails y 45 to 135, so the tails hang 27 lower.
        float top = h * 0.12f, bandH = h * 0.6f, tailTop = h * 0.3f, tail = w * 0.14f;
        Color dark = Darker(c, 0.28f);
        // The tail runs 10 units in under the band, so no gap opens between them. The last point
        // is the notch, at x 35 and half the tail's height for a width of 560.
        VectorPath left = VectorPath.Polygon(6, tailTop, tail + 10, tailTop, tail + 10, tailTop + bandH, 6, tailTop + bandH, tail * 0.45f, tailTop + (bandH / 2));
        VectorPath right = VectorPath.Polygon(w - 6, tailTop, w - tail - 10, tailTop, w - tail - 10, tailTop + bandH, w - 6, tailTop + bandH, w - (tail * 0.45f), tailTop + (bandH / 2));
        // Top and bottom edges bend by the same amount, so the band keeps its height. The control
        // point is 0.08 of h higher, which lifts the middle by half of that, 6 units at h 150.
        VectorPath band = new VectorPath().MoveTo(tail, top).QuadTo(w / 2, top - (h * 0.08f), w - tail, top)
            .LineTo(w - tail, top + bandH).QuadTo(w / 2, top + bandH - (h * 0.08f), tail, top + bandH).Close();
        Drop(p, band);
        Solid(p, left, dark);
        Solid(p, right, dark);
        // The two dark triangles are the folds between band and tail. They must be painted after
        // the tails and before the band.
        p.Fill(VectorPath.Polygon(tail, top + bandH, tail + 22, tailTop + bandH, tail, tailTop + bandH - 6), Darker(c, 0.5f));
        p.Fill(VectorPath.Polygon(w - tail, top + bandH, w - tail - 22, tailTop + bandH, w - tail, tailTop + bandH - 6), Darker(c, 0.5f));
        p.Fill(band, Vertical(top, top + bandH, c, 0.2f));
        UpperGloss(p, band, tail, top - 20, w - (2 * tail), bandH + 20, 0.45f, 0.22f);
        p.Stroke(band, Ink, Line);
        // A thin light line that follows the curve of the top edge, 10 units below it.
        Stroke(p, new VectorPath().MoveTo(tail + 14, top + 10).QuadTo(w / 2, top - (h * 0.08f) + 10, w - tail - 14, top + 10), Color.White.WithAlpha(0.45f), 3);
    }

    /// <summary>A big button: colour, lighter top half, radius 22, ink outline.</summary>
    public static void Button(Painter p, float w, float h, Color c, bool enabled = true)
    {
        // The lip is the same shape moved 8 down. With h 120 the body covers y 4 to 106 and the
        // lip 12 to 114, so an 8-unit darker edge shows below and gives the button its thickness.
        VectorPath body = VectorPath.RoundRect(6, 4, w - 12, h - 18, 22);
        VectorPath lip = VectorPath.RoundRect(6, 12, w - 12, h - 18, 22);
        Drop(p, lip, 4, 5);
        p.Fill(lip, Darker(c, 0.3f));
        p.Stroke(lip, Ink, Line);
        p.Fill(body, c);
        if (enabled)
        {
            p.Save();
            p.Clip(body);
            // Ends at the body's middle: for h 120 that is 4 + 102 / 2 = 55. The rectangle is
            // wider than the body, and the clip rounds its corners.
            p.FillRect(0, 0, w, 4 + ((h - 18) / 2f), Lighter(c, 0.22f));
            p.Restore();
            p.Highlight(body, VectorPath.RoundRect(22, 11, w * 0.3f, 9, 4.5f));
            // A dot following the highlight bar: for w 360 the bar ends at 130 and the dot is
            // centred at 146, on the bar's own middle line at y 15.5.
            p.Highlight(body, VectorPath.Circle(28 + (w * 0.3f) + 10, 15.5f, 4.5f));
        }

        // Outlined last because the body fill covers the lip's upper outline and the gloss would
        // cover the inner half of this one.
        p.Stroke(body, Ink, Line);
    }

    /// <summary>Round button of diameter <paramref name="d"/> with a white glyph.</summary>
    public static void RoundButton(Painter p, float d, Color c, Action<Painter, float, float, float> glyph)
    {
        // The centre is moved up by 4 to make room for the lip and shadow. For d 110 the centre is
        // (55, 51) and the radius 47, and the lip, 5 lower, ends at y 103.
        float cx = d / 2, cy = (d / 2) - 4, r = (d / 2) - 8;
        VectorPath lip = VectorPath.Circle(cx, cy + 5, r);
        VectorPath body = VectorPath.Circle(cx, cy, r);
        Drop(p, lip, 4, 5);
        Solid(p, lip, Darker(c, 0.3f));
        p.Fill(body, c);
        p.Save();
        p.Clip(body);
        p.FillRect(0, 0, d, cy, Lighter(c, 0.22f));
        p.Restore();
        Shine(p, body, cx - (r * 0.45f), cy - (r * 0.55f), r * 0.25f, r * 0.12f, -35);
        p.Stroke(body, Ink, Line);
        // The glyph goes on top of everything else and gets half the button's radius as its size,
        // 23.5 for d 110.
        glyph(p, cx, cy, r * 0.5f);
    }

    /// <summary>
    /// Both bars are in one path, so the ink is laid under the whole cross before any white.
    /// Stroking the bars one after the other would leave an ink line across the middle. Here s is
    /// half the width of the cross.
    /// </summary>
    public static void Cross(Painter p, float cx, float cy, float s)
    {
        VectorPath x = new VectorPath().MoveTo(cx - s, cy - s).LineTo(cx + s, cy + s).MoveTo(cx + s, cy - s).LineTo(cx - s, cy + s);
        p.Stroke(x, Ink, Px(p, 20));
        p.Stroke(x, Color.White, Px(p, 11));
    }

    /// <summary>
    /// Head and shaft share one path for the same reason as in Cross. The tip lies 0.8 of s left of
    /// the centre and the shaft ends s to the right.
    /// </summary>
    public static void BackArrow(Painter p, float cx, float cy, float s)
    {
        VectorPath a = new VectorPath().MoveTo(cx + (s * 0.2f), cy - s).LineTo(cx - (s * 0.8f), cy).LineTo(cx + (s * 0.2f), cy + s)
            .MoveTo(cx - (s * 0.7f), cy).LineTo(cx + s, cy);
        p.Stroke(a, Ink, Px(p, 20));
        p.Stroke(a, Color.White, Px(p, 11));
    }

    /// <summary>
    /// Only the track colour and the knob position depend on the state, so both sprites line up
    /// when swapped.
    /// </summary>
    public static void Toggle(Painter p, bool on)
    {
        VectorPath track = VectorPath.RoundRect(8, 12, 134, 60, 30);
        Drop(p, track, 4, 5);
        p.Fill(track, on ? Leaf : WarmGrey);
        p.Highlight(track, VectorPath.RoundRect(22, 18, 100, 10, 5), 0.35f);
        p.Stroke(track, Ink, Line);
        // Both positions are 32 from the nearer end of the track (142 - 110 and 40 - 8), which
        // leaves the knob of radius 24 a gap of 8.
        float kx = on ? 110 : 40;
        VectorPath knob = VectorPath.Circle(kx, 42, 24);
        Solid(p, knob, Vertical(18, 66, Cream, 0.5f));
        Shine(p, knob, kx - 8, 32, 8, 4);
    }

    /// <summary>
    /// A wide ink stroke under a narrower green one leaves a border of 5.5 units on each side of
    /// the tick.
    /// </summary>
    public static void Check(Painter p, float cx, float cy, float s)
    {
        VectorPath tick = new VectorPath().MoveTo(cx - s, cy).LineTo(cx - (s * 0.3f), cy + (s * 0.65f)).LineTo(cx + s, cy - (s * 0.7f));
        p.Shadow(tick, Shadow, 0, Px(p, 6), Px(p, 4));
        p.Stroke(tick, Ink, Px(p, 26));
        p.Stroke(tick, Leaf, Px(p, 15));
        // The light line runs along the short left arm only and stops before the corner.
        p.Stroke(new VectorPath().MoveTo(cx - (s * 0.9f), cy - (s * 0.08f)).LineTo(cx - (s * 0.35f), cy + (s * 0.42f)), Color.White.WithAlpha(0.5f), Px(p, 4));
    }

    /// <summary>The mark on the failure that ended a level: a tomato cross on a white disc, unlike the close button.</summary>
    public static void FailCross(Painter p, float cx, float cy, float s)
    {
        // The disc has to reach past the ends of the cross's centre lines, which are 1.41 times s
        // from the middle: for s 26 the radius is 40.3 against 36.8.
        VectorPath disc = VectorPath.Circle(cx, cy, s * 1.55f);
        p.Fill(disc, Color.White);
        p.Stroke(disc, Ink, Px(p, 6));
        VectorPath x = new VectorPath().MoveTo(cx - s, cy - s).LineTo(cx + s, cy + s).MoveTo(cx + s, cy - s).LineTo(cx - s, cy + s);
        p.Stroke(x, Ink, Px(p, 22));
        p.Stroke(x, Tomato, Px(p, 13));
    }

    /// <summary>
    /// The shackle is painted first so that the body, which starts 0.15 of s above cy, hides its
    /// open feet at cy.
    /// </summary>
    public static void Lock(Painter p, float cx, float cy, float s)
    {
        // Up the left side, half a circle over the top from 180 degrees, then down the right side.
        VectorPath shackle = new VectorPath().MoveTo(cx - (s * 0.55f), cy).LineTo(cx - (s * 0.55f), cy - (s * 0.5f)).Arc(cx, cy - (s * 0.5f), s * 0.55f, s * 0.55f, 180, 180).LineTo(cx + (s * 0.55f), cy);
        // The ink is a fixed 10 wider than the coloured stroke, so the border stays 5 on each side
        // whatever s is.
        p.Stroke(shackle, Ink, Px(p, (s * 0.3f) + 10));
        p.Stroke(shackle, Mustard, Px(p, s * 0.3f));
        VectorPath body = VectorPath.RoundRect(cx - (s * 0.9f), cy - (s * 0.15f), s * 1.8f, s * 1.2f, s * 0.25f);
        Body(p, body, Vertical(cy - (s * 0.15f), cy + s, WoodDark, 0.3f));
        p.Highlight(body, VectorPath.RoundRect(cx - (s * 0.75f), cy - (s * 0.05f), s * 1.5f, s * 0.16f, s * 0.08f), 0.4f);
        // The keyhole is a circle with a narrow slot that starts at the circle's centre, so the
        // two merge into one shape.
        p.FillCircle(cx, cy + (s * 0.3f), s * 0.17f, Ink);
        p.FillRoundRect(cx - (s * 0.07f), cy + (s * 0.3f), s * 0.14f, s * 0.35f, s * 0.07f, Ink);
    }

    /// <summary>
    /// Bells and feet come before the round case, which hides their inner ends: the feet start 0.96
    /// of r from the centre, just inside the case.
    /// </summary>
    public static void Clock(Painter p, float cx, float cy, float r, Color rim)
    {
        Color bell = Darker(rim, 0.1f);
        Solid(p, VectorPath.Circle(cx - (r * 0.7f), cy - (r * 0.85f), r * 0.32f), bell);
        Solid(p, VectorPath.Circle(cx + (r * 0.7f), cy - (r * 0.85f), r * 0.32f), bell);
        InkLine(p, cx - (r * 0.6f), cy + (r * 0.75f), cx - (r * 0.85f), cy + (r * 1.05f), 8);
        InkLine(p, cx + (r * 0.6f), cy + (r * 0.75f), cx + (r * 0.85f), cy + (r * 1.05f), 8);
        VectorPath outer = VectorPath.Circle(cx, cy, r);
        Body(p, outer, Vertical(cy - r, cy + r, rim, 0.2f));
        VectorPath face = VectorPath.Circle(cx, cy, r * 0.76f);
        p.Fill(face, Cream);
        p.Stroke(face, Darker(rim, 0.35f), Px(p, 3));
        // Steps of 3 leave four marks, at 0, 90, 180 and 270 degrees. For i = 3 the angle is 90,
        // and since y grows downwards the mark falls at the bottom.
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * 30 * MathF.PI / 180f;
            p.FillCircle(cx + (MathF.Cos(a) * r * 0.6f), cy + (MathF.Sin(a) * r * 0.6f), r * 0.06f, Ink);
        }

        InkLine(p, cx, cy, cx, cy - (r * 0.5f), 6);
        InkLine(p, cx, cy, cx + (r * 0.36f), cy + (r * 0.1f), 6);
        p.FillCircle(cx, cy, r * 0.09f, Tomato);
        Shine(p, outer, cx - (r * 0.5f), cy - (r * 0.55f), r * 0.22f, r * 0.1f, -40);
    }

    /// <summary>
    /// The two bars cross in one path, as in Cross, and the ink is 8 wider than the white, 4 on
    /// each side.
    /// </summary>
    public static void Plus(Painter p, float cx, float cy, float s)
    {
        VectorPath disc = VectorPath.Circle(cx, cy, s);
        Body(p, disc, Vertical(cy - s, cy + s, Leaf));
        VectorPath plus = new VectorPath().MoveTo(cx - (s * 0.5f), cy).LineTo(cx + (s * 0.5f), cy).MoveTo(cx, cy - (s * 0.5f)).LineTo(cx, cy + (s * 0.5f));
        p.Stroke(plus, Ink, Px(p, (s * 0.3f) + 8));
        p.Stroke(plus, Color.White, Px(p, s * 0.3f));
    }

    /// <summary>Progress bar track: dark wood, rounded.</summary>
    public static void Track(Painter p, float w, float h)
    {
        // The corner radius is half the inner height, which makes the ends full half circles: 20
        // for h 48. Strip uses the same rectangle, so a fill of equal size covers the track
        // exactly.
        VectorPath t = VectorPath.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        p.Fill(t, WoodDark);
        p.Save();
        p.Clip(t);
        // The darker band at the top makes the track look hollow, the opposite of the light top in
        // Strip.
        p.FillRect(0, 0, w, h * 0.35f, Darker(WoodDark, 0.3f));
        p.Restore();
        p.Stroke(t, Ink, Line);
    }

    /// <summary>A rounded coloured strip with a lighter top and a shine (bar fills).</summary>
    public static void Strip(Painter p, float w, float h, Color c)
    {
        VectorPath t = VectorPath.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        p.Fill(t, c);
        p.Save();
        p.Clip(t);
        p.FillRect(0, 0, w, h * 0.48f, Lighter(c, 0.25f));
        p.Restore();
        // The gloss starts at half of h, and its width is w minus 1.6 times h, so w must be larger
        // than that. For 400 by 48 it runs from x 24 to 347.
        p.Highlight(t, VectorPath.RoundRect(h * 0.5f, h * 0.2f, w - (h * 1.6f), h * 0.16f, h * 0.08f));
        p.Stroke(t, Ink, Px(p, 4));
    }

    /// <summary>A white ring on a dark translucent disc (radial cooking timer).</summary>
    public static void TimerRing(Painter p, float d)
    {
        // For d 128 the centre is 64 and r is 56. The white stroke is centred on radius 44 and
        // covers 37 to 51, and the ink edge covers 54 to 58, with the dark disc showing between
        // them.
        float c = d / 2, r = c - 8;
        p.FillCircle(c, c, r, Ink.WithAlpha(0.45f));
        p.Stroke(VectorPath.Circle(c, c, r - 12), Color.White, 14);
        p.Stroke(VectorPath.Circle(c, c, r), Ink, 4);
    }

    /// <summary>A patience ring: thick coloured circle with ink edges; the game sweeps it with a fill amount.</summary>
    public static void Ring(Painter p, float d, Color c, bool shine)
    {
        float cx = d / 2, r = (d / 2) - 14;
        // Two circles filled by the even-odd rule leave the middle open, so whatever is behind the
        // ring stays visible. For d 128 they have radii 60 and 40, a band 20 thick.
        VectorPath ring = new VectorPath().AddCircle(cx, cx, r + 10).AddCircle(cx, cx, r - 10);
        p.Fill(ring, c, FillRule.EvenOdd);
        p.Stroke(VectorPath.Circle(cx, cx, r + 10), Ink, 4);
        p.Stroke(VectorPath.Circle(cx, cx, r - 10), Ink, 4);
        if (shine)
        {
            // A short arc from 200 degrees over 70, which lies at the upper left, near the outer
            // edge.
            p.Stroke(new VectorPath().Arc(cx, cx, r + 4, r + 4, 200, 70, true), Color.White.WithAlpha(0.6f), 4);
        }
    }

    /// <summary>White rounded bubble with an ink outline and a tail pointing down (orders) or down-left (speech).</summary>
    public static void Bubble(Painter p, float w, float h, bool order)
    {
        // The tail's base is at bh, but the body's lower edge is at bh + 6, so they overlap by 6
        // units. For h 200 that is 160 and 166, with the tip at 192.
        float bh = h - 40;
        // A speech tail starts at 0.28 of the width, and its tip goes 26 further left: for w 320,
        // from 89.6 to 63.6.
        float tx = order ? w / 2 : w * 0.28f;
        VectorPath b = new VectorPath().AddRoundRect(8, 6, w - 16, bh, order ? 40 : 32);
        VectorPath tail = VectorPath.Polygon(tx - 24, bh, tx + 24, bh, order ? tx : tx - 26, h - 8);
        WhiteBubble(p, b, tail);
        // This patch and the next remove the body outline where it crosses the tail. They are 3
        // units narrower on each side and end 6 above the tip, so the tail keeps its own ink edge.
        p.FillRect(tx - 21, bh - 6, 42, 9, Color.White);
        p.Fill(VectorPath.Polygon(tx - 21, bh, tx + 21, bh, order ? tx : tx - 24, h - 14), Color.White);
        p.FillRoundRect(30, 16, w * 0.3f, 9, 4.5f, CreamDark.WithAlpha(0.6f));
    }

    // A white body and tail, inked and dropped as one shape; the caller then whites out the seam between them.
    private static void WhiteBubble(Painter p, VectorPath body, VectorPath tail)
    {
        // One joined path gives one shadow; two would show darker where body and tail overlap.
        Drop(p, new VectorPath().Append(body).Append(tail), 6, 6);
        p.Fill(tail, Color.White);
        p.Stroke(tail, Ink, Line);
        // The body goes over the tail and hides the ink of its base, which leaves only the body's
        // own outline to be removed by the caller.
        p.Fill(body, Color.White);
        p.Stroke(body, Ink, Line);
    }

    /// <summary>A tooltip bubble whose tail comes out of its top at <paramref name="tailAt"/> of its width, pointing up at what it tells about.</summary>
    public static void BubbleUp(Painter p, float w, float h, float tailAt)
    {
        // The base reaches 24 to each side, and the straight part of the top edge runs from 40 to
        // w - 40. So tx should stay between 64 and w - 64, which is 0.1 to 0.9 for w 640; 0.8
        // gives 512.
        float tx = w * tailAt;
        VectorPath b = new VectorPath().AddRoundRect(8, 34, w - 16, h - 40, 32);
        // The base at y 40 lies 6 below the body's top edge at 34, and the tip leans 10 to the
        // right.
        VectorPath tail = VectorPath.Polygon(tx - 24, 40, tx + 24, 40, tx + 10, 8);
        WhiteBubble(p, b, tail);
        // Clears the body outline at y 34 under the tail, as Bubble does at its lower edge.
        p.FillRect(tx - 21, 31, 42, 9, Color.White);
        p.Fill(VectorPath.Polygon(tx - 21, 40, tx + 21, 40, tx + 9, 14), Color.White);
        p.FillRoundRect(30, 46, w * 0.3f, 9, 4.5f, CreamDark.WithAlpha(0.6f));
    }

    /// <summary>Red notification dot with a shine.</summary>
    public static void Dot(Painter p, float cx, float cy, float r)
    {
        VectorPath d = VectorPath.Circle(cx, cy, r);
        // The gradient's centre is moved up and left, to the same side as the shine below, so the
        // dot looks round.
        p.Fill(d, Paint.Radial(cx - (r * 0.3f), cy - (r * 0.3f), r * 1.3f, Lighter(Tomato, 0.3f), Tomato));
        p.Stroke(d, Color.White, Px(p, 4));
        Shine(p, d, cx - (r * 0.35f), cy - (r * 0.4f), r * 0.3f, r * 0.16f, -40);
    }

    /// <summary>A white cartoon glove pointing down with its index finger.</summary>
    public static void Hand(Painter p, float w, float h)
    {
        p.Save();
        p.Scale(w / 160f, h / 180f);
        // The glove is drawn with the finger up, in a space of 160 by 180 that is scaled to w and
        // h when painted.
        VectorPath glove = new VectorPath()
            .MoveTo(62, 170)
            .CubicTo(54, 150, 54, 130, 60, 112)
            .CubicTo(40, 104, 26, 80, 30, 56)
            .CubicTo(32, 40, 50, 36, 58, 46)
            .LineTo(58, 26)
            .CubicTo(58, 10, 82, 10, 84, 26)
            .CubicTo(88, 12, 110, 14, 110, 30)
            .CubicTo(116, 20, 136, 24, 134, 42)
            .LineTo(132, 100)
            .CubicTo(130, 124, 120, 136, 112, 140)
            .LineTo(108, 170)
            .Close();
        p.Restore();

        // The finger points down: paint the glove upside-down.
        p.Save();
        // The last transform applies first: a point is flipped, moved down by 180, then scaled. So
        // y becomes 180 - y, and the fingertip at 14 lands at 166.
        p.Scale(w / 160f, h / 180f);
        p.Translate(0, 180);
        p.Scale(1, -1);
        // The offset is negative because y is flipped here; on screen the shadow still falls
        // downwards.
        Drop(p, glove, -8, 7);
        Solid(p, glove, Vertical(10, 170, Color.White, 0));
        p.Stroke(new VectorPath().MoveTo(84, 30).LineTo(84, 70).MoveTo(110, 34).LineTo(110, 72), Ink, 3.5f);
        p.Stroke(new VectorPath().MoveTo(64, 150).QuadTo(86, 156, 106, 150), Ink, 4);
        // Painted last, so that the cuff covers the open end of the wrist.
        VectorPath cuff = VectorPath.RoundRect(52, 150, 64, 26, 10);
        Solid(p, cuff, Teal);
        p.Restore();
    }

    /// <summary>The game logo plate: a wooden sign with a chef hat, spoon and fork and room for the title.</summary>
    public static void Logo(Painter p)
    {
        // The layout is fixed for the 760 by 360 canvas that Register gives it, and the pairs
        // below are mirrored around x 380.
        VectorPath board = VectorPath.RoundRect(30, 110, 700, 200, 48);
        Drop(p, board, 10, 10);
        p.Fill(board, Vertical(110, 310, Wood, 0.2f));
        p.Save();
        p.Clip(board);
        for (int i = 0; i < 4; i++)
        {
            // Four grain lines, 44 apart, starting at y 150, 194, 238 and 282. The cream plate
            // then hides them except in the wooden border.
            p.Stroke(new VectorPath().MoveTo(40, 150 + (i * 44)).CubicTo(200, 140 + (i * 44), 500, 162 + (i * 44), 720, 148 + (i * 44)), WoodDark.WithAlpha(0.35f), 3);
        }

        p.Restore();
        p.Stroke(board, Ink, 6);
        VectorPath plate = VectorPath.RoundRect(70, 140, 620, 140, 34);
        p.Fill(plate, Cream);
        p.Stroke(plate, WoodDark, 5);
        p.Highlight(board, VectorPath.RoundRect(70, 118, 560, 10, 5), 0.5f);
        // The hat's band reaches down to y 156, past the plate's top edge at 140, so the hat has
        // to come after the plate.
        ChefHat(p, 380, 84, 1.0f);
        foreach (float x in new[] { 54f, 706f })
        {
            VectorPath nail = VectorPath.Circle(x, 210, 9);
            Solid(p, nail, Steel, 3);
        }

        // The stars flank the hat on the board's top edge, leaving the whole plate to the lettering.
        foreach (float x in new[] { 236f, 524f })
        {
            p.Fill(VectorPath.Star(x, 114, 24, 11, 5), Mustard);
            p.Stroke(VectorPath.Star(x, 114, 24, 11, 5), Ink, 4);
        }
    }

    /// <summary>White chef hat centred at (cx, cy), about 200 x 150 at scale 1.</summary>
    public static void ChefHat(Painter p, float cx, float cy, float s)
    {
        At(p, cx, cy, s, () =>
        {
            // The puff is made of overlapping shapes, and stroking it would also ink the edges
            // inside. So a slightly larger copy is filled with ink and the puff painted over it,
            // which leaves ink only around the outside.
            VectorPath puff = new VectorPath()
                .AddCircle(-52, -10, 42).AddCircle(0, -34, 50).AddCircle(52, -10, 42)
                .AddRoundRect(-60, -10, 120, 60, 14);
            VectorPath band = VectorPath.RoundRect(-62, 34, 124, 38, 12);
            VectorPath outline = new VectorPath().Append(puff).Append(band);
            Drop(p, outline);
            float o = Px(p, Line);
            // Every circle grows by half the line width, like the outer half of a normal stroke.
            // The rectangle grows only sideways, because the band covers its lower edge.
            VectorPath fat = new VectorPath()
                .AddCircle(-52, -10, 42 + (o / 2)).AddCircle(0, -34, 50 + (o / 2)).AddCircle(52, -10, 42 + (o / 2))
                .AddRoundRect(-60 - (o / 2), -10, 120 + o, 60, 14);
            p.Fill(fat, Ink);
            p.Fill(puff, Paint.Linear(0, -84, 0, 50, Color.White, Color.Hex("#EDE6DE")));
            p.Stroke(new VectorPath().MoveTo(-26, 40).QuadTo(-30, 10, -20, -12).MoveTo(26, 40).QuadTo(30, 10, 20, -12), Color.Hex("#D5CCC2"), Px(p, 5));
            // Comes after the creases, which start at y 40, so the band from y 34 down hides their
            // lower ends.
            Solid(p, band, Color.Hex("#F4EFE9"));
            p.FillCircle(-18, -58, 12, Color.White.WithAlpha(0.9f));
        });
    }
}
