using Cookhouse.Game.Config;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tools;

/// <summary>
/// What the autoplayer taps next in a kitchen: serve what is wanted, save a customer about to leave, clear burnt
/// food, take finished food off the grill, then build the dishes the waiting orders ask for.
/// </summary>
internal static class KitchenPlan
{
    private static readonly List<NeedConf> Demand = new();
    private static readonly List<(KitchenControl Plate, int[] Foods)> Claimed = new();

    /// <summary>True when the station may be tapped now (its look has settled, no double tap would follow).</summary>
    public static Func<KitchenControl, bool> Ready { get; set; } = _ => true;

    /// <summary>True once a customer's order has been on screen long enough to be read.</summary>
    public static Func<GuestActor, bool> Seen { get; set; } = _ => true;

    /// <summary>Set when the chosen tap is a double tap (a burnt food into the trash).</summary>
    public static bool DoubleTap { get; private set; }

    /// <summary>The station a player would tap next, or null when nothing helps now.</summary>
    public static KitchenControl? ChooseTap(FightScene scene)
    {
        DoubleTap = false;
        CollectDemand(scene);
        IReadOnlyList<KitchenControl> stations = scene.KitchenControls;

        if (Demand.Count > 0)
        {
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
        }

        // A burnt food blocks its grill: throw it away unless the mission counts that as a failure.
        if (!(MissionComponent.Instance.GetCurMissionConf()?.HasType(FailType.Ashcan) ?? false))
        {
            foreach (KitchenControl k in stations)
            {
                if (k.controlType == ControlType.FirePot && k.showing && k.GetCurStatus() is { stateType: StateType.Bad } && Ready(k))
                {
                    DoubleTap = true;
                    return k;
                }
            }
        }

        // A finished grill food goes onto a free plate before it burns, whether or not anyone waits for it yet.
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.FirePot && k.showing && k.GetCurStatus() is { stateType: StateType.Complate or StateType.MakeVariant } st
                && FirstTaker(k.TargetControls, st.GetFoodId()) != null && Ready(k))
            {
                return k;
            }
        }

        if (Demand.Count == 0)
        {
            return null;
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

    private static KitchenControl? PlanNeed(IReadOnlyList<KitchenControl> stations, NeedConf need)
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
    private static KitchenControl? Source(IReadOnlyList<KitchenControl> stations, KitchenControl plate, int f)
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

    private static KitchenControl? ClaimAssembly(IReadOnlyList<KitchenControl> stations, NeedConf need)
    {
        int[] foods = need.foods ?? Array.Empty<int>();
        KitchenControl? best = null;
        foreach (KitchenControl k in stations)
        {
            if (!IsAssembly(k) || IsClaimed(k) || !Produces(k, need.id) || k.sellFood != null)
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
            Claimed.Add((best, foods));
        }

        return best;
    }

    private static void CollectDemand(FightScene scene)
    {
        Demand.Clear();
        IReadOnlyList<GuestActor> guests = scene.Guests;
        // Only orders the player has had time to read count.
        for (int g = 0; g < guests.Count; g++)
        {
            GuestActor guest = guests[g];
            NeedList? list = guest.needList;
            if (guest.statusType != GuestStatusType.Stand || list == null || !list.Loaded || !Seen(guest))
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

    /// <summary>Claimed plates whose dish has food <paramref name="f"/> and that still lack it (each wants one).</summary>
    private static int MissingCount(int f)
    {
        int c = 0;
        foreach ((KitchenControl plate, int[] foods) in Claimed)
        {
            c += Array.IndexOf(foods, f) >= 0 && !plate.curIds.Contains(f) ? 1 : 0;
        }

        return Math.Max(1, c);
    }

    private static bool IsClaimed(KitchenControl k)
    {
        foreach ((KitchenControl plate, _) in Claimed)
        {
            if (plate == k)
            {
                return true;
            }
        }

        return false;
    }

    private static int CountPots(IReadOnlyList<KitchenControl> stations, int needId)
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

    private static KitchenControl? FreePot(IReadOnlyList<KitchenControl> stations, int needId)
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

    private static KitchenControl? BinFeeding(IReadOnlyList<KitchenControl> stations, int food, KitchenControl target)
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
}
