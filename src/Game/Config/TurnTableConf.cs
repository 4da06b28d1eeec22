namespace Cookhouse.Game.Config;

/// <summary>One slot of the lucky wheel.</summary>
public sealed class TurnTableConf : ITableModel
{
    public int id { get; init; }
    public int itemid { get; init; }
    public int num { get; init; }

    /// <summary>Weight of this slot.</summary>
    public float probability { get; init; }

    public int quality { get; init; }

    public object? Key() => id;
}
