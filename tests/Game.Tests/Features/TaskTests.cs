/*
 * Checks daily tasks and achievements from the draw through counting and claiming to the save,
 * using town sessions, one played level and a local time server. Most tests seed a save through
 * Veteran, open a window, press cell buttons found by CellButton, then compare TaskComponent's
 * lists with the gold and the stored keys. Double presses are sent back to back to prove that a
 * payment or charge happens once. The clock and the progress hook are static, so the tests that
 * replace them put them back in a finally block.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Rewards;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;
using Task = Cookhouse.Game.Features.Tasks.Task;

namespace Cookhouse.Game.Tests.Features;

public sealed class TaskTests
{
    /// <summary>
    /// Invariant formatting keeps the key the same whatever culture the test machine uses.
    /// </summary>
    private static string Key(string format, int id) => string.Format(CultureInfo.InvariantCulture, format, id);

    /// <summary>A player with every level of chapter 1 passed, so every daily kind of that chapter is open.</summary>
    private static (string, object)[] Veteran(params (string, object)[] more)
    {
        // Seeds three stars for levels 1002 to 1012, then appends the caller's own entries, such
        // as a counter or an amount of gold.
        var save = new List<(string, object)>();
        for (int m = 1002; m <= 1012; m++)
        {
            save.Add((HubSession.MissionStar(m), 3));
        }

        save.AddRange(more);
        return save.ToArray();
    }

    /// <summary>
    /// Reads the list's cached cells, so the window must already be shown and the row must have a
    /// cell. Any name other than Task is treated as the achievement window.
    /// </summary>
    private static Node CellButton(HubSession s, string win, int row, string button)
    {
        var list = win == WinName.Task ? s.Win<TaskWin>(win).zScroll! : s.Win<AchievementWin>(win).zScroll!;
        return list.cacheCells[row].cacheCell!.Node.Find(button)!;
    }

    [Fact]
    public void Daily_draws_follow_the_weights_and_leave_no_open_kind_out()
    {
        using var s = HubSession.Start(Veteran());
        TaskComponent tasks = TaskComponent.Instance;
        // The same unlock test on the same table gives the rows a draw may return, so the expected
        // odds below cover only those.
        List<TaskConf> open = TaskConfMgr.Instance.DailyConfs.Where(r => MissionComponent.Instance.IsUnLockMission(r.unlockmission)).ToList();
        Assert.True(open.Count >= 12, "chapter 1 opens most daily rows");

        // One slot drawn from an empty list again and again: every open row is a candidate every time.
        var counts = open.ToDictionary(r => r.id, _ => 0);
        const int draws = 6000;
        // A copy is needed because the loop clears the live list; it is put back once the draws
        // are done.
        List<Task> saved = tasks.dailyTask.ToList();
        for (int i = 0; i < draws; i++)
        {
            // With the list empty, no task in another slot can rule out a kind, so each draw
            // depends on the weights alone.
            tasks.dailyTask.Clear();
            Assert.True(tasks.UpdateDailyTask(0));
            counts[tasks.dailyTask[0].id]++;
        }

        tasks.dailyTask.Clear();
        tasks.dailyTask.AddRange(saved);

        // Rows of chapter 2 are not open; their weight falls to the first candidate, as the walk is written.
        float total = tasks.weight;
        double chi = 0;
        for (int i = 0; i < open.Count; i++)
        {
            // The total is the component's own weight, which also includes rows that are not open,
            // so the open rows' plain shares can add up to less than 1.
            double p = open[i].weight / total;
            if (i == 0)
            {
                // With a total of 100 and open rows worth 80, a first row of weight 5 gets 0.05 +
                // 0.20 = 0.25.
                p += (total - open.Sum(r => r.weight)) / total;
            }

            double expected = p * draws;
            Assert.True(counts[open[i].id] > 0, $"row {open[i].id} was never drawn");
            // Adds the squared miss divided by the expected count: 530 draws where 500 were
            // expected add 900 / 500 = 1.8.
            chi += Math.Pow(counts[open[i].id] - expected, 2) / expected;
        }

        // 12+ rows: the 99.9th percentile of chi-square with 11 to 13 degrees of freedom is below 35; seeded, so it cannot flake.
        Assert.True(chi < 35, $"chi-square {chi:F1} over {open.Count} rows: {string.Join(", ", counts)}");
    }

    [Fact]
    public void Every_reset_draws_three_different_kinds_and_no_slot_keeps_its_task()
    {
        using var s = HubSession.Start(Veteran());
        TaskComponent tasks = TaskComponent.Instance;
        // Draws are random, so one reset could pass by luck; 200 in a row make a repeated kind or
        // a kept task very likely to show.
        for (int i = 0; i < 200; i++)
        {
            int[] before = tasks.dailyTask.Select(t => t.id).ToArray();
            tasks.UpdateAllDailyTask();
            Assert.Equal(3, tasks.dailyTask.Count);
            // Kinds are told apart by mathtype, not by id: two different rows of the same mathtype
            // would fail.
            Assert.Equal(3, tasks.dailyTask.Select(t => TaskConfMgr.Instance.GetModel(t.id)!.mathtype).Distinct().Count());
            for (int slot = 0; slot < 3; slot++)
            {
                // Compared slot by slot, so a task may come back in another slot but not in its
                // own.
                Assert.NotEqual(before[slot], tasks.dailyTask[slot].id);
            }
        }

        // Only the three current tasks are stored.
        Assert.Equal(3, TaskConfMgr.Instance.DailyConfs.Count(r => DataUtils.HasKey(Key(TaskComponent.DailyTaskNumKey, r.id))));
    }

    [Fact]
    public void Claiming_an_achievement_pays_once_grants_before_the_tip_shows_and_carries_its_counter_to_the_next_link()
    {
        using var dir = new TempDir("cookhouse-tasks-");
        // Stays -1 if the pop-up never opens, so the later comparison fails instead of passing
        // unnoticed.
        int goldAtTip = -1;
        int goldAfter;
        using (var s = HubSession.StartIn(dir.Path, null, Veteran((Key(TaskComponent.MainTaskNumKey, 101), 60))))
        {
            // Samples the gold at the moment the pop-up is announced. If the reward were granted
            // afterwards, this would still hold the old amount.
            EvtManager.Instance.AddListener(EvtName.OnWinShow, d =>
            {
                if (d.Length > 0 && d[0] as string == WinName.Tip)
                {
                    goldAtTip = ItemComponent.Instance.Gold;
                }
            });
            int gold = ItemComponent.Instance.Gold;
            Assert.True(s.Widget(WinName.Main, "rightGroup/btnAchievement/redPoint").ActiveSelf, "the menu shows a claim waits");

            s.Click(WinName.Main, "rightGroup/btnAchievement").WaitShown(WinName.Achievement);
            Assert.Equal(101, TaskComponent.Instance.mainTask[0].id);
            Node claim = CellButton(s, WinName.Achievement, 0, "btnReceive");
            Assert.True(claim.ActiveInHierarchy);

            // A double press: the second lands on the same button before anything else happens.
            s.Game.Click(claim);
            s.Game.Click(claim);
            // The second press lands on the reward pop-up that the first one opened, and closes it.
            s.Game.Frames(10);
            // One claim pays 300; a second payment from the double press would make it 600.
            Assert.Equal(gold + 300, ItemComponent.Instance.Gold);
            Assert.Equal(gold + 300, goldAtTip);
            var tip = s.Win<TipWin>(WinName.Tip);
            Assert.Equal(1001, tip.data.Single().itemId);

            TaskComponent tasks = TaskComponent.Instance;
            // Achievement 102 follows 101 and takes over its count of 60 instead of starting from
            // zero.
            Task next = tasks.mainTask.Single(t => t.id == 102);
            Assert.Equal(60, next.num);
            // The counter key moves on with the chain, while 101 itself stays in the list, marked
            // as received.
            Assert.False(DataUtils.HasKey(Key(TaskComponent.MainTaskNumKey, 101)));
            Assert.Contains(tasks.mainTask, t => t.id == 101 && t.received);

            // Claiming counts towards the claim-counting achievement, and the menu's red point is gone.
            Assert.Equal(1, tasks.mainTask.Single(t => t.id == 191).num);
            s.Wait(() => !s.Shown(WinName.Tip), "the tip closed by the second press");
            s.Click(WinName.Achievement, "animObj/btnClose");
            s.Wait(() => !s.Shown(WinName.Achievement), "achievements closed");
            Assert.False(s.Widget(WinName.Main, "rightGroup/btnAchievement/redPoint").ActiveSelf);
            // Read after the windows have closed, so the restart is compared with the final
            // amount.
            goldAfter = ItemComponent.Instance.Gold;
        }

        // After a restart the claim, the carried counter and the gold are all still there.
        using (var s = HubSession.StartIn(dir.Path, null))
        {
            TaskComponent tasks = TaskComponent.Instance;
            Assert.True(tasks.mainTask.Single(t => t.id == 101).received);
            Assert.Equal(60, tasks.mainTask.Single(t => t.id == 102).num);
            Assert.Equal(goldAfter, ItemComponent.Instance.Gold);
        }
    }

    [Fact]
    public void A_press_during_the_exit_animation_claims_nothing()
    {
        using var s = HubSession.Start(Veteran((Key(TaskComponent.MainTaskNumKey, 101), 60)));
        int gold = ItemComponent.Instance.Gold;
        s.Click(WinName.Main, "rightGroup/btnAchievement").WaitShown(WinName.Achievement);
        // The button is fetched while the window is still open; after the close press it is
        // clicked with no frames requested in between, so the press falls into the exit animation.
        Node claim = CellButton(s, WinName.Achievement, 0, "btnReceive");
        s.Game.Click(s.Widget(WinName.Achievement, "animObj/btnClose"));
        s.Game.Click(claim);
        // Leaves time for a late claim to pay out or open its pop-up before the checks.
        s.Game.Seconds(1);
        Assert.Equal(gold, ItemComponent.Instance.Gold);
        Assert.False(TaskComponent.Instance.mainTask.Single(t => t.id == 101).received);
        Assert.False(s.Shown(WinName.Tip));
    }

    [Fact]
    public void A_redraw_the_player_cannot_pay_charges_nothing_and_keeps_the_task()
    {
        // A redraw costs 300, as the paid test below shows, so 100 gold is too little.
        using var s = HubSession.Start(Veteran((HubSession.ItemKey(1001), 100)));
        s.Click(WinName.Main, "rightGroup/btnTask").WaitShown(WinName.Task);
        int[] before = TaskComponent.Instance.dailyTask.Select(t => t.id).ToArray();

        s.Game.Click(CellButton(s, WinName.Task, 0, "btnRefresh"));
        Assert.Equal("Not enough gold!", s.WaitAlert());
        Assert.Equal(100, ItemComponent.Instance.Gold);
        // Compares ids in slot order, so a swap between slots would fail as well as a new task.
        Assert.Equal(before, TaskComponent.Instance.dailyTask.Select(t => t.id).ToArray());
    }

    [Fact]
    public void A_paid_redraw_charges_once_for_a_double_press_and_replaces_only_its_slot()
    {
        using var s = HubSession.Start(Veteran((HubSession.ItemKey(1001), 1000)));
        s.Click(WinName.Main, "rightGroup/btnTask").WaitShown(WinName.Task);
        TaskComponent tasks = TaskComponent.Instance;
        int[] before = tasks.dailyTask.Select(t => t.id).ToArray();
        // Row 1 is the middle slot, which leaves a neighbour on both sides to prove untouched.
        Node refresh = CellButton(s, WinName.Task, 1, "btnRefresh");

        s.Game.Click(refresh);
        s.Game.Click(refresh);

        Assert.Equal(1000 - 300, ItemComponent.Instance.Gold);
        // Achievement 221 counts the gold spent, so it too must show a single charge of 300.
        Assert.Equal(300, tasks.mainTask.Single(t => t.id == 221).num);
        Assert.Equal(before[0], tasks.dailyTask[0].id);
        Assert.NotEqual(before[1], tasks.dailyTask[1].id);
        Assert.Equal(before[2], tasks.dailyTask[2].id);
        // The replaced task's key has to go when the new one is written, or a restart could bring
        // back both.
        Assert.False(DataUtils.HasKey(Key(TaskComponent.DailyTaskNumKey, before[1])));
        Assert.True(DataUtils.HasKey(Key(TaskComponent.DailyTaskNumKey, tasks.dailyTask[1].id)));
    }

    [Fact]
    public void The_bonus_pack_opens_after_the_three_claims_and_pays_once()
    {
        int[] ids = { 1, 2, 3 };
        // The far-off update time prevents a daily reset during the test. The pack is stored as
        // item and amount pairs: "1001,500;1002,10" gives 500 gold and 10 of item 1002.
        var save = new List<(string, object)>
        {
            (TaskComponent.DailyUpdateTimeKey, "20991231000000"),
            (TaskComponent.DailyReceivedPackageKey, "1001,500;1002,10"),
            (TaskComponent.DailyIsReceivedPackageKey, 0),
        };
        foreach (int id in ids)
        {
            // A count of 99 puts the three tasks past their goals, so their claim buttons show at
            // once.
            save.Add((Key(TaskComponent.DailyTaskNumKey, id), 99));
        }

        using var s = HubSession.Start(Veteran(save.ToArray()));
        s.Click(WinName.Main, "rightGroup/btnTask").WaitShown(WinName.Task);
        Node pack = s.Widget(WinName.Task, "animObj/objPackage/btnReceive");
        int gold = ItemComponent.Instance.Gold, got = ItemComponent.Instance.Got;

        // Pressed too early on purpose: with no claims made yet, it must open nothing.
        s.Game.Click(pack);
        Assert.False(s.Shown(WinName.Tip), "the pack waits for the three claims");
        for (int i = 0; i < 3; i++)
        {
            Node b = CellButton(s, WinName.Task, i, "btnReceive");
            Assert.True(b.ActiveInHierarchy, $"cell {i}: {string.Join(",", TaskComponent.Instance.dailyTask.Select(t => t.id + ":" + t.num + ":" + t.received))}");
            s.Game.Click(b);
            s.WaitShown(WinName.Tip);
            // The pop-up has to be closed before the next cell can be pressed.
            s.Click(WinName.Tip, "Image");
            s.Wait(() => !s.Shown(WinName.Tip), "tip closed");
        }

        // Only rewards paid in item 1001 are gold, so tasks that pay in something else add 0 to
        // the expected sum.
        int paid = ids.Sum(id => TaskConfMgr.Instance.GetModel(id)!.reward == 1001 ? TaskConfMgr.Instance.GetModel(id)!.rewardnum : 0);
        // Passing -1 asks about the bonus pack instead of a single task.
        Assert.True(TaskComponent.Instance.CheckHasCompleteDailyTask(-1), "the pack is waiting");
        s.Game.Click(pack);
        s.Game.Click(pack);
        s.Game.Frames(10);
        Assert.Equal(gold + paid + 500, ItemComponent.Instance.Gold);
        Assert.Equal(1, DataUtils.GetIntData(TaskComponent.DailyIsReceivedPackageKey, 0));
        Assert.True(s.Widget(WinName.Task, "animObj/objPackage/objReceived").ActiveSelf);
        Assert.False(TaskComponent.Instance.CheckHasCompleteDailyTask(-1));
        // At least 10, not exactly 10, because the daily claims may have paid in this item as
        // well.
        Assert.True(ItemComponent.Instance.Got >= got + 10);
    }

    [Fact]
    public void The_day_turns_at_midnight_of_the_time_server_and_not_of_the_device_clock()
    {
        using var dir = new TempDir("cookhouse-midnight-");
        // Ten seconds before midnight on a day ten days ahead, so the 15 seconds played later
        // cross midnight once.
        DateTime evening = DateTime.Today.AddDays(10).AddHours(23).AddMinutes(59).AddSeconds(50);
        using var server = new NtpServer(evening);
        Func<DateTime> device = TimeUtils.DeviceClock;
        // The device clock runs three days ahead. If the reset followed it, the tasks would
        // already be overdue at start and the first checks on them would fail.
        TimeUtils.DeviceClock = () => evening.AddDays(3);
        int[] drawn;
        try
        {
            var save = Veteran(
                (Key(TaskComponent.DailyTaskNumKey, 1), 4),
                (Key(TaskComponent.DailyTaskNumKey, 2), 0),
                (Key(TaskComponent.DailyTaskNumKey, 3), 0),
                (TaskComponent.DailyUpdateTimeKey, TimeUtils.DateTimeToString(evening.Date.AddDays(1))),
                ("lastsigntimeKey", TimeUtils.DateTimeToString(evening)),
                ("lastrewardtime", TimeUtils.DateTimeToString(evening)));
            using (var s = HubSession.StartIn(dir.Path, server.Address, save))
            {
                TaskComponent tasks = TaskComponent.Instance;
                // Still the saved tasks, which proves that the device's date caused no reset while
                // the game loaded.
                Assert.Equal(new[] { 1, 2, 3 }, tasks.dailyTask.Select(t => t.id).ToArray());
                Assert.Equal(4, tasks.dailyTask[0].num);

                s.Click(WinName.Main, "rightGroup/btnTask").WaitShown(WinName.Task);
                int resets = 0;
                // Attached before the clock crosses midnight, so a second reset would be counted
                // too.
                EvtManager.Instance.AddListener(EvtName.OnUpdateAllDailyTask, _ => resets++);
                s.Game.Seconds(15);

                Assert.Equal(1, resets);
                Assert.DoesNotContain(tasks.dailyTask, t => t.id == 1 && t.num == 4);
                Assert.All(tasks.dailyTask, t => Assert.Equal(0, t.num));
                // The next reset moves on by exactly one day, to the midnight after the one just
                // passed.
                Assert.Equal(TimeUtils.DateTimeToString(evening.Date.AddDays(2)), DataUtils.GetStringData(TaskComponent.DailyUpdateTimeKey));
                // About five seconds into the new day, the countdown reads 23:59 and some seconds;
                // the exact second depends on timing and is left open.
                Assert.StartsWith("23:59:", s.Widget(WinName.Task, "animObj/txtTime").GetComponent<Cookhouse.Engine.Ui.UiText>()!.Text);
                // Sorted here and again after the restart, because only the set of tasks matters
                // and not their slots.
                drawn = tasks.dailyTask.Select(t => t.id).Order().ToArray();
            }

            // Started again the next morning by the server: the tasks drawn at midnight stay.
            server.Now = evening.AddHours(8);
            // The server now says 07:59:50, well before the next midnight, so loading must not
            // draw again.
            using (var s = HubSession.StartIn(dir.Path, server.Address))
            {
                Assert.Equal(drawn, TaskComponent.Instance.dailyTask.Select(t => t.id).Order().ToArray());
            }
        }
        finally
        {
            // The clock is static; left replaced, it would shift the date for tests that run
            // afterwards.
            TimeUtils.DeviceClock = device;
        }
    }

    [Fact]
    public void A_level_counts_every_kind_it_reports_from_where_it_happens()
    {
        var reports = new List<(TaskType Type, int Data, int Num)>();
        using LevelPlay play = LevelPlay.Boot();

        // Today's tasks: the Magic Tray, fries and any prop, so the daily side is seen counting too.
        DataUtils.SaveData(TaskComponent.DailyUpdateTimeKey, "20991231000000");
        foreach (int id in new[] { 12, 10, 7 })
        {
            DataUtils.SaveData(Key(TaskComponent.DailyTaskNumKey, id), 0);
        }

        LevelPlay.Missions.GMUnLockAllMission(1006);
        TaskComponent tasks = TaskComponent.Instance;
        // Saved as 12, 10, 7 but listed as 7, 10, 12, so the order in which the keys were written
        // does not decide the slots.
        Assert.Equal(new[] { 7, 10, 12 }, tasks.dailyTask.Select(t => t.id).ToArray());
        Action<TaskType, int, int> real = ProgressHooks.TaskComplate!;
        // Records each report and passes it on to the real handler; without that call the counters
        // compared below would not move.
        ProgressHooks.TaskComplate = (t, d, n) =>
        {
            reports.Add((t, d, n));
            real(t, d, n);
        };
        try
        {
            AutoPlayer.HandleWindows = false;
            // Taken before the level starts, so the difference at the end is what the level
            // earned.
            int gold = LevelPlay.Items.Gold;
            play.Enter(1004, 1).UntilPlaying().CookUntilShown(WinName.FightEnd, 200);

            // Adds up the amounts, not the number of calls. Without data it covers the whole type;
            // with 112 it covers only reports about that id.
            int Count(TaskType type, int? data = null) => reports.Where(r => r.Type == type && (data == null || r.Data == data)).Sum(r => r.Num);
            int Main(int id) => tasks.mainTask.Single(t => t.id == id).num;
            int Daily(int id) => tasks.dailyTask.Single(t => t.id == id).num;

            // Served dishes, orders and happy customers, from the stations and the customers.
            Assert.True(Count(TaskType.Task10) > 0);
            // Checked for being above zero first, because 0 == 0 would also pass if nothing had
            // been reported.
            Assert.Equal(Count(TaskType.Task10), Main(101));
            Assert.Equal(Count(TaskType.Task10), Count(TaskType.Task1));
            // Task1 carries the dish's id, so achievement 231 follows 112 alone and daily task 10
            // follows 115 alone.
            Assert.Equal(Count(TaskType.Task1, 112), Main(231));
            Assert.Equal(Count(TaskType.Task1, 115), Daily(10));
            Assert.True(Count(TaskType.Task3) > 0);
            Assert.Equal(Count(TaskType.Task3), Main(241));
            Assert.Equal(Count(TaskType.Task4), Main(151));

            // The prop taken in, the win, the stars and the gold.
            Assert.True(Count(TaskType.Task5, 1) >= 1, "the tray taken in counts");
            Assert.Equal(Count(TaskType.Task5, 1), Daily(12));
            Assert.Equal(Count(TaskType.Task13), Daily(7));
            Assert.Equal(1, Count(TaskType.Task11));
            Assert.Equal(1, Main(111));
            Assert.True(Count(TaskType.Task2, 1) > 0);
            Assert.Equal(Count(TaskType.Task2, 1), Main(121));
            // Gold is checked from two sides: against the change in the player's purse and against
            // the sum of the reports.
            Assert.Equal(LevelPlay.Items.Gold - gold, Main(141));
            Assert.Equal(Count(TaskType.Task6, 1001), Main(141));
        }
        finally
        {
            // Puts the real handler back even when a check fails, so later tests do not report
            // into this list.
            ProgressHooks.TaskComplate = real;
        }
    }
}
