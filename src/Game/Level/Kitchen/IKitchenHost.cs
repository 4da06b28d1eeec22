using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>What a station needs from the running level scene: play state, the other stations, the customers and the failure rules.</summary>
public interface IKitchenHost
{
    /// <summary>Chapter whose kitchen and need tables the stations read.</summary>
    int Chapter { get; }

    /// <summary>Play is running: stations take taps and their timers run.</summary>
    bool Fighting { get; }

    /// <summary>The story-plot part of the level runs (the universal-dish tray stays hidden).</summary>
    bool InPlot { get; }

    /// <summary>Every station of the level except the trash.</summary>
    IReadOnlyList<KitchenControl> KitchenControls { get; }

    /// <summary>The trash station, if the level has one.</summary>
    KitchenControl? Lajitong { get; }

    /// <summary>The order slot of the waiting customer (least patience first) that takes the station's food, or null.</summary>
    KitchenControl? MathFood(KitchenControl kitchenControl, out IKitchenGuest? guest);

    /// <summary>Play the trash's animation and return where a thrown food flies to.</summary>
    Node? ThrowAway();

    /// <summary>Mission being played (its tutorial steps name it).</summary>
    int Mission { get; }

    /// <summary>The player picked prop <paramref name="id"/> for this level.</summary>
    bool HasProp(int id);

    /// <summary>How many of prop <paramref name="id"/> the player holds.</summary>
    int PropStock(int id);

    /// <summary>Prop <paramref name="id"/> has been unlocked for play.</summary>
    bool PropUnlocked(int id);

    /// <summary>Spend one of prop <paramref name="id"/>.</summary>
    void UseProp(int id);

    /// <summary>Give the player <paramref name="num"/> of prop <paramref name="id"/>.</summary>
    void GrantProp(int id, int num);

    /// <summary>Upgrade level (1..3) of station <paramref name="kitchenId"/> in this level's chapter.</summary>
    int StationLevel(int kitchenId);

    /// <summary>The station of <paramref name="conf"/> has been unlocked for play.</summary>
    bool KitchenUnlocked(KitchenConf conf);

    /// <summary>Report a failure; true when the mission counts it (a revive is offered and <paramref name="back"/> runs only on revive).</summary>
    bool OnFailType(FailType failType, Vector3 pos, Action? back);
}
