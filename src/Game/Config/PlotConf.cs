namespace Cookhouse.Game.Config;

/// <summary>A story plot attached to a mission.</summary>
public sealed class PlotConf : ITableModel
{
    public int id;

    /// <summary>Where in the mission the plot attaches.</summary>
    public int attach;

    /// <summary>First dialog row id.</summary>
    public int dialog;

    public int mission;

    /// <summary>Text id of the plot's name.</summary>
    public int name;

    /// <summary>Guest row id of the plot character.</summary>
    public int role;

    /// <summary>Foods the plot character orders.</summary>
    public int[]? need;

    private string? _name;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public object? Key() => id;
}
