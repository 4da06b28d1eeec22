using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Features.TurnTable;

/// <summary>The lucky wheel: one free spin per calendar day, more for videos; prizes drawn by weight.</summary>
public sealed class TurnTableComponent : Singleton<TurnTableComponent>
{
    public const string LastRewardTimeKey = "lastrewardtime";

    /// <summary>Feature id of the unlock table.</summary>
    public const int Feature = 2;

    public const int Slots = 8;

    public string lastRewardTime = "";

    /// <summary>The wheel's rows, lightest first: slot i shows row i.</summary>
    public List<TurnTableConf> configArr = new();

    /// <summary>Total weight of every row.</summary>
    public float sum;

    private TurnTableComponent()
    {
    }

    protected override void Init()
    {
        lastRewardTime = DataUtils.GetStringData(LastRewardTimeKey);
        configArr = TurnTableConfMgr.Instance.GetAllModel().ToList();
        if (configArr.Count != Slots)
        {
            ZLogger.LogError($"the lucky wheel has {configArr.Count} rows; it needs {Slots}");
        }

        // Selection sort by weight, lightest first: a later row moves up only when strictly lighter.
        for (int i = 0; i < configArr.Count; i++)
        {
            int best = i;
            for (int j = i + 1; j < configArr.Count; j++)
            {
                if (configArr[j].probability < configArr[best].probability)
                {
                    best = j;
                }
            }

            (configArr[i], configArr[best]) = (configArr[best], configArr[i]);
        }

        sum = configArr.Sum(c => Math.Max(0f, c.probability));
    }

    /// <summary>Today's free spin is still open; not before the clock is known (the device clock could be anywhere).</summary>
    public bool CheckTodayIsFreeGet()
    {
        if (TimeUtils.Instance.Pending)
        {
            return false;
        }

        return lastRewardTime.Length == 0
            || !TimeUtils.TryStringToDateTime(lastRewardTime, out DateTime last)
            || last.Date != TimeUtils.Instance.GetCurrentTime().Date;
    }

    public void UpdateLastRewardTime()
    {
        lastRewardTime = TimeUtils.DateTimeToString(TimeUtils.Instance.GetCurrentTime());
        DataUtils.SaveData(LastRewardTimeKey, lastRewardTime);
    }

    /// <summary>The slot of a weighted draw: the first row whose weight the remaining draw falls under; slot 0 past the end.</summary>
    public int DrawSlot()
    {
        float r = GameRandom.Range(0f, sum);
        for (int i = 0; i < configArr.Count; i++)
        {
            float w = Math.Max(0f, configArr[i].probability);
            if (r < w)
            {
                return i;
            }

            r -= w;
        }

        return 0;
    }

    /// <summary>
    /// One spin: the prize is drawn and granted, and a free spin used up, all stored as one at once, before the wheel
    /// turns; the animation only shows it. The slot index, or -1 when no free spin is open for a free spin.
    /// </summary>
    public int Spin(bool free)
    {
        if (configArr.Count == 0 || (free && !CheckTodayIsFreeGet()))
        {
            return -1;
        }

        int slot = DrawSlot();
        TurnTableConf row = configArr[slot];
        ZLogger.Log("中奖ID:" + row.id);
        ZLogger.Log("转盘下标:" + slot);
        using SaveBatch batch = DataUtils.BeginBatch();
        if (free)
        {
            UpdateLastRewardTime();
        }

        ItemComponent items = ItemComponent.Instance;
        if (row.itemid == items.GoldId || row.itemid == items.GotId)
        {
            items.AddMoney(row.itemid, row.num, false);
        }
        else
        {
            items.AddItemNum(row.itemid, row.num);
        }

        batch.Commit();
        return slot;
    }
}
