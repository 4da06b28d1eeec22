namespace Cookhouse.Game.Art;

/// <summary>The atlas index file: every atlas with the sprite names it holds.</summary>
public sealed class AtlasJsonDatas
{
    public List<AtlasJsonData>? datas;
}
