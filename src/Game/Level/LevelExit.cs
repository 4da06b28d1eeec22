using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>Where the results windows lead: the hub when it exists, else straight back into play.</summary>
public static class LevelExit
{
    /// <summary>True when the hub scene is part of this build.</summary>
    public static bool HasHub => SceneMgr.Factories.ContainsKey(SceneName.Main);

    /// <summary>
    /// Leave the level with an exit code (1 next, 2 replay, 3 close, 4 abandoned, 5 endless next). With the hub in
    /// the build it decides what follows; without it, next and replay start that level at once and the other ways
    /// out show the hub-soon panel.
    /// </summary>
    public static void Leave(string fromWin, int code, bool flag)
    {
        HideNow(fromWin);
        if (HasHub)
        {
            SceneMgr.Instance.EnterScene(SceneName.Main);
            SceneMgr.Instance.SetEnterCallBack(() => (SceneMgr.Instance.curScene as IComeFromFight)?.ComeFormFight(code, flag));
            return;
        }

        switch (code)
        {
            case 1:
            case 5:
                Play("", NextMission());
                break;
            case 2:
                Play("", MissionComponent.Instance.SelectMission);
                break;
            default:
                WindowMgr.Instance.OpenWin(LevelHubSoonWin.Name, new object[] { code, flag });
                break;
        }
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

    /// <summary>The mission after the current one, or the current one when it is the chapter's last.</summary>
    public static int NextMission()
    {
        MissionComponent m = MissionComponent.Instance;
        int next = m.SelectMission + 1;
        return ChapterConfigHeplerHas(m.SelectChapter, next) ? next : m.SelectMission;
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
