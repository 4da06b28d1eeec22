/*
 * Offers the player a way back into a failed level and passes the answer to MissionComponent.
 * OnShow picks the texts and cause icon from the mission's reliveType, then puts up either the
 * explanation overlay, dismissed by OnClickFailTip, or the offer panel directly. From the offer,
 * diamonds lead to PayReLive and a finished advert to ReLive, both through Revive, while closing
 * leads to CanelReLive. The answered flag lets one of these outcomes through per showing. Audio is
 * muted in OnShow, and both Revive and OnClickClose turn it back on.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>
/// The revive offer after a counted failure, the end of time or the end of customers: diamonds or an advert bring
/// the level back; declining loses it. A failure caused by something in the kitchen is pointed out first.
/// </summary>
public sealed class ReLiveWin : WindowBase
{
    public const int SoundRevive = 28;

    public Node? objReliveContent;
    public Node? objBad;
    public Node? objAshcan;
    public Node? objAngry;
    public UiText? txtFailTip2;
    public UiText? txtTip;
    public UiText? txtGot;
    public UiText? txtCost;
    public UiButton? btnOk;
    public UiButton? btnAd;
    public UiButton? btnAdd;
    public UiButton? btnClose;
    public Node? btnFailTip;
    public Node? tranTip;
    public UiText? txtFailTip1;
    public HoleImage? HoleImage;

    /// <summary>
    /// Set by the first accepted choice and cleared in OnShow. It stops a second click, or an
    /// advert callback that comes late, from reviving or declining again.
    /// </summary>
    private bool answered;

    public override WinType winType => WinType.Pop;

    public override bool OpensDuringPlay => true;

    protected override string? DefaultButtonName => "btnOk";

    /// <summary>The offer panel is up (the explanation, when there is one, has been dismissed).</summary>
    public bool OfferShown => objReliveContent?.ActiveSelf ?? false;

    /// <summary>
    /// Nodes are found by path strings, so renaming or moving one in the window's layout means
    /// changing its path here too.
    /// </summary>
    protected override void CacheComponent()
    {
        base.CacheComponent();
        objReliveContent = Find("animObj/objReliveContent");
        objBad = Find("animObj/objReliveContent/objCause/objBad");
        objAshcan = Find("animObj/objReliveContent/objCause/objAshcan");
        objAngry = Find("animObj/objReliveContent/objCause/objAngry");
        txtFailTip2 = Find<UiText>("animObj/objReliveContent/objCause/txtFailTip2");
        txtTip = Find<UiText>("animObj/objReliveContent/txtTip");
        txtGot = Find<UiText>("animObj/objReliveContent/objGot/txtGot");
        txtCost = Find<UiText>("animObj/objReliveContent/objLayut/btnOk/txtCost");
        btnOk = Find<UiButton>("animObj/objReliveContent/objLayut/btnOk");
        btnAd = Find<UiButton>("animObj/objReliveContent/objLayut/btnAd");
        btnAdd = Find<UiButton>("animObj/objReliveContent/btnAdd");
        btnClose = Find<UiButton>("animObj/objReliveContent/btnClose");
        btnFailTip = Find("btnFailTip");
        tranTip = Find("btnFailTip/tranTip");
        txtFailTip1 = Find<UiText>("btnFailTip/tranTip/txtFailTip1");
        HoleImage = btnFailTip.GetComponent<HoleImage>() ?? btnFailTip.AddComponent<HoleImage>();
        btnOk.OnClick.AddListener(OnClickPay);
        btnAd.OnClick.AddListener(OnClickAd);
        btnAdd.OnClick.AddListener(OnClickAdd);
        btnClose.OnClick.AddListener(OnClickClose);
        Find<UiButton>("btnFailTip").OnClick.AddListener(OnClickFailTip);
    }

    /// <summary>
    /// ItemComponent raises this event after its balance has changed, so diamonds gained while the
    /// window is open recolour the price at once. The item id is ignored: a change of another item
    /// just repeats the refresh.
    /// </summary>
    protected override void AddListener() => AddListen(EvtName.OnItemChanged, _ => RefreshCost());

    protected override void OnShow()
    {
        base.OnShow();
        answered = false;
        SoundMgr.Instance?.MuteAllAudio();
        MissionComponent m = MissionComponent.Instance;
        StringConfMgr s = StringConfMgr.Instance;
        // All three icons go off first because the switch turns on at most one, and an icon from
        // an earlier showing would otherwise stay.
        objBad?.SetActive(false);
        objAngry?.SetActive(false);
        objAshcan?.SetActive(false);
        bool explain = true;
        string? label = null;
        // Angry keeps this default row. The time and customer cases keep it too, but they never
        // show the explanation that displays it.
        int line1 = 90001;
        string cause;
        string offer = s.GetLanguage(90011);
        switch (m.reliveType)
        {
            case ReLiveType.Bad:
                objBad?.SetActive(true);
                line1 = 90003;
                cause = s.GetLanguage(90004);
                label = "食物烤糊失败";
                break;
            case ReLiveType.Angry:
                objAngry?.SetActive(true);
                cause = s.GetLanguage(90002);
                label = "客人生气失败";
                break;
            case ReLiveType.Ashcan:
                objAshcan?.SetActive(true);
                line1 = 90005;
                cause = s.GetLanguage(90006);
                label = "丢弃食物失败";
                break;
            // Leaves label null, so running out of time sends no analytics event below.
            case ReLiveType.Time:
                explain = false;
                cause = s.GetLanguage(90007);
                offer = s.GetLanguage(90008, GlobalConfMgr.Instance.GetReLiveTime());
                break;
            default:
                explain = false;
                cause = s.GetLanguage(90009);
                offer = s.GetLanguage(90010, GlobalConfMgr.Instance.GetReLivePep());
                label = "客人走完失败";
                break;
        }

        if (label != null)
        {
            SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", label);
        }

        UIExp.setText(txtFailTip1, s.GetLanguage(line1));
        UIExp.setText(txtFailTip2, cause);
        UIExp.setText(txtTip, offer);
        RefreshCost();
        // A missing or unreadable setting counts as 0. The comparison is strict: with a setting of
        // 5, mission 5 has no advert button and mission 6 has one.
        int adFrom = int.TryParse(GlobalConfMgr.Instance.GetParam(1031), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        bool advert = m.SelectMission > adFrom;
        btnAd?.Node.SetActive(advert);

        // Alone, the diamond offer sits in the middle rather than beside an empty place.
        if (btnOk != null)
        {
            btnOk.Node.LocalPosition = new Vector2(advert ? 150 : 0, btnOk.Node.LocalPosition.Y);
        }

        // The explanation needs both a kitchen failure and a Vector3 world position as the first
        // window argument. Without either, the offer shows directly.
        if (explain && winDatas.Length > 0 && winDatas[0] is Vector3 failPos)
        {
            ShowExplanation(new Vector2(failPos.X, failPos.Y));
        }
        else
        {
            btnFailTip?.SetActive(false);
            objReliveContent?.SetActive(true);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        HoleImage?.RestHole();
    }

    public void RefreshCost()
    {
        ItemComponent items = ItemComponent.Instance;
        int cost = GlobalConfMgr.Instance.GetReLiveCost();
        UIExp.setText(txtCost, cost);
        UIExp.setText(txtGot, items.Got);
        // Having exactly the price is enough: at a cost of 10, a balance of 10 shows white and 9
        // shows tomato.
        UIExp.setTextColor(txtCost, items.GotEnoug(cost) ? Color.White : Palette.Tomato);
    }

    /// <summary>Dismiss the explanation and show the offer.</summary>
    public void OnClickFailTip()
    {
        HoleImage?.RestHole();
        btnFailTip?.SetActive(false);
        objReliveContent?.SetActive(true);
    }

    public void OnClickPay()
    {
        // OfferShown is false while the explanation is up, so a press cannot spend diamonds before
        // the player has seen the offer.
        if (answered || IsHiding || !OfferShown)
        {
            return;
        }

        int cost = GlobalConfMgr.Instance.GetReLiveCost();
        // Being short of diamonds leads to the top-up path and leaves answered false, so the
        // player can still pay, watch an advert or decline afterwards.
        if (!ItemComponent.Instance.GotEnoug(cost))
        {
            OnClickAdd();
            return;
        }

        answered = true;
        Revive(() => MissionComponent.Instance.PayReLive());
    }

    public void OnClickAd()
    {
        if (answered || IsHiding || !OfferShown || AdManager.Instance is not { } ads)
        {
            return;
        }

        ads.ShowRewardAd(ok =>
        {
            // The state is checked again because the player may have paid or closed the window
            // before the result arrives. An unsuccessful advert leaves answered false and the
            // offer open.
            if (ok && !answered && IsShow && !IsHiding)
            {
                answered = true;
                Revive(() => MissionComponent.Instance.ReLive());
            }
        });
    }

    /// <summary>
    /// Reached from the plus button and from OnClickPay when diamonds are short. It does not count
    /// as an answer.
    /// </summary>
    public void OnClickAdd()
    {
        SDKUtils.Instance.UMCollect("LookAd", "GetCurrency", "复活钻石不足观看视屏");
        if (WindowMgr.HasWindowClass(WinName.FreeGetGot))
        {
            WindowMgr.Instance.OpenWin(WinName.FreeGetGot, System.Array.Empty<object>());
            WindowMgr.Instance.GetWindow<WindowBase>(WinName.FreeGetGot)?.SetHideBackWin(winName);
        }
        else
        {
            // No diamond offer window in this build: point at the price instead.
            txtCost?.Node.DoShakeScaleSafe();
        }
    }

    public void OnClickClose()
    {
        if (answered || IsHiding)
        {
            return;
        }

        // Set before Hide and the mission call, so a repeated click stops at the check above.
        answered = true;
        SoundMgr.Instance?.RemuteAllAudio();
        Hide();
        MissionComponent.Instance.CanelReLive();
    }

    /// <summary>
    /// The pay callback carries the difference between the two ways back: PayReLive for diamonds,
    /// ReLive for an advert. Callers set answered first. The sound is played after the unmute
    /// because OnShow muted all audio.
    /// </summary>
    private void Revive(System.Action pay)
    {
        Hide();
        SoundMgr.Instance?.RemuteAllAudio();
        SoundMgr.Instance?.PlaySound(SoundRevive);
        pay();
        SDKUtils.Instance.UMCollect("StoreShop", "ShopItem", "消耗钻石复活次数");
    }

    private void ShowExplanation(Vector2 failWorld)
    {
        // The panels are switched before the host and canvas check, so without either the
        // explanation still appears, only without its holes, and can be dismissed as usual.
        objReliveContent?.SetActive(false);
        btnFailTip?.SetActive(true);
        if (GameHost.Current is not { } host || WindowMgr.Instance.canvas is not { } canvas)
        {
            return;
        }

        Vector2 hole1 = canvas.ScreenToCanvas(host.Camera, host.Camera.WorldToScreenPoint(failWorld));
        FightWin? hud = WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight);
        // The second hole marks the fight window's fail icon; without that window it falls back to
        // the same centre as the first.
        Vector2 hole2 = hud?.FailIconUiPos() ?? hole1;
        HoleImage?.SetDBPointHole(hole1, 80, hole2, 50);
        if (tranTip != null)
        {
            // The tip goes 300 units from the failure towards the other side of the canvas centre,
            // so it does not cover the spot: a hole at Y 200 puts it at -100, one at -200 puts it
            // at 100. Exactly 0 takes the second branch and gives 300.
            tranTip.Position = new Vector2(0, hole1.Y > 0 ? hole1.Y - 300 : hole1.Y + 300);
        }
    }
}
