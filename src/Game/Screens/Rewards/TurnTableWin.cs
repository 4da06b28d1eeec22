/*
 * Runs a wheel whose result is known before it moves: OnClickSpin gets a slot index from
 * TurnTableComponent.Spin, and Turn only animates the lamp towards it. Both the free and the video
 * path meet in Turn, which prepares the pop-up data, hides the buttons and starts the tween.
 * Landed then fixes the lamp on the prize, brings the buttons back and opens the pop-up. Spinning
 * and adPending together keep a second spin from starting, and lastRewardIndex carries the lamp's
 * position from one spin to the next.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.TurnTable;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>
/// The lucky wheel: the spin button (free once a day, then for a video) draws and grants the prize at once; a lamp
/// then runs round the slots several turns, easing in and out, stops on the prize, and the reward pop-up shows it.
/// </summary>
public sealed class TurnTableWin : WindowBase
{
    public int prizeId;
    public int rewardIndex;

    /// <summary>Slot where the lamp stopped last; the next spin starts there (0 before the first).</summary>
    public int lastRewardIndex;

    /// <summary>[0] full turns before the prize, [1] seconds a spin takes.</summary>
    public int[] paramConfig = Array.Empty<int>();

    /// <summary>
    /// Keyed by the prize row's id, while objItems is ordered by slot index; Landed relies on the
    /// second.
    /// </summary>
    public Dictionary<int, Node> itemList = new();
    public List<Node> objItems = new();
    public Node? objLamp;
    public Node? imgAd;
    public Tween? tweener;
    public List<TipWinData> tipItems = new();

    /// <summary>The slot the lamp is on now, and how many slots it has moved this spin.</summary>
    public int LampSlot { get; private set; }

    public int LampSteps { get; private set; }

    /// <summary>True from the press until the lamp has stopped.</summary>
    public bool Spinning => tweener is { IsActive: true, IsComplete: false };

    private UiButton? btnSpin;
    private UiButton? btnClose;
    private UiText? txtTip;
    private bool adPending;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "animObj/btnSpin";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        TurnTableComponent wheel = TurnTableComponent.Instance;
        for (int i = 0; i < TurnTableComponent.Slots; i++)
        {
            Node slot = Find("animObj/wheel/imgItem_" + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Added before the configuration check, so that objItems[i] stays slot i even when a
            // slot has no prize and is hidden. Node names count from one: slot 0 is "imgItem_1".
            objItems.Add(slot);
            if (i >= wheel.configArr.Count)
            {
                slot.SetActive(false);
                continue;
            }

            TurnTableConf row = wheel.configArr[i];
            itemList[row.id] = slot;
            bool currency = row.itemid is 1001 or 1002;
            if (slot.Find("icon")?.GetComponent<UiImage>() is { } icon)
            {
                icon.SpriteName = ItemIcons.SpriteOf(row.itemid, currency ? row.quality : 0);
            }

            UIExp.setText(slot.Find("txtNum")?.GetComponent<UiText>(), ItemIcons.CountText(row.itemid, row.num));
        }

        objLamp = Find("animObj/wheel/objLamp");
        imgAd = Find("animObj/btnSpin/imgAd");
        txtTip = Find<UiText>("animObj/txtTip");
        btnSpin = Find<UiButton>("animObj/btnSpin");
        btnClose = Find<UiButton>("animObj/btnClose");
        btnSpin.OnClick.AddListener(OnClickSpin);
        btnClose.OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        paramConfig = GlobalConfMgr.Instance.GetTurnTable();
        adPending = false;
        // If a spin is still running when the window is shown, the lamp and the hidden buttons are
        // left alone, because Landed will restore them.
        if (!Spinning)
        {
            objLamp?.SetActive(false);
            SetButtons(true);
        }

        DrawFree();
    }

    public void OnClickSpin()
    {
        if (IsHiding || Spinning || adPending)
        {
            return;
        }

        TurnTableComponent wheel = TurnTableComponent.Instance;
        if (wheel.CheckTodayIsFreeGet())
        {
            int slot = wheel.Spin(free: true);
            // A negative slot means no prize was drawn, so the lamp stays still and the free state
            // is not redrawn.
            if (slot >= 0)
            {
                Turn(slot);
                DrawFree();
                EvtManager.Instance.DispatchEvent(EvtName.OnTriggleRedPoint, Array.Empty<object>());
            }

            return;
        }

        if (AdManager.Instance is not { } ads)
        {
            return;
        }

        // Set before the request, because the callback clears it; set afterwards, it would stay
        // true if the answer came at once.
        adPending = true;
        ads.ShowRewardAd(ok =>
        {
            adPending = false;
            // The window may have been closed while the video played, so its state is checked
            // again before a prize is drawn.
            if (!ok || !IsShow || IsHiding || Spinning)
            {
                return;
            }

            int slot = TurnTableComponent.Instance.Spin(free: false);
            if (slot >= 0)
            {
                Turn(slot);
                SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "转盘观看视屏获取次数");
            }
        });
    }

    public void OnClickClose()
    {
        if (!IsHiding && !Spinning)
        {
            Hide();
        }
    }

    /// <summary>Run the lamp from where it stopped through the configured turns to <paramref name="slot"/>.</summary>
    public void Turn(int slot)
    {
        TurnTableComponent wheel = TurnTableComponent.Instance;
        TurnTableConf row = wheel.configArr[slot];
        prizeId = row.id;
        rewardIndex = slot;
        tipItems = new List<TipWinData> { new(row.itemid, row.num, row.itemid is 1001 or 1002 ? row.quality : 0) };
        SetButtons(false);
        objLamp?.SetActive(true);
        SoundMgr.Instance?.PlaySound(16);
        // An earlier tween must be stopped, or two of them would move the same lamp.
        tweener?.Kill();
        // Missing settings fall back to 3 turns and 5 seconds. Configured values have a floor of
        // no full turns and half a second.
        int turns = paramConfig.Length > 0 ? Math.Max(0, paramConfig[0]) : 3;
        float seconds = paramConfig.Length > 1 ? Math.Max(0.5f, paramConfig[1]) : 5f;
        int start = lastRewardIndex;
        LampSteps = 0;
        MoveLamp(start);
        // The tween counts slots without wrapping. With 8 slots, 3 turns, a start at 6 and a prize
        // at 2, it runs from 6 to 26, and 26 % 8 is 2 again.
        tweener = DTContorl.DoToValue(start, rewardIndex + (turns * TurnTableComponent.Slots), seconds, v =>
        {
            // Adding Slots before the second remainder keeps the result in range for a negative
            // value too: -1 becomes the last slot.
            int s = ((v % TurnTableComponent.Slots) + TurnTableComponent.Slots) % TurnTableComponent.Slots;
            // Compared before MoveLamp overwrites LampSlot. Repeated values for one slot make no
            // sound, and an update that jumps over several slots counts as one step.
            if (s != LampSlot)
            {
                LampSteps++;
                SoundMgr.Instance?.PlaySound(3);
            }

            MoveLamp(s);
        }, Landed).SetEase(Ease.InOutQuad);
    }

    private void Landed()
    {
        MoveLamp(rewardIndex);
        lastRewardIndex = rewardIndex;
        SetButtons(true);
        objItems[rewardIndex].DoShakeScaleSafe();
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
    }

    private void MoveLamp(int slot)
    {
        LampSlot = slot;
        if (objLamp != null)
        {
            // One slot is an eighth of a circle, so slot 2 turns the lamp to -90 degrees.
            objLamp.LocalRotation = -45f * slot;
        }
    }

    private void SetButtons(bool shown)
    {
        btnSpin?.Node.SetActive(shown);
        btnClose?.Node.SetActive(shown);
    }

    private void DrawFree()
    {
        // This is the same test OnClickSpin makes, so the video icon shows exactly when a press
        // would ask for a video.
        bool free = TurnTableComponent.Instance.CheckTodayIsFreeGet();
        imgAd?.SetActive(!free);
        UIExp.setText(txtTip, StringConfMgr.Instance.GetLanguage(free ? 240 : 241));
    }
}
