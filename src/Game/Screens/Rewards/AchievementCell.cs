using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>One achievement: title, goal, reward, and its progress bar, claim button or claimed mark.</summary>
public sealed class AchievementCell : TaskCellBase
{
    private Node? imgProgressBg;
    private Node? imgHighlight;

    protected override List<Task> Tasks => TaskComponent.Instance.mainTask;

    protected override string WindowName => WinName.Achievement;

    protected override void CacheComponents()
    {
        base.CacheComponents();
        imgProgressBg = Node.Find("imgProgressBg");
        imgHighlight = Node.Find("imgHighlight");
    }

    protected override string TitleOf(TaskConf row) => StringConfMgr.Instance.GetLanguage(row.name);

    protected override bool RedPointOn(Task task) => TaskComponent.Instance.CheckHasCompleteMainTask(task.id);

    /// <summary>In progress: the bar and its count; done or claimed: the highlight instead.</summary>
    protected override void ShowState(TaskConf row, bool complete)
    {
        bool inProgress = task is { received: false } && !complete;
        imgHighlight?.SetActive(!inProgress);
        imgProgress?.Node.SetActive(inProgress);
        imgProgressBg?.SetActive(inProgress);
        txtProgress?.Node.SetActive(inProgress);
    }
}
