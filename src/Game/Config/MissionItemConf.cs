namespace Cookhouse.Game.Config;

/// <summary>A prop that can be taken into a level.</summary>
public sealed class MissionItemConf : ITableModel
{
    public int id;

    /// <summary>Item id of the prop.</summary>
    public int itemid;

    public int price;

    /// <summary>Mission id from which the prop is available.</summary>
    public int unlockMission;

    public object? Key() => id;
}
