/*
 * Ties DialogConf rows to "dialog"; a row's next holds another row's key.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "dialog" table.</summary>
public sealed class DialogConfMgr : TableManager<DialogConf, DialogConfMgr>
{
    private DialogConfMgr()
    {
    }

    public override string TableName() => "dialog";
}
