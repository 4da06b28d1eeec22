/*
 * Turns a tap on a kitchen station into a game action, chosen by the station's role and current
 * state. Raw food travels from a source to the first shown station in TargetControls that takes
 * it, a grill hands its cooked food on in the same way, and finished food flies to the slot that
 * MathFood finds for a guest. A true result ends the search for something to do, while false lets
 * the caller try its next choice. The class holds only a reference to its KitchenControl, so the
 * state it reads and changes lives on that station, its targets and the level.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>What a tap does on a station, by its role: pass food on, cook, serve the waiting customer, or throw it away.</summary>
internal sealed class StationRoles
{
    private readonly KitchenControl station;

    public StationRoles(KitchenControl station) => this.station = station;

    /// <summary>
    /// Tries the shown stations of OtherSells in list order and stops at the first whose own tap
    /// acts, so one tap causes at most one of these sales.
    /// </summary>
    public bool SellOther()
    {
        foreach (KitchenControl other in station.OtherSells)
        {
            if (other.showing && other.OnSingleClick())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What a single tap does, by role; false when nothing happened.</summary>
    public bool OnSingleClick()
    {
        switch (station.controlType)
        {
            case ControlType.Food:
                return PassOn();
            case ControlType.SingleFood:
            case ControlType.AutoFood:
            case ControlType.Bowl:
            case ControlType.Pot:
                return Serve();
            case ControlType.Machine:
                return station.curStatus is { stateType: StateType.Start or StateType.Complate } && MachineMake(station);
            case ControlType.FirePot:
                return GrillPassOn();
            case ControlType.Item:
                return ServeMagicDish();
            case ControlType.AutoSelect:
                // This role handles no food itself: the tap is forwarded to the shown targets in
                // list order until one acts.
                foreach (KitchenControl target in station.TargetControls)
                {
                    if (target.showing && target.OnSingleClick())
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A second press within <see cref="DoubleClickTime"/>: a finished bowl, a burnt grill food or anything on a plate
    /// goes to the trash (a plate holding a dish nobody orders would otherwise be lost for the level).
    /// </summary>
    public bool OnDoubleClick()
    {
        if ((station.controlType == ControlType.Bowl && station.curStatus is { stateType: StateType.Complate })
            || (station.controlType == ControlType.SingleFood && station.curStatus is { stateType: StateType.Complate or StateType.Make })
            || (station.controlType == ControlType.FirePot && station.curStatus is { stateType: StateType.Bad }))
        {
            // A counted throw-away waits for the revive; otherwise it happens now.
            if (!(station.fightScene?.OnFailType(FailType.Ashcan, station.TipPosition, ThrowAway) ?? false))
            {
                ThrowAway();
                // Checked after the throw, since the throw can move the tutorial on. A throw
                // handed to OnFailType skips this check, because only ThrowAway is passed along as
                // the callback.
                if (station.controlType == ControlType.FirePot && KitchenHooks.NextGuide() == 24)
                {
                    KitchenHooks.ShowGuide?.Invoke(24);
                }
            }

            // True even when the throw is still waiting on the callback, so the tap counts as used
            // and does not also serve or sell.
            return true;
        }

        // With nothing to throw, the second press works as an ordinary tap, so quick tapping still
        // passes food on or serves.
        return OnSingleClick() || SellOther();
    }

    private bool PassOn()
    {
        // A source with no state at all passes this check and can give food at once; one with a
        // state must have finished first.
        if (station.curStatus != null && station.curStatus.stateType != StateType.Complate)
        {
            return false;
        }

        int food = station.OutPutFood;
        bool speed = station.Level.HasProp(KitchenControl.PropSpeedCook);
        foreach (KitchenControl target in station.TargetControls)
        {
            if (!target.showing)
            {
                continue;
            }

            bool took;
            switch (target.controlType)
            {
                case ControlType.SingleFood:
                case ControlType.Bowl:
                    took = target.ChangeStatus(food);
                    break;
                case ControlType.Machine:
                    took = MachineMake(target);
                    break;
                case ControlType.Pot:
                    // A pot takes food only from Start, so one that is cooking or full refuses and
                    // the loop tries the next target. The speed prop skips Make and goes straight
                    // to Complate.
                    took = target.curStatus is { stateType: StateType.Start }
                        && (speed ? target.ChangeByIdAndType(food, StateType.Complate) : target.ChangeByIdAndType(food, StateType.Make));
                    if (took && speed)
                    {
                        target.PlayeSpeedMake();
                    }

                    break;
                case ControlType.FirePot:
                    took = target.curStatus is { stateType: StateType.Start } && target.PutOnGrill(food, speed);
                    break;
                default:
                    took = true;
                    break;
            }

            if (!took)
            {
                continue;
            }

            station.PlaySound(station.addedAudio);
            // Reset only after a target took the food, so a refused tap costs nothing. A source
            // without a state has nothing to reset and can give again on the next tap.
            if (station.curStatus is { stateType: StateType.Complate })
            {
                station.ChangeStartStatus();
            }

            return true;
        }

        return false;
    }

    internal bool PutOnGrill(int food, bool speed)
    {
        int next = KitchenHooks.NextGuide();
        // Tutorial step 2 cooks at once, just as the speed prop does. A MakeVariant state, if the
        // grill has one, is preferred over Complate and is entered without matching the food id;
        // GrillPassOn accepts both.
        if (speed || next == 2)
        {
            ControlStatus? variant = station.status.Find(s => s.stateType == StateType.MakeVariant);
            if (variant != null)
            {
                station.EnterStatus(variant);
                station.PlayeSpeedMake();
                return true;
            }

            bool done = station.ChangeByIdAndType(food, StateType.Complate);
            if (done)
            {
                station.PlayeSpeedMake();
            }

            return done;
        }

        // Step 23 puts the food on already burnt. A double tap can then throw it away, and if
        // NextGuide returns 24 after that, OnDoubleClick shows guide 24.
        return station.ChangeByIdAndType(food, next == 23 ? StateType.Bad : StateType.Make);
    }

    private bool Serve()
    {
        // A non-null sellFood means a sale is already under way, so a second tap cannot sell the
        // same station twice.
        if (station.curStatus is not { stateType: StateType.Complate } || station.sellFood != null || station.fightScene == null)
        {
            return false;
        }

        KitchenControl? slot = station.fightScene.MathFood(station, out IKitchenGuest? guest);
        if (slot == null)
        {
            return false;
        }

        station.curIds.Clear();
        // Slot and guest are recorded before the move starts, so they are in place whenever
        // OnFoodSellAction runs.
        station.sellFood = slot;
        station.sellGuest = guest;
        station.MoveControl(slot.Node, station.OnFoodSellAction);
        // With the speed prop an AutoFood station goes straight back to Complate and can be sold
        // again once sellFood is clear; otherwise the station steps to its next state.
        if (station.controlType == ControlType.AutoFood && station.Level.HasProp(KitchenControl.PropSpeedCook))
        {
            station.ChangeByAndType(StateType.Complate);
            station.PlayeSpeedMake();
        }
        else
        {
            station.ChangeNextStatus();
        }

        if (station.controlType != ControlType.AutoFood)
        {
            foreach (KitchenControl target in station.TargetControls)
            {
                target.ChangeNextStatus();
            }
        }

        return true;
    }

    private bool GrillPassOn()
    {
        if (station.curStatus is not { stateType: StateType.Complate or StateType.MakeVariant })
        {
            return false;
        }

        int food = station.OutPutFood;
        foreach (KitchenControl target in station.TargetControls)
        {
            // If no target takes the food, the grill keeps its state and its progress, so the food
            // stays where it is.
            if (target.showing && target.ChangeStatus(food))
            {
                station.PlaySound(station.addedAudio);
                station.makeProgress?.ResetGress();
                station.ChangeStartStatus();
                return true;
            }
        }

        return false;
    }

    private bool ServeMagicDish()
    {
        if (station.Level.PropStock(KitchenControl.PropMagicTray) <= 0 || station.sellFood != null || station.fightScene == null)
        {
            return false;
        }

        KitchenControl? slot = station.fightScene.MathFood(station, out IKitchenGuest? guest);
        if (slot == null)
        {
            return false;
        }

        station.PlaySound(KitchenControl.SoundMagicDish);
        station.sellFood = slot;
        station.sellGuest = guest;
        station.MoveControl(slot.Node, station.OnFoodSellAction);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task5, 1, 1);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task13, 1, 1);
        // The prop is spent only once a slot was found: with a stock of 1 and no matching order,
        // the method has already returned and the stock is still 1.
        station.Level.UseProp(KitchenControl.PropMagicTray);
        station.UpdateItemData();
        return true;
    }

    /// <summary>
    /// Start a machine's run, or with the speed prop fill its targets at once without running. Filling also records the
    /// machine's food on the target, so a bowl filled that way still takes its toppings.
    /// </summary>
    public static bool MachineMake(KitchenControl kitchen)
    {
        if (kitchen.curStatus is { stateType: StateType.Make })
        {
            return false;
        }

        bool speed = kitchen.Level.HasProp(KitchenControl.PropSpeedCook);
        int output = kitchen.OutPutFood;
        foreach (KitchenControl target in kitchen.TargetControls)
        {
            if (!target.showing)
            {
                continue;
            }

            // Without the prop, one shown target is enough to start the run, and it is the machine
            // that changes state, not the target. With no target shown, nothing starts.
            if (!speed)
            {
                kitchen.ChangeNextStatus();
                return true;
            }

            // Targets that are already full are skipped, since ChangeNextStatus would push them
            // past Complate.
            if (target.curStatus is not { stateType: StateType.Complate })
            {
                if (target.CanAddFood(output))
                {
                    target.AddFood(output);
                }

                target.ChangeNextStatus();
                target.PlayeSpeedMake();
            }
        }

        return false;
    }

    /// <summary>Throw the current food into the trash.</summary>
    public void ThrowAway()
    {
        // This can run late, as the callback given to OnFailType, when the station may already be
        // destroyed or hidden.
        if (station.Node.IsDestroyed || !station.showing)
        {
            return;
        }

        station.PlaySound(KitchenControl.SoundThrowAway);
        Node? trash = station.fightScene?.ThrowAway();
        if (trash != null)
        {
            station.MoveControl(trash, null);
        }

        // The hook runs before curIds is cleared, so a listener still finds the thrown food's ids
        // on the station. Without a trash node the move is skipped, but the food is discarded all
        // the same.
        KitchenHooks.OnThrowAway?.Invoke(station.kitchenId);
        station.curIds.Clear();
        station.ChangeNextStatus();
    }

    /// <summary>
    /// Covers the four roles whose tap leads to Serve. When no guest wants the food, Serve returns
    /// false before changing anything, so the call can be repeated.
    /// </summary>
    internal void TryAutoSell()
    {
        if (station.controlType is ControlType.SingleFood or ControlType.AutoFood or ControlType.Bowl or ControlType.Pot
            && station.curStatus is { stateType: StateType.Complate } && station.sellFood == null
            && station.Level.HasProp(KitchenControl.PropAutoServe))
        {
            OnSingleClick();
        }
    }
}
