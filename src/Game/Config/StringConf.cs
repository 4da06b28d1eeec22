namespace Cookhouse.Game.Config;

/// <summary>A display text; <see cref="chinese"/> is the column the game shows.</summary>
public sealed class StringConf : ITableModel
{
    public int id;

    /// <summary>The shown text; may hold {0}, {1} placeholders.</summary>
    public string? chinese;

    /// <summary>Kept in the table, not read by the game.</summary>
    public string? english;

    public object? Key() => id;
}
