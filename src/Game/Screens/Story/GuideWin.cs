using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Story;

/// <summary>
/// One tutorial step on screen: the darkened screen with a soft-edged hole over the control to use, a pointing
/// hand and a speech bubble. Taps in the hole reach the control; the step ends by its own rule.
/// </summary>
public sealed class GuideWin : WindowBase, IGuideHole
{
    public const string Name = WinName.Guide;

    /// <summary>Size of the hole over a station, in canvas units.</summary>
    public const float StationHole = 240f;

    private HoleImage? hole;
    private UiHoleMask? backdrop;
    private Node? marker;
    private Node? hand;
    private Node? line;
    private Node? bubble;
    private UiText? bubbleText;
    private GuideConf? step;
    private bool hasTarget;
    private KitchenControl? targetStation;
    private bool takesAll;
    private Tween? delayTween;

    public override WinType winType => WinType.Pop;

    /// <summary>The step on screen (after its delay), or null.</summary>
    public GuideConf? Step => step;

    public bool Visible { get; private set; }

    /// <summary>The hole's marker (a station or control it points at), when the step has one.</summary>
    public Node? Marker => hasTarget ? marker : null;

    protected override string? BackButtonName => null;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        Node black = Find("black");
        backdrop = black.GetComponent<UiHoleMask>();
        hole = black.GetComponent<HoleImage>() ?? black.AddComponent<HoleImage>();
        marker = Find("marker");
        hand = Find("objHandle");
        line = Find("line");
        bubble = Find("bubble");
        bubbleText = Find<UiText>("bubble/text");
    }

    protected override void OnShow()
    {
        base.OnShow();
        CancelDelay();
        step = winDatas.Length > 0 ? winDatas[0] as GuideConf : null;
        Visible = false;
        hole?.RestHole();
        hole!.SetClickBack(null);
        hole.SetClickBlakBack(null);
        bubble?.SetActive(false);
        line?.SetActive(false);
        SetBackdrop(0f);
        if (backdrop != null)
        {
            backdrop.RaycastTarget = true;
        }

        if (hand != null)
        {
            hand.LocalPosition = new Vector2(2000, 0);
        }

        if (step == null)
        {
            return;
        }

        if (step.delay > 0)
        {
            delayTween = Tweens.DelayedCall(step.delay, ShowStep);
        }
        else
        {
            ShowStep();
        }
    }

    protected override void AddListener()
    {
    }

    protected override void OnHide()
    {
        base.OnHide();
        CancelDelay();
        bubble?.SetActive(false);
        line?.SetActive(false);
        hole?.SetClickBack(null);
        hole?.SetClickBlakBack(null);
        hole?.RestHole();
        if (Visible)
        {
            PauseState.Instance.Resume();
        }

        Visible = false;
    }

    public bool ClickInTarget(Vector2 screen)
    {
        if (takesAll || !Visible)
        {
            return !Visible;
        }

        return !hasTarget || (hole?.ClickOnHole(screen) ?? true);
    }

    private void ShowStep()
    {
        delayTween = null;
        if (step == null || !IsShow)
        {
            return;
        }

        Visible = true;
        PauseState.Instance.Pause();
        SetBackdrop(0.35f);
        hasTarget = PlaceMarker(step);

        // Without a control to point at, the step is read and tapped away.
        takesAll = step.hidec == GuideHideC.ClickScreen || !hasTarget && step.hidec == GuideHideC.ClickHole;
        if (hasTarget && marker != null)
        {
            hole!.SetSingleTargetHole(marker, HoleType.Circel);
            if (hand != null)
            {
                hand.DoKill();
                hand.LocalPosition = marker.LocalPosition + new Vector2(90, -110);
                hand.DoMove(marker.LocalPosition + new Vector2(60, -80), 0.5f).SetLoops(-1, LoopType.Yoyo);
            }

            if (line != null)
            {
                line.SetActive(true);
                line.LocalPosition = marker.LocalPosition;
            }
        }
        else if (hand != null)
        {
            hand.LocalPosition = new Vector2(2000, 0);
        }

        if (bubble != null)
        {
            float y = hasTarget && marker != null ? (marker.LocalPosition.Y > 0 ? marker.LocalPosition.Y - 420 : marker.LocalPosition.Y + 420) : 0;
            bubble.LocalPosition = new Vector2(0, Math.Clamp(y + Adapt(step.adapt), -760, 760));
            bubble.SetActive(true);
            UIExp.setText(bubbleText, step.Talk);
        }

        hole!.isPassEvent = !takesAll;
        hole.SetClickBack(EndByTap);
        hole.SetClickBlakBack(step.hidec == GuideHideC.ClickHole && hasTarget ? () => hole.SetSingleTargetHole(marker!, HoleType.Circel) : null);
        if (!takesAll && step.hidec != GuideHideC.ClickHole)
        {
            // Rules 1, 3 and 5 end by their own event; a tap in the hole still passes through and ends it.
            hole.SetClickBack(EndByTap);
        }
    }

    /// <summary>The step ends by a tap: play resumes first, so the same tap reaches the station under the hole.</summary>
    private void EndByTap()
    {
        if (Visible)
        {
            Visible = false;
            PauseState.Instance.Resume();
        }

        // The closing dark must not swallow the tap on its way to the station.
        if (backdrop != null)
        {
            backdrop.RaycastTarget = false;
        }

        GuideComponent.Instance.Hide();

        // The tap in the hole is the player's tap on the station under it (stations are not widgets to pass it to).
        if (targetStation is { } station && !station.Node.IsDestroyed)
        {
            targetStation = null;
            // Play may start only as the step closes; the tap lands once the station takes taps.
            Tweens.DelayedCall(0.2f, () =>
            {
                if (!station.Node.IsDestroyed)
                {
                    station.KeyTap();
                }
            });
        }
    }

    /// <summary>Put the marker over the station the step is about; false when there is none on screen.</summary>
    private bool PlaceMarker(GuideConf row)
    {
        targetStation = null;
        if (marker == null || FightScene.Current is not { isActive: true } level)
        {
            return false;
        }

        KitchenControl? station = TargetStation(row, level);
        targetStation = station;
        if (station == null)
        {
            return false;
        }

        Vector2 c = HoleImage.WorldToScreenPoints(station.Node.Position);
        marker.LocalPosition = c + new Vector2(0, Adapt(row.adapt));
        marker.Size = new Vector2(StationHole, StationHole);
        return true;
    }

    private static KitchenControl? TargetStation(GuideConf row, FightScene level)
    {
        int kitchen = KitchenOf(row);
        if (kitchen == 0 && row.hidec == GuideHideC.ThrowAway)
        {
            return level.KitchenControls.FirstOrDefault(k => k.controlType == ControlType.FirePot);
        }

        if (kitchen == 0 && GuideComponent.Instance.GetNextId() is int next and > 0 && GuideConfMgr.Instance.TryGetModel(next) is { } following)
        {
            kitchen = KitchenOf(following);
        }

        if (kitchen == 0)
        {
            return null;
        }

        // A kitchen id names several places (the source and its grill slots): point at the one to tap now;
        // a new food is started from its source, an empty grill does nothing when tapped.
        List<KitchenControl> all = level.KitchenControls.Where(k => k.kitchenId == kitchen).ToList();
        bool done = row.showc == GuideShowC.KitchenComplate;
        return (done ? all.FirstOrDefault(k => k.GetCurStatus()?.stateType == StateType.Complate && k.controlType is ControlType.FirePot or ControlType.SingleFood) : null)
            ?? (done ? null : all.FirstOrDefault(k => k.controlType == ControlType.Food))
            ?? all.FirstOrDefault(k => k.newFoodShowAni is { ActiveSelf: true })
            ?? all.FirstOrDefault(k => k.controlType == ControlType.SingleFood)
            ?? all.FirstOrDefault();
    }

    private static int KitchenOf(GuideConf row) =>
        row.showc is GuideShowC.KitchenShow or GuideShowC.KitchenComplate && row.param is { Length: > 0 } p && int.TryParse(p[0], out int k) ? k : 0;

    private static float Adapt(int adapt) => adapt switch
    {
        1 or 3 => 0f, // desktop windows have no notch
        _ => 0f,
    };

    private void SetBackdrop(float alpha)
    {
        if (backdrop != null)
        {
            backdrop.Color = new Color(0, 0, 0, (byte)(alpha * 255));
        }
    }

    private void CancelDelay()
    {
        // A step ended or replaced within its delay must not pause the game later.
        delayTween?.Kill();
        delayTween = null;
    }
}
