using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>The counters of the level being played: gold, the target, the limit, the stars and the combo.</summary>
internal sealed class MissionScore
{
    private readonly MissionComponent mission;

    public MissionScore(MissionComponent mission) => this.mission = mission;

    public int CurGold;
    public int PlotGold;
    public int MaxTargetNum;
    public readonly ZProperty<int> CurTargetNum = new(0);

    /// <summary>Whole seconds left, or customers still to come.</summary>
    public readonly ZProperty<int> CurLimitNum = new(0);

    public int CurStarNum;
    public int CurNeedIndex;
    public readonly ZProperty<int> BatterNum = new(0);
    public int BatterGold;
    public int MaxBatterNum;

    /// <summary>Length of the running combo window; set before <see cref="BatterNum"/> so its handlers read the new one.</summary>
    public float BatterTime;

    /// <summary>Counters of a new level.</summary>
    public void Reset(MissionConf? conf)
    {
        if (conf != null)
        {
            int size = MissionComponent.TargetSizeOf(conf);
            if (size > 0)
            {
                MaxTargetNum = size;
            }

            if (conf.lPeople > 0)
            {
                CurLimitNum.Value = conf.lPeople;
            }
            else if (conf.lTime > 0)
            {
                CurLimitNum.Value = conf.lTime;
            }
        }

        CurTargetNum.Value = 0;
        CurStarNum = 0;
        RestBatterNum();
        BatterGold = 0;
        MaxBatterNum = 0;
        CurGold = 0;
        PlotGold = 0;
        CurNeedIndex = 0;
    }

    /// <summary>Next order id of the level; the mission's sequence in a loop.</summary>
    public int GetNeedFood()
    {
        int[]? map = mission.GetCurMissionConf()?.foodmap;
        if (map == null || map.Length == 0)
        {
            ZLogger.LogWarning($"mission {mission.SelectMission} has no foodmap; no order handed out");
            return 0;
        }

        if (CurNeedIndex >= map.Length)
        {
            CurNeedIndex = 0;
        }

        return map[CurNeedIndex++];
    }

    public void AddGold(int value)
    {
        if (MissionComponent.InPlot())
        {
            PlotGold += value;
            return;
        }

        CurGold += value;
        if (mission.CurTargetKind == TargetKind.Gold)
        {
            AddTartgetNum(value);
        }
    }

    /// <summary>One food handed to a customer.</summary>
    public void OnFoodSell()
    {
        if (MissionComponent.InPlot())
        {
            return;
        }

        MissionConf? conf = mission.GetCurMissionConf();
        if (conf == null)
        {
            return;
        }

        if (MissionComponent.TargetKindOf(conf) == TargetKind.Food)
        {
            AddTartgetNum(1);
        }

        if (conf.lTime > 0 && conf.end)
        {
            CurLimitNum.Value += 1;
            ProgressHooks.AddFightTime?.Invoke(1);
        }
    }

    /// <summary>An order completed while the customer's patience was green.</summary>
    public void OnLike()
    {
        if (!MissionComponent.InPlot() && mission.CurTargetKind == TargetKind.Good)
        {
            AddTartgetNum(1);
        }
    }

    public void AddTartgetNum(int add) => CurTargetNum.Value += add;

    /// <summary>Recompute the stars; returns the progress fraction capped at 1.</summary>
    public float RefreshStarNum()
    {
        if (MaxTargetNum <= 0)
        {
            return 0;
        }

        float x = CurTargetNum.Value / (float)MaxTargetNum;
        int stars = StarsAt(mission.GetCurMissionConf()?.starpercent, CurTargetNum.Value, MaxTargetNum);
        CurStarNum = Math.Max(CurStarNum, stars);
        return Math.Min(x, 1f);
    }

    /// <summary>Stars (0..3) a count of <paramref name="got"/> out of a target of <paramref name="size"/> earns.</summary>
    public static int StarsAt(float[]? percent, int got, int size)
    {
        if (percent == null || size <= 0)
        {
            return 0;
        }

        // The fractions are scaled integers (3000 → 0.3); a hair of slack keeps an exact hit from missing its star.
        const float slack = 1e-5f;
        float x = got / (float)size;
        for (int i = Math.Min(3, percent.Length) - 1; i >= 0; i--)
        {
            if (x + slack >= percent[i])
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The count each star needs, one per threshold (at most three): the least count earning it.</summary>
    public static int[] StarNeeds(MissionConf? conf)
    {
        int size = MissionComponent.TargetSizeOf(conf);
        float[]? p = conf?.starpercent;
        if (p == null || size <= 0)
        {
            return Array.Empty<int>();
        }

        var needs = new int[Math.Min(3, p.Length)];
        for (int i = 0; i < needs.Length; i++)
        {
            int c = Math.Max(0, (int)MathF.Floor(p[i] * size) - 1);
            while (c < size && StarsAt(p, c, size) <= i)
            {
                c++;
            }

            needs[i] = c;
        }

        return needs;
    }

    /// <summary>Extend the combo by one food; returns its combo gold.</summary>
    public int UpdateBatter()
    {
        if (MissionComponent.InPlot())
        {
            return 0;
        }

        MissionConf? conf = mission.GetCurMissionConf();
        int a = BatterNum.Value + 1;
        int index = 0;
        int[]? levels = conf?.batterlevel;
        if (levels != null)
        {
            for (int i = 0; i < levels.Length; i++)
            {
                if (a >= levels[i])
                {
                    index = i;
                }
            }
        }

        int gold = 0;
        if (a >= GlobalConfMgr.Instance.MinBatter)
        {
            int[] prices = GlobalConfMgr.Instance.BatterPrice;
            gold = prices.Length == 0 ? 0 : prices[Math.Min(index, prices.Length - 1)];
        }

        BatterGold += gold;
        float[]? times = conf?.battertime;
        BatterTime = times == null || times.Length == 0 ? 0 : times[Math.Min(index, times.Length - 1)];
        BatterNum.Value = a;
        MaxBatterNum = Math.Max(MaxBatterNum, a);
        return gold;
    }

    public void RestBatterNum()
    {
        BatterTime = 0;
        BatterNum.Value = 0;
    }

    /// <summary>Store the level's best combo when it beats the record; true if it did.</summary>
    public bool UpdateBatterRecord()
    {
        if (MaxBatterNum > DataUtils.GetIntData(MissionComponent.BatterNumKey, 0))
        {
            DataUtils.SaveData(MissionComponent.BatterNumKey, MaxBatterNum);
            return true;
        }

        return false;
    }
}
