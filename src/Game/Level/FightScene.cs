using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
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
/// Customers come from <see cref="GuestSpawner"/>, the clock is <see cref="LevelClock"/>, the story and camera are
/// <see cref="PlotDirector"/> and foods are routed by <see cref="OrderRouter"/>. What stays here (about 700 lines) is
/// the lifecycle, the opening and the host both stations and customers are handed, which share the scene's state.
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
    private KitchenFloor? floor;
    public float camerAniTime = 1;

    /// <summary>Customers still to come by order size (1, 2, 3); keys are only ever added in ascending order.</summary>
    public readonly Dictionary<int, int> lPepoles = new();
    public string? StartWinHide;
    public IAudioChannel? timeAudio;

    private readonly OrderRouter router = new();
    private readonly GuestSpawner spawner;
    private readonly LevelClock clock;
    private readonly PlotDirector plot;

    // Set by the plot director as the story runs.
    internal bool fighting;
    internal bool inPlot;
    private bool listening;
    private bool listeningWinHide;
    private Node? guestRoot;

    public FightScene()
    {
        spawner = new GuestSpawner(this);
        clock = new LevelClock(this);
        plot = new PlotDirector(this);
    }

    /// <summary>The level scene now entered, if any.</summary>
    public static FightScene? Current => SceneMgr.HasInstance ? SceneMgr.Instance.curScene as FightScene : null;

    public bool Fighting => fighting;

    /// <summary>Who gets the food first; the customer keys name a customer here.</summary>
    public OrderRouter Router => router;

    /// <summary>The keys of this level's stations and customers; made when play first starts.</summary>
    public LevelKeys? Keys { get; private set; }

    public bool InPlot => inPlot;

    public int Chapter => MissionComponent.Instance.SelectChapter;

    public int Mission => MissionComponent.Instance.SelectMission;

    public int PropStock(int id) => ItemComponent.Instance.GetItemNum(id);

    public bool PropUnlocked(int id) => ItemComponent.Instance.ItemHasUnLock(id);

    public void UseProp(int id) => ItemComponent.Instance.SubItem(id, 1);

    public void GrantProp(int id, int num) => ItemComponent.Instance.AddItemNum(id, num);

    public int StationLevel(int kitchenId) => KitchenLookup.Level(Chapter, kitchenId);

    public bool KitchenUnlocked(KitchenConf conf) => KitchenLookup.IsUnLock(conf);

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

    /// <summary>A level that never loaded was not played: what its start charged goes back.</summary>
    public override void OnLoadFailed() => MissionComponent.Instance.RefundStart();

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
        spawner.WarmTalk();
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
        if (!clock.Tick(dt))
        {
            return;
        }

        for (int i = 0; i < guestActors.Count; i++)
        {
            guestActors[i].Tick(dt);
        }

        spawner.DropLeftGuests();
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
        clock.StopTimeAudio();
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
        clock.StopTimeAudio();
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

    /// <summary>Every station back to its first state, then the ones that show laid out over the worktop.</summary>
    internal void ResetStations()
    {
        foreach (KitchenControl k in kitchenControls)
        {
            k.ResetStatus();
        }

        floor?.Lay(kitchenControls.Append<KitchenControl?>(lajitong));
    }

    public void ShowMissionTarget()
    {
        SoundMgr.Instance?.PlaySound(SoundTargetCard);
        StartWinHide = WinName.FightTarget;
        inPlot = false;
        ResetStations();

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

        // What play's start stores (the analytics mark, the new stations' marks) is one commit on this frame.
        using SaveBatch batch = DataUtils.BeginBatch();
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
        batch.Commit();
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
        // Each new station remembers it was shown: one commit for them all, not one each on the first play frame.
        using SaveBatch batch = DataUtils.BeginBatch();
        foreach (KitchenControl k in kitchenControls)
        {
            if (k.showing)
            {
                k.ShowUpTip();
            }
        }

        batch.Commit();
    }

    // ---- clock and customers ----

    public void AddFightTime(float value) => clock.AddFightTime(value);

    public void UpdateGuest() => spawner.UpdateGuest();

    public bool CreatGuest() => spawner.CreatGuest();

    /// <summary>Places fill from the middle outwards.</summary>
    public int RandomPos() => spawner.RandomPos();

    /// <summary>How many foods the next customer orders.</summary>
    public int RandomNum() => spawner.RandomNum();

    public void ResetLPepole(bool outPepole) => spawner.ResetLPepole(outPepole);

    public void OnGuestLeave(GuestActor guest) => spawner.OnGuestLeave(guest);

    public void RecoveGuestConf(GuestConf conf) => spawner.RecoveGuestConf(conf);

    public bool RecoverGuestTime()
    {
        bool any = false;
        foreach (GuestActor g in guestActors)
        {
            any |= g.RecoverTime();
        }

        return any;
    }

    private readonly Dictionary<KitchenControl, FoodDelivery> deliveries = new();

    /// <summary>The waiting customer (least patience first) whose order takes the station's food.</summary>
    public KitchenControl? MathFood(KitchenControl kitchenControl, out IKitchenGuest? guest)
    {
        guest = null;
        GuestActor? who = MathFood(kitchenControl, out NeedSlot? slot);
        if (who == null || slot == null)
        {
            return null;
        }

        // A station's delivery is handed over (its sellGuest cleared) before it may serve again: reuse it then.
        if (kitchenControl.sellGuest == null && deliveries.TryGetValue(kitchenControl, out FoodDelivery? kept))
        {
            kept.Reuse(who, slot);
        }
        else
        {
            kept = new FoodDelivery(who, slot);
            deliveries[kitchenControl] = kept;
        }

        guest = kept;
        return slot.Station ?? StandIn(slot);
    }

    /// <summary>Reserve the order item a station's food goes to; returns its customer, or null when nobody takes it.</summary>
    public GuestActor? MathFood(KitchenControl kitchenControl, out NeedSlot? slot)
    {
        slot = router.Route(guestActors, kitchenControl, out GuestActor? guest);
        return slot == null ? null : guest;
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
        // No lambda here: its capture would be made on every call, not only for an order without a template.
        if (string.IsNullOrEmpty(need.control))
        {
            ResMgr.Instance.AnswerNothing(done);
            return;
        }

        ResMgr.Instance.InstantiateAsync(need.control, done, parent);
    }

    // Every order shows one; parked and reused, so steady play does not build a ~46 KB template per order.
    public void ReleaseNeedPicture(Node picture) => ResMgr.Instance.RecycleObj(picture);

    public void ReportSale(Sale sale)
    {
        // Joins the served dish's batch when there is one; a sale reported on its own is still one commit.
        using SaveBatch batch = DataUtils.BeginBatch();
        MissionComponent m = MissionComponent.Instance;
        int gold = sale.Price;
        if (sale.TipAt is { } tipAt)
        {
            int combo = m.UpdateBatter();
            ShowBatterTip(combo, tipAt);
            gold += combo;
        }

        m.AddGold(gold);
        for (int i = 0; i < sale.Foods; i++)
        {
            m.OnFoodSell();
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task1, sale.NeedId, 1);
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task10, 1, 1);
        }

        if (sale.OrderDone)
        {
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task3, 1, 1);
        }

        if (sale.Like)
        {
            m.OnLike();
            ProgressHooks.TaskComplate?.Invoke(TaskType.Task4, 1, 1);
        }

        if (gold > 0 && !inPlot && sale.TipAt is { } from)
        {
            WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.FlyCoins(from, gold);
        }

        batch.Commit();
    }

    public bool ReportAngry(Vector3 position) => MissionComponent.Instance.OnFailType(FailType.Angry, position, null);

    /// <summary>The combo gold tip at a world point (0 plays the plain combo sound only).</summary>
    public void ShowBatterTip(int gold, Vector2 position)
    {
        if (gold <= 0)
        {
            SoundMgr.Instance?.PlaySound(SoundPlainCombo);
            return;
        }

        WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight)?.ShowBatterTip(gold, position);
    }

    public void OnNeedLoaded(GuestActor guest)
    {
        if (GuestSpawner.TutorialStep(GuideRedGuest) && guest == spawner.FirstCustomer())
        {
            guest.ChangeWaitType(WaitType.Red);
            KitchenHooks.ShowGuide?.Invoke(GuideRedGuest);
            return;
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnNeedLoaded);
    }

    public void PlaySound(int id) => SoundMgr.Instance?.PlaySound(id);

    // ---- story plot ----

    public void EnterPlot() => plot.EnterPlot();

    public void OnPlotFoodMakeEnd() => plot.OnPlotFoodMakeEnd();

    /// <summary>Zoom in on the plot character (<paramref name="fear"/> true) or back out.</summary>
    public void CamerAni(bool fear, Action? callback) => plot.CamerAni(fear, callback);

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
        floor = layout.Floor;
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
        e.AddListener(EvtName.OnPlotRoleStand, plot.OnPlotRoleStand);
        e.AddListener(EvtName.OnPlotRoleLeave, plot.OnPlotRoleLeave);
        e.AddListener(EvtName.OnPlotDialgAgin, plot.OnPlotDialogAgin);
        e.AddListener(EvtName.OnPlotDialogEnd, plot.OnDialogEnd);
        e.AddListener(EvtName.FirstPlayChanged, plot.OnFirstPlayChanged);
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
        e.RemoveListener(EvtName.OnPlotRoleStand, plot.OnPlotRoleStand);
        e.RemoveListener(EvtName.OnPlotRoleLeave, plot.OnPlotRoleLeave);
        e.RemoveListener(EvtName.OnPlotDialgAgin, plot.OnPlotDialogAgin);
        e.RemoveListener(EvtName.OnPlotDialogEnd, plot.OnDialogEnd);
        e.RemoveListener(EvtName.FirstPlayChanged, plot.OnFirstPlayChanged);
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
