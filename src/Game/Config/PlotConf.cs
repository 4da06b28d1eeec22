namespace Cookhouse.Game.Config;

/// <summary>A story plot attached to a mission.</summary>
public sealed class PlotConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Where in the mission the plot attaches.</summary>
    public int attach { get; init; }

    /// <summary>First dialog row id.</summary>
    public int dialog { get; init; }

    public int mission { get; init; }

    /// <summary>Text id of the plot's name.</summary>
    public int name { get; init; }

    /// <summary>Guest row id of the plot character.</summary>
    public int role { get; init; }

    /// <summary>Foods the plot character orders.</summary>
    public int[]? need { get; init; }

    private string? _name;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public object? Key() => id;
}
