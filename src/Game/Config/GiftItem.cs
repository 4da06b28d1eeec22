namespace Cookhouse.Game.Config;

/// <summary>One reward of a gift code.</summary>
public sealed class GiftItem
{
    public int id;
    public int num;
}
