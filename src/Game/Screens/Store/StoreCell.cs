/*
 * Draws one row of the store and handles its purchase. OnShow stores the index and initData picks
 * the row from the gold or the prop list, depending on the tab held in StoreConfMgr, so the same
 * cell can serve either list. OnClickShop then takes one of several ways: a video, a notice that
 * the prop is locked, a notice that money is short, or Pay followed by the reward pop-up. Pay does
 * the charging and granting in one save batch and leaves all checks to its caller.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Store;

/// <summary>One store offer: gold for a video or diamonds, or a prop for diamonds; its buy button pays and grants as one.</summary>
public sealed class StoreCell : ZScrollCell
{
    /// <summary>A second buy press closer than this to the first is the same press.</summary>
    public const float BuyGuardSeconds = 0.5f;

    public StoreConf? storeConfig;
    public int cellIndex;
    public Vector3 gotScaleValue = new(0.4f, 0.4f, 0.4f);
    public List<TipWinData> tipItems = new();

    private Node? objItem;
    private readonly ItemBase itemPreview = new();
    private UiText? txtName;
    private UiText? txtOwn;
    private Node? objGold;
    private UiText? txtGoldNum;
    private UiImage? imgGoldIcon;
    private UiText? txtGoldDes;
    private UiButton? btnShop;
    private UiImage? imgCurrencyIcon;
    private UiText? txtPrice;
    /// <summary>
    /// Negative infinity lets the first press through, since the time passed since then is
    /// infinite.
    /// </summary>
    private float lastBuy = float.NegativeInfinity;
    private bool adPending;

    /// <summary>
    /// Read from shared state on each use, so after a tab change the cell must go through initData
    /// again before its look and storeConfig match the tab.
    /// </summary>
    public bool ItemTab => StoreConfMgr.Instance.tag != StoreConfMgr.goldTag;

    protected override void CacheComponents()
    {
        objItem = Node.Find("objItem");
        if (objItem != null)
        {
            itemPreview.Init(objItem, "imgicon", "txtNum");
        }

        txtName = Node.Find("objItem/txtName")?.GetComponent<UiText>();
        txtOwn = Node.Find("objItem/txtOwn")?.GetComponent<UiText>();
        objGold = Node.Find("objGold");
        txtGoldNum = Node.Find("objGold/txtGoldNum")?.GetComponent<UiText>();
        imgGoldIcon = Node.Find("objGold/imgGoldIcon")?.GetComponent<UiImage>();
        txtGoldDes = Node.Find("objGold/txtDes")?.GetComponent<UiText>();
        btnShop = Node.Find("btnShop")?.GetComponent<UiButton>();
        imgCurrencyIcon = Node.Find("btnShop/imgCurrencyIcon")?.GetComponent<UiImage>();
        txtPrice = Node.Find("btnShop/txtPrice")?.GetComponent<UiText>();
        // Attached once, when the components are cached. The handler reads storeConfig at the
        // moment of the press, so it follows the cell when it is reused for another row.
        btnShop?.OnClick.AddListener(OnClickShop);
        Node.Find("btnItem")?.GetComponent<UiButton>()?.OnClick.AddListener(OnClickItem);
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        cellIndex = idx;
        initData(idx);
    }

    public void initData(int idx)
    {
        StoreConfMgr store = StoreConfMgr.Instance;
        List<StoreConf> list = ItemTab ? store.ItemConfs : store.GoldConfs;
        // An index past the end of the list leaves storeConfig null, and OnClickShop then ignores
        // presses.
        storeConfig = idx < list.Count ? list[idx] : null;
        if (storeConfig is not { } row)
        {
            return;
        }

        bool gold = !ItemTab;
        objGold?.SetActive(gold);
        objItem?.SetActive(!gold);
        Node? btnItem = Node.Find("btnItem");
        btnItem?.SetActive(!gold);
        if (gold)
        {
            UIExp.setText(txtGoldNum, ItemIcons.CountText(row.itemId, row.num));
            UIExp.setText(txtGoldDes, row.Des);
            if (imgGoldIcon != null)
            {
                imgGoldIcon.SpriteName = ItemIcons.SpriteOf(row.itemId, row.quality);
            }

            // A video offer shows the ad icon and a fixed text; any other gold offer shows the
            // icon of the currency it costs and its price.
            bool advert = row.type == StoreConfMgr.shopMethod_LooKVideo;
            SetPrice(advert ? "icon_ad" : ItemIcons.SpriteOf(row.PayItemId, 0), advert ? StringConfMgr.Instance.GetLanguage(10623) : row.price.ToString(CultureInfo.InvariantCulture));
            SetBuyable(true);
            return;
        }

        ItemConf? item = ItemConfMgr.Instance.TryGetModel(row.itemId);
        itemPreview.SetData(row.itemId, row.num);
        UIExp.setText(txtName, item?.Name);
        UIExp.setText(txtOwn, StringConfMgr.Instance.GetLanguage(10661, ItemComponent.Instance.GetItemNum(row.itemId)));
        SetPrice(ItemIcons.SpriteOf(row.PayItemId, 0), row.price.ToString(CultureInfo.InvariantCulture));
        SetBuyable(PropUnlocked(row));
    }

    /// <summary>Pay and grant as one stored action, then the reward pop-up; refused with a message and nothing charged.</summary>
    public void OnClickShop()
    {
        // Presses are ignored without an offer, during a pending video, or when the store window
        // is not fully open.
        if (storeConfig is not { } row || adPending || WindowMgr.Instance.GetWindow<WindowBase>(WinName.Store) is not { IsShow: true, IsHiding: false })
        {
            return;
        }

        float now = EngineTime.RealTimeSinceStartup;
        // After a purchase at 10.0 seconds a press at 10.3 is dropped and one at 10.5 is accepted.
        // Only paid purchases set lastBuy, so a refused press does not delay the next one.
        if (now - lastBuy < BuyGuardSeconds)
        {
            return;
        }

        tipItems = new List<TipWinData>();
        ItemComponent items = ItemComponent.Instance;
        if (!ItemTab && row.type == StoreConfMgr.shopMethod_LooKVideo)
        {
            if (AdManager.Instance is not { } ads)
            {
                return;
            }

            adPending = true;
            // The callback keeps the row captured at the press, so the reward stays the same even
            // if the cell is given another offer while the video plays.
            ads.ShowRewardAd(ok =>
            {
                adPending = false;
                ZLogger.Log("视屏是否播放完成：" + ok);
                if (!ok || IsDestroyed)
                {
                    return;
                }

                items.AddMoney(row.itemId, row.num, false);
                Tip(row.itemId, row.quality, row.num);
                SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "商店观看视屏获取金币");
                SDKUtils.Instance.UMCollectItemBuy(row.itemId, row.num, 0);
            });
            return;
        }

        if (ItemTab && !PropUnlocked(row))
        {
            MissionItemConf? prop = MissionItemConfMgr.Instance.TryGetModel(row.itemId);
            // The level id holds the chapter in its thousands: 3007 is reported as level 7 of
            // chapter 3. An unknown chapter gives an empty name.
            int mission = prop?.unlockMission ?? 0;
            string chapter = ChapterConfMgr.Instance.TryGetModel(mission / 1000)?.Name ?? "";
            MenuNav.Alert(10617, chapter, mission % 1000);
            return;
        }

        int pay = row.PayItemId;
        // This is the only check of the balance on the way to Pay, so it must stay ahead of it.
        // Having exactly the price is enough.
        if (items.GetItemNum(pay) < row.price)
        {
            NotEnough(pay);
            return;
        }

        // Set only once every check has passed, and before paying, so that a quick second press is
        // already refused.
        lastBuy = now;
        Pay(row, ItemTab);
        SoundMgr.Instance?.PlaySound(65);
        // Props pass quality 0, while gold offers pass the row's own quality for the pop-up.
        Tip(row.itemId, ItemTab ? 0 : row.quality, row.num);
        SDKUtils.Instance.UMCollect("StoreShop", "ShopItem", ItemTab ? row.id.ToString(CultureInfo.InvariantCulture) : row.num.ToString(CultureInfo.InvariantCulture));
        SDKUtils.Instance.UMCollectItemBuy(row.itemId, row.num, row.price);
        // A bought prop changes the owned count on the cell, so it is redrawn. Gold offers show no
        // such count.
        if (ItemTab)
        {
            initData(cellIndex);
        }
    }

    /// <summary>Charge the offer's price and grant what it sells, stored as one; callers check the money first.</summary>
    public static void Pay(StoreConf row, bool itemTab)
    {
        ItemComponent items = ItemComponent.Instance;
        using SaveBatch batch = DataUtils.BeginBatch();
        items.SubMoney(row.PayItemId, row.price);
        // Gold and diamonds sold on the gold tab go through AddMoney. Props, and anything on that
        // tab with another id, are counted as items.
        if (itemTab || (row.itemId != items.GoldId && row.itemId != items.GotId))
        {
            items.AddItemNum(row.itemId, row.num);
        }
        else
        {
            items.AddMoney(row.itemId, row.num, false);
        }

        // Reached only if both the charge and the grant returned normally, so an exception in
        // either leaves the batch uncommitted.
        batch.Commit();
    }

    public void OnClickItem()
    {
        StoreConfMgr store = StoreConfMgr.Instance;
        List<StoreConf> list = ItemTab ? store.ItemConfs : store.GoldConfs;
        // The row is looked up again from the current tab's list, which may be shorter than the
        // one the cell was drawn from, hence the bounds check.
        if (cellIndex < list.Count)
        {
            EvtManager.Instance.DispatchEvent(EvtName.OnSelectStoreItem, new object[] { list[cellIndex] });
        }
    }

    /// <summary>The prop's first level has been reached (offers of anything else are always open).</summary>
    public static bool PropUnlocked(StoreConf row)
    {
        MissionItemConf? prop = MissionItemConfMgr.Instance.TryGetModel(row.itemId);
        // A row without a MissionItemConf entry has no level to wait for and counts as unlocked.
        return prop == null || MissionComponent.Instance.IsUnLockMission(prop.unlockMission);
    }

    private void Tip(int itemId, int quality, int num)
    {
        tipItems = new List<TipWinData> { new(itemId, num, quality) };
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
    }

    private static void NotEnough(int pay)
    {
        // Only a lack of diamonds leads on to the free diamonds window; for any other currency the
        // message is all.
        if (pay == ItemComponent.Instance.GotId)
        {
            MenuNav.Alert(12002);
            MenuNav.Open(WinName.FreeGetGot);
            SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "购买道具钻石不足观看视屏");
        }
        else
        {
            MenuNav.Alert(14001);
        }
    }

    private void SetPrice(string? sprite, string text)
    {
        if (imgCurrencyIcon != null)
        {
            imgCurrencyIcon.SpriteName = sprite;
        }

        UIExp.setText(txtPrice, text);
    }

    private void SetBuyable(bool open)
    {
        if (btnShop != null)
        {
            // Changes only the look. Interactable is left alone, so that a press on a locked prop
            // can still reach OnClickShop and tell the player which level opens it.
            UIExp.setGray(btnShop.Node.GetComponent<UiImage>(), !open);
            btnShop.Node.Find("lock")?.SetActive(!open);
        }
    }
}
