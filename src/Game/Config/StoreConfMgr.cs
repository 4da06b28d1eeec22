namespace Cookhouse.Game.Config;

/// <summary>The "store" table, split into the gold tab and the item tab.</summary>
public sealed class StoreConfMgr : TableManager<StoreConf, StoreConfMgr>
{
    public const int goldTag = 1;
    public const int itemTag = 2;
    public const int shopMethod_LooKVideo = 1;
    public const int shopMethod_CurrencyShop = 2;

    /// <summary>The tab the store window shows.</summary>
    public int tag = goldTag;

    private StoreConfMgr()
    {
    }

    /// <summary>Rows of the gold tab, in file order.</summary>
    public List<StoreConf> GoldConfs { get; private set; } = new();

    /// <summary>Every other row (any tag but 1), in file order.</summary>
    public List<StoreConf> ItemConfs { get; private set; } = new();

    public override string TableName() => "store";

    protected override void Init()
    {
        base.Init();
        GoldConfs = GetAllModel(c => c.tag == goldTag);
        ItemConfs = GetAllModel(c => c.tag != goldTag);
    }
}
