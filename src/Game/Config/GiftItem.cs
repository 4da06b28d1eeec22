namespace Cookhouse.Game.Config;

/// <summary>One reward of a gift code.</summary>
public sealed class GiftItem
{
    public int id { get; init; }
    public int num { get; init; }
}
