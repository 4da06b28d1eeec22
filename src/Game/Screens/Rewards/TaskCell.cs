/*
 * Adds the paid redraw to the shared task cell, whose base class handles drawing and claiming.
 * ShowState puts the price on the button and shows it only for an unfinished task. OnClickRefresh
 * checks the window, the repeat guard, the price and the balance in that order, then swaps the
 * task in dailyTask and calls OnShow to pick up the new one.
 */
using System.Globalization;
using Cookhouse.Engine.Hosting;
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
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>One daily task: name, goal, reward, progress, and claim or a paid redraw.</summary>
public sealed class TaskCell : TaskCellBase
{
    /// <summary>A second redraw press closer than this to the first is the same press.</summary>
    public const float RefreshGuardSeconds = 0.5f;

    private UiButton? btnRefresh;
    private UiImage? imgCurrencyIcon;
    private UiText? txtPrice;
    /// <summary>
    /// Negative infinity makes the first press pass the guard, whatever the clock says. Each cell
    /// keeps its own time.
    /// </summary>
    private float lastRefresh = float.NegativeInfinity;

    protected override List<Task> Tasks => TaskComponent.Instance.dailyTask;

    protected override string WindowName => WinName.Task;

    /// <summary>
    /// Makes the base class call OnShow after a claim, so the cell itself switches to its claimed
    /// look.
    /// </summary>
    protected override bool RedrawAfterClaim => true;

    protected override void CacheComponents()
    {
        base.CacheComponents();
        btnRefresh = Node.Find("btnRefresh")?.GetComponent<UiButton>();
        imgCurrencyIcon = Node.Find("btnRefresh/imgCurrencyIcon")?.GetComponent<UiImage>();
        txtPrice = Node.Find("btnRefresh/txtPrice")?.GetComponent<UiText>();
        btnRefresh?.OnClick.AddListener(OnClickRefresh);
    }

    protected override string TitleOf(TaskConf row) => StringConfMgr.Instance.GetLanguage(row.name, row.param);

    protected override bool RedPointOn(Task task) => TaskComponent.Instance.CheckHasCompleteDailyTask(task.id);

    /// <summary>Not done yet: the paid redraw with its price.</summary>
    protected override void ShowState(TaskConf row, bool complete)
    {
        int[] cost = GlobalConfMgr.Instance.GetRefreshTaskCost();
        if (imgCurrencyIcon != null && cost.Length > 0)
        {
            imgCurrencyIcon.SpriteName = ItemIcons.SpriteOf(cost[0], 0);
        }

        // The cost row is currency first, amount second; with no amount the price stays blank.
        UIExp.setText(txtPrice, cost.Length > 1 ? cost[1].ToString(CultureInfo.InvariantCulture) : "");
        // Once the task is complete this button gives way to the claim button, which the base
        // class shows under the opposite condition.
        btnRefresh?.Node.SetActive(task is { received: false } && !complete);
    }

    /// <summary>Pay the refresh price for another task in this slot; without the money, the store or the free diamonds.</summary>
    public void OnClickRefresh()
    {
        // The pattern also fails when the window is not found, so a press counts only while the
        // window exists and is not hiding.
        if (task == null || task.received || Window() is not { IsHiding: false })
        {
            return;
        }

        float now = EngineTime.RealTimeSinceStartup;
        // After a press at 10.0, one at 10.3 is dropped and one at 10.5 goes through.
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
        // Having exactly the price is enough: at a price of 50, 50 pays and 49 leads to the store
        // or the free diamonds.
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

        // Noted only after the balance check, so a press that was turned away for lack of money
        // does not start the guard.
        lastRefresh = now;
        TaskComponent tasks = TaskComponent.Instance;
        // The list is changed by position, so a task that is no longer in it ends the press before
        // anything is charged.
        int slot = tasks.dailyTask.IndexOf(task);
        if (slot < 0)
        {
            return;
        }

        bool drawn;
        // The new task and its payment share one batch and are committed together.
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
        // The task field still holds the replaced task until OnShow reads the slot again.
        OnShow(index);
        Node.DoShakeScaleSafe();
        SDKUtils.Instance.UMCollect("GoldBill", "GoldBill", "日常任务消耗次数");
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }

    private WindowBase? Window() => WindowMgr.Instance.GetWindow<WindowBase>(WindowName);
}
