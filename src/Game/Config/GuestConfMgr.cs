/*
 * Supplies the name "guest", which GuestConf repeats in its error log, so change both together.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "guest" table.</summary>
public sealed class GuestConfMgr : TableManager<GuestConf, GuestConfMgr>
{
    private GuestConfMgr()
    {
    }

    public override string TableName() => "guest";
}
