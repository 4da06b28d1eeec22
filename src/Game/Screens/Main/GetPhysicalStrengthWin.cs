/*
 * Offers two ways to regain energy: a full refill paid in diamonds, or a few points for a reward
 * video. OnShow loads the energy settings first, since the texts, the progress bar and the button
 * handlers read them through Setting. While the window shows, currency events redraw the count and
 * the energy timer feeds the countdown. Both offers check for full energy before they start, and
 * close the window when energy reaches the maximum.
 */
using System.Globalization;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>Out of energy: refill it with diamonds or take a point for a reward video.</summary>
public sealed class GetPhysicalStrengthWin : WindowBase
{
    public const string Name = WinName.GetPhysicalStrengt;
    public const string EnergyUpdateKey = "energyUpdateKey";

    /// <summary>[0] maximum, [1] minutes per point, [2] diamond price of a refill, [3] energy per video.</summary>
    public int[] energyConfig = Array.Empty<int>();

    /// <summary>
    /// The endless blink of the light; it doesn't finish by itself, so Hide has to kill it.
    /// </summary>
    public Tween? tweer;

    private UiText? txtCost;
    private UiImage? imgLight;
    private UiImage? imgProgress;
    private UiText? txtnum;
    private UiText? txtCountDown;
    private UiText? txtDes;
    private UiText? txtPlus;

    public override WinType winType => WinType.Pop;

    /// <summary>The free refill for a video; the diamond one is a choice the player makes by pointer or focus.</summary>
    protected override string? DefaultButtonName => "animObj/btnAdd";

    private int Max => Setting(0);

    protected override void CacheComponent()
    {
        base.CacheComponent();
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnSop").OnClick.AddListener(OnClickSop);
        Find<UiButton>("animObj/btnAdd").OnClick.AddListener(OnClickAdd);
        txtCost = Find<UiText>("animObj/btnSop/txtCost");
        imgLight = Find<UiImage>("animObj/imgLight");
        imgProgress = Find<UiImage>("animObj/imgProgress");
        txtnum = Find<UiText>("animObj/txtnum");
        txtCountDown = Find<UiText>("animObj/txtCountDown");
        txtDes = Find<UiText>("animObj/txtDes");
        txtPlus = Find<UiText>("animObj/btnAdd/txtPlus");
    }

    protected override void AddListener() => AddListen(EvtName.OnCurrencyUpdate, UpdateCurrencyNum);

    protected override void OnShow()
    {
        base.OnShow();
        energyConfig = GlobalConfMgr.Instance.GetEnergy();
        // Must come after energyConfig is loaded: with the empty array Max would be 0, and the bar
        // would be drawn empty.
        UpdateCurrencyNum(Array.Empty<object>());
        UIExp.setText(txtDes, MenuNav.Text(10647, Setting(1)));
        UIExp.setText(txtCost, Setting(2));
        UIExp.setText(txtPlus, MenuNav.Text(12021, Setting(3)));
        if (imgLight != null)
        {
            tweer?.Kill();
            // A killed fade can stop at any alpha, so the light starts again from fully opaque; it
            // then fades out and back in 0.5 s each way.
            imgLight.Color = imgLight.Color.WithAlpha(1f);
            tweer = imgLight.Node.DoFade(0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        // UpdateCurrencyNum can hide the countdown but doesn't show it, so each opening decides
        // its visibility anew.
        bool below = ItemComponent.Instance.Energy < Max;
        txtCountDown?.Node.SetActive(below);
        ItemComponent.Instance.energyTime.AddChange(UpdateTime, true);
    }

    // The countdown is followed only while the window shows, a re-show behind the free-diamond offer included.
    public override void Refresh()
    {
        base.Refresh();
        // A refresh while the window is not showing must not subscribe, as OnHide, which removes
        // the handler, may already have run.
        if (IsShow)
        {
            ItemComponent.Instance.energyTime.AddChange(UpdateTime, true);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        ItemComponent.Instance.energyTime.RemoveChange(UpdateTime);
    }

    public void UpdateCurrencyNum(object[] data)
    {
        int energy = ItemComponent.Instance.Energy;
        UIExp.setText(txtnum, energy.ToString(CultureInfo.InvariantCulture) + "/" + Max.ToString(CultureInfo.InvariantCulture));
        if (imgProgress != null)
        {
            // Energy 3 of 5 fills 0.6. Energy above the maximum stays at 1, and a maximum of 0
            // gives an empty bar instead of a division by zero.
            imgProgress.FillAmount = Max > 0 ? Math.Clamp(energy / (float)Max, 0f, 1f) : 0f;
        }

        if (energy >= Max)
        {
            txtCountDown?.Node.SetActive(false);
        }
    }

    public void UpdateTime(string old, string now) => UIExp.setText(txtCountDown, MenuNav.Text(10648, now));

    public void OnClickSop()
    {
        if (IsHiding)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        // Checked before the price, so a player with full energy is not charged.
        if (items.EnergyIsFull())
        {
            MenuNav.Alert(10615);
            return;
        }

        int price = Setting(2);
        // Too few diamonds: nothing is charged, and the free-diamond window is opened instead. If
        // it opens, this window is named as the one to come back to when it hides.
        if (!items.GotEnoug(price))
        {
            MenuNav.Alert(12002);
            if (MenuNav.TryOpen(WinName.FreeGetGot))
            {
                WindowMgr.Instance.GetWindow<WindowBase>(WinName.FreeGetGot)?.SetHideBackWin(Name);
            }

            SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "观看视屏补充钻石");
            return;
        }

        // Payment and refill share one batch, and Commit is reached after both, so they are saved
        // together.
        using (SaveBatch batch = DataUtils.BeginBatch())
        {
            items.SubMoney(items.GotId, price);
            items.AddMoney(items.EnergyId, Max, true);
            batch.Commit();
        }

        SDKUtils.Instance.UMCollect("StoreShop", "ShopItem", "消耗钻石购买体力次数");
        // The window closes when energy equals the maximum; otherwise it stays open with the new
        // count.
        if (items.Energy == Max)
        {
            MenuNav.Alert(10615);
            Hide();
        }
    }

    public void OnClickAdd()
    {
        if (IsHiding)
        {
            return;
        }

        // Tested before the video starts, so the player doesn't watch one for energy that isn't
        // needed.
        if (ItemComponent.Instance.EnergyIsFull())
        {
            Hide();
            MenuNav.Alert(10615);
            return;
        }

        AdManager.Instance?.ShowRewardAd(OnReward);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public override void Hide()
    {
        tweer?.Kill();
        tweer = null;
        base.Hide();
    }

    private void OnReward(bool result)
    {
        // False means no reward: the window stays as it is and the player can try again.
        ZLogger.Log("视屏是否播放完成：" + result);
        if (!result)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        items.AddMoney(items.EnergyId, Setting(3), true);
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "观看视屏获取1点体力");
        // The video's result can arrive after the window has closed. The energy is still granted
        // then, but the notice and the hide are skipped.
        if (items.Energy == Max && IsShow)
        {
            MenuNav.Alert(10615);
            Hide();
        }
    }

    /// <summary>
    /// An entry missing from a short or empty configuration reads as 0, so callers need no length
    /// check; a negative index is not guarded.
    /// </summary>
    private int Setting(int i) => i < energyConfig.Length ? energyConfig[i] : 0;
}
