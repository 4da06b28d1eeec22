/*
 * Opens one window per case in the hub, presses Enter or Space with no focus set, and checks the
 * effect of that window's main button in the stored data or on screen. SaveFor builds the save
 * that makes the window available, Open brings it up and returns the task to claim, if there is
 * one, and the test's own switch checks the outcome. The three are tied together by the window
 * name.
 */
using System.Globalization;
using Cookhouse.Engine.Input;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Sign;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Features.TurnTable;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Screens.Rewards;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Tests.App;

/// <summary>Enter or Space with nothing focused presses a window's main button, as a player's click on it would.</summary>
public sealed class MainButtonKeyTests
{
    /// <summary>
    /// A new window needs a case in Open, which throws for a name it doesn't know, and one in the
    /// test's switch, which would let it through unchecked.
    /// </summary>
    [Theory]
    [InlineData(WinName.Sign, Key.Enter)]
    [InlineData(WinName.TurnTable, Key.Space)]
    [InlineData(WinName.Task, Key.Enter)]
    [InlineData(WinName.Achievement, Key.Space)]
    [InlineData(WinName.FreeGetGot, Key.Enter)]
    [InlineData(WinName.GetPhysicalStrengt, Key.Space)]
    [InlineData(WinName.UpGradeTips, Key.Enter)]
    [InlineData(WinName.ChapterUnLock, Key.Enter)]
    public void Enter_or_Space_with_nothing_focused_presses_the_main_button(string window, Key key)
    {
        using HubSession s = HubSession.Start(SaveFor(window));
        Task? claim = Open(s, window);
        s.WaitShown(window);
        // With a button in focus, the key would press that one and the case would prove nothing
        // about the main button.
        Assert.Null(KeyboardFocus.Focused);

        s.Game.Backend.Inject(i => i.Press(key));
        s.Game.Frames(2);

        switch (window)
        {
            case WinName.Sign:
                // The save starts this at 0, so 1 can only come from the claim.
                Assert.Equal(1, DataUtils.GetIntData(SignComponent.LastSignDayKey, 0));
                s.WaitShown(WinName.Tip);
                break;
            case WinName.TurnTable:
                Assert.True(s.Win<TurnTableWin>(window).Spinning);
                // The press has to use up today's free spin as well as start the wheel.
                Assert.False(TurnTableComponent.Instance.CheckTodayIsFreeGet());
                break;
            case WinName.Task:
                // The mark is stored per task, so the id of the task that Open completed is needed
                // to find it.
                Assert.Equal(1, DataUtils.GetIntData(StoreKey(TaskComponent.DailyTaskReceivedKey, claim!.id), 0));
                s.WaitShown(WinName.Tip);
                break;
            case WinName.Achievement:
                Assert.Equal(1, DataUtils.GetIntData(StoreKey(TaskComponent.MainTaskReceivedKey, claim!.id), 0));
                s.WaitShown(WinName.Tip);
                break;
            case WinName.FreeGetGot:
            case WinName.GetPhysicalStrengt:
                // The free offer: its video starts, once adverts may be asked for (a press before that is answered no
                // and leaves the button pressable).
                s.Game.Seconds(1);
                // Shows that the first press was turned down and isn't merely late, which makes
                // the second press below the one that counts.
                Assert.False(s.Shown(nameof(AdvertWin)));
                s.Game.Seconds(AdManager.MinRequestInterval);
                s.Game.Backend.Inject(i => i.Press(key));
                s.Game.Frames(2);
                s.WaitShown(nameof(AdvertWin));
                break;
            case WinName.UpGradeTips:
                // 111 is the KitchenId whose cell Open clicked.
                Assert.Equal(2, KitchenComponent.Instance.GetKitchenLevel(1, 111));
                break;
            case WinName.ChapterUnLock:
                // The free unlock asks first; Enter answers the question's yes as well.
                s.Wait(() => UIUtils.ConfirmationDialog is { IsOpen: true }, "the confirmation dialog");
                s.Game.Backend.Inject(i => i.Press(Key.Enter));
                s.Game.Frames(2);
                s.WaitShown(WinName.ChapterUnlockTip);
                // Chapter 2 is the one Open tapped, so the unlock also has to make it the current
                // chapter.
                Assert.Equal(2, MissionComponent.Instance.CurChapter);
                break;
        }
    }

    private static (string, object)[] SaveFor(string window)
    {
        var save = new List<(string, object)> { (HubSession.ItemKey(1001), 5000) };
        // Sets how far the three-star missions reach. 1010 gives nine entries, 1002 to 1010; 1006
        // gives five; with 1001 the loop doesn't run at all, so mission 1002, which the upgrade
        // case taps, has no stars yet.
        int lastStarred = window switch { WinName.ChapterUnLock => 1010, WinName.UpGradeTips => 1001, _ => 1006 };
        for (int m = 1002; m <= lastStarred; m++)
        {
            save.Add((HubSession.MissionStar(m), 3));
        }

        switch (window)
        {
            case WinName.Sign:
                save.Add((SignComponent.LastSignDayKey, 0));
                save.Add((SignComponent.LastSignTimeKey, ""));
                break;
            case WinName.TurnTable:
                // A last reward dated yesterday leaves today's free spin open.
                save.Add((TurnTableComponent.LastRewardTimeKey, TimeUtils.DateTimeToString(DateTime.Now.AddDays(-1))));
                break;
            case WinName.GetPhysicalStrengt:
                save.Add((HubSession.ItemKey(1003), 5));
                break;
        }

        return save.ToArray();
    }

    /// <summary>Bring the window up as a player would; for the task lists, the task made ready to claim first.</summary>
    private static Task? Open(HubSession s, string window)
    {
        switch (window)
        {
            case WinName.Sign:
            case WinName.TurnTable:
                // A claim open today shows its window on arrival.
                return null;
            case WinName.Task:
                Task daily = TaskComponent.Instance.dailyTask[0];
                // Done before the list is opened, so that it comes up with this task ready to
                // claim.
                Complete(daily);
                s.Click(WinName.Main, "rightGroup/btnTask");
                return daily;
            case WinName.Achievement:
                // Picked by id and not by position, so the order of the main tasks doesn't matter.
                Task main = TaskComponent.Instance.mainTask.First(t => t.id == 101);
                Complete(main);
                s.Click(WinName.Main, "rightGroup/btnAchievement");
                return main;
            case WinName.FreeGetGot:
                s.Click(WinName.Main, "CurrencyMenu/YanBao");
                return null;
            case WinName.GetPhysicalStrengt:
                s.Click(WinName.Main, "CurrencyMenu/PhysicalStrength");
                return null;
            case WinName.UpGradeTips:
                // The upgrade tip has no button in the hub: the way there is the level, its up
                // button, the upgrade list and then a cell.
                s.TapLevel(1002);
                s.Click(WinName.MissionData, "animObj/btnUp");
                s.WaitShown(WinName.UpGrade);
                // Searches the cells the scroll list holds at this moment; First throws if the one
                // for 111 isn't among them.
                var cell = s.Win<UpGradeWin>(WinName.UpGrade).zScroll!.cacheCells.Select(c => c.cacheCell).OfType<UpGradeCell>().First(c => c.KitchenId == 111);
                s.Game.Click(cell.Node);
                return null;
            case WinName.ChapterUnLock:
                s.TapChapter(2);
                return null;
            default:
                throw new ArgumentException(window);
        }
    }

    /// <summary>Report as much of the task's kind as it asks for.</summary>
    private static void Complete(Task task)
    {
        TaskConf row = TaskConfMgr.Instance.TryGetModel(task.id)!;
        // Only the first of the comma-separated values is reported: "3,5" gives 3, and a missing
        // param counts as 1.
        int param = int.Parse((row.param ?? "1").Split(',')[0], CultureInfo.InvariantCulture);
        // Reports the full amount in one call, so the task is complete at once whatever its row
        // asks for.
        TaskComponent.Instance.TaskComplate(row.mathtype, param, row.num);
    }

    /// <summary>
    /// The key constants are format strings, and the id fills the placeholder. The invariant
    /// culture keeps the key the same on each machine.
    /// </summary>
    private static string StoreKey(string format, int id) => string.Format(CultureInfo.InvariantCulture, format, id);
}
