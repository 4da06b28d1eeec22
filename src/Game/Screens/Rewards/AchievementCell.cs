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

/// <summary>One achievement: title, goal, reward, and its progress bar, claim button or claimed mark.</summary>
public sealed class AchievementCell : ZScrollCell
{
    public Task? task;

    private UiText? txtName;
    private UiText? txtDes;
    private UiImage? imgReward;
    private UiText? txtReward;
    private UiImage? imgProgress;
    private Node? imgProgressBg;
    private UiText? txtProgress;
    private UiButton? btnReceive;
    private Node? objReceived;
    private Node? imgHighlight;
    private Node? redPoint;

    protected override void CacheComponents()
    {
        txtName = Node.Find("txtName")?.GetComponent<UiText>();
        txtDes = Node.Find("txtDes")?.GetComponent<UiText>();
        imgReward = Node.Find("imgReward")?.GetComponent<UiImage>();
        txtReward = Node.Find("txtReward")?.GetComponent<UiText>();
        imgProgress = Node.Find("imgProgress")?.GetComponent<UiImage>();
        imgProgressBg = Node.Find("imgProgressBg");
        txtProgress = Node.Find("txtProgress")?.GetComponent<UiText>();
        btnReceive = Node.Find("btnReceive")?.GetComponent<UiButton>();
        objReceived = Node.Find("objReceived");
        imgHighlight = Node.Find("imgHighlight");
        redPoint = Node.Find("btnReceive/redPoint");
        btnReceive?.OnClick.AddListener(OnClickReceive);
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        List<Task> list = TaskComponent.Instance.mainTask;
        task = idx < list.Count ? list[idx] : null;
        TaskConf? row = task == null ? null : TaskConfMgr.Instance.TryGetModel(task.id);
        if (task == null || row == null)
        {
            return;
        }

        UIExp.setText(txtName, StringConfMgr.Instance.GetLanguage(row.name));
        UIExp.setText(txtDes, StringConfMgr.Instance.GetLanguage(row.des, row.num));
        if (imgReward != null)
        {
            imgReward.SpriteName = ItemIcons.SpriteOf(row.reward, 0);
        }

        UIExp.setText(txtReward, "x" + row.rewardnum.ToString(CultureInfo.InvariantCulture));
        UIExp.setText(txtProgress, task.num.ToString(CultureInfo.InvariantCulture) + "/" + row.num.ToString(CultureInfo.InvariantCulture));
        if (imgProgress != null)
        {
            imgProgress.FillAmount = row.num > 0 ? Math.Clamp(task.num / (float)row.num, 0f, 1f) : 1f;
        }

        bool complete = task.num >= row.num;
        bool inProgress = !task.received && !complete;
        objReceived?.SetActive(task.received);
        imgHighlight?.SetActive(!inProgress);
        btnReceive?.Node.SetActive(!task.received && complete);
        redPoint?.SetActive(!task.received && complete && TaskComponent.Instance.CheckHasCompleteMainTask(task.id));
        imgProgress?.Node.SetActive(inProgress);
        imgProgressBg?.SetActive(inProgress);
        txtProgress?.Node.SetActive(inProgress);
    }

    public void OnClickReceive()
    {
        if (task == null || WindowMgr.Instance.GetWindow<WindowBase>(WinName.Achievement) is not { IsHiding: false })
        {
            return;
        }

        if (TaskComponent.Instance.OnReceived(task.id))
        {
            SoundMgr.Instance?.PlaySound(65);
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }
}
