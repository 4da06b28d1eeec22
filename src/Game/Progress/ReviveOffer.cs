using System.Globalization;
using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>A failure the mission counts opens a revive offer: paid with diamonds or an advert it gives the level back, declined it ends it.</summary>
internal sealed class ReviveOffer
{
    private readonly MissionComponent mission;

    public ReviveOffer(MissionComponent mission) => this.mission = mission;

    public ReLiveType ReliveType;

    /// <summary>Step to run if the player revives (the postponed throw-away of a food); null when there is none.</summary>
    public Action? ReLiveBack;

    /// <summary>True while an offer is open and not yet taken or declined.</summary>
    public bool Open { get; private set; }

    /// <summary>Diamonds a revive costs.</summary>
    public static int Cost => GlobalConfMgr.Instance.GetReLiveCost();

    /// <summary>No offer carries over into a new level, or past its end.</summary>
    public void Reset()
    {
        ReLiveBack = null;
        Open = false;
    }

    /// <summary>Offer a revive for a failure; false when the mission does not count it (the caller carries on).</summary>
    public bool OnFailType(FailType failType, Vector3 pos, Action? back)
    {
        MissionConf? conf = mission.GetCurMissionConf();
        if (MissionComponent.InPlot() || mission.FightOver || conf == null || !conf.HasType(failType))
        {
            return false;
        }

        switch (failType)
        {
            case FailType.Angry:
                ReliveType = ReLiveType.Angry;
                break;
            case FailType.Bad:
                ReliveType = ReLiveType.Bad;
                break;
            case FailType.Ashcan:
                ReliveType = ReLiveType.Ashcan;
                break;
            default:
                return false;
        }

        ReLiveBack = back;
        Offer(new object[] { pos });
        return true;
    }

    /// <summary>The level clock reached 0.</summary>
    public void OnTimeEnd()
    {
        if (mission.FightOver)
        {
            return;
        }

        if (mission.CurStarNum != 0)
        {
            mission.OnWin();
            return;
        }

        ReliveType = ReLiveType.Time;
        ReLiveBack = null;
        Offer(Array.Empty<object>());
    }

    /// <summary>The last customer of a customer-limited level has left.</summary>
    public void OnPepEnd()
    {
        if (MissionComponent.InPlot() || mission.FightOver)
        {
            return;
        }

        if (mission.CurStarNum != 0)
        {
            mission.OnWin();
            return;
        }

        ReliveType = ReLiveType.Pep;
        ReLiveBack = null;
        Offer(Array.Empty<object>());
        ProgressHooks.Collect("FirstPassLevelStar", "Star_0", mission.SelectMission.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pay the revive with diamonds and revive; false (nothing charged) when unaffordable or no offer is open.</summary>
    public bool PayReLive()
    {
        ItemComponent items = ItemComponent.Instance;
        int cost = Cost;
        if (!Open || !items.GotEnoug(cost))
        {
            return false;
        }

        items.SubMoney(items.GotId, cost);
        ReLive();
        return true;
    }

    /// <summary>See <see cref="MissionComponent.ReLive"/>.</summary>
    public float ReLive()
    {
        if (!Open)
        {
            return 0;
        }

        Open = false;
        float given = 0;
        if (ReliveType == ReLiveType.Time)
        {
            given = GlobalConfMgr.Instance.GetReLiveTime();
            mission.CurLimitNum.Value = (int)given;
        }
        else if (ReliveType == ReLiveType.Pep)
        {
            given = GlobalConfMgr.Instance.GetReLivePep();
            mission.CurLimitNum.Value = (int)given;
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnReLive);
        Action? back = ReLiveBack;
        ReLiveBack = null;
        back?.Invoke();
        mission.Continue();
        return given;
    }

    /// <summary>The player declined the revive: the level is lost, the gold earned is kept.</summary>
    public void CanelReLive()
    {
        if (mission.FightOver)
        {
            return;
        }

        mission.EndFight();
        ProgressHooks.FadeOutMusic(0.3f);
        ItemComponent items = ItemComponent.Instance;
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            items.AddMoney(items.GoldId, mission.CurGold + mission.PlotGold, true);
            EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { -1 });
            ProgressHooks.Task(TaskType.Task7, 1, 1);
            batch.Commit();
        }

        // The offer paused the game; the results window needs its ticks.
        mission.Continue();
        if (mission.GetCurMissionConf() is { end: true })
        {
            MissionComponent.OpenWin(WinName.EndLessFightEnd);
        }
        else
        {
            MissionComponent.OpenWin(WinName.FightEnd, false);
        }

        ProgressHooks.PlaySound(9);
    }

    private void Offer(object[] data)
    {
        Open = true;
        mission.Pause();
        MissionComponent.OpenWin(WinName.Relive, data);
    }
}
