namespace Cookhouse.Game.Config;

/// <summary>A gift pack: item ids and counts at the same positions.</summary>
public sealed class GiftPackConf : ITableModel
{
    public int id { get; init; }
    public int[]? itemid { get; init; }
    public int[]? num { get; init; }

    public object? Key() => id;
}
