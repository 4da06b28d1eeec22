/*
 * Offers three ways to unlock a chapter and lets the player's stars in the chapter before it
 * decide which one is open. OnShow reads the chapter's row, its star and price conditions and that
 * star count into fields, and the buttons and labels are set from them. A click handler checks the
 * balance where the choice costs something, stores the choice in type and asks for confirmation.
 * OnCallBackOk then checks everything again, hides the window, makes the purchase, opens the
 * celebration and dispatches OnUnLockChapter. The handlers rely on the fields OnShow filled, so it
 * must run first.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>Opens the next restaurant: for diamonds, for stars with gold and diamonds, or free with enough stars.</summary>
public sealed class ChapterUnLockWin : WindowBase
{
    public static readonly Color Enough = Color.White;
    public static readonly Color Short = Palette.Tomato;

    public List<List<int>> unLockCondition = new();
    public int lastStarNum;
    public ChapterConf? cf;
    /// <summary>
    /// Carries the choice from the clicked button to OnCallBackOk, which takes no arguments; it
    /// must be set before Confirm is called.
    /// </summary>
    public ChapterUnlockType type = ChapterUnlockType.Free;
    public int chapterId;
    public Vector2 btnUnLockPos3;
    /// <summary>
    /// Where button 3 goes once button 2 is hidden: the X of button 1 with button 3's own Y.
    /// </summary>
    public Vector2 btnUnLockPos3Center;

    private UiText? txtStartNum;
    private UiText? txtShopName;
    private AutoSizeImage? imgShopIcon;
    private UiButton? btnUnLock1;
    private UiButton? btnUnLock2;
    private UiButton? btnUnLock3;
    private UiText? txtDiamonds;
    private UiText? txtStartNum1;
    private UiText? txtCostGold;
    private UiText? txtCostNiamonds;
    private UiText? txtStartNum2;
    private Node? objDes;
    private UiText? txtDes;

    public override WinType winType => WinType.Pop;

    /// <summary>The free unlock the stars already earn; the paid ones are a choice made by pointer or focus.</summary>
    protected override UiButton? MainButton() => PressableButton(Root, "btnUnLock3");

    /// <summary>
    /// S0, G0 and D0 are the stars, gold and diamonds of the first condition group; S1 is the star
    /// count of the second, which opens the free unlock.
    /// </summary>
    private int S0 => Cond(0, 0);

    private int G0 => Cond(0, 1);

    private int D0 => Cond(0, 2);

    private int S1 => Cond(1, 0);

    /// <summary>
    /// The diamonds-only price comes from the chapter's own row, not from unLockCondition, and is 0
    /// when there is no row.
    /// </summary>
    private int Price => cf?.unlock_2 ?? 0;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtStartNum = Find<UiText>("animObj/txtStartNum");
        txtShopName = Find<UiText>("animObj/txtShopName");
        imgShopIcon = Find<AutoSizeImage>("animObj/imgShopIcon");
        btnUnLock1 = Find<UiButton>("animObj/btnUnLock1");
        btnUnLock2 = Find<UiButton>("animObj/btnUnLock2");
        btnUnLock3 = Find<UiButton>("animObj/btnUnLock3");
        txtDiamonds = Find<UiText>("animObj/btnUnLock1/txtDiamonds");
        txtStartNum1 = Find<UiText>("animObj/btnUnLock2/txtStartNum1");
        txtCostGold = Find<UiText>("animObj/btnUnLock2/txtCostGold");
        txtCostNiamonds = Find<UiText>("animObj/btnUnLock2/txtCostNiamonds");
        txtStartNum2 = Find<UiText>("animObj/btnUnLock3/txtStartNum2");
        objDes = Find("animObj/objDes");
        txtDes = Find<UiText>("animObj/objDes/txtDes");
        btnUnLock1.OnClick.AddListener(OnClickUnLock1);
        btnUnLock2.OnClick.AddListener(OnClickUnLock2);
        btnUnLock3.OnClick.AddListener(OnClickUnLock3);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnDes").OnClick.AddListener(OnClickDes);
        // Read the layout position here, before OnShow moves the button; reading it later could
        // pick up the centred position instead. With button 1 at (0, 40) and button 3 at (200,
        // -60), the centre becomes (0, -60).
        btnUnLockPos3 = btnUnLock3.Node.LocalPosition;
        btnUnLockPos3Center = new Vector2(btnUnLock1.Node.LocalPosition.X, btnUnLockPos3.Y);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        objDes?.SetActive(false);
        // The caller may name the chapter as the first window argument; without an int there, the
        // one after the current chapter is offered.
        chapterId = winDatas.Length > 0 && winDatas[0] is int id ? id : MissionComponent.Instance.CurChapter + 1;
        cf = ChapterConfMgr.Instance.TryGetModel(chapterId);
        unLockCondition = ChapterConfMgr.Instance.GetUnLockCondition(chapterId);
        // Stars are counted in the preceding chapter: unlocking chapter 4 depends on the stars of
        // chapter 3.
        lastStarNum = MissionComponent.Instance.GetChapterStarNum(chapterId - 1);
        int s = lastStarNum;
        ItemComponent items = ItemComponent.Instance;

        UIExp.setText(txtShopName, cf?.Name ?? "");
        UIExp.setText(txtStartNum, s);
        UIExp.setText(txtDes, MenuNav.Text(10005, cf?.Name ?? ""));
        if (cf?.icon != null)
        {
            imgShopIcon?.SetSprite(cf.icon);
        }

        UIExp.setText(txtDiamonds, Price);
        UIExp.setTextColor(txtDiamonds, items.Got >= Price ? Enough : Short);
        // Stars move the player from one way to the next. With S0 = 10 and S1 = 25, 6 stars enable
        // button 1, 12 stars enable button 2, and 25 stars enable button 3 and hide button 2.
        bool diamondOpen = s < S0;
        SetButton(btnUnLock1, diamondOpen);

        UIExp.setText(txtStartNum1, S0);
        UIExp.setTextColor(txtStartNum1, s >= S0 ? Enough : Short);
        UIExp.setText(txtCostGold, G0);
        UIExp.setTextColor(txtCostGold, items.Gold >= G0 ? Enough : Short);
        UIExp.setText(txtCostNiamonds, D0);
        UIExp.setTextColor(txtCostNiamonds, items.Got >= D0 ? Enough : Short);

        UIExp.setText(txtStartNum2, S1);
        UIExp.setTextColor(txtStartNum2, s >= S1 ? Enough : Short);
        SetButton(btnUnLock3, s >= S1);

        // Both branches write button 2's visibility and button 3's position, so a later showing
        // with a different star count doesn't inherit the previous layout.
        if (s < S1)
        {
            btnUnLock2?.Node.SetActive(true);
            SetButton(btnUnLock2, s >= S0);
            if (btnUnLock3 != null)
            {
                btnUnLock3.Node.LocalPosition = btnUnLockPos3;
            }
        }
        else
        {
            btnUnLock2?.Node.SetActive(false);
            if (btnUnLock3 != null)
            {
                btnUnLock3.Node.LocalPosition = btnUnLockPos3Center;
            }
        }
    }

    public void OnClickUnLock1()
    {
        if (IsHiding)
        {
            return;
        }

        // Too few diamonds leads to the free-diamonds window and closes this one, so no
        // confirmation is asked and type keeps its earlier value.
        if (!ItemComponent.Instance.GotEnoug(Price))
        {
            OpenFreeDiamonds();
            SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "解锁商店钻石不足观看视屏");
            Hide();
            return;
        }

        type = ChapterUnlockType.CostDiamonds;
        Confirm();
    }

    public void OnClickUnLock2()
    {
        if (IsHiding)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        // Gold is checked before diamonds, so a player short of both is sent to the store's money
        // tab; the alert appears only if the store could not be opened.
        if (!items.GoldEnough(G0))
        {
            if (!MenuNav.TryOpen(WinName.Store, MenuNav.StoreMoneyTab))
            {
                MenuNav.Alert(10612);
            }

            Hide();
            return;
        }

        if (!items.GotEnoug(D0))
        {
            OpenFreeDiamonds();
            Hide();
            return;
        }

        type = ChapterUnlockType.CostDiamondsAndGold;
        Confirm();
    }

    public void OnClickUnLock3()
    {
        if (IsHiding)
        {
            return;
        }

        type = ChapterUnlockType.Free;
        Confirm();
    }

    /// <summary>
    /// Runs when the player accepts the confirmation. An answer that arrives while the window is
    /// hidden or hiding is dropped, and one whose conditions no longer hold changes nothing and
    /// leaves the window up.
    /// </summary>
    public void OnCallBackOk()
    {
        if (!IsShow || IsHiding)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        int s = MissionComponent.Instance.GetChapterStarNum(chapterId - 1);

        // Read again at the press: the wallet or the stars may have changed while the question was up.
        bool allowed = type switch
        {
            ChapterUnlockType.Free => s >= S1,
            ChapterUnlockType.CostDiamondsAndGold => s >= S0 && items.GoldEnough(G0) && items.GotEnoug(D0),
            _ => items.GotEnoug(Price),
        };
        if (!allowed)
        {
            return;
        }

        // Hiding comes before the purchase, so the IsHiding and IsShow guards stand between this
        // unlock and another press.
        DufaltHide(false);

        switch (type)
        {
            case ChapterUnlockType.Free:
                MissionComponent.Instance.BuyChapterUnlock(chapterId, 0, 0);
                SDKUtils.Instance.UMCollect("GoldBill", "GoldBill", "解锁店铺高星解锁次数");
                break;
            case ChapterUnlockType.CostDiamondsAndGold:
                MissionComponent.Instance.BuyChapterUnlock(chapterId, G0, D0);
                SDKUtils.Instance.UMCollect("GoldBill", "GoldBill", "解锁店铺中星解锁次数");
                break;
            // CostDiamonds lands here, as in the check above, so a new enum value without its own
            // case would also be charged Price.
            default:
                MissionComponent.Instance.BuyChapterUnlock(chapterId, 0, Price);
                SDKUtils.Instance.UMCollect("StoreShop", "ShopItem", "消耗钻石解锁店铺次数");
                SDKUtils.Instance.UMCollect("GoldBill", "GoldBill", "解锁店铺低星解锁次数");
                break;
        }

        WindowMgr.Instance.OpenWin(WinName.ChapterUnlockTip, new object[] { chapterId });
        // Dispatch after BuyChapterUnlock: ChapterControl answers this event by reading CurChapter
        // again, and an earlier dispatch would have it redraw from the state before the purchase.
        EvtManager.Instance.DispatchEvent(EvtName.OnUnLockChapter);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickDes() => objDes?.SetActive(!(objDes?.ActiveSelf ?? false));

    private void Confirm() => UIUtils.ShowConfirmationPopUpWin(MenuNav.Text(10021, cf?.Name ?? ""), OnCallBackOk, null);

    private static void OpenFreeDiamonds()
    {
        MenuNav.Alert(12002);
        MenuNav.TryOpen(WinName.FreeGetGot);
    }

    /// <summary>
    /// Reads one number from the condition table, giving 0 instead of throwing when the group or
    /// index is missing. For {{10, 500, 20}, {25}}, Cond(0, 2) is 20 and Cond(1, 1) is 0.
    /// </summary>
    private int Cond(int group, int index) =>
        group < unLockCondition.Count && index < unLockCondition[group].Count ? unLockCondition[group][index] : 0;

    /// <summary>
    /// Keeps the look in step with the state: a disabled button has its graphics switched to the
    /// grey material, and enabling must restore the normal one. Visibility is left to the caller.
    /// </summary>
    private static void SetButton(UiButton? button, bool on)
    {
        if (button == null)
        {
            return;
        }

        button.Interactable = on;
        foreach (UiGraphic g in button.Node.GetComponentsInChildren<UiGraphic>(true))
        {
            g.Material = on ? Material.Normal : Material.Grey;
        }
    }
}
