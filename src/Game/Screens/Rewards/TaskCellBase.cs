using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Cookhouse.Game.Ui.ScrollView;
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>What a daily task's cell and an achievement's cell share: title, goal, reward, progress and the claim.</summary>
public abstract class TaskCellBase : ZScrollCell
{
    public Task? task;

    protected UiText? txtProgress;
    protected UiImage? imgProgress;
    protected UiButton? btnReceive;
    protected Node? objReceived;
    protected Node? redPoint;

    private UiText? txtName;
    private UiText? txtDes;
    private UiImage? imgReward;
    private UiText? txtReward;

    /// <summary>The tasks this list shows, in list order.</summary>
    protected abstract List<Task> Tasks { get; }

    /// <summary>The window the list sits in; a claim is ignored while it hides.</summary>
    protected abstract string WindowName { get; }

    /// <summary>The cell draws itself again after a claim (the achievements' window rebuilds its whole list instead).</summary>
    protected virtual bool RedrawAfterClaim => false;

    /// <summary>The task's title.</summary>
    protected abstract string TitleOf(TaskConf row);

    /// <summary>Whether the red point shows on a claimable task.</summary>
    protected abstract bool RedPointOn(Task task);

    protected override void CacheComponents()
    {
        txtName = Node.Find("txtName")?.GetComponent<UiText>();
        txtDes = Node.Find("txtDes")?.GetComponent<UiText>();
        imgReward = Node.Find("imgReward")?.GetComponent<UiImage>();
        txtReward = Node.Find("txtReward")?.GetComponent<UiText>();
        imgProgress = Node.Find("imgProgress")?.GetComponent<UiImage>();
        txtProgress = Node.Find("txtProgress")?.GetComponent<UiText>();
        btnReceive = Node.Find("btnReceive")?.GetComponent<UiButton>();
        objReceived = Node.Find("objReceived");
        redPoint = Node.Find("btnReceive/redPoint");
        btnReceive?.OnClick.AddListener(OnClickReceive);
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        List<Task> list = Tasks;
        task = idx < list.Count ? list[idx] : null;
        TaskConf? row = task == null ? null : TaskConfMgr.Instance.TryGetModel(task.id);
        if (task == null || row == null)
        {
            return;
        }

        UIExp.setText(txtName, TitleOf(row));
        UIExp.setText(txtDes, StringConfMgr.Instance.GetLanguage(row.des, row.num));
        if (imgReward != null)
        {
            imgReward.SpriteName = ItemIcons.SpriteOf(row.reward, 0);
        }

        UIExp.setText(txtReward, "x" + row.rewardnum.ToString(CultureInfo.InvariantCulture));
        int shown = Math.Min(task.num, row.num);
        UIExp.setText(txtProgress, shown.ToString(CultureInfo.InvariantCulture) + "/" + row.num.ToString(CultureInfo.InvariantCulture));
        if (imgProgress != null)
        {
            imgProgress.FillAmount = row.num > 0 ? Math.Clamp(task.num / (float)row.num, 0f, 1f) : 1f;
        }

        bool complete = task.num >= row.num;
        objReceived?.SetActive(task.received);
        btnReceive?.Node.SetActive(!task.received && complete);
        redPoint?.SetActive(!task.received && complete && RedPointOn(task));
        ShowState(row, complete);
    }

    /// <summary>What else the cell shows for the task's state (after the shared part).</summary>
    protected virtual void ShowState(TaskConf row, bool complete)
    {
    }

    public void OnClickReceive()
    {
        if (task == null || WindowMgr.Instance.GetWindow<WindowBase>(WindowName) is not { IsHiding: false })
        {
            return;
        }

        if (TaskComponent.Instance.OnReceived(task.id))
        {
            SoundMgr.Instance?.PlaySound(65);
        }

        if (RedrawAfterClaim)
        {
            OnShow(index);
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }
}
