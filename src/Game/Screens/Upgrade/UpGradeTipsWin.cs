/*
 * Popup that previews and buys one level of a kitchen item. OnShow takes the item id from the open
 * arguments, looks up its config and level for the selected chapter, and fills the nodes that
 * CacheComponent found; FillAttributes works out the before and after values and Row draws them.
 * OnClickBuy leaves the purchase to KitchenComponent and turns its result into an alert, a window
 * to open, or both. The pressed flag ties these together: OnShow clears it and the first accepted
 * press sets it.
 */
using System.Globalization;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Upgrade;

/// <summary>
/// What the next level of one food or station changes and what it costs. The level is read again at the press and
/// the button answers only once per opening, so a second press during the closing animation buys nothing.
/// </summary>
public sealed class UpGradeTipsWin : WindowBase
{
    public static readonly Color Enough = Color.White;
    public static readonly Color Short = Palette.Tomato;

    public int kitchenId;
    public int level;

    private Node? objKitchen;
    private UiText? txtName;
    /// <summary>
    /// Both arrays are indexed from 0 while the scene nodes are numbered from 1, so attrs[0] is
    /// attr1 and grades[0] is the "on" child of grade1.
    /// </summary>
    private readonly Node?[] attrs = new Node?[3];
    private readonly Node?[] grades = new Node?[3];
    private Node? objCost;
    private UiText? txtGold;
    private UiText? txtGot;
    private UiButton? btnBuy;
    private Node? txtMax;
    private bool pressed;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "animObj/btnBuy";

    /// <summary>What the last press of Buy did (null before any press this opening).</summary>
    public UpgradeResult? LastResult { get; private set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        objKitchen = Find("animObj/objKitchen");
        txtName = Find<UiText>("animObj/txtName");
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            attrs[i] = Find("animObj/attrs/attr" + n);
            grades[i] = Find("animObj/grade/grade" + n + "/on");
        }

        objCost = Find("animObj/objCost");
        txtGold = Find<UiText>("animObj/objCost/txtGold");
        txtGot = Find<UiText>("animObj/objCost/txtGot");
        txtMax = Find("animObj/txtMax");
        btnBuy = Find<UiButton>("animObj/btnBuy");
        btnBuy.OnClick.AddListener(OnClickBuy);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("mask").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        pressed = false;
        LastResult = null;
        // A missing or non-int argument becomes id 0, which then goes through the same config
        // lookup as a real id.
        kitchenId = winDatas.Length > 0 && winDatas[0] is int id ? id : 0;
        int chapter = MissionComponent.Instance.SelectChapter;
        KitchenConf? conf = ChapterConfigHepler.Instance.GetKitchen(chapter, kitchenId);
        if (conf == null)
        {
            ZLogger.LogWarning($"upgrade tips for kitchen {kitchenId}, which chapter {chapter} does not have");
            return;
        }

        KitchenComponent kitchen = KitchenComponent.Instance;
        level = kitchen.GetKitchenLevel(chapter, kitchenId);
        UpGradeIcon.Load(objKitchen, conf.icon_object, level);
        UIExp.setText(txtName, MenuNav.Text(conf.name));
        FillAttributes(conf);

        // At the top level the cost and the buy button give way to the max text, and the prices
        // below are not queried.
        bool max = level >= KitchenComponent.MaxLevel;
        objCost?.SetActive(!max);
        txtMax?.SetActive(max);
        btnBuy?.Node.SetActive(!max);
        if (btnBuy != null)
        {
            btnBuy.Interactable = true;
        }

        if (!max)
        {
            ItemComponent items = ItemComponent.Instance;
            int gold = kitchen.GetUpGold(chapter, kitchenId);
            int got = kitchen.GetUpGot(chapter, kitchenId);
            UIExp.setText(txtGold, gold);
            // A balance equal to the cost counts as enough. The colour is only a hint: the button
            // stays pressable when short, because the press is what leads to the store or the free
            // offer.
            UIExp.setTextColor(txtGold, items.Gold < gold ? Short : Enough);
            UIExp.setText(txtGot, got);
            UIExp.setTextColor(txtGot, items.Got < got ? Short : Enough);
        }

        for (int i = 0; i < 3; i++)
        {
            // Level 2 lights grades[0] and grades[1]; level 0 lights none.
            grades[i]?.SetActive(i < level);
        }
    }

    public void OnClickBuy()
    {
        // pressed blocks a second purchase in this opening, and the other two tests drop presses
        // while the window is closing or not shown.
        if (pressed || IsHiding || !IsShow)
        {
            return;
        }

        pressed = true;
        if (btnBuy != null)
        {
            btnBuy.Interactable = false;
        }

        int chapter = MissionComponent.Instance.SelectChapter;
        KitchenConf? conf = ChapterConfigHepler.Instance.GetKitchen(chapter, kitchenId);
        // BuyUpgrade gets no price or level from this window, so the outcome does not depend on
        // what the labels showed.
        UpgradeResult result = KitchenComponent.Instance.BuyUpgrade(chapter, kitchenId);
        LastResult = result;
        switch (result)
        {
            case UpgradeResult.NoDiamonds:
                MenuNav.Alert(12002);
                MenuNav.TryOpen(WinName.FreeGetGot);

                Hide();
                break;
            case UpgradeResult.NoGold:
                MenuNav.TryOpen(WinName.Store, MenuNav.StoreMoneyTab);
                Hide();
                MenuNav.Alert(10612);
                break;
            case UpgradeResult.Done:
                SoundMgr.Instance?.PlaySound(5);
                Hide();
                // Read after the purchase, so the alert names the level just reached and not the
                // one shown in the window.
                int now = KitchenComponent.Instance.GetKitchenLevel(chapter, kitchenId);
                MenuNav.Alert(10613, conf == null ? "" : MenuNav.Text(conf.name), now);
                break;
            default:
                Hide();
                break;
        }
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    private void FillAttributes(KitchenConf conf)
    {
        int slot = 0;
        int[] prices = { conf.upPrice_1, conf.upPrice_2, conf.upPrice_3 };
        // Levels count from 1 and the arrays from 0: level 1 gives li 0 and compares entries 0 and
        // 1, level 2 gives li 1 and compares 1 and 2. Level 0 is shown as level 1. At level 3 li +
        // 1 would be 3, past the end, so each use below picks index 2 when top is set.
        int li = Math.Clamp(level, 1, 3) - 1;
        bool top = level >= 3;

        // A row shows what changes: now → after, or the final value at the top level.
        if (top ? prices[1] < prices[2] : prices[li] < prices[li + 1])
        {
            Row(slot++, "icon_gold", 10609, top ? null : Num(prices[li]), Num(prices[top ? 2 : li + 1]));
        }

        // The pattern also rejects null, so an item without exactly three values gets no row and
        // the next row moves up into its slot.
        if (conf.makeTime is { Length: 3 } times)
        {
            Row(slot++, "icon_clock", 10610, top ? null : Num(times[li]), Num(times[top ? 2 : li + 1]));
        }

        if (conf.levelNum is { Length: 3 } counts)
        {
            Row(slot++, "plate_1", 10611, top ? null : Num(counts[li]), Num(counts[top ? 2 : li + 1]));
        }

        // Hides the slots left over, which may still show rows from an earlier opening for another
        // item.
        for (; slot < attrs.Length; slot++)
        {
            attrs[slot]?.SetActive(false);
        }
    }

    private void Row(int slot, string icon, int des, string? cur, string next)
    {
        Node? row = attrs[slot];
        if (row == null)
        {
            return;
        }

        row.SetActive(true);
        UIExp.setSprite(row.Find("icon")?.GetComponent<UiImage>(), icon);
        UIExp.setText(row.Find("txtDes")?.GetComponent<UiText>(), MenuNav.Text(des));
        // A null cur means there is no step to show, so the current value and the arrow disappear
        // and only next remains.
        row.Find("txtCur")?.SetActive(cur != null);
        row.Find("arrow")?.SetActive(cur != null);
        UIExp.setText(row.Find("txtCur")?.GetComponent<UiText>(), cur ?? "");
        UIExp.setText(row.Find("txtNext")?.GetComponent<UiText>(), next);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot whatever the system locale.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
