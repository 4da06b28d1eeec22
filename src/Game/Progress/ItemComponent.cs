using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Progress;

/// <summary>The player's wallet: gold, diamonds, energy with its refill, props and the unlimited-energy window.</summary>
public sealed class ItemComponent : Singleton<ItemComponent>
{
    public const string ItemNumKey = "itemnumkey_{0}";
    public const string EnergyUpdateKey = "energyUpdateKey";
    public const string UnlimitedEnergyEndTimeKey = "unlimitedenergyendtime";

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
            items[row.id] = DataUtils.GetIntData(Key(row.id), 0);
        }

        Gold = DataUtils.GetIntData(Key(GoldId), 0);
        Got = DataUtils.GetIntData(Key(GotId), 0);
        if (DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0) == 0)
        {
            // Until the intro comic has been left, every start begins with full energy.
            DataUtils.SaveData(Key(EnergyId), MaxEnergy);
        }

        Energy = DataUtils.GetIntData(Key(EnergyId), 0);

        string end = DataUtils.GetStringData(UnlimitedEnergyEndTimeKey);
        if (!string.IsNullOrEmpty(end))
        {
            unlimitedEnergyEndTime = TimeUtils.StringToDateTime(end);
            // Truncated to whole seconds, so a window that ended a moment ago stays open until the first tick.
            unlimitedEnergyMode = (int)(unlimitedEnergyEndTime - Now()).TotalSeconds >= 0;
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
                unlimitedEnergyMode = true;
            }

            unlimitedEnergyEndTime = unlimitedEnergyEndTime.AddSeconds(num * 60.0);
            using SaveBatch batch = DataUtils.BeginBatch();
            DataUtils.SaveData(UnlimitedEnergyEndTimeKey, TimeUtils.DateTimeToString(unlimitedEnergyEndTime));
            AddMoney(EnergyId, MaxEnergy, true);
            batch.Commit();
        }
        else if (id != GoldId && id != GotId && id != EnergyId)
        {
            if (!items.ContainsKey(id))
            {
                ZLogger.LogWarning($"item {id} is not a prop of the missionitem table; counted anyway");
            }

            int n = GetItemNum(id) + num;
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
        int n = GetItemNum(id) - num;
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
            Gold += num;
            SaveItemNum(id, Gold);
            if (num > 0)
            {
                ProgressHooks.Task(TaskType.Task6, GoldId, num);
            }
        }
        else if (id == GotId)
        {
            Got += num;
            SaveItemNum(id, Got);
        }
        else if (id == EnergyId)
        {
            Energy += num;
            using SaveBatch batch = DataUtils.BeginBatch();
            if (Energy >= MaxEnergy)
            {
                Energy = MaxEnergy;
                lastUpdateTime = "";
                DataUtils.SaveData(EnergyUpdateKey, "");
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
            Gold -= num;
            SaveItemNum(id, Gold);
            if (num > 0)
            {
                ProgressHooks.Task(TaskType.Task12, GoldId, num);
            }
        }
        else if (id == GotId)
        {
            Got -= num;
            SaveItemNum(id, Got);
        }
        else if (id == EnergyId)
        {
            if (unlimitedEnergyMode)
            {
                return;
            }

            Energy = Math.Clamp(Energy - num, 0, Math.Max(0, MaxEnergy));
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
        DataUtils.SaveData(Key(id), num);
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
        if (activeCurrency < 1 || energyConfig == null || lastUpdateTime == null)
        {
            return;
        }

        DateTime now = Now();
        if (unlimitedEnergyMode)
        {
            TimeSpan remaining = unlimitedEnergyEndTime - now;
            if (remaining < TimeSpan.Zero)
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

        if (lastUpdateTime.Length == 0)
        {
            lastUpdateTime = TimeUtils.DateTimeToString(now);
            DataUtils.SaveData(EnergyUpdateKey, lastUpdateTime);
            nextUpadte = now.AddSeconds(interval);
        }

        DateTime stamp = TimeUtils.StringToDateTime(lastUpdateTime);
        TimeSpan elapsed = now - stamp;
        if (elapsed >= TimeSpan.Zero)
        {
            int steps = (int)elapsed.TotalSeconds / interval;
            if (steps >= 1)
            {
                using SaveBatch batch = DataUtils.BeginBatch();
                AddMoney(EnergyId, steps, true);

                // Stored even when the credit filled energy and AddMoney emptied the stamp: energy spent later
                // after a long full spell comes back at once, as players are used to.
                stamp = stamp.AddSeconds((double)steps * interval);
                lastUpdateTime = TimeUtils.DateTimeToString(stamp);
                DataUtils.SaveData(EnergyUpdateKey, lastUpdateTime);
                batch.Commit();
                if (Energy >= MaxEnergy)
                {
                    energyTime.Value = StringConfMgr.Instance.GetLanguage(FullEnergyText);
                    return;
                }
            }

            nextUpadte = stamp.AddSeconds(interval);
        }
        else if (nextUpadte == default)
        {
            // The clock reads earlier than the stamp and nothing was computed yet: show one whole interval.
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

    private static DateTime Now() => TimeUtils.Instance.GetCurrentTime();

    private void SetEnergyIcon(string icon)
    {
        energyModeicon = icon;
        energyMode.Value = icon;
    }
}
