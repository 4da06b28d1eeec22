/*
 * Ties ItemConf rows to "item"; MissionItemConf and StoreConf rows point here by item id.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "item" table.</summary>
public sealed class ItemConfMgr : TableManager<ItemConf, ItemConfMgr>
{
    private ItemConfMgr()
    {
    }

    public override string TableName() => "item";
}
