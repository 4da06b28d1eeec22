/*
 * Trades a watched video for diamonds: OnClickOk requests the video and OnShowReward receives its
 * result, credits the configured amount, hides the window and opens the reward pop-up. adPending
 * blocks a second request until the answer arrives. The spinning background effect is started in
 * OnShow and stopped in Hide.
 */
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Screens.Store;

/// <summary>Free diamonds for a reward video watched to the end.</summary>
public sealed class FreeGetGotWin : WindowBase
{
    public List<TipWinData> tipItems = new();

    private UiText? txtNum;
    private UiImage? imgEffects;
    private Tween? spin;
    private bool adPending;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "animObj/btnOk";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtNum = Find<UiText>("animObj/txtNum");
        imgEffects = Find<UiImage>("animObj/imgEffects");
        Find<UiButton>("animObj/btnOk").OnClick.AddListener(OnClickOk);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        adPending = false;
        UIExp.setText(txtNum, "x" + GlobalConfMgr.Instance.GetFreeGetGot());
        if (imgEffects != null)
        {
            // Any earlier loop is stopped and the angle reset, so showing the window again does
            // not stack rotations.
            spin?.Kill();
            imgEffects.Node.LocalRotation = 0;
            // A full turn ends at the angle it began with, so each restart of the endless loop is
            // seamless.
            spin = imgEffects.Node.DoLocalRotate(-360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    public void OnClickOk()
    {
        if (IsHiding || adPending || AdManager() is not { } ads)
        {
            return;
        }

        adPending = true;
        ads.ShowRewardAd(OnShowReward);
    }

    public void OnShowReward(bool result)
    {
        adPending = false;
        ZLogger.Log("视屏是否播放完成：" + result);
        // Nothing is credited for an unfinished video or once the window is closing.
        if (!result || !IsShow || IsHiding)
        {
            return;
        }

        ItemComponent items = ItemComponent.Instance;
        int amount = GlobalConfMgr.Instance.GetFreeGetGot();
        items.AddMoney(items.GotId, amount, false);
        tipItems = new List<TipWinData> { new(items.GotId, amount) };
        SoundMgr.Instance?.PlaySound(65);
        Hide();
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { tipItems });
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
        // The loop has no end of its own, so it must be killed here or it would go on turning a
        // hidden node.
        spin?.Kill();
        spin = null;
        base.Hide();
    }

    /// <summary>
    /// This method shares its name with the class, hence the Sdk prefix.
    /// </summary>
    private static Sdk.AdManager? AdManager() => Sdk.AdManager.Instance;
}
