namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Show a station only once another kitchen reaches an upgrade level (extra slots).</summary>
public sealed class KitchenShowLevel
{
    public int kitchenId;

    public int level;
}
