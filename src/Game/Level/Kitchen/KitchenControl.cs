using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// One tappable station of the kitchen: an authored chain of states, targets it passes food to, cooking and burning
/// timers, and the copy of a finished food flown to the customer who takes it. The same object, frozen in a state,
/// is the picture of an order in a customer's bubble.
/// </summary>
public sealed class KitchenControl : Component, IWorldPressHandler
{
    /// <summary>Presses this close together (real seconds) are a double tap.</summary>
    public const float DoubleClickTime = 0.25f;

    /// <summary>Sorting layer of flying copies, above every station and customer.</summary>
    public const int SceneFrontLayer = 20;

    public const int SoundNewFood = 5;
    public const int SoundRelease = 6;
    public const int SoundThrowAway = 11;
    public const int SoundMagicDish = 50;

    /// <summary>Prop ids as a level uses them.</summary>
    public const int PropMagicTray = 1;
    public const int PropSpeedCook = 2;
    public const int PropNoBurn = 3;
    public const int PropAutoServe = 5;

    private const float PressSeconds = 0.1f;
    private const float ShakeSeconds = 0.1f;
    private const float SpeedMarkSeconds = 0.6f;

    private readonly Dictionary<string, Node?> parts = new(StringComparer.Ordinal);
    private List<KitchenControl>? targets;
    private List<KitchenControl>? others;
    private bool listening;
    private bool lastTapActed;
    private bool pressIsDouble;

    private Vector2 scaleFrom;
    private Vector2 scaleTo;
    private float scaleElapsed = -1f;
    private float shakeElapsed = -1f;
    private float speedMarkLeft;

    // ---- authored in the level scene ----
    public ControlType controlType;

    /// <summary>Food id of the station in the chapter kitchen table; also its upgrade id.</summary>
    public int kitchenId;

    /// <summary>Food handed out when no state names one; 0 = <see cref="kitchenId"/>.</summary>
    public int foodId;

    /// <summary>Sound played when this station passes a food on.</summary>
    public int addedAudio;

    public KitchenShowLevel? showLevel;

    /// <summary>Names of the stations this one passes food to (an automatic cup: its machine first).</summary>
    public List<string> targetControl = new();

    public List<LevelSprite> levelSprite = new();
    public List<LevelShow> levelShow = new();
    public List<LevelShow> levelHide = new();
    public List<LevelShow> curLevelShow = new();
    public List<LevelShowFromOther> levelShowFromOther = new();

    /// <summary>Name of an object elsewhere in the scene shown with the station and hidden while it is locked.</summary>
    public string hideOutOnHide = "";

    /// <summary>The states; index 0 is the initial one.</summary>
    public List<ControlStatus> status = new();

    /// <summary>Names of the stations tried when a tap on this one does nothing.</summary>
    public List<string> otherSell = new();

    // ---- parts and run-time state ----
    public Node? newFoodShowAni;
    public Node? shakeAni;
    public Node? aniSpeedMake;
    public Node? badTipPos;
    public MakeProgress? makeProgress;
    public KitchenAniCtr? kitchenAniCtr;
    public ControlStatus? curStatus;
    public bool showing;
    public List<int> curIds = new();
    public float moveTime = 0.3f;
    public Node? moveObj;
    public Dictionary<string, Queue<Node>> moveObjPool = new(StringComparer.Ordinal);
    public int curLevel = 1;
    public KitchenConf? conf;
    public KitchenControl? sellFood;
    public IKitchenGuest? sellGuest;
    public bool inited;
    public bool IsNeed;
    public float clickTime = float.NegativeInfinity;
    public Vector2 downScale = new(1.1f, 1.1f);
    public Vector2 upScale = Vector2.One;
    public bool hasDown;
    public Node? scaleRoot;

    /// <summary>The level scene of the running level; set by the scene on entry, cleared on leave.</summary>
    public static IKitchenHost? CurrentHost { get; set; }

    public IKitchenHost? fightScene => CurrentHost;

    /// <summary>The chapter whose tables this station reads.</summary>
    public int Chapter => MissionComponent.Instance.SelectChapter;

    /// <summary>The food this station hands on.</summary>
    public int OutPutFood => curStatus is { needId: > 0 } st ? st.GetFoodId() : foodId != 0 ? foodId : kitchenId;

    public MakeProgress? MakeProgress => makeProgress;

    /// <summary>The stations named by <see cref="targetControl"/>, found in the same scene.</summary>
    public IReadOnlyList<KitchenControl> TargetControls => targets ??= Resolve(targetControl);

    public IReadOnlyList<KitchenControl> OtherSells => others ??= Resolve(otherSell);

    /// <summary>The animation driver of this cup's machine.</summary>
    internal KitchenAniCtr? MachineAniCtr => TargetControls.Count > 0 ? TargetControls[0].kitchenAniCtr : null;

    public override void Awake()
    {
        newFoodShowAni ??= Node.GetChild("NewShow");
        newFoodShowAni?.SetActive(false);
        kitchenAniCtr = Node.GetComponent<KitchenAniCtr>();
        scaleRoot = Node.GetChild("Scale") ?? Node;
        badTipPos = Node.GetChild("badTipPos");
    }

    public override void OnDestroy()
    {
        if (listening)
        {
            listening = false;
            EvtManager.Instance.RemoveListener(EvtName.OnNeedLoaded, OnNeedLoaded);
            EvtManager.Instance.RemoveListener(EvtName.OnGuideHide, OnGuideHide);
        }

        curStatus?.Leave();
    }

    // ---- visibility and reset ----

    /// <summary>Decide from the upgrade levels whether the station shows, and set its looks.</summary>
    public bool InitShow()
    {
        if (controlType == ControlType.Lajitong)
        {
            showing = true;
            Node.SetActive(true);
            return false;
        }

        if (controlType == ControlType.Item)
        {
            bool unlocked = ItemComponent.Instance.ItemHasUnLock(PropMagicTray) && !(fightScene?.InPlot ?? false);
            showing = unlocked;
            Node.SetActive(unlocked);
            GrantTutorialDishes();
            return true;
        }

        conf = KitchenLookup.Kitchen(Chapter, kitchenId);
        if (conf == null)
        {
            ZLogger.LogWarning($"station '{Node.Name}' names kitchen {kitchenId}, which chapter {Chapter} has no row for");
        }

        bool shown = conf != null && KitchenLookup.IsUnLock(conf)
            && (showLevel is not { kitchenId: > 0 } || KitchenLookup.Level(Chapter, showLevel.kitchenId) >= showLevel.level);
        if (!shown)
        {
            showing = false;
            Node.SetActive(false);
            return false;
        }

        showing = true;
        Node.SetActive(true);
        curLevel = KitchenLookup.Level(Chapter, kitchenId);
        foreach (LevelSprite ls in levelSprite)
        {
            int level = ls.kitchenId > 0 ? KitchenLookup.Level(Chapter, ls.kitchenId) : curLevel;
            if (ls.sprites.Count < level)
            {
                ZLogger.LogWarning($"station '{Node.Name}' has {ls.sprites.Count} level sprites, level {level} asked");
                continue;
            }

            foreach (string path in ls.targets)
            {
                if (FindPart(path)?.GetComponent<KitchenSprite>() is { } renderer)
                {
                    renderer.SpriteName = ls.sprites[level - 1];
                }
            }
        }

        foreach (LevelShow s in levelShow)
        {
            FindPart(s.target)?.SetActive(curLevel >= s.level);
        }

        foreach (LevelShow s in levelHide)
        {
            FindPart(s.target)?.SetActive(curLevel < s.level);
        }

        foreach (LevelShow s in curLevelShow)
        {
            FindPart(s.target)?.SetActive(curLevel == s.level);
        }

        foreach (LevelShowFromOther s in levelShowFromOther)
        {
            bool on = KitchenLookup.Level(Chapter, s.kitchenId) == s.level;
            foreach (string path in s.targets)
            {
                FindPart(path)?.SetActive(on);
            }
        }

        shakeAni = FindPart("ani") ?? Node.FindDeep("ani");
        aniSpeedMake = Node.FindDeep("SpeedMake");
        return true;
    }

    /// <summary>Mark as a picture inside an order bubble: no input, no timers, no sounds.</summary>
    public void SetIsNeed(bool isNeed) => IsNeed = isNeed;

    /// <summary>First call sets the station up; later calls return it to state 0.</summary>
    public void ResetStatus()
    {
        if (!inited)
        {
            Init();
            return;
        }

        if (!showing)
        {
            return;
        }

        curIds.Clear();
        makeProgress?.ResetGress();
        if (status.Count > 0)
        {
            EnterStatus(status[0]);
            OnEnterNext(status[0]);
        }

        if (Node.Name == "Jitui")
        {
            StopAnimation();
        }

        if (controlType == ControlType.Item)
        {
            bool unlocked = ItemComponent.Instance.ItemHasUnLock(PropMagicTray) && !(fightScene?.InPlot ?? false);
            showing = unlocked;
            Node.SetActive(unlocked);
            if (unlocked)
            {
                UpdateItemData();
                PlayAnimation("SpeedMake");
            }
        }
    }

    private void Init()
    {
        inited = true;
        Node? outer = string.IsNullOrEmpty(hideOutOnHide) ? null : Node.Root.FindDeep(hideOutOnHide);
        if (!InitShow())
        {
            if (controlType != ControlType.Lajitong)
            {
                outer?.SetActive(false);
                return;
            }
        }

        outer?.SetActive(true);
        IsNeed = false;
        Node sr = scaleRoot ?? Node;

        // Pressed, a station squats: wider and lower, like something pushed down.
        downScale = new Vector2(1.08f * sr.LocalScale.X, 0.9f * sr.LocalScale.Y);
        upScale = sr.LocalScale;
        curIds.Clear();
        makeProgress = Node.GetChild("Time")?.GetComponent<MakeProgress>();
        makeProgress?.Init(this);
        moveTime = 0.3f;
        moveObjPool.Clear();
        foreach (ControlStatus st in status)
        {
            st.Init(this);
        }

        if (status.Count > 0)
        {
            EnterStatus(status[0]);
        }

        if (controlType == ControlType.Item && showing)
        {
            UpdateItemData();
        }

        if (!listening)
        {
            listening = true;
            EvtManager.Instance.AddListener(EvtName.OnNeedLoaded, OnNeedLoaded);
            EvtManager.Instance.AddListener(EvtName.OnGuideHide, OnGuideHide);
        }
    }

    // ---- states ----

    public ControlStatus? GetCurStatus() => curStatus;

    /// <summary>Cooking time of the current food: the state's own, else the station row's at its level (0 without three make times).</summary>
    public float GetMakeTime()
    {
        float t = curStatus?.GetMakeTime() ?? 0f;
        if (t > 0f)
        {
            return t;
        }

        return conf?.MakeTimeAt(curLevel) ?? 0f;
    }

    public bool CanAddFood(int addFoodId) =>
        showing && curStatus is { stateType: StateType.Start } && !curIds.Contains(addFoodId);

    public void AddFood(int addFoodId)
    {
        if (!curIds.Contains(addFoodId))
        {
            curIds.Add(addFoodId);
        }
    }

    /// <summary>A food arrives: enter the first state it completes.</summary>
    public bool ChangeStatus(int addId)
    {
        if (!showing)
        {
            return false;
        }

        foreach (ControlStatus st in status)
        {
            if (st.CanAth(curIds, addId))
            {
                curIds.Add(addId);
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public bool ChangeByIdAndType(int needid, StateType type)
    {
        foreach (ControlStatus st in status)
        {
            if (st.stateType == type && st.MatchId(needid))
            {
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public bool ChangeByAndType(StateType type)
    {
        if (!showing)
        {
            return false;
        }

        foreach (ControlStatus st in status)
        {
            if (st.stateType == type)
            {
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public void ChangeNextStatus()
    {
        if (!showing || status.Count == 0)
        {
            return;
        }

        int next = curStatus?.nextStatus ?? 0;
        if (next < 0 || next >= status.Count)
        {
            ZLogger.LogWarning($"station '{Node.Name}': state {curStatus?.stateId} leads to index {next}, which it does not have");
            next = 0;
        }

        ControlStatus st = status[next];
        EnterStatus(st);
        OnEnterNext(st);
    }

    public void ChangeStartStatus()
    {
        curIds.Clear();
        if (status.Count > 0)
        {
            EnterStatus(status[0]);
            OnEnterNext(status[0]);
        }
    }

    /// <summary>Freeze a bubble picture in the finished state of an order id.</summary>
    public bool ChangeStatusByIds(int needId)
    {
        foreach (ControlStatus st in status)
        {
            st.Init(this);
        }

        foreach (ControlStatus st in status)
        {
            if (st.stateType == StateType.Complate && st.MatchId(needId))
            {
                EnterStatus(st);
                return true;
            }
        }

        return false;
    }

    /// <summary>Enter state <paramref name="index"/> without its after-entry step.</summary>
    public void ChangeStatusByStatusId(int index)
    {
        if (index >= 0 && index < status.Count)
        {
            EnterStatus(status[index]);
        }
    }

    public void OnMakeEnd() => ChangeNextStatus();

    /// <summary>On a bubble picture: does the tapped station's food match it?</summary>
    public bool MatchControl(KitchenControl kitchen) =>
        kitchen.controlType == ControlType.Item
        || (kitchen.kitchenId == kitchenId && kitchen.curStatus != null && curStatus != null && kitchen.curStatus.stateId == curStatus.stateId);

    public int GetGold() => curStatus?.GetGold() ?? 0;

    private void EnterStatus(ControlStatus st)
    {
        curStatus?.Leave();
        st.control ??= this;
        curStatus = st;
        st.Enter();
    }

    private void OnEnterNext(ControlStatus st)
    {
        switch (st.stateType)
        {
            case StateType.Start:
                curIds.Clear();
                break;
            case StateType.Make:
                if (controlType == ControlType.AutoFood)
                {
                    makeProgress?.SetMakeTime(TargetControls.Count > 0 ? TargetControls[0].GetMakeTime() : 0f, false);
                }
                else if (controlType is ControlType.Machine or ControlType.Pot or ControlType.FirePot)
                {
                    makeProgress?.SetMakeTime(GetMakeTime(), false);
                }

                break;
            case StateType.Complate:
                OnComplate(st);
                break;
            case StateType.Bad:
                fightScene?.OnFailType(FailType.Bad, TipPosition, null);
                if (KitchenHooks.NextGuide() == 23)
                {
                    KitchenHooks.ShowGuide?.Invoke(23);
                }

                break;
            case StateType.MakeVariant:
                if (controlType == ControlType.FirePot)
                {
                    makeProgress?.SetMakeTime(GetMakeTime(), true);
                }

                KitchenHooks.OnKitchenComplate?.Invoke(kitchenId, st.GetFoodId());
                break;
        }
    }

    private void OnComplate(ControlStatus st)
    {
        switch (controlType)
        {
            case ControlType.SingleFood:
            case ControlType.Bowl:
                StartShake();
                break;
            case ControlType.Machine:
                int output = OutPutFood;
                foreach (KitchenControl target in TargetControls)
                {
                    if (target.CanAddFood(output))
                    {
                        target.AddFood(output);
                        target.ChangeNextStatus();
                    }
                }

                curIds.Clear();
                break;
            case ControlType.FirePot:
                if (MissionComponent.Instance.HasSelectItem(PropNoBurn))
                {
                    makeProgress?.SetSafe();
                }
                else
                {
                    makeProgress?.SetBadTime(st.GetBadTime());
                }

                break;
        }

        KitchenHooks.OnKitchenComplate?.Invoke(kitchenId, st.GetFoodId());
    }

    // ---- input ----

    /// <summary>A touch went down on this station's collider: it squashes now.</summary>
    public void OnWorldPointerDown(PointerEventData data) => Press();

    /// <summary>A touch ended over this station's collider: a pressed station acts.</summary>
    public void OnWorldPointerUp(PointerEventData data) => Release();

    /// <summary>A whole tap (press and release) as the player makes it; true when it moved, served or threw a food.</summary>
    public bool OnTap()
    {
        if (!Press())
        {
            return false;
        }

        Release();
        return lastTapActed;
    }

    /// <summary>A tap from the station's key: as a touch, but the pointer may rest anywhere, over the HUD too.</summary>
    public bool KeyTap()
    {
        if (!AcceptsInput() || hasDown || IgnoreClick())
        {
            return false;
        }

        OnMousedown();
        Release();
        return lastTapActed;
    }

    /// <summary>A touch began on the station.</summary>
    public bool Press()
    {
        if (!AcceptsInput() || hasDown)
        {
            return false;
        }

        if (IgnoreClick() || (KitchenHooks.ClickOnUI?.Invoke() ?? false))
        {
            return false;
        }

        OnMousedown();
        return true;
    }

    /// <summary>A touch ended on the station.</summary>
    public void Release()
    {
        if (hasDown && AcceptsInput())
        {
            OnMouseup();
        }
    }

    public bool IgnoreClick()
    {
        if (hasDown)
        {
            return false;
        }

        bool paused = PauseState.Instance.IsPaused;
        return (paused && !(KitchenHooks.GuideShowing?.Invoke() ?? false))
            || !(fightScene?.Fighting ?? false)
            || controlType == ControlType.AutoFoodMachine
            || (curStatus is { stateType: StateType.Make } && otherSell.Count == 0 && controlType != ControlType.SingleFood);
    }

    private bool AcceptsInput() => !IsNeed && !Node.IsDestroyed && fightScene is { Fighting: true };

    private void OnMousedown()
    {
        if (Node.Name == "Jitui")
        {
            StopAnimation();
        }

        newFoodShowAni?.SetActive(false);
        StartScale(downScale);
        hasDown = true;
        float now = EngineTime.RealTimeSinceStartup;
        pressIsDouble = now - clickTime <= DoubleClickTime;
        lastTapActed = false;
        clickTime = now;
    }

    // The press shows at once; what it does happens when the finger lifts, so the squash is seen before the food moves.
    private void OnMouseup()
    {
        StartScale(upScale);
        hasDown = false;
        PlaySound(SoundRelease);
        lastTapActed = pressIsDouble ? OnDoubleClick() : OnSingleClick() || SellOther();
    }

    public bool SellOther()
    {
        foreach (KitchenControl other in OtherSells)
        {
            if (other.showing && other.OnSingleClick())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What a single tap does, by role; false when nothing happened.</summary>
    public bool OnSingleClick()
    {
        switch (controlType)
        {
            case ControlType.Food:
                return PassOn();
            case ControlType.SingleFood:
            case ControlType.AutoFood:
            case ControlType.Bowl:
            case ControlType.Pot:
                return Serve();
            case ControlType.Machine:
                return curStatus is { stateType: StateType.Start or StateType.Complate } && MachineMake(this);
            case ControlType.FirePot:
                return GrillPassOn();
            case ControlType.Item:
                return ServeMagicDish();
            case ControlType.AutoSelect:
                foreach (KitchenControl target in TargetControls)
                {
                    if (target.showing && target.OnSingleClick())
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A second press within <see cref="DoubleClickTime"/>: a finished bowl, a burnt grill food or anything on a plate
    /// goes to the trash (a plate holding a dish nobody orders would otherwise be lost for the level).
    /// </summary>
    public bool OnDoubleClick()
    {
        if ((controlType == ControlType.Bowl && curStatus is { stateType: StateType.Complate })
            || (controlType == ControlType.SingleFood && curStatus is { stateType: StateType.Complate or StateType.Make })
            || (controlType == ControlType.FirePot && curStatus is { stateType: StateType.Bad }))
        {
            // A counted throw-away waits for the revive; otherwise it happens now.
            if (!(fightScene?.OnFailType(FailType.Ashcan, TipPosition, ThrowAway) ?? false))
            {
                ThrowAway();
                if (controlType == ControlType.FirePot && KitchenHooks.NextGuide() == 24)
                {
                    KitchenHooks.ShowGuide?.Invoke(24);
                }
            }

            return true;
        }

        return OnSingleClick() || SellOther();
    }

    private bool PassOn()
    {
        if (curStatus != null && curStatus.stateType != StateType.Complate)
        {
            return false;
        }

        int food = OutPutFood;
        bool speed = MissionComponent.Instance.HasSelectItem(PropSpeedCook);
        foreach (KitchenControl target in TargetControls)
        {
            if (!target.showing)
            {
                continue;
            }

            bool took;
            switch (target.controlType)
            {
                case ControlType.SingleFood:
                case ControlType.Bowl:
                    took = target.ChangeStatus(food);
                    break;
                case ControlType.Machine:
                    took = MachineMake(target);
                    break;
                case ControlType.Pot:
                    took = target.curStatus is { stateType: StateType.Start }
                        && (speed ? target.ChangeByIdAndType(food, StateType.Complate) : target.ChangeByIdAndType(food, StateType.Make));
                    if (took && speed)
                    {
                        target.PlayeSpeedMake();
                    }

                    break;
                case ControlType.FirePot:
                    took = target.curStatus is { stateType: StateType.Start } && target.PutOnGrill(food, speed);
                    break;
                default:
                    took = true;
                    break;
            }

            if (!took)
            {
                continue;
            }

            PlaySound(addedAudio);
            if (curStatus is { stateType: StateType.Complate })
            {
                ChangeStartStatus();
            }

            return true;
        }

        return false;
    }

    private bool PutOnGrill(int food, bool speed)
    {
        int next = KitchenHooks.NextGuide();
        if (speed || next == 2)
        {
            ControlStatus? variant = status.Find(s => s.stateType == StateType.MakeVariant);
            if (variant != null)
            {
                EnterStatus(variant);
                PlayeSpeedMake();
                return true;
            }

            bool done = ChangeByIdAndType(food, StateType.Complate);
            if (done)
            {
                PlayeSpeedMake();
            }

            return done;
        }

        return ChangeByIdAndType(food, next == 23 ? StateType.Bad : StateType.Make);
    }

    private bool Serve()
    {
        if (curStatus is not { stateType: StateType.Complate } || sellFood != null || fightScene == null)
        {
            return false;
        }

        KitchenControl? slot = fightScene.MathFood(this, out IKitchenGuest? guest);
        if (slot == null)
        {
            return false;
        }

        curIds.Clear();
        sellFood = slot;
        sellGuest = guest;
        MoveControl(slot.Node, OnFoodSell);
        if (controlType == ControlType.AutoFood && MissionComponent.Instance.HasSelectItem(PropSpeedCook))
        {
            ChangeByAndType(StateType.Complate);
            PlayeSpeedMake();
        }
        else
        {
            ChangeNextStatus();
        }

        if (controlType != ControlType.AutoFood)
        {
            foreach (KitchenControl target in TargetControls)
            {
                target.ChangeNextStatus();
            }
        }

        return true;
    }

    private bool GrillPassOn()
    {
        if (curStatus is not { stateType: StateType.Complate or StateType.MakeVariant })
        {
            return false;
        }

        int food = OutPutFood;
        foreach (KitchenControl target in TargetControls)
        {
            if (target.showing && target.ChangeStatus(food))
            {
                PlaySound(addedAudio);
                makeProgress?.ResetGress();
                ChangeStartStatus();
                return true;
            }
        }

        return false;
    }

    private bool ServeMagicDish()
    {
        if (ItemComponent.Instance.GetItemNum(PropMagicTray) <= 0 || sellFood != null || fightScene == null)
        {
            return false;
        }

        KitchenControl? slot = fightScene.MathFood(this, out IKitchenGuest? guest);
        if (slot == null)
        {
            return false;
        }

        PlaySound(SoundMagicDish);
        sellFood = slot;
        sellGuest = guest;
        MoveControl(slot.Node, OnFoodSell);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task5, 1, 1);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task13, 1, 1);
        ItemComponent.Instance.SubItem(PropMagicTray, 1);
        UpdateItemData();
        return true;
    }

    /// <summary>
    /// Start a machine's run, or with the speed prop fill its targets at once without running. Filling also records the
    /// machine's food on the target, so a bowl filled that way still takes its toppings.
    /// </summary>
    public static bool MachineMake(KitchenControl kitchen)
    {
        if (kitchen.curStatus is { stateType: StateType.Make })
        {
            return false;
        }

        bool speed = MissionComponent.Instance.HasSelectItem(PropSpeedCook);
        int output = kitchen.OutPutFood;
        foreach (KitchenControl target in kitchen.TargetControls)
        {
            if (!target.showing)
            {
                continue;
            }

            if (!speed)
            {
                kitchen.ChangeNextStatus();
                return true;
            }

            if (target.curStatus is not { stateType: StateType.Complate })
            {
                if (target.CanAddFood(output))
                {
                    target.AddFood(output);
                }

                target.ChangeNextStatus();
                target.PlayeSpeedMake();
            }
        }

        return false;
    }

    /// <summary>Throw the current food into the trash.</summary>
    public void ThrowAway()
    {
        if (Node.IsDestroyed || !showing)
        {
            return;
        }

        PlaySound(SoundThrowAway);
        Node? trash = fightScene?.ThrowAway();
        if (trash != null)
        {
            MoveControl(trash, null);
        }

        KitchenHooks.OnThrowAway?.Invoke(kitchenId);
        curIds.Clear();
        ChangeNextStatus();
    }

    /// <summary>Every frame of play: timers and the auto-serve prop.</summary>
    public override void Update()
    {
        Animate(EngineTime.DeltaTime);
        if (IsNeed || Node.IsDestroyed || fightScene is not { Fighting: true })
        {
            return;
        }

        if (PauseState.Instance.IsPaused)
        {
            return;
        }

        makeProgress?.UpdateGress();
        TryAutoSell();
    }

    private void TryAutoSell()
    {
        if (controlType is ControlType.SingleFood or ControlType.AutoFood or ControlType.Bowl or ControlType.Pot
            && curStatus is { stateType: StateType.Complate } && sellFood == null
            && MissionComponent.Instance.HasSelectItem(PropAutoServe))
        {
            OnSingleClick();
        }
    }

    // ---- flying copies ----

    /// <summary>Fly a copy of the station as it looks now to <paramref name="target"/>.</summary>
    public void MoveControl(Node target, Action? callback)
    {
        string name = (curStatus?.stateId ?? 0).ToString(CultureInfo.InvariantCulture);
        Node? copy = null;
        if (moveObjPool.TryGetValue(name, out Queue<Node>? queue))
        {
            while (queue.Count > 0 && copy == null)
            {
                Node n = queue.Dequeue();
                copy = n.IsDestroyed ? null : n;
            }
        }

        if (copy == null)
        {
            copy = CopyLook(Node, true);
            copy.Name = name;
            copy.AddComponent(new FoodFlight());
            SetLayer(copy, SceneFrontLayer);
            Node.Parent?.AddChild(copy);
            if (Node.Parent == null)
            {
                Node.Tree?.AddRoot(copy);
            }
        }

        copy.SetActive(true);
        copy.Position = Node.Position;
        copy.LocalScale = Node.LocalScale;
        Vector2 parentScale = copy.Parent?.LossyScale ?? Vector2.One;
        Vector2 endScale = target.LossyScale / new Vector2(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y);
        moveObj = copy;
        Node flying = copy;
        copy.GetComponent<FoodFlight>()!.Fly(target, endScale, moveTime, () =>
        {
            flying.SetActive(false);
            if (!moveObjPool.TryGetValue(name, out Queue<Node>? q))
            {
                q = new Queue<Node>();
                moveObjPool[name] = q;
            }

            q.Enqueue(flying);
            callback?.Invoke();
        });
    }

    private void OnFoodSell()
    {
        KitchenControl? slot = sellFood;
        IKitchenGuest? guest = sellGuest;
        sellFood = null;
        sellGuest = null;
        if (slot == null)
        {
            return;
        }

        guest?.OnFoodSell(slot);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task1, slot.curStatus?.needId ?? 0, 1);
        ProgressHooks.TaskComplate?.Invoke(TaskType.Task10, 1, 1);
    }

    // Only the painted look travels: no station logic, timers, marks or collider.
    private static Node CopyLook(Node src, bool top)
    {
        var copy = new Node(src.Name)
        {
            LocalPosition = top ? Vector2.Zero : src.LocalPosition,
            LocalScale = src.LocalScale,
            LocalRotation = src.LocalRotation,
            SortOrder = src.SortOrder,
            SortingLayer = src.SortingLayer,
        };
        copy.SetActive(src.ActiveSelf);
        if (src.GetComponent<KitchenSprite>() is { } look)
        {
            copy.AddComponent(look.CloneLook());
        }

        foreach (Node child in src.Children)
        {
            if (child.Name is "Time" or "NewShow" or "SpeedMake" or "badTipPos" or "Fx" || !child.ActiveSelf)
            {
                continue;
            }

            Node c = CopyLook(child, false);
            if (child.Name == "Pot")
            {
                c.SetActive(false);
            }

            copy.AddChild(c);
        }

        return copy;
    }

    private static void SetLayer(Node n, int layer)
    {
        n.SortingLayer = layer;
        foreach (Node c in n.Children)
        {
            SetLayer(c, layer);
        }
    }

    // ---- props, revives, pause, marks ----

    /// <summary>Show the prop-1 stock: states 0..3 hold an empty tray up to three dishes.</summary>
    public void UpdateItemData()
    {
        KitchenHooks.UpdateItemCount?.Invoke();
        ChangeStatusByStatusId(Math.Min(ItemComponent.Instance.GetItemNum(PropMagicTray), 3));
    }

    /// <summary>Revive after a burn: the grill food is whole again and its burn timer restarts.</summary>
    public void ReLiveBad()
    {
        if (!showing || controlType != ControlType.FirePot || curStatus == null)
        {
            return;
        }

        if (curStatus.stateType == StateType.Complate)
        {
            makeProgress?.SetBadTime(curStatus.GetBadTime());
        }
        else if (curStatus.stateType == StateType.Bad)
        {
            makeProgress?.SetBadTime(curStatus.GetBadTime());
            int need = curStatus.needId;
            foreach (ControlStatus st in status)
            {
                if (st.stateType == StateType.Complate && st.MatchId(need))
                {
                    // Entered without its after-entry step so the burn timer just set keeps running.
                    EnterStatus(st);
                    break;
                }
            }
        }
    }

    public void Pause()
    {
        kitchenAniCtr?.PauseAni();
        curStatus?.Pause();
    }

    public void Resume()
    {
        kitchenAniCtr?.ResumeAni();
        curStatus?.Resume();
    }

    /// <summary>The one-time new-food mark, remembered under the station object's name.</summary>
    public void ShowUpTip()
    {
        if (newFoodShowAni == null || DataUtils.HasKey(Node.Name))
        {
            return;
        }

        if ((showLevel?.level ?? 0) < 2)
        {
            KitchenHooks.OnFoodNewShow?.Invoke(kitchenId);
        }

        PlaySound(SoundNewFood);
        newFoodShowAni.SetActive(true);
        DataUtils.SaveData(Node.Name, 1);
    }

    public void PlayAnimation(string name) => kitchenAniCtr?.PlayAnimation(name);

    public void StopAnimation() => kitchenAniCtr?.StopAnimation();

    public void PlayAnimator(string name) => kitchenAniCtr?.PlayAnimator(name);

    public void ResetTrigger(string name) => kitchenAniCtr?.ResetTrigger(name);

    public void AddDelayTrigger(string name) => kitchenAniCtr?.AddDelayTrigger(name);

    public void PlayStatusAni(ControlStatus st) => kitchenAniCtr?.OnEnterStatus(st);

    /// <summary>Flash the speed-cooking effect.</summary>
    public void PlayeSpeedMake()
    {
        if (aniSpeedMake == null)
        {
            return;
        }

        aniSpeedMake.SetActive(true);
        speedMarkLeft = SpeedMarkSeconds;
    }

    internal IAudioChannel? PlaySound(int id)
    {
        if (id == 0)
        {
            return null;
        }

        return KitchenHooks.PlaySound != null ? KitchenHooks.PlaySound(id) : SoundMgr.Instance?.PlaySound(id);
    }

    // ---- parts ----

    /// <summary>A part below the station by path, looked up once.</summary>
    public Node? FindPart(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!parts.TryGetValue(path, out Node? node) || node is { IsDestroyed: true })
        {
            node = Node.Find(path);
            parts[path] = node;
            if (node == null)
            {
                ZLogger.LogWarning($"station '{Node.Name}' has no part '{path}'");
            }
        }

        return node;
    }

    /// <summary>True for a part that only shows from an upgrade level the station has not reached.</summary>
    internal bool IsLockedLevelPart(string path)
    {
        foreach (LevelShow s in levelShow)
        {
            if (s.target == path && curLevel < s.level)
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 TipPosition
    {
        get
        {
            Vector2 p = (badTipPos ?? Node).Position;
            return new Vector3(p, 0);
        }
    }

    private List<KitchenControl> Resolve(List<string> names)
    {
        var list = new List<KitchenControl>(names.Count);
        Node root = Node.Root;
        foreach (string name in names)
        {
            KitchenControl? k = (root.Name == name ? root : root.FindDeep(name))?.GetComponent<KitchenControl>();
            if (k == null)
            {
                ZLogger.LogWarning($"station '{Node.Name}' names '{name}', which is no station of its scene");
                continue;
            }

            list.Add(k);
        }

        return list;
    }

    private void GrantTutorialDishes()
    {
        if (KitchenHooks.GuideComplated?.Invoke(26) ?? true)
        {
            return;
        }

        string mission = MissionComponent.Instance.SelectMission.ToString(CultureInfo.InvariantCulture);
        if (KitchenHooks.GuideParam?.Invoke(26) == mission && ItemComponent.Instance.GetItemNum(PropMagicTray) == 0)
        {
            ItemComponent.Instance.AddItemNum(PropMagicTray, 3);
        }
    }

    private void OnNeedLoaded(object[] datas)
    {
        if (controlType == ControlType.Item && showing)
        {
            KitchenHooks.OnMissionItemUnLock?.Invoke(PropMagicTray);
        }
    }

    private void OnGuideHide(object[] datas)
    {
        if (datas.Length > 0 && datas[0] is int id && id == 51 && Node.Name == "Jitui")
        {
            PlayAnimation("GuideTip");
        }
    }

    private void StartScale(Vector2 to)
    {
        Node sr = scaleRoot ?? Node;
        scaleFrom = sr.LocalScale;
        scaleTo = to;
        scaleElapsed = 0f;
    }

    private void StartShake()
    {
        if (shakeAni == null)
        {
            return;
        }

        shakeAni.LocalScale = Vector2.One;
        shakeElapsed = 0f;
    }

    // Press scale, the finished-food shake and the speed mark are short enough to run on the station itself.
    private void Animate(float dt)
    {
        if (PauseState.Instance.IsPaused)
        {
            return;
        }

        if (scaleElapsed >= 0f)
        {
            scaleElapsed += dt;
            float t = Math.Min(1f, scaleElapsed / PressSeconds);
            (scaleRoot ?? Node).LocalScale = Vector2.Lerp(scaleFrom, scaleTo, t);
            if (t >= 1f)
            {
                scaleElapsed = -1f;
            }
        }

        if (shakeElapsed >= 0f && shakeAni != null)
        {
            shakeElapsed += dt;
            float t = Math.Min(1f, shakeElapsed / ShakeSeconds);
            float s = 1f + (0.2f * MathF.Sin(t * MathF.PI * 2f) * (1f - t));
            shakeAni.LocalScale = new Vector2(s, s);
            if (t >= 1f)
            {
                shakeAni.LocalScale = Vector2.One;
                shakeElapsed = -1f;
            }
        }

        if (speedMarkLeft > 0f)
        {
            speedMarkLeft -= dt;
            if (speedMarkLeft <= 0f)
            {
                aniSpeedMake?.SetActive(false);
            }
        }
    }
}
