/*
 * Keeps a bar of energy, gold and diamond counts in step with ItemComponent and sends its "+"
 * buttons to the matching windows. Wire finds the child nodes once, on Awake or on the first
 * SetShown, whichever comes first. SetShown then drives the rest: showing subscribes to the energy
 * time, the energy mode and the currency event, and hiding removes those subscriptions. OnDestroy
 * does the same clean-up for a bar destroyed while shown.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>
/// The energy, gold and diamond bar several windows embed: counts, the refill countdown and the three "+" buttons.
/// The owning window reports when it shows and hides the bar, which keeps the energy refill running. The bar listens
/// for changes only while shown: a hidden one is brought up to date when it shows again.
/// </summary>
public sealed class CurrencyMenu : Component
{
    public UiButton? btnAddStrength;
    public UiButton? btnAddGoldCoins;
    public UiButton? btnAddYanBao;
    public UiText? strengthNum;
    public UiText? countDown;
    public UiText? goldCoinsNum;
    public UiText? yanBaoNum;
    public UiImage? imgEnergy;
    public UiImage? imgGold;
    public UiImage? imgYB;

    private bool wired;
    /// <summary>
    /// Also tells whether the listeners are attached: Listen and StopListening run just when this
    /// changes.
    /// </summary>
    private bool shown;

    public bool Shown => shown;

    public override void Awake() => Wire();

    /// <summary>The owning window shows (true) or hides (false) the bar.</summary>
    public void SetShown(bool value)
    {
        Wire();
        // A repeated call changes no listeners and sends no event; a repeated show still refreshes
        // the counts, which covers a window's re-show.
        if (value == shown)
        {
            if (value)
            {
                UpdateCurrency();
            }

            return;
        }

        // Set before the event goes out, so a handler that reads Shown gets the new value.
        shown = value;
        EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { value });
        if (value)
        {
            Listen();
            UpdateCurrency();
            // Stops a tween left from an earlier show before the new pop-in, which stretches the
            // bar from 0.6 to full height in 0.25 s.
            Node.DoKill();
            Node.LocalScale = new System.Numerics.Vector2(1, 0.6f);
            Node.DoScale(1, 0.25f).SetEase(Ease.OutBack);
        }
        else
        {
            StopListening();
        }
    }

    public void UpdateTime(string oldValue, string newValue) => UIExp.setText(countDown, newValue);

    public void ChangeModeIcon(string oldValue, string newValue)
    {
        // An empty mode name keeps the present icon.
        if (imgEnergy != null && !string.IsNullOrEmpty(newValue))
        {
            UIExp.setSprite(imgEnergy, newValue);
        }
    }

    public void UpdateCurrencyNum(object[] data) => UpdateCurrency();

    /// <summary>
    /// Reads all three counts afresh rather than from event data, so it can be called at any time
    /// and in any order.
    /// </summary>
    public void UpdateCurrency()
    {
        ItemComponent items = ItemComponent.Instance;
        UIExp.setText(strengthNum, items.Energy.ToString(CultureInfo.InvariantCulture));
        UIExp.setText(goldCoinsNum, items.Gold.ToString(CultureInfo.InvariantCulture));
        UIExp.setText(yanBaoNum, items.Got.ToString(CultureInfo.InvariantCulture));
    }

    public void OnclickAddStrength()
    {
        // With full energy there is nothing to refill, so the player gets a notice instead of the
        // window.
        if (ItemComponent.Instance.EnergyIsFull())
        {
            MenuNav.Alert(10615);
            return;
        }

        WindowMgr.Instance.OpenWin(GetPhysicalStrengthWin.Name);
    }

    public void OnclickAddGoldCoins() => MenuNav.Open(WinName.Store, MenuNav.StoreMoneyTab);

    public void OnclickAddYanBao()
    {
        MenuNav.Open(WinName.FreeGetGot);
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "增加钻石");
    }

    public override void OnDestroy()
    {
        // SetShown calls Wire first, so a bar that was never wired was never shown and has nothing
        // to undo.
        if (!wired)
        {
            return;
        }

        if (shown)
        {
            // The owner may not have hidden the bar before its node is destroyed, so the hide
            // event is sent from here and the handlers are removed.
            shown = false;
            EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { false });
            StopListening();
        }
    }

    // The countdown and the mode icon are set at once by their first call.
    private void Listen()
    {
        ItemComponent items = ItemComponent.Instance;
        items.energyTime.AddChange(UpdateTime, true);
        items.energyMode.AddChange(ChangeModeIcon, true);
        EvtManager.Instance.AddListener(EvtName.OnCurrencyUpdate, UpdateCurrencyNum);
    }

    private void StopListening()
    {
        // During teardown ItemComponent may not exist; its handlers are then skipped, while the
        // event listener below is still removed.
        if (ItemComponent.HasInstance)
        {
            ItemComponent.Instance.energyTime.RemoveChange(UpdateTime);
            ItemComponent.Instance.energyMode.RemoveChange(ChangeModeIcon);
        }

        EvtManager.Instance.RemoveListener(EvtName.OnCurrencyUpdate, UpdateCurrencyNum);
    }

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        // Guards against a second pass, which would add the click handlers again and make one
        // click act twice.
        wired = true;
        btnAddStrength = Button("PhysicalStrength", OnclickAddStrength);
        btnAddGoldCoins = Button("GoldCoins", OnclickAddGoldCoins);
        btnAddYanBao = Button("YanBao", OnclickAddYanBao);
        imgEnergy = Node.Find("PhysicalStrength/imgEnergy")?.GetComponent<UiImage>();
        strengthNum = Node.Find("PhysicalStrength/strengthNum")?.GetComponent<UiText>();
        countDown = Node.Find("PhysicalStrength/countDown")?.GetComponent<UiText>();
        goldCoinsNum = Node.Find("GoldCoins/goldCoinsNum")?.GetComponent<UiText>();
        yanBaoNum = Node.Find("YanBao/yanBaoNum")?.GetComponent<UiText>();
        imgGold = Node.Find("GoldCoins/imgGold")?.GetComponent<UiImage>();
        imgYB = Node.Find("YanBao/imgYB")?.GetComponent<UiImage>();
        // Gives the bar its first values before any listener is attached, so it has content even
        // if it has not been shown yet.
        UIExp.setText(countDown, ItemComponent.Instance.energyTime.Value);
        ChangeModeIcon("", ItemComponent.Instance.energyMode.Value);
        UpdateCurrency();
    }

    private UiButton? Button(string path, Action click)
    {
        UiButton? b = Node.Find(path)?.GetComponent<UiButton>();
        if (b == null)
        {
            // A view without this button is logged and goes on with the rest, so the button fields
            // can be null.
            ZLogger.LogWarning($"currency bar '{Node.Name}' has no button '{path}'");
            return null;
        }

        b.OnClick.AddListener(click);
        return b;
    }
}
