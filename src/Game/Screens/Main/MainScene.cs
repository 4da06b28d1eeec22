using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Missions;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>
/// The hub between levels: the town map with a building per chapter, the main menu over it, and the chain of
/// arrival pop-ups, at most one at a time, each following the hiding of the one before.
/// </summary>
public sealed class MainScene : SceneBase, IComeFromStart, IComeFromFight
{
    public const string SceneAsset = "Main";
    public const string YuYueKey = "yuyue";
    public const string MissionGiftKey = "missiongif_{0}";

    public List<ChapterControl>? chapterControls;
    public CameraController? cameraController;

    /// <summary>The pop-up whose hiding continues the chain; null when no chain runs.</summary>
    public string? queueWin;

    /// <summary>A tutorial step that wants the hub (true when it took over); bound once the guide exists.</summary>
    public static Func<bool>? ShowGuideHook { get; set; }

    /// <summary>Whether today's sign-in is still open; bound once sign-in exists.</summary>
    public static Func<bool>? SignDueHook { get; set; }

    /// <summary>Whether today's free spin is still open; bound once the lucky wheel exists.</summary>
    public static Func<bool>? FreeSpinDueHook { get; set; }

    /// <summary>Leave a level for the hub; the chain starts once the map is up.</summary>
    public static void EnterFromFight(int eixtAway, bool fightresult)
    {
        SceneMgr.Instance.EnterScene(SceneName.Main);
        SceneMgr.Instance.SetEnterCallBack(() => (SceneMgr.Instance.curScene as IComeFromFight)?.ComeFormFight(eixtAway, fightresult));
    }

    public override void Enter()
    {
        base.Enter();
        chapterControls ??= new List<ChapterControl>();
        SceneMgr.Instance.LoadScene(SceneAsset);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Node? map = SceneMgr.Instance.ActiveEngineScene;
        Node? bounds = map?.FindDeep("MapBounds");
        cameraController = map?.GetComponentInChildren<CameraController>();
        if (map == null || bounds == null || cameraController == null)
        {
            ZLogger.LogError("the hub map has no MapBounds box or no CameraController; the map will not scroll");
        }

        cameraController?.SetBounds(bounds);
        chapterControls ??= new List<ChapterControl>();
        chapterControls.Clear();
        int cur = MissionComponent.Instance.CurChapter;
        foreach (Node n in map?.FindWithTag("Chapter") ?? new List<Node>())
        {
            ChapterControl? c = n.GetComponent<ChapterControl>();
            if (c == null)
            {
                continue;
            }

            chapterControls.Add(c);
            if (c.chapterId == cur)
            {
                cameraController?.FocusPoint(new Vector2(0, n.Position.Y));
            }
        }

        WindowMgr.Instance.OpenWin(WinName.Main, Array.Empty<object>());
        SoundMgr.Instance?.PlaySound(1);
        EvtManager.Instance.AddListener(EvtName.OnWinHide, OnWinClose);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        EvtManager.Instance.RemoveListener(EvtName.OnWinHide, OnWinClose);

        // No exit animation: the scene switch would kill it half-way and strand the menu over the level.
        WindowMgr.Instance.GetWindow<WindowBase>(WinName.Main)?.DufaltHide(false);
        chapterControls?.Clear();
        cameraController?.SetBounds(null);
        cameraController = null;
        queueWin = null;
    }

    public void ComeFormStart()
    {
        if (ShowYuYueGift())
        {
            queueWin = WinName.Tip;
            return;
        }

        if (ShowGuide())
        {
            return;
        }

        if (ShowQianDao())
        {
            queueWin = WinName.Sign;
            return;
        }

        if (ShowZhuanPan())
        {
            queueWin = WinName.TurnTable;
            return;
        }

        ShowOldMissionGift();
    }

    public void ComeFormFight(int eixtAway, bool fightresult)
    {
        if (ShowYuYueGift())
        {
            queueWin = WinName.Tip;
            return;
        }

        if (ShowGuide())
        {
            return;
        }

        switch (eixtAway)
        {
            case 1:
                if (!ShowMissionGift())
                {
                    ShowNextMission();
                }

                break;
            case 2:
                ShowMissionData();
                break;
            case 3:
                if (fightresult)
                {
                    ShowMissionGift();
                }

                break;
            case 5:
                if (fightresult)
                {
                    ShowMissionGift();
                }
                else
                {
                    WindowMgr.Instance.OpenWin(WinName.Mission, Array.Empty<object>());
                }

                break;
        }
    }

    public void OnWinClose(object[] data)
    {
        if (queueWin == null || data.Length == 0 || data[0] as string != queueWin)
        {
            return;
        }

        switch (queueWin)
        {
            case WinName.Tip:
                if (ShowGuide())
                {
                    queueWin = null;
                }
                else if (ShowQianDao())
                {
                    queueWin = WinName.Sign;
                }
                else if (ShowZhuanPan())
                {
                    queueWin = WinName.TurnTable;
                }
                else
                {
                    queueWin = null;
                    ShowOldMissionGift();
                }

                break;
            case WinName.Sign:
                if (ShowZhuanPan())
                {
                    queueWin = WinName.TurnTable;
                }
                else
                {
                    queueWin = null;
                    ShowOldMissionGift();
                }

                break;
            default:
                queueWin = null;
                ShowOldMissionGift();
                break;
        }
    }

    /// <summary>The one-time welcome gift.</summary>
    public bool ShowYuYueGift()
    {
        if (DataUtils.HasKey(YuYueKey))
        {
            return false;
        }

        if (!int.TryParse(GlobalConfMgr.Instance.GetParam(1027), NumberStyles.Integer, CultureInfo.InvariantCulture, out int packId))
        {
            return false;
        }

        GiftPackConf? pack = GiftPackConfMgr.Instance.TryGetModel(packId);
        if (pack?.itemid == null || pack.num == null)
        {
            return false;
        }

        var list = new List<(int ItemId, int Num)>();
        for (int i = 0; i < pack.itemid.Length && i < pack.num.Length; i++)
        {
            list.Add((pack.itemid[i], pack.num[i]));
        }

        // The items and the "granted" mark are stored as one, so the gift is never lost nor given twice.
        ItemComponent.Instance.GrantAll(list, YuYueKey);
        return MenuNav.ShowRewards(list, "YuYue");
    }

    public bool ShowGuide() => ShowGuideHook?.Invoke() ?? false;

    public bool ShowQianDao() => FeatureOpen(1) && (SignDueHook?.Invoke() ?? false) && MenuNav.TryOpen(WinName.Sign);

    public bool ShowZhuanPan() => FeatureOpen(2) && (FreeSpinDueHook?.Invoke() ?? false) && MenuNav.TryOpen(WinName.TurnTable);

    /// <summary>The first gift of a passed mission that was left untaken, in chapter and level order.</summary>
    public bool ShowOldMissionGift()
    {
        if (!WindowMgr.HasWindowClass(WinName.MissionGift))
        {
            return false;
        }

        MissionComponent mission = MissionComponent.Instance;
        foreach (ChapterConf chapter in ChapterConfMgr.Instance.GetAllModel())
        {
            var missions = ChapterConfigHepler.Instance.GetMissions(chapter.id);
            if (missions == null)
            {
                continue;
            }

            foreach (MissionConf m in missions.Values)
            {
                bool qualifies = m.end
                    ? mission.GetEndLessTargetRecord(m.id) >= Math.Max(m.tFood, Math.Max(m.tGold, m.tGood))
                    : mission.HasPassSomeMission(m.id);
                if (!qualifies || DataUtils.HasKey(GiftKey(m.id)))
                {
                    continue;
                }

                GiftPackConf? pack = mission.GetGiftPack(m.giftmap);
                if (pack != null)
                {
                    WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack, m });
                    return true;
                }
            }
        }

        return false;
    }

    public bool ShowMissionGift()
    {
        if (!WindowMgr.HasWindowClass(WinName.MissionGift))
        {
            return false;
        }

        MissionComponent mission = MissionComponent.Instance;
        MissionConf? conf = mission.GetCurMissionConf();
        if (conf == null || DataUtils.HasKey(GiftKey(mission.SelectMission)))
        {
            return false;
        }

        GiftPackConf? pack = mission.GetGiftPack(conf.giftmap);
        if (pack == null)
        {
            return false;
        }

        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack, conf });
        return true;
    }

    /// <summary>The next level's detail, closing back to the hub; the list when the next level is endless or there is none.</summary>
    public void ShowNextMission()
    {
        MissionComponent mission = MissionComponent.Instance;
        int next = mission.SelectMission + 1;
        MissionConf? conf = ChapterConfigHepler.Instance.GetMission(mission.SelectChapter, next);
        if (conf != null && !conf.end)
        {
            mission.OnSelectMission(next, true);
            WindowMgr.Instance.GetWindow<WindowBase>(WinName.MissionData)?.SetHideBackWin("");
            return;
        }

        WindowMgr.Instance.OpenWin(WinName.Mission, Array.Empty<object>());
    }

    public void ShowMissionData()
    {
        string win = MissionComponent.Instance.GetCurMissionConf() is { end: true } ? WinName.EndLessMissionData : WinName.MissionData;
        WindowMgr.Instance.OpenWin(win, Array.Empty<object>());
    }

    /// <summary>A feature of the unlock table is open: always, or once its mission is passed.</summary>
    public static bool FeatureOpen(int id) => Features.Unlocks.FunctionOpenComponent.Instance.CheckFunctionUnLockState(id);

    private static string GiftKey(int missionId) => string.Format(CultureInfo.InvariantCulture, MissionGiftKey, missionId);
}
