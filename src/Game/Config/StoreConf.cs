namespace Cookhouse.Game.Config;

/// <summary>A store offer.</summary>
public sealed class StoreConf : ITableModel
{
    /// <summary>Item id of diamonds.</summary>
    public const int GotId = 1002;

    public int id;

    /// <summary>Store tab: 1 the gold tab, anything else the item tab.</summary>
    public int tag;

    /// <summary>How it is obtained: 1 by watching an advert, 2 (or the item id 1002) by paying diamonds.</summary>
    public int type;

    public int itemId;

    /// <summary>Count given.</summary>
    public int num;

    /// <summary>Diamonds asked.</summary>
    public int price;

    public int quality;

    /// <summary>Text id of the description.</summary>
    public int des;

    private string? _des;

    /// <summary>The item paid with: type 2 means diamonds, so it pays with item 1002.</summary>
    public int PayItemId => type == 2 ? GotId : type;

    public string Des => StringConfMgr.CachedText(ref _des, des);

    public object? Key() => id;
}
