using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Features.Sign;

/// <summary>
/// The seven-day sign-in: once per calendar day the day after the last claimed one (day 1 after day 7) can be
/// claimed; missed days do not reset the cycle.
/// </summary>
public sealed class SignComponent : Singleton<SignComponent>
{
    public const string LastSignDayKey = "lastsigndayKey";
    public const string LastSignTimeKey = "lastsigntimeKey";
    public const int Days = 7;

    /// <summary>Feature id of the unlock table.</summary>
    public const int Feature = 1;

    public int lastSignDay;
    public string lastSignTime = "";
    public bool todayIsSign;
    public List<SignConf> signConfs = new();
    public List<TipWinData> tipItems = new();

    private bool todayKnown;

    private SignComponent()
    {
    }

    protected override void Init()
    {
        lastSignDay = Math.Clamp(DataUtils.GetIntData(LastSignDayKey, 0), 0, Days);
        lastSignTime = DataUtils.GetStringData(LastSignTimeKey);
        signConfs = SignConfMgr.Instance.GetAllModel().ToList();
        Today();
    }

    /// <summary>
    /// Today's claim has been made. Worked out once per run, when the corrected clock is known (until the time server
    /// answers, an open claim is not offered), and set by a claim.
    /// </summary>
    public bool TodayIsSign() => Today() ? todayIsSign : true;

    public SignState CheckSignState(int day)
    {
        if (TodayIsSign())
        {
            return day <= lastSignDay ? SignState.Signed : SignState.NoSign;
        }

        int next = NextDay();
        return day == next ? SignState.CanSign : day < next ? SignState.Signed : SignState.NoSign;
    }

    /// <summary>The day a claim now would take (1 after 7).</summary>
    public int NextDay() => lastSignDay >= Days ? 1 : lastSignDay + 1;

    public void UpdateSignData(int day)
    {
        lastSignDay = day;
        lastSignTime = TimeUtils.DateTimeToString(TimeUtils.Instance.GetCurrentTime());
        DataUtils.SaveData(LastSignDayKey, day);
        DataUtils.SaveData(LastSignTimeKey, lastSignTime);
        todayIsSign = true;
    }

    /// <summary>
    /// Claim <paramref name="day"/> when it is today's (each reward <paramref name="times"/> over): the rewards and the
    /// claimed day stored as one, then the reward pop-up. False (nothing granted) when that day is not claimable now.
    /// </summary>
    public bool Claim(int day, int times = 1)
    {
        if (CheckSignState(day) != SignState.CanSign)
        {
            return false;
        }

        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            UpdateSignData(day);
            Grant(day, times);
            batch.Commit();
        }

        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
        return true;
    }

    /// <summary>Grant the rewards of <paramref name="day"/> and open the reward pop-up with them.</summary>
    public void GetReward(int day)
    {
        Grant(day, 1);
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
    }

    /// <summary>The rewards of a day: (item, count, quality) each.</summary>
    public List<(int Id, int Num, int Quality)> Rewards(int day)
    {
        var list = new List<(int, int, int)>();
        SignConf? row = day >= 1 && day <= signConfs.Count ? signConfs[day - 1] : null;
        if (row?.itemid == null || row.num == null)
        {
            return list;
        }

        for (int i = 0; i < row.itemid.Length && i < row.num.Length; i++)
        {
            int q = row.quality != null && i < row.quality.Length ? row.quality[i] : 0;
            list.Add((row.itemid[i], row.num[i], q));
        }

        return list;
    }

    private void Grant(int day, int times)
    {
        tipItems = new List<TipWinData>();
        ItemComponent items = ItemComponent.Instance;
        foreach ((int id, int num, int quality) in Rewards(day))
        {
            int n = num * times;
            if (id == items.GoldId || id == items.GotId)
            {
                items.AddMoney(id, n, false);
            }
            else
            {
                items.AddItemNum(id, n);
            }

            tipItems.Add(new TipWinData(id, n, quality));
        }
    }

    private bool Today()
    {
        if (todayKnown)
        {
            return true;
        }

        if (TimeUtils.Instance.Pending)
        {
            return false;
        }

        todayKnown = true;
        todayIsSign = lastSignTime.Length > 0
            && TimeUtils.TryStringToDateTime(lastSignTime, out DateTime last)
            && last.Date == TimeUtils.Instance.GetCurrentTime().Date;
        return true;
    }
}
