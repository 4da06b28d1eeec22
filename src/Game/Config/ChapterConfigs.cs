namespace Cookhouse.Game.Config;

/// <summary>The three level files of one chapter, each keyed by id in file order; null until its file was read.</summary>
public sealed class ChapterConfigs
{
    public Dictionary<int, MissionConf>? missions;
    public Dictionary<int, KitchenConf>? kitchens;
    public Dictionary<int, NeedConf>? needs;
}
