/*
 * Static shortcuts from station code to the chapter config and the player's kitchen progress;
 * nothing is cached, so each call reads the current values.
 */
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The tables and upgrade levels stations read, in one place.</summary>
internal static class KitchenLookup
{
    /// <summary>
    /// An id of 0 or less means no kitchen and gives null without asking the config.
    /// </summary>
    public static KitchenConf? Kitchen(int chapter, int id) => id <= 0 ? null : ChapterConfigHepler.Instance.GetKitchen(chapter, id);

    /// <summary>
    /// Null when the chapter has no row for this need id.
    /// </summary>
    public static int[]? NeedFoods(int chapter, int needId) => ChapterConfigHepler.Instance.GetNeed(chapter, needId)?.foods;

    /// <summary>Upgrade level 1..3 of a kitchen.</summary>
    public static int Level(int chapter, int kitchenId) => Math.Clamp(KitchenComponent.Instance.GetKitchenLevel(chapter, kitchenId), 1, 3);

    public static bool IsUnLock(KitchenConf conf) => KitchenComponent.Instance.IsUnLock(conf);

    public static int KitchenGold(int food) => KitchenComponent.Instance.GetKitchenGold(food);
}
