using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.App;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Plays the game like a player: presses enter on the login window, reads each waiting customer's order and taps the
/// stations that make it, revives with diamonds when it can, and moves on from the results. For tests, the level
/// benchmark and demo runs; it never runs unless attached.
/// </summary>
public static class AutoPlayer
{
    /// <summary>Seconds between two taps, about a quick player's pace.</summary>
    public const float TapInterval = 0.18f;

    /// <summary>Two taps on one station closer than this would count as a double tap.</summary>
    public const float SameStationGap = 0.32f;

    /// <summary>Seconds the results stay up before the autoplayer moves on.</summary>
    public const float ResultsPause = 3f;

    private static readonly List<NeedConf> Demand = new();
    private static readonly List<KitchenControl> Claimed = new();
    private static readonly Dictionary<KitchenControl, float> LastTap = new();
    private static GameHost? attachedHost;
    private static Action? frameHook;
    private static float nextTap;
    private static float resultsSince = -1;
    private static object? sceneSeen;
    private static bool doubleTapNext;

    /// <summary>Taps made since the last reset.</summary>
    public static int Taps { get; private set; }

    /// <summary>When false the autoplayer plays but leaves revive offers and results to the caller.</summary>
    public static bool HandleWindows { get; set; } = true;

    /// <summary>When false the autoplayer declines every revive.</summary>
    public static bool PayRevives { get; set; } = true;

    /// <summary>Play every frame of <paramref name="app"/> from now on.</summary>
    public static void Attach(GameApp app)
    {
        Detach();
        attachedHost = app.Host;
        frameHook = Step;
        app.Host.BeforeUpdate += frameHook;
        Reset();
    }

    public static void Detach()
    {
        if (attachedHost != null && frameHook != null)
        {
            attachedHost.BeforeUpdate -= frameHook;
        }

        attachedHost = null;
        frameHook = null;
    }

    public static void Reset()
    {
        Taps = 0;
        nextTap = 0;
        resultsSince = -1;
        LastTap.Clear();
        sceneSeen = null;
    }

    /// <summary>One frame of the player's attention: a window to answer, or at most one tap in the kitchen.</summary>
    public static void Step()
    {
        if (HandleWindows && AnswerWindows())
        {
            return;
        }

        FightScene? scene = FightScene.Current;
        if (scene is not { isActive: true, Fighting: true } || GamePlay.Instance is { isPause: true })
        {
            return;
        }

        if (!ReferenceEquals(sceneSeen, scene.LevelRoot))
        {
            sceneSeen = scene.LevelRoot;
            LastTap.Clear();
        }

        float now = EngineTime.Time;
        if (now < nextTap)
        {
            return;
        }

        KitchenControl? pick = ChooseTap(scene);
        if (pick == null)
        {
            return;
        }

        Tap(pick);
        nextTap = now + TapInterval;
    }

    /// <summary>The station a player would tap next for the orders now waiting, or null when nothing helps.</summary>
    public static KitchenControl? ChooseTap(FightScene scene)
    {
        CollectDemand(scene);
        if (Demand.Count == 0)
        {
            return null;
        }

        List<KitchenControl> stations = scene.kitchenControls;

        // A finished food somebody waits for goes out first.
        foreach (KitchenControl k in stations)
        {
            if (IsServable(k) && Wanted(StateId(k)) && Ready(k))
            {
                return k;
            }
        }

        // A customer about to storm off gets the universal dish.
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.Item && k.showing && Ready(k) && ItemComponent.Instance.GetItemNum(KitchenControl.PropMagicTray) > 0 && AnyRed(scene))
            {
                return k;
            }
        }

        // A burnt food blocks its grill: throw it away unless the mission counts that as a failure.
        if (!(Missions().GetCurMissionConf()?.HasType(FailType.Ashcan) ?? false))
        {
            foreach (KitchenControl k in stations)
            {
                if (k.controlType == ControlType.FirePot && k.showing && k.GetCurStatus() is { stateType: StateType.Bad } && Ready(k))
                {
                    doubleTapNext = true;
                    return k;
                }
            }
        }

        // A finished grill food goes onto a free plate before it burns.
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.FirePot && k.showing && k.GetCurStatus() is { stateType: StateType.Complate or StateType.MakeVariant } st
                && FirstTaker(k.TargetControls, st.GetFoodId()) != null && Ready(k))
            {
                return k;
            }
        }

        Claimed.Clear();
        foreach (NeedConf need in Demand)
        {
            KitchenControl? tap = PlanNeed(stations, need);
            if (tap != null)
            {
                return tap;
            }
        }

        return null;
    }

    private static KitchenControl? PlanNeed(List<KitchenControl> stations, NeedConf need)
    {
        int[] foods = need.foods ?? Array.Empty<int>();

        // Cooked by a pot (fries, dumplings): feed an empty pot unless enough are already cooking.
        foreach (KitchenControl pot in stations)
        {
            if (pot.controlType != ControlType.Pot || !pot.showing || !Produces(pot, need.id))
            {
                continue;
            }

            int busy = CountPots(stations, need.id);
            if (busy >= CountDemand(need.id) || FreePot(stations, need.id) == null || foods.Length == 0)
            {
                return null;
            }

            KitchenControl? bin = BinFeeding(stations, foods[0], pot);
            return bin != null && Ready(bin) ? bin : null;
        }

        // Cooked by itself (cola cups): nothing to tap but the finished cup.
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.AutoFood && k.showing && Produces(k, need.id))
            {
                return null;
            }
        }

        KitchenControl? plate = ClaimAssembly(stations, need);
        if (plate == null)
        {
            return null;
        }

        foreach (int f in foods)
        {
            if (plate.curIds.Contains(f))
            {
                continue;
            }

            KitchenControl? tap = Source(stations, plate, f);
            if (tap != null)
            {
                return tap;
            }
        }

        return null;
    }

    /// <summary>The tap that brings food <paramref name="f"/> to <paramref name="plate"/>, or null (waiting or impossible).</summary>
    private static KitchenControl? Source(List<KitchenControl> stations, KitchenControl plate, int f)
    {
        foreach (KitchenControl bin in stations)
        {
            if (bin.controlType != ControlType.Food || !bin.showing || bin.OutPutFood != f)
            {
                continue;
            }

            if (bin.TargetControls.Contains(plate))
            {
                return Useful(FirstTaker(bin.TargetControls, f), plate, f) && Ready(bin) ? bin : null;
            }

            // Through a grill: pass a finished one on, else put one on.
            for (int n0 = 0; n0 < bin.TargetControls.Count; n0++)
            {
                KitchenControl grill = bin.TargetControls[n0];
                if (grill.controlType == ControlType.FirePot && grill.showing && grill.GetCurStatus() is { stateType: StateType.Complate or StateType.MakeVariant } st
                    && st.GetFoodId() == f && Useful(FirstTaker(grill.TargetControls, f), plate, f) && Ready(grill))
                {
                    return grill;
                }
            }

            bool viaGrill = false;
            int cooking = 0;
            KitchenControl? free = null;
            for (int n1 = 0; n1 < bin.TargetControls.Count; n1++)
            {
                KitchenControl grill = bin.TargetControls[n1];
                if (grill.controlType != ControlType.FirePot || !grill.showing)
                {
                    continue;
                }

                viaGrill = true;
                ControlStatus? st = grill.GetCurStatus();
                if (st is { stateType: StateType.Make or StateType.Complate or StateType.MakeVariant } && st.GetFoodId() == f)
                {
                    cooking++;
                }
                else if (st is { stateType: StateType.Start })
                {
                    free ??= grill;
                }
            }

            if (viaGrill)
            {
                return cooking < MissingCount(f) && free != null && Ready(bin) ? bin : null;
            }
        }

        // Made by a machine that fills its targets (noodles, tea).
        foreach (KitchenControl m in stations)
        {
            if (m.controlType == ControlType.Machine && m.showing && m.OutPutFood == f && m.TargetControls.Contains(plate)
                && m.GetCurStatus() is { stateType: StateType.Start or StateType.Complate } && Ready(m))
            {
                return m;
            }
        }

        return null;
    }

    private static KitchenControl? ClaimAssembly(List<KitchenControl> stations, NeedConf need)
    {
        int[] foods = need.foods ?? Array.Empty<int>();
        KitchenControl? best = null;
        foreach (KitchenControl k in stations)
        {
            if (!IsAssembly(k) || Claimed.Contains(k) || !Produces(k, need.id) || k.sellFood != null)
            {
                continue;
            }

            if (k.GetCurStatus() is { stateType: StateType.Complate } && StateId(k) != need.id && Wanted(StateId(k)))
            {
                continue;
            }

            if (!Subset(k.curIds, foods))
            {
                continue;
            }

            if (best == null || k.curIds.Count > best.curIds.Count)
            {
                best = k;
            }
        }

        if (best != null)
        {
            Claimed.Add(best);
        }

        return best;
    }

    private static void CollectDemand(FightScene scene)
    {
        Demand.Clear();
        IReadOnlyList<GuestActor> guests = scene.Guests;
        for (int g = 0; g < guests.Count; g++)
        {
            GuestActor guest = guests[g];
            NeedList? list = guest.needList;
            if (guest.statusType != GuestStatusType.Stand || list == null || !list.Loaded)
            {
                continue;
            }

            foreach (NeedSlot slot in list.kitchenControls)
            {
                if (!slot.Reserved && !slot.Served)
                {
                    Demand.Add(slot.Need);
                }
            }
        }
    }

    private static bool AnyRed(FightScene scene)
    {
        for (int n2 = 0; n2 < scene.Guests.Count; n2++)
        {
            GuestActor g = scene.Guests[n2];
            if (g.statusType == GuestStatusType.Stand && g.guestType == GuestType.Nomal && g.needList is { Loaded: true } l && l.curType == WaitType.Red && l.kitchenControls.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Wanted(int needId)
    {
        foreach (NeedConf n in Demand)
        {
            if (n.id == needId)
            {
                return true;
            }
        }

        return false;
    }

    private static int CountDemand(int needId)
    {
        int c = 0;
        foreach (NeedConf n in Demand)
        {
            c += n.id == needId ? 1 : 0;
        }

        return c;
    }

    /// <summary>Claimed plates still missing food <paramref name="f"/> (each wants one).</summary>
    private static int MissingCount(int f)
    {
        int c = 0;
        foreach (KitchenControl k in Claimed)
        {
            c += k.curIds.Contains(f) ? 0 : 1;
        }

        return Math.Max(1, c);
    }

    private static int CountPots(List<KitchenControl> stations, int needId)
    {
        int c = 0;
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.Pot && k.showing && Produces(k, needId) && k.GetCurStatus() is { stateType: StateType.Make })
            {
                c++;
            }
        }

        return c;
    }

    private static KitchenControl? FreePot(List<KitchenControl> stations, int needId)
    {
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.Pot && k.showing && Produces(k, needId) && k.GetCurStatus() is { stateType: StateType.Start })
            {
                return k;
            }
        }

        return null;
    }

    private static KitchenControl? BinFeeding(List<KitchenControl> stations, int food, KitchenControl target)
    {
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.Food && k.showing && k.OutPutFood == food && k.TargetControls.Contains(target))
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>The target a pass of <paramref name="food"/> lands on: the first showing one with a state it completes.</summary>
    private static KitchenControl? FirstTaker(IReadOnlyList<KitchenControl> targets, int food)
    {
        for (int n3 = 0; n3 < targets.Count; n3++)
        {
            KitchenControl t = targets[n3];
            if (!t.showing || t.sellFood != null)
            {
                continue;
            }

            foreach (ControlStatus st in t.status)
            {
                if (st.CanAth(t.curIds, food))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>A pass landing on <paramref name="taker"/> helps: it is the planned plate, or a plate that then holds part of the same dish.</summary>
    private static bool Useful(KitchenControl? taker, KitchenControl plate, int f)
    {
        if (taker == null)
        {
            return false;
        }

        if (taker == plate)
        {
            return true;
        }

        if (!IsAssembly(taker) || taker.GetCurStatus() is { stateType: StateType.Complate })
        {
            return false;
        }

        foreach (ControlStatus st in plate.status)
        {
            if (st.stateType == StateType.Complate && st.needFoods is { } foods && Array.IndexOf(foods, f) >= 0 && Subset(taker.curIds, foods) && Wanted(st.stateId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Produces(KitchenControl k, int needId)
    {
        foreach (ControlStatus st in k.status)
        {
            if (st.stateType == StateType.Complate && (st.stateId == needId || st.needId == needId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Subset(List<int> have, int[] foods)
    {
        foreach (int id in have)
        {
            if (Array.IndexOf(foods, id) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsAssembly(KitchenControl k) => k.showing && k.controlType is ControlType.SingleFood or ControlType.Bowl;

    private static bool IsServable(KitchenControl k) =>
        k.showing && k.sellFood == null && k.controlType is ControlType.SingleFood or ControlType.Bowl or ControlType.Pot or ControlType.AutoFood
        && k.GetCurStatus() is { stateType: StateType.Complate };

    private static int StateId(KitchenControl k) => k.GetCurStatus()?.stateId ?? 0;

    private static bool Ready(KitchenControl k) =>
        !LastTap.TryGetValue(k, out float at) || EngineTime.RealTimeSinceStartup - at > SameStationGap;

    private static void Tap(KitchenControl k)
    {
        LastTap[k] = EngineTime.RealTimeSinceStartup;
        Taps++;
        k.OnTap();
        if (doubleTapNext)
        {
            doubleTapNext = false;
            k.OnTap();
        }
    }

    private static MissionComponent Missions() => MissionComponent.Instance;

    // ---- windows ----

    private static bool AnswerWindows()
    {
        WindowMgr w = WindowMgr.Instance;
        if (w.GetWindow<LoginWin>(WinName.Login) is { IsShow: true, btnEnter: { } enter } login && !login.Started)
        {
            if (enter.Node.ActiveInHierarchy && enter.IsInteractable)
            {
                enter.Press();
            }

            return true;
        }

        if (w.GetWindow<ReLiveWin>(WinName.Relive) is { IsShow: true, IsHiding: false } relive)
        {
            if (!relive.OfferShown)
            {
                relive.OnClickFailTip();
            }
            else if (PayRevives && ItemComponent.Instance.GotEnoug(GlobalConfMgr.Instance.GetReLiveCost()))
            {
                relive.OnClickPay();
            }
            else
            {
                relive.OnClickClose();
            }

            return true;
        }

        if (w.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true, IsHiding: false } end)
        {
            if (Waited())
            {
                if (end.result)
                {
                    end.OnClickNext();
                }
                else
                {
                    end.OnClickReplay();
                }
            }

            return true;
        }

        if (w.GetWindow<EndLessFightEndWin>(WinName.EndLessFightEnd) is { IsShow: true, IsHiding: false } endless)
        {
            if (Waited())
            {
                endless.Root?.Find("animObj/btnNext")?.GetComponent<UiButton>()?.Press();
            }

            return true;
        }

        if (w.GetWindow<PauseWin>(WinName.Pause) is { IsShow: true, IsHiding: false } pause)
        {
            pause.Root?.Find("animObj/btnGoOn")?.GetComponent<UiButton>()?.Press();
            return true;
        }

        return AnswerHub(w);
    }

    /// <summary>In the hub: take the rewards shown, open the newest chapter's list, pick the next level and start it.</summary>
    private static bool AnswerHub(WindowMgr w)
    {
        if (w.GetWindow<TipWin>(WinName.Tip) is { IsShow: true, IsHiding: false } tip)
        {
            if (Waited())
            {
                tip.OnClickClose();
            }

            return true;
        }

        foreach (string name in new[] { WinName.MissionData, WinName.EndLessMissionData })
        {
            if (w.GetWindow<WindowBase>(name) is { IsShow: true, IsHiding: false, Root: { } root })
            {
                if (Waited())
                {
                    root.Find("animObj/btnStart")?.GetComponent<UiButton>()?.Press();
                }

                return true;
            }
        }

        foreach (string name in new[] { Screens.Main.ComingSoonWin.Name, WinName.GetPhysicalStrengt, WinName.ChapterUnlockTip })
        {
            if (w.GetWindow<WindowBase>(name) is { IsShow: true, IsHiding: false } notice)
            {
                if (Waited())
                {
                    notice.Hide();
                }

                return true;
            }
        }

        if (w.GetWindow<WindowBase>(WinName.Mission) is { IsShow: true, IsHiding: false })
        {
            if (Waited())
            {
                MissionComponent.Instance.OnSelectMission(NextMission(), true);
            }

            return true;
        }

        if (SceneMgr.Instance.curScene is Screens.Main.MainScene { isActive: true } && !w.HasShow(WinName.Loading) && !w.Shielded)
        {
            if (Waited())
            {
                MissionComponent.Instance.OnSelectChapter(MissionComponent.Instance.CurChapter, true);
            }

            return true;
        }

        resultsSince = -1;
        return false;
    }

    /// <summary>The first level of the selected chapter not passed yet, else its last level.</summary>
    private static int NextMission()
    {
        MissionComponent m = MissionComponent.Instance;
        int last = m.SelectChapter * 1000;
        foreach (int id in ChapterConfigHepler.Instance.GetMissions(m.SelectChapter)?.Keys ?? Enumerable.Empty<int>())
        {
            last = id;
            if (m.IsUnLockMission(id) && !m.HasPassSomeMission(id))
            {
                return id;
            }
        }

        return last;
    }

    private static bool Waited()
    {
        float now = EngineTime.Time;
        if (resultsSince < 0)
        {
            resultsSince = now;
        }

        if (now - resultsSince < ResultsPause)
        {
            return false;
        }

        resultsSince = -1;
        return true;
    }
}
