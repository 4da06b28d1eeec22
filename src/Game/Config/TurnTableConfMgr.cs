/*
 * Loads the wheel's slots through the inherited table code, indexed by their id.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "turntable" table.</summary>
public sealed class TurnTableConfMgr : TableManager<TurnTableConf, TurnTableConfMgr>
{
    private TurnTableConfMgr()
    {
    }

    public override string TableName() => "turntable";
}
