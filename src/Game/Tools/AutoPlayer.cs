using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.App;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Missions;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Plays the game as a player does: it looks at what the screen shows (orders in the bubbles, food on the stations,
/// the windows that are up) and acts only with pointer presses at the screen position of what it taps, delivered by
/// the host's input like a mouse. A window over the level takes its taps as it would take a person's. In the hub it
/// takes the rewards shown, opens the newest restaurant (unlocking it when it can), and starts the next level.
/// Every gap it keeps is measured on the game clock.
/// </summary>
public static class AutoPlayer
{
    /// <summary>Seconds between two kitchen taps at a quick player's pace.</summary>
    public const float QuickTapInterval = 0.18f;

    /// <summary>Two taps on one station closer than this would count as a double tap.</summary>
    public const float SameStationGap = 0.32f;

    /// <summary>Seconds a window is looked at before its button is pressed.</summary>
    public const float WindowLook = 0.5f;

    private static readonly Dictionary<KitchenControl, float> LastTap = new();
    private static readonly Dictionary<KitchenControl, (int Sig, float Since)> Looks = new();
    private static readonly Dictionary<GuestActor, float> OrderSeen = new();
    private static readonly Dictionary<string, float> WindowSeen = new(StringComparer.Ordinal);
    private static readonly List<UiGraphic> Hits = new();
    private static GameHost? attachedHost;
    private static Action? frameHook;
    private static float nextTap;
    private static object? sceneSeen;
    private static KitchenControl? inFlight;
    private static float inFlightClick;
    private static int hubTries;
    private static float hubSince = -1;

    /// <summary>Kitchen taps made since the last reset (a double tap counts two).</summary>
    public static int Taps { get; private set; }

    /// <summary>Kitchen taps that never reached the station they aimed at (a window or the shield took them).</summary>
    public static int Missed { get; private set; }

    /// <summary>Buttons and buildings pressed outside the kitchen since the last reset.</summary>
    public static int Presses { get; private set; }

    /// <summary>When false the autoplayer plays but leaves revive offers, results and the hub to the caller.</summary>
    public static bool HandleWindows { get; set; } = true;

    /// <summary>When false the autoplayer declines every revive.</summary>
    public static bool PayRevives { get; set; } = true;

    /// <summary>Seconds between two kitchen taps (a slower profile taps less often).</summary>
    public static float TapInterval { get; set; } = QuickTapInterval;

    /// <summary>Seconds something must have been on screen before the player reacts to it.</summary>
    public static float Reaction { get; set; }

    /// <summary>Seconds the results stay up before the autoplayer moves on.</summary>
    public static float ResultsPause { get; set; } = 3f;

    /// <summary>When set, the hub picks this level instead of the next one a player would play.</summary>
    public static Func<int>? ChooseMission { get; set; }

    /// <summary>Play every frame of <paramref name="app"/> from now on.</summary>
    public static void Attach(GameApp app)
    {
        Detach();
        attachedHost = app.Host;
        frameHook = Step;
        app.Host.BeforeUpdate += frameHook;
        Reset();
    }

    public static void Detach()
    {
        if (attachedHost != null && frameHook != null)
        {
            attachedHost.BeforeUpdate -= frameHook;
        }

        attachedHost = null;
        frameHook = null;
    }

    /// <summary>Forget every count and everything seen; the pace and profile stay.</summary>
    public static void Reset()
    {
        Taps = 0;
        Missed = 0;
        Presses = 0;
        nextTap = 0;
        LastTap.Clear();
        Looks.Clear();
        OrderSeen.Clear();
        WindowSeen.Clear();
        sceneSeen = null;
        inFlight = null;
        hubTries = 0;
        hubSince = -1;
        KitchenPlan.Ready = Ready;
        KitchenPlan.Seen = Seen;
    }

    /// <summary>Back to a quick player's pace with no reaction delay.</summary>
    public static void QuickPace()
    {
        TapInterval = QuickTapInterval;
        Reaction = 0;
        ResultsPause = 3f;
    }

    /// <summary>One frame of the player's attention: a window to answer, or at most one tap in the kitchen.</summary>
    public static void Step()
    {
        GameHost? host = GameHost.Current;
        if (host == null || host.PendingInjectedInput > 0)
        {
            // A press is still on its way to the screen.
            return;
        }

        if (inFlight != null)
        {
            if (inFlight.clickTime == inFlightClick)
            {
                Missed++;
            }

            inFlight = null;
        }

        float now = EngineTime.Time;
        FightScene? scene = FightScene.Current;
        if (scene is { isActive: true })
        {
            Look(scene, now);
        }

        if (HandleWindows && AnswerWindows(host, now))
        {
            return;
        }

        if (scene is not { isActive: true, Fighting: true } || GamePlay.Instance is { isPause: true })
        {
            return;
        }

        if (now < nextTap)
        {
            return;
        }

        KitchenControl? pick = KitchenPlan.ChooseTap(scene);
        if (pick == null || !TapStation(host, pick, KitchenPlan.DoubleTap))
        {
            return;
        }

        nextTap = now + (TapInterval * (KitchenPlan.DoubleTap ? 2 : 1));
    }

    /// <summary>The station the plan would tap now, for tests that look at one decision.</summary>
    public static KitchenControl? ChooseTap(FightScene scene)
    {
        KitchenPlan.Ready = Ready;
        KitchenPlan.Seen = Seen;
        return KitchenPlan.ChooseTap(scene);
    }

    /// <summary>Screen point where a press lands on <paramref name="k"/> and no other station, or null when none shows.</summary>
    public static Vector2? StationPoint(KitchenControl k) => WorldPoint(k.Node);

    // ---- what the player sees ----

    private static void Look(FightScene scene, float now)
    {
        if (!ReferenceEquals(sceneSeen, scene.LevelRoot))
        {
            sceneSeen = scene.LevelRoot;
            LastTap.Clear();
            Looks.Clear();
            OrderSeen.Clear();
        }

        if (Reaction <= 0)
        {
            return;
        }

        IReadOnlyList<KitchenControl> stations = scene.KitchenControls;
        for (int i = 0; i < stations.Count; i++)
        {
            KitchenControl k = stations[i];
            ControlStatus? st = k.GetCurStatus();
            int sig = HashCode.Combine(k.showing, st == null ? -1 : k.status.IndexOf(st), k.curIds.Count, k.sellFood != null);
            if (!Looks.TryGetValue(k, out (int Sig, float Since) seen) || seen.Sig != sig)
            {
                Looks[k] = (sig, now);
            }
        }

        IReadOnlyList<GuestActor> guests = scene.Guests;
        for (int g = 0; g < guests.Count; g++)
        {
            GuestActor guest = guests[g];
            if (guest.statusType == GuestStatusType.Stand && guest.needList is { Loaded: true })
            {
                OrderSeen.TryAdd(guest, now);
            }
            else
            {
                OrderSeen.Remove(guest);
            }
        }
    }

    private static bool Seen(GuestActor guest) => Reaction <= 0 || (OrderSeen.TryGetValue(guest, out float at) && EngineTime.Time - at >= Reaction);

    private static bool Ready(KitchenControl k)
    {
        float now = EngineTime.Time;
        if (LastTap.TryGetValue(k, out float at) && now - at <= SameStationGap)
        {
            return false;
        }

        return Reaction <= 0 || (Looks.TryGetValue(k, out (int Sig, float Since) seen) && now - seen.Since >= Reaction);
    }

    // ---- pressing ----

    private static bool TapStation(GameHost host, KitchenControl k, bool twice)
    {
        Vector2? point = StationPoint(k);
        if (point is not { } p)
        {
            return false;
        }

        LastTap[k] = EngineTime.Time;
        inFlight = k;
        inFlightClick = k.clickTime;
        Click(host, p);
        Taps++;
        if (twice)
        {
            Click(host, p);
            Taps++;
        }

        return true;
    }

    private static void Click(GameHost host, Vector2 p)
    {
        host.InjectInput(i => i.PointerDown(p));
        host.InjectInput(i => i.PointerUp(p));
    }

    /// <summary>Press a widget where a press reaches it (its centre unless something sits on that); false when it is not there to press.</summary>
    private static bool PressWidget(GameHost host, Node? widget)
    {
        if (widget == null || !widget.ActiveInHierarchy || widget.GetComponent<UiButton>() is { IsInteractable: false })
        {
            return false;
        }

        Engine.Graphics.RectF r = widget.LocalRect;
        System.Numerics.Matrix3x2 toScreen = UiEventSystem.NodeToScreen(widget, host.Camera);
        Vector2 centre = Vector2.Transform(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), toScreen);
        Vector2 p = centre;
        IPointerClickHandler? own = UiEventSystem.FindHandler<IPointerClickHandler>(widget);
        UiEventSystem? ui = UiEventSystem.Current;
        if (ui != null && own != null)
        {
            foreach ((float fx, float fy) in Samples)
            {
                Vector2 q = Vector2.Transform(new Vector2(r.X + (r.Width * fx), r.Y + (r.Height * fy)), toScreen);
                if (q.X >= 0 && q.Y >= 0 && q.X < host.Backend.ScreenWidth && q.Y < host.Backend.ScreenHeight
                    && ReferenceEquals(UiEventSystem.FindHandler<IPointerClickHandler>(ui.Raycast(q)?.Node), own))
                {
                    p = q;
                    break;
                }
            }
        }

        Click(host, p);
        Presses++;
        return true;
    }

    private static bool PressPath(GameHost host, WindowBase w, params string[] paths)
    {
        foreach (string path in paths)
        {
            if (PressWidget(host, w.Root?.Find(path)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A point on the node's collider where a press reaches that collider, preferring one no widget covers.</summary>
    private static Vector2? WorldPoint(Node node)
    {
        GameHost? host = GameHost.Current;
        Collider2D? own = node.GetComponent<Collider2D>();
        if (host == null || own == null || !node.ActiveInHierarchy)
        {
            return null;
        }

        Engine.Graphics.RectF r = node.LocalRect;
        System.Numerics.Matrix3x2 toScreen = node.WorldMatrix * host.Camera.WorldToScreen;
        Vector2? covered = null;
        UiEventSystem? ui = UiEventSystem.Current;
        for (int ring = 0; ring < Samples.Length; ring++)
        {
            (float fx, float fy) = Samples[ring];
            Vector2 local = new(r.X + (r.Width * fx), r.Y + (r.Height * fy));
            Vector2 p = Vector2.Transform(local + own.Offset, toScreen);
            if (p.X < 0 || p.Y < 0 || p.X >= host.Backend.ScreenWidth || p.Y >= host.Backend.ScreenHeight)
            {
                continue;
            }

            if (Physics2D.RaycastCollider(host.Camera, host.Tree, p) != own)
            {
                continue;
            }

            Hits.Clear();
            if (ui == null || ui.RaycastAll(p, Hits) == 0)
            {
                return p;
            }

            covered ??= p;
        }

        return covered;
    }

    private static readonly (float, float)[] Samples =
    {
        (0.5f, 0.5f), (0.5f, 0.35f), (0.5f, 0.65f), (0.35f, 0.5f), (0.65f, 0.5f),
        (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f), (0.5f, 0.15f), (0.5f, 0.85f), (0.15f, 0.5f), (0.85f, 0.5f),
    };

    // ---- windows ----

    /// <summary>True once the window has been up for <paramref name="seconds"/> (the time a player takes to read it).</summary>
    private static bool Looked(string name, float now, float seconds)
    {
        if (!WindowSeen.TryGetValue(name, out float since))
        {
            WindowSeen[name] = now;
            return false;
        }

        if (now - since < seconds)
        {
            return false;
        }

        WindowSeen.Remove(name);
        return true;
    }

    private static bool Up(WindowBase? w) => w is { IsShow: true, IsHiding: false, IsLoaded: true, Root: not null };

    private static bool AnswerWindows(GameHost host, float now)
    {
        WindowMgr w = WindowMgr.Instance;
        if (w.GetWindow<LoginWin>(WinName.Login) is { IsShow: true } login && !login.Started)
        {
            if (Up(login) && Looked(WinName.Login, now, WindowLook))
            {
                PressWidget(host, login.btnEnter?.Node);
            }

            return true;
        }

        // An advert plays to its end; closing it early would forfeit the reward.
        if (w.HasShow(WinName.AdLoadWin) || w.HasShow(nameof(AdvertWin)))
        {
            return true;
        }

        // A question the player's own press raised ("unlock now?"): yes.
        foreach (ConfirmationPopUpWin ask in w.uiRoot?.GetComponentsInChildren<ConfirmationPopUpWin>() ?? new List<ConfirmationPopUpWin>())
        {
            if (ask.Node.ActiveInHierarchy)
            {
                if (Looked(WinName.ConfirmationPopUp, now, WindowLook))
                {
                    PressWidget(host, ask.btnOk?.Node);
                }

                return true;
            }
        }

        // A tutorial step: tap where the hand points (or anywhere when it points at nothing). A window that came up over
        // the step (a reward card in town) is answered first, as a player does.
        if (w.GetWindow<Screens.Story.GuideWin>(WinName.Guide) is { IsShow: true } guide && TopWindow(w) is var above && (above == null || above == guide))
        {
            if (Up(guide) && guide.Visible && Looked(WinName.Guide, now, WindowLook))
            {
                if (guide.Marker is { } mark)
                {
                    PressWidget(host, mark);

                    // A burnt food is thrown away by a double tap through the hole.
                    if (guide.Step?.hidec == GuideHideC.ThrowAway)
                    {
                        PressWidget(host, mark);
                    }
                }
                else
                {
                    PressPath(host, guide, "black");
                }
            }

            return guide.Visible;
        }

        // The intro comic: a player who has seen it skips it.
        if (w.GetWindow<Screens.Story.CartoonSimpleWin>(WinName.CartoonSimple) is { IsShow: true } comic)
        {
            if (Up(comic) && !comic.stop && Looked(WinName.CartoonSimple, now, WindowLook))
            {
                PressPath(host, comic, "btnSkip");
            }

            return true;
        }

        // A story dialog: tap through its lines; while it waits for the plot food the level plays on.
        if (w.GetWindow<Screens.Story.PlotDialogWin>(WinName.PlotDialog) is { IsShow: true, Running: true } dialog)
        {
            if (Up(dialog) && Looked(WinName.PlotDialog, now, WindowLook))
            {
                PressPath(host, dialog, "btnNext");
            }

            return true;
        }

        if (w.GetWindow<ReLiveWin>(WinName.Relive) is { IsShow: true } relive)
        {
            if (Up(relive) && Looked(WinName.Relive, now, WindowLook))
            {
                if (!relive.OfferShown)
                {
                    PressPath(host, relive, "btnFailTip");
                }
                else if (PayRevives && ItemComponent.Instance.GotEnoug(GlobalConfMgr.Instance.GetReLiveCost()))
                {
                    PressPath(host, relive, "animObj/objReliveContent/objLayut/btnOk");
                }
                else
                {
                    PressPath(host, relive, "animObj/objReliveContent/btnClose");
                }
            }

            return true;
        }

        // The chapter gift's tip comes up over the results, which wait for it to close.
        if (w.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true } && w.GetWindow<TipWin>(WinName.Tip) is { IsShow: true } giftTip)
        {
            if (Up(giftTip) && Looked(WinName.Tip, now, ResultsPause))
            {
                PressPath(host, giftTip, "Image");
            }

            return true;
        }

        if (w.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true } end)
        {
            if (Up(end) && Looked(WinName.FightEnd, now, ResultsPause))
            {
                if (end.result)
                {
                    PressPath(host, end, "animObj/objWin/btnNext", "animObj/btnClose");
                }
                else
                {
                    PressPath(host, end, "animObj/objFail/btnRePlay", "animObj/btnClose");
                }
            }

            return true;
        }

        if (w.GetWindow<EndLessFightEndWin>(WinName.EndLessFightEnd) is { IsShow: true } endless)
        {
            if (Up(endless) && Looked(WinName.EndLessFightEnd, now, ResultsPause))
            {
                PressPath(host, endless, "animObj/btnNext", "animObj/btnClose");
            }

            return true;
        }

        if (w.GetWindow<PauseWin>(WinName.Pause) is { IsShow: true } pause)
        {
            if (Up(pause) && Looked(WinName.Pause, now, WindowLook))
            {
                PressPath(host, pause, "animObj/btnGoOn");
            }

            return true;
        }

        if (FightScene.Current is { isActive: true })
        {
            // The target card closes by itself; a player reads it and taps it away.
            if (w.GetWindow<FightTargetWin>(WinName.FightTarget) is { IsShow: true } target && Up(target) && Looked(WinName.FightTarget, now, WindowLook))
            {
                PressPath(host, target, "btnStart");
                return true;
            }

            // A reward or notice over the level takes every tap until it is closed.
            return AnswerNotices(host, w, now);
        }

        return AnswerHub(host, w, now);
    }

    /// <summary>In the hub: take the rewards shown, open the newest chapter's list, pick the next level and start it.</summary>
    private static bool AnswerHub(GameHost host, WindowMgr w, float now)
    {
        if (w.GetWindow<TipWin>(WinName.Tip) is { IsShow: true } tip)
        {
            if (Up(tip) && Looked(WinName.Tip, now, ResultsPause))
            {
                PressPath(host, tip, "Image");
            }

            return true;
        }

        if (w.GetWindow<WindowBase>(WinName.GetPhysicalStrengt) is { IsShow: true } energy)
        {
            if (Up(energy) && Looked(WinName.GetPhysicalStrengt, now, WindowLook))
            {
                // Out of energy: buy a refill with diamonds when there are enough, else watch the advert, else leave.
                int[] refill = GlobalConfMgr.Instance.GetEnergy();
                int price = refill.Length > 2 ? refill[2] : int.MaxValue;
                if (ItemComponent.Instance.Energy > 0 || !PressPath(host, energy, ItemComponent.Instance.Got >= price ? "animObj/btnSop" : "animObj/btnAdd"))
                {
                    PressPath(host, energy, "animObj/btnClose");
                }
            }

            return true;
        }

        foreach (string name in new[] { WinName.MissionData, WinName.EndLessMissionData })
        {
            if (w.GetWindow<WindowBase>(name) is { IsShow: true } data)
            {
                if (Up(data) && Looked(name, now, WindowLook))
                {
                    PressPath(host, data, "animObj/btnStart");
                }

                return true;
            }
        }

        if (w.GetWindow<ChapterUnLockWin>(WinName.ChapterUnLock) is { IsShow: true } unlock)
        {
            if (Up(unlock) && Looked(WinName.ChapterUnLock, now, WindowLook))
            {
                // The free way first, then stars with gold and diamonds, then diamonds; else close and play on.
                PressPath(host, unlock, "animObj/btnUnLock3", "animObj/btnUnLock2", "animObj/btnUnLock1", "animObj/btnClose");
            }

            return true;
        }

        if (w.GetWindow<MissionWin>(WinName.Mission) is { IsShow: true } list)
        {
            if (Up(list) && Looked(WinName.Mission, now, WindowLook))
            {
                PickMission(host, list);
            }

            return true;
        }

        // A level's gift sits on the main layer: open it once its buttons are out (a video when it asks for one).
        if (w.GetWindow<WindowBase>(WinName.MissionGift) is { IsShow: true } gift)
        {
            if (Up(gift) && gift.Root!.Find("Lock")?.ActiveSelf == true && Looked(WinName.MissionGift, now, WindowLook))
            {
                PressPath(host, gift, "Lock/btnOpen");
            }

            return true;
        }

        // The wheel hides its buttons while it turns: wait for the prize, then close.
        if (w.GetWindow<Screens.Rewards.TurnTableWin>(WinName.TurnTable) is { IsShow: true } wheel)
        {
            if (Up(wheel) && !wheel.Spinning && Looked(WinName.TurnTable, now, WindowLook))
            {
                PressPath(host, wheel, "animObj/btnClose");
            }

            return true;
        }

        if (AnswerNotices(host, w, now))
        {
            return true;
        }

        if (SceneMgr.Instance.curScene is MainScene { isActive: true } && !w.HasShow(WinName.Loading) && !w.Shielded && w.HasShow(WinName.Main))
        {
            if (hubSince < 0)
            {
                hubSince = now;
            }

            if (now - hubSince >= WindowLook)
            {
                hubSince = -1;
                TapChapter(host);
            }

            return true;
        }

        hubSince = -1;
        return false;
    }

    /// <summary>The shown window that takes taps: the highest layer, the last opened in it (not the town or the level's HUD).</summary>
    private static WindowBase? TopWindow(WindowMgr w)
    {
        WindowBase? top = null;
        int topLayer = -1, topIndex = -1;
        foreach (WindowBase win in w.cacheWins.Values)
        {
            // The story dialog waiting for its food is answered by cooking.
            if (!win.IsShow || win.winType == WinType.Main || win.winName == WinName.PlotDialog)
            {
                continue;
            }

            int layer = (int)win.winType, index = SiblingIndex(win.Root);
            if (top == null || layer > topLayer || (layer == topLayer && index > topIndex))
            {
                (top, topLayer, topIndex) = (win, layer, index);
            }
        }

        return top;
    }

    /// <summary>Any other pop-up the hub puts up (gifts, notices, sign-in): read it, then take or close it.</summary>
    private static bool AnswerNotices(GameHost host, WindowMgr w, float now)
    {
        // Only the window on top takes taps: one opened over another (the settings' privacy text) is answered first.
        WindowBase? top = TopWindow(w);
        if (top == null)
        {
            return false;
        }

        if (Up(top) && Looked(top.winName, now, WindowLook))
        {
            if (!PressPath(host, top, "animObj/btnOk", "animObj/btnGet", "animObj/btnReceive", "animObj/btnClose", "btnClose", "Image", "mask"))
            {
                PressWidget(host, top.Root?.GetComponentInChildren<UiButton>()?.Node);
            }
        }

        return true;
    }

    private static int SiblingIndex(Node? n)
    {
        IReadOnlyList<Node>? siblings = n?.Parent?.Children;
        for (int i = 0; siblings != null && i < siblings.Count; i++)
        {
            if (ReferenceEquals(siblings[i], n))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Tap the newest restaurant on the map; when the current one is done, try the locked next one once.</summary>
    private static void TapChapter(GameHost host)
    {
        MissionComponent m = MissionComponent.Instance;
        int target = m.CurChapter;
        if (hubTries == 0 && ChapterConfMgr.Instance.TryGetModel(target + 1) != null && AllPassed(target))
        {
            target++;
        }

        hubTries = (hubTries + 1) % 3;
        Node? map = SceneMgr.Instance.ActiveEngineScene;
        foreach (Node n in map?.FindWithTag("Chapter") ?? new List<Node>())
        {
            if (n.GetComponent<ChapterControl>() is not { } c || c.chapterId != target)
            {
                continue;
            }

            if (WorldPoint(n) is { } p)
            {
                Click(host, p);
                Presses++;
                return;
            }

            // Off screen: drag the map toward the building, as a finger would.
            DragToward(host, n);
            return;
        }
    }

    private static void DragToward(GameHost host, Node building)
    {
        Vector2 at = host.Camera.WorldToScreenPoint(building.Position);
        var centre = new Vector2(host.Backend.ScreenWidth / 2f, host.Backend.ScreenHeight / 2f);
        Vector2 step = Vector2.Clamp((centre - at) / 6f, new Vector2(-80), new Vector2(80));
        Vector2 p = centre;
        host.InjectInput(i => i.PointerDown(centre));
        for (int s = 0; s < 6; s++)
        {
            p += step;
            Vector2 q = p;
            host.InjectInput(i => i.PointerMove(q));
        }

        Vector2 last = p;
        host.InjectInput(i => i.PointerUp(last));
    }

    private static bool AllPassed(int chapter)
    {
        MissionComponent m = MissionComponent.Instance;
        foreach ((int id, MissionConf conf) in ChapterConfigHepler.Instance.GetMissions(chapter) ?? new Dictionary<int, MissionConf>())
        {
            if (!conf.end && !m.HasPassSomeMission(id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>In the chapter's list: when its levels are done and the next restaurant waits, close it; else press the next level's cell.</summary>
    private static void PickMission(GameHost host, MissionWin list)
    {
        MissionComponent m = MissionComponent.Instance;
        if (m.SelectChapter < m.CurChapter || (ChooseMission == null && hubTries == 0 && m.SelectChapter == m.CurChapter && AllPassed(m.SelectChapter)
            && ChapterConfMgr.Instance.TryGetModel(m.SelectChapter + 1) != null))
        {
            PressPath(host, list, "animObj/btnClose");
            return;
        }

        int want = ChooseMission?.Invoke() ?? NextMission();
        ZScrollView? scroll = list.zScroll;
        Node? viewport = scroll?.viewport ?? scroll?.Node;
        foreach (MissionCell cell in list.Root!.GetComponentsInChildren<MissionCell>())
        {
            if (cell.MissionId != want || !cell.Node.ActiveInHierarchy)
            {
                continue;
            }

            Node button = cell.Node.Find("button") ?? cell.Node;
            if (viewport != null && !Inside(host, button, viewport))
            {
                break;
            }

            PressWidget(host, button);
            return;
        }

        // Not in view: scroll the list toward it with the wheel over the list.
        if (viewport != null)
        {
            Engine.Graphics.RectF r = viewport.LocalRect;
            Vector2 mid = Vector2.Transform(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), UiEventSystem.NodeToScreen(viewport, host.Camera));
            int first = int.MaxValue;
            foreach (MissionCell cell in list.Root!.GetComponentsInChildren<MissionCell>())
            {
                if (cell.Node.ActiveInHierarchy && Inside(host, cell.Node.Find("button") ?? cell.Node, viewport))
                {
                    first = Math.Min(first, cell.MissionId);
                }
            }

            float wheel = want < first ? 1f : -1f;
            host.InjectInput(i =>
            {
                i.PointerMove(mid);
                i.Wheel = wheel;
            });
        }
    }

    private static bool Inside(GameHost host, Node widget, Node viewport)
    {
        Engine.Graphics.RectF r = widget.LocalRect;
        Vector2 c = Vector2.Transform(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), UiEventSystem.NodeToScreen(widget, host.Camera));
        Engine.Graphics.RectF v = viewport.LocalRect;
        System.Numerics.Matrix3x2 m = UiEventSystem.NodeToScreen(viewport, host.Camera);
        Vector2 a = Vector2.Transform(new Vector2(v.X, v.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(v.X + v.Width, v.Y + v.Height), m);
        return c.X >= MathF.Min(a.X, b.X) && c.X <= MathF.Max(a.X, b.X) && c.Y >= MathF.Min(a.Y, b.Y) && c.Y <= MathF.Max(a.Y, b.Y);
    }

    /// <summary>The first level of the selected chapter not passed yet, else its last level.</summary>
    private static int NextMission()
    {
        MissionComponent m = MissionComponent.Instance;
        int last = m.SelectChapter * 1000;
        foreach (int id in ChapterConfigHepler.Instance.GetMissions(m.SelectChapter)?.Keys ?? Enumerable.Empty<int>())
        {
            last = id;
            if (m.IsUnLockMission(id) && !m.HasPassSomeMission(id))
            {
                return id;
            }
        }

        return last;
    }
}
