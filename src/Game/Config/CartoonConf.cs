namespace Cookhouse.Game.Config;

/// <summary>A page of the intro comic.</summary>
public sealed class CartoonConf : ITableModel
{
    public int id;
    public string? page;

    /// <summary>Text id of the page's caption.</summary>
    public int des;

    /// <summary>Sound id played with the page.</summary>
    public int music;

    public object? Key() => id;
}
