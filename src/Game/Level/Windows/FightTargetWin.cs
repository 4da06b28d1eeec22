/*
 * Presents the mission's goal and then gets the card off screen again. OnShow fills it from the
 * current mission, and DoShowAni arms a timer to close it unless a guide is running. The start
 * button, that timer and the end of a guide all lead to HideAni, which sends a copy of the failure
 * icon to the HUD before it calls Hide. These routes share the closing flag, cleared in OnShow,
 * and closeTimer, dropped in OnHide.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The target card before play: the goal, the limit and the counted failures; play starts when it closes.</summary>
public sealed class FightTargetWin : WindowBase
{
    public const int SoundCard = 72;

    /// <summary>Length of the card's own entrance.</summary>
    public const float ClipLength = 0.5f;

    /// <summary>The card stays this long after its entrance before closing by itself.</summary>
    public const float StayTime = 2f;

    public MissionTargets? targets;
    public UiText? txtMission;
    public Node? animObj;

    /// <summary>
    /// Pending automatic close, or null when none is waiting; the callback clears it, so a spent
    /// timer is not reset later.
    /// </summary>
    private TimerData? closeTimer;
    /// <summary>
    /// Set once closing has begun. Hide is not called until the icon has landed, so without this
    /// flag a second tap in that time would launch another copy.
    /// </summary>
    private bool closing;

    public override WinType winType => WinType.Pop;

    protected override string? BackButtonName => "btnStart";

    protected override string? DefaultButtonName => "btnStart";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        animObj = Find("animObj");
        targets = new MissionTargets(Find("animObj/objTargets"));
        txtMission = Find<UiText>("animObj/txtMission");
        Find<UiButton>("btnStart").OnClick.AddListener(HideAni);
    }

    protected override void AddListener() => AddListen(EvtName.OnWinHide, OnGuideHide);

    protected override void OnShow()
    {
        base.OnShow();
        closing = false;
        SoundMgr.Instance?.PlaySound(SoundCard);
        WindowMgr.Instance.CloseLoading();
        MissionComponent m = MissionComponent.Instance;
        targets?.SetData(m.GetCurMissionConf(), WinName.FightTarget);
        if (animObj != null)
        {
            StarNeeds.Row(animObj, new Vector2(0, -250), m.GetCurMissionConf());
        }

        if (targets != null)
        {
            // Each counted failure says what it is, not only by its icon.
            Caption(targets.objAngry, 13606);
            Caption(targets.objBad, 13607);
            Caption(targets.objAshcan, 13608);
        }
        UIExp.setText(txtMission, m.GetMissionName());
    }

    private static void Caption(Node icon, int stringId)
    {
        // An existing txtRule is reused, so showing the card again changes its text instead of
        // stacking a second label.
        Node label = icon.Find("txtRule") ?? AddCaption(icon);
        label.GetComponent<UiText>()!.Text = Config.StringConfMgr.Instance.GetLanguage(stringId);
    }

    private static Node AddCaption(Node icon)
    {
        var label = new Node("txtRule") { Size = new Vector2(126, 52), LocalPosition = new Vector2(0, -72) };
        label.AddComponent(new UiText { FontSize = 24, Bold = true, Color = Art.Palette.WoodDark, BestFit = true, MinFontSize = 16, LineSpacing = 1.05f, RaycastTarget = false });
        icon.AddChild(label);
        return label;
    }

    protected override void DoShowAni()
    {
        base.DoShowAni();
        TimerMgr.Instance?.Reset(closeTimer);
        closeTimer = null;
        // With no guide, the card closes 0.5 + 2 = 2.5 seconds after this call. While a guide runs
        // no timer is set and OnGuideHide does the closing. An unset hook counts as no guide.
        if (!(LevelHooks.GuideRunning?.Invoke() ?? false))
        {
            closeTimer = TimerMgr.Instance?.AddTimer(ClipLength + StayTime, () =>
            {
                closeTimer = null;
                HideAni();
            });
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        // A tap can close the card before the time is up; a timer left running could then close a
        // later showing too early.
        TimerMgr.Instance?.Reset(closeTimer);
        closeTimer = null;
    }

    public void OnGuideHide(object[] data)
    {
        if (data.Length > 0 && data[0] as string == WinName.Guide)
        {
            HideAni();
        }
    }

    /// <summary>Close the card; a counted failure icon flies to its place on the HUD first.</summary>
    public void HideAni()
    {
        if (!IsShow || IsHiding || closing)
        {
            return;
        }

        closing = true;
        Node? fail = targets?.GetFailObj();
        FightWin? hud = WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight);
        // With no visible icon to send, no HUD to receive it or no root to carry it, the card
        // closes at once.
        if (fail == null || hud == null || Root == null || !fail.ActiveInHierarchy)
        {
            Hide();
            return;
        }

        var copy = new Node("flyFail") { Size = fail.Size };
        if (fail.GetComponent<UiImage>() is { } img)
        {
            copy.AddComponent(new UiImage { SpriteName = img.SpriteName, PreserveAspect = true, RaycastTarget = false });
        }

        Root.AddChild(copy);
        // Set after the copy has its parent, so that it starts exactly over the icon on the card.
        copy.Position = fail.Position;
        Vector2 to = hud.FailIconUiPos();
        // X and Y take the same half second with different eases, which bends the path. Hide waits
        // for the landing, so the HUD icons that FightWin switches on at the hide event appear
        // after the copy is gone.
        Tweens.Sequence()
            .Append(copy.DoMoveX(to.X, ClipLength).SetEase(Ease.InBack))
            .Join(copy.DoMoveY(to.Y, ClipLength).SetEase(Ease.InCubic))
            .Join(copy.DoScale(0.6f, ClipLength))
            .OnComplete(() =>
            {
                copy.Destroy();
                Hide();
            });
    }
}
