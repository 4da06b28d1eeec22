using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Screens.Missions;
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

    /// <summary>Size of the hole over a town building, in canvas units.</summary>
    public const float BuildingHole = 340f;

    // The bubble's centre stays this far from the middle, so all of it is on a 1920-high screen.
    private const float BubbleLimit = 760f;

    // How many times (0.2 s apart) a serving tap waits for its customer.
    private const int ServeTries = 40;

    // Half the design width: the screen's edges in canvas units.
    private const float HalfWidth = 540f;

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
    private ChapterControl? targetBuilding;
    private Node? targetWidget;
    private bool takesAll;
    private bool direct;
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
        direct = false;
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
            backdrop.PassThroughHoles = false;
        }

        // Hidden until the step points at something (parked off-screen, it would still count as on the view).
        hand?.DoKill();
        hand?.SetActive(false);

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


    /// <summary>
    /// The keyboard during a step: Enter or Space is the tap in the hole, and the key of the station the hand points
    /// at is too. Every other key waits until the step is over.
    /// </summary>
    public bool TakeKeys(InputState input)
    {
        if (!IsShow || step == null)
        {
            return false;
        }

        if (!Visible)
        {
            return true;
        }

        bool tap = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);
        if (!tap && targetStation != null && FightScene.Current?.Keys is { } keys)
        {
            foreach ((Key k, KitchenControl s) in keys.Map)
            {
                tap |= ReferenceEquals(s, targetStation) && input.WasPressed(k);
            }
        }

        if (tap && direct && targetStation != null)
        {
            // The keys tap the station as the mouse does in the hole: twice quickly throws the food away.
            targetStation.KeyTap();
        }
        else if (tap && (takesAll || hasTarget || step.hidec != GuideHideC.ClickHole))
        {
            EndByTap(byKey: true);
        }

        return true;
    }

    private void ShowStep()
    {
        delayTween = null;
        if (step == null || !IsShow)
        {
            return;
        }

        // A reward card is being shown (the welcome gift as the town opens): the step waits until it is taken.
        if (WindowMgr.Instance.HasShow(WinName.Tip))
        {
            delayTween = Tweens.DelayedCall(0.2f, ShowStep);
            return;
        }

        Visible = true;
        PauseState.Instance.Pause();
        SetBackdrop(0.35f);
        HoleType? found = PlaceMarker(step);
        hasTarget = found != null;
        HoleType shape = found ?? HoleType.Circel;

        // Without a control to point at, the step is read and tapped away.
        takesAll = step.hidec == GuideHideC.ClickScreen || (!hasTarget && step.hidec == GuideHideC.ClickHole);
        if (hasTarget && marker != null)
        {
            hole!.SetSingleTargetHole(marker, shape);
            Vector2 at = marker.LocalPosition;
            if (hand != null)
            {
                // The hand comes from the side nearer the middle, so it stays on screen over an edge station.
                hand.DoKill();
                hand.SetActive(true);
                float side = at.X > HalfWidth - (marker.Size.X / 2f) - 200f ? -1f : 1f;
                Vector2 corner = new(side * marker.Size.X * 0.3f, -marker.Size.Y * 0.3f);
                hand.LocalPosition = at + corner + new Vector2(side * 50, -50);
                hand.DoMove(at + corner, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }

            if (line != null)
            {
                line.SetActive(true);
                bool rect = shape == HoleType.Rect;
                UIExp.setSprite(line.GetComponent<UiImage>(), rect ? "guide_rectline" : "guide_cicleline");
                Vector2 size = rect ? marker.Size * 1.3f : new Vector2(MathF.Max(marker.Size.X, marker.Size.Y) * 1.5f * hole.ScaleRange);

                // The outline shrinks rather than run off the side of the screen.
                float room = 2f * (HalfWidth - MathF.Abs(at.X));
                size = rect ? new Vector2(MathF.Min(size.X, room), size.Y) : new Vector2(MathF.Min(size.X, room));
                line.Size = size;
                line.LocalPosition = at + (rect ? new Vector2(0, 0.1f * marker.Size.Y) : Vector2.Zero);
            }
        }
        else if (hand != null)
        {
            hand.DoKill();
            hand.SetActive(false);
        }

        if (bubble != null)
        {
            bubble.LocalPosition = new Vector2(0, BubbleY(hasTarget ? marker : null) + Adapt(step.adapt));
            bubble.SetActive(true);
            UIExp.setText(bubbleText, step.Talk);
        }

        // A throw-away is a double tap on the station itself: presses in its hole go straight to the kitchen, and
        // the throw-away ends the step.
        direct = step.hidec == GuideHideC.ThrowAway && targetStation != null;
        if (backdrop != null)
        {
            backdrop.PassThroughHoles = direct;
        }

        hole!.isPassEvent = !takesAll;
        // A step ended by a window closing lets the tap through to the close button; the closing ends it.
        hole.SetClickBack(GuideTargets.ClosingWindow(step) != null && hasTarget ? LetGo : () => EndByTap(byKey: false));
        hole.SetClickBlakBack(step.hidec == GuideHideC.ClickHole && hasTarget ? () => hole.SetSingleTargetHole(marker!, shape) : null);
    }

    /// <summary>The bubble sits on the far side of the hole, clear of it, and on screen.</summary>
    private float BubbleY(Node? at)
    {
        if (at == null)
        {
            return 0f;
        }

        float gap = (at.Size.Y / 2f) + 260f;
        float y = at.LocalPosition.Y > 0 ? at.LocalPosition.Y - gap : at.LocalPosition.Y + gap;
        return Math.Clamp(y, -BubbleLimit, BubbleLimit);
    }

    /// <summary>
    /// The step ends by a tap: play resumes first, so the same tap reaches what lies under the hole. A widget gets a
    /// pointer tap from the mask itself; stations and buildings are not widgets, and a key tap reaches nothing by
    /// itself, so those are handed over here.
    /// </summary>
    private void LetGo()
    {
        if (Visible)
        {
            Visible = false;
            PauseState.Instance.Resume();
        }

        if (backdrop != null)
        {
            backdrop.RaycastTarget = false;
        }
    }

    private void EndByTap(bool byKey)
    {
        if (Visible)
        {
            Visible = false;
            PauseState.Instance.Resume();
        }

        // The closing dark must not swallow the tap on its way to the control.
        if (backdrop != null)
        {
            backdrop.RaycastTarget = false;
        }

        KitchenControl? station = targetStation;
        ChapterControl? building = targetBuilding;
        UiButton? button = byKey ? targetWidget?.GetComponent<UiButton>() : null;
        targetStation = null;
        targetBuilding = null;
        targetWidget = null;
        GuideComponent.Instance.Hide();

        if (station is { } st && !st.Node.IsDestroyed)
        {
            // Play may start only as the step closes; the tap lands once the station takes taps.
            HandTapTo(st, ServeTries);
        }
        else if (building is { Node.IsDestroyed: false })
        {
            building.Enter();
        }
        else
        {
            button?.Press();
        }
    }

    /// <summary>
    /// The tap in the hole, handed to the station. A finished dish told to be served may be ready before its
    /// customer reaches the counter: the tap then waits for them (a few seconds) instead of doing nothing.
    /// </summary>
    private static void HandTapTo(KitchenControl station, int tries)
    {
        Tweens.DelayedCall(0.2f, () =>
        {
            if (station.Node.IsDestroyed)
            {
                return;
            }

            // Tapping again and again would make a double tap, and that throws the dish away: wait, then tap once.
            bool serving = station.controlType == ControlType.SingleFood && station.GetCurStatus()?.stateType == StateType.Complate;
            if (serving && tries > 0 && !Awaited(station))
            {
                HandTapTo(station, tries - 1);
                return;
            }

            station.KeyTap();
        });
    }

    private static bool Awaited(KitchenControl station) =>
        FightScene.Current is { } level
        && level.Guests.Any(g => g.statusType == Level.Guests.GuestStatusType.Stand && g.needList != null && g.needList.Wants(station));

    /// <summary>Put the marker over what the step is about; the shape of hole it wants, or null when there is nothing to point at.</summary>
    private HoleType? PlaceMarker(GuideConf row)
    {
        targetStation = null;
        targetBuilding = null;
        targetWidget = null;
        if (marker == null)
        {
            return null;
        }

        if (GuideTargets.Station(row) is { } station)
        {
            targetStation = station;
            SetMarker(HoleImage.WorldToScreenPoints(station.Node.Position), new Vector2(StationHole, StationHole), row);
            return HoleType.Circel;
        }

        if (GuideTargets.Widget(row) is { ActiveInHierarchy: true } widget)
        {
            targetWidget = widget;
            Engine.Graphics.RectF r = widget.LocalRect;
            Matrix3x2 m = widget.WorldMatrix;
            Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            Vector2 b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
            Vector2 size = new(MathF.Abs(b.X - a.X) + 24f, MathF.Abs(b.Y - a.Y) + 24f);
            SetMarker((a + b) / 2f, size, row);
            return size.X > size.Y * 1.6f ? HoleType.Rect : HoleType.Circel;
        }

        if (GuideTargets.Building(row) is { } building)
        {
            targetBuilding = building;
            SetMarker(HoleImage.WorldToScreenPoints(building.Node.Position), new Vector2(BuildingHole, BuildingHole), row);
            return HoleType.Circel;
        }

        return null;
    }

    private void SetMarker(Vector2 canvasPoint, Vector2 size, GuideConf row)
    {
        marker!.Position = canvasPoint + new Vector2(0, Adapt(row.adapt));
        marker.Size = size;
    }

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
