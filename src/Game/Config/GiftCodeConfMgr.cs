/*
 * Supplies the name "giftCode", which GiftCodeConf repeats in its error log, so change both
 * together.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "giftCode" table.</summary>
public sealed class GiftCodeConfMgr : TableManager<GiftCodeConf, GiftCodeConfMgr>
{
    private GiftCodeConfMgr()
    {
    }

    public override string TableName() => "giftCode";
}
