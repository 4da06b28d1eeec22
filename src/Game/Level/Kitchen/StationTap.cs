using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>How a station takes a touch: the press squashes it, the release acts, and two presses close together are a double tap.</summary>
internal sealed class StationTap
{
    private readonly KitchenControl station;
    private bool lastTapActed;
    private bool pressIsDouble;

    public StationTap(KitchenControl station) => this.station = station;

    /// <summary>A whole tap (press and release) as the player makes it; true when it moved, served or threw a food.</summary>
    public bool OnTap()
    {
        if (!Press())
        {
            return false;
        }

        Release();
        return lastTapActed;
    }

    /// <summary>A tap from the station's key: as a touch, but the pointer may rest anywhere, over the HUD too.</summary>
    public bool KeyTap()
    {
        if (!AcceptsInput() || station.hasDown || IgnoreClick())
        {
            return false;
        }

        OnMousedown();
        Release();
        return lastTapActed;
    }

    /// <summary>A touch began on the station.</summary>
    public bool Press()
    {
        if (!AcceptsInput() || station.hasDown)
        {
            return false;
        }

        if (IgnoreClick() || (KitchenHooks.ClickOnUI?.Invoke() ?? false))
        {
            return false;
        }

        OnMousedown();
        return true;
    }

    /// <summary>A touch ended on the station.</summary>
    public void Release()
    {
        if (station.hasDown && AcceptsInput())
        {
            OnMouseup();
        }
    }

    public bool IgnoreClick()
    {
        if (station.hasDown)
        {
            return false;
        }

        bool paused = PauseState.Instance.IsPaused;
        return (paused && !(KitchenHooks.GuideShowing?.Invoke() ?? false))
            || !(station.fightScene?.Fighting ?? false)
            || station.controlType == ControlType.AutoFoodMachine
            || (station.curStatus is { stateType: StateType.Make } && station.otherSell.Count == 0 && station.controlType != ControlType.SingleFood);
    }

    private bool AcceptsInput() => !station.IsNeed && !station.Node.IsDestroyed && station.fightScene is { Fighting: true };

    private void OnMousedown()
    {
        if (station.Node.Name == "Jitui")
        {
            station.StopAnimation();
        }

        station.newFoodShowAni?.SetActive(false);
        station.StartScale(station.downScale);
        station.hasDown = true;
        float now = EngineTime.RealTimeSinceStartup;
        pressIsDouble = now - station.clickTime <= KitchenControl.DoubleClickTime;
        lastTapActed = false;
        station.clickTime = now;
    }

    // The press shows at once; what it does happens when the finger lifts, so the squash is seen before the food moves.
    private void OnMouseup()
    {
        station.StartScale(station.upScale);
        station.hasDown = false;
        station.PlaySound(KitchenControl.SoundRelease);
        lastTapActed = pressIsDouble ? station.OnDoubleClick() : station.OnSingleClick() || station.SellOther();
    }
}
