using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>Chapters, missions and stars between levels; the counters, failures, revives and payouts of the level being played.</summary>
public sealed class MissionComponent : Singleton<MissionComponent>
{
    public const string ChapterStarKey = "chapterstarkey_{0}_{1}";
    public const string BatterNumKey = "batternumkey";
    public const string AlreadyEnterLevel = "alreadyenterlevel_{0}";
    public const string TodayLookAdGetDoubleTimes = "todaylookadgetdoubletimes";
    public const string EndLessTargetRecord = "endlesstargetrecord_{0}";

    /// <summary>Highest unlocked chapter.</summary>
    public int CurChapter;

    /// <summary>Chapter being browsed or played.</summary>
    public int SelectChapter = 1;

    /// <summary>Mission being prepared or played.</summary>
    public int SelectMission;

    /// <summary>Props picked for the next level, in pick order.</summary>
    public List<int> CurSelectItems = new();

    public MissionConf? curMissionConf;

    /// <summary>Story plot of the current level, or null.</summary>
    public PlotConf? PlotConf;

    /// <summary>Chapter → (mission → stars); a mission is passed exactly when it has an entry.</summary>
    public Dictionary<int, Dictionary<int, int>> missionDatas = new();

    public Dictionary<int, int> alreadyEnterLevel = new();

    public int CurGold;
    public int PlotGold;
    public int MaxTargetNum;
    public ZProperty<int> CurTargetNum = new(0);

    /// <summary>Whole seconds left, or customers still to come.</summary>
    public ZProperty<int> CurLimitNum = new(0);

    public int CurStarNum;
    public int curNeedIndex;
    public ZProperty<int> BatterNum = new(0);
    public int BatterGold;
    public int MaxBatterNum;

    /// <summary>Length of the running combo window; set before <see cref="BatterNum"/> so its handlers read the new one.</summary>
    public float BatterTime;

    public ReLiveType reliveType;

    /// <summary>Step to run if the player revives (the postponed throw-away of a food); null when there is none.</summary>
    public Action? reLiveBack;

    /// <summary>What the last win paid: (diamonds for new stars, stars before the win, gift pack granted or 0).</summary>
    public (int StarGot, int CNum, int ChapterGift) LastWin;

    private bool reliveOpen;
    private bool fightOver;
    private int fightSerial;

    private MissionComponent()
    {
    }

    /// <summary>Enters a scene by name; bound by the game root to the scene manager.</summary>
    public static Action<string>? EnterSceneHook { get; set; }

    /// <summary>Opens a window by name with its data; bound by the game root to the window manager.</summary>
    public static Action<string, object[]>? OpenWinHook { get; set; }

    /// <summary>Pauses every running tween.</summary>
    public static Action? PauseAllTweens { get; set; }

    /// <summary>Resumes every paused tween.</summary>
    public static Action? PlayAllTweens { get; set; }

    /// <summary>True while a revive offer is open and not yet taken or declined.</summary>
    public bool ReLiveOpen => reliveOpen;

    /// <summary>True once the running level has been won or lost.</summary>
    public bool FightOver => fightOver;

    /// <summary>The kind the current mission counts.</summary>
    public TargetKind CurTargetKind => TargetKindOf(GetCurMissionConf());

    /// <summary>The one target of a mission, read in the order likes, foods, gold; every screen shows the same one.</summary>
    public static TargetKind TargetKindOf(MissionConf? conf)
    {
        if (conf == null)
        {
            return TargetKind.None;
        }

        if (conf.tGood > 0)
        {
            return TargetKind.Good;
        }

        if (conf.tFood > 0)
        {
            return TargetKind.Food;
        }

        return conf.tGold > 0 ? TargetKind.Gold : TargetKind.None;
    }

    /// <summary>The target size of a mission for <see cref="TargetKindOf"/>.</summary>
    public static int TargetSizeOf(MissionConf? conf) => TargetKindOf(conf) switch
    {
        TargetKind.Good => conf!.tGood,
        TargetKind.Food => conf!.tFood,
        TargetKind.Gold => conf!.tGold,
        _ => 0,
    };

    protected override void Init()
    {
        CurChapter = DataUtils.GetIntData(PlayerPrefKey.CurChapter, 1);
        ChapterConf[] chapters = ChapterConfMgr.Instance.GetAllModel();
        if (chapters.Length > 0 && !chapters.Any(c => c.id == CurChapter))
        {
            // A stored chapter that does not exist reads as the nearest one that does.
            int nearest = chapters.MinBy(c => Math.Abs((long)c.id - CurChapter))!.id;
            ZLogger.LogWarning($"{PlayerPrefKey.CurChapter} holds chapter {CurChapter}, which does not exist; read as {nearest}");
            CurChapter = nearest;
        }

        foreach (ChapterConf chapter in ChapterConfMgr.Instance.GetAllModel())
        {
            var missions = ChapterConfigHepler.Instance.GetMissions(chapter.id);
            if (missions == null)
            {
                continue;
            }

            foreach (int mid in missions.Keys)
            {
                int stars = DataUtils.GetIntData(StarKey(chapter.id, mid), 0);
                if (stars > 3)
                {
                    ZLogger.LogWarning($"{StarKey(chapter.id, mid)} holds {stars} stars; read as 3");
                    stars = 3;
                }

                if (stars >= 1)
                {
                    Stars(chapter.id)[mid] = stars;
                }
            }
        }
    }

    // ---- chapters and missions between levels ----

    public bool IsUnLockMission(int mid) =>
        (mid % 1000 == 1 && CurChapter >= mid / 1000) || HasPassSomeMission(mid) || HasPassSomeMission(mid - 1);

    public bool HasPassSomeMission(int mid) => missionDatas.TryGetValue(mid / 1000, out var m) && m.ContainsKey(mid);

    public int GetPassMissionNum(int chapter) => missionDatas.TryGetValue(chapter, out var m) ? m.Count : 0;

    public int GetChapterStarNum(int chapter) => missionDatas.TryGetValue(chapter, out var m) ? m.Values.Sum() : 0;

    /// <summary>Stars of a mission of the selected chapter (not of the chapter the id names).</summary>
    public int GetMissionStarNum(int missionId) =>
        missionDatas.TryGetValue(SelectChapter, out var m) && m.TryGetValue(missionId, out int s) ? s : 0;

    public void UnLockChapter(int chapter)
    {
        CurChapter = chapter;
        DataUtils.SaveData(PlayerPrefKey.CurChapter, chapter);
        KitchenComponent.Instance.SortKitchenConf();
    }

    /// <summary>Pay <paramref name="gold"/> and <paramref name="got"/> (callers check the wallet) and unlock the chapter, stored as one.</summary>
    public void BuyChapterUnlock(int chapter, int gold, int got)
    {
        ItemComponent items = ItemComponent.Instance;
        using SaveBatch batch = DataUtils.BeginBatch();
        items.SubMoney(items.GoldId, gold);
        items.SubMoney(items.GotId, got);
        UnLockChapter(chapter);
        batch.Commit();
    }

    public bool CheckIsAlreadyEnterLevel(int levelId)
    {
        if (!alreadyEnterLevel.TryGetValue(levelId, out int v))
        {
            v = DataUtils.GetIntData(Format(AlreadyEnterLevel, levelId), 0);
            alreadyEnterLevel[levelId] = v;
        }

        return v == 1;
    }

    public void UpdateIsAlreadyEnterLevel(int levelId)
    {
        if (CheckIsAlreadyEnterLevel(levelId))
        {
            return;
        }

        DataUtils.SaveData(Format(AlreadyEnterLevel, levelId), 1);
        alreadyEnterLevel[levelId] = 1;

        // A first entry can unlock stations for the upgrade list.
        KitchenComponent.Instance.SortKitchenConf();
    }

    /// <summary>Select a chapter, or explain why it is still locked (false).</summary>
    public bool OnSelectChapter(int chapterId, bool openWin)
    {
        if (CurChapter < chapterId)
        {
            ChapterConf? row = ChapterConfMgr.Instance.TryGetModel(chapterId);
            if (row == null)
            {
                Alert(StringConfMgr.Instance.GetLanguage(10016));
            }
            else if (GetPassMissionNum(chapterId - 1) < row.unlock_1)
            {
                string prev = ChapterConfMgr.Instance.TryGetModel(chapterId - 1)?.Name ?? "";
                Alert(StringConfMgr.Instance.GetLanguage(10015, prev));
            }
            else
            {
                OpenWin(WinName.ChapterUnLock, chapterId);
            }

            return false;
        }

        SelectChapter = chapterId;
        if (openWin)
        {
            OpenWin(WinName.Mission);
        }

        return true;
    }

    public void OnSelectMission(int missionId, bool openWin)
    {
        CurSelectItems.Clear();
        SelectMission = missionId;
        curMissionConf = ChapterConfigHepler.Instance.GetMission(SelectChapter, missionId);
        if (curMissionConf == null)
        {
            ZLogger.LogError($"mission {missionId} has no row in Chapter{SelectChapter}_mission");
        }

        if (openWin)
        {
            string win = curMissionConf is { end: true } ? WinName.EndLessMissionData : WinName.MissionData;
            OpenWin(win);
            ProgressHooks.SetBackWin?.Invoke(win, WinName.Mission);
        }
    }

    public void OnSelectItem(int id)
    {
        if (!CurSelectItems.Contains(id))
        {
            CurSelectItems.Add(id);
        }
    }

    public void CancelItem(int id) => CurSelectItems.Remove(id);

    public bool HasSelectItem(int id) => CurSelectItems.Contains(id);

    public void OnLeaveFight() => CurSelectItems.Clear();

    public MissionConf? GetCurMissionConf() => curMissionConf ??= ChapterConfigHepler.Instance.GetMission(SelectChapter, SelectMission);

    public ChapterConf? GetCurChapterConf() => ChapterConfMgr.Instance.GetModel(SelectChapter);

    public string GetScenePath() => Format("Chapter{0}", SelectChapter);

    public string GetMissionName() => StringConfMgr.Instance.GetLanguage(10001, SelectChapter, SelectMission - (SelectChapter * 1000));

    /// <summary>Charge the picked props and one energy and enter the level. Callers check energy first; this does not.</summary>
    public void StartFight()
    {
        MissionConf? conf = GetCurMissionConf();
        if (conf == null)
        {
            ZLogger.LogError($"StartFight: no mission {SelectMission} in chapter {SelectChapter}; the level is not entered");
            return;
        }

        // The entry mark, the props and the energy are charged together.
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            UpdateIsAlreadyEnterLevel(conf.id);
            ResetData();
            ItemComponent items = ItemComponent.Instance;
            foreach (int id in CurSelectItems)
            {
                items.SubItem(id, 1);
                ProgressHooks.Task(TaskType.Task5, id, 1);
                ProgressHooks.Task(TaskType.Task13, 1, 1);
            }

            items.SubMoney(items.EnergyId, 1);
            batch.Commit();
        }

        PlotConf = ProgressHooks.GetPlot?.Invoke(SelectMission, 1);
        if (EnterSceneHook != null)
        {
            EnterSceneHook(SceneName.Fight);
        }
        else
        {
            ZLogger.Log("enter scene " + SceneName.Fight + " (no scene manager bound)");
        }
    }

    /// <summary>Counters of a new level.</summary>
    public void ResetData()
    {
        MissionConf? conf = GetCurMissionConf();
        if (conf != null)
        {
            int size = TargetSizeOf(conf);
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
        curNeedIndex = 0;
        reLiveBack = null;
        reliveOpen = false;
        fightOver = false;
        LastWin = default;
        fightSerial++;
    }

    // ---- counting during the level ----

    /// <summary>Next order id of the level; the mission's sequence in a loop.</summary>
    public int GetNeedFood()
    {
        int[]? map = GetCurMissionConf()?.foodmap;
        if (map == null || map.Length == 0)
        {
            ZLogger.LogWarning($"mission {SelectMission} has no foodmap; no order handed out");
            return 0;
        }

        if (curNeedIndex >= map.Length)
        {
            curNeedIndex = 0;
        }

        return map[curNeedIndex++];
    }

    public void AddGold(int value)
    {
        if (InPlot())
        {
            PlotGold += value;
            return;
        }

        CurGold += value;
        if (CurTargetKind == TargetKind.Gold)
        {
            AddTartgetNum(value);
        }
    }

    /// <summary>One food handed to a customer.</summary>
    public void OnFoodSell()
    {
        if (InPlot())
        {
            return;
        }

        MissionConf? conf = GetCurMissionConf();
        if (conf == null)
        {
            return;
        }

        if (TargetKindOf(conf) == TargetKind.Food)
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
        if (!InPlot() && CurTargetKind == TargetKind.Good)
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
        float[]? p = GetCurMissionConf()?.starpercent;
        int stars = 0;
        if (p != null)
        {
            // The fractions are scaled integers (3000 → 0.3); a hair of slack keeps an exact hit from missing its star.
            const float slack = 1e-5f;
            for (int i = Math.Min(3, p.Length) - 1; i >= 0; i--)
            {
                if (x + slack >= p[i])
                {
                    stars = i + 1;
                    break;
                }
            }
        }

        CurStarNum = Math.Max(CurStarNum, stars);
        return Math.Min(x, 1f);
    }

    /// <summary>Extend the combo by one food; returns its combo gold.</summary>
    public int UpdateBatter()
    {
        if (InPlot())
        {
            return 0;
        }

        MissionConf? conf = GetCurMissionConf();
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
        if (MaxBatterNum > DataUtils.GetIntData(BatterNumKey, 0))
        {
            DataUtils.SaveData(BatterNumKey, MaxBatterNum);
            return true;
        }

        return false;
    }

    // ---- failures and revives ----

    /// <summary>Offer a revive for a failure; false when the mission does not count it (the caller carries on).</summary>
    public bool OnFailType(FailType failType, Vector3 pos, Action? back)
    {
        MissionConf? conf = GetCurMissionConf();
        if (InPlot() || fightOver || conf == null || !conf.HasType(failType))
        {
            return false;
        }

        switch (failType)
        {
            case FailType.Angry:
                reliveType = ReLiveType.Angry;
                break;
            case FailType.Bad:
                reliveType = ReLiveType.Bad;
                break;
            case FailType.Ashcan:
                reliveType = ReLiveType.Ashcan;
                break;
            default:
                return false;
        }

        reLiveBack = back;
        Offer(new object[] { pos });
        return true;
    }

    /// <summary>The level clock reached 0.</summary>
    public void OnTimeEnd()
    {
        if (fightOver)
        {
            return;
        }

        if (CurStarNum != 0)
        {
            OnWin();
            return;
        }

        reliveType = ReLiveType.Time;
        reLiveBack = null;
        Offer(Array.Empty<object>());
    }

    /// <summary>The last customer of a customer-limited level has left.</summary>
    public void OnPepEnd()
    {
        if (InPlot() || fightOver)
        {
            return;
        }

        if (CurStarNum != 0)
        {
            OnWin();
            return;
        }

        reliveType = ReLiveType.Pep;
        reLiveBack = null;
        Offer(Array.Empty<object>());
        ProgressHooks.Collect("FirstPassLevelStar", "Star_0", SelectMission.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Diamonds a revive costs.</summary>
    public int ReLiveCost => GlobalConfMgr.Instance.GetReLiveCost();

    /// <summary>Pay the revive with diamonds and revive; false (nothing charged) when unaffordable or no offer is open.</summary>
    public bool PayReLive()
    {
        ItemComponent items = ItemComponent.Instance;
        int cost = ReLiveCost;
        if (!reliveOpen || !items.GotEnoug(cost))
        {
            return false;
        }

        items.SubMoney(items.GotId, cost);
        ReLive();
        return true;
    }

    /// <summary>
    /// The revive was paid (diamonds or an advert): the limit is given back, the scene applies the rest on
    /// <see cref="EvtName.OnReLive"/>, the postponed step runs once, and play resumes. Returns the seconds (time
    /// revive) or customers (customer revive) given, else 0. A second call for the same offer does nothing.
    /// </summary>
    public float ReLive()
    {
        if (!reliveOpen)
        {
            return 0;
        }

        reliveOpen = false;
        float given = 0;
        if (reliveType == ReLiveType.Time)
        {
            given = GlobalConfMgr.Instance.GetReLiveTime();
            CurLimitNum.Value = (int)given;
        }
        else if (reliveType == ReLiveType.Pep)
        {
            given = GlobalConfMgr.Instance.GetReLivePep();
            CurLimitNum.Value = (int)given;
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnReLive);
        Action? back = reLiveBack;
        reLiveBack = null;
        back?.Invoke();
        Continue();
        return given;
    }

    /// <summary>The player declined the revive: the level is lost, the gold earned is kept.</summary>
    public void CanelReLive()
    {
        if (fightOver)
        {
            return;
        }

        fightOver = true;
        reliveOpen = false;
        reLiveBack = null;
        ProgressHooks.FadeOutMusic(0.3f);
        ItemComponent items = ItemComponent.Instance;
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            items.AddMoney(items.GoldId, CurGold + PlotGold, true);
            EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { -1 });
            ProgressHooks.Task(TaskType.Task7, 1, 1);
            batch.Commit();
        }

        // The offer paused the game; the results window needs its ticks.
        Continue();
        if (GetCurMissionConf() is { end: true })
        {
            OpenWin(WinName.EndLessFightEnd);
        }
        else
        {
            OpenWin(WinName.FightEnd, false);
        }

        ProgressHooks.PlaySound(9);
    }

    // ---- winning ----

    /// <summary>Win the level: stars, diamonds, energy, gold and the chapter gift are paid now; the results window opens after the delay.</summary>
    public void OnWin()
    {
        MissionConf? conf = GetCurMissionConf();
        if (fightOver || conf == null)
        {
            ZLogger.LogWarning($"OnWin for mission {SelectMission} ignored: the level is already over or has no row");
            return;
        }

        fightOver = true;
        reliveOpen = false;
        reLiveBack = null;
        float delay = GlobalConfMgr.Instance.GetWinFightShowDelay();

        // Stars, currencies, the chapter gift and the task counts of a win are stored as one.
        using SaveBatch batch = DataUtils.BeginBatch();
        EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { 1 });
        ProgressHooks.FadeOutMusic(delay);
        string mid = conf.id.ToString(CultureInfo.InvariantCulture);
        ProgressHooks.Collect("PassLevelTimes", mid, "通关");
        ProgressHooks.Collect("FirstPassLevelStar", "Star_" + CurStarNum.ToString(CultureInfo.InvariantCulture), mid);
        ProgressHooks.Task(TaskType.Task11, 1, 1);

        int starGot = 0;
        int cNum = 0;
        bool firstPass = false;
        if (!conf.end)
        {
            int prev = GetMissionStarNum(conf.id);
            cNum = prev;
            if (prev != 0 && prev < CurStarNum)
            {
                starGot = StarReward(conf, prev, CurStarNum);
                ProgressHooks.Task(TaskType.Task2, SelectChapter, CurStarNum - prev);
                SetMissionStar(SelectChapter, conf.id, CurStarNum);
            }
            else if (prev == 0 && CurStarNum > 0)
            {
                ProgressHooks.Task(TaskType.Task2, SelectChapter, CurStarNum);
                starGot = StarReward(conf, 0, CurStarNum);
                SetMissionStar(SelectChapter, conf.id, CurStarNum);
                firstPass = true;
            }
        }

        ItemComponent items = ItemComponent.Instance;
        items.AddMoney(items.EnergyId, firstPass ? 1 : 0, true);
        items.AddMoney(items.GoldId, CurGold + PlotGold, true);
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
        if (GetCurMissionConf() is { end: true })
        {
            OpenWin(WinName.EndLessFightEnd);
        }
        else
        {
            OpenWin(WinName.FightEnd, true, starGot, cNum);
        }
    }

    /// <summary>May the results window offer the advert doubling of <paramref name="gold"/>.</summary>
    public bool LookAdDouble(int gold)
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
        return DataUtils.GetIntData(TodayLookAdGetDoubleTimes, 0) < dg[1];
    }

    /// <summary>The advert was watched: grant the level's gold once more and count a doubling at or above the threshold.</summary>
    public bool GrantAdDouble(int gold)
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
            DataUtils.SaveData(TodayLookAdGetDoubleTimes, DataUtils.GetIntData(TodayLookAdGetDoubleTimes, 0) + 1);
        }

        batch.Commit();
        return true;
    }

    public int GetEndLessTargetRecord(int mission) => DataUtils.GetIntData(Format(EndLessTargetRecord, mission), 0);

    /// <summary>Store an endless result only when it beats the record; true if it did.</summary>
    public bool SaveEndLessTargetRecord(int mission, int value)
    {
        if (value <= GetEndLessTargetRecord(mission))
        {
            return false;
        }

        DataUtils.SaveData(Format(EndLessTargetRecord, mission), value);
        return true;
    }

    /// <summary>Customer types that may appear: all but guest 6; plot characters only once unlocked.</summary>
    public List<GuestConf> GetActiveGuests() =>
        GuestConfMgr.Instance.GetAllModel(g => g.id != 6 && (ProgressHooks.GuestAllowed?.Invoke(g.id) ?? true));

    /// <summary>Draw a gift pack by weight; null for none.</summary>
    public GiftPackConf? GetGiftPack(Dictionary<int, int>? map)
    {
        int id = ZUtils.RandomInMap(map, null);
        return id == 0 ? null : GiftPackConfMgr.Instance.GetModel(id);
    }

    public void Pause()
    {
        PauseState.Instance.Pause();
        PauseAllTweens?.Invoke();
    }

    public void Continue()
    {
        PauseState.Instance.Resume();
        PlayAllTweens?.Invoke();
    }

    /// <summary>Developer shortcut: win now with at least one star.</summary>
    public void GMWin()
    {
        CurStarNum = Math.Max(CurStarNum, 1);
        OnWin();
    }

    /// <summary>Developer shortcut: one star for every mission of the chapter of <paramref name="unlockId"/> below it.</summary>
    public void GMUnLockAllMission(int unlockId)
    {
        int c = unlockId / 1000;
        using SaveBatch batch = DataUtils.BeginBatch();
        CurChapter = Math.Max(CurChapter, c);
        DataUtils.SaveData(PlayerPrefKey.CurChapter, CurChapter);
        for (int mid = (c * 1000) + 1; mid < unlockId; mid++)
        {
            if (!HasPassSomeMission(mid))
            {
                DataUtils.SaveData(Format(AlreadyEnterLevel, mid), 1);
                alreadyEnterLevel[mid] = 1;
                SetMissionStar(c, mid, 1);
            }
        }

        batch.Commit();
        KitchenComponent.Instance.SortKitchenConf();
    }

    internal static string StarKey(int chapter, int mission) => string.Format(CultureInfo.InvariantCulture, ChapterStarKey, chapter, mission);

    private static string Format(string pattern, int id) => string.Format(CultureInfo.InvariantCulture, pattern, id);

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

    private static bool InPlot() => ProgressHooks.InPlot?.Invoke() ?? false;

    private static void OpenWin(string name, params object[] data)
    {
        if (OpenWinHook != null)
        {
            OpenWinHook(name, data);
        }
        else
        {
            ZLogger.Log("open window " + name + " (no window manager bound)");
        }
    }

    private static void Alert(string text)
    {
        if (ProgressHooks.ShowAlert != null)
        {
            ProgressHooks.ShowAlert(text);
        }
        else
        {
            ZLogger.Log("alert: " + text);
        }
    }

    private Dictionary<int, int> Stars(int chapter)
    {
        if (!missionDatas.TryGetValue(chapter, out var m))
        {
            m = new Dictionary<int, int>();
            missionDatas[chapter] = m;
        }

        return m;
    }

    private void SetMissionStar(int chapter, int mission, int stars)
    {
        Stars(chapter)[mission] = stars;
        DataUtils.SaveData(StarKey(chapter, mission), stars);
    }

    /// <summary>The chapter gift crossed by this win's new stars (at most the lowest threshold above the old total); returns the pack id or 0.</summary>
    private int GrantChapterGift(int cNum)
    {
        if (cNum >= CurStarNum)
        {
            return 0;
        }

        ChapterConf? chapter = ChapterConfMgr.Instance.GetModel(SelectChapter);
        if (chapter?.gifts == null)
        {
            return 0;
        }

        int total = GetChapterStarNum(SelectChapter);
        int before = cNum + total - CurStarNum;
        int key = chapter.GetGiftStar(before);
        if (total < key || before >= key || !chapter.gifts.TryGetValue(key, out int packId))
        {
            return 0;
        }

        GiftPackConf? pack = GiftPackConfMgr.Instance.GetModel(packId);
        if (pack?.itemid == null || pack.num == null)
        {
            ZLogger.LogError($"chapter {SelectChapter} gift at {key} stars names gift pack {packId}, which has no items");
            return 0;
        }

        ItemComponent items = ItemComponent.Instance;
        for (int i = 0; i < pack.itemid.Length && i < pack.num.Length; i++)
        {
            items.AddItemNum(pack.itemid[i], pack.num[i]);
        }

        return packId;
    }

    private void Offer(object[] data)
    {
        reliveOpen = true;
        Pause();
        OpenWin(WinName.Relive, data);
    }
}
