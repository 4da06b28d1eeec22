namespace Cookhouse.Game.Config;

/// <summary>A prop that can be taken into a level.</summary>
public sealed class MissionItemConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Item id of the prop.</summary>
    public int itemid { get; init; }

    public int price { get; init; }

    /// <summary>Mission id from which the prop is available.</summary>
    public int unlockMission { get; init; }

    public object? Key() => id;
}
