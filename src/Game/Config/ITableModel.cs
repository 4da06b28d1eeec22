namespace Cookhouse.Game.Config;

/// <summary>A row of a config table, indexed by its key.</summary>
public interface ITableModel
{
    /// <summary>The row's key: an integer for every table except the gift codes, whose key is text; null for a row that cannot be indexed.</summary>
    object? Key();
}
