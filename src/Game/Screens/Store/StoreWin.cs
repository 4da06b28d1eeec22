/*
 * Runs the store window, where two toggles choose between gold and prop offers in one shared list.
 * OnShow reads both row counts and picks the starting tab from winDatas. A toggle that turns on
 * then calls initData, which sets the StoreConfMgr tag and refills the list; when the wanted tab
 * is already on, OnShow calls initData itself. On the prop tab, an OnSelectStoreItem event fills
 * the detail panel and springs it open, and every refill closes that panel again.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Store;

/// <summary>The store: gold offers and prop offers on two tabs in a recycled list, with a detail panel for a prop.</summary>
public sealed class StoreWin : CurrencyBarWindow
{
    public ZScrollView? zScroll;
    public UiToggle? objToggle1;
    public UiToggle? objToggle2;
    public Node? objTip;
    public UiText? txtName;
    public UiText? txtDes;
    public UiImage? imgicon;
    public int goldCellCount;
    public int itemCellCount;

    public override WinType winType => WinType.Pop;

    /// <summary>The tab now on (gold or props).</summary>
    public StoreTagType CurrentTab => objToggle2?.IsOn == true ? StoreTagType.Item : StoreTagType.Money;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        objToggle1 = Find<UiToggle>("animObj/tGroup/objToggle1");
        objToggle2 = Find<UiToggle>("animObj/tGroup/objToggle2");
        objTip = Find("animObj/objTip");
        txtName = Find<UiText>("animObj/objTip/animObj1/txtName");
        txtDes = Find<UiText>("animObj/objTip/animObj1/txtDes");
        imgicon = Find<UiImage>("animObj/objTip/animObj1/imgicon");
        objToggle1.OnValueChanged.AddListener(SetEveryToggle);
        objToggle2.OnValueChanged.AddListener(SetEveryToggle);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/objTip/animObj1/btnCloseTip").OnClick.AddListener(OnClickCloseTip);
        Find<UiButton>("animObj/objTip/mask").OnClick.AddListener(OnClickCloseTip);
    }

    protected override void AddListener() => AddListen(EvtName.OnSelectStoreItem, OnSelectStoreItem);

    protected override void OnShow()
    {
        base.OnShow();
        objTip?.SetActive(false);
        // Both counts must be read before a tab is chosen, because turning a toggle on leads
        // straight to initData, which passes one of them to the list.
        goldCellCount = StoreConfMgr.Instance.GoldConfs.Count;
        itemCellCount = StoreConfMgr.Instance.ItemConfs.Count;
        // The caller may pass the tab as the enum or as its integer. Any other value, or no data,
        // gives null and leaves the toggles as they are.
        StoreTagType? want = winDatas.Length > 0 ? winDatas[0] switch
        {
            StoreTagType t => t,
            int i when i == (int)StoreTagType.Item => StoreTagType.Item,
            int i when i == (int)StoreTagType.Money => StoreTagType.Money,
            _ => null,
        } : null;
        UiToggle? on = want switch
        {
            StoreTagType.Item => objToggle2,
            StoreTagType.Money => objToggle1,
            _ => null,
        };
        if (on != null && !on.IsOn)
        {
            on.IsOn = true;
        }
        else
        {
            // Already on (or no tab asked for): no change event comes, so the list is filled here.
            initData();
        }
    }

    public override void Refresh()
    {
        base.Refresh();
        zScroll?.ReBuildList(false);
    }

    /// <summary>
    /// Both toggles share this listener. The one that turns off reports false and is ignored, so a
    /// tab switch fills the list for the new tab only.
    /// </summary>
    public void SetEveryToggle(bool value)
    {
        if (value)
        {
            initData();
        }
    }

    public void initData()
    {
        bool items = CurrentTab == StoreTagType.Item;
        StoreConfMgr.Instance.tag = items ? StoreConfMgr.itemTag : StoreConfMgr.goldTag;
        objTip?.SetActive(false);
        zScroll?.Init(items ? itemCellCount : goldCellCount, true, this);
    }

    /// <summary>The detail panel of a prop offer (the gold tab has none).</summary>
    public void OnSelectStoreItem(object[] data)
    {
        // The event is dropped while the window is hidden or hiding, on the gold tab, or when its
        // first value is no StoreConf row.
        if (!IsShow || IsHiding || CurrentTab != StoreTagType.Item || data.Length == 0 || data[0] is not StoreConf row)
        {
            return;
        }

        ItemConf? item = ItemConfMgr.Instance.TryGetModel(row.itemId);
        if (item == null)
        {
            return;
        }

        UIExp.setText(txtName, item.Name);
        UIExp.setText(txtDes, item.Des);
        if (imgicon != null)
        {
            // The row's quality reaches the sprite lookup just for items 1001 and 1002; other
            // items pass 0.
            imgicon.SpriteName = ItemIcons.SpriteOf(row.itemId, row.itemId is 1001 or 1002 ? row.quality : 0);
        }

        objTip?.SetActive(true);
        if (objTip?.Find("animObj1") is { } panel)
        {
            // A scale tween still running from an earlier selection would fight the new one, so it
            // is killed before the panel restarts at 0.6.
            panel.DoKill();
            panel.LocalScale = new System.Numerics.Vector2(0.6f);
            panel.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
        }
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickCloseTip() => objTip?.SetActive(false);
}
