using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.BurgerBarArt;
using static Cookhouse.Game.Art.TeaHouseArt;

namespace Cookhouse.Game.Art;

/// <summary>
/// Foods in every state, the dishes they make and the plates, bowls, trays and cups that carry them: the atlas
/// entries and the shared plate; the painters are <see cref="BurgerBarArt"/> and <see cref="TeaHouseArt"/>.
/// </summary>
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

    /// <summary>
    /// What shows over a food on the heat: steam rising while it cooks, a sparkle once it is done, smoke once it burnt.
    /// <paramref name="top"/> is the height of the food's top in its own units, <paramref name="sparkleX"/> where its
    /// sparkle shines and <paramref name="sparkleSize"/> how big.
    /// </summary>
    public static void CookMarks(Painter p, Cook state, float top, float sparkleX, float sparkleSize)
    {
        switch (state)
        {
            case Cook.Cooking:
                Sizzle(p, 0, top, 40);
                break;
            case Cook.Done:
                Sparkles(p, sparkleX, top - 10, sparkleSize);
                break;
            case Cook.Burnt:
                Puff(p, -18, top - 14, 18);
                Puff(p, 23, top - 25, 15);
                break;
        }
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

    // ---- shared ----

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
}
