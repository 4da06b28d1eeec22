/*
 * Ties GuideConf steps to "guide"; a step's group holds keys of this same table.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "guide" table.</summary>
public sealed class GuideConfMgr : TableManager<GuideConf, GuideConfMgr>
{
    private GuideConfMgr()
    {
    }

    public override string TableName() => "guide";
}
