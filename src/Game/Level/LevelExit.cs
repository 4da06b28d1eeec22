using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>Where the results windows lead: back to the hub, or straight into a level again.</summary>
public static class LevelExit
{
    /// <summary>Leave the level for the hub with an exit code (1 next, 2 replay, 3 close, 4 abandoned, 5 endless next); the hub decides what follows.</summary>
    public static void Leave(string fromWin, int code, bool flag)
    {
        HideNow(fromWin);
        SceneMgr.Instance.EnterScene(SceneName.Main);
        SceneMgr.Instance.SetEnterCallBack(() => (SceneMgr.Instance.curScene as IComeFromFight)?.ComeFormFight(code, flag));
    }

    /// <summary>Start a mission of the current chapter at once (replay, next, or the tutorial restart).</summary>
    public static void Play(string fromWin, int missionId)
    {
        HideNow(fromWin);
        MissionComponent m = MissionComponent.Instance;
        if (ChapterConfigHeplerHas(m.SelectChapter, missionId))
        {
            m.OnSelectMission(missionId, false);
        }
        else
        {
            m.OnSelectMission(m.SelectMission, false);
        }

        m.StartFight();
    }

    /// <summary>Hide a window without its exit animation, so a scene switch cannot strand it half-closed.</summary>
    public static void HideNow(string winName)
    {
        if (winName.Length > 0)
        {
            WindowMgr.Instance.GetWindow<WindowBase>(winName)?.DufaltHide(false);
        }
    }

    private static bool ChapterConfigHeplerHas(int chapter, int mission) =>
        Config.ChapterConfigHepler.Instance.GetMission(chapter, mission) != null;
}
