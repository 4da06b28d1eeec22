namespace Cookhouse.Game.Art;

/// <summary>One atlas of the index: its address and the names of its sprites.</summary>
public sealed class AtlasJsonData
{
    public string? name;

    public List<string>? sp;
}
