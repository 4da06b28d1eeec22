using Cookhouse.Engine.Hosting;
using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Progress;

/// <summary>The player's wallet: gold, diamonds, energy with its refill, props and the unlimited-energy window.</summary>
public sealed class ItemComponent : Singleton<ItemComponent>
{
    public const string ItemNumKey = "itemnumkey_{0}";

    /// <summary>Number of the last currency ledger entry whose change is in the save.</summary>
    public const string LedgerSeqKey = "currency_ledger_seq";
    public const string EnergyUpdateKey = "energyUpdateKey";
    public const string UnlimitedEnergyEndTimeKey = "unlimitedenergyendtime";

    /// <summary>The machine's uptime at the refill stamp ("boot|milliseconds"): bounds the refill by time that really passed.</summary>
    public const string EnergyUpdateMonoKey = "energyupdatemono";

    /// <summary>Seconds of play the unlimited window has left; it ends at its stored end or when these run out.</summary>
    public const string UnlimitedEnergyLeftKey = "unlimitedenergyleft";

    /// <summary>Clock differences up to this many seconds are taken as they are.</summary>
    public const int ClockSlackSeconds = 120;

    /// <summary>Granting n of this item opens or extends the unlimited-energy window by n minutes.</summary>
    public const int UnlimitedEnergyId = 1004;

    public const string EnergyIconNormal = "bg_energy_progress";
    public const string EnergyIconUnlimited = "unlimitedEnergy";

    /// <summary>String row shown under the energy bar while energy is full.</summary>
    public const int FullEnergyText = 10669;

    public readonly int GoldId = 1001;
    public readonly int GotId = 1002;
    public readonly int EnergyId = 1003;

    /// <summary>Count of each prop id 1..N.</summary>
    public Dictionary<int, int> items = new();

    public bool unlimitedEnergyMode;
    public DateTime unlimitedEnergyEndTime;

    /// <summary>When the next energy point is due; default until a step has been computed this run.</summary>
    public DateTime nextUpadte;

    /// <summary>Row 1016: [0] cap, [1] minutes per point, [2] refill price, [3] energy per video.</summary>
    public int[]? energyConfig;

    /// <summary>Countdown text under the energy bar.</summary>
    public ZProperty<string> energyTime = new("");

    /// <summary>Stamp the running refill step counts from; "" when none runs; null until a currency bar first shows.</summary>
    public string? lastUpdateTime;

    /// <summary>Currency bars now on screen; energy refills only while one is.</summary>
    public int activeCurrency;

    /// <summary>Sprite of the energy icon.</summary>
    public ZProperty<string> energyMode = new("");

    public string? energyModeicon;

    /// <summary>Seconds of observed play left in the unlimited window.</summary>
    public double unlimitedEnergyLeft;

    /// <summary>Uptime record of the refill stamp, reloaded with it; null when unknown.</summary>
    private string? stampMono;

    /// <summary>Observed seconds not yet written to <see cref="UnlimitedEnergyLeftKey"/>.</summary>
    private double unsavedPlay;

    private ItemComponent()
    {
    }

    public int Gold { get; private set; }

    public int Got { get; private set; }

    public int Energy { get; private set; }

    /// <summary>The energy cap (0 when the setting is missing).</summary>
    public int MaxEnergy => energyConfig is { Length: > 0 } c ? c[0] : 0;

    /// <summary>Seconds per refilled point.</summary>
    public int IntervalSeconds => energyConfig is { Length: > 1 } c ? c[1] * 60 : 0;

    protected override void Init()
    {
        energyConfig = GlobalConfMgr.Instance.GetEnergy();
        if (energyConfig == null || energyConfig.Length < 2)
        {
            ZLogger.LogError("global row 1016 (energy) needs at least a cap and minutes per point; energy will not refill");
            energyConfig = null;
        }

        foreach (MissionItemConf row in MissionItemConfMgr.Instance.GetAllModel())
        {
            items[row.id] = ReadCount(row.id, int.MaxValue);
        }

        Gold = ReadCount(GoldId, int.MaxValue);
        Got = ReadCount(GotId, int.MaxValue);
        if (DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0) == 0)
        {
            // Until the intro comic has been left, every start begins with full energy.
            SaveItemNum(EnergyId, MaxEnergy);
        }

        Energy = ReadCount(EnergyId, MaxEnergy > 0 ? MaxEnergy : int.MaxValue);

        string end = DataUtils.GetStringData(UnlimitedEnergyEndTimeKey);
        if (!string.IsNullOrEmpty(end))
        {
            unlimitedEnergyEndTime = TimeUtils.StringToDateTime(end);
            double toEnd = (unlimitedEnergyEndTime - Now()).TotalSeconds;

            // Saves from before the play count had only the end: what is left of it is the play left.
            unlimitedEnergyLeft = DataUtils.HasKey(UnlimitedEnergyLeftKey)
                ? Math.Max(0, DataUtils.GetFloatData(UnlimitedEnergyLeftKey, 0))
                : Math.Max(0, toEnd);

            // Truncated to whole seconds, so a window that ended a moment ago stays open until the first tick.
            unlimitedEnergyMode = Math.Truncate(toEnd) >= 0 && unlimitedEnergyLeft > 0;
        }

        activeCurrency = 0;
        EvtManager.Instance.AddListener(EvtName.OnActiveCurrencyMenu, OnActiveCurrencyMenu);
    }

    public int GetItemNum(int id)
    {
        if (id == GoldId)
        {
            return Gold;
        }

        if (id == GotId)
        {
            return Got;
        }

        if (id == EnergyId)
        {
            return Energy;
        }

        return items.TryGetValue(id, out int n) ? n : 0;
    }

    public bool GoldEnough(int num) => Gold >= num;

    public bool GotEnoug(int num) => Got >= num;

    public bool EnergyIsFull() => Energy >= MaxEnergy;

    /// <summary>The selected mission is at or past the prop's unlock mission.</summary>
    public bool ItemHasUnLock(int id)
    {
        MissionItemConf? row = MissionItemConfMgr.Instance.GetModel(id);
        return row != null && MissionComponent.Instance.SelectMission >= row.unlockMission;
    }

    /// <summary>Grant any item: props are counted, 1004 opens the unlimited window, currencies go to <see cref="AddMoney"/>.</summary>
    public void AddItemNum(int id, int num)
    {
        if (id == UnlimitedEnergyId)
        {
            if (!unlimitedEnergyMode)
            {
                unlimitedEnergyEndTime = Now();
                unlimitedEnergyLeft = 0;
                unlimitedEnergyMode = true;
            }

            unlimitedEnergyEndTime = TimeUtils.AddSecondsSafe(unlimitedEnergyEndTime, num * 60.0);
            unlimitedEnergyLeft = Math.Min(unlimitedEnergyLeft + (num * 60.0), float.MaxValue);
            unsavedPlay = 0;
            using SaveBatch batch = DataUtils.BeginBatch();
            DataUtils.SaveData(UnlimitedEnergyEndTimeKey, TimeUtils.DateTimeToString(unlimitedEnergyEndTime));
            DataUtils.SaveData(UnlimitedEnergyLeftKey, (float)unlimitedEnergyLeft);
            AddMoney(EnergyId, MaxEnergy, true);
            batch.Commit();
        }
        else if (id != GoldId && id != GotId && id != EnergyId)
        {
            if (!items.ContainsKey(id))
            {
                ZLogger.LogWarning($"item {id} is not a prop of the missionitem table; counted anyway");
            }

            int n = Saturate(GetItemNum(id), num);
            items[id] = n;
            SaveItemNum(id, n);
        }
        else
        {
            AddMoney(id, num, true);
        }
    }

    /// <summary>
    /// Grant several items as one stored action (through <see cref="AddItemNum"/>); with <paramref name="doneKey"/>,
    /// that key is set to 1 in the same batch, so a once-only gift is never lost nor granted twice.
    /// </summary>
    public void GrantAll(IEnumerable<(int Id, int Num)> rewards, string? doneKey = null)
    {
        using SaveBatch batch = DataUtils.BeginBatch();
        foreach ((int id, int num) in rewards)
        {
            AddItemNum(id, num);
        }

        if (doneKey != null)
        {
            DataUtils.SaveData(doneKey, 1);
        }

        batch.Commit();
    }

    /// <summary>Use props; callers check the stock first.</summary>
    public void SubItem(int id, int num)
    {
        int n = Saturate(GetItemNum(id), -(long)num);
        items[id] = n;
        SaveItemNum(id, n);
        string name = ItemConfMgr.Instance.GetModel(id)?.Name ?? id.ToString(CultureInfo.InvariantCulture);
        ProgressHooks.Collect("FunctionalPractice", "Complete", name);
        SDKUtils.Instance.UMCollectItemUse(id, num, MissionComponent.HasInstance ? MissionComponent.Instance.SelectMission : 0);
    }

    /// <summary>Change gold, diamonds or energy by <paramref name="num"/> (may be negative).</summary>
    public void AddMoney(int id, int num, bool isUpdateWin)
    {
        if (num == 0)
        {
            return;
        }

        if (id == GoldId)
        {
            Gold = Saturate(Gold, num);
            SaveItemNum(id, Gold);
            if (num > 0)
            {
                ProgressHooks.Task(TaskType.Task6, GoldId, num);
            }
        }
        else if (id == GotId)
        {
            Got = Saturate(Got, num);
            SaveItemNum(id, Got);
        }
        else if (id == EnergyId)
        {
            Energy = Saturate(Energy, num);
            using SaveBatch batch = DataUtils.BeginBatch();
            if (Energy >= MaxEnergy)
            {
                Energy = MaxEnergy;
                lastUpdateTime = "";
                stampMono = null;
                DataUtils.SaveData(EnergyUpdateKey, "");
                DataUtils.DelayKey(EnergyUpdateMonoKey);
            }
            else if (Energy < 0)
            {
                Energy = 0;
            }

            SaveItemNum(id, Energy);
            batch.Commit();
        }

        if (isUpdateWin)
        {
            EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { id });
        }
    }

    /// <summary>Spend gold, diamonds or energy; callers check first. Energy is free while the unlimited window is open.</summary>
    public void SubMoney(int id, int num)
    {
        if (num == 0)
        {
            return;
        }

        if (id == GoldId)
        {
            Gold = Saturate(Gold, -(long)num);
            SaveItemNum(id, Gold);
            if (num > 0)
            {
                ProgressHooks.Task(TaskType.Task12, GoldId, num);
            }
        }
        else if (id == GotId)
        {
            Got = Saturate(Got, -(long)num);
            SaveItemNum(id, Got);
        }
        else if (id == EnergyId)
        {
            if (unlimitedEnergyMode)
            {
                return;
            }

            Energy = Math.Clamp(Saturate(Energy, -(long)num), 0, Math.Max(0, MaxEnergy));
            SaveItemNum(id, Energy);
        }
        else
        {
            return;
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { id });
    }

    /// <summary>Store a count and tell listeners; every stored change of any count goes through here.</summary>
    public void SaveItemNum(int id, int num)
    {
        if (id == GoldId || id == GotId || id == EnergyId)
        {
            // A currency's change goes into the ledger with the same commit as the change itself.
            int before = DataUtils.GetIntData(Key(id), 0);
            using SaveBatch batch = DataUtils.BeginBatch();
            DataUtils.SaveData(Key(id), num);
            if (num != before)
            {
                int seq = DataUtils.GetIntData(LedgerSeqKey, 0) + 1;
                DataUtils.SaveData(LedgerSeqKey, seq);
                SDKUtils.Instance.UMCollectCurrency(seq, id, num - before, num);
            }

            batch.Commit();
        }
        else
        {
            DataUtils.SaveData(Key(id), num);
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnItemChanged, new object[] { id });
    }

    /// <summary>A currency bar was shown (true) or hidden (false).</summary>
    public void OnActiveCurrencyMenu(object[] datas)
    {
        if (datas.Length == 0 || datas[0] is not bool shown)
        {
            ZLogger.LogWarning("OnActiveCurrencyMenu without its shown flag; ignored");
            return;
        }

        if (shown)
        {
            // Time spent without a bar is caught up from the stored stamp.
            lastUpdateTime = DataUtils.GetStringData(EnergyUpdateKey);
            stampMono = DataUtils.HasKey(EnergyUpdateMonoKey) ? DataUtils.GetStringData(EnergyUpdateMonoKey) : null;
            activeCurrency++;
        }
        else
        {
            activeCurrency--;
        }
    }

    /// <summary>Energy refill and the unlimited window; the root runs it on every fixed step once the game has started.</summary>
    public override void FixedUpdate()
    {
        if (unlimitedEnergyMode)
        {
            CountUnlimitedPlay(EngineTime.FixedDeltaTime);
        }

        if (activeCurrency < 1 || energyConfig == null || lastUpdateTime == null)
        {
            return;
        }

        DateTime now = Now();
        if (unlimitedEnergyMode)
        {
            TimeSpan remaining = unlimitedEnergyEndTime - now;
            if (remaining.TotalSeconds > unlimitedEnergyLeft)
            {
                remaining = TimeSpan.FromSeconds(unlimitedEnergyLeft);
            }

            if (remaining < TimeSpan.Zero || unlimitedEnergyLeft <= 0)
            {
                unlimitedEnergyMode = false;
                SetEnergyIcon(EnergyIconNormal);
                return;
            }

            if (energyModeicon != EnergyIconUnlimited)
            {
                SetEnergyIcon(EnergyIconUnlimited);
            }

            energyTime.Value = FormatCountdown(remaining);
            return;
        }

        if (energyModeicon != EnergyIconNormal)
        {
            SetEnergyIcon(EnergyIconNormal);
        }

        if (Energy >= MaxEnergy)
        {
            energyTime.Value = StringConfMgr.Instance.GetLanguage(FullEnergyText);
            return;
        }

        int interval = IntervalSeconds;
        if (interval <= 0)
        {
            return;
        }

        if (TimeUtils.Instance.Pending)
        {
            // The time server may still move the clock: touch neither the stamp nor the energy until it has
            // answered or given up (a few seconds at most).
            if (nextUpadte == default)
            {
                nextUpadte = now.AddSeconds(interval);
            }

            energyTime.Value = FormatCountdown(nextUpadte - now);
            return;
        }

        if (lastUpdateTime.Length == 0)
        {
            StoreStamp(now, 0);
            nextUpadte = now.AddSeconds(interval);
        }

        bool readable = TimeUtils.TryStringToDateTime(lastUpdateTime, out DateTime stamp);
        double elapsed = readable ? (now - stamp).TotalSeconds : 0;
        if (RealSecondsSinceStamp() is { } real && (!readable || Math.Abs(elapsed - real) > ClockSlackSeconds))
        {
            // The clock moved since the stamp (by hand, or a bad stamp): on this run of the machine the uptime
            // says how much time really passed. Count that, and move the stamp so both agree from here on.
            ZLogger.LogWarning($"the clock says {elapsed:F0} s passed since the refill stamp, the machine {real:F0} s; counting {real:F0} s");
            stamp = now.AddSeconds(-real);
            StoreStamp(stamp, real);
            elapsed = real;
        }
        else if (!readable || elapsed < -ClockSlackSeconds)
        {
            // A stamp ahead of the clock (the clock went back) or unreadable would stop the refill: count from now.
            ZLogger.LogWarning($"energy refill stamp '{lastUpdateTime}' is unreadable or ahead of the clock; counting from now");
            stamp = now;
            StoreStamp(now, 0);
            elapsed = 0;
            nextUpadte = now.AddSeconds(interval);
        }

        if (elapsed >= 0)
        {
            long steps = (long)elapsed / interval;
            if (steps >= 1)
            {
                using SaveBatch batch = DataUtils.BeginBatch();
                AddMoney(EnergyId, (int)Math.Min(steps, int.MaxValue), true);

                // Stored even when the credit filled energy and AddMoney emptied the stamp: energy spent later
                // after a long full spell comes back at once, as players are used to.
                double credited = (double)steps * interval;
                stamp = TimeUtils.AddSecondsSafe(stamp, credited);
                StoreStamp(stamp, elapsed - credited);
                batch.Commit();
                if (Energy >= MaxEnergy)
                {
                    energyTime.Value = StringConfMgr.Instance.GetLanguage(FullEnergyText);
                    return;
                }
            }

            nextUpadte = stamp.AddSeconds(interval);
        }

        if (nextUpadte == default)
        {
            // Nothing was computed yet (the clock reads earlier than the stamp, or the time server has not answered).
            nextUpadte = now.AddSeconds(interval);
        }

        energyTime.Value = FormatCountdown(nextUpadte - now);
    }

    /// <summary>mm:ss with at least two minute digits; minutes are not capped (62:05).</summary>
    public static string FormatCountdown(TimeSpan remaining)
    {
        int s = (int)remaining.TotalSeconds;
        int minutes = s / 60;
        int seconds = s % 60;
        string m = (s < 600 ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture);
        string sec = (seconds <= 9 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);
        return m + ":" + sec;
    }

    private static string Key(int id) => string.Format(CultureInfo.InvariantCulture, ItemNumKey, id);

    /// <summary>A stored count, held within 0 .. <paramref name="max"/>: a value no play can leave is read back into range.</summary>
    private static int ReadCount(int id, int max)
    {
        int n = DataUtils.GetIntData(Key(id), 0);
        int held = Math.Clamp(n, 0, max);
        if (held != n)
        {
            ZLogger.LogWarning($"{Key(id)} holds {n}; read as {held}");
        }

        return held;
    }

    /// <summary><paramref name="value"/> + <paramref name="add"/>, held at the ends of the int range instead of wrapping.</summary>
    private static int Saturate(int value, long add) => (int)Math.Clamp(value + add, int.MinValue, int.MaxValue);

    /// <summary>Store the refill stamp with the machine's uptime <paramref name="ago"/> seconds before now, as one.</summary>
    private void StoreStamp(DateTime stamp, double ago)
    {
        lastUpdateTime = TimeUtils.DateTimeToString(stamp);
        string? boot = TimeUtils.BootId();
        stampMono = boot == null ? null : boot + "|" + (TimeUtils.Uptime() - (long)(ago * 1000)).ToString(CultureInfo.InvariantCulture);
        using SaveBatch batch = DataUtils.BeginBatch();
        DataUtils.SaveData(EnergyUpdateKey, lastUpdateTime);
        if (stampMono != null)
        {
            DataUtils.SaveData(EnergyUpdateMonoKey, stampMono);
        }
        else
        {
            DataUtils.DelayKey(EnergyUpdateMonoKey);
        }

        batch.Commit();
    }

    /// <summary>Seconds that really passed since the refill stamp, when this run of the machine took it; else null.</summary>
    private double? RealSecondsSinceStamp()
    {
        if (stampMono == null || TimeUtils.BootId() is not { } boot)
        {
            return null;
        }

        int bar = stampMono.IndexOf('|');
        if (bar <= 0 || stampMono[..bar] != boot
            || !long.TryParse(stampMono.AsSpan(bar + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long then))
        {
            return null;
        }

        long now = TimeUtils.Uptime();
        return now >= then ? (now - then) / 1000.0 : null;
    }

    /// <summary>The unlimited window also ends after its minutes of observed play, whatever the clock says.</summary>
    private void CountUnlimitedPlay(double seconds)
    {
        unlimitedEnergyLeft -= seconds;
        unsavedPlay += seconds;
        if (unlimitedEnergyLeft <= 0 || unsavedPlay >= 15)
        {
            unlimitedEnergyLeft = Math.Max(0, unlimitedEnergyLeft);
            unsavedPlay = 0;
            DataUtils.SaveData(UnlimitedEnergyLeftKey, (float)unlimitedEnergyLeft);
        }

        if (unlimitedEnergyLeft <= 0)
        {
            unlimitedEnergyMode = false;
            SetEnergyIcon(EnergyIconNormal);
        }
    }

    private static DateTime Now() => TimeUtils.Instance.GetCurrentTime();

    private void SetEnergyIcon(string icon)
    {
        energyModeicon = icon;
        energyMode.Value = icon;
    }
}
