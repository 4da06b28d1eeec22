namespace Cookhouse.Game.Config;

/// <summary>A customer order: the foods that satisfy it and the picture shown in the bubble.</summary>
public sealed class NeedConf
{
    public int id { get; init; }

    /// <summary>Food ids that satisfy this need.</summary>
    public int[]? foods { get; init; }

    /// <summary>Address of the object shown in the order bubble.</summary>
    public string? control { get; init; }
}
