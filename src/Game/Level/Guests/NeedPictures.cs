/*
 * Looks up a picture name by order id in one fixed table; DishOf is the way in.
 */
namespace Cookhouse.Game.Level.Guests;

/// <summary>The painted dish that stands for an order when the level has no station picture for it.</summary>
internal static class NeedPictures
{
    /// <summary>
    /// Two ids may share a picture, as 162 and 164 both give plate_patty, so a name cannot be
    /// turned back into one order id.
    /// </summary>
    private static readonly Dictionary<int, string> Dishes = new()
    {
        [151] = "food_burger",
        [152] = "food_cheeseburger",
        [153] = "food_garden_burger",
        [154] = "fries_done",
        [155] = "cola_cup_full",
        [156] = "food_hotdog",
        [161] = "plate_bun_cheese",
        [162] = "plate_patty",
        [163] = "plate_bun",
        [164] = "plate_patty",
        [251] = "bowl_plain_noodles",
        [252] = "bowl_beef_noodles",
        [253] = "bowl_egg_noodles",
        [254] = "bowl_deluxe_noodles",
        [255] = "food_skewer",
        [256] = "tea_cup_tea",
        [257] = "tea_cup_bubble",
        [258] = "dumplings_done",
    };

    /// <summary>
    /// An id without an entry gives null instead of throwing, so callers must handle null.
    /// </summary>
    public static string? DishOf(int needId) => Dishes.TryGetValue(needId, out string? name) ? name : null;
}
