/*
 * Runs the opening window from resource loading to the start of play. OnShow starts the resource
 * load, and the OnResInited event leads to OnResInitEnd, which spells the button's glyphs and asks
 * the SDK to log in. OnSdkLogin shows the button and, on success, sets the timer that Update
 * counts down to fill the bar and then slide the glyphs in. GoPlay, the button's click, starts
 * play after a successful login or logs in again after a failed one.
 */
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens;

/// <summary>The first window: loads resources and tables, logs in, fills the enter bar and lets the player in.</summary>
public sealed class LoginWin : WindowBase
{
    public UiButton? btnEnter;
    public float moveTime = 0.1f;
    public UiImage? btnBg;
    public float btnBgTime = 0.4f;
    /// <summary>
    /// Seconds left of the bar fill; at 0 no fill is running and Update returns early.
    /// </summary>
    public float btnbgt;
    public Node? jin;
    public Node? ru;
    public Node? you;
    public Node? xi;
    public bool LoginResult;
    /// <summary>
    /// True while a login is pending, which keeps GoPlay from asking for a second one.
    /// </summary>
    public bool logining;
    public bool Started;
    public Sequence? sequence;

    /// <summary>
    /// Set when the slide begins, so a later fill of the bar does not start it again.
    /// </summary>
    private bool glyphsStarted;

    public override WinType winType => WinType.Main;

    protected override string? BackButtonName => null;

    protected override string? DefaultButtonName => "btnEnter";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        Node enter = Find("btnEnter");
        btnEnter = enter.GetComponent<UiButton>() ?? enter.AddComponent<UiButton>();
        btnBg = enter.GetComponent<UiImage>();
        jin = Find("btnEnter/jin");
        ru = Find("btnEnter/ru");
        you = Find("btnEnter/you");
        xi = Find("btnEnter/xi");
        // Hidden until OnSdkLogin, so the player can't press before there is a login result.
        enter.SetActive(false);
        btnEnter.OnClick.AddListener(GoPlay);
        btnbgt = 0;
        LoginResult = false;
        logining = false;
        Started = false;
    }

    protected override void AddListener()
    {
        AddListen(EvtName.OnResInited, OnResInitEnd);
        AddListen(EvtName.OnWinShow, OnLoadingShow);
    }

    protected override void OnShow()
    {
        base.OnShow();
        ResMgr.Instance.InitStartRes();
    }

    public void OnResInitEnd(object[] data)
    {
        ZLogger.Log("资源初始化完成");
        SpellGlyphs(Config.StringConfMgr.Instance.TryGetModel(13036)?.chinese);
        logining = true;
        // The handler is set before Login is called, so a result delivered during that call is not
        // missed.
        SDKInterface.Instance.OnLoginSuc = OnSdkLogin;
        SDKInterface.Instance.Login();
        SDKUtils.Instance.UMCollectIndependent("ResInit", "true");
    }

    public void OnLoadingShow(object[] data)
    {
    }

    public void OnSdkLogin(SdkLoginResult result)
    {
        logining = false;
        btnEnter?.Node.SetActive(true);
        LoginResult = result.isSuc;
        if (result.isSuc)
        {
            btnbgt = btnBgTime;
            SoundMgr.Instance?.PlaySound(95);
            SDKUtils.Instance.UMCollectIndependent("LoginSucces", "true");
        }
        else if (btnBg != null)
        {
            // After a failed login the bar is full at once, with no animation, and the button
            // serves as a retry.
            btnBg.FillAmount = 1;
        }
    }

    public void GoPlay()
    {
        if (LoginResult)
        {
            if (Started)
            {
                return;
            }

            // Completing the slide first puts the glyphs at their end places; KillAll alone could
            // leave them halfway.
            sequence?.Complete();
            DTContorl.KillAll();
            SDKUtils.Instance.UMLoginStandalone();
            EvtManager.Instance.DispatchEvent(EvtName.OnPlayStart);
            SDKUtils.Instance.UMCollectIndependent("ClickLoginBtn", "true");
            Started = true;
        }
        else if (!logining)
        {
            logining = true;
            SDKInterface.Instance.OnLoginSuc = OnSdkLogin;
            SDKInterface.Instance.Login();
        }
    }

    /// <summary>The four sliding glyphs spell the enter word, one letter each.</summary>
    private void SpellGlyphs(string? word)
    {
        // A missing word, or one that isn't exactly four characters long, leaves the glyph texts
        // as they are.
        if (word is not { Length: 4 })
        {
            return;
        }

        Node?[] glyphs = { jin, ru, you, xi };
        for (int i = 0; i < 4; i++)
        {
            if (glyphs[i]?.GetComponent<UiText>() is { } t)
            {
                t.Text = word[i].ToString();
            }
        }
    }

    public override void Update()
    {
        base.Update();
        if (Started || btnbgt <= 0)
        {
            return;
        }

        // Clamping at 0 makes the last fill exactly 1, which the test below relies on. With
        // btnBgTime 0.4 and 0.3 s left, fill is 0.25.
        btnbgt = MathF.Max(btnbgt - EngineTime.DeltaTime, 0);
        float fill = 1 - (btnbgt / btnBgTime);
        if (btnBg != null)
        {
            btnBg.FillAmount = fill;
        }

        if (fill >= 1 && !glyphsStarted)
        {
            glyphsStarted = true;
            sequence = Tweens.Sequence()
                .Append(jin!.DoLocalMoveX(-171, moveTime))
                .Append(ru!.DoLocalMoveX(-50, moveTime))
                .Append(you!.DoLocalMoveX(74, moveTime))
                .Append(xi!.DoLocalMoveX(196, moveTime));
        }
    }
}
