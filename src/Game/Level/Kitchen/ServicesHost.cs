/*
 * Answers a station's questions about its level without a running level: chapter, mission, props
 * and upgrades come from the live game services, while everything that needs guests, other
 * stations or a fight gets an empty answer.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The level a station sees when no level scene runs (an order picture, a station built alone): the services as they are, nothing to serve.</summary>
internal sealed class ServicesHost : IKitchenHost
{
    /// <summary>
    /// One instance can be shared because it holds no state of its own.
    /// </summary>
    public static readonly ServicesHost Instance = new();

    private ServicesHost()
    {
    }

    public int Chapter => MissionComponent.Instance.SelectChapter;

    public int Mission => MissionComponent.Instance.SelectMission;

    public bool Fighting => false;

    public bool InPlot => false;

    public IReadOnlyList<KitchenControl> KitchenControls => Array.Empty<KitchenControl>();

    public KitchenControl? Lajitong => null;

    public bool HasProp(int id) => MissionComponent.Instance.HasSelectItem(id);

    public int PropStock(int id) => ItemComponent.Instance.GetItemNum(id);

    public bool PropUnlocked(int id) => ItemComponent.Instance.ItemHasUnLock(id);

    /// <summary>
    /// Takes one from the player's real stock, even though no level is running.
    /// </summary>
    public void UseProp(int id) => ItemComponent.Instance.SubItem(id, 1);

    public void GrantProp(int id, int num) => ItemComponent.Instance.AddItemNum(id, num);

    /// <summary>
    /// Clamped to 1..3 by the lookup, for the chapter selected at the time of the call.
    /// </summary>
    public int StationLevel(int kitchenId) => KitchenLookup.Level(Chapter, kitchenId);

    public bool KitchenUnlocked(KitchenConf conf) => KitchenLookup.IsUnLock(conf);

    /// <summary>
    /// No guests here, so a food never finds a match and guest is null.
    /// </summary>
    public KitchenControl? MathFood(KitchenControl kitchenControl, out IKitchenGuest? guest)
    {
        guest = null;
        return null;
    }

    public Node? ThrowAway() => null;

    public bool OnFailType(FailType failType, Vector3 pos, Action? back) => false;
}
