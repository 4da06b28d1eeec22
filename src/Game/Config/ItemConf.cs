namespace Cookhouse.Game.Config;

/// <summary>An item: props, currencies and the rest.</summary>
public sealed class ItemConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Text id of the name.</summary>
    public int name { get; init; }

    /// <summary>Text id of the description.</summary>
    public int des { get; init; }

    public int type { get; init; }

    /// <summary>Sprite name; a name containing "_Prefab" names an animated object instead.</summary>
    public string? icon { get; init; }

    private string? _name;
    private string? _des;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public string Des => StringConfMgr.CachedText(ref _des, des);

    public object? Key() => id;
}
