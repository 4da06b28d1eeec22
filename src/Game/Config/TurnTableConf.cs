namespace Cookhouse.Game.Config;

/// <summary>One slot of the lucky wheel.</summary>
public sealed class TurnTableConf : ITableModel
{
    public int id;
    public int itemid;
    public int num;

    /// <summary>Weight of this slot.</summary>
    public float probability;

    public int quality;

    public object? Key() => id;
}
