using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>
/// Chapters, missions and stars between levels; the counters, failures, revives and payouts of the level being played.
/// The face callers and windows use: selection and entry live here, the rest in <see cref="MissionProgress"/>,
/// <see cref="MissionScore"/>, <see cref="ReviveOffer"/> and <see cref="MissionPayout"/>.
/// </summary>
public sealed class MissionComponent : Singleton<MissionComponent>
{
    public const string ChapterStarKey = "chapterstarkey_{0}_{1}";
    public const string BatterNumKey = "batternumkey";
    public const string AlreadyEnterLevel = "alreadyenterlevel_{0}";
    public const string TodayLookAdGetDoubleTimes = "todaylookadgetdoubletimes";
    public const string EndLessTargetRecord = "endlesstargetrecord_{0}";

    /// <summary>Chapter being browsed or played.</summary>
    public int SelectChapter = 1;

    /// <summary>Mission being prepared or played.</summary>
    public int SelectMission;

    /// <summary>Props picked for the next level, in pick order.</summary>
    public List<int> CurSelectItems = new();

    private StartCharge? lastStartCharge;

    public MissionConf? curMissionConf;

    /// <summary>Story plot of the current level, or null.</summary>
    public PlotConf? PlotConf;

    private readonly MissionProgress progress;
    private readonly MissionScore score;
    private readonly ReviveOffer revive;
    private readonly MissionPayout payout;
    private bool fightOver;

    private MissionComponent()
    {
        progress = new MissionProgress();
        score = new MissionScore(this);
        revive = new ReviveOffer(this);
        payout = new MissionPayout(this, progress);
    }

    /// <summary>Highest unlocked chapter.</summary>
    public int CurChapter { get => progress.CurChapter; set => progress.CurChapter = value; }

    /// <summary>Chapter → (mission → stars); a mission is passed exactly when it has an entry.</summary>
    public Dictionary<int, Dictionary<int, int>> missionDatas => progress.MissionDatas;

    public Dictionary<int, int> alreadyEnterLevel => progress.AlreadyEnterLevel;

    public int CurGold { get => score.CurGold; set => score.CurGold = value; }

    public int PlotGold { get => score.PlotGold; set => score.PlotGold = value; }

    public int MaxTargetNum { get => score.MaxTargetNum; set => score.MaxTargetNum = value; }

    public ZProperty<int> CurTargetNum => score.CurTargetNum;

    /// <summary>Whole seconds left, or customers still to come.</summary>
    public ZProperty<int> CurLimitNum => score.CurLimitNum;

    public int CurStarNum { get => score.CurStarNum; set => score.CurStarNum = value; }

    public int curNeedIndex { get => score.CurNeedIndex; set => score.CurNeedIndex = value; }

    public ZProperty<int> BatterNum => score.BatterNum;

    public int BatterGold { get => score.BatterGold; set => score.BatterGold = value; }

    public int MaxBatterNum { get => score.MaxBatterNum; set => score.MaxBatterNum = value; }

    /// <summary>Length of the running combo window; set before <see cref="BatterNum"/> so its handlers read the new one.</summary>
    public float BatterTime { get => score.BatterTime; set => score.BatterTime = value; }

    public ReLiveType reliveType { get => revive.ReliveType; set => revive.ReliveType = value; }

    /// <summary>Step to run if the player revives (the postponed throw-away of a food); null when there is none.</summary>
    public Action? reLiveBack { get => revive.ReLiveBack; set => revive.ReLiveBack = value; }

    /// <summary>What the last win paid: (diamonds for new stars, stars before the win, gift pack granted or 0).</summary>
    public (int StarGot, int CNum, int ChapterGift) LastWin { get => payout.LastWin; set => payout.LastWin = value; }

    /// <summary>Enters a scene by name; bound by the game root to the scene manager.</summary>
    public static Action<string>? EnterSceneHook { get; set; }

    /// <summary>Opens a window by name with its data; bound by the game root to the window manager.</summary>
    public static Action<string, object[]>? OpenWinHook { get; set; }

    /// <summary>Pauses every running tween.</summary>
    public static Action? PauseAllTweens { get; set; }

    /// <summary>Resumes every paused tween.</summary>
    public static Action? PlayAllTweens { get; set; }

    /// <summary>True while a revive offer is open and not yet taken or declined.</summary>
    public bool ReLiveOpen => revive.Open;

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

    /// <summary>The count of the target each star needs (the least that earns it), one per threshold.</summary>
    public static int[] StarNeeds(MissionConf? conf) => MissionScore.StarNeeds(conf);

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
        // Read before the level files, every star would stay unread for the whole run: refuse, so the next use retries.
        if (!ChapterConfigHepler.Instance.Loaded)
        {
            throw new InvalidOperationException("the missions were reached before the chapter tables and level files loaded");
        }

        progress.Load();
    }

    // ---- chapters and missions between levels ----

    public bool IsUnLockMission(int mid) => progress.IsUnLockMission(mid);

    public bool HasPassSomeMission(int mid) => progress.HasPassSomeMission(mid);

    public int GetPassMissionNum(int chapter) => progress.GetPassMissionNum(chapter);

    public int GetChapterStarNum(int chapter) => progress.GetChapterStarNum(chapter);

    /// <summary>Stars of a mission of the selected chapter (not of the chapter the id names).</summary>
    public int GetMissionStarNum(int missionId) => progress.GetMissionStarNum(SelectChapter, missionId);

    public void UnLockChapter(int chapter) => progress.UnLockChapter(chapter);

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

    public bool CheckIsAlreadyEnterLevel(int levelId) => progress.CheckIsAlreadyEnterLevel(levelId);

    public void UpdateIsAlreadyEnterLevel(int levelId) => progress.UpdateIsAlreadyEnterLevel(levelId);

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

    public string GetScenePath() => MissionProgress.Format("Chapter{0}", SelectChapter);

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
            bool firstEntry = !CheckIsAlreadyEnterLevel(conf.id);
            UpdateIsAlreadyEnterLevel(conf.id);
            ResetData();
            ItemComponent items = ItemComponent.Instance;
            var counted = new List<(TaskType, int, int)>();
            foreach (int id in CurSelectItems)
            {
                items.SubItem(id, 1);
                counted.Add((TaskType.Task5, id, 1));
                counted.Add((TaskType.Task13, 1, 1));
            }

            foreach ((TaskType type, int param, int num) in counted)
            {
                ProgressHooks.Task(type, param, num);
            }

            int energyBefore = items.Energy;
            items.SubMoney(items.EnergyId, 1);
            lastStartCharge = new StartCharge(conf.id, firstEntry, energyBefore - items.Energy, new List<int>(CurSelectItems), counted);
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

    /// <summary>
    /// Undo the last <see cref="StartFight"/> (its level could not be loaded), once: what it charged comes back, and
    /// the entry mark and the task counts it made go, all in one batch.
    /// </summary>
    public void RefundStart()
    {
        if (lastStartCharge is not { } charge)
        {
            return;
        }

        lastStartCharge = null;
        ItemComponent items = ItemComponent.Instance;
        using SaveBatch batch = DataUtils.BeginBatch();
        if (charge.FirstEntry)
        {
            progress.ForgetEnterLevel(charge.Mission);
        }

        foreach ((TaskType type, int param, int num) in charge.Counted)
        {
            ProgressHooks.Task(type, param, -num);
        }

        foreach (int id in charge.Props)
        {
            items.AddItemNum(id, 1);
        }

        if (charge.Energy > 0)
        {
            items.AddMoney(items.EnergyId, charge.Energy, false);
        }

        batch.Commit();
    }

    /// <summary>Counters of a new level.</summary>
    public void ResetData()
    {
        score.Reset(GetCurMissionConf());
        revive.Reset();
        fightOver = false;
        payout.Reset();
    }

    // ---- counting during the level ----

    /// <summary>Next order id of the level; the mission's sequence in a loop.</summary>
    public int GetNeedFood() => score.GetNeedFood();

    public void AddGold(int value) => score.AddGold(value);

    /// <summary>One food handed to a customer.</summary>
    public void OnFoodSell() => score.OnFoodSell();

    /// <summary>An order completed while the customer's patience was green.</summary>
    public void OnLike() => score.OnLike();

    public void AddTartgetNum(int add) => score.AddTartgetNum(add);

    /// <summary>Recompute the stars; returns the progress fraction capped at 1.</summary>
    public float RefreshStarNum() => score.RefreshStarNum();

    /// <summary>Extend the combo by one food; returns its combo gold.</summary>
    public int UpdateBatter() => score.UpdateBatter();

    public void RestBatterNum() => score.RestBatterNum();

    /// <summary>Store the level's best combo when it beats the record; true if it did.</summary>
    public bool UpdateBatterRecord() => score.UpdateBatterRecord();

    // ---- failures and revives ----

    /// <summary>Offer a revive for a failure; false when the mission does not count it (the caller carries on).</summary>
    public bool OnFailType(FailType failType, Vector3 pos, Action? back) => revive.OnFailType(failType, pos, back);

    /// <summary>The level clock reached 0.</summary>
    public void OnTimeEnd() => revive.OnTimeEnd();

    /// <summary>The last customer of a customer-limited level has left.</summary>
    public void OnPepEnd() => revive.OnPepEnd();

    /// <summary>Diamonds a revive costs.</summary>
    public int ReLiveCost => ReviveOffer.Cost;

    /// <summary>Pay the revive with diamonds and revive; false (nothing charged) when unaffordable or no offer is open.</summary>
    public bool PayReLive() => revive.PayReLive();

    /// <summary>
    /// The revive was paid (diamonds or an advert): the limit is given back, the scene applies the rest on
    /// <see cref="EvtName.OnReLive"/>, the postponed step runs once, and play resumes. Returns the seconds (time
    /// revive) or customers (customer revive) given, else 0. A second call for the same offer does nothing.
    /// </summary>
    public float ReLive() => revive.ReLive();

    /// <summary>The player declined the revive: the level is lost, the gold earned is kept.</summary>
    public void CanelReLive() => revive.CanelReLive();

    // ---- winning ----

    /// <summary>Win the level: stars, diamonds, energy, gold and the chapter gift are paid now; the results window opens after the delay.</summary>
    public void OnWin() => payout.OnWin();

    public void ShowEndWin(int starGot, int cNum) => payout.ShowEndWin(starGot, cNum);

    /// <summary>May the results window offer the advert doubling of <paramref name="gold"/>.</summary>
    public bool LookAdDouble(int gold) => MissionPayout.LookAdDouble(gold);

    /// <summary>The advert was watched: grant the level's gold once more and count a doubling at or above the threshold.</summary>
    public bool GrantAdDouble(int gold) => MissionPayout.GrantAdDouble(gold);

    public int GetEndLessTargetRecord(int mission) => progress.GetEndLessTargetRecord(mission);

    /// <summary>Store an endless result only when it beats the record; true if it did.</summary>
    public bool SaveEndLessTargetRecord(int mission, int value) => progress.SaveEndLessTargetRecord(mission, value);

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
    public void GMUnLockAllMission(int unlockId) => progress.UnlockAllBelow(unlockId);

    /// <summary>The level is over (won or lost): no revive stays open.</summary>
    internal void EndFight()
    {
        fightOver = true;
        revive.Reset();
    }

    internal static string StarKey(int chapter, int mission) => MissionProgress.StarKey(chapter, mission);

    internal static bool InPlot() => ProgressHooks.InPlot?.Invoke() ?? false;

    internal static void OpenWin(string name, params object[] data)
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

    /// <summary>What one start wrote, kept so a level that never loads can leave no trace.</summary>
    private sealed record StartCharge(int Mission, bool FirstEntry, int Energy, List<int> Props, List<(TaskType Type, int Param, int Num)> Counted);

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
}
