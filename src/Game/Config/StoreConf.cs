namespace Cookhouse.Game.Config;

/// <summary>A store offer.</summary>
public sealed class StoreConf : ITableModel
{
    /// <summary>Item id of diamonds.</summary>
    public const int GotId = 1002;

    public int id { get; init; }

    /// <summary>Store tab: 1 the gold tab, anything else the item tab.</summary>
    public int tag { get; init; }

    /// <summary>How it is obtained: 1 by watching an advert, 2 (or the item id 1002) by paying diamonds.</summary>
    public int type { get; init; }

    public int itemId { get; init; }

    /// <summary>Count given.</summary>
    public int num { get; init; }

    /// <summary>Diamonds asked.</summary>
    public int price { get; init; }

    public int quality { get; init; }

    /// <summary>Text id of the description.</summary>
    public int des { get; init; }

    private string? _des;

    /// <summary>The item paid with: type 2 means diamonds, so it pays with item 1002.</summary>
    public int PayItemId => type == 2 ? GotId : type;

    public string Des => StringConfMgr.CachedText(ref _des, des);

    public object? Key() => id;
}
