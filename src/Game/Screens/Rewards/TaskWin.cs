/*
 * Shows the daily tasks, the countdown to the next reset and the bonus package, with the data
 * itself kept in TaskComponent and only node references held here. OnShow sizes the list and draws
 * everything once. After that, task events lead through OnTasksChanged or OnDailyReset to Redraw,
 * which refreshes cells, package and tab red points together. Update calls ShowTime each time it
 * runs, and ShowTime both writes the countdown and starts the daily reset when the time has run
 * out.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>Today's three tasks in a recycled list, the time to the next reset and the bonus pack for claiming all three.</summary>
public sealed class TaskWin : WindowBase
{
    public ZScrollView? zScroll;

    private UiText? txtTime;
    private UiText? txtGold;
    private UiText? txtGot;
    private Node? imgGold;
    private Node? imgGot;
    private UiButton? btnReceive;
    private Node? objReceived;
    private Node? redPoint;
    private UiImage? imgGift;

    public override WinType winType => WinType.Pop;

    /// <summary>The bonus pack once it is ready, else the first task ready to claim, else the way out.</summary>
    protected override UiButton? MainButton() =>
        (btnReceive is { CanFocus: true } ? btnReceive : null)
        ?? PressableButton(zScroll?.Node, "btnReceive")
        ?? PressableButton(Root, "btnClose");

    protected override void CacheComponent()
    {
        base.CacheComponent();
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        txtTime = Find<UiText>("animObj/txtTime");
        txtGold = Find<UiText>("animObj/objPackage/txtGold");
        txtGot = Find<UiText>("animObj/objPackage/txtGot");
        imgGold = Find("animObj/objPackage/imgGold");
        imgGot = Find("animObj/objPackage/imgGot");
        btnReceive = Find<UiButton>("animObj/objPackage/btnReceive");
        objReceived = Find("animObj/objPackage/objReceived");
        redPoint = Find("animObj/objPackage/btnReceive/redPoint");
        imgGift = Find<UiImage>("animObj/objPackage/imgGift");
        btnReceive.OnClick.AddListener(OnClickReceive);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        TaskTabs.Bind(this, Root);
    }

    /// <summary>
    /// A claimed or completed task only changes how the rows look, so those two events redraw in
    /// place. A reset can change the list itself and therefore has its own handler.
    /// </summary>
    protected override void AddListener()
    {
        AddListen(EvtName.OnReceivedDailyTaskReward, OnTasksChanged);
        AddListen(EvtName.OnCompleteTask, OnTasksChanged);
        AddListen(EvtName.OnUpdateAllDailyTask, OnDailyReset);
    }

    protected override void OnShow()
    {
        base.OnShow();
        TaskComponent tasks = TaskComponent.Instance;
        zScroll?.Init(tasks.dailyTask.Count, true, this);
        DrawPackage();
        TaskTabs.Draw(Root);
        ShowTime();
    }

    public override void Update()
    {
        base.Update();
        TaskComponent.Instance.EnsureStarted();
        ShowTime();
    }

    /// <summary>The package's look: claimed, ready to claim, or waiting for the three tasks.</summary>
    public void DrawPackage()
    {
        TaskComponent tasks = TaskComponent.Instance;
        int gold = 0, got = 0;
        // The package may list the same id more than once, so amounts are summed per id: two 1001
        // entries of 50 and 20 show as "x70". Entries with other ids add nothing to either total.
        foreach (DailyRewardPackage p in tasks.dailyRewardPackage)
        {
            if (p.id == 1001)
            {
                gold += p.num;
            }
            else if (p.id == 1002)
            {
                got += p.num;
            }
        }

        UIExp.setText(txtGold, "x" + gold.ToString(CultureInfo.InvariantCulture));
        UIExp.setText(txtGot, "x" + got.ToString(CultureInfo.InvariantCulture));
        // A total of zero hides both icon and number, so the "x0" written above is not seen.
        imgGold?.SetActive(gold > 0);
        txtGold?.Node.SetActive(gold > 0);
        imgGot?.SetActive(got > 0);
        txtGot?.Node.SetActive(got > 0);
        bool claimed = tasks.CheckReceivedPackageState();
        // The count test matters because All is true for an empty list; without it the package
        // would look claimable before any task is loaded.
        bool ready = !claimed && tasks.dailyTask.Count > 0 && tasks.dailyTask.All(t => t.received);
        if (btnReceive != null)
        {
            btnReceive.Node.SetActive(!claimed);
            btnReceive.Interactable = ready;
            UIUtils.SetGray(btnReceive.Node, !ready, true);
        }

        objReceived?.SetActive(claimed);
        redPoint?.SetActive(ready);
        if (imgGift != null)
        {
            imgGift.SpriteName = claimed ? "gift_box_open" : "gift_box_closed";
        }
    }

    public void OnClickReceive()
    {
        if (IsHiding)
        {
            return;
        }

        if (TaskComponent.Instance.OnReceivedDailyPackpageReward())
        {
            SoundMgr.Instance?.PlaySound(65);
        }

        // The package is redrawn whether or not the claim succeeded, so the button always ends up
        // matching the stored state.
        DrawPackage();
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    /// <summary>Redraw every cell on screen and the package.</summary>
    public void Redraw()
    {
        if (zScroll == null)
        {
            return;
        }

        foreach (ZScrollCacheCell rec in zScroll.cacheCells)
        {
            // Each cell is shown again with the index it already has, so it keeps its row and the
            // scroll position is not touched.
            if (rec.cacheCell is TaskCell cell)
            {
                cell.OnShow(cell.index);
            }
        }

        DrawPackage();
        TaskTabs.Draw(Root);
    }

    /// <summary>Hours, minutes and seconds to go; minutes and seconds under an hour; "00:" and seconds under a minute.</summary>
    public static string FormatRemaining(TimeSpan left)
    {
        // Works on the parts of the span and expects less than a day: 3725 seconds give
        // "01:02:05", 125 seconds give "02:05" and 9 seconds give "00:09".
        static string P(int v) => v.ToString("00", CultureInfo.InvariantCulture);
        if (left.Hours > 0)
        {
            return P(left.Hours) + ":" + P(left.Minutes) + ":" + P(left.Seconds);
        }

        return left.Minutes > 0 ? P(left.Minutes) + ":" + P(left.Seconds) : "00:" + P(left.Seconds);
    }

    private void ShowTime()
    {
        TaskComponent tasks = TaskComponent.Instance;
        TimeSpan left = tasks.dailyTime - TimeUtils.Instance.GetCurrentTime();
        if (left <= TimeSpan.Zero)
        {
            // The day turned while the game ran: the reset runs here, once a run (a start runs it otherwise).
            if (!tasks.windowResetDone && !TimeUtils.Instance.Pending)
            {
                // The flag is raised before the call, because later updates still find the time
                // run out and would otherwise start the reset again. While TimeUtils is pending
                // nothing is marked, so the next update tries again.
                tasks.windowResetDone = true;
                tasks.CheckDailyReset();
            }

            // Clamped because a negative span would print its sign: five seconds past the reset
            // would read "00:-05".
            left = TimeSpan.Zero;
        }

        UIExp.setText(txtTime, FormatRemaining(left));
    }

    private void OnTasksChanged(object[] data) => Redraw();

    private void OnDailyReset(object[] data)
    {
        // The scroll view is given the new task count first, since Redraw only refreshes cells
        // that already exist.
        zScroll?.Init(TaskComponent.Instance.dailyTask.Count, true, this);
        Redraw();
    }
}
