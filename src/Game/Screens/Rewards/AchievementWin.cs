using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>Every achievement on show in a recycled list: ready to claim first, then by progress, claimed ones last.</summary>
public sealed class AchievementWin : WindowBase
{
    public ZScrollView? zScroll;

    public override WinType winType => WinType.Pop;

    /// <summary>The first achievement ready to claim (they are listed first), else the way out.</summary>
    protected override UiButton? MainButton() => PressableButton(zScroll?.Node, "btnReceive") ?? PressableButton(Root, "btnClose");

    protected override void CacheComponent()
    {
        base.CacheComponent();
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        TaskTabs.Bind(this, Root);
    }

    protected override void AddListener()
    {
        AddListen(EvtName.OnReceivedMainTaskReward, OnReceivedMainTaskReward);
        AddListen(EvtName.OnCompleteTask, OnCompleteTask);
    }

    protected override void OnShow()
    {
        base.OnShow();
        zScroll?.Init(TaskComponent.Instance.mainTask.Count, true, this);
        TaskTabs.Draw(Root);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    /// <summary>A claim can bring in the chain's next link and reorders the list: rebuilt from the top.</summary>
    public void OnReceivedMainTaskReward(object[] data)
    {
        zScroll?.Init(TaskComponent.Instance.mainTask.Count, true, this);
        TaskTabs.Draw(Root);
    }

    private void OnCompleteTask(object[] data)
    {
        if (zScroll == null)
        {
            return;
        }

        foreach (ZScrollCacheCell rec in zScroll.cacheCells)
        {
            if (rec.cacheCell is AchievementCell cell)
            {
                cell.OnShow(cell.index);
            }
        }

        TaskTabs.Draw(Root);
    }
}
