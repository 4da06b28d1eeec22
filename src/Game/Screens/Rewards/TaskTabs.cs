using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>The two tabs at the top of the task windows: the daily list and the achievements, each its own window.</summary>
public static class TaskTabs
{
    /// <summary>Wire both tabs of <paramref name="win"/>; the tab of the other window switches to it.</summary>
    public static void Bind(WindowBase win, Node? root)
    {
        Bind(win, root?.Find("animObj/tabs/tabDaily"), WinName.Task, TaskComponent.DailyFeature);
        Bind(win, root?.Find("animObj/tabs/tabAchievement"), WinName.Achievement, TaskComponent.MainFeature);
    }

    /// <summary>Red points of both tabs.</summary>
    public static void Draw(Node? root)
    {
        TaskComponent tasks = TaskComponent.Instance;
        root?.Find("animObj/tabs/tabDaily/redPoint")?.SetActive(MainScene.FeatureOpen(TaskComponent.DailyFeature) && tasks.CheckHasCompleteDailyTask(-1));
        root?.Find("animObj/tabs/tabAchievement/redPoint")?.SetActive(MainScene.FeatureOpen(TaskComponent.MainFeature) && tasks.CheckHasCompleteMainTask(-1));
    }

    private static void Bind(WindowBase win, Node? tab, string target, int feature)
    {
        UiButton? button = tab?.GetComponent<UiButton>();
        if (button == null || target == win.winName)
        {
            return;
        }

        button.OnClick.AddListener(() =>
        {
            if (win.IsHiding || !win.IsShow)
            {
                return;
            }

            if (!MainScene.FeatureOpen(feature))
            {
                if (Features.Unlocks.FunctionOpenComponent.Instance.LockedText(feature) is { } locked)
                {
                    MenuNav.Alert(locked);
                }

                return;
            }

            win.DufaltHide(false);
            WindowMgr.Instance.OpenWin(target, Array.Empty<object>());
        });
    }
}
