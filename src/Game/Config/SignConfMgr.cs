/*
 * Ties SignConf rows to "sign"; the integer id of a row is its key.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "sign" table.</summary>
public sealed class SignConfMgr : TableManager<SignConf, SignConfMgr>
{
    private SignConfMgr()
    {
    }

    public override string TableName() => "sign";
}
