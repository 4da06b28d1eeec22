/*
 * Keeps the level HUD in step with MissionComponent. Change callbacks for the target, limit and
 * combo numbers push new values in, while Update polls the gold and runs the countdowns for the
 * combo ring, the change tips and the prop icon. HudTarget and HudCoins do the target display and
 * the coin and combo effects, working on this window's nodes and internal fields. CacheComponent
 * must have found the nodes before the rest can draw; OnShow then resets the display for the
 * mission, and OnHide unsubscribes and clears the effects. Window events for the target card and
 * the end windows slide the top panel in and out.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>
/// The level HUD: target progress with three star marks, time or customers left, the combo ring, the counted
/// failures, the picked props, the universal-dish badge, the gold counter and the pause button. Combo pop-ups and
/// flying coins play in its scene-pop-up holder.
/// </summary>
public sealed class FightWin : WindowBase
{
    /// <summary>
    /// Seconds a change tip keeps its place before Update retires it and gives the next one its
    /// turn.
    /// </summary>
    public const float TargetChangeTime = 0.75f;

    /// <summary>Most numbers the goal counter shows on its way to a new value.</summary>
    public const int CounterSteps = 12;
    public const float ItemsShowInterval = 2f;
    public const int CoinSound = 10;

    public Node? objFight;
    public UiImage? imgProgress;
    public Node? proRect;
    public readonly Node?[] objStars = new Node?[3];
    public UiText? txtGetNum;
    public Node? objTagGold;
    public Node? objTagFood;
    public Node? objTagGood;
    public Node? objTagChangTip;
    public UiText? txtLimt;
    public Node? objLimtTime;
    public Node? objLimtPep;
    public UiText? txtBatter;
    public UiImage? imgBatter;
    public Node? objFailAngry;
    public Node? objFailBad;
    public Node? objFailAshcan;
    public UiButton? btnPause;
    public UiImage? imgItem;
    public Node? objItem;
    public UiText? txtItemNum;
    public Node? SceneCache;
    public Node? objGold;
    public UiText? txtGold;
    public MissionConf? missionConf;
    /// <summary>
    /// Seconds left to continue the combo; UpdateBatterNum refills it and Update runs it down.
    /// </summary>
    public float batterInterval;
    public float itemsShowInterval;
    public int curItemShowIndex;
    public Tween? targetTweener1;
    public Tween? targetTweener2;

    /// <summary>
    /// Hidden tip nodes waiting for reuse. A node is either here or in tagTipList, where the shown
    /// ones stand oldest first, and OnHide destroys both sets.
    /// </summary>
    internal readonly Queue<Node> tagTipPool = new();
    internal readonly List<Node> tagTipList = new();

    // The combo number's pop on every combo step, played again.
    private readonly KeptTweens batterPops = new();
    private readonly HudCoins coins;
    private readonly HudTarget target;
    /// <summary>
    /// The three callbacks are kept in fields so that AddListener and OnHide pass the same
    /// delegates when adding and removing them.
    /// </summary>
    private readonly Action<int, int> onTarget;
    private readonly Action<int, int> onLimit;
    private readonly Action<int, int> onBatter;
    internal int shownTarget;
    /// <summary>
    /// The shown fields hold the last value written, so an unchanged number costs no redraw. They
    /// start at values a real count is not expected to have, which lets a first 0 through.
    /// </summary>
    private int shownLimit = int.MinValue;
    private int shownBatter = -1;
    private int shownGold = -1;
    internal float tagTipLeft;
    private Vector2 goldHome = Vector2.One;

    /// <summary>
    /// The helpers are built first because onTarget is bound to a method of the HudTarget instance.
    /// </summary>
    public FightWin()
    {
        coins = new HudCoins(this);
        target = new HudTarget(this);
        onTarget = target.OnTargetNumChanged;
        onLimit = OnLimitNumChanged;
        onBatter = UpdateBatterNum;
    }

    public override WinType winType => WinType.Main;

    protected override string? BackButtonName => null;

    /// <summary>Width of the progress bar in HUD pixels.</summary>
    public float BarWidth => proRect?.Size.X ?? 0;

    /// <summary>The fill the bar shows now (0..1).</summary>
    public float Fill => imgProgress?.FillAmount ?? 0;

    /// <summary>Star mark i (0..2) is lit.</summary>
    public bool StarShown(int i) => objStars[i]?.ActiveSelf ?? false;

    /// <summary>Combo pop-ups now playing.</summary>
    public int ActiveBatterTips => coins.ActiveBatterTips;

    /// <summary>Coins now flying to the gold counter.</summary>
    public int FlyingCoins => coins.FlyingCoins;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        objFight = Find("objFight");
        imgProgress = Find<UiImage>("objFight/imgProgress");
        proRect = imgProgress.Node;
        // Node names count from 1 and the array from 0: index 0 is objFight/StarBg1/objStar1.
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            objStars[i] = Find("objFight/StarBg" + n + "/objStar" + n);
        }

        txtGetNum = Find<UiText>("objFight/txtGetNum");
        objTagGold = Find("objFight/objTagGold");
        objTagFood = Find("objFight/objTagFood");
        objTagGood = Find("objFight/objTagGood");
        objTagChangTip = Find("objFight/objTagChangeTip");
        objTagChangTip.SetActive(false);
        txtLimt = Find<UiText>("objFight/txtLimt");
        objLimtTime = Find("objFight/objLimtTime");
        objLimtPep = Find("objFight/objLimtPep");
        txtBatter = Find<UiText>("objFight/txtBatter");
        imgBatter = Find<UiImage>("objFight/imgBatter");
        objFailAngry = Find("objFight/Fail/objFailAngry");
        objFailBad = Find("objFight/Fail/objFailBad");
        objFailAshcan = Find("objFight/Fail/objFailAshcan");
        btnPause = Find<UiButton>("objFight/btnPause");
        btnPause.OnClick.AddListener(PauseLevel);
        imgItem = Find<UiImage>("objFight/imgItem");
        objGold = Find("objFight/objGold");
        txtGold = Find<UiText>("objFight/objGold/txtGold");
        objItem = Find("objItem");
        txtItemNum = Find<UiText>("objItem/txtItemNum");
        SceneCache = Find("sceneCache");
        Find("btnTong").SetActive(false);
        goldHome = objGold.LocalPosition;

        // The goal, limit and failure icons answer a tap with what they mean.
        TapExplain.Attach(objTagFood, static () => 10006);
        TapExplain.Attach(objTagGold, static () => 10007);
        TapExplain.Attach(objTagGood, static () => 10008);
        TapExplain.Attach(objFailBad, static () => 10009);
        TapExplain.Attach(objFailAngry, static () => 10010);
        TapExplain.Attach(objFailAshcan, static () => 10011);
        TapExplain.Attach(objLimtTime, static () => 10012);
        TapExplain.Attach(objLimtPep, static () => 10013);
        // The text id is picked at tap time because one text node serves both limits, and OnShow
        // decides which icon is on for the mission. It is 0 when neither icon is on.
        TapExplain.Attach(txtLimt.Node, () => objLimtTime.ActiveSelf ? 10012 : objLimtPep.ActiveSelf ? 10013 : 0);
        KitchenHooks.UpdateItemCount = UpdateItemCount;
        KitchenHooks.OnFirstBurn = at => ShowHint(StringConfMgr.Instance.GetLanguage(13602), at);
    }

    protected override void AddListener()
    {
        AddListen(EvtName.OnWinShow, OnWinShowEvt);
        AddListen(EvtName.OnWinHide, OnWinHideEvt);
        MissionComponent m = MissionComponent.Instance;
        // These subscriptions are undone by hand in OnHide. A new one added here needs its
        // RemoveChange there, or the mission data would keep calling a hidden window.
        m.CurTargetNum.AddChange(onTarget, true);
        m.CurLimitNum.AddChange(onLimit, true);
        m.BatterNum.AddChange(onBatter, true);
    }

    protected override void OnShow()
    {
        base.OnShow();
        MissionComponent m = MissionComponent.Instance;
        missionConf = m.GetCurMissionConf();
        // Old target tweens must stop before the fill is set to 0, or one left from an earlier
        // showing could write over it.
        KillTweens();
        if (imgProgress != null)
        {
            imgProgress.FillAmount = 0;
        }

        shownTarget = 0;
        // Back to the starting markers, so the new level's first numbers are drawn even if they
        // equal the last ones of the previous level.
        shownLimit = int.MinValue;
        shownBatter = -1;
        shownGold = -1;
        target.ShowCounter(txtGetNum, 0, MissionComponent.TargetSizeOf(missionConf));

        // Levels 1001 and 1002 have no pause button until they have been passed once; a replay
        // shows it.
        bool tutorialLock = (m.SelectMission == 1001 && !m.HasPassSomeMission(1001)) || (m.SelectMission == 1002 && !m.HasPassSomeMission(1002));
        btnPause?.Node.SetActive(!tutorialLock);

        TargetKind kind = MissionComponent.TargetKindOf(missionConf);
        objTagGold?.SetActive(kind == TargetKind.Gold);
        objTagFood?.SetActive(kind == TargetKind.Food);
        objTagGood?.SetActive(kind == TargetKind.Good);
        // The change tip carries its own set of goal icons, so it is switched to the same kind as
        // the main counter.
        if (objTagChangTip != null)
        {
            objTagChangTip.GetChild("objTagGold")?.SetActive(kind == TargetKind.Gold);
            objTagChangTip.GetChild("objTagFood")?.SetActive(kind == TargetKind.Food);
            objTagChangTip.GetChild("objTagGood")?.SetActive(kind == TargetKind.Good);
        }

        target.PlaceStars();
        // The panel and failure icons start hidden. ShowTop brings the panel in when the target
        // card appears, and OnWinHideEvt turns on the failure icons when that card goes.
        objFight?.SetActive(false);
        objFailAngry?.SetActive(false);
        objFailBad?.SetActive(false);
        objFailAshcan?.SetActive(false);
        objLimtTime?.SetActive(false);
        objLimtPep?.SetActive(false);
        // A time limit takes precedence over a customer limit if both are set. With neither, the
        // text is emptied here and OnLimitNumChanged leaves it alone.
        if (missionConf is { lTime: > 0 })
        {
            objLimtTime?.SetActive(true);
        }
        else if (missionConf is { lPeople: > 0 })
        {
            objLimtPep?.SetActive(true);
        }
        else
        {
            UIExp.setText(txtLimt, "");
        }

        UpdateItemCount();
        // If the target card is already up, its show event may have passed before this window
        // could react, so the panel is switched on directly.
        if (WindowMgr.Instance.HasShow(WinName.FightTarget))
        {
            objFight?.SetActive(true);
        }

        curItemShowIndex = 0;
        itemsShowInterval = ItemsShowInterval;
        ShowItemIcon();
        RefreshGold();
        batterInterval = 0;
    }

    protected override void OnHide()
    {
        base.OnHide();
        UIUtils.HidePop();
        MissionComponent m = MissionComponent.Instance;
        m.CurTargetNum.RemoveChange(onTarget);
        m.CurLimitNum.RemoveChange(onLimit);
        m.BatterNum.RemoveChange(onBatter);
        KillTweens();
        // Tips are destroyed rather than pooled here, and both collections are emptied afterwards
        // so that a later showing can't pick up a dead node.
        foreach (Node n in tagTipList)
        {
            n.Destroy();
        }

        foreach (Node n in tagTipPool)
        {
            n.Destroy();
        }

        tagTipList.Clear();
        tagTipPool.Clear();
        target.ForgetFlashes();
        if (SceneCache != null)
        {
            // Effects in the holder are stopped and hidden but not destroyed; coins.Forget then
            // drops what the helper tracks about them.
            foreach (Node c in SceneCache.Children)
            {
                c.DoKill();
                c.SetActive(false);
            }
        }

        coins.Forget();
    }

    public override void Update()
    {
        base.Update();
        MissionComponent m = MissionComponent.Instance;
        if (batterInterval > 0)
        {
            batterInterval -= EngineTime.DeltaTime;
            // Share of the combo time left. With a BatterTime of 4 and 1 second left, k is 0.25: a
            // quarter of the ring at 90 degrees. The last frame can push the interval below 0,
            // hence the Max, and a BatterTime of 0 must not be divided by.
            float k = m.BatterTime > 0 ? Math.Max(0, batterInterval) / m.BatterTime : 0;
            if (imgBatter != null)
            {
                imgBatter.FillAmount = k;
                imgBatter.Node.LocalRotation = k * 360f;
            }

            if (batterInterval <= 0)
            {
                // Time has run out, so the combo is reset in the mission data; the number on
                // screen follows through the change callback.
                m.RestBatterNum();
            }
        }

        if (tagTipLeft > 0)
        {
            tagTipLeft -= EngineTime.DeltaTime;
            // Retires one tip per interval, the oldest first. If others remain the clock restarts,
            // so three tips waiting together leave 0.75 seconds apart; with none left it stays
            // stopped.
            if (tagTipLeft <= 0 && tagTipList.Count > 0)
            {
                Node oldest = tagTipList[0];
                tagTipList.RemoveAt(0);
                oldest.SetActive(false);
                tagTipPool.Enqueue(oldest);
                if (tagTipList.Count > 0)
                {
                    tagTipLeft = TargetChangeTime;
                }
            }
        }

        // A single prop has nothing to rotate to. With three, the index runs 0, 1, 2 and back to
        // 0, one step every 2 seconds.
        if (m.CurSelectItems.Count > 1)
        {
            itemsShowInterval -= EngineTime.DeltaTime;
            if (itemsShowInterval <= 0)
            {
                itemsShowInterval = ItemsShowInterval;
                curItemShowIndex = (curItemShowIndex + 1) % m.CurSelectItems.Count;
                ShowItemIcon();
            }
        }

        // While coins are in the air the counter is left to them, otherwise it would jump to the
        // full sum before they land.
        if (FlyingCoins == 0)
        {
            RefreshGold();
        }
    }

    /// <summary>World position of the counted-failure icon the revive window points at.</summary>
    public Vector2 GetFailPos()
    {
        Node? icon = objFailAngry is { ActiveSelf: true } || objFailAshcan is { ActiveSelf: true } ? objFailAngry : objFailBad;
        return icon == null ? Vector2.Zero : UiToWorld(icon.Position);
    }

    /// <summary>HUD point of the icon of the first counted failure (angry, burn, trash), where the target card sends it.</summary>
    public Vector2 FailIconUiPos()
    {
        // Reads the mission's failure types and not the icons' active state, because the icons are
        // still hidden while the target card is closing.
        Node? icon = missionConf?.HasType(FailType.Angry) == true ? objFailAngry
            : missionConf?.HasType(FailType.Bad) == true ? objFailBad : objFailAshcan;
        return icon?.Position ?? Vector2.Zero;
    }

    /// <summary>The universal-dish badge: shown from the fourth dish on (the tray itself shows up to three).</summary>
    public void UpdateItemCount()
    {
        if (objItem == null)
        {
            return;
        }

        // Each chapter's kitchen names its tray node differently; the station's kind is what they share.
        Node? tray = FightScene.Current?.KitchenControls.FirstOrDefault(k => k.controlType == ControlType.Item && k.showing)?.Node;
        int num = ItemComponent.Instance.GetItemNum(KitchenControl.PropMagicTray);
        bool show = tray != null && ItemComponent.Instance.ItemHasUnLock(KitchenControl.PropMagicTray) && num > 3;
        objItem.SetActive(show);
        if (show)
        {
            // Sits on the tray's num child if there is one, else on the tray itself. The tray is a
            // kitchen node, so its position has to be converted to HUD space.
            Node anchor = tray!.GetChild("num") ?? tray;
            objItem.Position = WorldToUi(anchor.Position);
            UIExp.setText(txtItemNum, num);
        }
    }

    public void UpdateItemShowForCamer(bool active)
    {
        // Turning the badge back on recomputes everything, so it gets its place from the current
        // camera view and stays hidden if the count no longer calls for it.
        if (active)
        {
            UpdateItemCount();
        }
        else
        {
            objItem?.SetActive(false);
        }
    }

    /// <summary>The combo pop-up above a customer's bubble.</summary>
    public void ShowBatterTip(int gold, Vector2 worldPos) => coins.ShowBatterTip(gold, worldPos);

    /// <summary>Coins fly from a served customer to the gold counter, which counts up as they land.</summary>
    public void FlyCoins(Vector2 worldFrom, int gold) => coins.FlyCoins(worldFrom, gold);

    internal void RefreshGold()
    {
        int gold = MissionComponent.Instance.CurGold;
        // Update calls this in each frame without flying coins, so the text is touched only when
        // the sum differs.
        if (gold != shownGold)
        {
            shownGold = gold;
            txtGold?.SetNumber(gold);
        }
    }

    private void OnWinShowEvt(object[] data)
    {
        string? name = data.Length > 0 ? data[0] as string : null;
        if (name == WinName.FightTarget)
        {
            ShowTop(true);
        }
        else if (name == WinName.FightEnd || name == WinName.EndLessFightEnd)
        {
            ShowTop(false);
        }
    }

    private void OnWinHideEvt(object[] data)
    {
        if (data.Length > 0 && data[0] as string == WinName.FightTarget && missionConf != null)
        {
            // Only the failures this mission counts get an icon. They wait for the card to close
            // so that the icon flying from it arrives at an empty place.
            objFailAngry?.SetActive(missionConf.HasType(FailType.Angry));
            objFailBad?.SetActive(missionConf.HasType(FailType.Bad));
            objFailAshcan?.SetActive(missionConf.HasType(FailType.Ashcan));
        }
    }

    private void ShowTop(bool show)
    {
        if (objFight == null)
        {
            return;
        }

        // Stop the running slide before anything else: the end of a slide-out switches the panel
        // off, which would hide a panel that has just been shown again.
        objFight.DoKill(true);
        if (show)
        {
            objFight.SetActive(true);
            objFight.LocalPosition = new Vector2(0, 260);
            objFight.DoLocalMoveY(0, 0.4f).SetEase(Ease.OutBack);
        }
        else
        {
            objFight.DoLocalMoveY(260, 0.3f).SetEase(Ease.InBack).OnComplete(() => objFight.SetActive(false));
        }
    }

    private void OnLimitNumChanged(int old, int now)
    {
        if (now == shownLimit)
        {
            return;
        }

        shownLimit = now;
        if (missionConf is not null && (missionConf.lTime > 0 || missionConf.lPeople > 0))
        {
            // The count may pass below zero, but the display stops there: -1 is shown as 0.
            UIExp.setText(txtLimt, Math.Max(0, now));
            // Customer limits do not turn urgent, however few are left.
            bool urgent = missionConf.lTime > 0 && now <= FightScene.TimeWarning;
            UIExp.setTextColor(txtLimt, urgent ? UrgentColor : Color.White);
            if (urgent && txtLimt != null)
            {
                // Each new number in the urgent range shakes the text again. The old shake is
                // stopped and the scale set back to 1 first, so repeated shakes don't build on a
                // distorted size.
                txtLimt.Node.DoKill(true);
                txtLimt.Node.LocalScale = Vector2.One;
                txtLimt.Node.DoShakeScale(0.3f, 0.3f, 5);
            }
        }
    }

    private void UpdateBatterNum(int old, int now)
    {
        if (now == shownBatter)
        {
            return;
        }

        shownBatter = now;
        txtBatter?.SetNumber(now);
        if (imgBatter != null)
        {
            imgBatter.FillAmount = 0;
            imgBatter.Node.LocalRotation = 0;
        }

        // A changed count gives the player the full combo time again; an unchanged one has already
        // returned above.
        batterInterval = MissionComponent.Instance.BatterTime;
        if (now > 0 && txtBatter != null)
        {
            txtBatter.Node.DoKill(true);
            txtBatter.Node.LocalScale = new Vector2(1.6f);
            // The number is set to 1.6 times its size and shrinks to 1 in 0.3 seconds. A kept
            // tween is replayed if one is ready and bound to this very node; otherwise a new one
            // is made and kept for the next step.
            if (batterPops.Replayable() is { } pop && ReferenceEquals(pop.Target, txtBatter.Node))
            {
                pop.Replay();
            }
            else
            {
                batterPops.Keep(txtBatter.Node.DoScale(1f, 0.3f).SetEase(Ease.OutBack));
            }
        }
    }

    /// <summary>The pause button, and the window losing focus: stop the level under the pause window.</summary>
    public void PauseLevel()
    {
        // Does nothing when the scene is not in its fighting state or the pause window is already
        // up, so losing focus twice doesn't open it twice. With no current scene the call still
        // goes through.
        if (FightScene.Current is { Fighting: false } || WindowMgr.Instance.HasShow(WinName.Pause))
        {
            return;
        }

        MissionComponent.Instance.Pause();
        WindowMgr.Instance.OpenWin(WinName.Pause, Array.Empty<object>());
    }

    /// <summary>The limit number turns tomato red in the last seconds.</summary>
    private static readonly Color UrgentColor = Palette.Tomato;

    private void ShowItemIcon()
    {
        List<int> items = MissionComponent.Instance.CurSelectItems;
        if (imgItem == null)
        {
            return;
        }

        if (items.Count == 0)
        {
            imgItem.Node.SetActive(false);
            return;
        }

        // The index is capped because the selection can be shorter than when the index was last
        // moved: index 2 with two props left shows the second one.
        int id = items[Math.Min(curItemShowIndex, items.Count - 1)];
        string? icon = ItemConfMgr.Instance.TryGetModel(id)?.icon;
        // An unknown prop id or an empty icon name hides the image instead of leaving the previous
        // prop's picture.
        imgItem.Node.SetActive(!string.IsNullOrEmpty(icon));
        UIExp.setSprite(imgItem, icon);
        if (items.Count > 1)
        {
            imgItem.Node.DoKill(true);
            imgItem.Node.LocalScale = new Vector2(0.6f);
            imgItem.Node.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    private void KillTweens()
    {
        targetTweener1?.Kill();
        targetTweener2?.Kill();
        targetTweener1 = null;
        targetTweener2 = null;
    }

    /// <summary>How long a one-line hint stays over the kitchen.</summary>
    public const float HintSeconds = 4f;

    /// <summary>
    /// Built on the first ShowHint and reused from then on; it is hidden, not destroyed, when its
    /// time is up.
    /// </summary>
    private Node? hint;
    private TimerData? hintTimer;

    /// <summary>The one-line hint on screen now, or null.</summary>
    public string? HintText => hint is { ActiveSelf: true } ? hint.Find("txt")?.GetComponent<UiText>()?.Text : null;

    /// <summary>A one-line hint just above a kitchen point, kept inside the screen; it goes by itself.</summary>
    public void ShowHint(string text, Vector2 world)
    {
        if (Root == null)
        {
            return;
        }

        if (hint == null)
        {
            hint = new Node("hint") { Size = new Vector2(840, 84) };
            hint.AddComponent(new UiImage { SpriteName = "ui_progress_bg", Type = UiImageType.Sliced, Border = 24, RaycastTarget = false });
            var txt = new Node("txt") { Size = new Vector2(800, 70), LocalPosition = new Vector2(0, 2) };
            txt.AddComponent(new UiText { FontSize = 36, Bold = true, Color = Color.White, OutlineWidth = 3, OutlineColor = Palette.Ink, WordWrap = false, BestFit = true, MinFontSize = 24, RaycastTarget = false });
            hint.AddChild(txt);
            Root.AddChild(hint);
        }

        hint.Find("txt")!.GetComponent<UiText>()!.Text = text;
        // Placed 110 above the point, then clamped. The hint is 840 wide on a 1080 wide layout, so
        // its centre may move (1080 - 840) / 2 = 120 to either side before an edge would be cut
        // off.
        Vector2 at = WorldToUi(world) + new Vector2(0, 110);
        float halfW = (1080 - hint.Size.X) / 2f;
        hint.LocalPosition = new Vector2(Math.Clamp(at.X, -halfW, halfW), Math.Clamp(at.Y, -900, 700));
        hint.SetActive(true);
        hint.SetAsLastSibling();
        // The earlier hint's timer must go, or it would hide this new text before its 4 seconds
        // are over.
        TimerMgr.Instance?.Reset(hintTimer);
        Node shown = hint;
        hintTimer = TimerMgr.Instance?.AddTimer(HintSeconds, () =>
        {
            hintTimer = null;
            // The timer can outlast the node, so the node is checked before it is touched.
            if (!shown.IsDestroyed)
            {
                shown.SetActive(false);
            }
        });
    }

    /// <summary>
    /// Goes from world to screen through the camera, then from screen to canvas. Without a host,
    /// root or canvas it falls back to 100 HUD units per world unit, so (1.5, 2) gives (150, 200).
    /// </summary>
    internal Vector2 WorldToUi(Vector2 world)
    {
        if (GameHost.Current is not { } host || Root == null || WindowMgr.Instance.canvas == null)
        {
            return world * 100f;
        }

        Vector2 screen = host.Camera.WorldToScreenPoint(world);
        return WindowMgr.Instance.canvas.ScreenToCanvas(host.Camera, screen);
    }

    /// <summary>
    /// The reverse path of WorldToUi, with the matching fallback: (150, 200) gives (1.5, 2). Change
    /// the two scales together.
    /// </summary>
    private Vector2 UiToWorld(Vector2 ui)
    {
        if (GameHost.Current is not { } host || WindowMgr.Instance.canvas is not { } canvas)
        {
            return ui / 100f;
        }

        Vector2 screen = Vector2.Transform(ui, canvas.ToScreen(host.Camera));
        return host.Camera.ScreenToWorld(screen);
    }

    /// <summary>
    /// Turns a canvas point into the holder's own coordinates by applying the inverse of its
    /// matrix, so a child placed there with a local position appears at that point even if the
    /// holder is moved or scaled.
    /// </summary>
    internal Vector2 ToCacheLocal(Vector2 canvasPoint)
    {
        if (SceneCache == null)
        {
            return canvasPoint;
        }

        Matrix3x2.Invert(SceneCache.WorldMatrix, out Matrix3x2 inv);
        return Vector2.Transform(canvasPoint, inv);
    }
}
