namespace Cookhouse.Game.Config;

/// <summary>A page of the intro comic.</summary>
public sealed class CartoonConf : ITableModel
{
    public int id { get; init; }
    public string? page { get; init; }

    /// <summary>Text id of the page's caption.</summary>
    public int des { get; init; }

    /// <summary>Sound id played with the page.</summary>
    public int music { get; init; }

    public object? Key() => id;
}
