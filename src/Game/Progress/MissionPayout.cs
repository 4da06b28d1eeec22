using System.Globalization;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>What a won level pays (stars, diamonds, energy, gold, the chapter gift) and the advert doubling of its gold.</summary>
internal sealed class MissionPayout
{
    private readonly MissionComponent mission;
    private readonly MissionProgress progress;
    private int fightSerial;

    public MissionPayout(MissionComponent mission, MissionProgress progress)
    {
        this.mission = mission;
        this.progress = progress;
    }

    /// <summary>What the last win paid: (diamonds for new stars, stars before the win, gift pack granted or 0).</summary>
    public (int StarGot, int CNum, int ChapterGift) LastWin;

    /// <summary>A new level: nothing paid yet, and results still due from the last one are dropped.</summary>
    public void Reset()
    {
        LastWin = default;
        fightSerial++;
    }

    /// <summary>Win the level: stars, diamonds, energy, gold and the chapter gift are paid now; the results window opens after the delay.</summary>
    public void OnWin()
    {
        MissionConf? conf = mission.GetCurMissionConf();
        if (mission.FightOver || conf == null)
        {
            ZLogger.LogWarning($"OnWin for mission {mission.SelectMission} ignored: the level is already over or has no row");
            return;
        }

        mission.EndFight();
        float delay = GlobalConfMgr.Instance.GetWinFightShowDelay();

        // Stars, currencies, the chapter gift and the task counts of a win are stored as one.
        using SaveBatch batch = DataUtils.BeginBatch();
        EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { 1 });
        ProgressHooks.FadeOutMusic(delay);
        string mid = conf.id.ToString(CultureInfo.InvariantCulture);
        ProgressHooks.Collect("PassLevelTimes", mid, "通关");
        ProgressHooks.Collect("FirstPassLevelStar", "Star_" + mission.CurStarNum.ToString(CultureInfo.InvariantCulture), mid);
        ProgressHooks.Task(TaskType.Task11, 1, 1);

        int starGot = 0;
        int cNum = 0;
        bool firstPass = false;
        if (!conf.end)
        {
            int prev = mission.GetMissionStarNum(conf.id);
            cNum = prev;
            if (prev != 0 && prev < mission.CurStarNum)
            {
                starGot = StarReward(conf, prev, mission.CurStarNum);
                ProgressHooks.Task(TaskType.Task2, mission.SelectChapter, mission.CurStarNum - prev);
                progress.SetMissionStar(mission.SelectChapter, conf.id, mission.CurStarNum);
            }
            else if (prev == 0 && mission.CurStarNum > 0)
            {
                ProgressHooks.Task(TaskType.Task2, mission.SelectChapter, mission.CurStarNum);
                starGot = StarReward(conf, 0, mission.CurStarNum);
                progress.SetMissionStar(mission.SelectChapter, conf.id, mission.CurStarNum);
                firstPass = true;
            }
        }

        ItemComponent items = ItemComponent.Instance;
        items.AddMoney(items.EnergyId, firstPass ? 1 : 0, true);
        items.AddMoney(items.GoldId, mission.CurGold + mission.PlotGold, true);
        items.AddMoney(items.GotId, starGot, true);

        // Endless missions keep no stars, so their wins never reach a new gift threshold.
        int gift = conf.end ? 0 : GrantChapterGift(cNum);
        batch.Commit();
        LastWin = (starGot, cNum, gift);

        ProgressHooks.PlaySound(103);
        ProgressHooks.PlayFireworks?.Invoke();
        int serial = fightSerial;
        void Show()
        {
            // A new level started meanwhile has its own results.
            if (serial == fightSerial)
            {
                ShowEndWin(starGot, cNum);
            }
        }

        if (TimerMgr.Instance is { } timers)
        {
            timers.AddTimer(delay, Show);
        }
        else
        {
            ZLogger.LogWarning("no timer service: the results open at once");
            Show();
        }
    }

    public void ShowEndWin(int starGot, int cNum)
    {
        ProgressHooks.PlaySound(8);
        if (mission.GetCurMissionConf() is { end: true })
        {
            MissionComponent.OpenWin(WinName.EndLessFightEnd);
        }
        else
        {
            MissionComponent.OpenWin(WinName.FightEnd, true, starGot, cNum);
        }
    }

    /// <summary>May the results window offer the advert doubling of <paramref name="gold"/>.</summary>
    public static bool LookAdDouble(int gold)
    {
        int[] dg = GlobalConfMgr.Instance.GetDoubleGold();
        if (dg.Length < 3)
        {
            ZLogger.LogWarning("global row 1023 (advert doubling) needs three values; no doubling offered");
            return false;
        }

        if (gold < dg[0])
        {
            int r = GameRandom.Range(0, 10000);
            return dg[2] >= r;
        }

        // Counted when a doubling is granted, not when offered; a lifetime allowance, never reset.
        return DataUtils.GetIntData(MissionComponent.TodayLookAdGetDoubleTimes, 0) < dg[1];
    }

    /// <summary>The advert was watched: grant the level's gold once more and count a doubling at or above the threshold.</summary>
    public static bool GrantAdDouble(int gold)
    {
        if (gold <= 0)
        {
            return false;
        }

        ItemComponent items = ItemComponent.Instance;
        using SaveBatch batch = DataUtils.BeginBatch();
        items.AddMoney(items.GoldId, gold, true);
        int[] dg = GlobalConfMgr.Instance.GetDoubleGold();
        if (dg.Length > 0 && gold >= dg[0])
        {
            DataUtils.SaveData(MissionComponent.TodayLookAdGetDoubleTimes, DataUtils.GetIntData(MissionComponent.TodayLookAdGetDoubleTimes, 0) + 1);
        }

        batch.Commit();
        return true;
    }

    private static int StarReward(MissionConf conf, int from, int to)
    {
        int sum = 0;
        int[]? r = conf.starreward;
        for (int i = from; r != null && i < to && i < r.Length; i++)
        {
            sum += r[i];
        }

        return sum;
    }

    /// <summary>The chapter gift crossed by this win's new stars (at most the lowest threshold above the old total); returns the pack id or 0.</summary>
    private int GrantChapterGift(int cNum)
    {
        int stars = mission.CurStarNum;
        if (cNum >= stars)
        {
            return 0;
        }

        int chapterId = mission.SelectChapter;
        ChapterConf? chapter = ChapterConfMgr.Instance.GetModel(chapterId);
        if (chapter?.gifts == null)
        {
            return 0;
        }

        int total = progress.GetChapterStarNum(chapterId);
        int before = cNum + total - stars;
        int key = chapter.GetGiftStar(before);
        if (total < key || before >= key || !chapter.gifts.TryGetValue(key, out int packId))
        {
            return 0;
        }

        GiftPackConf? pack = GiftPackConfMgr.Instance.GetModel(packId);
        if (pack?.itemid == null || pack.num == null)
        {
            ZLogger.LogError($"chapter {chapterId} gift at {key} stars names gift pack {packId}, which has no items");
            return 0;
        }

        ItemComponent items = ItemComponent.Instance;
        for (int i = 0; i < pack.itemid.Length && i < pack.num.Length; i++)
        {
            items.AddItemNum(pack.itemid[i], pack.num[i]);
        }

        return packId;
    }
}
