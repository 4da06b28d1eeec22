using System.Numerics;

namespace Cookhouse.Game.Config;

/// <summary>Where a plot character stands, and how large, during the plot close-up.</summary>
public sealed class PlotPosConf : ITableModel
{
    /// <summary>A guest row id.</summary>
    public int id { get; init; }

    public Vector3 pos { get; init; }
    public Vector3 scale { get; init; }

    public object? Key() => id;
}
