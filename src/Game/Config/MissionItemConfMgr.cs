/*
 * Ties MissionItemConf to its table, keyed by the row's own id and not by its itemid.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "missionitem" table.</summary>
public sealed class MissionItemConfMgr : TableManager<MissionItemConf, MissionItemConfMgr>
{
    private MissionItemConfMgr()
    {
    }

    public override string TableName() => "missionitem";
}
