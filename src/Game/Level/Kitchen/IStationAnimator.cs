namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The trigger-driven animation of a station, as its animation driver uses it.</summary>
public interface IStationAnimator
{
    float Speed { get; set; }

    void SetTrigger(string name);

    void ResetTrigger(string name);
}
