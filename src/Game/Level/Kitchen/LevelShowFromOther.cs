namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Parts shown while another kitchen is at exactly a level.</summary>
public sealed class LevelShowFromOther
{
    public int kitchenId;

    public int level;

    public List<string> targets = new();
}
