using System.Globalization;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Cookhouse.Game.Ui.ScrollView;
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>One daily task: name, goal, reward, progress, and claim or a paid redraw.</summary>
public sealed class TaskCell : ZScrollCell
{
    /// <summary>A second redraw press closer than this to the first is the same press.</summary>
    public const float RefreshGuardSeconds = 0.5f;

    public Task? task;

    private UiText? txtName;
    private UiText? txtDes;
    private UiImage? imgReward;
    private UiText? txtReward;
    private UiImage? imgProgress;
    private UiText? txtProgress;
    private UiButton? btnReceive;
    private UiButton? btnRefresh;
    private UiImage? imgCurrencyIcon;
    private UiText? txtPrice;
    private Node? objReceived;
    private Node? redPoint;
    private float lastRefresh = float.NegativeInfinity;

    protected override void CacheComponents()
    {
        txtName = Node.Find("txtName")?.GetComponent<UiText>();
        txtDes = Node.Find("txtDes")?.GetComponent<UiText>();
        imgReward = Node.Find("imgReward")?.GetComponent<UiImage>();
        txtReward = Node.Find("txtReward")?.GetComponent<UiText>();
        imgProgress = Node.Find("imgProgress")?.GetComponent<UiImage>();
        txtProgress = Node.Find("txtProgress")?.GetComponent<UiText>();
        btnReceive = Node.Find("btnReceive")?.GetComponent<UiButton>();
        btnRefresh = Node.Find("btnRefresh")?.GetComponent<UiButton>();
        imgCurrencyIcon = Node.Find("btnRefresh/imgCurrencyIcon")?.GetComponent<UiImage>();
        txtPrice = Node.Find("btnRefresh/txtPrice")?.GetComponent<UiText>();
        objReceived = Node.Find("objReceived");
        redPoint = Node.Find("btnReceive/redPoint");
        btnReceive?.OnClick.AddListener(OnClickReceive);
        btnRefresh?.OnClick.AddListener(OnClickRefresh);
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        List<Task> list = TaskComponent.Instance.dailyTask;
        task = idx < list.Count ? list[idx] : null;
        TaskConf? row = task == null ? null : TaskConfMgr.Instance.TryGetModel(task.id);
        if (task == null || row == null)
        {
            return;
        }

        UIExp.setText(txtName, StringConfMgr.Instance.GetLanguage(row.name, row.param));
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

        int[] cost = GlobalConfMgr.Instance.GetRefreshTaskCost();
        if (imgCurrencyIcon != null && cost.Length > 0)
        {
            imgCurrencyIcon.SpriteName = ItemIcons.SpriteOf(cost[0], 0);
        }

        UIExp.setText(txtPrice, cost.Length > 1 ? cost[1].ToString(CultureInfo.InvariantCulture) : "");
        bool complete = task.num >= row.num;
        objReceived?.SetActive(task.received);
        btnReceive?.Node.SetActive(!task.received && complete);
        btnRefresh?.Node.SetActive(!task.received && !complete);
        redPoint?.SetActive(!task.received && complete && TaskComponent.Instance.CheckHasCompleteDailyTask(task.id));
    }

    public void OnClickReceive()
    {
        if (task == null || Window() is not { IsHiding: false })
        {
            return;
        }

        if (TaskComponent.Instance.OnReceived(task.id))
        {
            SoundMgr.Instance?.PlaySound(65);
        }

        OnShow(index);
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }

    /// <summary>Pay the refresh price for another task in this slot; without the money, the store or the free diamonds.</summary>
    public void OnClickRefresh()
    {
        if (task == null || task.received || Window() is not { IsHiding: false })
        {
            return;
        }

        float now = EngineTime.RealTimeSinceStartup;
        if (now - lastRefresh < RefreshGuardSeconds)
        {
            return;
        }

        int[] cost = GlobalConfMgr.Instance.GetRefreshTaskCost();
        if (cost.Length < 2)
        {
            ZLogger.LogError("global row 1015 (task refresh price) needs a currency and an amount");
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        int currency = cost[0], amount = cost[1];
        if (items.GetItemNum(currency) < amount)
        {
            MenuNav.Alert(currency == items.GoldId ? 14001 : 12002);
            if (currency == items.GoldId)
            {
                MenuNav.Open(WinName.Store, MenuNav.StoreMoneyTab);
            }
            else
            {
                MenuNav.Open(WinName.FreeGetGot);
            }

            return;
        }

        lastRefresh = now;
        TaskComponent tasks = TaskComponent.Instance;
        int slot = tasks.dailyTask.IndexOf(task);
        if (slot < 0)
        {
            return;
        }

        bool drawn;
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            // Drawn first: when no other task can be drawn nothing is charged.
            drawn = tasks.UpdateDailyTask(slot);
            if (drawn)
            {
                items.SubMoney(currency, amount);
            }

            batch.Commit();
        }

        if (!drawn)
        {
            MenuNav.Alert(14002);
            return;
        }

        SoundMgr.Instance?.PlaySound(3);
        OnShow(index);
        Node.DoShakeScaleSafe();
        SDKUtils.Instance.UMCollect("GoldBill", "GoldBill", "日常任务消耗次数");
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }

    private WindowBase? Window() => WindowMgr.Instance.GetWindow<WindowBase>(WinName.Task);
}
