namespace Cookhouse.Game.Config;

/// <summary>A gift pack: item ids and counts at the same positions.</summary>
public sealed class GiftPackConf : ITableModel
{
    public int id;
    public int[]? itemid;
    public int[]? num;

    public object? Key() => id;
}
