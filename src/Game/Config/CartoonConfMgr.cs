/*
 * Binds CartoonConf rows to the table named "cartoon"; the lookups come from TableManager.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "cartoon" table.</summary>
public sealed class CartoonConfMgr : TableManager<CartoonConf, CartoonConfMgr>
{
    private CartoonConfMgr()
    {
    }

    public override string TableName() => "cartoon";
}
