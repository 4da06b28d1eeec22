/*
 * Ties GiftPackConf rows, keyed by their integer id, to the table named "giftpack".
 */
namespace Cookhouse.Game.Config;

/// <summary>The "giftpack" table.</summary>
public sealed class GiftPackConfMgr : TableManager<GiftPackConf, GiftPackConfMgr>
{
    private GiftPackConfMgr()
    {
    }

    public override string TableName() => "giftpack";
}
