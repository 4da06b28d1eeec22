using System.Globalization;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Features.Tasks;

/// <summary>
/// Daily tasks (three drawn by weight each day) and achievements (unlocking along chains): counters fed by
/// <see cref="TaskComplate"/> from all over the game, claims, the daily bonus pack and the daily reset.
/// </summary>
public sealed class TaskComponent : Singleton<TaskComponent>
{
    public const string MainTaskNumKey = "maintasknumkey_{0}";
    public const string MainTaskReceivedKey = "maintaskrecevedkey_{0}";
    public const string DailyTaskNumKey = "dailytasknumkey_{0}";
    public const string DailyTaskReceivedKey = "dailytaskrecevedkey_{0}";
    public const string DailyUpdateTimeKey = "dailyupdatetime";
    public const string DailyIsReceivedPackageKey = "dailyisreceivedpackage";
    public const string DailyReceivedPackageKey = "dailyreceivedpackage";

    /// <summary>Feature ids of the unlock table.</summary>
    public const int DailyFeature = 5;
    public const int MainFeature = 6;

    public const int DailyCount = 3;

    public List<Task> mainTask = new();
    public List<Task> dailyTask = new();
    public DateTime dailyTime;
    public List<int> dailyRandomIndex = new();
    public List<DailyRewardPackage> dailyRewardPackage = new();
    public float weight;
    public List<TipWinData> tipItems = new();
    public List<Task> notReceiveMainTask = new();
    public List<Task> inProgressMainTask = new();
    public List<Task> receiveMainTask = new();

    /// <summary>The task window has run its one reset of this run.</summary>
    public bool windowResetDone;

    private bool startChecked;

    private TaskComponent()
    {
    }

    protected override void Init()
    {
        using SaveBatch batch = DataUtils.BeginBatch();
        UpdateMainTask();
        foreach (TaskConf row in TaskConfMgr.Instance.DailyConfs)
        {
            string key = Key(DailyTaskNumKey, row.id);
            if (DataUtils.HasKey(key))
            {
                dailyTask.Add(new Task(row.id, DataUtils.GetIntData(key, 0), DataUtils.GetIntData(Key(DailyTaskReceivedKey, row.id), 0) == 1));
            }

            weight += Math.Max(0, row.weight);
        }

        // The stored stamp is the next reset; without it a window would see a reset long overdue every run.
        string stamp = DataUtils.GetStringData(DailyUpdateTimeKey);
        if (stamp.Length > 0)
        {
            dailyTime = TimeUtils.StringToDateTime(stamp);
        }

        ReadPackage();
        batch.Commit();
        EnsureStarted();
    }

    /// <summary>
    /// The start-up reset, once the clock is known: while the time server has not answered, the device clock could
    /// be anywhere, so the decision waits for it.
    /// </summary>
    public void EnsureStarted()
    {
        if (startChecked || TimeUtils.Instance.Pending)
        {
            return;
        }

        startChecked = true;
        if (!DataUtils.HasKey(DailyUpdateTimeKey) || dailyTime <= Now() || dailyTask.Count == 0)
        {
            UpdateAllDailyTask();
        }
    }

    /// <summary>Report what the player did: every task of that kind whose parameter matches adds <paramref name="num"/> (negative to take it back).</summary>
    public void TaskComplate(TaskType taskType, int data, int num)
    {
        EnsureStarted();
        bool changed = false;
        if (FeatureOpen(DailyFeature))
        {
            changed |= Match(dailyTask, taskType, data, num);
        }

        changed |= Match(mainTask, taskType, data, num);
        if (!changed)
        {
            return;
        }

        SortMainTask();
        EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
        EvtManager.Instance.DispatchEvent(EvtName.OnCompleteTask, Array.Empty<object>());
    }

    /// <summary>Claim a complete, unclaimed daily task or achievement: reward and claimed mark stored as one, then the reward pop-up.</summary>
    /// <returns>False when there was nothing to claim (unknown id, not complete, already claimed).</returns>
    public bool OnReceived(int id)
    {
        EnsureStarted();
        tipItems = new List<TipWinData>();
        Task? daily = dailyTask.Find(t => t.id == id);
        Task? main = daily == null ? mainTask.Find(t => t.id == id) : null;
        Task? task = daily ?? main;
        TaskConf? row = task == null ? null : TaskConfMgr.Instance.TryGetModel(id);
        if (task == null || row == null || task.received || task.num < row.num)
        {
            return false;
        }

        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            Grant(row.reward, row.rewardnum);
            task.received = true;
            if (main != null)
            {
                DataUtils.SaveData(Key(MainTaskReceivedKey, id), 1);
                if (row.mathtype != TaskType.Task9)
                {
                    Match(mainTask, TaskType.Task9, 1, 1);
                }

                UpdateMainTask();
            }
            else
            {
                DataUtils.SaveData(Key(DailyTaskReceivedKey, id), 1);
                if (row.mathtype != TaskType.Task9)
                {
                    Match(mainTask, TaskType.Task9, 2, 1);
                }
            }

            batch.Commit();
        }

        tipItems.Add(new TipWinData(row.reward, row.rewardnum));
        if (main != null)
        {
            EvtManager.Instance.DispatchEvent(EvtName.OnReceivedMainTaskReward, Array.Empty<object>());
            SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", "成就系统完成总数量");
        }
        else
        {
            EvtManager.Instance.DispatchEvent(EvtName.OnReceivedDailyTaskReward, Array.Empty<object>());
            SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", CompleteDailyTaskNum().ToString(CultureInfo.InvariantCulture));
        }

        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
        return true;
    }

    /// <summary>Claim today's bonus pack once all three daily tasks are claimed.</summary>
    /// <returns>False when it is not claimable (tasks left, or already taken).</returns>
    public bool OnReceivedDailyPackpageReward()
    {
        tipItems = new List<TipWinData>();
        if (CheckReceivedPackageState() || dailyTask.Count == 0 || dailyTask.Any(t => !t.received))
        {
            return false;
        }

        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            foreach (DailyRewardPackage p in dailyRewardPackage)
            {
                Grant(p.id, p.num);
            }

            UpdateDailyReceivedPackageState();
            batch.Commit();
        }

        foreach (DailyRewardPackage p in dailyRewardPackage)
        {
            tipItems.Add(new TipWinData(p.id, p.num));
        }

        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
        return true;
    }

    /// <summary>Rebuild the shown achievements: a chain's next link appears once the one before it is claimed.</summary>
    public void UpdateMainTask()
    {
        mainTask.Clear();
        MissionComponent missions = MissionComponent.Instance;
        foreach (TaskConf row in TaskConfMgr.Instance.MainConfs)
        {
            if (row.preid != 0 && DataUtils.GetIntData(Key(MainTaskReceivedKey, row.preid), 0) != 1)
            {
                continue;
            }

            if (row.unlockmission != 0 && !missions.IsUnLockMission(row.unlockmission))
            {
                continue;
            }

            int num = DataUtils.GetIntData(Key(MainTaskNumKey, row.id), 0);
            bool received = DataUtils.GetIntData(Key(MainTaskReceivedKey, row.id), 0) == 1;
            if (row.preid != 0 && num == 0)
            {
                // What was counted towards the link before carries on to the next one.
                string before = Key(MainTaskNumKey, row.preid);
                num += DataUtils.GetIntData(before, 0);
                using SaveBatch batch = DataUtils.BeginBatch();
                DataUtils.DelayKey(before);
                DataUtils.SaveData(Key(MainTaskNumKey, row.id), num);
                batch.Commit();
            }

            mainTask.Add(new Task(row.id, num, received));
        }

        SortMainTask();
    }

    /// <summary>Draw a new daily task into slot <paramref name="index"/> (appended when the slot does not exist yet).</summary>
    /// <returns>False when no daily row can be drawn (the slot is left as it was).</returns>
    public bool UpdateDailyTask(int index)
    {
        MissionComponent missions = MissionComponent.Instance;
        dailyRandomIndex.Clear();
        foreach (TaskConf row in TaskConfMgr.Instance.DailyConfs)
        {
            if (dailyTask.Any(t => t.id == row.id) || !missions.IsUnLockMission(row.unlockmission))
            {
                continue;
            }

            if (dailyTask.Any(t => TaskConfMgr.Instance.TryGetModel(t.id)?.mathtype == row.mathtype))
            {
                continue;
            }

            dailyRandomIndex.Add(row.id);
        }

        if (dailyRandomIndex.Count == 0)
        {
            ZLogger.LogWarning($"no daily task can be drawn for slot {index}: every open kind is taken");
            return false;
        }

        int pick = dailyRandomIndex[0];
        float r = GameRandom.Range(0f, weight);
        foreach (int id in dailyRandomIndex)
        {
            float w = TaskConfMgr.Instance.TryGetModel(id)?.weight ?? 0;
            if (r < w)
            {
                pick = id;
                break;
            }

            r -= w;
        }

        using SaveBatch batch = DataUtils.BeginBatch();
        var task = new Task(pick, 0, false);
        if (index >= 0 && index < dailyTask.Count)
        {
            int old = dailyTask[index].id;
            DataUtils.DelayKey(Key(DailyTaskReceivedKey, old));
            DataUtils.DelayKey(Key(DailyTaskNumKey, old));
            dailyTask[index] = task;
        }
        else
        {
            dailyTask.Add(task);
        }

        DataUtils.SaveData(Key(DailyTaskNumKey, pick), 0);
        batch.Commit();
        return true;
    }

    /// <summary>The daily reset: three new tasks, the next reset at the coming midnight, a new bonus pack.</summary>
    public void UpdateAllDailyTask()
    {
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            // Leftovers of a table change (a stored task that is no longer a daily row) are dropped first.
            dailyTask.RemoveAll(t => TaskConfMgr.Instance.TryGetModel(t.id) is not { type: not 1 });
            while (dailyTask.Count > DailyCount)
            {
                Task extra = dailyTask[^1];
                DataUtils.DelayKey(Key(DailyTaskReceivedKey, extra.id));
                DataUtils.DelayKey(Key(DailyTaskNumKey, extra.id));
                dailyTask.RemoveAt(dailyTask.Count - 1);
            }

            for (int i = 0; i < DailyCount; i++)
            {
                UpdateDailyTask(i);
            }

            dailyTime = NextReset(Now());
            DataUtils.SaveData(DailyUpdateTimeKey, TimeUtils.DateTimeToString(dailyTime));
            DataUtils.SaveData(DailyIsReceivedPackageKey, 0);
            string[] packs = GlobalConfMgr.Instance.GetTaskRewardPackage();
            string pack = packs.Length > 0 ? packs[GameRandom.Range(0, packs.Length)] : "";
            DataUtils.SaveData(DailyReceivedPackageKey, pack);
            batch.Commit();
        }

        ReadPackage();
        EvtManager.Instance.DispatchEvent(EvtName.OnUpdateAllDailyTask, Array.Empty<object>());
    }

    /// <summary>Run the daily reset when its time has come on the corrected clock; true when it ran.</summary>
    public bool CheckDailyReset()
    {
        EnsureStarted();
        if (!startChecked || Now() < dailyTime)
        {
            return false;
        }

        UpdateAllDailyTask();
        return true;
    }

    /// <summary>The first midnight after <paramref name="now"/>.</summary>
    public static DateTime NextReset(DateTime now) => now.Date.AddDays(1);

    /// <summary>Red point of the daily side: a task to claim (that one, or any with id -1), or the bonus pack waiting.</summary>
    public bool CheckHasCompleteDailyTask(int id)
    {
        EnsureStarted();
        foreach (Task t in dailyTask)
        {
            if (!t.received && t.num >= Target(t.id) && (id == -1 || t.id == id))
            {
                return true;
            }
        }

        if (CheckReceivedPackageState())
        {
            return false;
        }

        return dailyTask.Count > 0 && dailyTask.All(t => t.received);
    }

    /// <summary>Some achievement (that one, or any with id -1) is complete and unclaimed.</summary>
    public bool CheckHasCompleteMainTask(int id) =>
        mainTask.Any(t => !t.received && t.num >= Target(t.id) && (id == -1 || t.id == id));

    public bool CheckReceivedPackageState() => DataUtils.GetIntData(DailyIsReceivedPackageKey, 0) == 1;

    public void UpdateDailyReceivedPackageState() => DataUtils.SaveData(DailyIsReceivedPackageKey, 1);

    public int CompleteDailyTaskNum() => dailyTask.Count(t => t.received);

    /// <summary>Count needed by a task's row (0 without a row).</summary>
    public static int Target(int id) => TaskConfMgr.Instance.TryGetModel(id)?.num ?? 0;

    private static bool Match(List<Task> list, TaskType taskType, int data, int num)
    {
        bool changed = false;
        foreach (Task t in list)
        {
            TaskConf? row = TaskConfMgr.Instance.TryGetModel(t.id);
            if (row == null || row.mathtype != taskType || !ParamMatches(row, data))
            {
                continue;
            }

            // A negative amount takes back a count that did not happen after all; it never goes below nothing.
            t.num = num < 0 ? Math.Max(0, t.num + num) : t.num + num;

            // Every daily kind keeps its counter under the daily key, so it reads back after a restart.
            string key = row.type == 1 ? MainTaskNumKey : DailyTaskNumKey;
            DataUtils.SaveInt(Key(key, t.id), t.num);
            changed = true;
        }

        return changed;
    }

    private static bool ParamMatches(TaskConf row, int data)
    {
        switch (row.mathtype)
        {
            case TaskType.Task1:
            case TaskType.Task2:
            case TaskType.Task5:
            case TaskType.Task6:
            case TaskType.Task9:
            case TaskType.Task12:
                // The first of the comma-separated values, read in place: asked on every served dish.
                ReadOnlySpan<char> param = row.param;
                int comma = param.IndexOf(',');
                ReadOnlySpan<char> first = (comma < 0 ? param : param[..comma]).Trim();
                return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) && p == data;
            default:
                return true;
        }
    }

    /// <summary>Complete and unclaimed first, then in progress by how far along, then the claimed ones.</summary>
    private void SortMainTask()
    {
        notReceiveMainTask.Clear();
        inProgressMainTask.Clear();
        receiveMainTask.Clear();
        foreach (Task t in mainTask)
        {
            if (t.received)
            {
                receiveMainTask.Add(t);
            }
            else if (t.num >= Target(t.id))
            {
                notReceiveMainTask.Add(t);
            }
            else
            {
                inProgressMainTask.Add(t);
            }
        }

        for (int i = 0; i < inProgressMainTask.Count; i++)
        {
            int best = i;
            for (int j = i + 1; j < inProgressMainTask.Count; j++)
            {
                if (Ratio(inProgressMainTask[j]) > Ratio(inProgressMainTask[best]))
                {
                    best = j;
                }
            }

            (inProgressMainTask[i], inProgressMainTask[best]) = (inProgressMainTask[best], inProgressMainTask[i]);
        }

        mainTask.Clear();
        mainTask.AddRange(notReceiveMainTask);
        mainTask.AddRange(inProgressMainTask);
        mainTask.AddRange(receiveMainTask);
    }

    private static float Ratio(Task t)
    {
        int target = Target(t.id);
        return target > 0 ? t.num / (float)target : 1f;
    }

    private void ReadPackage()
    {
        dailyRewardPackage.Clear();
        foreach (string part in DataUtils.GetStringData(DailyReceivedPackageKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = part.Split(',');
            if (pair.Length == 2
                && int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                dailyRewardPackage.Add(new DailyRewardPackage(id, n));
            }
            else
            {
                ZLogger.LogWarning($"daily bonus pack entry '{part}' is not 'item,count'; skipped");
            }
        }
    }

    /// <summary>Currencies through AddMoney, anything else (props, unlimited-energy minutes) through AddItemNum.</summary>
    private static void Grant(int id, int num)
    {
        ItemComponent items = ItemComponent.Instance;
        if (id == items.GoldId || id == items.GotId)
        {
            items.AddMoney(id, num, false);
        }
        else
        {
            items.AddItemNum(id, num);
        }
    }

    /// <summary>A feature of the unlock table is open: always, or once its mission is passed.</summary>
    private static bool FeatureOpen(int id) => Unlocks.FunctionOpenComponent.Instance.CheckFunctionUnLockState(id);

    private static DateTime Now() => TimeUtils.Instance.GetCurrentTime();

    // A task's keys are written on every served dish: each made once.
    private static readonly Dictionary<(string Format, int Id), string> Keys = new();

    private static string Key(string format, int id)
    {
        if (!Keys.TryGetValue((format, id), out string? key))
        {
            key = string.Format(CultureInfo.InvariantCulture, format, id);
            Keys[(format, id)] = key;
        }

        return key;
    }
}
