namespace Cookhouse.Game.Config;

/// <summary>One day of the sign-in cycle.</summary>
public sealed class SignConf : ITableModel
{
    public int id { get; init; }
    public int[]? itemid { get; init; }
    public int[]? num { get; init; }
    public int[]? quality { get; init; }

    public object? Key() => id;
}
