using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>
/// The logical scene of a level: binds the chapter's kitchen, opens the level (comic, plot or target card), runs the
/// clock, spawns customers at the four places, routes finished foods to the least patient customer, applies revives
/// and stops everything when the level ends. The rules themselves (counters, stars, win, loss) are the mission service's.
/// </summary>
public sealed class FightScene : SceneBase, IKitchenHost, IGuestHost
{
    public const int SoundTargetCard = 2;
    public const int SoundTimeRunningOut = 29;
    public const int SoundPlot = 67;
    public const int SoundPlainCombo = 49;

    /// <summary>Seconds left at which the ticking starts.</summary>
    public const float TimeWarning = 10f;

    /// <summary>Tutorial step that stages a red customer on its mission.</summary>
    public const int GuideRedGuest = 26;

    /// <summary>Draws of an order size before giving up on broken customer counts.</summary>
    public const int MaxSizeDraws = 8;

    public readonly List<KitchenControl> kitchenControls = new();
    public KitchenControl? lajitong;
    public readonly bool[] standPosIndex = { true, true, true, true };
    public readonly Vector2[] standPosList = new Vector2[4];
    public readonly Vector2[] needPosList = new Vector2[4];
    public readonly Vector2[] bornPos = new Vector2[2];
    public readonly List<GuestActor> guestActors = new();
    public List<GuestConf> guestList = new();
    public MissionConf? missionConf;
    public float fightTime;
    public float fightDur;
    public int totalGuest;
    public int curGuestNum;
    public float checkintime;
    public DateTime plotStartTime;
    public float camerSize;
    public float camerY;
    public Node? kitchenRoot;
    public float kitchenRootY;
    public float camerAniTime = 1;

    /// <summary>Customers still to come by order size (1, 2, 3); keys are only ever added in ascending order.</summary>
    public readonly Dictionary<int, int> lPepoles = new();
    public string? StartWinHide;
    public IAudioChannel? timeAudio;

    private readonly OrderRouter router = new();
    private bool fighting;
    private bool inPlot;
    private bool listening;
    private bool listeningWinHide;
    private Node? guestRoot;
    private Vector2 lastTipPos;

    /// <summary>The level scene now entered, if any.</summary>
    public static FightScene? Current => SceneMgr.HasInstance ? SceneMgr.Instance.curScene as FightScene : null;

    public bool Fighting => fighting;

    /// <summary>Who gets the food first; the customer keys name a customer here.</summary>
    public OrderRouter Router => router;

    /// <summary>The keys of this level's stations and customers; made when play first starts.</summary>
    public LevelKeys? Keys { get; private set; }

    public bool InPlot => inPlot;

    public int Chapter => MissionComponent.Instance.SelectChapter;

    public IReadOnlyList<KitchenControl> KitchenControls => kitchenControls;

    public KitchenControl? Lajitong => lajitong;

    /// <summary>Customers (and the plot character) of the level that have not walked off yet.</summary>
    public IReadOnlyList<GuestActor> Guests => guestActors;

    /// <summary>The engine scene of the level (the chapter's kitchen), once entered.</summary>
    public Node? LevelRoot { get; private set; }

    public bool IsPaused => PauseState.Instance.IsPaused;

    public Node GuestRoot => guestRoot ??= MakeGuestRoot();

    public float GuestSpeed => GlobalConfMgr.Instance.GetGuestSpeed();

    public float[] WaitTimeGear => GlobalConfMgr.Instance.WaitTimeGear;

    public float[] WaitTimePrice => GlobalConfMgr.Instance.WaitTimePrice;

    public float WaitAddTime => GlobalConfMgr.Instance.GetWaitAddTime();

    public bool CountsLikes => MissionComponent.TargetKindOf(missionConf ?? MissionComponent.Instance.GetCurMissionConf()) == TargetKind.Good;

    // ---- scene steps ----

    public override void Enter()
    {
        base.Enter();
        SceneMgr.Instance.LoadScene(MissionComponent.Instance.GetScenePath());
        Listen();
        Array.Fill(standPosIndex, true);
        KitchenControl.CurrentHost = this;
    }

    /// <summary>Every customer who may walk in, the story's character and the passers-by.</summary>
    public override IEnumerable<GuestLook> ArtLooks()
    {
        List<GuestConf> guests = MissionComponent.Instance.GetActiveGuests();
        if (MissionComponent.Instance.PlotConf is { } plot && GuestConfMgr.Instance.TryGetModel(plot.role) is { } role)
        {
            guests.Add(role);
        }

        return guests.Select(g => GuestLooks.Find(g.res)).OfType<GuestLook>().Concat(GuestLooks.Walkers);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        StartWinHide = null;
        fightDur = 0;
        SceneMgr.Instance.ResetCamerPos();
        if (GameHost.Current is { } host)
        {
            camerSize = host.Camera.OrthographicSize;
            camerY = host.Camera.Position.Y;
        }

        fighting = false;
        inPlot = false;
        missionConf = MissionComponent.Instance.GetCurMissionConf();
        guestList = MissionComponent.Instance.GetActiveGuests();
        LevelRoot = SceneMgr.Instance.ActiveEngineScene;
        guestRoot = null;
        BindLayout();
        bool firstPlay = DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0) == 0;
        if (!firstPlay || !WindowMgr.HasWindowClass(WinName.CartoonSimple))
        {
            if (firstPlay)
            {
                // No intro comic in this build: the first-play flow ends here, so energy stops refilling at every start.
                DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
            }

            EnterMission();
        }
        else
        {
            WindowMgr.Instance.OpenWin(WinName.CartoonSimple, Array.Empty<object>());
        }
    }

    public override void Update()
    {
        if (!fighting || inPlot)
        {
            return;
        }

        Keys ??= LevelKeys.Attach(this);
        Keys.Tick();

        float dt = EngineTime.DeltaTime;
        MissionComponent m = MissionComponent.Instance;
        if (fightTime > 0)
        {
            fightTime -= dt;
            if (m.CurLimitNum.Value - fightTime >= 1)
            {
                m.CurLimitNum.Value -= 1;
            }

            if (fightTime <= TimeWarning && timeAudio == null)
            {
                timeAudio = SoundMgr.Instance?.PlaySound(SoundTimeRunningOut);
            }
            else if (fightTime > TimeWarning)
            {
                StopTimeAudio();
            }

            if (fightTime <= 0)
            {
                StopTimeAudio();
                m.OnTimeEnd();
                return;
            }
        }

        for (int i = 0; i < guestActors.Count; i++)
        {
            guestActors[i].Tick(dt);
        }

        DropLeftGuests();
        if (checkintime > 0)
        {
            checkintime -= dt;
            if (checkintime < 0)
            {
                UpdateGuest();
            }
        }

        fightDur += dt;
    }

    public override void OnPause()
    {
        base.OnPause();
        PauseActors();
        PauseKitchen();
        StopTimeAudio();
    }

    public override void OnResume()
    {
        base.OnResume();
        foreach (GuestActor g in guestActors)
        {
            g.OnResume();
        }

        foreach (KitchenControl k in kitchenControls)
        {
            k.Resume();
        }
    }

    public override void OnLeave()
    {
        base.OnLeave();
        Unlisten();
        foreach (GuestActor g in guestActors)
        {
            g.OnSceneChange();
        }

        Keys?.Detach();
        Keys = null;
        guestActors.Clear();
        kitchenControls.Clear();
        lajitong = null;
        lPepoles.Clear();
        Array.Fill(standPosIndex, true);
        fighting = false;
        inPlot = false;

        // Hidden without their exit animation: the scene switch would strand them half-closed over the next scene.
        foreach (string win in LevelWindows)
        {
            WindowMgr.Instance.GetWindow<WindowBase>(win)?.DufaltHide(false);
        }

        PauseState.Instance.Resume();
        MissionComponent.Instance.OnLeaveFight();
        StopTimeAudio();
        if (KitchenControl.CurrentHost == this)
        {
            KitchenControl.CurrentHost = null;
        }

        LevelRoot = null;
        guestRoot = null;
    }

    /// <summary>Windows that belong to a running level and go with it.</summary>
    public static readonly string[] LevelWindows =
    {
        WinName.Fight, WinName.FightTarget, WinName.Pause, WinName.Relive, WinName.FightEnd, WinName.EndLessFightEnd,
    };

    // ---- opening ----

    public void EnterMission()
    {
        if (MissionComponent.Instance.PlotConf != null && WindowMgr.HasWindowClass(WinName.PlotDialog))
        {
            EnterPlot();
        }
        else
        {
            ShowMissionTarget();
        }
    }

    public void ShowMissionTarget()
    {
        SoundMgr.Instance?.PlaySound(SoundTargetCard);
        StartWinHide = WinName.FightTarget;
        inPlot = false;
        foreach (KitchenControl k in kitchenControls)
        {
            k.ResetStatus();
        }

        if (!listeningWinHide)
        {
            listeningWinHide = true;
            EvtManager.Instance.AddListener(EvtName.OnWinHide, EnterNomarlFight);
        }

        WindowMgr.Instance.OpenWin(WinName.Fight, Array.Empty<object>());
        WindowMgr.Instance.OpenWin(WinName.FightTarget, Array.Empty<object>());
    }

    /// <summary>Normal play starts when the window in <see cref="StartWinHide"/> closes.</summary>
    public void EnterNomarlFight(object[] data)
    {
        if (data.Length == 0 || data[0] is not string name || name != StartWinHide)
        {
            return;
        }

        if (LevelHooks.GuideRunning?.Invoke() ?? false)
        {
            if (StartWinHide == WinName.FightTarget)
            {
                StartWinHide = WinName.Guide;
            }

            return;
        }

        StopListeningWinHide();
        MissionComponent m = MissionComponent.Instance;
        SDKUtils.Instance.UMCollectMission(0, 0);
        SDKUtils.Instance.UMCollectIndependent("LevelId", m.SelectMission.ToString(CultureInfo.InvariantCulture));
        fighting = true;
        MakeAutoMachine();
        missionConf = m.GetCurMissionConf();
        fightTime = missionConf?.lTime ?? 0;
        curGuestNum = 0;
        checkintime = 0;
        int people = missionConf?.lPeople ?? 0;
        totalGuest = people != 0 ? people : -1;
        ResetLPepole(false);
        CreatGuest();
        ShowKitchenUpTip();
    }

    public void MakeAutoMachine()
    {
        bool speed = MissionComponent.Instance.HasSelectItem(KitchenControl.PropSpeedCook);
        foreach (KitchenControl k in kitchenControls)
        {
            if (k.controlType != ControlType.AutoFood)
            {
                continue;
            }

            if (speed)
            {
                k.ChangeByAndType(StateType.Complate);
            }
            else
            {
                k.ChangeNextStatus();
            }
        }
    }

    public void ShowKitchenUpTip()
    {
        foreach (KitchenControl k in kitchenControls)
        {
            if (k.showing)
            {
                k.ShowUpTip();
            }
        }
    }

    // ---- clock and customers ----

    public void AddFightTime(float value) => fightTime += value;

    public bool RecoverGuestTime()
    {
        bool any = false;
        foreach (GuestActor g in guestActors)
        {
            any |= g.RecoverTime();
        }

        return any;
    }

    public void UpdateGuest()
    {
        if (!fighting)
        {
            return;
        }

        if (totalGuest == 0)
        {
            if (curGuestNum == 0 && missionConf is { lPeople: > 0 })
            {
                MissionComponent.Instance.OnPepEnd();
            }

            return;
        }

        if (checkintime > 0)
        {
            return;
        }

        CreatGuest();
    }

    public bool CreatGuest()
    {
        int posIndex = RandomPos();
        if (posIndex < 0)
        {
            return false;
        }

        if (guestList.Count == 0)
        {
            guestList = MissionComponent.Instance.GetActiveGuests();
        }

        if (guestList.Count == 0)
        {
            ZLogger.LogError("the customer table has no customer who may come; nobody spawns");
            standPosIndex[posIndex] = true;
            return false;
        }

        int pick = GameRandom.Range(0, guestList.Count);
        GuestConf type = guestList[pick];
        if (guestList.Count > 1)
        {
            guestList.RemoveAt(pick);
        }

        MissionConf? conf = missionConf ?? MissionComponent.Instance.GetCurMissionConf();
        GuestActor guest = GuestActor.Create<GuestActor>(this);
        guest.Enter(posIndex, type, conf?.waittime ?? 60f, RandomNum());
        guestActors.Add(guest);
        totalGuest -= 1;
        curGuestNum += 1;
        if (conf is { lPeople: > 0 })
        {
            MissionComponent.Instance.CurLimitNum.Value -= 1;
        }

        checkintime = conf?.checkintime ?? 5f;
        return true;
    }

    /// <summary>Places fill from the middle outwards.</summary>
    public int RandomPos()
    {
        int pos;
        if (standPosIndex[1] && standPosIndex[2])
        {
            pos = GameRandom.Range(1, 3);
        }
        else if (standPosIndex[1])
        {
            pos = 1;
        }
        else if (standPosIndex[2])
        {
            pos = 2;
        }
        else if (standPosIndex[0] && standPosIndex[3])
        {
            pos = GameRandom.Value > 0.5f ? 0 : 3;
        }
        else if (standPosIndex[0])
        {
            pos = 0;
        }
        else if (standPosIndex[3])
        {
            pos = 3;
        }
        else
        {
            return -1;
        }

        if (TutorialRedGuest() && standPosIndex[1])
        {
            pos = 1;
        }

        standPosIndex[pos] = false;
        return pos;
    }

    /// <summary>How many foods the next customer orders.</summary>
    public int RandomNum()
    {
        if (TutorialRedGuest())
        {
            // The staged customer orders two; the count is only kept when the mission has two-food customers.
            if (lPepoles.TryGetValue(2, out int two))
            {
                lPepoles[2] = two - 1;
            }

            return 2;
        }

        for (int draw = 0; draw < MaxSizeDraws; draw++)
        {
            if (lPepoles.Count == 0)
            {
                return GameRandom.Range(1, 4);
            }

            int last = 0;
            for (int k = 3; k >= 1; k--)
            {
                if (lPepoles.ContainsKey(k))
                {
                    last = k;
                    break;
                }
            }

            for (int k = 1; k <= 3; k++)
            {
                if (!lPepoles.TryGetValue(k, out int count) || count <= 0)
                {
                    continue;
                }

                if (k == last || GameRandom.Value > 0.5f)
                {
                    lPepoles[k] = count - 1;
                    return k;
                }
            }

            ResetLPepole(true);
        }

        ZLogger.LogWarning($"mission {MissionComponent.Instance.SelectMission}: no order size could be drawn (customer counts and global row 1006 are 0); one food is ordered");
        return 1;
    }

    public void ResetLPepole(bool outPepole)
    {
        lPepoles.Clear();
        MissionConf? conf = missionConf ?? MissionComponent.Instance.GetCurMissionConf();
        if (conf == null)
        {
            return;
        }

        if (!outPepole)
        {
            if (conf.npc1 > 0)
            {
                lPepoles[1] = conf.npc1;
            }

            if (conf.npc2 > 0)
            {
                lPepoles[2] = conf.npc2;
            }

            if (conf.npc3 > 0)
            {
                lPepoles[3] = conf.npc3;
            }

            return;
        }

        int size = 1;
        if (conf.npc2 > conf.npc1 && conf.npc2 >= conf.npc3)
        {
            size = 2;
        }
        else if (conf.npc3 > conf.npc1 && conf.npc3 > conf.npc2)
        {
            size = 3;
        }

        lPepoles[size] = GlobalConfMgr.Instance.GetReLivePep();
    }

    /// <summary>The waiting customer (least patience first) whose order takes the station's food.</summary>
    public KitchenControl? MathFood(KitchenControl kitchenControl, out IKitchenGuest? guest)
    {
        guest = null;
        GuestActor? who = MathFood(kitchenControl, out NeedSlot? slot);
        if (who == null || slot == null)
        {
            return null;
        }

        guest = new FoodDelivery(who, slot);
        return slot.Station ?? StandIn(slot);
    }

    /// <summary>Reserve the order item a station's food goes to; returns its customer, or null when nobody takes it.</summary>
    public GuestActor? MathFood(KitchenControl kitchenControl, out NeedSlot? slot)
    {
        slot = router.Route(guestActors, kitchenControl, out GuestActor? guest);
        return slot == null ? null : guest;
    }

    public void OnGuestLeave(GuestActor guest)
    {
        if (guest.guestType != GuestType.Nomal)
        {
            return;
        }

        if (guest.standIndex is >= 0 and < 4)
        {
            standPosIndex[guest.standIndex] = true;
        }

        curGuestNum -= 1;
        UpdateGuest();
    }

    public void RecoveGuestConf(GuestConf conf)
    {
        if (!guestList.Contains(conf))
        {
            guestList.Add(conf);
        }
    }

    // ---- revive and end ----

    public void OnReLive(object[] data)
    {
        MissionComponent m = MissionComponent.Instance;
        switch (m.reliveType)
        {
            case ReLiveType.Bad:
                foreach (KitchenControl k in kitchenControls)
                {
                    k.ReLiveBad();
                }

                break;
            case ReLiveType.Angry:
                RecoverGuestTime();
                break;
            case ReLiveType.Time:
                fightTime = GlobalConfMgr.Instance.GetReLiveTime();
                m.CurLimitNum.Value = (int)fightTime;
                ResetLPepole(true);
                break;
            case ReLiveType.Pep:
                totalGuest = GlobalConfMgr.Instance.GetReLivePep();
                m.CurLimitNum.Value = totalGuest;
                ResetLPepole(true);
                CreatGuest();
                break;
        }

        // The mission service resumes the game right after this event.
    }

    public void OnFightEnd(object[] data)
    {
        int result = data.Length > 0 && data[0] is int r ? r : -1;
        SoundMgr.Instance?.StopAllAudio();
        timeAudio = null;
        PauseKitchen();
        fighting = false;
        foreach (GuestActor g in guestActors)
        {
            g.Leave();
        }

        SDKUtils.Instance.UMCollectMission(result, (int)Math.Floor(fightDur * 1000));
    }

    public Vector2 GetStandPos(int index) => standPosList[Math.Clamp(index, 0, 3)];

    public Vector2 GetNeedPos(int index) => needPosList[Math.Clamp(index, 0, 3)];

    public Vector2 GetBornPos(int index) => bornPos[Math.Clamp(index, 0, 1)];

    public void PauseActors()
    {
        foreach (GuestActor g in guestActors)
        {
            g.OnPause();
        }
    }

    public void PauseKitchen()
    {
        foreach (KitchenControl k in kitchenControls)
        {
            k.Pause();
        }
    }

    public Node? ThrowAway()
    {
        lajitong?.PlayAnimation("");
        return lajitong?.Node;
    }

    public bool OnFailType(FailType failType, Vector3 pos, Action? back) => MissionComponent.Instance.OnFailType(failType, pos, back);

    // ---- what customers ask of the level ----

    public int NextNeedId() => MissionComponent.Instance.GetNeedFood();

    public NeedConf? GetNeed(int needId) => ChapterConfigHepler.Instance.GetNeed(Chapter, needId);

    public int PriceOf(int foodId) => KitchenComponent.Instance.GetKitchenGold(foodId);

    public bool HasProp(int id) => MissionComponent.Instance.HasSelectItem(id);

    public void LoadNeedPicture(NeedConf need, Node parent, Action<Node?> done)
    {
        if (string.IsNullOrEmpty(need.control))
        {
            MainThread.Post(() => done(null));
            return;
        }

        ResMgr.Instance.InstantiateAsync(need.control, done, parent);
    }

    public int UpdateBatter() => MissionComponent.Instance.UpdateBatter();

    public void ReportSale(int gold, int foods, bool orderDone, bool like)
    {
        MissionComponent m = MissionComponent.Instance;
        m.AddGold(gold);
        for (int i = 0; i < foods; i++)
        {
            m.OnFoodSell();
        }

        if (orderDone)
        {
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task3, 1, 1);
        }

        if (like)
        {
            m.OnLike();
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task4, 1, 1);
        }

        if (gold > 0 && !inPlot)
        {
            WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.FlyCoins(lastTipPos, gold);
        }
    }

    public bool ReportAngry(Vector3 position) => MissionComponent.Instance.OnFailType(FailType.Angry, position, null);

    public void ShowBatterTip(int gold, Vector2 position)
    {
        lastTipPos = position;
        if (gold <= 0)
        {
            SoundMgr.Instance?.PlaySound(SoundPlainCombo);
            return;
        }

        WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.ShowBatterTip(gold, position);
    }

    public void OnNeedLoaded(GuestActor guest)
    {
        if (TutorialStep(GuideRedGuest) && guest == FirstCustomer())
        {
            guest.ChangeWaitType(WaitType.Red);
            KitchenHooks.ShowGuide?.Invoke(GuideRedGuest);
            return;
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnNeedLoaded);
    }

    public void PlaySound(int id) => SoundMgr.Instance?.PlaySound(id);

    // ---- story plot ----

    public void EnterPlot()
    {
        PlotConf? plot = MissionComponent.Instance.PlotConf;
        GuestConf? role = plot == null ? null : GuestConfMgr.Instance.TryGetModel(plot.role);
        if (plot == null || role == null)
        {
            ZLogger.LogWarning($"mission {MissionComponent.Instance.SelectMission}: the plot has no character to play it; the level opens at once");
            ShowMissionTarget();
            return;
        }

        SoundMgr.Instance?.PlaySound(SoundPlot);
        WindowMgr.Instance.CloseLoading();
        inPlot = true;
        fighting = false;
        foreach (KitchenControl k in kitchenControls)
        {
            k.ResetStatus();
        }

        PlotActor actor = GuestActor.Create<PlotActor>(this);
        actor.EnterPlot(1, role, plot);
        guestActors.Add(actor);
        LevelHooks.SetPlotRole?.Invoke(actor);
        plotStartTime = TimeUtils.Instance.GetCurrentTime();
        SDKUtils.Instance.UMCollect("Novice", "NoviceFigth", "剧情开始_" + MissionComponent.Instance.SelectMission.ToString(CultureInfo.InvariantCulture));
    }

    public void OnPlotFoodMakeEnd()
    {
        fighting = false;
        foreach (KitchenControl k in kitchenControls)
        {
            k.ResetStatus();
        }

        LevelHooks.PlotFoodMakeEnd?.Invoke();
    }

    /// <summary>Zoom in on the plot character (<paramref name="fear"/> true) or back out.</summary>
    public void CamerAni(bool fear, Action? callback)
    {
        if (GameHost.Current is not { } host)
        {
            callback?.Invoke();
            return;
        }

        Camera2D cam = host.Camera;
        FightWin? hud = WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight);
        GuestActor? first = guestActors.Count > 0 ? guestActors[0] : null;
        if (fear)
        {
            if (hud is { IsShow: true })
            {
                hud.UpdateItemShowForCamer(false);
            }

            float size = camerSize * 0.703125f;
            Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size, camerAniTime);
            Tweens.To(() => cam.Position, v => cam.Position = v, new Vector2(cam.Position.X, size + 3.61f - 6.75f), camerAniTime)
                .OnComplete(() => callback?.Invoke());
            if (first != null && PlotPosConfMgr.Instance.TryGetModel(first.guestConf?.id ?? 0) is { } p)
            {
                first.Node.DoMove(new Vector2(p.pos.X, p.pos.Y), camerAniTime);
                first.Node.DoScale(new Vector2(p.scale.X, p.scale.Y), camerAniTime);
            }

            kitchenRoot?.DoMoveY(-3.78f, camerAniTime);
            foreach (KitchenControl k in kitchenControls)
            {
                k.ResetStatus();
            }

            return;
        }

        Tweens.To(() => cam.OrthographicSize, v =>
        {
            cam.OrthographicSize = v;
            if (v == camerSize)
            {
                WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.UpdateItemShowForCamer(true);
            }
        }, camerSize, camerAniTime);
        Tweens.To(() => cam.Position, v => cam.Position = v, new Vector2(cam.Position.X, camerY), camerAniTime)
            .OnComplete(() => callback?.Invoke());

        // After the intro comic nobody is in the level yet.
        if (first != null)
        {
            first.Node.DoMove(GetStandPos(1), camerAniTime);
            first.Node.DoScale(Vector2.One, camerAniTime);
        }

        kitchenRoot?.DoMoveY(kitchenRootY, camerAniTime);
    }

    private void OnFirstPlayChanged(object[] data)
    {
        if (DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0) == 1)
        {
            CamerAni(false, EnterMission);
        }
    }

    private void OnPlotRoleStand(object[] data)
    {
        PlotConf? plot = MissionComponent.Instance.PlotConf;
        if (plot == null || !WindowMgr.HasWindowClass(WinName.PlotDialog))
        {
            LevelHooks.PlotEnd?.Invoke();
            return;
        }

        WindowMgr.Instance.OpenWin(WinName.PlotDialog, new object[] { plot });
        CamerAni(true, () => LevelHooks.ShowDialog?.Invoke());
    }

    private void OnPlotRoleLeave(object[] data) => ShowMissionTarget();

    private void OnPlotDialogAgin(object[] data)
    {
        plotStartTime = TimeUtils.Instance.GetCurrentTime();
        CamerAni(true, () => LevelHooks.ShowDialog?.Invoke());
    }

    private void OnDialogEnd(object[] data)
    {
        int bucket = TimeBucket(plotStartTime, TimeUtils.Instance.GetCurrentTime());
        fighting = false;
        SDKUtils.Instance.UMCollect("LengthOfTime", "PlotAnimation_" + bucket.ToString(CultureInfo.InvariantCulture), "true");
        CamerAni(false, () =>
        {
            if (!(LevelHooks.DialogNeedMake?.Invoke() ?? false))
            {
                LevelHooks.PlotEnd?.Invoke();
                return;
            }

            fighting = true;
            MakeAutoMachine();
            EvtManager.Instance.DispatchEvent(EvtName.MakePlotFood);
            LevelHooks.GuidePlotEnd?.Invoke((MissionComponent.Instance.PlotConf?.id ?? 0).ToString(CultureInfo.InvariantCulture));
            ShowKitchenUpTip();
        });
    }

    // ---- helpers ----

    private void BindLayout()
    {
        kitchenControls.Clear();
        lajitong = null;
        Node? root = LevelRoot;
        string scene = MissionComponent.Instance.GetScenePath();
        if (root == null)
        {
            ZLogger.LogError($"level scene '{scene}' is not active; the level has no kitchen");
            return;
        }

        LevelLayout layout = LevelLayout.Bind(root, scene);
        layout.BornPos.CopyTo(bornPos, 0);
        layout.StandPos.CopyTo(standPosList, 0);
        layout.NeedPos.CopyTo(needPosList, 0);
        kitchenRoot = layout.KitchenRoot;
        kitchenRootY = kitchenRoot?.Position.Y ?? 0;

        // The trash shows at once; every other station waits hidden for its first reset.
        lajitong = layout.Lajitong;
        lajitong?.InitShow();
        foreach (KitchenControl k in layout.Stations)
        {
            kitchenControls.Add(k);
            k.Node.SetActive(false);
        }
    }

    private Node MakeGuestRoot()
    {
        var node = new Node("Guests");
        if (LevelRoot is { IsDestroyed: false } root)
        {
            root.AddChild(node);
        }
        else
        {
            GameHost.Current?.Tree.AddRoot(node);
        }

        return node;
    }

    private void DropLeftGuests()
    {
        for (int i = guestActors.Count - 1; i >= 0; i--)
        {
            GuestActor g = guestActors[i];
            if (g.statusType == GuestStatusType.Leaved && g.guestType == GuestType.Nomal)
            {
                guestActors.RemoveAt(i);
                if (!g.Node.IsDestroyed)
                {
                    g.Node.Destroy();
                }
            }
        }
    }

    private GuestActor? FirstCustomer()
    {
        foreach (GuestActor g in guestActors)
        {
            if (g.guestType == GuestType.Nomal)
            {
                return g;
            }
        }

        return null;
    }

    private static bool TutorialStep(int step) =>
        !(KitchenHooks.GuideComplated?.Invoke(step) ?? true)
        && KitchenHooks.GuideParam?.Invoke(step) == MissionComponent.Instance.SelectMission.ToString(CultureInfo.InvariantCulture);

    private bool TutorialRedGuest() => FirstCustomer() == null && TutorialStep(GuideRedGuest);

    private static KitchenControl StandIn(NeedSlot slot)
    {
        // A painted stand-in has no station of its own; the flying food still needs one to aim at.
        KitchenControl? k = slot.Picture.GetComponent<KitchenControl>();
        if (k == null)
        {
            k = new KitchenControl();
            k.SetIsNeed(true);
            slot.Picture.AddComponent(k);
        }

        return k;
    }

    private void StopTimeAudio()
    {
        if (timeAudio != null)
        {
            timeAudio.Stop();
            timeAudio = null;
        }
    }

    private void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        EvtManager e = EvtManager.Instance;
        e.AddListener(EvtName.OnReLive, OnReLive);
        e.AddListener(EvtName.OnFightEnd, OnFightEnd);
        e.AddListener(EvtName.OnPlotRoleStand, OnPlotRoleStand);
        e.AddListener(EvtName.OnPlotRoleLeave, OnPlotRoleLeave);
        e.AddListener(EvtName.OnPlotDialgAgin, OnPlotDialogAgin);
        e.AddListener(EvtName.OnPlotDialogEnd, OnDialogEnd);
        e.AddListener(EvtName.FirstPlayChanged, OnFirstPlayChanged);
        listeningWinHide = true;
        e.AddListener(EvtName.OnWinHide, EnterNomarlFight);
    }

    private void Unlisten()
    {
        if (!listening)
        {
            return;
        }

        listening = false;
        EvtManager e = EvtManager.Instance;
        e.RemoveListener(EvtName.OnReLive, OnReLive);
        e.RemoveListener(EvtName.OnFightEnd, OnFightEnd);
        e.RemoveListener(EvtName.OnPlotRoleStand, OnPlotRoleStand);
        e.RemoveListener(EvtName.OnPlotRoleLeave, OnPlotRoleLeave);
        e.RemoveListener(EvtName.OnPlotDialgAgin, OnPlotDialogAgin);
        e.RemoveListener(EvtName.OnPlotDialogEnd, OnDialogEnd);
        e.RemoveListener(EvtName.FirstPlayChanged, OnFirstPlayChanged);
        StopListeningWinHide();
    }

    private void StopListeningWinHide()
    {
        if (listeningWinHide)
        {
            listeningWinHide = false;
            EvtManager.Instance.RemoveListener(EvtName.OnWinHide, EnterNomarlFight);
        }
    }
}
