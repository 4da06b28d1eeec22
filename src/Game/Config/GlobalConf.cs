namespace Cookhouse.Game.Config;

/// <summary>One numbered global setting; <see cref="param"/> is read by the getters of <see cref="GlobalConfMgr"/>.</summary>
public sealed class GlobalConf : ITableModel
{
    public int id;
    public string? param;

    public object? Key() => id;
}
