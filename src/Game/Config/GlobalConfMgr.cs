using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>The "global" table: numbered settings read through getters that keep what they parsed.</summary>
public sealed class GlobalConfMgr : TableManager<GlobalConf, GlobalConfMgr>
{
    // A cached 0 counts as not read yet, so a setting of 0 is read again at every call.
    private float reLiveTime;
    private int reLivePep;
    private int reLiveCost;
    private float guestSpeed;
    private int freeGetGot;
    private float waitAddTime;
    private float winFightShowDelay;

    private float[]? starPercent;
    private int[]? turnTable;
    private float[]? waitTimeGear;
    private float[]? waitTimePrice;
    private int[]? batterPrice;
    private int[]? refreshTaskCost;
    private int[]? energy;
    private string[]? taskRewardPackage;
    private int[]? doubleGold;
    private int[]? noDoubleLevel;
    private int[]? cartoonSystemDialog;
    private string[]? loadingTips;

    private GlobalConfMgr()
    {
    }

    /// <summary>Row 1013, read at every call: the smallest combo that pays a bonus.</summary>
    public int MinBatter => ReadInt(1013);

    /// <summary>Row 1010: above [0] the mood is green, above [1] yellow, otherwise red.</summary>
    public float[] WaitTimeGear => waitTimeGear ??= ReadFloats(1010);

    /// <summary>Row 1011: price factor for a yellow [0] and a red [1] mood.</summary>
    public float[] WaitTimePrice => waitTimePrice ??= ReadFloats(1011);

    /// <summary>Row 1012: combo bonus gold per combo tier.</summary>
    public int[] BatterPrice => batterPrice ??= ReadInts(1012);

    public override string TableName() => "global";

    /// <summary>The raw text of a row, for the settings read directly (1022, 1025, 1027, 1031); "" when missing.</summary>
    public string GetParam(int id) => TryGetModel(id)?.param ?? "";

    /// <summary>Row 1004: default star thresholds as fractions.</summary>
    public float[] GetStarPercent() => starPercent ??= ReadFloats(1004);

    public float GetReLiveTime() => Cached(ref reLiveTime, 1005);

    public int GetReLivePep() => Cached(ref reLivePep, 1006);

    public int GetReLiveCost() => Cached(ref reLiveCost, 1007);

    public int[] GetTurnTable() => turnTable ??= ReadInts(1008);

    public float GetGuestSpeed() => Cached(ref guestSpeed, 1009);

    /// <summary>Row 1015: [currency item id, amount] to redraw a daily task.</summary>
    public int[] GetRefreshTaskCost() => refreshTaskCost ??= ReadInts(1015);

    /// <summary>Row 1016: [cap and starting energy, minutes per point, diamond price of a refill, energy per video].</summary>
    public int[] GetEnergy() => energy ??= ReadInts(1016);

    public int GetFreeGetGot() => Cached(ref freeGetGot, 1017);

    public float GetWaitAddTime() => Cached(ref waitAddTime, 1019);

    /// <summary>Row 1020: the daily reward packages, split at '/'.</summary>
    public string[] GetTaskRewardPackage() =>
        taskRewardPackage ??= GetParam(1020).Split('/', StringSplitOptions.RemoveEmptyEntries);

    public float GetWinFightShowDelay() => Cached(ref winFightShowDelay, 1021);

    /// <summary>Row 1023: [gold threshold, doublings allowed at or above it, chance in 10000 below it].</summary>
    public int[] GetDoubleGold() => doubleGold ??= ReadInts(1023);

    public int[] GetNoDoubleLevel() => noDoubleLevel ??= ReadInts(1026);

    /// <summary>Row 1032: (role id, dialog id) pairs for the intro comic.</summary>
    public int[] GetCartoonSystemDialog() => cartoonSystemDialog ??= ReadInts(1032);

    /// <summary>One loading-screen tip at random; "" when row 1028 is missing.</summary>
    public string GetLoadingTip()
    {
        if (loadingTips == null)
        {
            if (TryGetModel(1028) == null)
            {
                return "";
            }

            loadingTips = Array.ConvertAll(ReadInts(1028), id => StringConfMgr.Instance.GetLanguage(id));
        }

        return loadingTips.Length == 0 ? "" : loadingTips[GameRandom.Range(0, loadingTips.Length)];
    }

    private float Cached(ref float cache, int id)
    {
        if (cache == 0)
        {
            cache = ReadFloat(id);
        }

        return cache;
    }

    private int Cached(ref int cache, int id)
    {
        if (cache == 0)
        {
            cache = ReadInt(id);
        }

        return cache;
    }

    private string? Param(int id)
    {
        GlobalConf? row = TryGetModel(id);
        if (row == null)
        {
            ZLogger.LogError($"{TableParser.TablePathOf(TableName())}: global row {id} is missing");
        }

        return row?.param;
    }

    private int ReadInt(int id) => Read(id, 0, s => StringUtils.ParseInt(s.Trim()));

    private float ReadFloat(int id) => Read(id, 0f, s => StringUtils.ParseFloat(s.Trim()));

    private int[] ReadInts(int id) => Read(id, Array.Empty<int>(), s => StringUtils.ConvertStrToIntArray(s, ',') ?? Array.Empty<int>());

    private float[] ReadFloats(int id) => Read(id, Array.Empty<float>(), s => StringUtils.ConvertStrToFloatArray(s, ',') ?? Array.Empty<float>());

    private TV Read<TV>(int id, TV fallback, Func<string, TV> parse)
    {
        string? text = Param(id);
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            ZLogger.LogError($"{TableParser.TablePathOf(TableName())}: global row {id} value '{text}' does not read ({e.Message})");
            return fallback;
        }
    }
}
