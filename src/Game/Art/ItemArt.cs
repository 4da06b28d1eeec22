/*
 * Supplies the icons of the helper items, registering each with SpriteArt as a name and a painting
 * callback. They share a 160 x 160 canvas and use absolute coordinates on it. The callbacks layer
 * from back to front and lean on ArtKit, CommonArt and FoodArt for common shapes, so moving a call
 * changes what is hidden.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>The in-level helper props (atlas "items").</summary>
internal static class ItemArt
{
    public const string Atlas = "items";

    public static void Register(SpriteArt art)
    {
        void Add(string name, Action<Painter> draw) => art.Add(Atlas, name, 160, 160, draw);

        Add("item_magic_tray", p =>
        {
            p.Glow(VectorPath.Circle(80, 80, 56), Color.Hex("#E4FBFF"), 16);
            CommonArt.MagicTray(p, 80, 108, 0.68f, 1);
            Sparkles(p, 126, 40, 14);
            Twinkle(p, 30, 56, 8);
        });
        Add("item_speed_cook", p =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The lines start at x = 8 and get shorter, ending at 36, 30 and 24; ink 7 wide
                // under cream 3 leaves a 2-pixel outline.
                p.Line(8, 70 + (i * 18), 36 - (i * 6), 70 + (i * 18), 7, Ink);
                p.Line(8, 70 + (i * 18), 36 - (i * 6), 70 + (i * 18), 3, Cream);
            }

            Solid(p, VectorPath.RoundRect(74, 16, 24, 16, 5), Mustard, 4);
            VectorPath watch = VectorPath.Circle(86, 88, 52);
            Body(p, watch, Vertical(36, 140, Tomato));
            p.Fill(VectorPath.Circle(86, 88, 38), Cream);
            p.Stroke(VectorPath.Circle(86, 88, 38), Darker(Tomato, 0.3f), 3);
            VectorPath flame = new VectorPath().MoveTo(70, 112).CubicTo(58, 92, 78, 80, 80, 62).CubicTo(92, 76, 104, 92, 100, 108).CubicTo(96, 120, 76, 122, 70, 112).Close();
            Solid(p, flame, Paint.Linear(0, 62, 0, 120, Mustard, Tomato), 4);
            InkLine(p, 86, 88, 108, 66, 6);
            Shine(p, watch, 58, 56, 10, 5, -40);
        });
        Add("item_no_burn", p =>
        {
            VectorPath shield = new VectorPath().MoveTo(80, 14).CubicTo(104, 28, 124, 30, 138, 30).CubicTo(140, 90, 120, 128, 80, 148).CubicTo(40, 128, 20, 90, 22, 30).CubicTo(36, 30, 56, 28, 80, 14).Close();
            Body(p, shield, Vertical(14, 148, Teal, 0.3f));
            // The polygon stops at x = 80, the shield's axis, so the lighter left half meets the
            // right along a straight central ridge.
            p.Highlight(shield, VectorPath.Polygon(80, 14, 80, 148, 0, 148, 0, 0), 0.2f);
            VectorPath flame = new VectorPath().MoveTo(64, 110).CubicTo(50, 88, 72, 72, 76, 50).CubicTo(90, 66, 106, 86, 98, 106).CubicTo(92, 122, 70, 122, 64, 110).Close();
            Solid(p, flame, Paint.Linear(0, 50, 0, 120, Mustard, Tomato), 4);
            // The bar must come after the flame to cross it out; white 8 over ink 16 leaves 4
            // pixels of outline on each side.
            p.Line(48, 118, 112, 54, 16, Ink);
            p.Line(48, 118, 112, 54, 8, Color.White);
        });
        Add("item_double_price", p =>
        {
            CommonArt.CoinStack(p, 70, 130, new[] { (0f, 2) });
            Coin(p, 70, 62, 40);
            VectorPath badge = VectorPath.RoundRect(92, 86, 58, 44, 14);
            Body(p, badge, Vertical(86, 130, Tomato));
            // Each MoveTo opens a separate stroke of the "x2" within one path, so two Stroke calls
            // outline and colour both characters together.
            VectorPath x2 = new VectorPath().MoveTo(102, 98).LineTo(114, 118).MoveTo(114, 98).LineTo(102, 118)
                .MoveTo(122, 100).QuadTo(132, 92, 138, 100).QuadTo(140, 106, 122, 118).LineTo(140, 118);
            p.Stroke(x2, Ink, 10);
            p.Stroke(x2, Color.White, 5);
        });
        Add("item_auto_serve", p =>
        {
            // Mirrors the wing about x = 80: an offset of 40 starts it at x = 40 for -1 and at 120
            // for 1. The wings come first so that the plate lies over their lower ends.
            foreach (float dir in new[] { -1f, 1f })
            {
                VectorPath wing = new VectorPath().MoveTo(80 + (dir * 40), 100).CubicTo(80 + (dir * 90), 96, 80 + (dir * 84), 50, 80 + (dir * 70), 52)
                    .CubicTo(80 + (dir * 66), 66, 80 + (dir * 56), 74, 80 + (dir * 34), 88).Close();
                Body(p, wing, Vertical(50, 100, Color.White, 0));
                p.Stroke(new VectorPath().MoveTo(80 + (dir * 50), 92).QuadTo(80 + (dir * 66), 84, 80 + (dir * 72), 64), Teal, 3);
            }

            FoodArt.Plate(p, 80, 112, 56, 20, Teal);
            VectorPath dome = new VectorPath().MoveTo(46, 106).CubicTo(46, 56, 114, 56, 114, 106).Close();
            Solid(p, dome, Paint.Linear(46, 0, 114, 0, Color.White, Steel));
            // The dome's curve peaks at y = 68.5, so a knob centred at 66 overlaps it and looks
            // attached.
            Solid(p, VectorPath.Circle(80, 66, 6), Teal, 3);
            Shine(p, dome, 64, 86, 5, 11, 30);
            for (int i = 0; i < 3; i++)
            {
                p.Line(22 + (i * 8), 134 + (i * 6), 50 + (i * 8), 134 + (i * 6), 5, Teal.WithAlpha(0.7f));
            }
        });
    }
}
