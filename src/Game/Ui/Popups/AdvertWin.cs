/*
 * Displays a TimedAdvert that it does not start itself: AdvertOverlay passes its timer as the
 * first window datum, and OnShow picks it up. Update then redraws the seconds each frame and hides
 * the window once the timer has stopped showing. The close button only calls Skip on the timer,
 * leaving the closing to Update and to the overlay's finish callback.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>The desktop's stand-in reward video: a painted advert with a real-time countdown; closing early is a skip.</summary>
public sealed class AdvertWin : WindowBase
{
    private UiText? txtCount;
    private UiButton? btnClose;
    private TimedAdvert? advert;

    public override WinType winType => WinType.Tip;

    /// <summary>Plays the advert this window shows.</summary>
    public TimedAdvert? Advert => advert;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtCount = Find<UiText>("animObj/txtCount");
        btnClose = Find<UiButton>("animObj/btnClose");
        btnClose.OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        advert = winDatas.Length > 0 ? winDatas[0] as TimedAdvert : null;
        Refresh0();
    }

    public override void Update()
    {
        base.Update();
        Refresh0();
        // Without the IsHiding test, Hide would be called again on each frame while the window is
        // closing.
        if (advert is { IsShowing: false } && !IsHiding)
        {
            Hide();
        }
    }

    public void OnClickClose() => advert?.Skip();

    private void Refresh0()
    {
        // Opened without a timer, the window leaves its label alone.
        if (advert == null)
        {
            return;
        }

        UIExp.setText(txtCount, advert.IsShowing
            ? StringConfMgr.Instance.GetLanguage(13003, advert.SecondsLeft)
            : StringConfMgr.Instance.GetLanguage(13004));
    }
}
