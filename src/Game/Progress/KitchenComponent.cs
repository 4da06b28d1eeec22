using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>Upgrade levels of every chapter's stations (1..3), their prices, display order and the recommended upgrade.</summary>
public sealed class KitchenComponent : Singleton<KitchenComponent>
{
    public const string KitchenDataKey = "kitchen_{0}_{1}";

    public const int MaxLevel = 3;

    /// <summary>Chapter → kitchens in display order: unlocked ones first, by sort; locked ones after, in file order.</summary>
    public Dictionary<int, List<KitchenConf>> chapterAfterSortConf = new();

    /// <summary>Chapter → the recommended kitchen; no entry when none is.</summary>
    public Dictionary<int, KitchenConf> upGradeRecormmend = new();

    /// <summary>Levels read so far, keyed like the store.</summary>
    public Dictionary<string, int> kitchenData = new();

    private KitchenComponent()
    {
    }

    protected override void Init() => SortKitchenConf();

    /// <summary>Rebuild every chapter's display order and recommendation.</summary>
    public void SortKitchenConf()
    {
        ChapterConf[] chapters = ChapterConfMgr.Instance.GetAllModel();
        foreach (ChapterConf chapter in chapters)
        {
            var list = new List<KitchenConf>();
            int unlocked = 0;
            var all = ChapterConfigHepler.Instance.GetAllKitchen(chapter.id);
            if (all != null)
            {
                foreach (KitchenConf row in all.Values)
                {
                    if (checkeIsUnLock(chapter.id, row.id))
                    {
                        list.Insert(0, row);
                        unlocked++;
                    }
                    else
                    {
                        list.Add(row);
                    }
                }
            }

            // Selection sort of the unlocked front part only; the first strictly smaller sort wins each pass.
            for (int j = 0; j < unlocked - 1; j++)
            {
                int best = j;
                for (int k = j + 1; k < unlocked; k++)
                {
                    if (list[k].sort < list[best].sort)
                    {
                        best = k;
                    }
                }

                if (best != j)
                {
                    (list[j], list[best]) = (list[best], list[j]);
                }
            }

            chapterAfterSortConf[chapter.id] = list;
        }

        foreach (ChapterConf chapter in chapters)
        {
            UpdateUpGradeRecormmend(chapter.id);
        }
    }

    public List<KitchenConf> GetSortKitchenConfData(int chapterId) =>
        chapterAfterSortConf.TryGetValue(chapterId, out var list) ? list : new List<KitchenConf>();

    /// <summary>Recommend the unlocked level-1 kitchen with the smallest rank, else the same among level 2, else none.</summary>
    public void UpdateUpGradeRecormmend(int chapterId)
    {
        KitchenConf? best1 = null;
        KitchenConf? best2 = null;
        foreach (KitchenConf row in GetSortKitchenConfData(chapterId))
        {
            if (!checkeIsUnLock(chapterId, row.id))
            {
                continue;
            }

            int level = GetKitchenLevel(chapterId, row.id);
            if (level == 1 && (best1 == null || row.recommend < best1.recommend))
            {
                best1 = row;
            }
            else if (level == 2 && (best2 == null || row.recommend < best2.recommend))
            {
                best2 = row;
            }
        }

        KitchenConf? pick = best1 ?? best2;
        if (pick != null)
        {
            upGradeRecormmend[chapterId] = pick;
        }
        else
        {
            upGradeRecormmend.Remove(chapterId);
        }
    }

    public KitchenConf? GetUpGradeRecormmend(int chapterId) => upGradeRecormmend.GetValueOrDefault(chapterId);

    /// <summary>Some unlocked kitchen of the chapter is below the top level (money not considered).</summary>
    public bool CheckIsCanUpGrade(int chapterId) =>
        GetSortKitchenConfData(chapterId).Any(k => checkeIsUnLock(chapterId, k.id) && GetKitchenLevel(chapterId, k.id) < MaxLevel);

    /// <summary>Some unlocked station of the chapter could be upgraded now with the gold and diamonds at hand.</summary>
    public bool AnyAffordableUpgrade(int chapterId) =>
        GetSortKitchenConfData(chapterId).Any(k => checkeIsUnLock(chapterId, k.id) && CanUpgrade(chapterId, k.id));

    /// <summary>Current level 1..3; a kitchen with a variant shares that kitchen's level.</summary>
    public int GetKitchenLevel(int chapterId, int kitchenId)
    {
        string key = LevelKey(chapterId, kitchenId);
        if (kitchenData.TryGetValue(key, out int level))
        {
            return level;
        }

        level = DataUtils.GetIntData(key, 1);
        if (level < 1 || level > MaxLevel)
        {
            // Levels index three-entry lists everywhere; an out-of-range save must never reach them.
            ZLogger.LogWarning($"{key} holds level {level}; read as {Math.Clamp(level, 1, MaxLevel)}");
            level = Math.Clamp(level, 1, MaxLevel);
        }

        kitchenData[key] = level;
        return level;
    }

    /// <summary>Raise the level by one and store it; false (nothing changed) at the top level.</summary>
    public bool UpKitchenLevel(int chapterId, int kitchenId)
    {
        int level = GetKitchenLevel(chapterId, kitchenId);
        if (level >= MaxLevel)
        {
            ZLogger.LogWarning($"kitchen {kitchenId} of chapter {chapterId} is already at level {MaxLevel}");
            return false;
        }

        string key = LevelKey(chapterId, kitchenId);
        kitchenData[key] = level + 1;
        DataUtils.SaveData(key, level + 1);
        return true;
    }

    /// <summary>Gold cost of the next upgrade; 0 at the top level or for an unknown kitchen.</summary>
    public int GetUpGold(int chapterId, int kitchenId) => Cost(chapterId, kitchenId, gold: true);

    /// <summary>Diamond cost of the next upgrade; 0 at the top level or for an unknown kitchen.</summary>
    public int GetUpGot(int chapterId, int kitchenId) => Cost(chapterId, kitchenId, gold: false);

    /// <summary>Below the top level and both costs affordable.</summary>
    public bool CanUpgrade(int chapterId, int kitchenId)
    {
        if (ChapterConfigHepler.Instance.GetKitchen(chapterId, kitchenId) == null || GetKitchenLevel(chapterId, kitchenId) >= MaxLevel)
        {
            return false;
        }

        ItemComponent items = ItemComponent.Instance;
        return items.GotEnoug(GetUpGot(chapterId, kitchenId)) && items.GoldEnough(GetUpGold(chapterId, kitchenId));
    }

    /// <summary>
    /// Buy the next level: the level is read again at the press, diamonds are checked before gold, both are
    /// paid, and nothing is charged when either falls short or the top level is reached.
    /// </summary>
    public UpgradeResult BuyUpgrade(int chapterId, int kitchenId)
    {
        KitchenConf? row = ChapterConfigHepler.Instance.GetKitchen(chapterId, kitchenId);
        if (row == null)
        {
            ZLogger.LogWarning($"no kitchen {kitchenId} in chapter {chapterId}; nothing bought");
            return UpgradeResult.MaxLevel;
        }

        int level = GetKitchenLevel(chapterId, kitchenId);
        if (level >= MaxLevel)
        {
            return UpgradeResult.MaxLevel;
        }

        ItemComponent items = ItemComponent.Instance;
        int got = GetUpGot(chapterId, kitchenId);
        int gold = GetUpGold(chapterId, kitchenId);
        if (!items.GotEnoug(got))
        {
            ProgressHooks.Collect("LookAd", "GetCurrency", "升级钻石不足观看视屏");
            return UpgradeResult.NoDiamonds;
        }

        if (!items.GoldEnough(gold))
        {
            return UpgradeResult.NoGold;
        }

        // The price and the new level are stored as one.
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            items.SubMoney(items.GoldId, gold);
            items.SubMoney(items.GotId, got);
            UpKitchenLevel(chapterId, kitchenId);
            batch.Commit();
        }

        UpdateUpGradeRecormmend(chapterId);
        EvtManager.Instance.DispatchEvent(EvtName.OnUpGradeUpdate, new object[] { chapterId, kitchenId });
        ProgressHooks.Collect("StoreShop", "ShopItem", "消耗钻石美食升级次数");
        ProgressHooks.Collect("GoldBill", "GoldBill", level + 1 == 2 ? "美食(1-2)升级次数" : "美食(2-3)升级次数");
        return UpgradeResult.Done;
    }

    /// <summary>Selling price of a food of the selected chapter at its level (the row named by <c>initial</c> when set).</summary>
    public int GetKitchenGold(int foodid)
    {
        int chapter = MissionComponent.Instance.SelectChapter;
        KitchenConf? row = ChapterConfigHepler.Instance.GetKitchen(chapter, foodid);
        if (row != null && row.initial > 0)
        {
            row = ChapterConfigHepler.Instance.GetKitchen(chapter, row.initial);
        }

        if (row == null)
        {
            return 0;
        }

        return GetKitchenLevel(chapter, row.id) switch
        {
            1 => row.upPrice_1,
            2 => row.upPrice_2,
            3 => row.upPrice_3,
            _ => 0,
        };
    }

    /// <summary>For the level scene: the selected mission is at or past the kitchen's unlock mission.</summary>
    public bool IsUnLock(KitchenConf kitchenConf) => MissionComponent.Instance.SelectMission >= kitchenConf.unLook;

    /// <summary>For the upgrade list: the kitchen's unlock mission has been entered at least once.</summary>
    public bool checkeIsUnLock(int chapterId, int id)
    {
        KitchenConf? row = ChapterConfigHepler.Instance.GetKitchen(chapterId, id);
        return row != null && MissionComponent.Instance.CheckIsAlreadyEnterLevel(row.unLook);
    }

    // Stations ask their level on every state change: each key is made once.
    private readonly Dictionary<(int Chapter, int Kitchen), string> levelKeys = new();

    private string LevelKey(int chapterId, int kitchenId)
    {
        if (levelKeys.TryGetValue((chapterId, kitchenId), out string? key))
        {
            return key;
        }

        KitchenConf? row = ChapterConfigHepler.Instance.GetKitchen(chapterId, kitchenId);
        int levelId = row != null && row.variant > 0 ? row.variant : kitchenId;
        key = string.Format(CultureInfo.InvariantCulture, KitchenDataKey, chapterId, levelId);
        levelKeys[(chapterId, kitchenId)] = key;
        return key;
    }

    private int Cost(int chapterId, int kitchenId, bool gold)
    {
        KitchenConf? row = ChapterConfigHepler.Instance.GetKitchen(chapterId, kitchenId);
        int level = GetKitchenLevel(chapterId, kitchenId);
        if (row == null || level >= MaxLevel)
        {
            return 0;
        }

        int[] costs = gold ? row.upGold : row.upGot;
        return level - 1 < costs.Length ? costs[level - 1] : 0;
    }
}
