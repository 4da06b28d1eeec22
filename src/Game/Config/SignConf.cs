namespace Cookhouse.Game.Config;

/// <summary>One day of the sign-in cycle.</summary>
public sealed class SignConf : ITableModel
{
    public int id;
    public int[]? itemid;
    public int[]? num;
    public int[]? quality;

    public object? Key() => id;
}
